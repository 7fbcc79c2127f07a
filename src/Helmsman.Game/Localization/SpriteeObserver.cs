using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>Shows the picture of the chosen language on a screen picture; the key's text is not used.</summary>
public sealed class SpriteeObserver : Observer
{
    public ScreenTexture? targetImg;
    public Picture?[] sourceSprites = Array.Empty<Picture?>();

    public override void OnLanguageChanged(string value)
    {
        var i = LanguageHandler.CurrentIndex;
        if (targetImg != null && i >= 0 && i < sourceSprites.Length) targetImg.Texture = sourceSprites[i];
    }
}
