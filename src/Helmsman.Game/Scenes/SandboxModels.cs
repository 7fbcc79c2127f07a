using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>Low-poly models of the sandbox harbour, each one mesh painted with vertex colours.</summary>
internal static class SandboxModels
{
    // Palette: warm harbour town under a clear sky.
    public static readonly Color Concrete = new(196, 190, 178);
    public static readonly Color ConcreteEdge = new(150, 146, 138);
    public static readonly Color Grass = new(118, 158, 86);
    public static readonly Color Sand = new(222, 206, 160);
    public static readonly Color Wood = new(135, 96, 62);
    public static readonly Color DarkWood = new(92, 64, 44);
    public static readonly Color Window = new(52, 74, 104);
    public static readonly Color White = new(242, 240, 232);
    public static readonly Color HullRed = new(170, 48, 40);
    public static readonly Color Navy = new(36, 56, 92);

    private static readonly Color[] Walls =
    {
        new(238, 226, 198), new(176, 204, 222), new(226, 186, 110), new(240, 240, 232), new(214, 150, 120), new(190, 214, 176),
    };

    private static readonly Color[] Roofs = { new(176, 78, 56), new(150, 62, 50), new(96, 100, 112), new(190, 104, 70) };

    /// <summary>A town house: walls, gabled roof, windows and a door, standing on y = 0, front facing −z.</summary>
    public static void House(MeshBuilder b, float width, float depth, float height, int style)
    {
        var wall = Walls[style % Walls.Length];
        var roof = Roofs[style % Roofs.Length];
        b.WithColor(wall).AddBox(new Vector3(0, height / 2, 0), new Vector3(width, height, depth));
        // Gable roof: a triangular prism lofted along x, with a little overhang.
        var rh = width * 0.18f + depth * 0.2f;
        var hw = width / 2 + 0.3f;
        var hd = depth / 2 + 0.35f;
        Vector3[] Tri(float x) => new[] { new Vector3(x, height, hd), new Vector3(x, height + rh, 0), new Vector3(x, height, -hd) };
        b.WithColor(roof).AddLoft(new[] { Tri(-hw), Tri(hw) }, closed: true, capStart: true, capEnd: true, smooth: false);
        // Windows on the front and back, a row per storey.
        var floors = Math.Max(1, (int)(height / 3f));
        var cols = Math.Max(1, (int)(width / 2.6f));
        b.WithColor(Window);
        for (var f = 0; f < floors; f++)
        for (var c = 0; c < cols; c++)
        {
            var x = -width / 2 + (c + 0.5f) * width / cols;
            var y = 1.6f + f * 3f;
            if (f == 0 && c == cols / 2) continue;
            b.AddBoxFace(new Vector3(x, y, -depth / 2 - 0.05f), new Vector3(0.9f, 1.2f, 0.12f), -Vector3.UnitZ);
            b.AddBoxFace(new Vector3(x, y, depth / 2 + 0.05f), new Vector3(0.9f, 1.2f, 0.12f), Vector3.UnitZ);
        }
        b.WithColor(DarkWood).AddBoxFace(new Vector3(-width / 2 + (cols / 2 + 0.5f) * width / cols, 1.1f, -depth / 2 - 0.05f), new Vector3(1.1f, 2.2f, 0.12f), -Vector3.UnitZ);
    }

    /// <summary>A long brick warehouse with a shallow roof and big doors, front facing −z.</summary>
    public static void Warehouse(MeshBuilder b, float width, float depth, float height)
    {
        b.WithColor(new Color(168, 86, 64)).AddBox(new Vector3(0, height / 2, 0), new Vector3(width, height, depth));
        var hw = width / 2 + 0.4f;
        Vector3[] Tri(float x) => new[] { new Vector3(x, height, depth / 2 + 0.4f), new Vector3(x, height + 2.2f, 0), new Vector3(x, height, -depth / 2 - 0.4f) };
        b.WithColor(new Color(110, 116, 124)).AddLoft(new[] { Tri(-hw), Tri(hw) }, closed: true, capStart: true, capEnd: true, smooth: false);
        var doors = Math.Max(1, (int)(width / 9f));
        for (var i = 0; i < doors; i++)
        {
            var x = -width / 2 + (i + 0.5f) * width / doors;
            b.WithColor(new Color(70, 96, 84)).AddBoxFace(new Vector3(x, 2.2f, -depth / 2 - 0.06f), new Vector3(4.2f, 4.4f, 0.14f), -Vector3.UnitZ);
            b.WithColor(White).AddBoxFace(new Vector3(x, height - 1.4f, -depth / 2 - 0.06f), new Vector3(3f, 0.8f, 0.12f), -Vector3.UnitZ);
        }
    }

