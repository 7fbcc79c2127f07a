using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>Puts the translated text into <see cref="textHolder"/>.</summary>
public sealed class TextObserver : Observer
{
    public ScreenLabel? textHolder;

    public override void OnLanguageChanged(string value)
    {
        if (textHolder != null) textHolder.Value = value;
    }
}
