using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>The drop-down language picker: its options are the languages' own names in table order.</summary>
public sealed class SelectLanguageHandler : Behaviour
{
    public Dropdown? dropDownListMultiLanguage;

    public override void OnCreate()
    {
        if (dropDownListMultiLanguage is not { } d) return;
        if (d.Options.Count == 0) d.AddOptions(LanguageNames.InTableOrder());
        d.OnValueChanged.AddListener(_ => SelectLanguage());
        Show();
    }

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += Show;
        Show();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= Show;

    public override void OnDestroy() => LanguageHandler.LanguageChanged -= Show;

    /// <summary>Select the language whose name the drop-down shows.</summary>
    public void SelectLanguage()
    {
        var caption = dropDownListMultiLanguage?.CaptionText?.Value ?? "";
        if (caption.Length == 0) return;
        LanguageHandler.Instance?.SetLanguageIndex(LanguageNames.TableName(caption));
    }

    // Another picker may change the language: the drop-down shows it without choosing again.
    private void Show()
    {
        if (dropDownListMultiLanguage is not { } d || d.Options.Count == 0) return;
        d.SetValueWithoutNotify(Math.Clamp(LanguageHandler.CurrentIndex, 0, d.Options.Count - 1));
    }
}
