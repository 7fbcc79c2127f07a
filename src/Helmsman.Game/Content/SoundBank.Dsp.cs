using Helmsman.Engine;

namespace Helmsman.Game;

// Small building blocks the recipes share, beyond what Synth offers: decaying partials placed anywhere in a
// buffer, filters that treat a loop as a circle, and the finishing steps that keep levels and edges clean.
public static partial class SoundBank
{
    private const int Rate = Synth.SampleRate;

    /// <summary>Fade-in of every one-shot: short enough to keep a strike crisp, long enough not to click.</summary>
    private const float EdgeIn = 0.0015f;

    /// <summary>Fade-out at the end of every one-shot, so a cut tail never clicks.</summary>
    private const float EdgeOut = 0.03f;

    private static float[] Buffer(float seconds) => new float[Synth.FramesFor(seconds)];

    private static int At(float seconds) => Synth.FramesFor(seconds);

    /// <summary>
    /// Add a sine that rises over <paramref name="attack"/> and then halves every <paramref name="halfLife"/>
    /// seconds, gliding to <paramref name="glide"/> times its pitch; it stops once inaudible or at the buffer's end.
    /// </summary>
    private static void Ring(float[] buf, float start, float frequency, float amplitude, float halfLife,
        float attack = 0.002f, float glide = 1f, float glideSeconds = 0.5f)
    {
        var from = At(start);
        var k = MathF.Pow(0.5f, 1f / (halfLife * Rate));
        var attackFrames = Math.Max(1, At(attack));
        var glideFrames = Math.Max(1, At(glideSeconds));
        var logGlide = MathF.Log(glide);
        var g = amplitude;
        double phase = 0;
        for (var i = 0; from + i < buf.Length && g > 1e-5f; i++)
        {
            var rise = i < attackFrames ? (float)i / attackFrames : 1f;
            buf[from + i] += g * rise * MathF.Sin((float)(phase * Math.Tau));
            var f = frequency * MathF.Exp(logGlide * MathF.Min(1f, (float)i / glideFrames));
            phase += f / Rate;
            if (phase >= 1.0) phase -= 1.0;
            if (i >= attackFrames) g *= k;
        }
    }

    /// <summary>White noise shaped like <see cref="Ring"/>: a burst that rises and then halves every <paramref name="halfLife"/>.</summary>
    private static float[] Burst(float seconds, float halfLife, float attack, int seed)
    {
        var buf = Synth.Noise(NoiseKind.White, seconds, 1f, seed);
        var attackFrames = Math.Max(1, At(attack));
        var k = MathF.Pow(0.5f, 1f / (halfLife * Rate));
        var g = 1f;
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] *= g * (i < attackFrames ? (float)i / attackFrames : 1f);
            if (i >= attackFrames) g *= k;
        }
        return buf;
    }

    /// <summary>A one-pole low-pass run round the loop twice, so the end flows into the start with no step.</summary>
    private static float[] LoopLowPass(float[] buf, float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        var y = 0f;
        for (var i = 0; i < buf.Length; i++) y += a * (buf[i] - y);
        for (var i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] = y;
        }
        return buf;
    }

    /// <summary>The high-pass twin of <see cref="LoopLowPass"/>; also takes any DC offset out of a loop.</summary>
    private static float[] LoopHighPass(float[] buf, float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        var low = 0f;
        for (var i = 0; i < buf.Length; i++) low += a * (buf[i] - low);
        for (var i = 0; i < buf.Length; i++)
        {
            low += a * (buf[i] - low);
            buf[i] -= low;
        }
        return buf;
    }

    private static float OnePole(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);

    /// <summary>Band-limited noise: white noise between two corners.</summary>
    private static float[] Band(float[] noise, float lowHz, float highHz, bool loop = false) => loop
        ? LoopLowPass(LoopHighPass(noise, lowHz), highHz)
        : Synth.LowPass(Synth.HighPass(noise, lowHz), highHz);

    /// <summary>A one-shot ready to play: no DC, soft edges, the loudest sample at <see cref="Peak"/>.</summary>
    private static float[] FinishShot(float[] buf, float peak = Peak)
    {
        Synth.HighPass(buf, 20f);
        var fadeIn = Math.Min(At(EdgeIn), buf.Length);
        for (var i = 0; i < fadeIn; i++) buf[i] *= (float)i / fadeIn;
        var fadeOut = Math.Min(At(EdgeOut), buf.Length);
        for (var i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= (float)i / fadeOut;
        return Synth.Normalize(buf, peak);
    }

    /// <summary>A loop ready to play: no DC, the loudest sample at <paramref name="peak"/>; the seam is left as it is.</summary>
    private static float[] FinishLoop(float[] buf, float peak = Peak) => Synth.Normalize(LoopHighPass(buf, 20f), peak);
}
