namespace Helmsman.Game.Localization;

/// <summary>One column of the text table: the language's upper-cased name and its texts by key.</summary>
public sealed class Language
{
    public readonly string name;
    public readonly Dictionary<string, string> keyValuePair = new(StringComparer.Ordinal);

    public Language(string name) => this.name = name;

    /// <summary>The text for <paramref name="key"/>, or null when this language has none.</summary>
    public string? ValueOfKey(string key) => keyValuePair.TryGetValue(key, out var v) ? v : null;

    /// <summary>Adds the text unless the key is already there: the first line of the table wins.</summary>
    public void SetKeyValue(string key, string value) => keyValuePair.TryAdd(key, value);
}
