namespace Helmsman.Engine;

/// <summary>
/// A device that plays nothing but keeps time as a real one would, so a non-looping clip ends at its length
/// (scaled by pitch). Used by tests, headless runs and machines with no sound device; <see cref="Voices"/>
/// shows what would be heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public int Id { get; internal init; }
        public AudioClip Clip { get; internal init; } = null!;
        public VoiceSettings Settings { get; internal set; }
        public float Time { get; internal set; }
        public bool Paused { get; internal set; }
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextId;

    public bool Suspended { get; private set; }

    /// <summary>Voices that are still live (playing or paused).</summary>
    public IReadOnlyCollection<Voice> Voices => _voices.Values;

    /// <summary>Every clip started, in order (tests check that a one-shot was fired).</summary>
    public List<AudioClip> Started { get; } = new();

    public int Play(AudioClip clip, VoiceSettings settings, float startTime)
    {
        var id = ++_nextId;
        _voices[id] = new Voice { Id = id, Clip = clip, Settings = settings, Time = Math.Clamp(startTime, 0f, clip.Length) };
        Started.Add(clip);
        return id;
    }

    public void Set(int voice, VoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public void Pause(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public void Seek(int voice, float time)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Time = Math.Clamp(time, 0f, v.Clip.Length);
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public VoiceState GetState(int voice) =>
        !_voices.TryGetValue(voice, out var v) ? VoiceState.Stopped : v.Paused ? VoiceState.Paused : VoiceState.Playing;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public void SetSuspended(bool suspended) => Suspended = suspended;

    public void Update(float realDelta)
    {
        if (Suspended || realDelta <= 0f) return;
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            var length = v.Clip.Length;
            var t = v.Time + realDelta * MathF.Max(v.Settings.Pitch, 0f);
            if (t < length) v.Time = t;
            else if (v.Settings.Loop && length > 0f) v.Time = t % length;
            else _ended.Add(v.Id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    public void Dispose() => _voices.Clear();
}
