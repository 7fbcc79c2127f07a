using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>
/// Modal yes/no dialogs drawn in the window. A dialog opened over another waits on top of it; each one hands its
/// answer to its own handler and to nobody else. Mouse on the buttons, or Enter/Y for yes and Escape/N for no.
/// </summary>
public sealed class AlertDialogs
{
    public sealed record Dialog(string Title, string Message, string Yes, string No, Action<string> Answer);

    private const float PanelWidth = 600f;
    private const float PanelHeight = 250f;
    private const float ButtonWidth = 170f;
    private const float ButtonHeight = 52f;
    private const float Margin = 28f;

    private readonly List<Dialog> _open = new();
    private readonly Log _log;

    public AlertDialogs(Log log) => _log = log;

    /// <summary>The words of the dialogs' own keys hints; what a dialog says comes translated from its caller.</summary>
    public HostWords Words { get; set; } = new();

    public int Count => _open.Count;

    public Dialog? Top => _open.Count > 0 ? _open[^1] : null;

    public void Open(Dialog d) => _open.Add(d);

    public static HostRect PanelRect(int w, int h)
    {
        var pw = MathF.Min(PanelWidth, w - 40f);
        return new HostRect((w - pw) / 2f, (h - PanelHeight) / 2f, pw, PanelHeight);
    }

    /// <summary>The yes button; with no "no" button it sits in the middle.</summary>
    public HostRect YesRect(int w, int h)
    {
        var p = PanelRect(w, h);
        var y = p.Y + p.H - Margin - ButtonHeight;
        if (Top is { No.Length: 0 }) return new HostRect(p.X + (p.W - ButtonWidth) / 2f, y, ButtonWidth, ButtonHeight);
        return new HostRect(p.X + p.W - Margin - ButtonWidth, y, ButtonWidth, ButtonHeight);
    }

    public HostRect NoRect(int w, int h)
    {
        var p = PanelRect(w, h);
        return new HostRect(p.X + Margin, p.Y + p.H - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
    }

    /// <summary>Let the top dialog read input; true while any dialog is open.</summary>
    public bool TakeInput(InputState input, int w, int h)
    {
        var top = Top;
        if (top == null) return false;
        string? answer = null;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Y)) answer = "yes";
        else if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.N)) answer = top.No.Length > 0 ? "no" : "yes";
        else if (input.GetMouseButtonDown(0))
        {
            if (YesRect(w, h).Contains(input.MousePosition)) answer = "yes";
            else if (top.No.Length > 0 && NoRect(w, h).Contains(input.MousePosition)) answer = "no";
        }
        if (answer != null) Answer(answer);
        return true;
    }

    /// <summary>Close the top dialog with <paramref name="answer"/>, as its buttons do.</summary>
    public void Answer(string answer)
    {
        var top = Top;
        if (top == null) return;
        _open.RemoveAt(_open.Count - 1);
        try
        {
            top.Answer(answer);
        }
        catch (Exception ex)
        {
            _log.Error($"Dialog answer failed: {ex}");
        }
    }

    public void Draw(IOverlayCanvas c)
    {
        var top = Top;
        if (top == null) return;
        c.FillRect(0, 0, c.Width, c.Height, HostTheme.Shade);
        var p = PanelRect(c.Width, c.Height);
        HostTheme.Frame(c, p);
        HostTheme.Centered(c, top.Title, p.X + p.W / 2f, p.Y + 22f, HostTheme.TitleSize, HostTheme.Title, p.W - 2 * Margin);
        var lines = Wrap(c, top.Message, HostTheme.BodySize, p.W - 2 * Margin);
        var y = p.Y + 78f;
        foreach (var line in lines)
        {
            HostTheme.Centered(c, line, p.X + p.W / 2f, y, HostTheme.BodySize, HostTheme.Body, p.W - 2 * Margin);
            y += HostTheme.BodySize * 1.3f;
        }
        HostTheme.ButtonBox(c, YesRect(c.Width, c.Height), top.Yes + "  (" + Words.T("Enter") + ")", HostTheme.Yes);
        if (top.No.Length > 0) HostTheme.ButtonBox(c, NoRect(c.Width, c.Height), top.No + "  (" + Words.T("Esc") + ")", HostTheme.No);
        if (_open.Count > 1)
            c.DrawText(Words.F("{0} more behind", _open.Count - 1), p.X + Margin, p.Y + p.H + 10f, 16f, HostTheme.Muted);
    }

    /// <summary>Greedy word wrap to <paramref name="width"/>, at most three lines.</summary>
    internal static List<string> Wrap(IOverlayCanvas c, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && c.MeasureText(next, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = next;
            }
            lines.Add(line);
        }
        if (lines.Count > 3) lines.RemoveRange(3, lines.Count - 3);
        return lines;
    }
}
