using Helmsman.Engine;

namespace Helmsman.Game;

// The parking sensor's blip.
public static partial class SoundBank
{
    public const string SensorBeepName = "Sensor_BGS";

    // Short enough to repeat ten times a second without running together; high enough to cut through the engine.
    private const float BeepSeconds = 0.07f;
    private const float BeepHz = 1660f;

    /// <summary>A short sine blip, repeated faster as a gap closes.</summary>
    public static AudioClip SensorBeep => Clips[SensorBeepName].Value;

    private static float[] BuildSensorBeep()
    {
        var buf = Buffer(BeepSeconds);
        var n = buf.Length;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            // A quick rise and a smooth fall: a clean pip, not a click.
            var env = MathF.Min(1f, t / 0.004f) * MathF.Pow(1f - (float)i / n, 1.5f);
            buf[i] = env * (MathF.Sin(MathF.Tau * BeepHz * t) + 0.15f * MathF.Sin(MathF.Tau * 2f * BeepHz * t));
        }
        return FinishShot(buf, 0.5f);
    }
}
