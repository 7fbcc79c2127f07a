namespace Helmsman.Game.Localization;

/// <summary>
/// Each table language in its own words ("Deutsch" for GERMAN), as the pickers show them, and back. A player
/// looks for their own language by the name they know, so these are never translated.
/// </summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, string> Own = new(StringComparer.Ordinal)
    {
        ["ENGLISH"] = "English",
        ["GERMAN"] = "Deutsch",
        ["FRENCH"] = "Français",
        ["SPANISH"] = "Español",
        ["PORTUGUESE"] = "Português",
        ["RUSSIAN"] = "Русский",
        ["TURKISH"] = "Türkçe",
    };

    /// <summary>Every name shown for a language, for checks that allow untranslated names.</summary>
    public static IEnumerable<string> All => Own.Values;

    /// <summary>The language's own name; a table language without one shows its table name, capitalised.</summary>
    public static string DisplayName(string tableName)
    {
        var upper = (tableName ?? "").Trim().ToUpperInvariant();
        if (Own.TryGetValue(upper, out var own)) return own;
        return upper.Length == 0 ? "" : upper[0] + upper[1..].ToLowerInvariant();
    }

    /// <summary>The table name of a shown name ("Deutsch" → "GERMAN"); a name not shown by the pickers is passed on as it is.</summary>
    public static string TableName(string displayName)
    {
        var shown = (displayName ?? "").Trim();
        foreach (var language in LanguageHandler.Languages)
            if (string.Equals(DisplayName(language.name), shown, StringComparison.OrdinalIgnoreCase)) return language.name;
        return shown;
    }

    /// <summary>The shown names of the table's languages, in table order.</summary>
    public static List<string> InTableOrder()
    {
        var list = new List<string>();
        foreach (var language in LanguageHandler.Languages) list.Add(DisplayName(language.name));
        return list;
    }
}
