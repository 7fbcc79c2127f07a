using System.Numerics;

namespace Helmsman.Engine;

/// <summary>A screen-space label: text in pixels, anchored at its viewport position by <see cref="Anchor"/>.</summary>
public sealed class ScreenLabel : ScreenElement, IFadeable
{
    private readonly TextLayout _size = new();
    private readonly TextLayout _layout = new();

    public string Value { get; set; } = "";

    /// <summary>Pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    /// <summary>Which point of the text sits on the position; also how its lines align.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.Af;
        set => Color = Color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Pixels (x right, y up) added to the viewport position.</summary>
    public Vector2 PixelOffset { get; set; }

    public TextLayout Layout
    {
        get
        {
            var m = Runtime.Ui.TextMeasurer;
            var text = Value ?? "";
            const HorizontalWrapMode h = HorizontalWrapMode.Overflow;
            const VerticalWrapMode v = VerticalWrapMode.Overflow;
            // First the size of the block, then the lines aligned inside a box of that size.
            if (!_size.Matches(text, FontSize, Bold, TextAnchor.UpperLeft, 0f, 0f, h, v, m))
                _size.Build(text, FontSize, Bold, TextAnchor.UpperLeft, 0f, 0f, h, v, m);
            if (!_layout.Matches(text, FontSize, Bold, Anchor, _size.Width, _size.Height, h, v, m))
                _layout.Build(text, FontSize, Bold, Anchor, _size.Width, _size.Height, h, v, m);
            return _layout;
        }
    }

    public override UiRect GetScreenRect()
    {
        var l = Layout;
        var a = ScreenAnchor + new Vector2(PixelOffset.X, -PixelOffset.Y);
        var col = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var x = a.X - l.Width * col * 0.5f;
        var y = a.Y - l.Height * row * 0.5f;
        return new UiRect(x, y, l.Width, l.Height);
    }

    internal override void AddDrawCommands(List<UiDrawCommand> into, UiSystem ui)
    {
        if (string.IsNullOrEmpty(Value) || FontSize <= 0f || Color.A == 0) return;
        var r = GetScreenRect();
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = r,
            Pivot = r.Min,
            Color = Color,
            Text = _layout,
            TextScale = Vector2.One,
            FontSize = FontSize,
            Bold = Bold,
            Alignment = Anchor,
            Source = this,
        });
    }
}
