/*
 * Collects note tracks and drum patterns through chained calls that return the same tune, then
 * sums them into one sample buffer on demand. Render takes the length from the longest part, sizes
 * the buffer from it, and has RenderTrack and RenderDrums add onto what is already there. Both
 * turn beat positions into frames and index modulo the buffer length, which is what wraps the
 * tails. Rendering leaves the stored parts unchanged, so a tune can be extended and rendered
 * again.
 */
namespace Helmsman.Engine;

/// <summary>
/// A small sequencer: melody, chord, bass and drum tracks at one tempo, rendered to a clip meant to loop.
/// The clip is as long as the longest track; shorter tracks repeat to fill it, and note tails that run past
/// the end wrap round to the start so the loop has no seam.
/// Drum patterns are one character a step: 'k' kick, 's' snare, 'h' hat, '.' rest (spaces and '|' ignored).
/// </summary>
public sealed class Tune
{
    private readonly List<(List<Note> Notes, Instrument Instrument)> _tracks = new();
    private readonly List<(string Pattern, float StepBeats, float Volume)> _drums = new();

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    public int SampleRate { get; }

    public Tune(float tempo = 120f, int sampleRate = Synth.SampleRate)
    {
        // Written as a negated test so that NaN is rejected along with zero and negative tempos.
        if (!(tempo > 0f) || float.IsInfinity(tempo)) throw new ArgumentOutOfRangeException(nameof(tempo), "A tune needs a positive tempo.");
        Tempo = tempo;
        SampleRate = sampleRate;
    }

    public float SecondsPerBeat => 60f / Tempo;

    /// <summary>A melody or chord track in the text form of <see cref="Note"/>.</summary>
    public Tune Track(string notes, Instrument instrument) => Track(Note.ParseSequence(notes), instrument);

    public Tune Track(IEnumerable<Note> notes, Instrument instrument)
    {
        // Copies the list, so adding or removing notes in the caller's collection later does not
        // change this track.
        _tracks.Add((new List<Note>(notes), instrument));
        return this;
    }

    public Tune Bass(string notes, Instrument? instrument = null) => Track(notes, instrument ?? Instrument.Bass);

    public Tune Drums(string pattern, float stepBeats = 0.25f, float volume = 0.5f)
    {
        if (!(stepBeats > 0f)) throw new ArgumentOutOfRangeException(nameof(stepBeats), "A drum step needs a positive length.");
        foreach (var c in pattern)
            if (c is not ('k' or 's' or 'h' or '.' or ' ' or '|'))
                throw new FormatException($"Drum pattern '{pattern}' has '{c}'; use k, s, h and '.'.");
        _drums.Add((pattern, stepBeats, volume));
        return this;
    }

    /// <summary>Length of the tune in beats: its longest track.</summary>
    public float Beats
    {
        // Recomputed from the stored parts on each read: a 4-beat melody with an 8-step pattern at
        // 0.25 (2 beats) gives 4.
        get
        {
            var beats = 0f;
            foreach (var (notes, _) in _tracks) beats = MathF.Max(beats, TrackBeats(notes));
            foreach (var (pattern, step, _) in _drums) beats = MathF.Max(beats, DrumSteps(pattern) * step);
            return beats;
        }
    }

    public float Seconds => Beats * SecondsPerBeat;

    public AudioClip Render(string name)
    {
        var total = Beats;
        var frames = Synth.FramesFor(total * SecondsPerBeat, SampleRate);
        // At least one sample, so a tune with no length still yields a clip, holding a single
        // silent sample.
        var mix = new float[Math.Max(frames, 1)];
        if (frames == 0) return new AudioClip(name, mix, SampleRate);
        foreach (var (notes, instrument) in _tracks) RenderTrack(mix, notes, instrument, total);
        if (_drums.Count > 0)
        {
            // Each drum sound is built once per render and shared by the patterns, so RenderDrums
            // must only read these buffers.
            var kick = Kick();
            var snare = Snare();
            var hat = Hat();
            foreach (var (pattern, step, volume) in _drums) RenderDrums(mix, pattern, step, volume, total, kick, snare, hat);
        }
        // Limiting waits until everything is summed, so one scale factor applies to the whole mix
        // and the balance between parts holds.
        return new AudioClip(name, Synth.Limit(mix), SampleRate);
    }

    private static float TrackBeats(List<Note> notes)
    {
        var b = 0f;
        foreach (var n in notes) b += n.Beats;
        return b;
    }

