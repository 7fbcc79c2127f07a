using System.Collections.Concurrent;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The procedural models of the five ships: one vertex-coloured body mesh per design (hull, decks, deckhouses,
/// funnel, windows, railings, lifebuoys, fenders), and the two door parts as their own meshes. Each style has
/// its own builder (ShipModels.Ferry.cs and the rest); the pieces every ship shares live here.
/// </summary>
internal static partial class ShipModels
{
    // Bodies are pure data and the same for every ship built from a design, so each is built once.
    private static readonly ConcurrentDictionary<string, Lazy<(Mesh Mesh, HullForm Hull)>> Bodies = new(StringComparer.Ordinal);

    public static readonly Color Black = Color.Hex("#1d1f22");
    public static readonly Color White = Color.Hex("#f4f3ee");
    public static readonly Color Orange = Color.Hex("#f26b1d");
    public static readonly Color Steel = Color.Hex("#9aa3ab");
    public static readonly Color DarkSteel = Color.Hex("#4b535b");
    public static readonly Color Wood = Color.Hex("#a8713f");
    public static readonly Color DarkWood = Color.Hex("#6e4424");
    public static readonly Color Cushion = Color.Hex("#ece3cf");
    public static readonly Color PortLight = Color.Hex("#e0312b");
    public static readonly Color StarboardLight = Color.Hex("#2fbf4a");
    public static readonly Color Lamp = Color.Hex("#fff4c4");
    public static readonly Color Brass = Color.Hex("#d9a93a");

    public static Mesh Body(ShipDesign d) => Built(d).Mesh;

    /// <summary>The hull form the body was lofted from (the port one of a catamaran).</summary>
    public static HullForm PortHull(ShipDesign d) => Built(d).Hull;

    private static (Mesh Mesh, HullForm Hull) Built(ShipDesign d) =>
        Bodies.GetOrAdd(d.Name, _ => new Lazy<(Mesh, HullForm)>(() => BuildBody(d))).Value;

    private static (Mesh, HullForm) BuildBody(ShipDesign d)
    {
        var kit = new ModelKit();
        var hull = d.Style switch
        {
            ShipStyle.Ferry => Ferry(kit, d),
            ShipStyle.Fireboat => Fireboat(kit, d),
            ShipStyle.Cruiser => Cruiser(kit, d),
            ShipStyle.Catamaran => Catamaran(kit, d),
            ShipStyle.Steamer => Steamer(kit, d),
            _ => throw new ArgumentOutOfRangeException(nameof(d), d.Style, "Unknown ship style."),
        };
        CheckDoorSide(d, hull);
        return (kit.Build(d.Name + " body"), hull);
    }

    // The door poses assume the gate's hull side lies exactly at the design's door side; a hull tweak that moves
    // it would leave the door floating or buried.
    private static void CheckDoorSide(ShipDesign d, HullForm portHull)
    {
        var edge = portHull.DeckEdge(d.DoorZ, -1f);
        if (MathF.Abs(edge.X - d.DoorSideX) > 0.02f || MathF.Abs(edge.Y - d.DeckHeight) > 0.02f)
            throw new InvalidOperationException($"{d.Name}: the hull's deck edge at the gate is ({edge.X:0.00}, {edge.Y:0.00}), the door poses expect ({d.DoorSideX:0.00}, {d.DeckHeight:0.00}).");
    }

    // ----- the door parts -----

    /// <summary>
    /// The gangway ("DoorSetup"): its length runs along local +y from the pivot (its inboard end), its walking
    /// surface faces local +x (up once the part is turned to port), handrails stand on the outboard part.
    /// </summary>
    public static Mesh Gangway(ShipDesign d)
    {
        var kit = new ModelKit();
        var c = d.Colours;
        const float len = DoorPoses.PlankLength;
        const float half = DoorPoses.PlankWidth * 0.5f;
        // Deck planks, then side stringers, in local axes: x up (thickness), y along, z across.
        kit.Box(new Vector3(-0.035f, len * 0.5f, 0f), new Vector3(0.07f, len, DoorPoses.PlankWidth - 0.1f), Wood);
        kit.Color = DarkWood;
        for (var i = 1; i < 9; i++)
        {
            var y = len * i / 9f;
            kit.Box(new Vector3(0.004f, y, 0f), new Vector3(0.012f, 0.05f, DoorPoses.PlankWidth - 0.14f));
        }
        kit.Box(new Vector3(-0.02f, len * 0.5f, half - 0.04f), new Vector3(0.12f, len, 0.08f), c.Trim);
        kit.Box(new Vector3(-0.02f, len * 0.5f, -half + 0.04f), new Vector3(0.12f, len, 0.08f), c.Trim);
        // Handrails start beyond where the open leaf lies, so the leaf comes down between them.
        const float railFrom = 1.45f;
        const float railHeight = 0.9f;
        foreach (var z in new[] { half - 0.04f, -half + 0.04f })
        {
            kit.Color = c.Rail;
            for (var i = 0; i <= 3; i++)
            {
                var y = railFrom + (len - 0.05f - railFrom) * i / 3f;
                kit.Beam(new Vector3(0f, y, z), new Vector3(railHeight, y, z), 0.045f);
            }
            kit.Beam(new Vector3(railHeight, railFrom, z), new Vector3(railHeight, len - 0.05f, z), 0.05f);
            kit.Beam(new Vector3(railHeight * 0.5f, railFrom, z), new Vector3(railHeight * 0.5f, len - 0.05f, z), 0.035f);
        }
        return kit.Build(d.Name + " gangway");
    }

    /// <summary>
    /// The gate leaf ("DoorScale"): a panel in the local y-z plane, hinged along its bottom edge at the origin;
    /// its outer face looks to −x, painted like the hull, its inner face like the bulwark's inside.
    /// </summary>
    public static Mesh Leaf(ShipDesign d)
    {
        var kit = new ModelKit();
        var c = d.Colours;
        const float h = DoorPoses.LeafHeight;
        const float w = DoorPoses.LeafWidth;
        const float t = DoorPoses.LeafThickness;
        kit.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(t, h, w), Bulwark(d).Inner);
        // The outer face in the hull colours so the closed gate disappears into the bulwark.
        var o = -t * 0.5f - 0.004f;
        kit.Color = Bulwark(d).Outer;
        kit.Quad(new Vector3(o, 0f, -w * 0.5f), new Vector3(o, 0f, w * 0.5f), new Vector3(o, h, w * 0.5f), new Vector3(o, h, -w * 0.5f), -Vector3.UnitX);
        // Capping rail and a frame so the open leaf reads as a gate.
        kit.Box(new Vector3(0f, h + 0.025f, 0f), new Vector3(t + 0.04f, 0.05f, w + 0.02f), c.Trim);
        kit.Color = c.Trim;
        var fo = o - 0.004f;
        kit.Quad(new Vector3(fo, 0.06f, -w * 0.5f + 0.05f), new Vector3(fo, 0.06f, w * 0.5f - 0.05f), new Vector3(fo, 0.12f, w * 0.5f - 0.05f), new Vector3(fo, 0.12f, -w * 0.5f + 0.05f), -Vector3.UnitX);
        kit.Quad(new Vector3(fo, h - 0.12f, -w * 0.5f + 0.05f), new Vector3(fo, h - 0.12f, w * 0.5f - 0.05f), new Vector3(fo, h - 0.06f, w * 0.5f - 0.05f), new Vector3(fo, h - 0.06f, -w * 0.5f + 0.05f), -Vector3.UnitX);
        // Non-slip treads on the inner face, which is the walking surface once the leaf lies open.
        kit.Color = DarkSteel;
        for (var i = 0; i < 4; i++)
        {
            var y = 0.18f + i * 0.22f;
            kit.Box(new Vector3(t * 0.5f + 0.006f, y, 0f), new Vector3(0.012f, 0.05f, w - 0.16f));
        }
        return kit.Build(d.Name + " gate leaf");
    }

    internal readonly record struct BulwarkPaint(Color Outer, Color Inner, Color Cap);

    internal static BulwarkPaint Bulwark(ShipDesign d) => d.Style switch
    {
        ShipStyle.Ferry => new(d.Colours.Hull, d.Colours.Superstructure, d.Colours.Trim),
        ShipStyle.Fireboat => new(d.Colours.Hull, d.Colours.Superstructure, d.Colours.Trim),
        ShipStyle.Cruiser => new(d.Colours.Hull, d.Colours.Hull, d.Colours.Trim),
        ShipStyle.Catamaran => new(d.Colours.Hull, d.Colours.Superstructure, d.Colours.Accent),
        _ => new(d.Colours.Hull, d.Colours.Superstructure, d.Colours.Trim),
    };

    // ----- shared pieces -----

    /// <summary>Bulwarks on both sides from z0 to z1 with the gate opening cut into the port one.</summary>
    private static void BulwarksWithGate(ModelKit kit, HullForm hull, ShipDesign d, float z0, float z1, float height)
    {
        var p = Bulwark(d);
        var g0 = d.DoorZ - DoorPoses.GateOpening * 0.5f;
        var g1 = d.DoorZ + DoorPoses.GateOpening * 0.5f;
        hull.Bulwark(kit, z0, g0, -1f, height, p.Outer, p.Inner, p.Cap, DoorPoses.BulwarkThickness);
        hull.Bulwark(kit, g1, z1, -1f, height, p.Outer, p.Inner, p.Cap, DoorPoses.BulwarkThickness);
        hull.Bulwark(kit, z0, z1, 1f, height, p.Outer, p.Inner, p.Cap, DoorPoses.BulwarkThickness);
        GateFrame(kit, d, height);
    }

    /// <summary>Posts either side of the gate opening and a tread plate on the deck between them.</summary>
    private static void GateFrame(ModelKit kit, ShipDesign d, float height)
    {
        var x = d.DoorSideX + DoorPoses.BulwarkThickness * 0.5f;
        var y = d.DeckHeight;
        var half = DoorPoses.GateOpening * 0.5f;
        kit.Color = d.Colours.Trim;
        kit.Box(new Vector3(x, y + (height + 0.1f) * 0.5f, d.DoorZ - half - 0.04f), new Vector3(0.12f, height + 0.1f, 0.08f));
        kit.Box(new Vector3(x, y + (height + 0.1f) * 0.5f, d.DoorZ + half + 0.04f), new Vector3(0.12f, height + 0.1f, 0.08f));
        kit.Color = DarkSteel;
        kit.Box(new Vector3(x + 0.35f, y + 0.005f, d.DoorZ), new Vector3(0.8f, 0.02f, DoorPoses.GateOpening));
    }

    /// <summary>A rubbing strake: a rounded beam along the hull side at <paramref name="drop"/> below the deck edge.</summary>
    private static void RubRail(ModelKit kit, HullForm hull, float z0, float z1, float drop, Color color, float size = 0.1f)
    {
        kit.Color = color;
        foreach (var side in new[] { -1f, 1f })
        {
            var pts = hull.EdgeLine(z0, z1, side, 0f, 0.7f);
            for (var i = 0; i + 1 < pts.Count; i++)
            {
                var a = pts[i] + new Vector3(side * size * 0.3f, -drop, 0f);
                var b = pts[i + 1] + new Vector3(side * size * 0.3f, -drop, 0f);
                a.X = hull.CentreX + side * (hull.HalfWidth(a.Z, a.Y) + size * 0.3f);
                b.X = hull.CentreX + side * (hull.HalfWidth(b.Z, b.Y) + size * 0.3f);
                kit.Beam(a, b, size, size);
            }
        }
    }

    /// <summary>Old tyres hung over the side as fenders, at the given z positions on both sides.</summary>
    private static void TyreFenders(ModelKit kit, HullForm hull, IEnumerable<float> zs, float y, float skipZ0 = float.NaN, float skipZ1 = float.NaN)
    {
        foreach (var z in zs)
        {
            if (z > skipZ0 && z < skipZ1) continue;
            foreach (var side in new[] { -1f, 1f })
            {
                var x = hull.CentreX + side * (hull.HalfWidth(z, y) + 0.1f);
                kit.Lifebuoy(new Vector3(x, y, z), new Vector3(side, 0f, 0f), 0.24f, 0.09f, Black, Color.Hex("#2a2c30"));
                kit.Color = Black;
                var top = hull.DeckEdge(z, side);
                kit.Beam(new Vector3(x, y + 0.3f, z), new Vector3(top.X + side * 0.02f, top.Y + 0.05f, z), 0.025f);
            }
        }
    }

    /// <summary>A pair of mooring bollards on a base plate.</summary>
    private static void Bollard(ModelKit kit, Vector3 at, Color color)
    {
        kit.Box(at + new Vector3(0f, 0.03f, 0f), new Vector3(0.32f, 0.06f, 0.7f), color);
        kit.Color = color;
        kit.Cylinder(at + new Vector3(0f, 0.05f, -0.18f), 0.1f, 0.3f, 8);
        kit.Cylinder(at + new Vector3(0f, 0.05f, 0.18f), 0.1f, 0.3f, 8);
        kit.Cylinder(at + new Vector3(0f, 0.33f, -0.18f), 0.13f, 0.05f, 8);
        kit.Cylinder(at + new Vector3(0f, 0.33f, 0.18f), 0.13f, 0.05f, 8);
    }

    /// <summary>A slatted bench facing along <paramref name="facing"/> (a plan direction).</summary>
    private static void Bench(ModelKit kit, Vector3 at, Vector2 facing, float length, Color frame, Color slats)
    {
        var yaw = MathF.Atan2(facing.X, facing.Y) * MathX.Rad2Deg;
        kit.B.PushTransform(at, MathX.Euler(0f, yaw, 0f));
        kit.Color = frame;
        kit.Box(new Vector3(-length * 0.5f + 0.05f, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.42f));
        kit.Box(new Vector3(length * 0.5f - 0.05f, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.42f));
        kit.Color = slats;
        kit.Box(new Vector3(0f, 0.45f, 0.05f), new Vector3(length, 0.05f, 0.16f));
        kit.Box(new Vector3(0f, 0.45f, -0.13f), new Vector3(length, 0.05f, 0.14f));
        kit.Box(new Vector3(0f, 0.68f, -0.22f), new Vector3(length, 0.14f, 0.04f));
        kit.Box(new Vector3(0f, 0.86f, -0.22f), new Vector3(length, 0.1f, 0.04f));
        kit.B.PopTransform();
    }

    /// <summary>A funnel leaning aft by <paramref name="rake"/> degrees: body, a band and a black top.</summary>
    private static void Funnel(ModelKit kit, Vector3 foot, float radius, float height, float rake, float ellipse, Color body, Color band, Color top, float bandAt = 0.62f)
    {
        kit.B.PushTransform(foot, MathX.Euler(-rake, 0f, 0f), new Vector3(ellipse, 1f, 1f));
        var r1 = radius * 0.92f;
        var h0 = height * bandAt;
        var h1 = height * (bandAt + 0.12f);
        var h2 = height * 0.86f;
        float R(float h) => radius + (r1 - radius) * h / height;
        kit.Color = body;
        kit.B.AddFrustum(Vector3.Zero, radius, R(h0), h0, 14, caps: false);
        kit.Color = band;
        kit.B.AddFrustum(new Vector3(0f, h0, 0f), R(h0), R(h1), h1 - h0, 14, caps: false);
        kit.Color = body;
        kit.B.AddFrustum(new Vector3(0f, h1, 0f), R(h1), R(h2), h2 - h1, 14, caps: false);
        kit.Color = top;
        kit.B.AddFrustum(new Vector3(0f, h2, 0f), R(h2), r1, height - h2, 14, caps: false);
        kit.B.AddFrustum(new Vector3(0f, height - 0.02f, 0f), r1 + 0.04f, r1 + 0.04f, 0.08f, 14, caps: false);
        // The dark mouth reads as an open funnel from above.
        kit.Color = Color.Hex("#0d0d0f");
        kit.B.AddPolygon(Circle(r1 * 0.98f, 14), height + 0.02f);
        kit.B.PopTransform();
    }

    private static Vector2[] Circle(float r, int n)
    {
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>
    /// An open wheelhouse around the helm: window openings between corner posts and mullions, a console with
    /// the wheel, a floor, and a roof with a sun visor. Walls are slabs with both faces, so the pilot shows
    /// through the windows and the bow view looks out of them.
    /// </summary>
    private static void Wheelhouse(ModelKit kit, ShipDesign d, float z0, float z1, float halfWidth, float floor, float height, Color wall, Color lower, Color roof, Color frame)
    {
        const float t = 0.07f;
        // A low sill and console so the bow shows from the pilot's eye.
        var sill = floor + 0.85f;
        var head = floor + height - 0.22f;
        var top = floor + height;
        var pl = new Vector2(-halfWidth, z0);
        var pr = new Vector2(halfWidth, z0);
        var fl = new Vector2(-halfWidth, z1);
        var fr = new Vector2(halfWidth, z1);
        // Lower walls all round, the back wall solid up to the roof except for one window.
        kit.Color = lower;
        kit.Slab(fl, fr, floor, sill, t);
        kit.Slab(pl, fl, floor, sill, t);
        kit.Slab(pr, fr, floor, sill, t);
        kit.Slab(pl, pr, floor, top, t);
        kit.Color = wall;
        kit.Slab(fl, fr, head, top, t);
        kit.Slab(pl, fl, head, top, t);
        kit.Slab(pr, fr, head, top, t);
        // Corner posts and mullions.
        kit.Color = frame;
        foreach (var p in new[] { fl, fr, pl, pr })
            kit.Box(new Vector3(p.X, (sill + head) * 0.5f, p.Y), new Vector3(0.1f, head - sill, 0.1f));
        for (var i = 1; i < 3; i++)
        {
            var x = -halfWidth + 2f * halfWidth * i / 3f;
            kit.Box(new Vector3(x, (sill + head) * 0.5f, z1), new Vector3(0.06f, head - sill, 0.08f));
        }
        var midZ = (z0 + z1) * 0.5f;
        kit.Box(new Vector3(-halfWidth, (sill + head) * 0.5f, midZ), new Vector3(0.08f, head - sill, 0.06f));
        kit.Box(new Vector3(halfWidth, (sill + head) * 0.5f, midZ), new Vector3(0.08f, head - sill, 0.06f));
        // A dark back window in the aft wall.
        kit.Color = d.Colours.Window;
        kit.Quad(new Vector3(-halfWidth * 0.5f, sill, z0 - t * 0.5f - 0.01f), new Vector3(halfWidth * 0.5f, sill, z0 - t * 0.5f - 0.01f),
            new Vector3(halfWidth * 0.5f, head, z0 - t * 0.5f - 0.01f), new Vector3(-halfWidth * 0.5f, head, z0 - t * 0.5f - 0.01f), -Vector3.UnitZ);
        // Floor, console, wheel.
        kit.Box(new Vector3(0f, floor + 0.02f, midZ), new Vector3(2f * halfWidth - t, 0.04f, z1 - z0 - t), DarkWood);
        var consoleZ = z1 - 0.35f;
        kit.Box(new Vector3(0f, floor + 0.4f, consoleZ), new Vector3(2f * halfWidth - 0.3f, 0.8f, 0.45f), DarkSteel);
        kit.Box(new Vector3(0f, floor + 0.82f, consoleZ - 0.05f), new Vector3(2f * halfWidth - 0.4f, 0.04f, 0.42f), Black);
        var wheel = new Vector3(d.Helm.X, floor + 0.98f, consoleZ - 0.3f);
        kit.Lifebuoy(wheel, new Vector3(0f, 0.35f, -1f), 0.24f, 0.03f, DarkWood, Wood);
        kit.Color = Wood;
        kit.Beam(wheel + new Vector3(-0.22f, 0f, 0f), wheel + new Vector3(0.22f, 0f, 0f), 0.03f);
        kit.Beam(wheel + new Vector3(0f, -0.22f, -0.07f), wheel + new Vector3(0f, 0.22f, 0.07f), 0.03f);
        kit.Beam(wheel, wheel + new Vector3(0f, -0.1f, 0.3f), 0.05f);
        // Roof with a visor over the windscreen.
        kit.Box(new Vector3(0f, top + 0.06f, midZ + 0.15f), new Vector3(2f * halfWidth + 0.3f, 0.12f, z1 - z0 + 0.6f), roof);
        kit.Color = lower;
        kit.Box(new Vector3(0f, top - 0.02f, z1 + 0.28f), new Vector3(2f * halfWidth + 0.3f, 0.08f, 0.06f));
        // Navigation lights on the wheelhouse sides: red to port, green to starboard.
        kit.Box(new Vector3(-halfWidth - 0.12f, head + 0.05f, z1 - 0.25f), new Vector3(0.14f, 0.16f, 0.3f), Black);
        kit.Box(new Vector3(-halfWidth - 0.2f, head + 0.05f, z1 - 0.2f), new Vector3(0.04f, 0.1f, 0.16f), PortLight);
        kit.Box(new Vector3(halfWidth + 0.12f, head + 0.05f, z1 - 0.25f), new Vector3(0.14f, 0.16f, 0.3f), Black);
        kit.Box(new Vector3(halfWidth + 0.2f, head + 0.05f, z1 - 0.2f), new Vector3(0.04f, 0.1f, 0.16f), StarboardLight);
    }

    /// <summary>A mast from <paramref name="foot"/> to <paramref name="height"/> with a yard, a radar bar and a masthead light.</summary>
    private static void Mast(ModelKit kit, Vector3 foot, float height, Color color, bool radar = true)
    {
        kit.Color = color;
        kit.Cylinder(foot, 0.07f, height - foot.Y, 8);
        var yard = new Vector3(foot.X, height - 0.7f, foot.Z);
        kit.Beam(yard + new Vector3(-0.8f, 0f, 0f), yard + new Vector3(0.8f, 0f, 0f), 0.05f);
        if (radar)
        {
            var r = new Vector3(foot.X, height - 1.3f, foot.Z + 0.1f);
            kit.Box(r + new Vector3(0f, -0.08f, 0f), new Vector3(0.14f, 0.16f, 0.14f), DarkSteel);
            kit.Box(r + new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.07f, 0.12f), White);
        }
        kit.Color = Lamp;
        kit.Sphere(new Vector3(foot.X, height + 0.06f, foot.Z), 0.09f, 8, 5);
        kit.Sphere(yard + new Vector3(-0.8f, 0.05f, 0f), 0.05f, 6, 4);
        kit.Sphere(yard + new Vector3(0.8f, 0.05f, 0f), 0.05f, 6, 4);
    }

    /// <summary>A flagstaff at <paramref name="foot"/> with a flag flying aft.</summary>
    private static void Flagstaff(ModelKit kit, Vector3 foot, float height, Vector3 fly, params Color[] stripes)
    {
        kit.Color = White;
        kit.Cylinder(foot, 0.035f, height, 6);
        kit.Color = Brass;
        kit.Sphere(foot + new Vector3(0f, height + 0.04f, 0f), 0.05f, 6, 4);
        kit.Flag(foot + new Vector3(0f, height - 0.05f, 0f), 0.9f, 0.6f, fly, stripes);
    }

    /// <summary>A deckhouse outline whose sides follow the hull at <paramref name="inset"/> inside the deck edge.</summary>
    private static List<Vector2> HullHugging(HullForm hull, float z0, float z1, float inset, float frontBulge, float maxHalfWidth = float.MaxValue)
    {
        var zs = new List<float> { z0 };
        var taper = hull.BowZ - hull.Entry;
        if (taper > z0 && taper < z1) zs.Add(taper);
        var start = MathF.Max(z0, taper);
        for (var i = 1; i <= 3; i++)
        {
            var z = start + (z1 - start) * i / 3f;
            if (z > zs[^1] + 0.3f) zs.Add(z);
        }
        if (zs[^1] < z1 - 0.01f) zs.Add(z1);
        var port = new List<Vector2>();
        foreach (var z in zs)
        {
            var w = MathF.Min(maxHalfWidth, hull.HalfWidth(z, hull.Sheer(z)) - inset);
            port.Add(new Vector2(-w, z));
        }
        var outline = new List<Vector2>(port);
        if (frontBulge > 0f) outline.Add(new Vector2(0f, z1 + frontBulge));
        for (var i = port.Count - 1; i >= 0; i--) outline.Add(new Vector2(-port[i].X, port[i].Y));
        return outline;
    }

    /// <summary>The outline moved outward by <paramref name="d"/> (a roof's overhang).</summary>
    private static List<Vector2> Grow(IReadOnlyList<Vector2> outline, float d)
    {
        var c = Vector2.Zero;
        foreach (var p in outline) c += p;
        c /= outline.Count;
        var n = outline.Count;
        var result = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var prev = outline[(i + n - 1) % n];
            var cur = outline[i];
            var next = outline[(i + 1) % n];
            var n1 = EdgeNormal(prev, cur, c);
            var n2 = EdgeNormal(cur, next, c);
            var m = n1 + n2;
            m = m.LengthSquared() > 1e-8f ? Vector2.Normalize(m) : n1;
            var k = MathF.Max(0.5f, Vector2.Dot(m, n1));
            result.Add(cur + m * (d / k));
        }
        return result;
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, Vector2 centre)
    {
        var e = b - a;
        if (e.LengthSquared() < 1e-10f) return Vector2.Zero;
        var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
        return Vector2.Dot(n, (a + b) * 0.5f - centre) < 0f ? -n : n;
    }

    /// <summary>A flat roof slab over an outline: a thin prism from y0 to y1.</summary>
    private static void RoofSlab(ModelKit kit, IReadOnlyList<Vector2> outline, float y0, float y1, Color edge, Color top)
    {
        kit.Color = edge;
        kit.B.AddExtrusion(outline, y0, y1, capBottom: true);
        kit.Color = top;
        kit.B.AddPolygon(outline, y1 + 0.003f);
    }

    /// <summary>Railing along an outline at height <paramref name="y"/>, leaving out the edges whose midpoint fails <paramref name="keep"/>.</summary>
    private static void RailAround(ModelKit kit, IReadOnlyList<Vector2> outline, float y, float height, Color color, Func<Vector2, bool>? keep = null)
    {
        var run = new List<Vector3>();
        void Flush()
        {
            if (run.Count >= 2) kit.Railing(run, height, color);
            run.Clear();
        }
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            if (keep != null && !keep((a + b) * 0.5f))
            {
                Flush();
                continue;
            }
            if (run.Count == 0) run.Add(new Vector3(a.X, y, a.Y));
            run.Add(new Vector3(b.X, y, b.Y));
        }
        Flush();
    }

    /// <summary>Lifebuoy hung flat on a wall facing <paramref name="normal"/>.</summary>
    private static void Buoy(ModelKit kit, Vector3 at, Vector3 normal) => kit.Lifebuoy(at, normal, 0.3f, 0.07f, Orange, White);

    /// <summary>An anchor stowed in its hawse on the hull side near the bow.</summary>
    private static void Anchor(ModelKit kit, HullForm hull, float z, float side)
    {
        var y = hull.Sheer(z) - 0.45f;
        var x = hull.CentreX + side * (hull.HalfWidth(z, y) + 0.03f);
        kit.Color = Black;
        kit.Box(new Vector3(x, y, z), new Vector3(0.08f, 0.5f, 0.12f));
        kit.Box(new Vector3(x, y - 0.22f, z), new Vector3(0.08f, 0.1f, 0.5f));
        kit.Lifebuoy(new Vector3(x - side * 0.02f, y + 0.28f, z), new Vector3(side, 0f, 0f), 0.1f, 0.03f, Black, Black);
    }
}