    /// <summary>A quay-side crane: yellow legs, cab and jib.</summary>
    public static void Crane(MeshBuilder b)
    {
        var yellow = new Color(236, 180, 40);
        b.WithColor(yellow);
        foreach (var (x, z) in new[] { (-3f, -3f), (3f, -3f), (-3f, 3f), (3f, 3f) })
            b.AddBox(new Vector3(x, 5f, z), new Vector3(0.8f, 10f, 0.8f));
        b.AddBox(new Vector3(0, 10.4f, 0), new Vector3(7.6f, 1f, 7.6f));
        b.AddBox(new Vector3(0, 14f, 0), new Vector3(1.4f, 8f, 1.4f));
        b.AddBox(new Vector3(0, 17.6f, -7f), new Vector3(1.2f, 1.2f, 22f));
        b.WithColor(new Color(60, 64, 70)).AddBox(new Vector3(0, 12.2f, 1.5f), new Vector3(3f, 2.6f, 3f));
        b.WithColor(Window).AddBox(new Vector3(0, 12.6f, -0.05f), new Vector3(2.4f, 1.1f, 0.2f));
        b.WithColor(new Color(40, 40, 44)).AddBox(new Vector3(0, 13f, -16f), new Vector3(0.15f, 9f, 0.15f));
    }

    /// <summary>A lighthouse: white tower with red bands and a lantern.</summary>
    public static void Lighthouse(MeshBuilder b)
    {
        b.WithColor(ConcreteEdge).AddCylinder(Vector3.Zero, 3.2f, 1.2f, 10);
        for (var i = 0; i < 4; i++)
        {
            var y0 = 1.2f + i * 3f;
            var r0 = 2.2f - i * 0.22f;
            b.WithColor(i % 2 == 0 ? White : HullRed).AddFrustum(new Vector3(0, y0, 0), r0, r0 - 0.22f, 3f, 12, caps: false);
        }
        b.WithColor(Navy).AddCylinder(new Vector3(0, 13.2f, 0), 1.8f, 0.4f, 12);
        b.WithColor(new Color(255, 236, 150)).AddCylinder(new Vector3(0, 13.6f, 0), 1.1f, 1.6f, 8);
        b.WithColor(HullRed).AddCone(new Vector3(0, 15.2f, 0), 1.5f, 1.4f, 8, smooth: false);
    }

    /// <summary>A tree: trunk and two cones of leaves.</summary>
    public static void Tree(MeshBuilder b, float scale, int style)
    {
        var leaf = style % 2 == 0 ? new Color(70, 126, 64) : new Color(96, 146, 70);
        b.WithColor(DarkWood).AddCylinder(Vector3.Zero, 0.25f * scale, 1.6f * scale, 5, smooth: false);
        b.WithColor(leaf).AddCone(new Vector3(0, 1.2f * scale, 0), 1.5f * scale, 2.6f * scale, 7, smooth: false);
        b.WithColor(leaf).AddCone(new Vector3(0, 2.6f * scale, 0), 1.1f * scale, 2.2f * scale, 7, smooth: false);
    }

    /// <summary>A wooden pier of planks on posts, running along +z from the origin.</summary>
    public static void Pier(MeshBuilder b, float width, float length, float deckY)
    {
        b.WithColor(Wood).AddBox(new Vector3(0, deckY, length / 2), new Vector3(width, 0.35f, length));
        for (var z = 1.5f; z < length; z += 4f)
        {
            b.WithColor(DarkWood).AddCylinder(new Vector3(-width / 2 + 0.2f, -3f, z), 0.22f, deckY + 3.6f, 6, smooth: false);
            b.WithColor(DarkWood).AddCylinder(new Vector3(width / 2 - 0.2f, -3f, z), 0.22f, deckY + 3.6f, 6, smooth: false);
        }
    }

