using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// The visible part of a filled image, as a triangle fan in unit coordinates of the rectangle
/// ((0, 0) top-left, (1, 1) bottom-right); the same points serve as texture coordinates.
/// </summary>
public static class ImageFill
{
    /// <summary>Room a caller must give: centre, start, four corners, end.</summary>
    public const int MaxPoints = 8;

    /// <summary>Writes the fan (first point is the hub) and returns the number of points; 0 when nothing shows.</summary>
    public static int BuildFan(ImageFillMethod method, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"Need room for {MaxPoints} points.", nameof(points));
        if (method == ImageFillMethod.None) amount = 1f;
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        switch (method)
        {
            case ImageFillMethod.Horizontal:
                return Quad(origin == 1 ? 1f - amount : 0f, 0f, origin == 1 ? 1f : amount, 1f, points);
            case ImageFillMethod.Vertical:
                return Quad(0f, origin == 1 ? 0f : 1f - amount, 1f, origin == 1 ? amount : 1f, points);
            case ImageFillMethod.Radial360:
                return Radial(amount, origin, clockwise, points);
            default:
                return Quad(0f, 0f, 1f, 1f, points);
        }
    }

    private static int Quad(float x0, float y0, float x1, float y1, Span<Vector2> p)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    private static int Radial(float amount, int origin, bool clockwise, Span<Vector2> p)
    {
        // Angles as atan2 in unit space with y down, so growing angles turn clockwise on the screen.
        var start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        var sweep = amount * 360f;
        var dir = clockwise ? 1f : -1f;
        var n = 0;
        p[n++] = new Vector2(0.5f, 0.5f);
        p[n++] = Edge(start);
        // Corners lie at 45 + 90k degrees; add those strictly inside the sweep, in order.
        var firstK = clockwise ? MathF.Floor((start - 45f) / 90f) + 1f : MathF.Ceiling((start - 45f) / 90f) - 1f;
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + 90f * (firstK + dir * k);
            var travelled = (corner - start) * dir;
            if (travelled <= 0f || travelled >= sweep) break;
            p[n++] = Edge(corner);
        }
        p[n++] = Edge(start + dir * sweep);
        return n;
    }

    private static Vector2 Edge(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathX.Deg2Rad);
        var k = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(Math.Clamp(0.5f + cos * k, 0f, 1f), Math.Clamp(0.5f + sin * k, 0f, 1f));
    }
}
