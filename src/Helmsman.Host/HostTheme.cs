using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>The host screens' look, in one place: a navy and brass harbour palette like the game's pages.</summary>
internal static class HostTheme
{
    public static readonly Color Shade = new(4, 12, 24, 170);
    public static readonly Color Panel = new(18, 38, 62, 245);
    public static readonly Color PanelEdge = new(201, 162, 82);
    public static readonly Color Title = new(240, 214, 150);
    public static readonly Color Body = new(226, 234, 242);
    public static readonly Color Muted = new(150, 170, 190);
    public static readonly Color Yes = new(46, 139, 87);
    public static readonly Color No = new(120, 52, 52);
    public static readonly Color Button = new(40, 72, 104);
    public static readonly Color ButtonOff = new(60, 70, 82);
    public static readonly Color ToastBack = new(12, 24, 40, 230);

    public const float TitleSize = 30f;
    public const float BodySize = 22f;
    public const float ButtonSize = 22f;
    // Room kept between a button's caption and its edges.
    public const float ButtonPadding = 10f;
    public const float Radius = 14f;

    /// <summary>A rounded panel with a brass edge.</summary>
    public static void Frame(IOverlayCanvas c, HostRect r)
    {
        c.FillRect(r.X - 3, r.Y - 3, r.W + 6, r.H + 6, PanelEdge, Radius + 3);
        c.FillRect(r.X, r.Y, r.W, r.H, Panel, Radius);
    }

    public static void ButtonBox(IOverlayCanvas c, HostRect r, string label, Color back)
    {
        c.FillRect(r.X, r.Y, r.W, r.H, back, 10f);
        var fontSize = ButtonSize;
        var size = c.MeasureText(label, fontSize);
        // A long translation is drawn smaller rather than past the button's edges.
        if (size.X > r.W - 2 * ButtonPadding && size.X > 0f)
        {
            fontSize *= (r.W - 2 * ButtonPadding) / size.X;
            size = c.MeasureText(label, fontSize);
        }
        c.DrawText(label, r.X + (r.W - size.X) / 2f, r.Y + (r.H - size.Y) / 2f, fontSize, Color.White);
    }

    /// <summary>Text centred on a line, shrunk to fit <paramref name="maxWidth"/>.</summary>
    public static void Centered(IOverlayCanvas c, string text, float cx, float y, float size, Color color, float maxWidth)
    {
        var m = c.MeasureText(text, size);
        if (m.X > maxWidth && m.X > 0)
        {
            size *= maxWidth / m.X;
            m = c.MeasureText(text, size);
        }
        c.DrawText(text, cx - m.X / 2f, y, size, color);
    }
}
