namespace Helmsman.Engine;

/// <summary>What a voice should sound like now: the final gain (source, mute, spatial and listener volume
/// already multiplied in), playback rate, left-right pan -1..1, and whether it loops.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan, bool Loop);

public enum VoiceState
{
    /// <summary>Ended (a non-looping clip reached its end), stopped, or never known.</summary>
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// The sound device, as the engine drives it. All calls come from the main thread. A voice is one clip
/// playing; the engine keeps the id <see cref="Play"/> returns and calls <see cref="Set"/> each frame so the
/// device follows volume and pitch fades. A looping voice runs until stopped (a host streams it, e.g. music and
/// the engine hum); a non-looping one ends on its own and then reports <see cref="VoiceState.Stopped"/>
/// (one-shots: clicks, chimes). <see cref="Update"/> runs once a frame after the game's changes, with the real
/// seconds that passed: the host refills its streams there. Clips never change, so a host may convert each once
/// and keep it by reference.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Start <paramref name="clip"/> at <paramref name="startTime"/> seconds into it; returns a voice id above 0.</summary>
    int Play(AudioClip clip, VoiceSettings settings, float startTime);

    void Set(int voice, VoiceSettings settings);

    void Pause(int voice, bool paused);

    /// <summary>Move a live voice to <paramref name="time"/> seconds into its clip.</summary>
    void Seek(int voice, float time);

    void Stop(int voice);

    VoiceState GetState(int voice);

    /// <summary>Seconds into the clip of a live voice (0 for an unknown one).</summary>
    float GetTime(int voice);

    /// <summary>Hold every voice while the application is paused (sent to the background), and let them go on after.</summary>
    void SetSuspended(bool suspended);

    void Update(float realDelta);
}
