using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// The runtime's audio: the global listener volume, the listener's place for spatial sources, one-shots at a
/// point, and the per-frame hand-over of every live voice to the device. Audio runs on real time, so the time
/// scale (the game's pause) never holds it; an application pause does (<see cref="ApplicationPaused"/>).
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<PointVoice> _pointVoices = new();
    private float _listenerVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _applicationPaused;
    private float _lastRealtime;
    private bool _disposed;

    private struct PointVoice
    {
        public int Id;
        public Vector3 Position;
        public float Volume;
        public float Pitch;
    }

    public IAudioBackend Backend { get; }

    internal AudioSystem(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();

    /// <summary>The global volume 0..1 every voice is multiplied by; 0 mutes all.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume 0..1 of the music sources (<see cref="AudioGroup.Music"/>), on top of the listener volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Clamp01(value);
    }

    /// <summary>Volume 0..1 of everything else: effects, one-shots, the engine hum, the water.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Clamp01(value);
    }

    /// <summary>Where the ears are for spatial sources (usually the main camera); none plays them at full volume.</summary>
    public Transform? Listener { get; set; }

    /// <summary>The host sets this when the application goes to the background: every voice holds until cleared.</summary>
    public bool ApplicationPaused
    {
        get => _applicationPaused;
        set
        {
            if (_applicationPaused == value) return;
            _applicationPaused = value;
            Backend.SetSuspended(value);
        }
    }

    /// <summary>Voices started by sources and one-shots at a point that are still live.</summary>
    public int LiveSources => _sources.Count;

    /// <summary>Play <paramref name="clip"/> once at <paramref name="position"/>, owned by no object (clicks, chimes).</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null || _disposed) return;
        var pv = new PointVoice { Position = position, Volume = Clamp01(volume), Pitch = 1f };
        pv.Id = Backend.Play(clip, PointSettings(pv), 0f);
        _pointVoices.Add(pv);
    }

    internal void Register(AudioSource source)
    {
        if (source.Registered) return;
        source.Registered = true;
        _sources.Add(source);
    }

    internal void Update(Clock clock)
    {
        if (_disposed) return;
        var realDelta = clock.RealtimeSinceStartup - _lastRealtime;
        _lastRealtime = clock.RealtimeSinceStartup;

        for (var i = 0; i < _sources.Count; i++) _sources[i].PushSettings();
        for (var i = 0; i < _pointVoices.Count; i++) Backend.Set(_pointVoices[i].Id, PointSettings(_pointVoices[i]));

        Backend.Update(realDelta);

        var w = 0;
        for (var r = 0; r < _sources.Count; r++)
        {
            var s = _sources[r];
            if (s.PollVoices()) _sources[w++] = s;
            else s.Registered = false;
        }
        _sources.RemoveRange(w, _sources.Count - w);

        w = 0;
        for (var r = 0; r < _pointVoices.Count; r++)
            if (Backend.GetState(_pointVoices[r].Id) != VoiceState.Stopped) _pointVoices[w++] = _pointVoices[r];
        _pointVoices.RemoveRange(w, _pointVoices.Count - w);
    }

    /// <summary>Final gain and pan for a voice at <paramref name="position"/> (spatial) or in the head (not spatial).</summary>
    internal VoiceSettings Settings(float volume, float pitch, bool loop, bool spatial, Vector3 position, float minDistance, float maxDistance,
        AudioGroup group = AudioGroup.Effects)
    {
        var gain = volume * _listenerVolume * (group == AudioGroup.Music ? _musicVolume : _effectsVolume);
        var pan = 0f;
        var listener = Listener;
        if (spatial && listener != null && !listener.Object.IsDestroyed)
        {
            var offset = position - listener.Position;
            var d = offset.Length();
            gain *= Rolloff(d, minDistance, maxDistance);
            if (d > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / d, listener.Right), -1f, 1f);
        }
        return new VoiceSettings(gain, pitch, pan, loop);
    }

    private VoiceSettings PointSettings(in PointVoice pv) =>
        Settings(pv.Volume, pv.Pitch, false, spatial: true, pv.Position, AudioSource.DefaultMinDistance, AudioSource.DefaultMaxDistance);

    /// <summary>Full volume inside <paramref name="min"/>, silent beyond <paramref name="max"/>, linear between.</summary>
    internal static float Rolloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max || max <= min) return 0f;
        return 1f - (distance - min) / (max - min);
    }

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _sources.Clear();
        _pointVoices.Clear();
        Backend.Dispose();
    }
}
