using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>Shows the picture of the chosen language (one per language, in table order); the key's text is not used.</summary>
public sealed class ImageObserver : Observer
{
    public Image? targetImg;
    public Picture?[] sourceSprites = Array.Empty<Picture?>();

    public override void OnLanguageChanged(string value)
    {
        var i = LanguageHandler.CurrentIndex;
        if (targetImg != null && i >= 0 && i < sourceSprites.Length) targetImg.Sprite = sourceSprites[i];
    }
}
