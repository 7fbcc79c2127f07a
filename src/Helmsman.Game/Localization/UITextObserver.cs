using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>Puts the translated text into the UI text on this object, else into a screen label on it.</summary>
public sealed class UITextObserver : Observer
{
    public override void OnLanguageChanged(string value)
    {
        var text = GetComponent<Text>();
        if (text != null)
        {
            text.Value = value;
            return;
        }
        var label = GetComponent<ScreenLabel>();
        if (label != null) label.Value = value;
    }
}
