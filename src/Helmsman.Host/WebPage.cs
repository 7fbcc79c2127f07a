/*
 * Draws a modal page and turns Escape or a click into an action word for the callback given to
 * Load. Load must come before Show, which otherwise only logs. TakeInput and Draw work out the
 * same rectangles from the screen size, so both must be given the same size for clicks to land on
 * what is drawn.
 */
using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>
/// The page a phone would show in a web view, drawn in the game: the page's address as its title, and the
/// exit page's three choices (leave the game, rate it, stay) plus a close button. It reports what was chosen.
/// </summary>
public sealed class WebPage
{
    private const float Width = 720f;
    private const float Height = 420f;
    private const float Margin = 30f;

    private Action<string>? _onAction;
    private readonly Log _log;

    public WebPage(Log log) => _log = log;

    public string Address { get; private set; } = "";
    public bool Shown { get; private set; }
    /// <summary>
    /// The callback doubles as the loaded mark; Hide leaves it set, so a hidden page can be shown
    /// again without another Load.
    /// </summary>
    public bool Loaded => _onAction != null;

    public void Load(string address, Action<string> onAction)
    {
        Address = address;
        _onAction = onAction;
    }

    public void Show()
    {
        if (Loaded) Shown = true;
        else _log.Info("Web page shown before it was loaded: nothing to show");
    }

    public void Hide() => Shown = false;

    public string Title => Uri.TryCreate(Address, UriKind.Absolute, out var u) ? u.Host : Address;

    public HostWords Words { get; set; } = new();

    public static HostRect PageRect(int w, int h)
    {
        // Keeps at least 20 pixels free on each side: a 600-wide screen gives a 560-wide page, and
        // from 760 up the width stays 720.
        var pw = MathF.Min(Width, w - 40f);
        var ph = MathF.Min(Height, h - 40f);
        return new HostRect((w - pw) / 2f, (h - ph) / 2f, pw, ph);
    }

    public static HostRect CloseRect(int w, int h)
    {
        var p = PageRect(w, h);
        return new HostRect(p.X + p.W - 56f, p.Y + 10f, 44f, 44f);
    }

    /// <summary>The page's choices, left to right, with what each reports.</summary>
    public static (HostRect Rect, string Label, string Action)[] Choices(int w, int h)
    {
        var p = PageRect(w, h);
        // Three buttons leave four margins. On a 720-wide page each is (720 - 120) / 3 = 200 wide,
        // starting 30, 260 and 490 from the page's left edge, with 30 left over at the right.
        var bw = (p.W - 4 * Margin) / 3f;
        var y = p.Y + p.H - Margin - 56f;
        return
        [
            (new HostRect(p.X + Margin, y, bw, 56f), "Exit game", "close"),
            (new HostRect(p.X + 2 * Margin + bw, y, bw, 56f), "Rate it", "rateit"),
            (new HostRect(p.X + 3 * Margin + 2 * bw, y, bw, 56f), "Keep playing", "no"),
        ];
    }

    /// <summary>
    /// True whenever the page is up, even if nothing was chosen, so the caller can keep the input
    /// from the game underneath. Escape is looked at first and wins over a click in the same frame.
    /// </summary>
    public bool TakeInput(InputState input, int w, int h)
    {
        if (!Shown) return false;
        string? action = null;
        if (input.GetKeyDown(Key.Escape)) action = "no";
        else if (input.GetMouseButtonDown(0))
        {
            var p = input.MousePosition;
            if (CloseRect(w, h).Contains(p)) action = "no";
            else
                foreach (var (rect, _, a) in Choices(w, h))
                    if (rect.Contains(p)) action = a;
        }
        if (action != null) Act(action);
        return true;
    }

    /// <summary>Report a choice; the game decides whether the page closes ("no" hides it through the game).</summary>
    public void Act(string action)
    {
        // Hidden before the callback runs, so staying in the game closes the page even if the
        // callback throws. Other actions leave it up until Hide is called.
        if (action == "no") Shown = false;
        try
        {
            _onAction?.Invoke(action);
        }
        catch (Exception ex)
        {
            _log.Error($"Web page action failed: {ex}");
        }
    }

    public void Draw(IOverlayCanvas c)
    {
        if (!Shown) return;
        c.FillRect(0, 0, c.Width, c.Height, HostTheme.Shade);
        var p = PageRect(c.Width, c.Height);
        HostTheme.Frame(c, p);
        c.FillRect(p.X, p.Y, p.W, 64f, HostTheme.Button, HostTheme.Radius);
        c.DrawText(Title, p.X + Margin, p.Y + 18f, HostTheme.BodySize, HostTheme.Title);
        var close = CloseRect(c.Width, c.Height);
        HostTheme.ButtonBox(c, close, "X", HostTheme.No);
        HostTheme.Centered(c, Words.T("Leaving the harbour already?"), p.X + p.W / 2f, p.Y + 110f, HostTheme.TitleSize, HostTheme.Title, p.W - 2 * Margin);
        HostTheme.Centered(c, Words.T("Your progress is saved. Come back for the next crossing."), p.X + p.W / 2f, p.Y + 165f, HostTheme.BodySize, HostTheme.Body, p.W - 2 * Margin);
        HostTheme.Centered(c, Address, p.X + p.W / 2f, p.Y + 205f, 16f, HostTheme.Muted, p.W - 2 * Margin);
        // Colours go by the action word, not the label, because the label may be translated.
        foreach (var (rect, label, action) in Choices(c.Width, c.Height))
            HostTheme.ButtonBox(c, rect, Words.T(label), action == "close" ? HostTheme.No : action == "rateit" ? HostTheme.Yes : HostTheme.Button);
    }
}
