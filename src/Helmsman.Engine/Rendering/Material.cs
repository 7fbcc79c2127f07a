using System.Numerics;

namespace Helmsman.Engine;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient and fog over colour × vertex colour × texture.</summary>
    Lit,
    /// <summary>Colour × vertex colour × texture, no light (signs, glowing markers); fog still applies.</summary>
    Unlit,
    /// <summary>Animated waves and ripples tinted towards the sky at grazing angles (<see cref="RenderSettings.Water"/>).</summary>
    Water,
    /// <summary>Lit and alpha-blended, drawn after everything opaque from far to near.</summary>
    Transparent,
}

/// <summary>
/// What a surface looks like. Materials are shared by reference: the renderer batches everything that uses
/// one material, so give parts their own colours through vertex colours rather than through new materials.
/// Any material whose alpha is below 1 is drawn in the blended pass, so fading an opaque one works.
/// </summary>
public sealed class Material : IFadeable
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Added on top of the shaded colour (a trigger that lights up, a lit window).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Picture? Texture { get; set; }

    /// <summary>Shift of the texture coordinates; animate it to scroll a texture (moving water, belts).</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public ShaderKind Shader { get; set; }

    /// <summary>Draw both faces (sails, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit) : this(name, shader) => Color = color;

    public float Alpha
    {
        get => Color.Af;
        set => Color = Color.WithAlpha(MathX.Clamp01(value));
    }

    /// <summary>Drawn in the blended pass: transparent by kind or faded.</summary>
    public bool IsBlended => Shader == ShaderKind.Transparent || Color.A < 255;

    public Material Clone(string? name = null) => new(name ?? Name, Shader)
    {
        Color = Color,
        Emission = Emission,
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        DoubleSided = DoubleSided,
    };

    public override string ToString() => $"{Name} ({Shader})";
}
