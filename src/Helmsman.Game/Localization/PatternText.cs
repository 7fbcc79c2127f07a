using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// A text made of a translated pattern and values ("LEVEL {0} / {1}"). It is formatted again only when a
/// value or the language changes, so a caption that updates while the game runs allocates nothing per frame.
/// </summary>
public sealed class PatternText : Behaviour
{
    public string key = "";
    private object? _a0, _a1;
    private int _count;

    /// <summary>Put a pattern on <paramref name="text"/> and show it with the values.</summary>
    public static PatternText Bind(Text text, string key, object? a0, object? a1 = null, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(text);
        var p = text.Object.GetComponent<PatternText>() ?? text.Object.AddComponent<PatternText>();
        p.key = key;
        p.Set(a0, a1, count);
        return p;
    }

    public static PatternText Bind(Text text, string key, object? a0, object? a1) => Bind(text, key, a0, a1, 2);

    /// <summary>New values; the text is formatted again only when one changed.</summary>
    public void Set(object? a0, object? a1 = null, int count = 1)
    {
        if (_count == count && Equals(_a0, a0) && Equals(_a1, a1) && GetComponent<Text>() is { Value.Length: > 0 }) return;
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
        if (GetComponent<Text>() is not { } t || key.Length == 0) return;
        t.Value = _count >= 2 ? Loc.F(key, _a0, _a1) : Loc.F(key, _a0);
    }
}
