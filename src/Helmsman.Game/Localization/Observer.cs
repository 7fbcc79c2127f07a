using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// A display element that follows the chosen language: while enabled it is registered with the language
/// handler and gets the text of <see cref="key"/> whenever the language or the scene changes.
/// </summary>
public abstract class Observer : Behaviour
{
    public string key = "";

    public abstract void OnLanguageChanged(string value);

    public override void OnEnable() => LanguageHandler.Register(this);

    public override void OnDisable() => LanguageHandler.Unregister(this);
}
