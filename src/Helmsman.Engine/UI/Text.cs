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

    /// <summary>
    /// When above 0, a text that does not fit its rectangle at <see cref="FontSize"/> is drawn smaller, down to
    /// this size, until it does (long translations in fixed boxes). 0 keeps the size whatever happens.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>
    /// With <see cref="MinFontSize"/>: a text that fits on one line at no less than four fifths of its size
    /// is shrunk rather than wrapped (short captions such as button labels); otherwise it wraps as usual.
    /// </summary>
    public bool ShrinkBeforeWrap { get; set; }

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 128);

    /// <summary>Offset of the shadow (x right, y down) or width of the outline, canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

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

    // Shrinking steps down by this share of the size, fine enough that a caption ends close to its box.
    private const float ShrinkStep = 0.04f;

    // One line is worth a somewhat smaller size, not a tiny one: past this share of the size, two lines read better.
    private const float OneLineFloor = 0.8f;

    // What the shrunk layout was made for, since the layout itself holds the size it ended at.
    private float _fittedFrom = -1f, _fittedMin;
    private bool _fittedOneLine;

    private TextLayout LayoutFor(float width, float height, ITextMeasurer measurer)
    {
        var size = MathF.Max(0f, FontSize);
        var min = MinFontSize;
        if (min <= 0f || min >= size)
        {
            if (_fittedFrom >= 0f || !_layout.Matches(_value, size, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer))
                _layout.Build(_value, size, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer);
            _fittedFrom = -1f;
            return _layout;
        }
        if (_fittedFrom == size && _fittedMin == min && _fittedOneLine == ShrinkBeforeWrap &&
            (_layout.Matches(_value, _layout.FontSize, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer) ||
             _layout.Matches(_value, _layout.FontSize, Bold, Alignment, width, height, HorizontalWrapMode.Overflow, VerticalOverflow, measurer)))
            return _layout;
        _fittedFrom = size;
        _fittedMin = min;
        _fittedOneLine = ShrinkBeforeWrap;
        if (ShrinkBeforeWrap && HorizontalOverflow == HorizontalWrapMode.Wrap)
        {
            var least = MathF.Max(min, size * OneLineFloor);
            for (var one = size; ; one = MathF.Max(least, one - MathF.Max(0.5f, size * ShrinkStep)))
            {
                _layout.Build(_value, one, Bold, Alignment, width, height, HorizontalWrapMode.Overflow, VerticalOverflow, measurer);
                if (_layout.Fits) return _layout;
                if (one <= least) break;
            }
        }
        var s = size;
        _layout.Build(_value, s, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer);
        while (!_layout.Fits && s > min)
        {
            s = MathF.Max(min, s - MathF.Max(0.5f, size * ShrinkStep));
            _layout.Build(_value, s, Bold, Alignment, width, height, HorizontalOverflow, VerticalOverflow, measurer);
        }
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
