using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Low-poly modelling helpers over a <see cref="MeshBuilder"/>: faces that orient themselves, beams between two
/// points, wall slabs, railings, windows, rings. Everything lands in one vertex-coloured mesh.
/// Sections lofted along a direction t face outward when cross(p[j] - c, p[j+1] - c) · t &gt; 0 for the
/// section's centre c (the convention of <see cref="MeshBuilder.AddLoft"/>).
/// </summary>
internal sealed class ModelKit
{
    public readonly MeshBuilder B = new();

    public Color Color
    {
        get => B.Color;
        set => B.Color = value;
    }

    public Mesh Build(string name) => B.Build(name);

    /// <summary>A flat quad facing <paramref name="outward"/>, whatever order its corners come in.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) B.AddQuad(d, c, b, a);
        else B.AddQuad(a, b, c, d);
    }

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = B.AddVertex(a, n);
        B.AddVertex(b, n);
        B.AddVertex(c, n);
        B.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat fan over a convex-ish outline, facing <paramref name="outward"/>.</summary>
    public void Fan(IReadOnlyList<Vector3> ring, Vector3 outward)
    {
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        c /= ring.Count;
        for (var j = 0; j < ring.Count; j++)
        {
            var a = ring[j];
            var b = ring[(j + 1) % ring.Count];
            if (Vector3.DistanceSquared(a, b) < 1e-10f) continue;
            if (Vector3.Cross(a - c, b - c).LengthSquared() < 1e-12f) continue;
            Tri(c, a, b, outward);
        }
    }

    public void Box(Vector3 center, Vector3 size) => B.AddBox(center, size);

    public void Box(Vector3 center, Vector3 size, Color color)
    {
        Color = color;
        B.AddBox(center, size);
    }

    /// <summary>A square beam of width <paramref name="w"/> and height <paramref name="h"/> from one point to another.</summary>
    public void Beam(Vector3 from, Vector3 to, float w, float h)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-4f) return;
        var dir = d / len;
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        B.PushTransform((from + to) * 0.5f, MathX.LookRotation(dir, up));
        B.AddBox(Vector3.Zero, new Vector3(w, h, len));
        B.PopTransform();
    }

    public void Beam(Vector3 from, Vector3 to, float thickness) => Beam(from, to, thickness, thickness);

    /// <summary>A vertical wall from a to b (plan points), <paramref name="thickness"/> thick, centred on the line.</summary>
    public void Slab(Vector2 a, Vector2 b, float y0, float y1, float thickness)
    {
        var d = new Vector3(b.X - a.X, 0f, b.Y - a.Y);
        var len = d.Length();
        if (len < 1e-4f || y1 <= y0) return;
        var mid = new Vector3((a.X + b.X) * 0.5f, (y0 + y1) * 0.5f, (a.Y + b.Y) * 0.5f);
        B.PushTransform(mid, MathX.LookRotation(d / len));
        B.AddBox(Vector3.Zero, new Vector3(thickness, y1 - y0, len));
        B.PopTransform();
    }

    public void Cylinder(Vector3 baseCenter, float radius, float height, int segments = 10, bool smooth = true) =>
        B.AddCylinder(baseCenter, radius, height, segments, caps: true, smooth: smooth);

    /// <summary>A cylinder lying along <paramref name="axis"/> (unit), centred on <paramref name="center"/>.</summary>
    public void CylinderAlong(Vector3 center, Vector3 axis, float radius, float length, int segments = 10)
    {
        var rot = RotationFromUp(axis);
        B.PushTransform(center, rot);
        B.AddCylinder(new Vector3(0f, -length * 0.5f, 0f), radius, length, segments);
        B.PopTransform();
    }

    public void Sphere(Vector3 center, float radius, int segments = 10, int rings = 6) => B.AddSphere(center, radius, segments, rings);

    /// <summary>The rotation that turns +y onto <paramref name="axis"/>.</summary>
    public static Quaternion RotationFromUp(Vector3 axis)
    {
        axis = Vector3.Normalize(axis);
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var c = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        return Quaternion.CreateFromAxisAngle(c, MathF.Acos(dot));
    }

    /// <summary>
    /// Posts and two rails along a line of base points (each post stands on its point); posts at every point and
    /// in between so that no gap is wider than <paramref name="spacing"/>.
    /// </summary>
    public void Railing(IReadOnlyList<Vector3> basePoints, float height, Color color, float spacing = 1.3f, float post = 0.05f, float rail = 0.055f, bool closed = false)
    {
        Color = color;
        var n = basePoints.Count;
        if (n < 2) return;
        var segs = closed ? n : n - 1;
        for (var i = 0; i < segs; i++)
        {
            var a = basePoints[i];
            var b = basePoints[(i + 1) % n];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            for (var s = 0; s < steps; s++)
            {
                var p = Vector3.Lerp(a, b, (float)s / steps);
                Beam(p, p + new Vector3(0f, height, 0f), post);
            }
            var up = new Vector3(0f, height, 0f);
            Beam(a + up, b + up, rail);
            Beam(a + up * 0.5f, b + up * 0.5f, rail * 0.7f);
        }
        if (!closed)
        {
            var last = basePoints[n - 1];
            Beam(last, last + new Vector3(0f, height, 0f), post);
        }
    }

    /// <summary>
    /// A ring (a lifebuoy, a tyre fender) lying in the plane through <paramref name="center"/> whose normal is
    /// <paramref name="normal"/>; the colours alternate in four quarters.
    /// </summary>
    public void Lifebuoy(Vector3 center, Vector3 normal, float radius, float tube, Color a, Color b)
    {
        normal = Vector3.Normalize(normal);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, normal));
        var v = Vector3.Cross(normal, u);
        const int perQuarter = 4;
        const int sides = 6;
        for (var q = 0; q < 4; q++)
        {
            var sections = new Vector3[perQuarter + 1][];
            for (var k = 0; k <= perQuarter; k++)
            {
                var th = (q + (float)k / perQuarter) * MathF.PI * 0.5f;
                var radial = u * MathF.Cos(th) + v * MathF.Sin(th);
                var tangent = -u * MathF.Sin(th) + v * MathF.Cos(th);
                var c = center + radial * radius;
                var axis = Vector3.Cross(radial, tangent);
                var ring = new Vector3[sides];
                for (var j = 0; j < sides; j++)
                {
                    var ph = j * MathF.Tau / sides;
                    ring[j] = c + (axis * MathF.Cos(ph) + radial * MathF.Sin(ph)) * tube;
                }
                sections[k] = ring;
            }
            Color = q % 2 == 0 ? a : b;
            B.AddLoft(sections, closed: true, smooth: true);
        }
    }

    /// <summary>
    /// Window panes along a wall segment from a to b (plan points, the wall's outer face), facing away from
    /// <paramref name="inside"/>: panes of <paramref name="width"/> between <paramref name="sill"/> and
    /// <paramref name="head"/>, evenly spread with at least <paramref name="gap"/> between them.
    /// </summary>
    public void Windows(Vector2 a, Vector2 b, Vector2 inside, float sill, float head, float width, float gap, Color glass, Color? glint = null, float inset = 0.15f)
    {
        var d = b - a;
        var len = d.Length();
        if (len < width + 2f * inset) return;
        var dir = d / len;
        var nrm = new Vector2(-dir.Y, dir.X);
        if (Vector2.Dot(nrm, (a + b) * 0.5f - inside) < 0f) nrm = -nrm;
        var count = Math.Max(1, (int)MathF.Floor((len - 2f * inset + gap) / (width + gap)));
        var used = count * width + (count - 1) * gap;
        var start = (len - used) * 0.5f;
        var off = nrm * 0.025f;
        var outward = new Vector3(nrm.X, 0f, nrm.Y);
        for (var i = 0; i < count; i++)
        {
            var s0 = a + dir * (start + i * (width + gap)) + off;
            var s1 = s0 + dir * width;
            Color = glass;
            Quad(new Vector3(s0.X, sill, s0.Y), new Vector3(s1.X, sill, s1.Y), new Vector3(s1.X, head, s1.Y), new Vector3(s0.X, head, s0.Y), outward);
            if (glint is Color g)
            {
                // A pale diagonal streak reads as glass at any distance.
                var o2 = off * 1.3f;
                var p0 = s0 + dir * (width * 0.15f) + (o2 - off);
                var p1 = s0 + dir * (width * 0.35f) + (o2 - off);
                var p2 = s0 + dir * (width * 0.65f) + (o2 - off);
                var p3 = s0 + dir * (width * 0.45f) + (o2 - off);
                var hy = head - (head - sill) * 0.1f;
                var ly = sill + (head - sill) * 0.1f;
                Color = g;
                Quad(new Vector3(p0.X, ly, p0.Y), new Vector3(p1.X, ly, p1.Y), new Vector3(p2.X, hy, p2.Y), new Vector3(p3.X, hy, p3.Y), outward);
            }
        }
    }

    /// <summary>A flat band of colour on the outer faces of a closed outline (a stripe on a deckhouse).</summary>
    public void Band(IReadOnlyList<Vector2> outline, float y0, float y1, Color color, float offset = 0.015f)
    {
        Color = color;
        var c = Vector2.Zero;
        foreach (var p in outline) c += p;
        c /= outline.Count;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var d = b - a;
            if (d.LengthSquared() < 1e-8f) continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
            if (Vector2.Dot(n, (a + b) * 0.5f - c) < 0f) n = -n;
            var a2 = a + n * offset;
            var b2 = b + n * offset;
            Quad(new Vector3(a2.X, y0, a2.Y), new Vector3(b2.X, y0, b2.Y), new Vector3(b2.X, y1, b2.Y), new Vector3(a2.X, y1, a2.Y), new Vector3(n.X, 0f, n.Y));
        }
    }

    /// <summary>
    /// A deckhouse: the bottom outline raised to <paramref name="y1"/>, its top outline drawn in by
    /// <paramref name="topInset"/> (a raked, tapering house); flat-shaded walls and a flat roof.
    /// </summary>
    public Vector2[] House(IReadOnlyList<Vector2> outline, float y0, float y1, Color wall, Color roof, float topInset = 0f, float frontRake = 0f)
    {
        var c = Vector2.Zero;
        foreach (var p in outline) c += p;
        c /= outline.Count;
        var top = new Vector2[outline.Count];
        var maxZ = float.MinValue;
        foreach (var p in outline) maxZ = MathF.Max(maxZ, p.Y);
        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var t = p;
            if (topInset > 0f)
            {
                var d = p - c;
                var l = d.Length();
                if (l > 1e-4f) t = p - d / l * topInset;
            }
            if (frontRake > 0f)
            {
                // Points near the front lean back by up to the rake.
                var k = MathF.Max(0f, 1f - (maxZ - p.Y) / 3f);
                t.Y -= frontRake * k;
            }
            top[i] = t;
        }
        Color = wall;
        for (var i = 0; i < outline.Count; i++)
        {
            var j = (i + 1) % outline.Count;
            var a0 = new Vector3(outline[i].X, y0, outline[i].Y);
            var b0 = new Vector3(outline[j].X, y0, outline[j].Y);
            var a1 = new Vector3(top[i].X, y1, top[i].Y);
            var b1 = new Vector3(top[j].X, y1, top[j].Y);
            var mid = (outline[i] + outline[j]) * 0.5f - c;
            Quad(a0, b0, b1, a1, new Vector3(mid.X, 0f, mid.Y));
        }
        Color = roof;
        B.AddPolygon(top, y1, facingUp: true);
        return top;
    }

    /// <summary>
    /// A band of colour between heights <paramref name="b0"/> and <paramref name="b1"/> on the walls of a house
    /// whose outline runs from <paramref name="bottom"/> at <paramref name="y0"/> to <paramref name="top"/> at
    /// <paramref name="y1"/> (dark glass on a raked superstructure); <paramref name="keep"/> can leave walls out.
    /// </summary>
    public void HouseBand(IReadOnlyList<Vector2> bottom, IReadOnlyList<Vector2> top, float y0, float y1, float b0, float b1, Color color, Func<Vector2, Vector2, bool>? keep = null, float offset = 0.02f)
    {
        Color = color;
        var c = Vector2.Zero;
        foreach (var p in bottom) c += p;
        c /= bottom.Count;
        var t0 = (b0 - y0) / (y1 - y0);
        var t1 = (b1 - y0) / (y1 - y0);
        for (var i = 0; i < bottom.Count; i++)
        {
            var j = (i + 1) % bottom.Count;
            if (keep != null && !keep(bottom[i], bottom[j])) continue;
            var a0 = Vector2.Lerp(bottom[i], top[i], t0);
            var a1 = Vector2.Lerp(bottom[i], top[i], t1);
            var c0 = Vector2.Lerp(bottom[j], top[j], t0);
            var c1 = Vector2.Lerp(bottom[j], top[j], t1);
            var e = c0 - a0;
            if (e.LengthSquared() < 1e-8f) continue;
            var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
            if (Vector2.Dot(n, (a0 + c0) * 0.5f - c) < 0f) n = -n;
            var o = n * offset;
            Quad(new Vector3(a0.X + o.X, b0, a0.Y + o.Y), new Vector3(c0.X + o.X, b0, c0.Y + o.Y),
                new Vector3(c1.X + o.X, b1, c1.Y + o.Y), new Vector3(a1.X + o.X, b1, a1.Y + o.Y), new Vector3(n.X, 0f, n.Y));
        }
    }

    /// <summary>A plan outline of a deckhouse from <paramref name="zAft"/> to <paramref name="zFore"/>, its front rounded over <paramref name="round"/>.</summary>
    public static List<Vector2> HouseOutline(float zAft, float zFore, float halfWidth, float round, int roundSteps = 5, float aftRound = 0f)
    {
        var pts = new List<Vector2>();
        if (aftRound > 0f)
        {
            for (var i = 0; i <= roundSteps; i++)
            {
                var t = (float)i / roundSteps;
                var a = MathF.PI * 0.5f * t;
                pts.Add(new Vector2(-halfWidth * MathF.Sin(a), zAft + aftRound * (1f - MathF.Cos(a))));
            }
        }
        else pts.Add(new Vector2(-halfWidth, zAft));
        if (round > 0f)
        {
            for (var i = 0; i <= roundSteps; i++)
            {
                var t = (float)i / roundSteps;
                var a = MathF.PI * 0.5f * t;
                pts.Add(new Vector2(-halfWidth * MathF.Cos(a), zFore - round + round * MathF.Sin(a)));
            }
            for (var i = roundSteps - 1; i >= 0; i--)
            {
                var t = (float)i / roundSteps;
                var a = MathF.PI * 0.5f * t;
                pts.Add(new Vector2(halfWidth * MathF.Cos(a), zFore - round + round * MathF.Sin(a)));
            }
        }
        else
        {
            pts.Add(new Vector2(-halfWidth, zFore));
            pts.Add(new Vector2(halfWidth, zFore));
        }
        if (aftRound > 0f)
        {
            for (var i = roundSteps; i >= 0; i--)
            {
                var t = (float)i / roundSteps;
                var a = MathF.PI * 0.5f * t;
                pts.Add(new Vector2(halfWidth * MathF.Sin(a), zAft + aftRound * (1f - MathF.Cos(a))));
            }
        }
        else pts.Add(new Vector2(halfWidth, zAft));
        // Drop repeated points (the rounded ends meet the straight sides).
        for (var i = pts.Count - 1; i > 0; i--)
            if (Vector2.DistanceSquared(pts[i], pts[i - 1]) < 1e-6f) pts.RemoveAt(i);
        if (pts.Count > 2 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-6f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }

    /// <summary>A small flag of two faces on a staff top: stripes of the given colours from hoist to fly.</summary>
    public void Flag(Vector3 hoistTop, float length, float height, Vector3 flyDir, params Color[] stripes)
    {
        flyDir = Vector3.Normalize(flyDir);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flyDir));
        var n = stripes.Length;
        for (var i = 0; i < n; i++)
        {
            var y0 = hoistTop.Y - height * (i + 1) / n;
            var y1 = hoistTop.Y - height * i / n;
            var p0 = new Vector3(hoistTop.X, y0, hoistTop.Z);
            var p1 = new Vector3(hoistTop.X, y1, hoistTop.Z);
            // A slight droop at the fly end.
            var f0 = p0 + flyDir * length - new Vector3(0f, 0.06f, 0f);
            var f1 = p1 + flyDir * length - new Vector3(0f, 0.06f, 0f);
            Color = stripes[i];
            Quad(p0, f0, f1, p1, side);
            Quad(p0, f0, f1, p1, -side);
        }
    }
}
