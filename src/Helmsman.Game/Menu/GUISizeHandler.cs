using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Scales a screen-space texture drawn for a 1280 × 800 page to the actual screen, keeping its inset position.</summary>
public sealed class GUISizeHandler : Behaviour
{
    public float screenWidth = Screen.ReferenceWidth;
    public float screenHeight = Screen.ReferenceHeight;

    public override void OnCreate()
    {
        var tex = GetComponent<ScreenTexture>();
        if (tex?.Texture == null || screenWidth <= 0f || screenHeight <= 0f) return;
        var inset = tex.PixelInset;
        var screen = Runtime.Screen;
        tex.PixelInset = new UiRect(inset.X, inset.Y, tex.Texture.Width / screenWidth * screen.Width, tex.Texture.Height / screenHeight * screen.Height);
    }
}
