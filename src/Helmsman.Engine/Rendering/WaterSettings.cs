using System.Numerics;

namespace Helmsman.Engine;

/// <summary>How <see cref="ShaderKind.Water"/> surfaces move and shine; shared by every water material of a scene.</summary>
public sealed class WaterSettings
{
    /// <summary>Height of the largest swell in metres; harbour water is calm.</summary>
    public float WaveHeight { get; set; } = 0.18f;

    /// <summary>Length of the largest swell in metres.</summary>
    public float WaveLength { get; set; } = 14f;

    /// <summary>How fast the swell travels, metres a second.</summary>
    public float WaveSpeed { get; set; } = 1.6f;

    /// <summary>Direction the swell travels on the water (x, z).</summary>
    public Vector2 WaveDirection { get; set; } = Vector2.Normalize(new Vector2(0.6f, 1f));

    /// <summary>Distance from the eye, metres, from which the swell calms (flat by twice this): far water needs no vertices.</summary>
    public float WaveFadeDistance { get; set; } = 35f;

    /// <summary>Size of the small surface ripples in metres.</summary>
    public float RippleScale { get; set; } = 3.5f;

    /// <summary>Drift of the ripple pattern, metres a second.</summary>
    public Vector2 RippleDrift { get; set; } = new(0.25f, 0.4f);

    /// <summary>How much of the sky the water reflects at grazing angles (0..1).</summary>
    public float SkyReflection { get; set; } = 0.55f;

    /// <summary>Strength of the sun's glitter on the ripples.</summary>
    public float Sparkle { get; set; } = 0.8f;

    /// <summary>Colour of the water looking straight down.</summary>
    public Color DeepColor { get; set; } = new(18, 72, 96);

    /// <summary>The height of a point of the swell at <paramref name="x"/>, <paramref name="z"/> and time <paramref name="t"/> (the surface whose slopes the water shader lights; the drawn grid itself stays flat).</summary>
    public float HeightAt(float x, float z, float t)
    {
        var k = MathF.Tau / MathF.Max(0.5f, WaveLength);
        var d = WaveDirection.LengthSquared() > 0 ? Vector2.Normalize(WaveDirection) : Vector2.UnitY;
        var p1 = (d.X * x + d.Y * z) * k - t * WaveSpeed * k;
        var p2 = (-d.Y * x + d.X * z) * k * 1.9f - t * WaveSpeed * k * 1.3f;
        return WaveHeight * (0.65f * MathF.Sin(p1) + 0.35f * MathF.Sin(p2 + 1.7f));
    }
}
