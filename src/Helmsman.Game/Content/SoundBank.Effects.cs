using Helmsman.Engine;

namespace Helmsman.Game;

// The engine hum, the water and the one-shot effects.
public static partial class SoundBank
{
    /// <summary>The hum loops every 2 s: every part of it repeats a whole number of times in that span.</summary>
    private const float HumSeconds = 2f;

    /// <summary>Combustion strokes a second: a big, slow ferry diesel, heard as a throb rather than a buzz.</summary>
    private const int HumFiringPerLoop = 25;

    /// <summary>Uneven cylinders give the throb its lilt; five so the pattern fits the loop exactly.</summary>
    private static readonly float[] HumCylinderLevels = { 1f, 0.74f, 0.88f, 0.7f, 0.93f };

    /// <summary>The water loops every 16 s: long enough that the swell pattern is not heard repeating.</summary>
    private const float WaterSeconds = 16f;

    private static float[] BuildEngineHum()
    {
        var buf = Buffer(HumSeconds);
        var n = buf.Length;
        var period = n / HumFiringPerLoop;
        var rng = new Random(21);

        // Each stroke: a short low thump with a little roughness, wrapping round the loop's end.
        var strokeFrames = At(0.09f);
        for (var p = 0; p < HumFiringPerLoop; p++)
        {
            var level = HumCylinderLevels[p % HumCylinderLevels.Length];
            var start = p * period;
            for (var i = 0; i < strokeFrames; i++)
            {
                var t = (float)i / Rate;
                var env = (1f - MathF.Exp(-t / 0.003f)) * MathF.Exp(-t / 0.028f);
                // Overtones up to a few hundred hertz carry the chug where small speakers have no bass.
                var s = MathF.Sin(MathF.Tau * 44f * t) + 0.6f * MathF.Sin(MathF.Tau * 88f * t + 0.6f)
                        + 0.5f * MathF.Sin(MathF.Tau * 176f * t + 1.1f) + 0.35f * MathF.Sin(MathF.Tau * 264f * t + 2.3f)
                        + 0.6f * (float)(rng.NextDouble() * 2 - 1);
                buf[(start + i) % n] += level * env * s;
            }
        }

        // The steady hum under it, swelling with each stroke; 50 Hz and its overtones close the loop exactly.
        var strokeHz = HumFiringPerLoop / HumSeconds;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var swell = 0.65f + 0.35f * MathF.Cos(MathF.Tau * strokeHz * t);
            buf[i] += swell * (0.28f * MathF.Sin(MathF.Tau * 50f * t) + 0.16f * MathF.Sin(MathF.Tau * 100f * t + 1f)
                               + 0.1f * MathF.Sin(MathF.Tau * 150f * t + 2f) + 0.06f * MathF.Sin(MathF.Tau * 200f * t + 0.5f));
        }

        // Valve clatter: a faint tick just after each stroke, so it reads as machinery on small speakers too.
        var clatter = Band(Synth.Noise(NoiseKind.White, HumSeconds, 1f, seed: 22), 900f, 3200f, loop: true);
        var tickDelay = period / 3;
        for (var i = 0; i < n; i++)
        {
            var since = ((i - tickDelay) % period + period) % period;
            buf[i] += 0.12f * clatter[i] * MathF.Exp(-since / (0.006f * Rate));
        }