    /// <summary>A small harbour boat: lofted hull (red below the waterline, a navy boot stripe), deck, cabin, funnel. Bow along +z.</summary>
    public static Mesh Boat(float length, float beam, Color hull, Color cabin, Color funnel)
    {
        const int Sections = 10;
        const float Waterline = 0.2f;
        const float Stripe = 0.45f;
        var deck = 1.3f;
        // Half a section from the deck edge down to the keel, as (fraction of the half-beam, height as a fraction of
        // the depth below the waterline, or the exact heights of the stripe): the band edges are rows of the loft, so
        // flat faces take one colour each.
        var rows = new List<Vector3[]>();
        for (var s = 0; s < Sections; s++)
        {
            var t = s / (float)(Sections - 1);
            var z = (t - 0.45f) * length;
            var w = beam / 2 * (t < 0.55f ? 1f - 0.12f * (0.55f - t) : MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((t - 0.55f) / 0.45f, 2f))));
            w = MathF.Max(w, 0.02f);
            var depth = 1.1f * (t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f * 0.6f);
            var sheer = deck + 0.5f * t * t;
            var half = new[]
            {
                new Vector2(1f, sheer), new Vector2(0.99f, Stripe), new Vector2(0.98f, Waterline),
                new Vector2(0.9f, -0.3f * depth), new Vector2(0.62f, -0.72f * depth), new Vector2(0.26f, -0.95f * depth),
            };
            var ring = new List<Vector3>();
            // Port deck edge, down round the keel, up to the starboard deck edge.
            foreach (var h in half) ring.Add(new Vector3(-w * h.X, h.Y, z));
            ring.Add(new Vector3(0f, -depth, z));
            for (var k = half.Length - 1; k >= 0; k--) ring.Add(new Vector3(w * half[k].X, half[k].Y, z));
            rows.Add(ring.ToArray());
        }
        var hullMesh = new MeshBuilder().WithColor(hull).AddLoft(rows, closed: false, capStart: true, capEnd: false, smooth: false).Build("hull");
        for (var t = 0; t < hullMesh.Indices.Length; t += 3)
        {
            var ia = hullMesh.Indices[t];
            var ib = hullMesh.Indices[t + 1];
            var ic = hullMesh.Indices[t + 2];
            var y = (hullMesh.Positions[ia].Y + hullMesh.Positions[ib].Y + hullMesh.Positions[ic].Y) / 3f;
            // The transom (facing astern) stays one colour: its fan's shared hub cannot take bands.
            var transom = hullMesh.Normals[ia].Z < -0.9f;
            var c = transom ? hull : y < Waterline ? HullRed : y < Stripe ? Navy : hull;
            hullMesh.Colors[ia] = c;
            hullMesh.Colors[ib] = c;
            hullMesh.Colors[ic] = c;
        }
        hullMesh.MarkChanged();

        var b = new MeshBuilder();
        b.AddMesh(hullMesh);
        // Deck: the outline of the sheer line seen from above.
        var outline = new List<Vector2>();
        foreach (var r in rows) outline.Add(new Vector2(r[^1].X, r[^1].Z));
        for (var s = rows.Count - 1; s >= 0; s--) outline.Add(new Vector2(rows[s][0].X, rows[s][0].Z));
        b.WithColor(new Color(176, 140, 98)).AddPolygon(outline, deck + 0.05f);
        b.WithColor(cabin).AddBox(new Vector3(0, deck + 1.1f, -length * 0.08f), new Vector3(beam * 0.62f, 2.1f, length * 0.32f));
        b.WithColor(Window).AddBox(new Vector3(0, deck + 1.55f, -length * 0.08f), new Vector3(beam * 0.64f, 0.55f, length * 0.3f));
        b.WithColor(Window).AddBox(new Vector3(0, deck + 1.55f, -length * 0.08f + length * 0.16f + 0.01f), new Vector3(beam * 0.5f, 0.6f, 0.06f));
        b.WithColor(Navy).AddBox(new Vector3(0, deck + 2.25f, -length * 0.08f), new Vector3(beam * 0.7f, 0.18f, length * 0.36f));
        b.WithColor(funnel).AddCylinder(new Vector3(0, deck + 2.3f, -length * 0.2f), 0.32f, 1.1f, 8);
        b.WithColor(new Color(30, 30, 34)).AddCylinder(new Vector3(0, deck + 3.4f, -length * 0.2f), 0.34f, 0.25f, 8);
        b.WithColor(White).AddBox(new Vector3(0, deck + 3.2f, length * 0.02f), new Vector3(0.1f, 2f, 0.1f));
        return b.Build("boat");
    }
}
