namespace Helmsman.Engine;

public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>A part of the width; origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,
    /// <summary>A part of the height; origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,
    /// <summary>A sector around the centre; origin 0 starts at the bottom, 1 the right, 2 the top, 3 the left.</summary>
    Radial360,
}

/// <summary>
/// A picture (or, with none, a plain colour) drawn in the rectangle, optionally only a filled part of it
/// (countdown rings, progress bars) and with rounded corners for panels.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>0..1 of the image shown when filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int FillOrigin { get; set; }

    /// <summary>For radial fills: the sector grows clockwise on the screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Rounding of the corners, canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Shrink the drawn rectangle to the picture's proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Set the size to the picture's size in pixels (as canvas units).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SizeDelta = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }

    internal override void AddDrawCommands(List<UiDrawCommand> into, in UiGeometry geometry, float groupAlpha, UiSystem ui)
    {
        var color = FinalColor(groupAlpha);
        if (color.A == 0) return;
        var r = geometry.Rect;
        if (PreserveAspect && Sprite != null && r.Width > 0f && r.Height > 0f)
        {
            var aspect = (float)Sprite.Width / Sprite.Height;
            var w = r.Width;
            var h = r.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            r = new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (FillMethod != ImageFillMethod.None && FillAmount <= 0f) return;
        geometry.Place(r, out var screenRect, out var pivot, out var rotation);
        if (screenRect.Width <= 0f || screenRect.Height <= 0f) return;
        var k = geometry.AxisScale;
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Rect = screenRect,
            Pivot = pivot,
            Rotation = rotation,
            Color = color,
            Picture = Sprite,
            FillMethod = FillMethod,
            FillAmount = FillMethod == ImageFillMethod.None ? 1f : FillAmount,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
            CornerRadius = MathF.Max(0f, CornerRadius) * MathF.Min(k.X, k.Y),
            Source = this,
        });
    }
}
