namespace Helmsman.Engine;

/// <summary>
/// Easing curves over t in [0, 1]. Every curve gives 0 at t = 0 and 1 at t = 1, overshooting in between where
/// its name says so (back, elastic, spring), except <see cref="EaseType.Punch"/>: a decaying shake that starts and
/// ends at 0 and peaks near 0.6 early on, scaled by the punch amount.
/// </summary>
public static class Easing
{
    /// <summary>The curve of a request that names none (or names one we do not know): a fast start that settles softly.</summary>
    public const EaseType Default = EaseType.EaseOutExpo;

    // Overshoot of the back curves: about 10% past the target.
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    // Seven half-waves over the punch, so the shake ends exactly at rest.
    private const float PunchWaves = 7f * MathF.PI;
    private const float PunchDecay = 10f;

    private const float TwoPi = 2f * MathF.PI;

    private static readonly Dictionary<string, EaseType> Names = BuildNames();

    private static Dictionary<string, EaseType> BuildNames()
    {
        var d = new Dictionary<string, EaseType>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in Enum.GetValues<EaseType>()) d[e.ToString()] = e;
        return d;
    }

    /// <summary>A curve by its name ("linear", "easeOutBack"), ignoring case.</summary>
    public static bool TryParse(string? name, out EaseType ease)
    {
        if (name != null && Names.TryGetValue(name.Trim(), out ease)) return true;
        ease = Default;
        return false;
    }

    public static float Evaluate(EaseType ease, float t)
    {
        if (!(t > 0f)) return 0f;   // also NaN
        if (t >= 1f) return ease == EaseType.Punch ? 0f : 1f;
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.Spring: return Spring(t);
            case EaseType.Punch: return MathF.Pow(2f, -PunchDecay * t) * MathF.Sin(PunchWaves * t);

            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1f - Sq(1f - t);
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;

            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1f - Cube(1f - t);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;

            case EaseType.EaseInQuart: return Sq(t * t);
            case EaseType.EaseOutQuart: return 1f - Sq(Sq(1f - t));
            case EaseType.EaseInOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;

            case EaseType.EaseInQuint: return Sq(t * t) * t;
            case EaseType.EaseOutQuint: return 1f - Sq(Sq(1f - t)) * (1f - t);
            case EaseType.EaseInOutQuint: return t < 0.5f ? 16f * Sq(t * t) * t : 1f - Sq(Sq(-2f * t + 2f)) * (-2f * t + 2f) / 2f;

            case EaseType.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case EaseType.EaseInExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.EaseOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.EaseInOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case EaseType.EaseInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.EaseOutCirc: return MathF.Sqrt(1f - Sq(t - 1f));
            case EaseType.EaseInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Sq(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) / 2f;

            case EaseType.EaseInBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case EaseType.EaseOutBack:
                return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Sq(t - 1f);
            case EaseType.EaseInOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Sq(2f * t - 2f) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f;

            case EaseType.EaseInElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (TwoPi / 3f));
            case EaseType.EaseOutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (TwoPi / 3f)) + 1f;
            case EaseType.EaseInOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * (TwoPi / 4.5f))) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * (TwoPi / 4.5f)) / 2f + 1f;

            case EaseType.EaseInBounce: return 1f - BounceOut(1f - t);
            case EaseType.EaseOutBounce: return BounceOut(t);
            case EaseType.EaseInOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;

            default: return Evaluate(Default, t);
        }
    }

    // A damped wobble around the target that settles by t = 1.
    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Sq(float v) => v * v;

    private static float Cube(float v) => v * v * v;
}
