using System.Numerics;

namespace Helmsman.Engine;

/// <summary>A screen-space textured rectangle (the older textured buttons): a picture at a pixel inset from its viewport position.</summary>
public sealed class ScreenTexture : ScreenElement, IFadeable
{
    public Picture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.Af;
        set => Color = Color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Offset (x right, y up) and size in pixels, from the viewport position.</summary>
    public UiRect PixelInset { get; set; }

    public override UiRect GetScreenRect()
    {
        var a = ScreenAnchor;
        var r = PixelInset;
        return new UiRect(a.X + r.X, a.Y - r.Y - r.Height, r.Width, r.Height);
    }

    internal override void AddDrawCommands(List<UiDrawCommand> into, UiSystem ui)
    {
        var r = GetScreenRect();
        if (Color.A == 0 || r.Width <= 0f || r.Height <= 0f) return;
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Rect = r,
            Pivot = r.Min,
            Color = Color,
            Picture = Texture,
            FillAmount = 1f,
            Source = this,
        });
    }
}
