using System.Globalization;

namespace Helmsman.Host;

/// <summary>
/// How the host's screens say their words. The game hands in its translation at attach time, so the host
/// speaks the player's language without knowing about the game; until then every text shows as written.
/// </summary>
public sealed class HostWords
{
    private Func<string, string> _translate = s => s;

    /// <summary>The translation of a text (the English one); a text it does not know must come back unchanged.</summary>
    public Func<string, string> Translate
    {
        get => _translate;
        set => _translate = value ?? (s => s);
    }

    public string T(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var t = _translate(text);
        return string.IsNullOrEmpty(t) ? text : t;
    }

    /// <summary>A translated pattern filled with invariant digits; a pattern a translator broke is shown as it is.</summary>
    public string F(string pattern, object? a0)
    {
        var p = T(pattern);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, p, a0);
        }
        catch (FormatException)
        {
            return p;
        }
    }
}
