using System.Numerics;

namespace Helmsman.Engine;

public enum UiDrawKind
{
    /// <summary>A rectangle: the picture, or a plain colour when there is none; maybe filled in part, maybe rounded.</summary>
    Image,
    /// <summary>Lines of text.</summary>
    Text,
}

/// <summary>
/// One thing for the renderer to draw, in screen pixels (top-left origin). The renderer draws the list in order.
/// <see cref="Rect"/> is the rectangle before rotation; it turns <see cref="Rotation"/> degrees clockwise about
/// <see cref="Pivot"/> (for raylib: dest = (Pivot, Rect size), origin = Pivot − Rect top-left).
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }
    public UiRect Rect { get; init; }
    public Vector2 Pivot { get; init; }
    public float Rotation { get; init; }

    /// <summary>Final colour: tint applied, alpha multiplied by every canvas group above.</summary>
    public Color Color { get; init; }

    public Picture? Picture { get; init; }
    public ImageFillMethod FillMethod { get; init; }
    public float FillAmount { get; init; }
    public int FillOrigin { get; init; }
    public bool FillClockwise { get; init; }

    /// <summary>Corner rounding, pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>The lines, in layout units from the rectangle's top-left corner; multiply by <see cref="TextScale"/> for pixels.</summary>
    public TextLayout? Text { get; init; }
    public Vector2 TextScale { get; init; }

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; init; }
    public bool Bold { get; init; }
    public TextAnchor Alignment { get; init; }
    public TextEffect Effect { get; init; }
    public Color EffectColor { get; init; }

    /// <summary>Shadow offset (x right, y down) or outline width, pixels.</summary>
    public Vector2 EffectDistance { get; init; }

    /// <summary>The component this came from (null for GUI commands).</summary>
    public Component? Source { get; init; }

    /// <summary>A point given in pixels from the unrotated rectangle's top-left corner, turned with the rectangle.</summary>
    public Vector2 ToScreen(Vector2 offsetFromTopLeft)
    {
        var p = new Vector2(Rect.X, Rect.Y) + offsetFromTopLeft;
        if (Rotation == 0f) return p;
        var a = Rotation * MathX.Deg2Rad;
        var (sin, cos) = MathF.SinCos(a);
        var d = p - Pivot;
        return Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>Screen position of the top-left corner of text line <paramref name="index"/>.</summary>
    public Vector2 LinePosition(int index)
    {
        var l = Text!.Lines[index];
        return ToScreen(new Vector2(l.X * TextScale.X, l.Y * TextScale.Y));
    }
}
