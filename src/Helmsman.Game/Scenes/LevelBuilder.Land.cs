using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // Land reaches this far below the water so its stone face shows through the surface down to the sea bed.
    private const float LandFoot = 8f;

    // A kerb of this width runs round every shore in a lighter stone.
    private const float KerbWidth = 1.6f;
    private const float StreetWidth = 7f;

    static partial void BuildLand(LevelBuildContext ctx, LandObject o)
    {
        var land = new SceneObject(ctx.Root, o.Name);
        var mesh = LandMesh(o, ctx.WaterLevel);
        LevelArt.Show(land, mesh, LevelArt.Scenery(ctx.Runtime));
        // Hull probes and road-car wheels look for the top and the sides.
        LevelArt.GroundCollider(land, mesh);
    }

    private static Color TopColor(string style) => style switch
    {
        "town" => new Color(150, 142, 128),
        "park" => new Color(88, 138, 62),
        "sand" => new Color(204, 186, 140),
        _ => new Color(100, 144, 70),
    };

    internal static Mesh LandMesh(LandObject o, float water)
    {
        var b = new MeshBuilder();
        var pts = CounterClockwise(o.Outline);
        var top = water + o.Height;
        var bottom = water - LandFoot;
        // Stone face, darker below the waterline where weed grows.
        for (var i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            b.Color = LevelArt.Vary(LevelArt.Stone, i);
            b.AddQuad(V(q, water - 0.4f), V(p, water - 0.4f), V(p, top), V(q, top));
            b.Color = LevelArt.StoneDark.Scale(0.7f);
            b.AddQuad(V(q, bottom), V(p, bottom), V(p, water - 0.4f), V(q, water - 0.4f));
        }
        var inner = Inset(pts, KerbWidth);
        b.Color = LevelArt.StoneLight;
        for (var i = 0; i < pts.Length; i++)
        {
            var j = (i + 1) % pts.Length;
            b.AddQuad(V(pts[i], top), V(inner[i], top), V(inner[j], top), V(pts[j], top));
        }
        var ground = inner;
        if (o.Style == "town")
        {
            // A quayside street between the kerb and the houses.
            var street = Inset(inner, StreetWidth);
            b.Color = new Color(92, 94, 98);
            for (var i = 0; i < inner.Length; i++)
            {
                var j = (i + 1) % inner.Length;
                b.AddQuad(V(inner[i], top + 0.01f), V(street[i], top + 0.01f), V(street[j], top + 0.01f), V(inner[j], top + 0.01f));
            }
            ground = street;
        }
        b.Color = TopColor(o.Style);
        b.AddPolygon(ground, top + 0.02f);
        return b.Build(o.Name);
    }

    private static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);

    private static Vector2[] CounterClockwise(IReadOnlyList<Vector2> outline)
    {
        var pts = outline.ToArray();
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var q = pts[(i + 1) % pts.Length];
            area += pts[i].X * q.Y - q.X * pts[i].Y;
        }
        if (area < 0f) Array.Reverse(pts);
        return pts;
    }

    /// <summary>The outline moved inwards by <paramref name="d"/> (mitred corners, capped on sharp ones).</summary>
    private static Vector2[] Inset(Vector2[] pts, float d)
    {
        var n = pts.Length;
        var r = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            // Counter-clockwise (x, z): the inside of an edge lies to its left.
            var n1 = LeftNormal(cur - prev);
            var n2 = LeftNormal(next - cur);
            var m = n1 + n2;
            var len = m.Length();
            if (len < 1e-4f) { r[i] = cur + n1 * d; continue; }
            m /= len;
            var cos = MathF.Max(0.35f, Vector2.Dot(m, n1));
            r[i] = cur + m * (d / cos);
        }
        return r;
    }

    private static Vector2 LeftNormal(Vector2 e)
    {
        var l = e.Length();
        return l < 1e-6f ? Vector2.Zero : new Vector2(-e.Y, e.X) / l;
    }
}
