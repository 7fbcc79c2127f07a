/*
 * Holds the shown flag, two texts and a turn fraction, and paints them as a shade, a framed box
 * and a ring of dots. Show and Dismiss only change state. The ring moves only as Update is fed
 * elapsed seconds, which it counts even while hidden.
 */
using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>The loading spinner: a ring of dots turning over a dimmed game, with its title and message.</summary>
public sealed class Spinner
{
    private const int Dots = 10;
    private const float TurnsPerSecond = 0.8f;

    private float _turn;

    public bool Shown { get; private set; }
    public string Title { get; private set; } = "";
    public string Message { get; private set; } = "";

    public void Show(string title, string message)
    {
        Shown = true;
        Title = title;
        Message = message;
    }

    public void Dismiss() => Shown = false;

    public void Update(float dt) => _turn = (_turn + dt * TurnsPerSecond) % 1f;

    public void Draw(IOverlayCanvas c)
    {
        if (!Shown) return;
        c.FillRect(0, 0, c.Width, c.Height, HostTheme.Shade);
        var box = new HostRect(c.Width / 2f - 170f, c.Height / 2f - 80f, 340f, 160f);
        HostTheme.Frame(c, box);
        var cx = box.X + 70f;
        var cy = box.Y + box.H / 2f;
        // The lit dot leads and those behind it fade by a tenth each. At _turn 0.25 lead is 2: dot
        // 2 has alpha 1, dot 1 has 0.9, and dot 3, just ahead, wraps to behind 9 and gets 0.1.
        var lead = (int)(_turn * Dots);
        for (var i = 0; i < Dots; i++)
        {
            var a = MathF.Tau * i / Dots;
            var behind = (lead - i + Dots) % Dots;
            var alpha = 1f - behind / (float)Dots;
            var r = 6f;
            c.FillRect(cx + MathF.Cos(a) * 30f - r, cy + MathF.Sin(a) * 30f - r, 2 * r, 2 * r, HostTheme.Title.WithAlpha(alpha), r);
        }
        c.DrawText(Title, box.X + 130f, cy - 30f, HostTheme.TitleSize, HostTheme.Title);
        c.DrawText(Message, box.X + 130f, cy + 8f, HostTheme.BodySize, HostTheme.Body);
    }
}
