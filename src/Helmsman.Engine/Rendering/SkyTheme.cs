using System.Numerics;

namespace Helmsman.Engine;

/// <summary>A sky drawn behind a camera: a gradient from below the horizon up to the zenith, with a sun glow.</summary>
public sealed class SkyTheme
{
    public string Name { get; set; }
    public Color Top { get; set; } = new(70, 130, 210);
    public Color Horizon { get; set; } = new(200, 225, 245);
    public Color Bottom { get; set; } = new(150, 180, 200);

    /// <summary>The sun's disc and glow; its direction is the scene's sun light (or <see cref="RenderSettings.SunDirection"/>).</summary>
    public Color SunColor { get; set; } = new(255, 245, 220);

    /// <summary>0 hides the sun disc.</summary>
    public float SunSize { get; set; } = 1f;

    /// <summary>How quickly the sky leaves the horizon colour going up: 1 evenly, 2 and above as a square root (a thin horizon band).</summary>
    public float Exponent { get; set; } = 1.6f;

    public SkyTheme(string name = "Sky") => Name = name;

    /// <summary>The gradient's colour for a direction, as the sky shader paints it (fog and backdrops can match it).</summary>
    public Color Sample(Vector3 direction)
    {
        var d = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
        return d.Y >= 0
            ? Color.Lerp(Horizon, Top, MathX.LerpUnclamped(d.Y, MathF.Sqrt(d.Y), MathX.Clamp01(Exponent - 1f)))
            : Color.Lerp(Horizon, Bottom, MathF.Min(1f, -d.Y * 4f));
    }

    public SkyTheme Clone(string? name = null) => new(name ?? Name)
    {
        Top = Top, Horizon = Horizon, Bottom = Bottom, SunColor = SunColor, SunSize = SunSize, Exponent = Exponent,
    };
}
