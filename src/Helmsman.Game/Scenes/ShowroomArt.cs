/*
 * Each picture is a Lazy field whose factory hands ContentCache a key and a painter, so nothing is
 * drawn until its property is first read, and later reads return the same Picture. Painters fill
 * an ArtCanvas with distance-field shapes, later fills over earlier ones, then convert it with
 * ToPicture. A painter that throws is not retried, because Lazy keeps the exception and rethrows
 * it on later reads.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Pictures of the showroom and the loading screen, painted once per process from distance fields. Icons are
/// white so an image's colour tints them.
/// </summary>
internal static class ShowroomArt
{
    private static readonly Lazy<Picture> ChevronArt = new(() => ContentCache.Picture("ShowroomArt.ChevronArt", () => Icon("icon_chevron", c =>
        ArtCanvas.Union(ArtCanvas.Capsule(new Vector2(26, 16), new Vector2(42, 32), 5.5f), ArtCanvas.Capsule(new Vector2(42, 32), new Vector2(26, 48), 5.5f)))));
    /// <summary>
    /// An arrow pointing left: the shaft and both barbs share the tip at (18, 32).
    /// </summary>
    private static readonly Lazy<Picture> BackArt = new(() => ContentCache.Picture("ShowroomArt.BackArt", () => Icon("icon_back", c =>
        ArtCanvas.Union(ArtCanvas.Capsule(new Vector2(18, 32), new Vector2(48, 32), 5f),
            ArtCanvas.Union(ArtCanvas.Capsule(new Vector2(18, 32), new Vector2(31, 19), 5f), ArtCanvas.Capsule(new Vector2(18, 32), new Vector2(31, 45), 5f))))));
    private static readonly Lazy<Picture> LockArt = new(() => ContentCache.Picture("ShowroomArt.LockArt", PaintLock));
    private static readonly Lazy<Picture> SkyArt = new(() => ContentCache.Picture("ShowroomArt.SkyArt", PaintSky));
    private static readonly Lazy<Picture> GlowArt = new(() => ContentCache.Picture("ShowroomArt.GlowArt", PaintGlow));

    /// <summary>A chevron pointing right; turn the image for the other way.</summary>
    public static Picture Chevron => ChevronArt.Value;
    public static Picture Back => BackArt.Value;
    public static Picture Lock => LockArt.Value;

    /// <summary>A deep sea-blue gradient with a glowing horizon, for full-screen backgrounds.</summary>
    public static Picture Sky => SkyArt.Value;

    /// <summary>A soft white disc fading to nothing at its edge.</summary>
    public static Picture Glow => GlowArt.Value;

    /// <summary>
    /// The shape receives the canvas centre, but the chevron and back arrow ignore it and use fixed
    /// coordinates for a 64-pixel canvas, so another size would not scale them.
    /// </summary>
    private static Picture Icon(string name, Func<Vector2, ArtCanvas.Sdf> shape, int size = 64)
    {
        var art = new ArtCanvas(size, size);
        art.Fill(shape(art.Center), Color.White);
        return art.ToPicture(name);
    }

    private static Picture PaintLock()
    {
        var art = new ArtCanvas(64, 64);
        art.Fill(ArtCanvas.Outline(ArtCanvas.RoundRect(new Vector2(32, 22), new Vector2(12, 14), 12), 6f), Color.White);
        art.Fill(ArtCanvas.RoundRect(new Vector2(32, 40), new Vector2(19, 16), 5), Color.White);
        // Painted last, since the white body would otherwise cover this translucent black keyhole.
        art.Fill(ArtCanvas.Capsule(new Vector2(32, 37), new Vector2(32, 45), 3f), new Color(0, 0, 0, 150));
        return art.ToPicture("icon_lock");
    }

    private static Picture PaintSky()
    {
        const int w = 16, h = 256;
        var art = new ArtCanvas(w, h);
        var top = Color.Hex("#07142A");
        var mid = Color.Hex("#123A63");
        var horizon = Color.Hex("#2E7FA0");
        // The constant negative distance puts every pixel inside the shape, so only the colour
        // function shapes the result.
        art.Fill(_ => -1000f, p =>
        {
            var t = p.Y / h;
            // Both branches give mid at 0.62, about row 159 of 256, so no seam shows.
            return t < 0.62f ? Color.Lerp(top, mid, t / 0.62f) : Color.Lerp(mid, horizon, (t - 0.62f) / 0.38f);
        });
        return art.ToPicture("loading_sky");
    }

    private static Picture PaintGlow()
    {
        const int n = 128;
        var art = new ArtCanvas(n, n);
        var c = art.Center;
        art.Fill(_ => -1000f, p =>
        {
            var r = Vector2.Distance(p, c) / (n * 0.5f);
            // Corners lie at r of about 1.41; unclamped, squaring the negative would give them
            // alpha 0.17. Halfway out, alpha is 0.25.
            var a = Math.Clamp(1f - r, 0f, 1f);
            return Color.White.WithAlpha(a * a);
        });
        return art.ToPicture("glow");
    }
}
