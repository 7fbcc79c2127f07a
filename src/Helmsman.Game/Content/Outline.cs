using System.Numerics;

namespace Helmsman.Game;

/// <summary>The one point-in-outline test for level geometry: the builders and the level check both use it.</summary>
public static class Outline
{
    /// <summary>Whether <paramref name="p"/> lies inside the polygon of (x, z) corners (even-odd rule).</summary>
    public static bool Contains(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
