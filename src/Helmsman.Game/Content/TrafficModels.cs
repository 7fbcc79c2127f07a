/*
 * Builds the harbour's ships, bridge parts, vehicles, buoy and road as vertex-coloured meshes out
 * of boxes, extrusions and frustums. Except for RoadStrip, the public mesh methods go through
 * Cached, which runs a private builder when a key is first seen and hands the same mesh to later
 * callers. A ship name passes through Normalise, then its builder takes length and beam from
 * SizeOf, shapes them with HullOutline, lays the Hull and stacks cabins, funnel and mast on it.
 * Those heights are written out by hand, so moving one level means moving whatever stands on it.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Low-poly models of the harbour's traffic and road furniture. Each model is one mesh painted with vertex
/// colours, so it costs one draw with <see cref="Material"/>; only car wheels are separate, because they spin.
/// Ships stand on the waterline at y = 0 with the bow along +z.
/// </summary>
public static class TrafficModels
{
    /// <summary>Overall size of a traffic ship model: length along z, beam along x, height above the waterline.</summary>
    public readonly record struct HullSize(float Length, float Beam, float Height);

    /// <summary>
    /// The shuttle is not listed, though Normalise, SizeOf and Ship accept its name. A new kind
    /// needs an arm in all three, or it turns into a tug.
    /// </summary>
    public static readonly string[] ShipKinds = { "tug", "ferry", "yacht", "cargo" };

    // Meshes are plain data: build each once per process and share it between every copy and every runtime.
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    /// <summary>One material for everything here: the colour lives in the vertices.</summary>
    public static readonly Material Material = new("Traffic", Color.White);

    private static readonly Color AntiFouling = Color.Hex("#8e2a22");
    private static readonly Color Deck = Color.Hex("#b89a6e");
    private static readonly Color White = Color.Hex("#f1f1ec");
    private static readonly Color Glass = Color.Hex("#25384a");
    private static readonly Color Black = Color.Hex("#1d1d1f");
    private static readonly Color Steel = Color.Hex("#7a8088");

    /// <summary>
    /// Normalise returns one of five names, so the last arm is reached by "shuttle" alone; an
    /// unknown name has already become "tug". The builders read Length and Beam but not Height,
    /// which has to be kept in step with their hand-written levels.
    /// </summary>
    public static HullSize SizeOf(string kind) => Normalise(kind) switch
    {
        "tug" => new HullSize(18f, 7f, 9f),
        "ferry" => new HullSize(38f, 10f, 11f),
        "yacht" => new HullSize(22f, 5.5f, 8f),
        "cargo" => new HullSize(56f, 11f, 14f),
        _ => new HullSize(26f, 9f, 9f), // the shuttle ferry
    };

    /// <summary>An unknown ship name falls back to the tug, so a typo in a layout still gives a ship.</summary>
    public static string Normalise(string kind)
    {
        // " Cargo " becomes "cargo"; an empty name ends up as the tug, but null throws here.
        var k = kind.Trim().ToLowerInvariant();
        return k is "tug" or "ferry" or "yacht" or "cargo" or "shuttle" ? k : "tug";
    }

    /// <summary>
    /// The shuttle goes through its own method, so both ways of asking for it share one cache key
    /// and one mesh.
    /// </summary>
    public static Mesh Ship(string kind) => Normalise(kind) switch
    {
        "ferry" => Cached("ferry", BuildFerry),
        "yacht" => Cached("yacht", BuildYacht),
        "cargo" => Cached("cargo", BuildCargo),
        "shuttle" => Shuttle(),
        _ => Cached("tug", BuildTug),
    };

    public static Mesh Shuttle() => Cached("shuttle", BuildShuttle);

    public static Mesh Buoy() => Cached("buoy", BuildBuoy);

    /// <summary>A bridge leaf hinged at its local origin and reaching <paramref name="length"/> along local −x.</summary>
    public static Mesh BridgeLeaf(float length, float width) =>
        Cached(FormattableString.Invariant($"leaf {length:0.0} {width:0.0}"), () => BuildLeaf(length, width));

    /// <summary>The machinery tower on a bank, its road gap along local x.</summary>
    public static Mesh BridgeTower(float width) => Cached(FormattableString.Invariant($"tower {width:0.0}"), () => BuildTower(width));

    /// <summary>
    /// The key holds the paint's text form, so each distinct text gets its own mesh, kept for the
    /// rest of the process.
    /// </summary>
    public static Mesh Car(Color paint) => Cached("car " + paint, () => BuildCar(paint));

    public static Mesh Bus() => Cached("bus", BuildBus);

    /// <summary>
    /// The key rounds to two decimals, so radii 0.349 and 0.351 share whichever wheel was built
    /// first. Bridge leaves and towers round to one decimal in the same way. Invariant formatting
    /// keeps the keys the same under any culture.
    /// </summary>
    public static Mesh Wheel(float radius) => Cached(FormattableString.Invariant($"wheel {radius:0.00}"), () => BuildWheel(radius));

    /// <summary>Road surface with a dashed centre line along the given points, at height <paramref name="y"/>.</summary>
    public static Mesh RoadStrip(IReadOnlyList<Vector3> points, float width, bool closed)
    {
        // Not cached: each call builds a new mesh, which the caller should hold on to. The height
        // comes from the points' own Y, and a segment lies level at the mean height of its two
        // ends, because it is only turned about the vertical.
        var b = new MeshBuilder();
        var n = points.Count;
        // A closed road has one more segment, from the last point back to the first: four points
        // give 4 segments closed and 3 open. With no points, or just one, nothing is laid.
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var c = points[(i + 1) % n];
            var d = c - a;
            var len = d.Length();
            // Coinciding points give no direction, and the overlap added below would still leave a
            // stub as long as the road is wide.
            if (len < 0.01f) continue;
            // The angle is measured from +z towards +x, to match a turn about Y that carries local
            // +z onto the segment. For d = (5, 0, 0) it is a quarter turn.
            var yaw = MathF.Atan2(d.X, d.Z);
            var mid = (a + c) / 2f;
            // From here to the pop, local z runs along the road with 0 at the segment's middle.
            // The surface reaches half a width past each end, which fills the outer side of a
            // corner.
            b.PushTransform(mid, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            // Overlap the pieces a little so corners show no gaps.
            b.WithColor(Color.Hex("#3b3d42")).AddBox(new Vector3(0, 0.05f, 0), new Vector3(width, 0.1f, len + width));
            // Each dash is 2 long and starts at s, with a gap of 4 after it. A segment of length
            // 20 gets dashes at -8, -2 and 4; one of length 3 or less gets none. The count starts
            // afresh on every segment.
            for (var s = -len / 2f + 2f; s < len / 2f - 1f; s += 6f)
                b.WithColor(Color.Hex("#e8e4d0")).AddBox(new Vector3(0, 0.11f, s + 1f), new Vector3(0.2f, 0.02f, 2f));
            b.PopTransform();
        }
        return b.Build("Road");
    }

    /// <summary>
    /// Two threads asking for a new key at once may both run the builder, but only one result is
    /// stored and both receive it. Builders must therefore have no side effects, the key must name
    /// every value the builder depends on, and nobody may alter the shared mesh.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> build) => Cache.GetOrAdd(key, _ => build());

    // ----- ships -----

    /// <summary>Top view of a hull: flat stern, parallel sides, a bow tapering to a point.</summary>
    private static Vector2[] HullOutline(float length, float beam, float bowShare, bool doubleEnded = false)
    {
        // X is athwartships and Y stands for the model's z. Points run from the bow tip down the
        // +x side to the stern, then back up the other side. For the tug (18 by 7, share 0.35) the
        // bow is 6.3 long, so the full half beam of 3.5 is reached at z = 2.7.
        var h = length / 2f;
        var w = beam / 2f;
        var bow = length * bowShare;
        var pts = new List<Vector2>
        {
            new(0f, h),
            new(w * 0.55f, h - bow * 0.35f),
            new(w * 0.9f, h - bow * 0.75f),
            new(w, h - bow),
        };
        if (doubleEnded)
        {
            // The stern repeats the bow's taper. The share must stay at or below 0.5, or the two
            // tapers would cross; the shuttle's 0.18 leaves straight sides between z = -8.32 and
            // 8.32.
            pts.Add(new Vector2(w, -h + bow));
            pts.Add(new Vector2(w * 0.9f, -h + bow * 0.75f));
            pts.Add(new Vector2(w * 0.55f, -h + bow * 0.35f));
            pts.Add(new Vector2(0f, -h));
        }
        else
        {
            // The sides draw in to 85% of the beam over the last 1.2, and the centre point lies on
            // the straight edge of the stern.
            pts.Add(new Vector2(w, -h + 1.2f));
            pts.Add(new Vector2(w * 0.85f, -h));
            pts.Add(new Vector2(0f, -h));
        }
        // Mirror to port.
        for (var i = pts.Count - 2; i >= 1; i--) pts.Add(new Vector2(-pts[i].X, pts[i].Y));
        // The mirror loop leaves out the first and last points, which lie on the centreline and
        // would otherwise be doubled. The outline has 12 points, or 14 when double-ended.
        return pts.ToArray();
    }

    /// <summary>
    /// Scales about the origin, so the outline must be centred there. Lengthwise the change is half
    /// as strong, since an equal factor would take far more off the ends than off the sides: 0.92
    /// turns the tug's half beam of 3.5 into 3.22 and its half length of 9 into 8.64. A factor
    /// above 1 grows the outline, as the tug's fenders need.
    /// </summary>
    private static Vector2[] Inset(Vector2[] outline, float factor)
    {
        var r = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++) r[i] = new Vector2(outline[i].X * factor, outline[i].Y * (factor + (1f - factor) * 0.5f));
        return r;
    }

    /// <summary>Red bottom under the waterline, a painted topside, a stripe and a deck.</summary>
    private static void Hull(MeshBuilder b, Vector2[] outline, float freeboard, Color topside, Color stripe)
    {
        // The three bands meet edge to edge at 0.25 and 0.55, so freeboard must be above 0.55.
        // Only the lowest is closed underneath. Callers stand their cabins at the same freeboard
        // figure.
        b.WithColor(AntiFouling).AddExtrusion(outline, -1.6f, 0.25f, capBottom: true);
        b.WithColor(stripe).AddExtrusion(outline, 0.25f, 0.55f, capBottom: false);
        b.WithColor(topside).AddExtrusion(outline, 0.55f, freeboard, capBottom: false);
        b.WithColor(Deck).AddPolygon(Inset(outline, 0.92f), freeboard + 0.02f);
    }

    /// <summary>A box with a band of dark windows around it, for cabins and bridges.</summary>
    private static void Cabin(MeshBuilder b, Vector3 baseCenter, Vector3 size, Color wall, float windowFrom = 0.45f, float windowTo = 0.8f)
    {
        b.WithColor(wall).AddBox(baseCenter + new Vector3(0, size.Y / 2f, 0), size);
        // The glass is one box 0.03 proud of each wall, so the two surfaces never coincide. The
        // window limits are shares of the cabin's height: at 2.6 high, the defaults put the band
        // from 1.17 to 2.08 above the floor.
        var band = new Vector3(size.X + 0.06f, size.Y * (windowTo - windowFrom), size.Z + 0.06f);
        b.WithColor(Glass).AddBox(baseCenter + new Vector3(0, size.Y * (windowFrom + windowTo) / 2f, 0), band);
    }

    private static void Funnel(MeshBuilder b, Vector3 baseCenter, float radius, float height, Color body, Color band)
    {
        // The sections take 70%, 18% and 12% of the height, and each starts at the radius where
        // the one below ended, so changing a share or radius means changing its neighbour.
        b.WithColor(body).AddFrustum(baseCenter, radius, radius * 0.9f, height * 0.7f, 10);
        b.WithColor(band).AddFrustum(baseCenter + new Vector3(0, height * 0.7f, 0), radius * 0.9f, radius * 0.88f, height * 0.18f, 10);
        b.WithColor(Black).AddFrustum(baseCenter + new Vector3(0, height * 0.88f, 0), radius * 0.88f, radius * 0.86f, height * 0.12f, 10);
    }

    private static void Mast(MeshBuilder b, Vector3 baseCenter, float height)
    {
        b.WithColor(White).AddCylinder(baseCenter, 0.12f, height, 6);
        b.WithColor(White).AddBox(baseCenter + new Vector3(0, height * 0.8f, 0), new Vector3(1.6f, 0.1f, 0.1f));
        // The lamp's underside sits 0.025 below the top of the pole, so it does not float.
        b.WithColor(Color.Hex("#ffcc33")).AddBox(baseCenter + new Vector3(0, height + 0.1f, 0), new Vector3(0.25f, 0.25f, 0.25f));
    }

    private static Mesh BuildTug()
    {
        var s = SizeOf("tug");
        var b = new MeshBuilder();
        var outline = HullOutline(s.Length, s.Beam, 0.35f);
        Hull(b, outline, 2.2f, Color.Hex("#c23b22"), Black);
        // Fenders: a black rubber belt all round.
        b.WithColor(Black).AddExtrusion(Inset(outline, 1.04f), 1.3f, 1.9f, capBottom: false);
        // The levels build on each other: the freeboard is 2.2, this cabin ends at 4.8, the
        // wheelhouse at 6.8 and its roof at 6.9, where the mast stands.
        Cabin(b, new Vector3(0, 2.2f, 1.2f), new Vector3(4.6f, 2.6f, 5f), White);
        Cabin(b, new Vector3(0, 4.8f, 2f), new Vector3(4f, 2f, 3f), White, 0.3f, 0.85f);
        b.WithColor(Color.Hex("#c23b22")).AddBox(new Vector3(0, 6.85f, 2f), new Vector3(4.2f, 0.1f, 3.2f));
        Funnel(b, new Vector3(0, 2.2f, -2.6f), 0.8f, 4.6f, Black, Color.Hex("#f2c230"));
        Mast(b, new Vector3(0, 6.9f, 2.6f), 2f);
        // Towing hook and bollards on the after deck.
        b.WithColor(Steel).AddBox(new Vector3(0, 2.6f, -5.4f), new Vector3(2.4f, 0.8f, 0.5f));
        b.WithColor(Black).AddCylinder(new Vector3(1.8f, 2.2f, -7.2f), 0.25f, 0.7f, 6);
        b.WithColor(Black).AddCylinder(new Vector3(-1.8f, 2.2f, -7.2f), 0.25f, 0.7f, 6);
        return b.Build("Tug");
    }

    private static Mesh BuildFerry()
    {
        var s = SizeOf("ferry");
        var b = new MeshBuilder();
        var navy = Color.Hex("#1f4f8b");
        var outline = HullOutline(s.Length, s.Beam, 0.25f);
        Hull(b, outline, 2.6f, navy, White);
        // Decks stack from the freeboard: 2.6, 5.4, 7.8, then the wheelhouse top at 9.6 and the
        // mast at 9.7. The funnel stands on the 7.8 level, behind the wheelhouse.
        Cabin(b, new Vector3(0, 2.6f, -1f), new Vector3(9f, 2.8f, 26f), White);
        Cabin(b, new Vector3(0, 5.4f, 0f), new Vector3(8f, 2.4f, 18f), White);
        Cabin(b, new Vector3(0, 7.8f, 5f), new Vector3(6f, 1.8f, 4f), White, 0.35f, 0.85f);
        b.WithColor(navy).AddBox(new Vector3(0, 9.65f, 5f), new Vector3(6.4f, 0.1f, 4.4f));
        Funnel(b, new Vector3(0, 7.8f, -4f), 1.1f, 3.4f, Color.Hex("#f2c230"), navy);
        Mast(b, new Vector3(0, 9.7f, 6f), 1.6f);
        // Lifeboats, orange as they should be.
        for (var side = -1; side <= 1; side += 2)
            for (var k = 0; k < 2; k++)
                b.WithColor(Color.Hex("#f07a1a")).AddBox(new Vector3(side * 4.3f, 6.3f, -6f + k * 7f), new Vector3(1.2f, 0.9f, 4f));
        return b.Build("Ferry");
    }

    private static Mesh BuildYacht()
    {
        var s = SizeOf("yacht");
        var b = new MeshBuilder();
        var outline = HullOutline(s.Length, s.Beam, 0.45f);
        Hull(b, outline, 1.8f, White, Color.Hex("#1b2f5a"));
        // A low sleek cabin, stepped, with wide dark glazing.
        Cabin(b, new Vector3(0, 1.8f, -1f), new Vector3(4.2f, 1.7f, 10f), White, 0.3f, 0.85f);
        Cabin(b, new Vector3(0, 3.5f, -2f), new Vector3(3.6f, 1.2f, 6f), White, 0.25f, 0.9f);
        b.WithColor(Color.Hex("#c8a86a")).AddBox(new Vector3(0, 1.85f, -9f), new Vector3(4.4f, 0.1f, 3.6f)); // teak swim deck
        Mast(b, new Vector3(0, 4.7f, -1f), 2.6f);
        b.WithColor(Color.Hex("#1b2f5a")).AddBox(new Vector3(0, 4.75f, -4.6f), new Vector3(3.8f, 0.12f, 1.4f));
        return b.Build("Yacht");
    }

    private static Mesh BuildCargo()
    {
        var s = SizeOf("cargo");
        var b = new MeshBuilder();
        var hullColor = Color.Hex("#2d4a3e");
        var outline = HullOutline(s.Length, s.Beam, 0.2f);
        Hull(b, outline, 3.2f, hullColor, White);
        // Forecastle, and the bridge house aft.
        b.WithColor(hullColor).AddBox(new Vector3(0, 3.9f, 24f), new Vector3(7f, 1.4f, 5f));
        // The house tops out at 9.2, which carries both wheelhouse and funnel. Its front is at z =
        // -18.5, 1.5 clear of the first containers.
        Cabin(b, new Vector3(0, 3.2f, -22f), new Vector3(9.4f, 6f, 7f), White, 0.55f, 0.75f);
        Cabin(b, new Vector3(0, 9.2f, -21f), new Vector3(10.6f, 2f, 4f), White, 0.3f, 0.85f);
        Funnel(b, new Vector3(0, 9.2f, -24f), 1.2f, 4f, Color.Hex("#b33a2a"), White);
        Mast(b, new Vector3(0, 11.2f, -20.5f), 2f);
        // Containers, two tiers of rows across the hold, in the colours of a few lines.
        var palette = new[] { "#b5382e", "#2f6fb0", "#e0a526", "#3c8a4a", "#8b8f96", "#d2672a", "#6b3f8f" };
        var k = 0;
        for (var row = 0; row < 6; row++)
        {
            // Containers are 6 long at a pitch of 6.4. The last row is centred on z = 18 and ends
            // at 21, half a unit short of the forecastle, where the hull has narrowed to a half
            // width of about 4.35 against the stack's 4.2.
            var z = -14f + row * 6.4f;
            for (var col = -1; col <= 1; col++)
                for (var tier = 0; tier < 2 - (row == 5 ? 1 : 0); tier++)
                {
                    // The counter runs on across all rows, so the colours are the same on every
                    // build. Steps of 5 through 7 colours do not repeat within a row's six
                    // containers: the first row takes 0, 5, 3, 1, 6, 4.
                    var c = Color.Hex(palette[(k++ * 5 + row) % palette.Length]);
                    var at = new Vector3(col * 2.9f, 3.2f + tier * 2.6f + 1.3f, z);
                    b.WithColor(c).AddBox(at, new Vector3(2.6f, 2.5f, 6f));
                    b.WithColor(c.Scale(0.7f)).AddBox(at + new Vector3(0, 0, 3.01f), new Vector3(2.3f, 2.2f, 0.02f)); // doors
                }
        }
        return b.Build("Cargo");
    }

    private static Mesh BuildShuttle()
    {
        var s = SizeOf("shuttle");
        var b = new MeshBuilder();
        var outline = HullOutline(s.Length, s.Beam, 0.18f, doubleEnded: true);
        Hull(b, outline, 1.6f, Color.Hex("#e8e8e4"), Color.Hex("#e06a1b"));
        // Open car deck with side walls, the wheelhouse on a bridge over the middle.
        b.WithColor(Color.Hex("#55585e")).AddBox(new Vector3(0, 1.66f, 0), new Vector3(5f, 0.06f, s.Length - 6f));
        for (var side = -1; side <= 1; side += 2)
        {
            b.WithColor(Color.Hex("#e06a1b")).AddBox(new Vector3(side * 3.9f, 2.5f, 0), new Vector3(1.2f, 1.8f, 16f));
            b.WithColor(White).AddBox(new Vector3(side * 3.9f, 4.5f, 0), new Vector3(1.2f, 2.2f, 6f));
        }
        // The floor at 5.6 rests on the upper side walls and leaves about 3.9 of headroom above
        // the car deck.
        Cabin(b, new Vector3(0, 5.6f, 0), new Vector3(9f, 2f, 4f), White, 0.3f, 0.85f);
        b.WithColor(Color.Hex("#e06a1b")).AddBox(new Vector3(0, 7.65f, 0), new Vector3(9.2f, 0.1f, 4.2f));
        Mast(b, new Vector3(0, 7.7f, 0), 1.4f);
        // Ramps at both ends, up for the crossing.
        b.WithColor(Steel).AddBox(new Vector3(0, 2.2f, s.Length / 2f - 2.2f), new Vector3(4.4f, 1.2f, 0.2f));
        b.WithColor(Steel).AddBox(new Vector3(0, 2.2f, -s.Length / 2f + 2.2f), new Vector3(4.4f, 1.2f, 0.2f));
        return b.Build("Shuttle");
    }

    // ----- bridge -----

    private static Mesh BuildLeaf(float length, float width)
    {
        var b = new MeshBuilder();
        // The deck is centred half a length out, so it spans x = -length to 0 and turning the mesh
        // about its origin swings it on the hinge. The counterweight lies on the +x side and goes
        // down as the leaf rises.
        var cx = -length / 2f;
        b.WithColor(Color.Hex("#5f6a72")).AddBox(new Vector3(cx, -0.5f, 0), new Vector3(length, 1f, width));
        b.WithColor(Color.Hex("#3b3d42")).AddBox(new Vector3(cx, 0.03f, 0), new Vector3(length, 0.06f, width - 1.2f));
        for (var s = -1.5f; s > -length + 1f; s -= 4f)
            b.WithColor(Color.Hex("#e8e4d0")).AddBox(new Vector3(s - 1f, 0.07f, 0), new Vector3(2f, 0.02f, 0.2f));
        for (var side = -1; side <= 1; side += 2)
        {
            b.WithColor(Color.Hex("#c23b22")).AddBox(new Vector3(cx, 1f, side * (width / 2f - 0.2f)), new Vector3(length, 0.15f, 0.15f));
            for (var p = -0.3f; p > -length; p -= 2.5f)
                b.WithColor(White).AddBox(new Vector3(p, 0.5f, side * (width / 2f - 0.2f)), new Vector3(0.15f, 1f, 0.15f));
        }
        // Counterweight under the hinge, and warning stripes at the tip.
        b.WithColor(Color.Hex("#4a4f55")).AddBox(new Vector3(1.5f, -1.4f, 0), new Vector3(3f, 1.8f, width - 1f));
        // Four blocks share the width evenly: for a width of 8 they are centred at z = -3, -1, 1
        // and 3. They are slightly larger than the girder's end, so the stripes cover it.
        for (var k = 0; k < 4; k++)
            b.WithColor(k % 2 == 0 ? Color.Hex("#f2c230") : Black).AddBox(new Vector3(-length + 0.15f, -0.5f, -width / 2f + width * (k + 0.5f) / 4f), new Vector3(0.32f, 1.02f, width / 4f));
        return b.Build("BridgeLeaf");
    }

    private static Mesh BuildTower(float width)
    {
        var b = new MeshBuilder();
        var stone = Color.Hex("#a99a82");
        var roof = Color.Hex("#5c3a2e");
        for (var side = -1; side <= 1; side += 2)
        {
            // Each tower is 4 deep, so its inner face falls exactly at half the width and the full
            // road width stays open. For a width of 8 the towers stand from 4 to 8 on either side.
            var z = side * (width / 2f + 2f);
            b.WithColor(stone).AddBox(new Vector3(0, 5f, z), new Vector3(5f, 10f, 4f));
            b.WithColor(Glass).AddBox(new Vector3(0, 7.5f, z), new Vector3(5.06f, 1.2f, 2f));
            b.WithColor(roof).AddFrustum(new Vector3(0, 10f, z), 3.6f, 0.2f, 3f, 4, smooth: false);
        }
        // The machinery house across the road, high enough for lorries.
        b.WithColor(stone).AddBox(new Vector3(0, 9f, 0), new Vector3(4f, 2f, width + 8f));
        // This beam hangs just below the machinery house, so it sets the clearance: about 7.97
        // above the model's origin.
        b.WithColor(Color.Hex("#f2c230")).AddBox(new Vector3(0, 8.1f, 0), new Vector3(4.05f, 0.25f, width));
        return b.Build("BridgeTower");
    }

    // ----- road -----

    private static Mesh BuildCar(Color paint)
    {
        var b = new MeshBuilder();
        // The car's origin is at its centre, 0.8 m above the road.
        b.WithColor(paint).AddBox(new Vector3(0, -0.15f, 0), new Vector3(1.8f, 0.7f, 4.2f));
        b.WithColor(paint.Scale(0.9f)).AddBox(new Vector3(0, 0.5f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f));
        // Two glass boxes cross inside the cabin. This one is wider than the cabin and shows as
        // side windows; the next is longer and shows as windscreen and rear window. Each is
        // smaller than the cabin in the other direction, which leaves painted pillars at the
        // corners.
        b.WithColor(Glass).AddBox(new Vector3(0, 0.5f, -0.3f), new Vector3(1.64f, 0.42f, 2f));
        b.WithColor(Glass).AddBox(new Vector3(0, 0.48f, -0.3f), new Vector3(1.5f, 0.4f, 2.24f));
        b.WithColor(Color.Hex("#fff6c8")).AddBox(new Vector3(0.6f, -0.1f, 2.11f), new Vector3(0.3f, 0.15f, 0.02f));
        b.WithColor(Color.Hex("#fff6c8")).AddBox(new Vector3(-0.6f, -0.1f, 2.11f), new Vector3(0.3f, 0.15f, 0.02f));
        b.WithColor(Color.Hex("#d02020")).AddBox(new Vector3(0.65f, -0.05f, -2.11f), new Vector3(0.25f, 0.12f, 0.02f));
        b.WithColor(Color.Hex("#d02020")).AddBox(new Vector3(-0.65f, -0.05f, -2.11f), new Vector3(0.25f, 0.12f, 0.02f));
        b.WithColor(Black).AddBox(new Vector3(0, -0.45f, 2.12f), new Vector3(1.8f, 0.15f, 0.1f));
        b.WithColor(Black).AddBox(new Vector3(0, -0.45f, -2.12f), new Vector3(1.8f, 0.15f, 0.1f));
        return b.Build("Car");
    }

    private static Mesh BuildBus()
    {
        var b = new MeshBuilder();
        var red = Color.Hex("#c8242b");
        // The nose is at z = 5.5, so the thin windscreen and destination board sit on that face
        // and must move with the body's length.
        b.WithColor(red).AddBox(new Vector3(0, 0.6f, 0), new Vector3(2.5f, 2.6f, 11f));
        b.WithColor(Glass).AddBox(new Vector3(0, 1.05f, -0.3f), new Vector3(2.54f, 0.9f, 9.6f));
        b.WithColor(Glass).AddBox(new Vector3(0, 0.9f, 5.51f), new Vector3(2.2f, 1.4f, 0.02f));
        b.WithColor(White).AddBox(new Vector3(0, 1.95f, 0), new Vector3(2.4f, 0.1f, 10.8f));
        b.WithColor(Color.Hex("#f2c230")).AddBox(new Vector3(0, 1.8f, 5.52f), new Vector3(1.6f, 0.3f, 0.02f)); // destination board
        b.WithColor(Black).AddBox(new Vector3(0, -0.65f, 0), new Vector3(2.3f, 0.15f, 10.6f));
        return b.Build("Bus");
    }

    private static Mesh BuildWheel(float radius)
    {
        var b = new MeshBuilder();
        // The axle is along x; a cylinder stands along y, so lay it on its side.
        b.PushTransform(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        // Starts half its width below the origin so the wheel is centred and spins without
        // wobbling. The hub is 0.02 wider and shows by 0.01 on both sides.
        b.WithColor(Black).AddCylinder(new Vector3(0, -0.12f, 0), radius, 0.24f, 10, smooth: false);
        b.WithColor(Color.Hex("#b8bcc2")).AddCylinder(new Vector3(0, -0.13f, 0), radius * 0.55f, 0.26f, 6, smooth: false);
        b.PopTransform();
        return b.Build("Wheel");
    }

    // ----- buoys -----

    private static Mesh BuildBuoy()
    {
        var b = new MeshBuilder();
        var red = Color.Hex("#d32b23");
        // Radii carry on from piece to piece: 0.7 at the waterline, then 0.6, 0.5 and 0.4 up the
        // three bands, which is the cone's base. The lamp at 2.15 overlaps the cone's tip at 2.1.
        b.WithColor(red).AddFrustum(new Vector3(0, -0.6f, 0), 0.5f, 0.7f, 0.6f, 10);
        for (var k = 0; k < 3; k++)
            b.WithColor(k % 2 == 0 ? White : red).AddFrustum(new Vector3(0, 0.5f * k, 0), 0.7f - 0.1f * k, 0.6f - 0.1f * k, 0.5f, 10);
        b.WithColor(red).AddCone(new Vector3(0, 1.5f, 0), 0.4f, 0.6f, 8);
        b.WithColor(Color.Hex("#ffdd55")).AddSphere(new Vector3(0, 2.15f, 0), 0.12f, 6, 4);
        return b.Build("Buoy");
    }
}
