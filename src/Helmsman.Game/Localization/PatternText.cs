using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// A text the game changes as it runs: the translation of its key, filled with its values ("LEVEL {0} / {1}"),
/// formatted again only when the key, a value or the language changes, so a caption that updates while the game
/// runs allocates nothing per frame. A key without values that holds line breaks is translated a line at a time,
/// since a cell of the table holds one line.
/// </summary>
public sealed class PatternText : Behaviour
{
    public string key = "";
    private object? _a0, _a1;
    private int _count;
    private string _shownKey = "";

    public static PatternText? Show(Text? t, string key) => Put(t, key, 0, null, null);

    public static PatternText? Show(Text? t, string key, object? a0) => Put(t, key, 1, a0, null);

    public static PatternText? Show(Text? t, string key, object? a0, object? a1) => Put(t, key, 2, a0, a1);

    /// <summary>Put a pattern on <paramref name="text"/> and show it with the values.</summary>
    public static PatternText Bind(Text text, string key, object? a0, object? a1 = null, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Put(text, key, count, a0, a1)!;
    }

    public static PatternText Bind(Text text, string key, object? a0, object? a1) => Bind(text, key, a0, a1, 2);

    private static PatternText? Put(Text? t, string key, int count, object? a0, object? a1)
    {
        if (t == null) return null;
        // A fixed binding on the same text would put its own key back at the next language change.
        if (t.Object.GetComponent<UITextObserver>() is { } fixedText) fixedText.Enabled = false;
        var p = t.Object.GetComponent<PatternText>() ?? t.Object.AddComponent<PatternText>();
        p.key = key ?? "";
        p.Set(a0, a1, count);
        return p;
    }

    /// <summary>The translation of <paramref name="key"/>, line by line.</summary>
    public static string Lines(string key)
    {
        if (key.IndexOf('\n') < 0) return Loc.T(key);
        var parts = key.Split('\n');
        for (var i = 0; i < parts.Length; i++) parts[i] = Loc.T(parts[i]);
        return string.Join("\n", parts);
    }

    /// <summary>New values; the text is formatted again only when the key or a value changed.</summary>
    public void Set(object? a0, object? a1 = null, int count = 1)
    {
        if (_count == count && _shownKey == key && Equals(_a0, a0) && Equals(_a1, a1) && GetComponent<Text>() is { Value.Length: > 0 }) return;
        _a0 = a0;
        _a1 = a1;
        _count = count;
        Refresh();
    }

    public void Set(object? a0, object? a1) => Set(a0, a1, 2);

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += Refresh;
        Refresh();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= Refresh;

    // A scene unloaded with the object active never disables it: let go of the event here too.
    public override void OnDestroy() => LanguageHandler.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (GetComponent<Text>() is not { } t) return;
        _shownKey = key;
        t.Value = _count switch
        {
            0 => Lines(key),
            1 => Loc.F(key, _a0),
            _ => Loc.F(key, _a0, _a1),
        };
    }
}
