using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// A text the level changes as it goes (a hint, a reason, a count in words): it shows the translation of its
/// key, filled with its values, and formats again only when the language changes. Keys with line breaks are
/// translated a line at a time, since the table holds one line per cell.
/// </summary>
public sealed class LocalText : Behaviour
{
    public string Key = "";
    private object? _a0, _a1;
    private int _args;
    private Text? _text;

    public static LocalText? Show(Text? t, string key) => Set(t, key, 0, null, null);

    public static LocalText? Show(Text? t, string key, object? a0) => Set(t, key, 1, a0, null);

    public static LocalText? Show(Text? t, string key, object? a0, object? a1) => Set(t, key, 2, a0, a1);

    private static LocalText? Set(Text? t, string key, int args, object? a0, object? a1)
    {
        if (t == null) return null;
        // A fixed binding on the same text would put its own key back at the next language change.
        if (t.Object.GetComponent<UITextObserver>() is { } fixedText) fixedText.Enabled = false;
        var l = t.Object.GetComponent<LocalText>() ?? t.Object.AddComponent<LocalText>();
        l._text = t;
        l.Key = key ?? "";
        l._args = args;
        l._a0 = a0;
        l._a1 = a1;
        l.Refresh();
        return l;
    }

    /// <summary>The translation of <paramref name="key"/>, line by line.</summary>
    public static string Lines(string key)
    {
        if (key.IndexOf('\n') < 0) return Loc.T(key);
        var parts = key.Split('\n');
        for (var i = 0; i < parts.Length; i++) parts[i] = Loc.T(parts[i]);
        return string.Join("\n", parts);
    }

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += Refresh;
        Refresh();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= Refresh;

    public override void OnDestroy() => LanguageHandler.LanguageChanged -= Refresh;

    private void Refresh()
    {
        _text ??= GetComponent<Text>();
        if (_text == null) return;
        _text.Value = _args switch
        {
            0 => Lines(Key),
            1 => Loc.F(Key, _a0),
            _ => Loc.F(Key, _a0, _a1),
        };
    }
}
