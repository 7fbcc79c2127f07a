/*
 * Paints the menu pictures by composing signed-distance shapes on an ArtCanvas. Reading a property
 * forces its Lazy, which hands ContentCache.Picture a key and a painter; small icons go through
 * Icon and a glyph method, while the gift boxes and the vignette have painters of their own.
 * Shapes are functions from a point to a distance that is negative inside, so MathF.Max of two of
 * them keeps the overlap. Offsets are in pixels from the canvas centre with y growing downwards,
 * and later fills land on top of earlier ones, so their order matters.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The menu's pictures, painted in code the first time they are asked for: white icons (a button's colour
/// tints them) for sound on and off, settings, gift, lock, quit, the four follow services and the level
/// flag, a gift box for the daily bonus, and the soft vignette the pages dim over the harbour.
/// </summary>
public static class MenuArt
{
    private const int IconSize = 64;

    /// <summary>
    /// Each Lazy pairs one distinct cache key with one painter, so a new icon needs a key of its
    /// own. Lazy with a factory runs it once even under concurrent reads, and keeps an exception if
    /// the factory throws, so a failed picture fails again on later reads.
    /// </summary>
    private static readonly Lazy<Picture> SoundOnArt = new(() => ContentCache.Picture("MenuArt.SoundOnArt", () => Icon("icon_sound_on", SoundOn)));
    private static readonly Lazy<Picture> SoundOffArt = new(() => ContentCache.Picture("MenuArt.SoundOffArt", () => Icon("icon_sound_off", SoundOff)));
    private static readonly Lazy<Picture> GearArt = new(() => ContentCache.Picture("MenuArt.GearArt", () => Icon("icon_settings", Gear)));
    private static readonly Lazy<Picture> GiftArt = new(() => ContentCache.Picture("MenuArt.GiftArt", () => Icon("icon_gift", GiftGlyph)));
    private static readonly Lazy<Picture> LockArt = new(() => ContentCache.Picture("MenuArt.LockArt", () => Icon("icon_lock", LockGlyph)));
    private static readonly Lazy<Picture> QuitArt = new(() => ContentCache.Picture("MenuArt.QuitArt", () => Icon("icon_quit", QuitGlyph)));
    private static readonly Lazy<Picture> LikeArt = new(() => ContentCache.Picture("MenuArt.LikeArt", () => Icon("icon_like", LikeGlyph)));
    private static readonly Lazy<Picture> FollowArt = new(() => ContentCache.Picture("MenuArt.FollowArt", () => Icon("icon_follow", FollowGlyph)));
    private static readonly Lazy<Picture> PhotoArt = new(() => ContentCache.Picture("MenuArt.PhotoArt", () => Icon("icon_photo", PhotoGlyph)));
    private static readonly Lazy<Picture> FlagArt = new(() => ContentCache.Picture("MenuArt.FlagArt", () => Icon("icon_flag", FlagGlyph)));
    private static readonly Lazy<Picture> BackArt = new(() => ContentCache.Picture("MenuArt.BackArt", () => Icon("icon_back", BackGlyph)));
    private static readonly Lazy<Picture> FolderArt = new(() => ContentCache.Picture("MenuArt.FolderArt", () => Icon("icon_folder", FolderGlyph)));
    private static readonly Lazy<Picture> GiftBoxArt = new(() => ContentCache.Picture("MenuArt.GiftBoxArt", () => PaintGiftBox("gift_box", open: false)));
    private static readonly Lazy<Picture> GiftOpenArt = new(() => ContentCache.Picture("MenuArt.GiftOpenArt", () => PaintGiftBox("gift_open", open: true)));
    private static readonly Lazy<Picture> VignetteArt = new(() => ContentCache.Picture("MenuArt.VignetteArt", PaintVignette));

    public static Picture SoundOnIcon => SoundOnArt.Value;
    public static Picture SoundOffIcon => SoundOffArt.Value;
    public static Picture SettingsIcon => GearArt.Value;
    public static Picture GiftIcon => GiftArt.Value;
    public static Picture LockIcon => LockArt.Value;
    public static Picture QuitIcon => QuitArt.Value;
    public static Picture LikeIcon => LikeArt.Value;
    public static Picture FollowIcon => FollowArt.Value;
    public static Picture PhotoIcon => PhotoArt.Value;
    public static Picture FlagIcon => FlagArt.Value;
    public static Picture BackIcon => BackArt.Value;
    public static Picture FolderIcon => FolderArt.Value;

    /// <summary>A closed gift box in the game's brass and teal, and the same box with its lid lifted.</summary>
    public static Picture GiftBox => GiftBoxArt.Value;
    public static Picture GiftOpen => GiftOpenArt.Value;

    /// <summary>Deep navy, clear in the middle and darker towards the edges and the bottom, where the buttons sit.</summary>
    public static Picture Vignette => VignetteArt.Value;

    /// <summary>
    /// Glyphs receive the canvas centre and draw with offsets from it, so on a 64-pixel canvas
    /// anything beyond about 32 pixels either way is lost. The sizes in the glyphs are fixed pixels
    /// and do not follow IconSize.
    /// </summary>
    private static Picture Icon(string name, Action<ArtCanvas, Vector2> glyph)
    {
        var art = new ArtCanvas(IconSize, IconSize);
        glyph(art, art.Center);
        return art.ToPicture("menu/" + name);
    }

    /// <summary>
    /// Initialised after the Lazy fields above, which works because their painters run only when a
    /// property is read. Painting eagerly in one of those initialisers would see this field still
    /// at its default.
    /// </summary>
    private static readonly Color W = Color.White;

    private static void Speaker(ArtCanvas a, Vector2 c)
    {
        // RoundRect takes half sizes: this body spans x -23 to -11, and the cone starts at -14, so
        // the two overlap by 3 pixels and leave no seam.
        var body = ArtCanvas.RoundRect(c + new Vector2(-17f, 0f), new Vector2(6f, 8f), 2f);
        var cone = ArtCanvas.Polygon(new[] { c + new Vector2(-14f, -8f), c + new Vector2(-2f, -18f), c + new Vector2(-2f, 18f), c + new Vector2(-14f, 8f) });
        a.Fill(ArtCanvas.Union(body, cone), W);
    }

    private static void SoundOn(ArtCanvas a, Vector2 c)
    {
        Speaker(a, c);
        // Two arcs of sound to the right of the cone.
        foreach (var r in new[] { 10f, 19f })
        {
            var ring = ArtCanvas.Ring(c + new Vector2(0f, 0f), r - 2.5f, r + 2.5f);
            // The second term is positive to the left of a slanted limit, so Max cuts the ring
            // down to its right-hand part. The limit is 2 pixels right of centre at mid height and
            // 5 pixels at 15 pixels above or below, which tapers the arcs like a spreading wave.
            a.Fill(p => MathF.Max(ring(p), (c.X + 2f) - p.X + MathF.Abs(p.Y - c.Y) * 0.2f), W);
        }
    }

    private static void SoundOff(ArtCanvas a, Vector2 c)
    {
        Speaker(a, c);
        a.Fill(ArtCanvas.Capsule(c + new Vector2(6f, -9f), c + new Vector2(22f, 9f), 3f), W);
        a.Fill(ArtCanvas.Capsule(c + new Vector2(22f, -9f), c + new Vector2(6f, 9f), 3f), W);
    }

    private static void Gear(ArtCanvas a, Vector2 c)
    {
        // Sixteen points 22.5 degrees apart alternate between radius 25 and 19, giving eight
        // pointed teeth. The circle of radius 20 then rounds the valleys, and the circle of radius
        // 8 is cut out last so that nothing fills the hub again.
        var teeth = new Vector2[16];
        for (var i = 0; i < 16; i++)
        {
            var ang = i * MathF.PI / 8f;
            var r = i % 2 == 0 ? 25f : 19f;
            teeth[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }
        a.Fill(ArtCanvas.Subtract(ArtCanvas.Union(ArtCanvas.Polygon(teeth), ArtCanvas.Circle(c, 20f)), ArtCanvas.Circle(c, 8f)), W);
    }

    private static void GiftGlyph(ArtCanvas a, Vector2 c)
    {
        var box = ArtCanvas.RoundRect(c + new Vector2(0f, 8f), new Vector2(19f, 14f), 3f);
        var lid = ArtCanvas.RoundRect(c + new Vector2(0f, -9f), new Vector2(22f, 5f), 2f);
        // The slot is taller than box and lid together (y -24 to 28 against -14 to 22), so it
        // splits both and reads as a ribbon. The bow loops are filled afterwards, since the slot
        // would otherwise shave their inner edges.
        var gap = ArtCanvas.RoundRect(c + new Vector2(0f, 2f), new Vector2(3.5f, 26f), 0f);
        a.Fill(ArtCanvas.Subtract(ArtCanvas.Union(box, lid), gap), W);
        a.Fill(ArtCanvas.Outline(ArtCanvas.Circle(c + new Vector2(-8f, -19f), 6f), 4f), W);
        a.Fill(ArtCanvas.Outline(ArtCanvas.Circle(c + new Vector2(8f, -19f), 6f), 4f), W);
    }

    private static void LockGlyph(ArtCanvas a, Vector2 c)
    {
        a.Fill(ArtCanvas.Subtract(ArtCanvas.RoundRect(c + new Vector2(0f, 9f), new Vector2(17f, 14f), 4f), ArtCanvas.Circle(c + new Vector2(0f, 7f), 4f)), W);
        var shackle = ArtCanvas.Ring(c + new Vector2(0f, -7f), 8f, 14f);
        // Keeps only the part of the ring above y -3, turning it into an arch. The two legs below
        // continue it: they span x 8 to 14 on either side, the ring's own inner and outer radii,
        // and run down to y 1, past the body's top at -5.
        a.Fill(p => MathF.Max(shackle(p), p.Y - (c.Y - 3f)), W);
        a.Fill(ArtCanvas.RoundRect(c + new Vector2(-11f, -3f), new Vector2(3f, 4f), 0f), W);
        a.Fill(ArtCanvas.RoundRect(c + new Vector2(11f, -3f), new Vector2(3f, 4f), 0f), W);
    }

    private static void QuitGlyph(ArtCanvas a, Vector2 c)
    {
        // A door frame open on the right with an arrow leaving through it.
        var frame = ArtCanvas.Outline(ArtCanvas.RoundRect(c + new Vector2(-8f, 0f), new Vector2(14f, 22f), 3f), 5f);
        a.Fill(p => MathF.Max(frame(p), -(p.X - (c.X + 2f)) * (MathF.Abs(p.Y - c.Y) < 10f ? 1f : -1f)), W);
        // The shaft ends at x 18, inside the arrowhead that starts at 14, so its round end is
        // hidden by the head.
        a.Fill(ArtCanvas.Capsule(c + new Vector2(-6f, 0f), c + new Vector2(18f, 0f), 3f), W);
        a.Fill(ArtCanvas.Polygon(new[] { c + new Vector2(14f, -10f), c + new Vector2(26f, 0f), c + new Vector2(14f, 10f) }), W);
    }

    private static void LikeGlyph(ArtCanvas a, Vector2 c)
    {
        // A thumb raised above a fist.
        a.Fill(ArtCanvas.RoundRect(c + new Vector2(-18f, 8f), new Vector2(5f, 14f), 2f), W);
        // The fist starts at x -10 and the cuff ends at -13; that 3-pixel gap is what separates
        // them in a one-colour icon. The thumb's lower end dips into the fist to join it.
        a.Fill(ArtCanvas.RoundRect(c + new Vector2(4f, 10f), new Vector2(14f, 12f), 5f), W);
        a.Fill(ArtCanvas.Capsule(c + new Vector2(-6f, -2f), c + new Vector2(0f, -22f), 5f), W);
    }

    private static void FollowGlyph(ArtCanvas a, Vector2 c)
    {
        // A small bird: round body, head, beak and a raised wing.
        a.Fill(ArtCanvas.Circle(c + new Vector2(-2f, 6f), 14f), W);
        // Head and body centres are about 19.8 pixels apart, less than their radii together (8 +
        // 14), so they merge into one silhouette.
        a.Fill(ArtCanvas.Circle(c + new Vector2(12f, -8f), 8f), W);
        a.Fill(ArtCanvas.Polygon(new[] { c + new Vector2(18f, -12f), c + new Vector2(27f, -8f), c + new Vector2(18f, -4f) }), W);
        a.Fill(ArtCanvas.Polygon(new[] { c + new Vector2(-14f, 0f), c + new Vector2(-26f, -16f), c + new Vector2(-4f, -4f) }), W);
        a.Fill(ArtCanvas.Polygon(new[] { c + new Vector2(-14f, 12f), c + new Vector2(-26f, 20f), c + new Vector2(-10f, 18f) }), W);
    }

    private static void PhotoGlyph(ArtCanvas a, Vector2 c)
    {
        a.Fill(ArtCanvas.Outline(ArtCanvas.RoundRect(c, new Vector2(21f, 21f), 8f), 5f), W);
        a.Fill(ArtCanvas.Outline(ArtCanvas.Circle(c, 9f), 5f), W);
        a.Fill(ArtCanvas.Circle(c + new Vector2(12f, -12f), 2.8f), W);
    }

    private static void FlagGlyph(ArtCanvas a, Vector2 c)
    {
        a.Fill(ArtCanvas.Capsule(c + new Vector2(-16f, -24f), c + new Vector2(-16f, 24f), 3f), W);
        // The pennant's edge at x -14 lies just inside the pole, which reaches -13, so no gap
        // shows between them.
        a.Fill(ArtCanvas.Polygon(new[] { c + new Vector2(-14f, -22f), c + new Vector2(20f, -12f), c + new Vector2(-14f, 0f) }), W);
    }

    private static void BackGlyph(ArtCanvas a, Vector2 c)
    {
        a.Fill(ArtCanvas.Capsule(c + new Vector2(-14f, 0f), c + new Vector2(18f, 0f), 4f), W);
        // Both head strokes start from the same point, so their round ends form one smooth tip.
        a.Fill(ArtCanvas.Capsule(c + new Vector2(-16f, 0f), c + new Vector2(-2f, -14f), 4f), W);
        a.Fill(ArtCanvas.Capsule(c + new Vector2(-16f, 0f), c + new Vector2(-2f, 14f), 4f), W);
    }

    private static void FolderGlyph(ArtCanvas a, Vector2 c)
    {
        // The tab reaches down to y -9 and the body up to -12, so they join into one shape.
        a.Fill(ArtCanvas.RoundRect(c + new Vector2(-10f, -14f), new Vector2(11f, 5f), 3f), W);
        a.Fill(ArtCanvas.RoundRect(c + new Vector2(0f, 4f), new Vector2(24f, 16f), 4f), W);
    }

    private static Picture PaintGiftBox(string name, bool open)
    {
        const int size = 128;
        var art = new ArtCanvas(size, size);
        var c = art.Center;
        var body = ArtCanvas.RoundRect(c + new Vector2(0f, 22f), new Vector2(40f, 32f), 6f);
        // The soft shadow goes first, 4 pixels lower and 2 pixels wider on each side than the
        // body, so only its rim shows once the body covers it.
        art.Fill(ArtCanvas.RoundRect(c + new Vector2(0f, 26f), new Vector2(42f, 32f), 8f), UiArt.NavyDeep.WithAlpha(0.45f), softness: 4f);
        // The gradient's ends are the body's top and bottom (22 - 32 = -10 and 22 + 32 = 54); move
        // them together with the body. The lid's gradient uses its closed position even when the
        // lid is lifted.
        art.Fill(body, ArtCanvas.Vertical(UiArt.Teal, UiArt.TealDark, c.Y - 10f, c.Y + 54f));
        art.Fill(ArtCanvas.RoundRect(c + new Vector2(0f, 22f), new Vector2(8f, 32f), 0f), UiArt.Brass);
        // Shared by lid, ribbon and bow so they move as one. Closed, the lid's bottom at -4
        // overlaps the body's top at -10; lifted, it sits at -24 and leaves a 14-pixel opening.
        // The bow's circles then reach 62 pixels above the centre, close to the canvas edge, so
        // there is little room to lift further.
        var lidOffset = open ? new Vector2(6f, -20f) : Vector2.Zero;
        var lid = ArtCanvas.RoundRect(c + new Vector2(0f, -14f) + lidOffset, new Vector2(46f, 10f), 4f);
        art.Fill(lid, ArtCanvas.Vertical(Color.Lerp(UiArt.Teal, UiArt.White, 0.25f), UiArt.Teal, c.Y - 24f, c.Y - 4f));
        art.Fill(ArtCanvas.RoundRect(c + new Vector2(0f, -14f) + lidOffset, new Vector2(8f, 10f), 0f), UiArt.BrassLight);
        // The bow on the lid.
        art.Fill(ArtCanvas.Outline(ArtCanvas.Circle(c + new Vector2(-13f, -32f) + lidOffset, 10f), 6f), UiArt.Brass);
        art.Fill(ArtCanvas.Outline(ArtCanvas.Circle(c + new Vector2(13f, -32f) + lidOffset, 10f), 6f), UiArt.Brass);
        // Painted last so that the glow spills over the opening and the front of the box.
        if (open) art.Fill(ArtCanvas.Circle(c + new Vector2(0f, -2f), 16f), UiArt.BrassLight.WithAlpha(0.8f), softness: 10f);
        return art.ToPicture("menu/" + name);
    }

    private static Picture PaintVignette()
    {
        const int w = 160, h = 100;
        var art = new ArtCanvas(w, h);
        var c = art.Center;
        // The constant -1 puts every pixel inside the shape, leaving the colour function alone to
        // decide the picture.
        art.Fill(_ => -1f, p =>
        {
            var d = (p - c) / new Vector2(w * 0.62f, h * 0.62f);
            var edge = Math.Clamp(d.LengthSquared(), 0f, 1f);
            var low = Math.Clamp((p.Y - h * 0.55f) / (h * 0.45f), 0f, 1f);
            // Opacity is about 0.25 at the centre, 0.61 halfway up the left and right edges and
            // 0.80 in the top corners. The bottom term starts at 55% of the height and is squared
            // so it comes in gently; in the bottom corners the sum is 1.15, which the limit holds
            // at 0.92 so the scene still shows through.
            var a = Math.Clamp(0.25f + 0.55f * edge + 0.35f * low * low, 0f, 0.92f);
            return UiArt.NavyDeep.WithAlpha(a);
        }, softness: 1f);
        return art.ToPicture("menu/vignette");
    }
}
