using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// A sound on an object: one main clip (played, looped, paused, stopped) plus any number of one-shots over it.
/// Not spatial unless <see cref="Spatial"/> is set. Disabling or deactivating the object stops it; with
/// <see cref="PlayOnAwake"/> it starts when the object starts (after its builder has set the clip) and again
/// on every later enable.
/// </summary>
public sealed class AudioSource : Component, IVolumeControl
{
    /// <summary>Spatial sources are at full volume this close to the listener (a ship's length or so).</summary>
    public const float DefaultMinDistance = 5f;

    /// <summary>And silent beyond this: about the width of a harbour basin.</summary>
    public const float DefaultMaxDistance = 250f;

    /// <summary>Fastest playback rate accepted; a pitch tween overshooting this is clipped.</summary>
    public const float MaxPitch = 3f;

    private struct OneShot
    {
        public int Id;
        public float Scale;
    }

    private readonly List<OneShot> _oneShots = new();
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _startTime;
    internal bool Registered;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = AudioSystem.Clamp01(value);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>Which of the player's volume sliders this source follows.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    public bool Spatial { get; set; }

    public float MinDistance { get; set; } = DefaultMinDistance;

    public float MaxDistance { get; set; } = DefaultMaxDistance;

    private IAudioBackend Backend => Runtime.Audio.Backend;

    public bool IsPlaying => _voice != 0 && Backend.GetState(_voice) == VoiceState.Playing;

    public bool IsPaused => _voice != 0 && Backend.GetState(_voice) == VoiceState.Paused;

    /// <summary>Seconds into the main clip; set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public new float Time
    {
        get => _voice != 0 && Backend.GetState(_voice) != VoiceState.Stopped ? Backend.GetTime(_voice) : _startTime;
        set
        {
            var t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Clip?.Length ?? 0f);
            if (_voice != 0 && Backend.GetState(_voice) != VoiceState.Stopped) Backend.Seek(_voice, t);
            else _startTime = t;
        }
    }

    public void Play()
    {
        if (Clip == null || !CanSound(nameof(Play))) return;
        StopMain();
        _voice = Backend.Play(Clip, CurrentSettings(1f, Loop), _startTime);
        _startTime = 0f;
        Runtime.Audio.Register(this);
    }

    /// <summary>Play <paramref name="clip"/> once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound(nameof(PlayOneShot))) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        _oneShots.Add(new OneShot { Id = Backend.Play(clip, CurrentSettings(scale, false), 0f), Scale = scale });
        Runtime.Audio.Register(this);
    }

    /// <summary>Stop the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        _startTime = 0f;
        if (_oneShots.Count == 0) return;
        var backend = Backend;
        foreach (var s in _oneShots) backend.Stop(s.Id);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice != 0) Backend.Pause(_voice, true);
    }

    public void UnPause()
    {
        if (_voice != 0) Backend.Pause(_voice, false);
    }

    public override void OnStart()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnEnable()
    {
        // The first enable comes before the builder has set the clip; OnStart covers that one.
        if (Started && PlayOnAwake) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy() => Stop();

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Info($"Cannot {what} on the disabled audio source '{Name}'.");
        return false;
    }

    private void StopMain()
    {
        if (_voice == 0) return;
        Backend.Stop(_voice);
        _voice = 0;
    }

    private VoiceSettings CurrentSettings(float scale, bool loop) =>
        Runtime.Audio.Settings(Mute ? 0f : _volume * scale, _pitch, loop, Spatial, Spatial ? Transform.Position : Vector3.Zero,
            MinDistance, MaxDistance, Group);

    internal void PushSettings()
    {
        if (IsDestroyed) return;
        var backend = Backend;
        if (_voice != 0) backend.Set(_voice, CurrentSettings(1f, Loop));
        for (var i = 0; i < _oneShots.Count; i++) backend.Set(_oneShots[i].Id, CurrentSettings(_oneShots[i].Scale, false));
    }

    /// <summary>Forget voices that ended; false when none is left.</summary>
    internal bool PollVoices()
    {
        if (IsDestroyed)
        {
            _voice = 0;
            _oneShots.Clear();
            return false;
        }
        var backend = Backend;
        if (_voice != 0 && backend.GetState(_voice) == VoiceState.Stopped) _voice = 0;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (backend.GetState(_oneShots[i].Id) == VoiceState.Stopped) _oneShots.RemoveAt(i);
        return _voice != 0 || _oneShots.Count > 0;
    }
}
