/*
 * Paints icons, portraits and effects into pixel buffers from distance functions, and hands them
 * out as lazily made Pictures. Reading a public property forces its Lazy, which asks ContentCache
 * for the picture under a string key and supplies the recipe to paint it. A recipe makes a
 * Painter, calls Fill once per layer from back to front, then ToPicture turns the float buffer
 * into bytes. Shapes come from Sdf, where a minimum joins two shapes, a maximum intersects them
 * and a negated distance cuts one away. Coordinates are pixels with y growing downwards.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The look of the level pages: one palette (navy, teal, brass, white) and the pictures they use, painted in
/// code from distance fields so they stay crisp at any size. Icons are white so an image's colour tints them.
/// Pictures are built once per process and shared; nothing ever writes to them afterwards.
/// </summary>
public static class PageArt
{
    // The overlay's colours, so pages and HUD read as one game; a deeper teal carries white captions on buttons.
    public static readonly Color Navy = UiArt.Navy;
    public static readonly Color DeepNavy = UiArt.NavyDeep;
    public static readonly Color NavyLight = Color.Hex("#25406E");
    public static readonly Color Teal = Color.Hex("#1FA39E");
    /// <summary>
    /// The names shift here: the overlay's Teal is TealLight on the pages, while Teal in this class
    /// is the deeper shade.
    /// </summary>
    public static readonly Color TealLight = UiArt.Teal;
    public static readonly Color Brass = UiArt.Brass;
    public static readonly Color BrassDark = UiArt.BrassDark;
    public static readonly Color White = UiArt.White;
    public static readonly Color Signal = UiArt.Alert;
    public static readonly Color Backdrop = new(6, 14, 30, 170);

    /// <summary>
    /// The lambdas run on first use, so this field's place among the static fields does not matter.
    /// Subtracting 2 from the triangle's distance grows it by two pixels and rounds its corners.
    /// </summary>
    private static readonly Lazy<Picture> PlayIcon = new(() => ContentCache.Picture("PageArt.PlayIcon", () => Icon("icon_play", (x, y) => Sdf.Polygon(x, y, Tri(22, 14, 52, 32, 22, 50)) - 2f)));
    private static readonly Lazy<Picture> PauseIcon = new(() => ContentCache.Picture("PageArt.PauseIcon", () => Icon("icon_pause", (x, y) =>
        MathF.Min(Sdf.Box(x, y, 23, 32, 5, 17, 2.5f), Sdf.Box(x, y, 41, 32, 5, 17, 2.5f)))));
    private static readonly Lazy<Picture> ReplayIcon = new(() => ContentCache.Picture("PageArt.ReplayIcon", () => Icon("icon_replay", ReplayShape)));
    private static readonly Lazy<Picture> HomeIcon = new(() => ContentCache.Picture("PageArt.HomeIcon", () => Icon("icon_home", HomeShape)));
    /// <summary>
    /// The grown tip ends at x = 42 and the bar starts at 47 - 4 = 43, so one clear pixel keeps the
    /// two apart.
    /// </summary>
    private static readonly Lazy<Picture> NextIcon = new(() => ContentCache.Picture("PageArt.NextIcon", () => Icon("icon_next", (x, y) =>
        MathF.Min(Sdf.Polygon(x, y, Tri(14, 15, 40, 32, 14, 49)) - 2f, Sdf.Box(x, y, 47, 32, 4, 16, 2f)))));
    private static readonly Lazy<Picture> VideoIcon = new(() => ContentCache.Picture("PageArt.VideoIcon", () => Icon("icon_video", (x, y) =>
        MathF.Min(Sdf.Box(x, y, 26, 32, 16, 12, 4f), Sdf.Polygon(x, y, Tri(40, 32, 56, 21, 56, 43)) - 1.5f))));
    private static readonly Lazy<Picture> CloseIcon = new(() => ContentCache.Picture("PageArt.CloseIcon", () => Icon("icon_close", (x, y) =>
        MathF.Min(Sdf.Capsule(x, y, 18, 18, 46, 46, 4.5f), Sdf.Capsule(x, y, 46, 18, 18, 46, 4.5f)))));
    private static readonly Lazy<Picture> ShareIcon = new(() => ContentCache.Picture("PageArt.ShareIcon", () => Icon("icon_share", ShareShape)));
    private static readonly Lazy<Picture> StarPicture = new(() => ContentCache.Picture("PageArt.StarPicture", PaintStar));
    private static readonly Lazy<Picture> CoinPicture = new(() => ContentCache.Picture("PageArt.CoinPicture", PaintCoin));
    /// <summary>
    /// The absolute value turns the circle into a band 14 pixels to each side of radius 112, so
    /// from 98 to 126, which just fits the 256-pixel canvas.
    /// </summary>
    private static readonly Lazy<Picture> RingPicture = new(() => ContentCache.Picture("PageArt.RingPicture", () => Icon("ring", (x, y) => MathF.Abs(Sdf.Circle(x, y, 128, 128, 112)) - 14f, 256)));
    private static readonly Lazy<Picture> RaysPicture = new(() => ContentCache.Picture("PageArt.RaysPicture", PaintRays));
    private static readonly Lazy<Picture> HandPicture = new(() => ContentCache.Picture("PageArt.HandPicture", PaintHand));
    private static readonly Lazy<Picture> CaptainPicture = new(() => ContentCache.Picture("PageArt.CaptainPicture", () => PaintPortrait(captain: true)));
    private static readonly Lazy<Picture> AgentPicture = new(() => ContentCache.Picture("PageArt.AgentPicture", () => PaintPortrait(captain: false)));

    public static Picture Play => PlayIcon.Value;
    public static Picture Pause => PauseIcon.Value;
    public static Picture Replay => ReplayIcon.Value;
    public static Picture Home => HomeIcon.Value;
    public static Picture Next => NextIcon.Value;
    public static Picture Video => VideoIcon.Value;
    public static Picture Close => CloseIcon.Value;
    public static Picture Share => ShareIcon.Value;
    public static Picture Star => StarPicture.Value;
    public static Picture Coin => CoinPicture.Value;
    public static Picture Ring => RingPicture.Value;
    public static Picture Rays => RaysPicture.Value;

    /// <summary>A white glove pointing up; the fingertip is at the top centre of the picture.</summary>
    public static Picture Hand => HandPicture.Value;

    public static Picture CaptainPortrait => CaptainPicture.Value;
    public static Picture AgentPortrait => AgentPicture.Value;

    // ----- shapes -----

    private static Vector2[] Tri(float ax, float ay, float bx, float by, float cx, float cy) =>
        new[] { new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy) };

    private static float ReplayShape(float x, float y)
    {
        // A ring open at the top right, with an arrowhead on its open end.
        var ring = MathF.Abs(Sdf.Circle(x, y, 32, 34, 16)) - 4.5f;
        var a = MathF.Atan2(y - 34, x - 32);
        // With y downwards, negative angles lie above the centre, so this range is the upper
        // right. Inside it the 100 wins the maximum below and nothing is drawn; outside it -100
        // loses and the ring's own distance stands.
        var gap = a is > -1.45f and < -0.25f ? 1f : -1f;
        var arc = MathF.Max(ring, gap * 100f);
        var head = Sdf.Polygon(x, y, Tri(36, 8, 50, 20, 33, 26)) - 1f;
        return MathF.Min(arc, head);
    }

    private static float HomeShape(float x, float y)
    {
        var roof = Sdf.Polygon(x, y, Tri(32, 9, 56, 31, 8, 31)) - 1.5f;
        var body = Sdf.Box(x, y, 32, 42, 15, 12, 2f);
        var door = Sdf.Box(x, y, 32, 48, 4.5f, 8f, 1.5f);
        // The maximum with the negated door cuts a hole through the wall. The door reaches y = 56
        // and the body ends at 54, so the cut is open at the bottom.
        return MathF.Max(MathF.Min(roof, body), -door);
    }

    private static float ShareShape(float x, float y)
    {
        var d = MathF.Min(Sdf.Circle(x, y, 46, 16, 7), MathF.Min(Sdf.Circle(x, y, 46, 48, 7), Sdf.Circle(x, y, 18, 32, 7)));
        d = MathF.Min(d, Sdf.Capsule(x, y, 18, 32, 46, 16, 2.5f));
        return MathF.Min(d, Sdf.Capsule(x, y, 18, 32, 46, 48, 2.5f));
    }

    /// <summary>
    /// The shape is not scaled to the canvas: its coordinates must be written for the given size,
    /// 64 unless the caller passes another.
    /// </summary>
    private static Picture Icon(string name, Func<float, float, float> shape, int size = 64)
    {
        var p = new Painter(size, size);
        p.Fill(shape, Color.White);
        return p.ToPicture(name);
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. Starting at -90
    /// degrees puts the first outer point straight up, since y grows downwards.
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    private static Picture PaintStar()
    {
        var p = new Painter(128, 128);
        var outer = StarPoints(64, 68, 60, 26);
        // The same outline is used twice: grown by 3 for the dark layer and shrunk by 2 for the
        // gold one, which leaves a rim about five pixels wide.
        p.Fill((x, y) => Sdf.Polygon(x, y, outer) - 3f, BrassDark);
        p.Fill((x, y) => Sdf.Polygon(x, y, outer) + 2f, Color.Hex("#F2C94C"));
        // The upper-left half catches the light.
        var lit = StarPoints(64, 68, 48, 20);
        // The second term keeps the side where x + y is below 124. At (50, 60) it is -14 and the
        // star's distance decides; at (70, 60) it is 6 and the highlight is cut.
        p.Fill((x, y) => MathF.Max(Sdf.Polygon(x, y, lit), (x - 64) + (y - 60)), Color.Hex("#FFE58A"));
        return p.ToPicture("star");
    }

    private static Picture PaintCoin()
    {
        var p = new Painter(64, 64);
        p.Fill((x, y) => Sdf.Circle(x, y, 32, 32, 29), BrassDark);
        // This disc sits two pixels higher and is two smaller than the dark one. Both tops meet at
        // y = 3, while the bottoms are at 57 and 61, so the rim looks thick only below.
        p.Fill((x, y) => Sdf.Circle(x, y, 32, 30, 27), Color.Hex("#F2C94C"));
        p.Fill((x, y) => MathF.Abs(Sdf.Circle(x, y, 32, 30, 19)) - 2f, BrassDark.WithAlpha(0.8f));
        p.Fill((x, y) => Sdf.Polygon(x, y, StarPoints(32, 31, 11, 5)), BrassDark);
        return p.ToPicture("coin");
    }

    private static Picture PaintRays()
    {
        const int n = 256;
        var p = new Painter(n, n);
        p.Fill((x, y) =>
        {
            var dx = x - n / 2f;
            var dy = y - n / 2f;
            var a = MathF.Atan2(dy, dx);
            // The sine's absolute value peaks 16 times around the circle, giving 16 rays. Where it
            // exceeds 0.45 the returned value is negative and gets painted; the factor 40 narrows
            // the soft edge, as these are not true pixel distances.
            var wedge = MathF.Abs(MathF.Sin(a * 8f)) - 0.45f;
            return -wedge * 40f;
        }, Color.White, (x, y) =>
        {
            var r = MathF.Sqrt((x - n / 2f) * (x - n / 2f) + (y - n / 2f) * (y - n / 2f)) / (n / 2f);
            // Opacity falls from 0.55 at the centre to 0 at the inscribed circle, and the clamp
            // keeps the corners beyond it empty.
            return Math.Clamp(1f - r, 0f, 1f) * 0.55f;
        });
        return p.ToPicture("rays");
    }

    private static float HandShape(float x, float y)
    {
        // The finger's round end reaches y = 16 - 11 = 5, and the outline grown by 4 in PaintHand
        // reaches y = 1, so there is hardly room to move it up.
        var finger = Sdf.Capsule(x, y, 60, 16, 60, 66, 11);
        var palm = Sdf.Box(x, y, 66, 88, 24, 22, 12);
        var thumb = Sdf.Capsule(x, y, 44, 86, 34, 66, 9);
        var knuckles = MathF.Min(Sdf.Circle(x, y, 80, 66, 10), Sdf.Circle(x, y, 88, 76, 9));
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(thumb, knuckles));
    }

    private static Picture PaintHand()
    {
        var p = new Painter(128, 128);
        p.Fill((x, y) => HandShape(x, y) - 4f, DeepNavy);
        p.Fill(HandShape, White);
        p.Fill((x, y) => Sdf.Box(x, y, 67, 118, 22, 8, 3), DeepNavy);
        p.Fill((x, y) => Sdf.Box(x, y, 67, 117, 18, 5, 2), Teal);
        // Crease lines between the folded fingers.
        p.Fill((x, y) => Sdf.Capsule(x, y, 72, 78, 88, 84, 1.2f), NavyLight.WithAlpha(0.5f));
        return p.ToPicture("hand");
    }

    private static Picture PaintPortrait(bool captain)
    {
        var p = new Painter(128, 128);
        var skin = captain ? Color.Hex("#E9B78F") : Color.Hex("#C98E63");
        var shade = Color.Lerp(skin, Color.Black, 0.25f);
        p.Fill((x, y) => Sdf.Circle(x, y, 64, 64, 62), Brass);
        p.Fill((x, y) => Sdf.Circle(x, y, 64, 64, 57), captain ? NavyLight : Teal);
        // Cuts a shape to the inner disc of radius 57, so that shoulders and clothes do not spill
        // over the brass rim painted before them.
        float Inside(float x, float y, float d) => MathF.Max(d, Sdf.Circle(x, y, 64, 64, 57));

        // Shoulders and clothes.
        p.Fill((x, y) => Inside(x, y, Sdf.Box(x, y, 64, 124, 46, 26, 22)), captain ? Navy : White);
        if (captain)
        {
            p.Fill((x, y) => Inside(x, y, Sdf.Polygon(x, y, Tri(52, 100, 76, 100, 64, 116))), White);
            p.Fill((x, y) => Inside(x, y, Sdf.Circle(x, y, 50, 114, 3)), Brass);
            p.Fill((x, y) => Inside(x, y, Sdf.Circle(x, y, 78, 114, 3)), Brass);
        }
        else
        {
            p.Fill((x, y) => Inside(x, y, Sdf.Polygon(x, y, new[] { new Vector2(60, 100), new Vector2(68, 100), new Vector2(72, 124), new Vector2(64, 128), new Vector2(56, 124) })), Navy);
        }
        p.Fill((x, y) => Sdf.Box(x, y, 64, 96, 9, 10, 3), shade);
        // Ears, then the face.
        p.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 38, 68, 7), Sdf.Circle(x, y, 90, 68, 7)), shade);
        // Later layers hide earlier ones, so the face must follow the ears and neck, and the
        // beard, hair, cap and features must follow the face.
        p.Fill((x, y) => Sdf.Box(x, y, 64, 66, 25, 28, 22), skin);
        if (captain)
        {
            // White beard along the jaw, then the captain's cap with a navy band and a brass badge.
            p.Fill((x, y) => MathF.Max(Sdf.Box(x, y, 64, 68, 27, 29, 22), 74 - y), Color.Hex("#E8E6E1"));
            p.Fill((x, y) => Sdf.Capsule(x, y, 55, 77, 73, 77, 4), Color.Hex("#D6D3CC"));
            p.Fill((x, y) => Sdf.Box(x, y, 64, 34, 34, 13, 10), White);
            p.Fill((x, y) => Sdf.Box(x, y, 64, 46, 31, 5, 3), Navy);
            p.Fill((x, y) => Sdf.Box(x, y, 64, 52, 24, 3, 2), DeepNavy);
            p.Fill((x, y) => Sdf.Circle(x, y, 64, 36, 6), Brass);
        }
        else
        {
            // The second term keeps only what lies above y = 48, so the circle becomes a cap of
            // hair and leaves the face free.
            p.Fill((x, y) => MathF.Max(Sdf.Circle(x, y, 64, 54, 29), y - 48), Color.Hex("#2B1D16"));
            p.Fill((x, y) => Sdf.Capsule(x, y, 40, 46, 48, 62, 5), Color.Hex("#2B1D16"));
            p.Fill((x, y) => Sdf.Capsule(x, y, 88, 46, 80, 62, 5), Color.Hex("#2B1D16"));
        }
        // Eyes, brows and a smile.
        p.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 54, 66, 3.6f), Sdf.Circle(x, y, 74, 66, 3.6f)), DeepNavy);
        p.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 55, 65, 1.2f), Sdf.Circle(x, y, 75, 65, 1.2f)), Color.White);
        p.Fill((x, y) => MathF.Min(Sdf.Capsule(x, y, 49, 58, 58, 57, 1.6f), Sdf.Capsule(x, y, 70, 57, 79, 58, 1.6f)), captain ? Color.Hex("#BDBAB3") : Color.Hex("#2B1D16"));
        // A thin band around a circle of radius 10, kept only from y = 76 down, leaves the lower
        // arc, which reads as a smile.
        p.Fill((x, y) => MathF.Max(MathF.Abs(Sdf.Circle(x, y, 64, 72, 10)) - 1.8f, 76 - y), Color.Hex("#8A3B2E"));
        p.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 47, 76, 5), Sdf.Circle(x, y, 81, 76, 5)), new Color(230, 110, 100, 70));
        return p.ToPicture(captain ? "portrait_captain" : "portrait_agent");
    }

    /// <summary>Signed distances in pixels: negative inside.</summary>
    private static class Sdf
    {
        public static float Circle(float x, float y, float cx, float cy, float r) =>
            MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

        /// <summary>
        /// The half sizes include the corner radius: a half width of 5 around x = 23 spans 18 to 28
        /// whatever r is. Keep r no larger than either half size, or the box outgrows them.
        /// </summary>
        public static float Box(float x, float y, float cx, float cy, float hw, float hh, float r)
        {
            var qx = MathF.Abs(x - cx) - hw + r;
            var qy = MathF.Abs(y - cy) - hh + r;
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }

        /// <summary>
        /// Clamping the projection to 0..1 picks the nearest point on the segment, which gives
        /// round ends. The two end points must differ, or the division is 0/0 and the distance is
        /// NaN.
        /// </summary>
        public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
        {
            var pa = new Vector2(x - ax, y - ay);
            var ba = new Vector2(bx - ax, by - ay);
            var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length() - r;
        }

        /// <summary>
        /// Takes the smallest squared distance to an edge, with one square root at the end. Corners
        /// may run in either direction, but two neighbouring ones must not coincide, as a
        /// zero-length edge divides by zero.
        /// </summary>
        public static float Polygon(float x, float y, Vector2[] v)
        {
            var p = new Vector2(x, y);
            var d = Vector2.DistanceSquared(p, v[0]);
            var inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                // Counts edges crossed by a ray going right; an odd count means inside. The first
                // test also skips level edges, so the division after it never has a zero divisor.
                if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }
            return (inside ? -1f : 1f) * MathF.Sqrt(d);
        }
    }

    /// <summary>Straight-alpha layers painted one over another, sampled at pixel centres.</summary>
    private sealed class Painter
    {
        private readonly int _w, _h;
        /// <summary>
        /// Red, green, blue and alpha per pixel, row by row, from 0 to 1. It starts as zeros, so
        /// untouched pixels are transparent.
        /// </summary>
        private readonly float[] _px;

        public Painter(int w, int h)
        {
            _w = w;
            _h = h;
            _px = new float[w * h * 4];
        }

        public void Fill(Func<float, float, float> shape, Color c, Func<float, float, float>? alpha = null)
        {
            // Nothing is seen in a headless run: the picture keeps its size, unpainted.
            if (!ContentCache.Making) return;
            for (var y = 0; y < _h; y++)
            for (var x = 0; x < _w; x++)
            {
                // Turns distance into edge smoothing one pixel wide: -0.5 or less is full cover, 0
                // is half and 0.5 or more is none.
                var cover = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f);
                if (alpha != null) cover *= alpha(x + 0.5f, y + 0.5f);
                var a = cover * c.Af;
                // Besides saving work, this keeps the divisions below from meeting a zero alpha.
                if (a <= 0f) continue;
                var i = (y * _w + x) * 4;
                var da = _px[i + 3];
                // Colour is stored unmultiplied, so the weighted sum is divided by the new alpha.
                // Half-covered white on an empty pixel stays pure white at alpha 0.5 instead of
                // turning grey.
                var oa = a + da * (1f - a);
                _px[i] = (c.Rf * a + _px[i] * da * (1f - a)) / oa;
                _px[i + 1] = (c.Gf * a + _px[i + 1] * da * (1f - a)) / oa;
                _px[i + 2] = (c.Bf * a + _px[i + 2] * da * (1f - a)) / oa;
                _px[i + 3] = oa;
            }
        }

        public Picture ToPicture(string name)
        {
            var bytes = new byte[_px.Length];
            for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_px[i], 0f, 1f) * 255f);
            return new Picture("pages/" + name, _w, _h, bytes);
        }
    }
}
