using System.Numerics;

namespace Helmsman.Engine;

public enum TextEffect { None, Outline, Shadow }

/// <summary>
/// A string drawn in the rectangle: size in canvas units (scaled with the canvas), nine-way alignment,
/// wrapping at the width, an outline or a drop shadow. Lines are broken with the UI's text measurer.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 128);

    /// <summary>Offset of the shadow (x right, y down) or width of the outline, canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    /// <summary>
    /// Shrink the text, a point at a time down to <see cref="MinFontSize"/>, until it fits its rectangle
    /// (<see cref="TextLayout.Fits"/>): a caption translated into a longer language stays whole.
    /// </summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public Text() => Color = new Color(50, 50, 50);

    /// <summary>The lines as laid out in the current rectangle (canvas units, from its top-left corner).</summary>
    public TextLayout Layout
    {
        get
        {
            var r = RectTransform.Rect;
            return LayoutFor(r.Width, r.Height, Runtime.Ui.TextMeasurer);
        }
    }

    /// <summary>Width and height the whole text would need at this size with no wrapping.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var l = new TextLayout();
            l.Build(_value, FontSize, Bold, Alignment, 0f, 0f, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, Runtime.Ui.TextMeasurer);
            return new Vector2(l.Width, l.Height);
        }
    }

    // The size best fit started from and the size it settled on, so a fitted layout is reused until something changes.
    private float _fitFrom = -1f, _fitted;

    private TextLayout LayoutFor(float width, float height, ITextMeasurer measurer)
    {
        var size = MathF.Max(0f, FontSize);
        if (BestFit) return FittedLayout(size, width, height, measurer);
        if (!_layout.Matches(_value, size, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer))
            _layout.Build(_value, size, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer);
        return _layout;
    }

    private TextLayout FittedLayout(float size, float width, float height, ITextMeasurer measurer)
    {
        if (_fitFrom == size && _layout.Matches(_value, _fitted, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer))
            return _layout;
        var floor = MathF.Min(size, MathF.Max(1f, MinFontSize));
        var s = size;
        while (true)
        {
            _layout.Build(_value, s, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer);
            if (_layout.Fits || s <= floor) break;
            s = MathF.Max(floor, s - 1f);
        }
        _fitFrom = size;
        _fitted = s;
        return _layout;
    }

    internal override void AddDrawCommands(List<UiDrawCommand> into, in UiGeometry geometry, float groupAlpha, UiSystem ui)
    {
        if (_value.Length == 0 || FontSize <= 0f) return;
        var color = FinalColor(groupAlpha);
        if (color.A == 0) return;
        var r = geometry.Rect;
        var layout = LayoutFor(r.Width, r.Height, ui.TextMeasurer);
        if (layout.Lines.Count == 0) return;
        geometry.Place(r, out var screenRect, out var pivot, out var rotation);
        var k = geometry.AxisScale;
        if (k.Y <= 0f) return;
        var effect = EffectColor;
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = screenRect,
            Pivot = pivot,
            Rotation = rotation,
            Color = color,
            Text = layout,
            TextScale = k,
            FontSize = layout.FontSize * k.Y,
            Bold = Bold,
            Alignment = Alignment,
            Effect = Effect,
            EffectColor = effect.WithAlpha(effect.Af * color.Af),
            EffectDistance = EffectDistance * k,
            Source = this,
        });
    }
}
