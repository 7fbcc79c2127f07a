/*
 * Paints a 64 by 64 globe icon from combined distance shapes on the first read of Globe, and gives
 * later reads the same picture.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The white globe the language buttons carry (a button's colour or a tint colours it).</summary>
public static class LanguageArt
{
    private const int IconSize = 64;
    private static readonly Lazy<Picture> GlobeArt = new(PaintGlobe);

    public static Picture Globe => GlobeArt.Value;

    private static Picture PaintGlobe()
    {
        var a = new ArtCanvas(IconSize, IconSize);
        var c = a.Center;
        const float r = 24f, line = 3.2f;
        ArtCanvas.Sdf globe = ArtCanvas.Ring(c, r - line / 2f, r + line / 2f);
        // Meridian and two parallels inside the rim.
        ArtCanvas.Sdf inside = p => Vector2.Distance(p, c) - (r - 1f);
        // Dividing x by 0.45 squeezes the circle of radius 24 into an ellipse 10.8 wide to each
        // side. Multiplying by 0.45 again turns the result back into pixels where the ellipse
        // crosses the equator, so the line is 3.2 thick there.
        ArtCanvas.Sdf meridian = p => MathF.Abs(MathF.Sqrt(MathF.Pow((p.X - c.X) / 0.45f, 2f) + MathF.Pow(p.Y - c.Y, 2f)) - r) * 0.45f - line / 2f;
        ArtCanvas.Sdf axis = ArtCanvas.Capsule(c + new Vector2(0f, -r), c + new Vector2(0f, r), line / 2f);
        ArtCanvas.Sdf equator = ArtCanvas.Capsule(c + new Vector2(-r, 0f), c + new Vector2(r, 0f), line / 2f);
        ArtCanvas.Sdf north = ArtCanvas.Capsule(c + new Vector2(-r * 0.8f, -r * 0.5f), c + new Vector2(r * 0.8f, -r * 0.5f), line / 2f);
        ArtCanvas.Sdf south = ArtCanvas.Capsule(c + new Vector2(-r * 0.8f, r * 0.5f), c + new Vector2(r * 0.8f, r * 0.5f), line / 2f);
        var lines = ArtCanvas.Union(ArtCanvas.Union(meridian, axis), ArtCanvas.Union(equator, ArtCanvas.Union(north, south)));
        // The larger of two distances keeps what lies in both shapes. Lines end at radius 23,
        // hidden within the rim's band from 22.4 to 25.6.
        ArtCanvas.Sdf clipped = p => MathF.Max(lines(p), inside(p));
        a.Fill(ArtCanvas.Union(globe, clipped), Color.White);
        return a.ToPicture("menu/icon_globe");
    }
}
