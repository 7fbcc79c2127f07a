using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The carousel's page dots, painted once per process; white, so an image's colour tints them.</summary>
internal static class CarouselArt
{
    private static readonly Lazy<Picture> DotOn = new(() => Paint("dot_on", ArtCanvas.Circle(new Vector2(16, 16), 13f)));
    private static readonly Lazy<Picture> DotOff = new(() => Paint("dot_off", ArtCanvas.Ring(new Vector2(16, 16), 9f, 13f)));

    /// <summary>The dot of the card in view.</summary>
    public static Picture Checked => DotOn.Value;

    /// <summary>The dots of the other cards.</summary>
    public static Picture UnChecked => DotOff.Value;

    private static Picture Paint(string name, ArtCanvas.Sdf shape)
    {
        var c = new ArtCanvas(32, 32);
        c.Fill(shape, Color.White);
        return c.ToPicture(name);
    }
}
