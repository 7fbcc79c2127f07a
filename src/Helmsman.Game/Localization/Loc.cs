using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// Short forms for the game's code: <see cref="T"/> translates a key (the English text), <see cref="F"/> fills a
/// translated pattern such as "LEVEL {0} / {1}", and <see cref="Bind(Text, string)"/> puts a display element on a
/// fixed text so it follows the language. Per-frame texts must cache their result and format again only when a
/// value or the language changes (<see cref="LanguageHandler.LanguageChanged"/>).
/// </summary>
public static class Loc
{
    public static string T(string key) => LanguageHandler.GetCurrentLanguageText(key);

    public static string F(string key, object? a0) => Format(T(key), a0);

    public static string F(string key, object? a0, object? a1) => Format(T(key), a0, a1);

    public static string F(string key, object? a0, object? a1, object? a2) => Format(T(key), a0, a1, a2);

    /// <summary>A translator's slip ("{2}" in a two-value pattern) shows the pattern rather than crashing the page.</summary>
    private static string Format(string pattern, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    /// <summary>The text shows <paramref name="key"/>'s translation now and after every language change.</summary>
    public static UITextObserver Bind(Text text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Value = T(key);
        // The key goes in before the element is enabled: an enabled element takes its text at once.
        var o = text.Object.GetComponent<UITextObserver>() ?? text.Object.AddComponent<UITextObserver>(x => x.key = key);
        o.key = key;
        return o;
    }

    public static UITextObserver Bind(ScreenLabel label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Value = T(key);
        // The key goes in before the element is enabled: an enabled element takes its text at once.
        var o = label.Object.GetComponent<UITextObserver>() ?? label.Object.AddComponent<UITextObserver>(x => x.key = key);
        o.key = key;
        return o;
    }
}
