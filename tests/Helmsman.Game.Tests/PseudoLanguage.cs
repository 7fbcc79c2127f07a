using System.Text;
using Helmsman.Engine;
using Helmsman.Game.Localization;
using TextReader = Helmsman.Game.Localization.TextReader;

namespace Helmsman.Game.Tests;

/// <summary>
/// A test-only language whose every text is the English one in ⟦ ⟧. Whatever is drawn with letters outside the
/// brackets did not come through the text table (or was cut off before its closing bracket).
/// </summary>
internal static class PseudoLanguage
{
    public const char Open = '⟦';
    public const char Close = '⟧';
    public const string Name = "PSEUDO";

    /// <summary>Adds the language (once per runtime) and selects it.</summary>
    public static void Select(Runtime runtime)
    {
        var reader = TextReader.Instance ?? throw new InvalidOperationException("no text table loaded");
        var languages = reader.allLanguages;
        var index = languages.FindIndex(l => l.name == Name);
        if (index < 0)
        {
            var pseudo = new Language(Name);
            foreach (var (k, v) in languages[0].keyValuePair) pseudo.SetKeyValue(k, Open + v + Close);
            languages.Add(pseudo);
            index = languages.Count - 1;
        }
        (LanguageHandler.Instance ?? throw new InvalidOperationException("no language handler")).SetLanguageIndex(index);
    }

    /// <summary>Every text drawn this frame (canvases, screen labels, the GUI pass), lines joined with spaces.</summary>
    public static List<string> DrawnTexts(Runtime runtime)
    {
        var list = new List<UiDrawCommand>();
        runtime.Ui.CollectDrawList(list);
        var texts = new List<string>();
        foreach (var c in list)
        {
            if (c.Kind != UiDrawKind.Text || c.Text == null || c.Color.A == 0) continue;
            var sb = new StringBuilder();
            foreach (var line in c.Text.Lines)
            {
                if (sb.Length > 0) sb.Append(' ');
                sb.Append(line.Text);
            }
            if (sb.Length > 0) texts.Add(sb.ToString());
        }
        return texts;
    }

    /// <summary>Drawn texts with letters outside the brackets, less the allowed ones (names that are not translated).</summary>
    public static List<string> Untranslated(Runtime runtime, params string[] allowed)
    {
        var bad = new List<string>();
        foreach (var t in DrawnTexts(runtime))
            if (HasLettersOutside(t, allowed)) bad.Add(t);
        return bad;
    }

    internal static bool HasLettersOutside(string text, IReadOnlyList<string> allowed)
    {
        var outside = new StringBuilder();
        var depth = 0;
        foreach (var ch in text)
        {
            if (ch == Open) depth++;
            else if (ch == Close) depth = Math.Max(0, depth - 1);
            else if (depth == 0) outside.Append(ch);
        }
        if (depth != 0) return true; // a closing bracket was cut off: the text does not fit
        var rest = outside.ToString();
        foreach (var a in allowed) rest = rest.Replace(a, "", StringComparison.Ordinal);
        foreach (var ch in rest)
            if (char.IsLetter(ch)) return true;
        return false;
    }
}
