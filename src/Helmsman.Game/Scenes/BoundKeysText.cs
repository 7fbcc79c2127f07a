using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Keeps a controls text in step with the bindings, so a rebound key shows on the help overlay at once.</summary>
public sealed class BoundKeysText : Behaviour
{
    public override void OnEnable()
    {
        PlayerSettings.Changed += OnChanged;
        Localization.LanguageHandler.LanguageChanged += Show;
        Show();
    }

    public override void OnDisable()
    {
        PlayerSettings.Changed -= OnChanged;
        Localization.LanguageHandler.LanguageChanged -= Show;
    }

    // A scene unloaded with the object still active never disables it: let go of the record here too.
    public override void OnDestroy()
    {
        PlayerSettings.Changed -= OnChanged;
        Localization.LanguageHandler.LanguageChanged -= Show;
    }

    private void OnChanged(PlayerSettings _) => Show();

    private void Show()
    {
        if (GetComponent<Text>() is { } t) t.Value = HelmKeys.ControlsHelp;
    }
}
