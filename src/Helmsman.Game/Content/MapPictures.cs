using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The mini-map's pictures, drawn in code: the round chart face and the ship's silhouette.</summary>
public static class MapPictures
{
    /// <summary>A round face: a soft rim, a half-range ring and a faint north-south and east-west cross.</summary>
    public static Picture Face(int size = 256)
    {
        var p = new Picture("Mini-map face", size, size);
        var c = (size - 1) * 0.5f;
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x - c;
            var dy = y - c;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var inside = Coverage(r - 1f - d);
            if (inside <= 0f) continue;
            // Darker towards the rim, so the icons in the middle stand out.
            var shade = 1f - 0.25f * (d / r);
            var col = new Color((byte)(22 * shade), (byte)(52 * shade), (byte)(84 * shade), 205);
            var ring = Coverage(1.2f - MathF.Abs(d - r * 0.5f));
            var cross = MathF.Max(Coverage(0.8f - MathF.Abs(dx)), Coverage(0.8f - MathF.Abs(dy))) * 0.6f;
            var rim = Coverage(d - (r - 5f));
            col = Color.Lerp(col, new Color(120, 170, 210, 220), MathF.Max(ring * 0.55f, cross * 0.5f));
            col = Color.Lerp(col, new Color(235, 240, 245, 235), rim);
            p.SetPixel(x, y, col.WithAlpha(col.Af * inside));
        }
        return p;
    }

    /// <summary>A ship seen from above, bow straight up, white so the image colour paints it.</summary>
    public static Picture Ship(int width = 32, int height = 48)
    {
        var p = new Picture("Mini-map ship", width, height);
        var cx = (width - 1) * 0.5f;
        var halfBeam = width * 0.42f;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // Bow: the beam narrows to a point over the top 40%; stern: a little rounding at the bottom.
            var t = y / (float)(height - 1);
            var beam = t < 0.4f ? halfBeam * MathF.Sqrt(t / 0.4f) : t > 0.92f ? halfBeam * (1f - (t - 0.92f) / 0.08f * 0.25f) : halfBeam;
            var a = Coverage(beam - MathF.Abs(x - cx)) * Coverage(height - 1.5f - y) * Coverage(y - 0.5f + 1f);
            if (a <= 0f) continue;
            // A dark outline keeps the icon legible over the icons and the face.
            var edge = Coverage(beam - 2f - MathF.Abs(x - cx)) * Coverage(height - 3.5f - y) * Coverage(y - 2.5f);
            p.SetPixel(x, y, Color.Lerp(new Color(20, 20, 30), Color.White, edge).WithAlpha(a));
        }
        return p;
    }

    /// <summary>A dot with a dark outline for the tracked objects.</summary>
    public static Picture Dot(int size = 24)
    {
        var p = new Picture("Mini-map dot", size, size);
        var c = (size - 1) * 0.5f;
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            var a = Coverage(r - 0.5f - d);
            if (a <= 0f) continue;
            var fill = Coverage(r - 3f - d);
            p.SetPixel(x, y, Color.Lerp(new Color(15, 15, 25), Color.White, fill).WithAlpha(a));
        }
        return p;
    }

    // Anti-aliased coverage of a signed distance in pixels (positive inside).
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);
}
