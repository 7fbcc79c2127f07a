using System.Numerics;

namespace Helmsman.Game;

/// <summary>
/// Where a level's water is: land outlines and shoals are not water. Reachability is a flood fill on a raster
/// over the level's extent, so what the fill finds is what a ship could sail to.
/// </summary>
public sealed class WaterMap
{
    // Fine enough for the narrowest channels of the levels (about 20 m); coarser only for huge extents.
    private const float FineCell = 2f;
    private const int MaxCellsAcross = 2000;

    // Open water beyond the outermost object that still counts, so a course may swing round a headland.
    private const float Margin = 80f;

    private readonly LevelLayout _layout;

    // Only land and shoals take water away; the flood fill asks about every cell, so it asks only them.
    private readonly List<LayoutObject> _ground;

    public WaterMap(LevelLayout layout)
    {
        _layout = layout;
        _ground = layout.Objects.Where(o => o is LandObject or ShoalObject).ToList();
    }

    /// <summary>Null when <paramref name="p"/> is water, else what covers it (e.g. land 'West Town').</summary>
    public string? CoveredBy(Vector2 p)
    {
        foreach (var o in _ground)
        {
            if (o is LandObject land && Outline.Contains(land.Outline, p)) return LevelRule.Describe(land);
            if (o is ShoalObject s && Vector2.Distance(s.Position, p) < s.Radius) return LevelRule.Describe(s);
        }
        return null;
    }

    public bool IsWater(Vector2 p) => CoveredBy(p) == null;

    /// <summary>The water reachable from <paramref name="from"/>: test a point with the returned function.</summary>
    public Func<Vector2, bool> Reachable(Vector2 from)
    {
        var min = from;
        var max = from;
        foreach (var o in _layout.Objects)
        {
            Grow(o.Position, ref min, ref max);
            if (o is LandObject l) foreach (var p in l.Outline) Grow(p, ref min, ref max);
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        var cell = MathF.Max(FineCell, MathF.Max(max.X - min.X, max.Y - min.Y) / MaxCellsAcross);
        var nx = (int)MathF.Ceiling((max.X - min.X) / cell) + 1;
        var nz = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1;
        var seen = new bool[nx * nz];
        (int X, int Z) Key(Vector2 p) => ((int)MathF.Round((p.X - min.X) / cell), (int)MathF.Round((p.Y - min.Y) / cell));
        Vector2 Centre(int x, int z) => new(min.X + x * cell, min.Y + z * cell);

        var start = Key(from);
        var queue = new Queue<int>();
        if (IsWater(Centre(start.X, start.Z)))
        {
            seen[start.Z * nx + start.X] = true;
            queue.Enqueue(start.Z * nx + start.X);
        }
        while (queue.Count > 0)
        {
            var k = queue.Dequeue();
            int x = k % nx, z = k / nx;
            for (var d = 0; d < 4; d++)
            {
                var ax = x + (d == 0 ? 1 : d == 1 ? -1 : 0);
                var az = z + (d == 2 ? 1 : d == 3 ? -1 : 0);
                if (ax < 0 || az < 0 || ax >= nx || az >= nz) continue;
                var n = az * nx + ax;
                if (seen[n] || !IsWater(Centre(ax, az))) continue;
                seen[n] = true;
                queue.Enqueue(n);
            }
        }
        return p =>
        {
            var (x, z) = Key(p);
            return x >= 0 && z >= 0 && x < nx && z < nz && seen[z * nx + x];
        };
    }

    private static void Grow(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    /// <summary>The unit vector along a yaw in degrees (0 is +z), as the level's objects are laid out.</summary>
    public static Vector2 Along(float yawDegrees)
    {
        var r = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }
}
