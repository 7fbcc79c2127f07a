using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Audio;

/// <summary>
/// The sound device through raylib. Every voice, one-shot or loop, is an <c>AudioStream</c> we feed from the
/// clip's samples: raylib's sounds cannot loop, seek or start part-way, and streams can. Two sub-buffers are
/// filled before a voice starts, so a click sounds at once; each frame refills whichever the device has played.
/// Without a sound device <see cref="Open"/> hands back the engine's silent device, which still keeps time.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream sub-buffer: about 90 ms at 44.1 kHz, so a frame hitch of that long does not starve a voice.</summary>
    private const int SubBufferFrames = 4096;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public AudioStream Stream;
        public VoiceSettings Settings;
        public long Position;      // next clip frame to push
        public float Time;         // seconds heard so far, as the device plays them
        public bool Paused;
        public bool SourceEnded;   // the last sample has been pushed
    }

    // Voice records are reused once their sound ends (the stream itself is the device's), and enough are made up
    // front for a busy level, so a sound starting in play makes no garbage.
    private const int SpareVoices = 32;

    private readonly Dictionary<int, Voice> _voices = new(SpareVoices);
    private readonly Stack<Voice> _spare = new(SpareVoices);
    private readonly List<int> _ended = new(SpareVoices);
    private float[] _scratch = new float[SubBufferFrames * 2];
    private int _nextId;
    private bool _suspended;

    private RaylibAudioBackend()
    {
        for (var i = 0; i < SpareVoices; i++) _spare.Push(new Voice());
    }

    /// <summary>The device when there is one; else a silent stand-in.</summary>
    public static IAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return new SilentAudioBackend();
        Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, VoiceSettings settings, float startTime)
    {
        var id = ++_nextId;
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Clip = clip;
        v.Stream = stream;
        v.Settings = settings;
        v.Time = Math.Clamp(startTime, 0f, clip.Length);
        v.Paused = false;
        v.SourceEnded = false;
        v.Position = (long)(v.Time * clip.SampleRate);
        _voices[id] = v;
        Apply(v);
        Refill(v);
        Raylib.PlayAudioStream(stream);
        if (_suspended) Raylib.PauseAudioStream(stream);
        return id;
    }

    public void Set(int voice, VoiceSettings settings)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        var wasLoop = v.Settings.Loop;
        v.Settings = settings;
        if (settings.Loop && !wasLoop) v.SourceEnded = false;
        Apply(v);
    }

    private static void Apply(Voice v)
    {
        Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(v.Settings.Volume, 0f, 2f));
        Raylib.SetAudioStreamPitch(v.Stream, MathF.Max(0.01f, v.Settings.Pitch));
        Raylib.SetAudioStreamPan(v.Stream, Math.Clamp((v.Settings.Pan + 1f) * 0.5f, 0f, 1f));
    }

    public void Pause(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (_suspended) return;
        if (paused) Raylib.PauseAudioStream(v.Stream);
        else Raylib.ResumeAudioStream(v.Stream);
    }

    public void Seek(int voice, float time)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Time = Math.Clamp(time, 0f, v.Clip.Length);
        v.Position = (long)(v.Time * v.Clip.SampleRate);
        v.SourceEnded = false;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopAudioStream(v.Stream);
        Raylib.UnloadAudioStream(v.Stream);
        v.Clip = null!;
        v.Stream = default;
        _spare.Push(v);
    }

    public VoiceState GetState(int voice) =>
        !_voices.TryGetValue(voice, out var v) ? VoiceState.Stopped : v.Paused ? VoiceState.Paused : VoiceState.Playing;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public void SetSuspended(bool suspended)
    {
        if (_suspended == suspended) return;
        _suspended = suspended;
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            if (suspended) Raylib.PauseAudioStream(v.Stream);
            else Raylib.ResumeAudioStream(v.Stream);
        }
    }

    public void Update(float realDelta)
    {
        foreach (var (id, v) in _voices)
        {
            if (!_suspended && !v.Paused && realDelta > 0f)
            {
                var length = v.Clip.Length;
                var t = v.Time + realDelta * MathF.Max(0f, v.Settings.Pitch);
                if (t < length) v.Time = t;
                else if (v.Settings.Loop && length > 0f) v.Time = t % length;
                else
                {
                    _ended.Add(id);
                    continue;
                }
            }
            Refill(v);
        }
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    private void Refill(Voice v)
    {
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            var ch = v.Clip.Channels;
            var need = SubBufferFrames * ch;
            if (_scratch.Length < need) _scratch = new float[need];
            var samples = v.Clip.Samples;
            var frames = v.Clip.Frames;
            for (var f = 0; f < SubBufferFrames; f++)
            {
                if (v.Position >= frames)
                {
                    if (v.Settings.Loop && frames > 0) v.Position = 0;
                    else v.SourceEnded = true;
                }
                if (v.SourceEnded)
                {
                    for (var c = 0; c < ch; c++) _scratch[f * ch + c] = 0f;
                    continue;
                }
                var src = (int)v.Position * ch;
                for (var c = 0; c < ch; c++) _scratch[f * ch + c] = samples[src + c];
                v.Position++;
            }
            fixed (float* p = _scratch) Raylib.UpdateAudioStream(v.Stream, p, SubBufferFrames);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