    /// <summary>
    /// Must count the same characters that advance the beat in RenderDrums, or the tune's length
    /// and the pattern's would disagree.
    /// </summary>
    private static int DrumSteps(string pattern)
    {
        var n = 0;
        foreach (var c in pattern) if (c is 'k' or 's' or 'h' or '.') n++;
        return n;
    }

    private void RenderTrack(float[] mix, List<Note> notes, Instrument instrument, float total)
    {
        var length = TrackBeats(notes);
        // A track without length would never advance the loop below.
        if (length <= 0f) return;
        var spb = SecondsPerBeat;
        var volume = Math.Clamp(instrument.Volume, 0f, 1f);
        // The small tolerance absorbs float rounding in the summed beats; without it an extra
        // repeat could begin at the very end and wrap onto the start.
        for (var start = 0f; start < total - 1e-4f; start += length)
        {
            var beat = start;
            foreach (var note in notes)
            {
                // Cuts the last repeat: a 3-beat track in a 4-beat tune restarts at beat 3 and
                // plays only notes starting before beat 4.
                if (beat >= total - 1e-4f) break;
                if (!note.IsRest)
                {
                    // At 120 beats per minute, a one-beat note with legato 0.9 holds its gate for
                    // 0.45 seconds.
                    var gate = note.Beats * spb * Math.Clamp(instrument.Legato, 0.05f, 1f);
                    // Chords share the track's level so a triad is not three times as loud as a single note.
                    var gain = volume / MathF.Sqrt(note.Pitches.Length);
                    foreach (var p in note.Pitches)
                        RenderVoice(mix, Synth.FramesFor(beat * spb, SampleRate), Note.Frequency(p + instrument.Transpose),
                            gate, instrument.Shape, instrument.Envelope, gain);
                }
                beat += note.Beats;
            }
        }
    }

    private void RenderVoice(float[] mix, int startFrame, float frequency, float gate, Waveform shape, Envelope env, float gain)
    {
        // Runs past the gate by the release time, so the fade is rendered in full.
        var n = Synth.FramesFor(gate + MathF.Max(env.Release, 0f), SampleRate);
        var step = frequency / SampleRate;
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var g = env.Gain((float)i / SampleRate, gate);
            mix[(startFrame + i) % mix.Length] += gain * g * Synth.Wave(shape, phase);
            phase += step;
            // One subtraction is enough while the frequency stays below the sample rate, which
            // keeps the step under 1.
            if (phase >= 1f) phase -= 1f;
        }
    }

    private void RenderDrums(float[] mix, string pattern, float stepBeats, float volume, float total,
        float[] kick, float[] snare, float[] hat)
    {
        var steps = DrumSteps(pattern);
        // A pattern of only spaces and bars would never move the beat, and the loop below would
        // not end.
        if (steps == 0) return;
        var spb = SecondsPerBeat;
        var beat = 0f;
        while (beat < total - 1e-4f)
        {
            foreach (var c in pattern)
            {
                if (c is not ('k' or 's' or 'h' or '.')) continue;
                if (beat >= total - 1e-4f) break;
                var hit = c switch { 'k' => kick, 's' => snare, 'h' => hat, _ => null };
                if (hit != null)
                {
                    var at = Synth.FramesFor(beat * spb, SampleRate);
                    for (var i = 0; i < hit.Length; i++) mix[(at + i) % mix.Length] += hit[i] * volume;
                }
                beat += stepBeats;
            }
        }
    }

    /// <summary>
    /// The 0.28 seconds span about 4.7 half-lives, so the kick has faded to roughly 4% when its
    /// buffer ends.
    /// </summary>
    private float[] Kick() => Synth.Decay(Synth.Tone(Waveform.Sine, 130f, 0.28f, 1f, 42f, SampleRate), 0.06f, SampleRate);

    private float[] Snare()
    {
        // The fixed seed makes each render of the snare identical.
        var noise = Synth.HighPass(Synth.Noise(NoiseKind.White, 0.2f, 0.7f, seed: 7, SampleRate), 1200f, SampleRate);
        var body = Synth.Tone(Waveform.Triangle, 190f, 0.2f, 0.5f, 150f, SampleRate);
        return Synth.Decay(Synth.Mix(noise, body), 0.04f, SampleRate);
    }

    private float[] Hat() =>
        Synth.Decay(Synth.HighPass(Synth.Noise(NoiseKind.White, 0.06f, 0.5f, seed: 11, SampleRate), 6000f, SampleRate), 0.012f, SampleRate);
}
