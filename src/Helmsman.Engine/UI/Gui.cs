using System.Numerics;

namespace Helmsman.Engine;

public enum GuiScaleMode
{
    /// <summary>The picture fills the rectangle.</summary>
    StretchToFill,
    /// <summary>The picture keeps its proportions inside the rectangle, centred.</summary>
    ScaleToFit,
}

/// <summary>
/// The immediate-mode GUI, called from <c>OnGui</c> hooks each frame. Rectangles are in screen pixels from the
/// top-left, mapped through <see cref="Matrix"/> (reset each frame; <see cref="ScaleToReference"/> lays out in the
/// 1280 × 800 reference). What is drawn is recorded for the renderer, which draws it over the canvases; the list
/// is cleared when the next GUI pass begins. A button takes the press of a pointer that begins on it, so no later
/// button in the pass, and no canvas control in the next frame, sees that press.
/// </summary>
public sealed class Gui
{
    private readonly Runtime _runtime;
    private readonly List<UiDrawCommand> _commands = new();
    private readonly List<UiRect> _controls = new();
    private readonly List<TextLayout> _layouts = new();
    private readonly List<(int Pointer, int Control)> _hot = new();
    private readonly List<int> _taken = new();
    private int _layoutsUsed;
    private int _controlCount;

    internal Gui(Runtime runtime)
    {
        _runtime = runtime;
        LabelStyle = new GuiStyle();
        BoxStyle = new GuiStyle
        {
            BackgroundColor = new Color(0, 0, 0, 150), Alignment = TextAnchor.UpperCenter, Padding = 4f, CornerRadius = 4f,
        };
        ButtonStyle = new GuiStyle
        {
            BackgroundColor = new Color(70, 70, 70, 230), ActiveBackgroundColor = new Color(40, 40, 40, 240),
            Alignment = TextAnchor.MiddleCenter, Padding = 4f, CornerRadius = 4f,
        };
    }

    public GuiStyle LabelStyle { get; set; }
    public GuiStyle BoxStyle { get; set; }
    public GuiStyle ButtonStyle { get; set; }

    /// <summary>GUI units to screen pixels; identity at the start of every pass.</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    /// <summary>Tint of everything drawn after it is set; white at the start of every pass.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When false, buttons draw but do not react; true at the start of every pass.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>What this frame's pass drew, in order.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    internal List<UiDrawCommand> CommandList => _commands;

    /// <summary>Lay out in the 1280 × 800 reference: stretch it to the screen.</summary>
    public void ScaleToReference()
    {
        var s = _runtime.Screen;
        Matrix = Matrix3x2.CreateScale(MathF.Max(1, s.Width) / (float)Screen.ReferenceWidth, MathF.Max(1, s.Height) / (float)Screen.ReferenceHeight);
    }

    internal void Begin()
    {
        _commands.Clear();
        _controls.Clear();
        _taken.Clear();
        _layoutsUsed = 0;
        _controlCount = 0;
        Matrix = Matrix3x2.Identity;
        Color = Color.White;
        Enabled = true;
        // Forget holds of pointers that are gone.
        var touches = _runtime.Input.Touches;
        for (var i = _hot.Count - 1; i >= 0; i--)
        {
            var alive = false;
            for (var k = 0; k < touches.Count; k++)
                if (touches[k].FingerId == _hot[i].Pointer) alive = true;
            if (!alive) _hot.RemoveAt(i);
        }
    }

    /// <summary>Whether a screen point is on a GUI button of the latest pass.</summary>
    internal bool HitsControl(Vector2 screen)
    {
        foreach (var r in _controls) if (r.Contains(screen)) return true;
        return false;
    }

