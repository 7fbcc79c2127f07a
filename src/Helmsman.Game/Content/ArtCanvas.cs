using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A small float raster for painting UI pictures from signed distance functions: each shape's coverage is
/// its distance to the pixel centre clamped to one pixel, which anti-aliases every edge without supersampling.
/// Pixels are kept premultiplied so "over" compositing stays exact. Load-time only.
/// </summary>
internal sealed class ArtCanvas
{
    public delegate float Sdf(Vector2 p);
    public delegate Color Paint(Vector2 p);

    private readonly float[] _px; // premultiplied r, g, b, a

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paint a shape (distance in pixels, negative inside) with a colour per pixel.</summary>
    public void Fill(Sdf shape, Paint paint, float softness = 1f)
    {
        // Nothing is seen in a headless run: the picture keeps its size, unpainted.
        if (!ContentCache.Making) return;
        var inv = 1f / MathF.Max(softness, 1e-3f);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var cov = Math.Clamp(0.5f - shape(p) * inv, 0f, 1f);
            if (cov <= 0f) continue;
            Blend(x, y, paint(p), cov);
        }
    }

    public void Fill(Sdf shape, Color color, float softness = 1f) => Fill(shape, _ => color, softness);

    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = (y * Width + x) * 4;
        var a = c.Af * coverage;
        var keep = 1f - a;
        _px[i] = c.Rf * a + _px[i] * keep;
        _px[i + 1] = c.Gf * a + _px[i + 1] * keep;
        _px[i + 2] = c.Bf * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    public Picture ToPicture(string name)
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = _px[i * 4 + 3];
            if (a <= 0f) continue;
            for (var k = 0; k < 3; k++) rgba[i * 4 + k] = ToByte(_px[i * 4 + k] / a);
            rgba[i * 4 + 3] = ToByte(a);
        }
        return new Picture(name, Width, Height, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ----- shapes (distances in pixels) -----

    public static Sdf Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Sdf Ring(Vector2 c, float inner, float outer)
    {
        var mid = (inner + outer) * 0.5f;
        var half = (outer - inner) * 0.5f;
        return p => MathF.Abs(Vector2.Distance(p, c) - mid) - half;
    }

    /// <summary>A stroke of half-width <paramref name="r"/> with round ends.</summary>
    public static Sdf Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };

    public static Sdf RoundRect(Vector2 c, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - c) - halfSize + new Vector2(radius, radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>Any simple polygon, convex or not (the star).</summary>
    public static Sdf Polygon(Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>The part of <paramref name="a"/> outside <paramref name="b"/>.</summary>
    public static Sdf Subtract(Sdf a, Sdf b) => p => MathF.Max(a(p), -b(p));

    public static Sdf Union(Sdf a, Sdf b) => p => MathF.Min(a(p), b(p));

    /// <summary>The outline band of a shape, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public static Sdf Outline(Sdf a, float width) => p => MathF.Abs(a(p)) - width * 0.5f;

    // ----- paints -----

    /// <summary>Vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) =>
        p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y0) / MathF.Max(y1 - y0, 1e-3f), 0f, 1f));

    /// <summary>Lit from the top-left: brighter where the point faces the light from <paramref name="c"/>.</summary>
    public static Paint Lit(Color shadow, Color light, Vector2 c, float radius) => p =>
    {
        var d = (p - c) / MathF.Max(radius, 1e-3f);
        var t = Math.Clamp(0.5f - 0.5f * (d.X * 0.6f + d.Y * 0.8f), 0f, 1f);
        return Color.Lerp(shadow, light, t);
    };
}