        LoopLowPass(buf, 1400f);
        return FinishLoop(buf);
    }

    private static float[] BuildWater()
    {
        var n = Synth.FramesFor(WaterSeconds);
        var cycle = MathF.Tau / WaterSeconds;

        // The body of the water: low rushing noise, softened twice.
        var wash = LoopLowPass(LoopLowPass(Synth.Noise(NoiseKind.White, WaterSeconds, 1f, seed: 31), 420f), 420f);
        // Waves lapping on the hull and the quay.
        var lap = Band(Synth.Noise(NoiseKind.White, WaterSeconds, 1f, seed: 32), 600f, 2400f, loop: true);
        // Foam fizzing after each lap.
        var foam = Band(Synth.Noise(NoiseKind.White, WaterSeconds, 1f, seed: 33), 3000f, 7000f, loop: true);

        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            // Whole cycles per loop only, so the swell is continuous across the seam.
            var swell = 0.55f + 0.2f * MathF.Sin(2 * cycle * t) + 0.15f * MathF.Sin(3 * cycle * t + 1.3f)
                        + 0.08f * MathF.Sin(7 * cycle * t + 0.4f);
            var lapping = Peaky(MathF.Sin(5 * cycle * t + 0.2f)) * (0.6f + 0.4f * MathF.Sin(2 * cycle * t + 2f));
            var fizz = Peaky(MathF.Sin(5 * cycle * t - 0.5f));
            buf[i] = 3.2f * swell * wash[i] + 0.6f * lapping * lap[i] + 0.12f * fizz * foam[i];
        }
        return FinishLoop(buf);

        static float Peaky(float s) => s <= 0f ? 0f : s * s * s;
    }

    private static float[] BuildStarChime()
    {
        var buf = Buffer(1.1f);
        // C major rising to the top: each note a small glassy bell, the last ones quieter and longer.
        int[] notes = { 84, 88, 91, 96, 100 };
        for (var k = 0; k < notes.Length; k++)
        {
            var at = 0.055f * k;
            var f = Note.Frequency(notes[k]);
            var level = 1f - 0.1f * k;
            var life = 0.1f + 0.03f * k;
            Ring(buf, at, f, level, life, attack: 0.004f);
            Ring(buf, at, f * 2f, 0.3f * level, life * 0.6f, attack: 0.004f);
            Ring(buf, at, f * 3.01f, 0.1f * level, life * 0.4f, attack: 0.004f);
        }
        // A quiet shimmer high above, a little after the top note.
        Ring(buf, 0.3f, Note.Frequency(103), 0.25f, 0.18f, attack: 0.01f);
        Ring(buf, 0.36f, Note.Frequency(108), 0.15f, 0.15f, attack: 0.01f);
        return FinishShot(buf);
    }

    private static float[] BuildDoor()
    {
        const float slide = 0.82f;
        var buf = Buffer(1.35f);

        // The slide: rollers hissing in their track and a small motor, swelling in and easing off.
        var rollers = Band(Synth.Noise(NoiseKind.White, slide, 1f, seed: 41), 300f, 1800f);
        var motor = Synth.LowPass(Synth.Tone(Waveform.Saw, 95f, slide, 1f, endFrequency: 125f), 700f);
        for (var i = 0; i < rollers.Length; i++)
        {
            var u = (float)i / rollers.Length;
            var env = MathF.Pow(MathF.Sin(MathF.PI * u), 2f) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 23f * i / Rate));
            buf[i] += env * (0.8f * rollers[i] + 0.35f * motor[i]);
        }

        // The clunk as it reaches the stop: a low thump, the latch click, and a short ring of the metal frame.
        Ring(buf, slide, 95f, 1f, 0.04f, attack: 0.002f, glide: 0.5f, glideSeconds: 0.12f);
        Synth.MixInto(buf, Synth.HighPass(Burst(0.03f, 0.005f, 0.0005f, seed: 42), 1500f), At(slide), 0.45f);
        Ring(buf, slide, 520f, 0.16f, 0.06f);
        Ring(buf, slide, 1370f, 0.1f, 0.04f);
        Ring(buf, slide, 2210f, 0.06f, 0.03f);
        return FinishShot(buf);
    }

    private static float[] BuildDockingBell()
    {
        const float f0 = 700f;
        var buf = Buffer(3.2f);
        // Bell partials (hum, prime, minor third, fifth, octave and above), the higher ones dying sooner; the
        // prime's close twin gives the slow beat of a real bell.
        (float Ratio, float Level, float HalfLife)[] partials =
        {
            (0.5f, 0.22f, 0.9f), (1f, 1f, 0.55f), (1.0035f, 0.45f, 0.55f), (1.19f, 0.3f, 0.35f),
            (1.5f, 0.22f, 0.3f), (2f, 0.4f, 0.25f), (2.52f, 0.16f, 0.15f), (3f, 0.1f, 0.1f), (4.2f, 0.06f, 0.06f),
        };
        float[] strikes = { 0f, 0.38f };
        for (var s = 0; s < strikes.Length; s++)
        {
            var level = s == 0 ? 1f : 0.85f;
            foreach (var (ratio, partLevel, life) in partials) Ring(buf, strikes[s], f0 * ratio, level * partLevel, life);
            Synth.MixInto(buf, Synth.HighPass(Burst(0.01f, 0.002f, 0.0005f, seed: 51 + s), 2500f), At(strikes[s]), 0.12f * level);
        }
        // Let the ring settle away rather than stop.
        var tail = At(0.6f);
        for (var i = 0; i < tail; i++) buf[buf.Length - 1 - i] *= MathF.Sin(MathF.PI / 2 * i / tail);
        return FinishShot(buf);
    }

    private static float[] BuildHit()
    {
        var buf = Buffer(1.6f);
        // The hull: a deep thud with its octave so it carries on small speakers.
        Ring(buf, 0f, 75f, 1f, 0.12f, attack: 0.002f, glide: 0.5f);
        Ring(buf, 0f, 150f, 0.45f, 0.06f, attack: 0.002f, glide: 0.5f);
        Synth.MixInto(buf, Synth.LowPass(Burst(0.5f, 0.09f, 0.002f, seed: 61), 250f), 0, 2.2f);

        // The crunch: bright noise broken into grains of random loudness.
        var crunch = Band(Burst(0.7f, 0.12f, 0.004f, seed: 62), 1200f, 5000f);
        var rng = new Random(63);
        var grain = 0f;
        for (var i = 0; i < crunch.Length; i++)
        {
            if (i % At(0.007f) == 0) grain = MathF.Pow((float)rng.NextDouble(), 2f);
            crunch[i] *= grain;
        }
        Synth.MixInto(buf, crunch, At(0.004f), 1.1f);

        // Plates ringing and sagging in pitch.
        (float Hz, float Level, float HalfLife)[] plates = { (233f, 0.3f, 0.3f), (391f, 0.22f, 0.24f), (617f, 0.16f, 0.18f), (947f, 0.1f, 0.14f), (1420f, 0.06f, 0.1f) };
        foreach (var (hz, level, life) in plates) Ring(buf, 0.01f, hz, level, life, attack: 0.003f, glide: 0.97f, glideSeconds: 0.8f);
        return FinishShot(buf);
    }

    private static float[] BuildButton()
    {
        var buf = Buffer(0.09f);
        Ring(buf, 0f, 1500f, 0.7f, 0.012f, attack: 0.001f, glide: 0.6f, glideSeconds: 0.04f);
        Ring(buf, 0f, 420f, 0.4f, 0.01f, attack: 0.001f);
        Synth.MixInto(buf, Synth.HighPass(Burst(0.01f, 0.002f, 0.0003f, seed: 71), 3000f), 0, 0.3f);
        return FinishShot(buf, 0.6f);
    }
}