    public void DrawTexture(UiRect rect, Picture? picture, GuiScaleMode scaleMode = GuiScaleMode.StretchToFill)
    {
        var r = ToScreen(rect);
        if (picture != null && scaleMode == GuiScaleMode.ScaleToFit && r.Width > 0f && r.Height > 0f)
        {
            var aspect = (float)picture.Width / picture.Height;
            var w = r.Width;
            var h = r.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            r = new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        AddRect(r, picture, Color.White, 0f);
    }

    public void Box(UiRect rect, string? text = null, GuiStyle? style = null)
    {
        style ??= BoxStyle;
        var r = ToScreen(rect);
        AddRect(r, style.Background, style.BackgroundColor, style.CornerRadius);
        if (!string.IsNullOrEmpty(text)) AddText(rect, text, style);
    }

    public void Label(UiRect rect, string text, GuiStyle? style = null)
    {
        style ??= LabelStyle;
        if (style.Background != null || style.BackgroundColor.A > 0) AddRect(ToScreen(rect), style.Background, style.BackgroundColor, style.CornerRadius);
        if (!string.IsNullOrEmpty(text)) AddText(rect, text, style);
    }

    /// <summary>A text button; true on the frame it is clicked (pressed and released on it).</summary>
    public bool Button(UiRect rect, string text, GuiStyle? style = null) => DoButton(rect, text, null, style ?? ButtonStyle);

    /// <summary>A picture button (the older screen-space textured buttons); true on the frame it is clicked.</summary>
    public bool Button(UiRect rect, Picture? picture, GuiStyle? style = null) => DoButton(rect, null, picture, style ?? ButtonStyle);

    private bool DoButton(UiRect rect, string? text, Picture? picture, GuiStyle style)
    {
        var id = ++_controlCount;
        var r = ToScreen(rect);
        var clicked = false;
        if (Enabled)
        {
            _controls.Add(r);
            var input = _runtime.Input;
            var touches = input.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                var inside = r.Contains(t.Position);
                switch (t.Phase)
                {
                    case TouchPhase.Began when inside && !_taken.Contains(t.FingerId):
                        _taken.Add(t.FingerId);
                        if (t.FingerId == 0 && input.GetMouseButtonUp(0)) clicked = true;
                        else SetHot(t.FingerId, id);
                        break;
                    case TouchPhase.Ended or TouchPhase.Canceled when HotOf(t.FingerId) == id:
                        SetHot(t.FingerId, 0);
                        _taken.Add(t.FingerId);
                        if (inside && t.Phase == TouchPhase.Ended) clicked = true;
                        break;
                }
            }
        }
        var held = false;
        foreach (var h in _hot) if (h.Control == id) held = true;
        var bg = held && style.ActiveBackgroundColor.A > 0 ? style.ActiveBackgroundColor : style.BackgroundColor;
        if (picture != null) AddRect(r, picture, held ? new Color(200, 200, 200) : Color.White, style.CornerRadius);
        else AddRect(r, style.Background, bg, style.CornerRadius);
        if (!string.IsNullOrEmpty(text)) AddText(rect, text, style);
        return clicked;
    }

    private int HotOf(int pointer)
    {
        foreach (var h in _hot) if (h.Pointer == pointer) return h.Control;
        return 0;
    }

    private void SetHot(int pointer, int control)
    {
        for (var i = 0; i < _hot.Count; i++)
            if (_hot[i].Pointer == pointer)
            {
                if (control == 0) _hot.RemoveAt(i); else _hot[i] = (pointer, control);
                return;
            }
        if (control != 0) _hot.Add((pointer, control));
    }

    private UiRect ToScreen(UiRect r)
    {
        var a = Vector2.Transform(r.Min, Matrix);
        var b = Vector2.Transform(r.Max, Matrix);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private Vector2 MatrixScale => new(
        MathF.Sqrt(Matrix.M11 * Matrix.M11 + Matrix.M12 * Matrix.M12),
        MathF.Sqrt(Matrix.M21 * Matrix.M21 + Matrix.M22 * Matrix.M22));

    private Color Tinted(Color c)
    {
        var t = Color;
        return Color.FromFloats(c.Rf * t.Rf, c.Gf * t.Gf, c.Bf * t.Bf, c.Af * t.Af);
    }

    private void AddRect(UiRect screen, Picture? picture, Color color, float radius)
    {
        var c = Tinted(color);
        if (c.A == 0 || screen.Width <= 0f || screen.Height <= 0f) return;
        var k = MatrixScale;
        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Rect = screen,
            Pivot = screen.Min,
            Color = c,
            Picture = picture,
            FillAmount = 1f,
            CornerRadius = radius * MathF.Min(k.X, k.Y),
        });
    }

    private void AddText(UiRect rect, string text, GuiStyle style)
    {
        var c = Tinted(style.TextColor);
        if (c.A == 0 || style.FontSize <= 0f) return;
        var pad = style.Padding;
        var inner = new UiRect(rect.X + pad, rect.Y + pad, MathF.Max(0f, rect.Width - 2f * pad), MathF.Max(0f, rect.Height - 2f * pad));
        // One cached layout per label slot of the pass, so a steady GUI allocates nothing.
        if (_layoutsUsed == _layouts.Count) _layouts.Add(new TextLayout());
        var layout = _layouts[_layoutsUsed++];
        var wrap = style.WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        var measurer = _runtime.Ui.TextMeasurer;
        if (!layout.Matches(text, style.FontSize, style.Bold, style.Alignment, inner.Width, inner.Height, wrap, VerticalWrapMode.Overflow, measurer))
            layout.Build(text, style.FontSize, style.Bold, style.Alignment, inner.Width, inner.Height, wrap, VerticalWrapMode.Overflow, measurer);
        var screen = ToScreen(inner);
        var k = MatrixScale;
        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = screen,
            Pivot = screen.Min,
            Color = c,
            Text = layout,
            TextScale = k,
            FontSize = style.FontSize * k.Y,
            Bold = style.Bold,
            Alignment = style.Alignment,
        });
    }
}
