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
        public int Id { get; internal set; }
        public AudioClip Clip { get; internal set; } = null!;
        public VoiceSettings Settings { get; internal set; }
        public float Time { get; internal set; }
        public bool Paused { get; internal set; }
    }

    // Voices are reused once they end, and enough are made up front for a busy level's beeps, doors and stars,
    // so starting a sound makes no garbage.
    private const int SpareVoices = 32;
    // The record of started clips keeps the newest ones only, so a long headless run does not grow it forever.
    private const int StartedKept = 1024;

    private readonly Dictionary<int, Voice> _voices = new(SpareVoices);
    private readonly Stack<Voice> _spare = new(SpareVoices);
    private readonly List<int> _ended = new(SpareVoices);
    private int _nextId;

    public SilentAudioBackend()
    {
        for (var i = 0; i < SpareVoices; i++) _spare.Push(new Voice());
    }

    public bool Suspended { get; private set; }

    /// <summary>Voices that are still live (playing or paused).</summary>
    public IReadOnlyCollection<Voice> Voices => _voices.Values;

    /// <summary>The clips started, in order, the newest thousand or so (tests check that a one-shot was fired).</summary>
    public List<AudioClip> Started { get; } = new(StartedKept);

    public int Play(AudioClip clip, VoiceSettings settings, float startTime)
    {
        var id = ++_nextId;
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Id = id;
        v.Clip = clip;
        v.Settings = settings;
        v.Time = Math.Clamp(startTime, 0f, clip.Length);
        v.Paused = false;
        _voices[id] = v;
        if (Started.Count == StartedKept) Started.RemoveRange(0, StartedKept / 2);
        Started.Add(clip);
        return id;
    }

    private void Release(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Clip = null!;
        _spare.Push(v);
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

    public void Stop(int voice) => Release(voice);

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
        foreach (var id in _ended) Release(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) _spare.Push(v);
        _voices.Clear();
    }
}
