namespace Helmsman.Engine;

public enum Waveform { Sine, Square, Saw, Triangle }

public enum NoiseKind
{
    /// <summary>Flat hiss: spray, hats, the snare's body.</summary>
    White,
    /// <summary>Integrated noise with most energy low down: wind, surf, a diesel's rumble.</summary>
    Brown,
}

/// <summary>
/// Attack, decay and release in seconds and the sustain level 0..1. The release starts when the note's
/// gate closes; a sound rendered with <see cref="Synth.Shape"/> ends with its release inside its length.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note whose gate closes at <paramref name="gate"/>.</summary>
    public float Gain(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t <= gate) return Held(t);
        if (Release <= 0f) return 0f;
        var r = 1f - (t - gate) / Release;
        return r <= 0f ? 0f : Held(gate) * r;
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }
}

/// <summary>
/// Builders for the sounds we make in code instead of shipping recordings. Buffers are mono floats at
/// <see cref="SampleRate"/>; the helpers that combine buffers keep the result inside -1..1.
/// </summary>
public static class Synth
{
    /// <summary>Enough for synthesised tones and noise, and half the memory of CD rate for the long music loops.</summary>
    public const int SampleRate = 22050;

    /// <summary>Headroom left when a mix has to be scaled down, so a loud mix does not sit on the rail.</summary>
    public const float MaxPeak = 0.95f;

    public static int FramesFor(float seconds, int sampleRate = SampleRate) =>
        seconds <= 0f || float.IsNaN(seconds) ? 0 : (int)MathF.Round(seconds * sampleRate);

    public static float[] Silence(float seconds, int sampleRate = SampleRate) => new float[FramesFor(seconds, sampleRate)];

    /// <summary>
    /// A tone of <paramref name="shape"/>; with <paramref name="endFrequency"/> the pitch glides there over the
    /// length (exponentially, so a glide sounds even across octaves).
    /// </summary>
    public static float[] Tone(Waveform shape, float frequency, float seconds, float amplitude = 1f,
        float? endFrequency = null, int sampleRate = SampleRate)
    {
        var n = FramesFor(seconds, sampleRate);
        var buf = new float[n];
        amplitude = Math.Clamp(amplitude, 0f, 1f);
        var f0 = MathF.Max(frequency, 0f);
        var f1 = MathF.Max(endFrequency ?? frequency, 0f);
        var exponential = f0 > 0f && f1 > 0f && f0 != f1;
        var ratio = exponential ? MathF.Log(f1 / f0) : 0f;
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var u = n > 1 ? (float)i / (n - 1) : 0f;
            var f = exponential ? f0 * MathF.Exp(ratio * u) : f0 + (f1 - f0) * u;
            buf[i] = amplitude * Wave(shape, (float)phase);
            phase += f / sampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
        return buf;
    }

    /// <summary>One cycle of <paramref name="shape"/> at <paramref name="phase"/> 0..1, in -1..1.</summary>
    public static float Wave(Waveform shape, float phase) => shape switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 1f - 4f * MathF.Abs(phase - 0.5f),
    };

    /// <summary>Noise; the same <paramref name="seed"/> gives the same sound, so a build sounds the same every run.</summary>
    public static float[] Noise(NoiseKind kind, float seconds, float amplitude = 1f, int seed = 1, int sampleRate = SampleRate)
    {
        var n = FramesFor(seconds, sampleRate);
        var buf = new float[n];
        amplitude = Math.Clamp(amplitude, 0f, 1f);
        var rng = new Random(seed);
        float brown = 0f;
        for (var i = 0; i < n; i++)
        {
            var w = (float)(rng.NextDouble() * 2.0 - 1.0);
            if (kind == NoiseKind.White)
            {
                buf[i] = amplitude * w;
                continue;
            }
            // A leaky integrator: the leak keeps it from wandering off, the gain brings it back to full scale.
            brown = (brown + 0.02f * w) / 1.02f;
            buf[i] = amplitude * Math.Clamp(brown * 3.5f, -1f, 1f);
        }
        return buf;
    }

    /// <summary>Apply <paramref name="envelope"/> in place, with the gate closing so the release ends with the buffer.</summary>
    public static float[] Shape(float[] buffer, Envelope envelope, int sampleRate = SampleRate)
    {
        var length = (float)buffer.Length / sampleRate;
        var gate = MathF.Max(0f, length - envelope.Release);
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= envelope.Gain((float)i / sampleRate, gate);
        return buffer;
    }

    /// <summary>An exponential fade to silence over the buffer: strikes, bells, drums.</summary>
    public static float[] Decay(float[] buffer, float halfLife, int sampleRate = SampleRate)
    {
        if (halfLife <= 0f) return buffer;
        var k = MathF.Pow(0.5f, 1f / (halfLife * sampleRate));
        var g = 1f;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= g;
            g *= k;
        }
        return buffer;
    }

    /// <summary>Multiply in place.</summary>
    public static float[] Gain(float[] buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>A one-pole low-pass in place: softens square and noise edges.</summary>
    public static float[] LowPass(float[] buffer, float cutoffHz, int sampleRate = SampleRate)
    {
        var a = OnePole(cutoffHz, sampleRate);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
        return buffer;
    }

    /// <summary>A one-pole high-pass in place: hats and spray without rumble.</summary>
    public static float[] HighPass(float[] buffer, float cutoffHz, int sampleRate = SampleRate)
    {
        var a = OnePole(cutoffHz, sampleRate);
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
        return buffer;
    }

    private static float OnePole(float cutoffHz, int sampleRate) =>
        1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);

    /// <summary>The sum of the parts, as long as the longest; scaled down only if the sum would leave -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var mix = new float[n];
        foreach (var p in parts)
            for (var i = 0; i < p.Length; i++) mix[i] += p[i];
        return Limit(mix);
    }

    /// <summary>Add <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/> frames, cut at the target's end.</summary>
    public static float[] MixInto(float[] target, float[] source, int offset = 0, float gain = 1f)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
        return target;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts) n += p.Length;
        var all = new float[n];
        var at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, all, at, p.Length);
            at += p.Length;
        }
        return all;
    }

    /// <summary>Scale so the loudest sample is <paramref name="peak"/> (silence stays silence).</summary>
    public static float[] Normalize(float[] buffer, float peak = MaxPeak)
    {
        var max = Peak(buffer);
        return max > 0f ? Gain(buffer, Math.Clamp(peak, 0f, 1f) / max) : buffer;
    }

    /// <summary>Scale down to <see cref="MaxPeak"/> if anything is beyond -1..1; leave a quieter buffer alone.</summary>
    public static float[] Limit(float[] buffer)
    {
        var max = Peak(buffer);
        return max > 1f ? Gain(buffer, MaxPeak / max) : buffer;
    }

    public static float Peak(float[] buffer)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            var a = MathF.Abs(s);
            if (a > max) max = a;
        }
        return max;
    }

    public static AudioClip ToClip(string name, float[] samples, int sampleRate = SampleRate) =>
        new(name, Limit(samples), sampleRate, 1);
}
