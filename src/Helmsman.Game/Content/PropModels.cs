/*
 * Assembles small harbour scenery and sailing guides from coloured primitives such as boxes,
 * cylinders and spheres. Each private builder method fills its own MeshBuilder, setting a colour
 * before the shapes that take it, and ends with Build, which names the mesh. Static Lazy fields
 * hold these methods as factories, so loading the class builds no mesh; the first read through a
 * public accessor does, and later reads return the stored result. Things with several variants are
 * picked by a kind number that wraps round, the others come from plain properties. Dimensions are
 * in metres with y up.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Low-poly models of the harbour's small things, one mesh each painted with vertex colours so they all share
/// one material. Built once and shared: every tree of a kind draws the same mesh.
/// Models stand on their origin (land props) or float with it at the waterline (boats, logs, buoys).
/// </summary>
public static class PropModels
{
    public static readonly Material PropMaterial = new("Props", Color.White);

    /// <summary>Unlit, so a route marker glows the same in sun and shade; both faces, as the ring is seen from above and below the rim.</summary>
    public static readonly Material GlowMaterial = new("Route glow", Color.White, ShaderKind.Unlit) { DoubleSided = true };

    /// <summary>Lit for its shape, with a glow of its own so it stays bright against a dark sky.</summary>
    public static readonly Material ArrowMaterial = new("Guide arrow", Color.White) { Emission = new Color(90, 55, 10) };

    /// <summary>
    /// Only colours that recur are named here; a colour used in a single model is written inside
    /// its builder.
    /// </summary>
    private static readonly Color Bark = new(110, 78, 50);
    private static readonly Color Leaf = new(70, 140, 60);
    private static readonly Color LeafLight = new(110, 170, 70);
    private static readonly Color Pine = new(40, 100, 60);
    private static readonly Color Wood = new(150, 105, 60);
    private static readonly Color Iron = new(60, 64, 70);
    private static readonly Color Lamp = new(255, 236, 170);

    /// <summary>
    /// Array position is the kind number: 0 broadleaf, 1 conifer, 2 poplar. The first read of any
    /// kind builds the whole array, so reordering entries changes which tree an existing kind
    /// number shows.
    /// </summary>
    private static readonly Lazy<Mesh[]> Trees = new(() => new[] { Broadleaf(), Conifer(), Poplar() });
    /// <summary>
    /// Each pair is hull colour, then trim colour; the trim paints both the deck edge and the cabin
    /// roof.
    /// </summary>
    private static readonly Lazy<Mesh[]> Boats = new(() => new[]
    {
        SmallBoat(new Color(240, 240, 236), new Color(40, 70, 140)),
        SmallBoat(new Color(190, 50, 45), new Color(240, 240, 236)),
        SmallBoat(new Color(40, 110, 80), new Color(230, 220, 190)),
        SmallBoat(new Color(60, 100, 170), new Color(245, 200, 60)),
    });
    /// <summary>
    /// Kind 0 is the red buoy and kind 1 the green one.
    /// </summary>
    private static readonly Lazy<Mesh[]> Buoys = new(() => new[] { Buoy(new Color(210, 45, 40)), Buoy(new Color(40, 150, 70)) });
    private static readonly Lazy<Mesh[]> Flags = new(() => new[]
    {
        Flag(new Color(210, 40, 50)), Flag(new Color(40, 90, 190)), Flag(new Color(245, 200, 40)),
    });
    private static readonly Lazy<Mesh> LogMesh = new(Log);
    private static readonly Lazy<Mesh> CratesMesh = new(Crates);
    private static readonly Lazy<Mesh> LampMesh = new(LampPost);
    private static readonly Lazy<Mesh> BenchMesh = new(Bench);
    private static readonly Lazy<Mesh> MarkerMesh = new(RouteMarker);
    private static readonly Lazy<Mesh> ArrowMesh = new(GuideArrow);

    /// <summary>
    /// These counts are written out, so reading one builds no meshes. Each must equal the length of
    /// its array above: a larger count lets the accessors index past the end, a smaller one leaves
    /// the last variants unreachable.
    /// </summary>
    public static int TreeKinds => 3;
    public static int BoatKinds => 4;
    public static int BuoyKinds => 2;
    public static int FlagKinds => 3;

    /// <summary>
    /// The remainder turns any ordinary number into a valid index, so callers can pass a running
    /// counter or a hash: with three trees, kind 5 gives 5 % 3 = 2, the poplar. The sign is dropped
    /// first because a remainder in C# keeps it and would give a negative index; -1 therefore picks
    /// the same tree as 1.
    /// </summary>
    public static Mesh Tree(int kind) => Trees.Value[Math.Abs(kind) % TreeKinds];
    public static Mesh Boat(int kind) => Boats.Value[Math.Abs(kind) % BoatKinds];
    public static Mesh BuoyModel(int kind) => Buoys.Value[Math.Abs(kind) % BuoyKinds];
    public static Mesh FlagModel(int kind) => Flags.Value[Math.Abs(kind) % FlagKinds];
    public static Mesh LogModel => LogMesh.Value;
    public static Mesh CratesModel => CratesMesh.Value;
    public static Mesh LampModel => LampMesh.Value;
    public static Mesh BenchModel => BenchMesh.Value;
    public static Mesh Marker => MarkerMesh.Value;
    public static Mesh Arrow => ArrowMesh.Value;

    /// <summary>Radius of a route marker's glowing ring, metres.</summary>
    public const float MarkerRadius = 11f;

    // ----- trees -----

    private static Mesh Broadleaf()
    {
        var b = new MeshBuilder();
        b.WithColor(Bark).AddFrustum(Vector3.Zero, 0.4f, 0.28f, 3.2f, 6);
        // The main crown reaches down to 4.4 - 2.3 = 2.1 m, well below the trunk's top at 3.2 m,
        // so no gap shows between them. The two smaller spheres sit off centre to break up the
        // round outline.
        b.WithColor(Leaf).AddSphere(new Vector3(0f, 4.4f, 0f), 2.3f, 8, 6);
        b.WithColor(LeafLight).AddSphere(new Vector3(0.9f, 5.3f, 0.4f), 1.5f, 7, 5);
        b.WithColor(Leaf).AddSphere(new Vector3(-0.8f, 5f, -0.6f), 1.4f, 7, 5);
        return b.Build("Tree broadleaf");
    }

    private static Mesh Conifer()
    {
        var b = new MeshBuilder();
        b.WithColor(Bark).AddCylinder(Vector3.Zero, 0.3f, 1.6f, 6);
        // The three cones span 1.2 to 4.4, 2.8 to 5.6 and 4.3 to 6.9 m. Each starts below the tip
        // of the one beneath, which hides the tips and gives the tiered shape.
        b.WithColor(Pine).AddCone(new Vector3(0f, 1.2f, 0f), 2.2f, 3.2f, 8, smooth: false);
        b.WithColor(Pine).AddCone(new Vector3(0f, 2.8f, 0f), 1.7f, 2.8f, 8, smooth: false);
        b.WithColor(new Color(50, 115, 70)).AddCone(new Vector3(0f, 4.3f, 0f), 1.2f, 2.6f, 8, smooth: false);
        return b.Build("Tree conifer");
    }

    private static Mesh Poplar()
    {
        var b = new MeshBuilder();
        b.WithColor(Bark).AddCylinder(Vector3.Zero, 0.25f, 2f, 6);
        // Stretching y by 2.2 turns the 1.4 m sphere into a tall crown 3.08 m either way from its
        // centre, from about 1.5 to 7.7 m, so it swallows the top of the 2 m trunk. The transform
        // applies to what is added until the matching pop.
        b.PushTransform(new Vector3(0f, 4.6f, 0f), Quaternion.Identity, new Vector3(1f, 2.2f, 1f));
        b.WithColor(LeafLight).AddSphere(Vector3.Zero, 1.4f, 8, 6);
        b.PopTransform();
        return b.Build("Tree poplar");
    }

    // ----- on the water -----

    /// <summary>A seven-metre launch, bow along +z, waterline at y 0.</summary>
    private static Mesh SmallBoat(Color hull, Color trim)
    {
        var b = new MeshBuilder();
        // Corners are (x, z), mirrored about x = 0: from the bow tip down the +x side, across the
        // stern and back up the −x side. A change to one side needs the same change on the other.
        var outline = new[]
        {
            new Vector2(0f, 3.6f), new Vector2(0.9f, 2.6f), new Vector2(1.25f, 1f), new Vector2(1.25f, -2.6f),
            new Vector2(1f, -3.3f), new Vector2(-1f, -3.3f), new Vector2(-1.25f, -2.6f), new Vector2(-1.25f, 1f), new Vector2(-0.9f, 2.6f),
        };
        // The hull runs from 0.5 m below the waterline to 0.8 m above it; the parts that follow
        // are stacked from that top edge.
        b.WithColor(hull).AddExtrusion(outline, -0.5f, 0.8f);
        b.WithColor(trim).AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(2.3f, 0.1f, 6.2f));
        b.WithColor(new Color(235, 235, 230)).AddBox(new Vector3(0f, 1.55f, -0.6f), new Vector3(1.8f, 1.3f, 2.2f));
        // The windscreen's centre lies just ahead of the cabin's front wall at z = -0.6 + 1.1 =
        // 0.5, so its face stands about 4 cm proud instead of sharing the wall's plane and
        // flickering.
        b.WithColor(new Color(70, 110, 140)).AddBox(new Vector3(0f, 1.75f, 0.52f), new Vector3(1.6f, 0.6f, 0.05f));
        b.WithColor(trim).AddBox(new Vector3(0f, 2.25f, -0.6f), new Vector3(2f, 0.12f, 2.4f));
        b.WithColor(Iron).AddCylinder(new Vector3(0f, 2.3f, -1.2f), 0.06f, 2.4f, 5);
        return b.Build("Small boat");
    }

    private static Mesh Buoy(Color paint)
    {
        var b = new MeshBuilder();
        // The body runs from -0.6 to 0.9 m, the white band to 1.1 and the cone to 2.5, each
        // starting where the last ends. The lamp's centre at 2.6 with radius 0.18 covers the
        // cone's tip.
        b.WithColor(paint).AddFrustum(new Vector3(0f, -0.6f, 0f), 0.8f, 0.7f, 1.5f, 10);
        b.WithColor(new Color(240, 240, 235)).AddCylinder(new Vector3(0f, 0.9f, 0f), 0.72f, 0.2f, 10);
        b.WithColor(paint).AddCone(new Vector3(0f, 1.1f, 0f), 0.5f, 1.4f, 8);
        b.WithColor(Lamp).AddSphere(new Vector3(0f, 2.6f, 0f), 0.18f, 6, 4);
        return b.Build("Buoy");
    }

    private static Mesh Log()
    {
        var b = new MeshBuilder();
        // A cylinder grows along +y from its base. Turning it by -90 degrees about z lays it along
        // +x, and starting at x = -2.5 centres the 5 m log on the origin, with its axis at the
        // waterline.
        b.PushTransform(new Vector3(-2.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        b.WithColor(new Color(120, 84, 52)).AddCylinder(Vector3.Zero, 0.35f, 5f, 8);
        b.PopTransform();
        // Added after the pop, so this branch stub is placed in the model's own axes, not the
        // log's turned ones.
        b.WithColor(new Color(95, 66, 40)).AddBox(new Vector3(0.6f, 0.25f, 0.28f), new Vector3(0.15f, 0.15f, 0.5f));
        return b.Build("Log");
    }

    // ----- on land -----

    private static Mesh Crates()
    {
        var b = new MeshBuilder();
        b.WithColor(Wood).AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        b.WithColor(new Color(130, 90, 50)).AddBox(new Vector3(1.35f, 0.5f, 0.2f), new Vector3(1f, 1f, 1f));
        // Its underside is at 1.65 - 0.45 = 1.2 m, exactly the top of the first crate, which
        // carries it.
        b.WithColor(new Color(165, 120, 72)).AddBox(new Vector3(0.45f, 1.65f, 0.1f), new Vector3(0.9f, 0.9f, 0.9f));
        b.WithColor(new Color(50, 90, 150)).AddBox(new Vector3(-0.3f, 0.7f, 1.9f), new Vector3(2.4f, 1.4f, 1.4f));
        b.WithColor(new Color(60, 60, 60)).AddBox(new Vector3(0.6f, 0.06f, 0.8f), new Vector3(3.4f, 0.12f, 3.6f));
        return b.Build("Crates");
    }

    private static Mesh LampPost()
    {
        var b = new MeshBuilder();
        b.WithColor(Iron).AddCylinder(Vector3.Zero, 0.2f, 0.3f, 6);
        b.WithColor(Iron).AddCylinder(new Vector3(0f, 0.3f, 0f), 0.1f, 3.9f, 6);
        b.WithColor(Iron).AddBox(new Vector3(0f, 4.2f, 0.35f), new Vector3(0.1f, 0.1f, 0.8f));
        b.WithColor(Iron).AddFrustum(new Vector3(0f, 4.1f, 0.75f), 0.3f, 0.08f, 0.3f, 6);
        // The lamp hangs at the end of the arm, 0.75 m towards +z from the post. Its top lies
        // inside the shade, whose rim is at 4.1 m, so the lower part shows beneath.
        b.WithColor(Lamp).AddSphere(new Vector3(0f, 4.0f, 0.75f), 0.2f, 6, 4);
        return b.Build("Lamp");
    }

    private static Mesh Bench()
    {
        var b = new MeshBuilder();
        b.WithColor(Wood).AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f));
        b.WithColor(Wood).AddBox(new Vector3(0f, 0.8f, -0.25f), new Vector3(1.8f, 0.35f, 0.06f));
        // The colour stays set on the builder, so both pairs of legs and back posts in the loop
        // are iron.
        b.WithColor(Iron);
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            b.AddBox(new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f));
            b.AddBox(new Vector3(x, 0.62f, -0.25f), new Vector3(0.08f, 0.7f, 0.06f));
        }
        return b.Build("Bench");
    }

    private static Mesh Flag(Color cloth)
    {
        var b = new MeshBuilder();
        b.WithColor(new Color(235, 235, 235)).AddCylinder(Vector3.Zero, 0.08f, 7f, 6);
        b.WithColor(new Color(200, 170, 60)).AddSphere(new Vector3(0f, 7.05f, 0f), 0.12f, 6, 4);
        b.WithColor(cloth).AddBox(new Vector3(1.1f, 6.3f, 0f), new Vector3(2.1f, 1.3f, 0.04f));
        // The stripe is slightly wider and thicker than the cloth (0.05 against 0.04 m), so it
        // shows on both faces without sharing a plane with them.
        b.WithColor(new Color(245, 245, 240)).AddBox(new Vector3(1.1f, 6.3f, 0f), new Vector3(2.12f, 0.3f, 0.05f));
        return b.Build("Flag");
    }

    // ----- guidance -----

    /// <summary>A glowing ring lying on the water with two beacon posts on its sides (local x), to sail through along z.</summary>
    private static Mesh RouteMarker()
    {
        var b = new MeshBuilder();
        var glow = new Color(255, 196, 40);
        AddTorus(b.WithColor(glow), MarkerRadius, 0.45f, 36, 6, 0.25f);
        AddTorus(b.WithColor(new Color(255, 240, 170)), MarkerRadius - 1.2f, 0.18f, 36, 4, 0.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The beacon floats are centred 0.6 m outside the ring's centre line, at x = ±11.6.
            // Their 0.9 m base radius makes them overlap the ring, so the two read as joined.
            var x = side * (MarkerRadius + 0.6f);
            b.WithColor(new Color(250, 120, 30)).AddFrustum(new Vector3(x, -0.5f, 0f), 0.9f, 0.6f, 1.4f, 10);
            b.WithColor(glow).AddCylinder(new Vector3(x, 0.9f, 0f), 0.22f, 4.2f, 8);
            b.WithColor(new Color(255, 250, 220)).AddSphere(new Vector3(x, 5.4f, 0f), 0.55f, 8, 6);
        }
        // Chevrons on the water inside the ring pointing the way through.
        b.WithColor(new Color(255, 225, 120));
        // Each pass lays two mirrored bars, 1.6 m either side of the centre line, giving two
        // chevrons 4.5 m apart.
        foreach (var z in new[] { -3f, 1.5f })
        {
            b.PushTransform(new Vector3(-1.6f, 0.2f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f));
            b.AddBox(Vector3.Zero, new Vector3(0.6f, 0.12f, 3.2f));
            b.PopTransform();
            b.PushTransform(new Vector3(1.6f, 0.2f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
            b.AddBox(Vector3.Zero, new Vector3(0.6f, 0.12f, 3.2f));
            b.PopTransform();
        }
        return b.Build("Route marker");
    }

    /// <summary>A chunky arrow pointing along +z (the way <see cref="Transform.LookAt(Vector3)"/> turns it).</summary>
    private static Mesh GuideArrow()
    {
        var b = new MeshBuilder();
        // A flat arrow, so the chase camera above and behind the ship sees its outline; a darker rim underneath
        // shows as an outline around the bright top.
        b.WithColor(new Color(150, 60, 15)).AddExtrusion(ArrowOutline(0.35f), -0.3f, -0.05f);
        // The bright top starts at -0.1, below the rim's upper face at -0.05, so the layers
        // overlap without a gap. The rim's outline is grown by 0.35: its half-width at the head is
        // 2.3 + 0.35 × 1.4 = 2.79 m against 2.3 here, and that margin is the visible border.
        b.WithColor(new Color(255, 190, 40)).AddExtrusion(ArrowOutline(0f), -0.1f, 0.22f);
        return b.Build("Guide arrow");
    }

    /// <summary>Shaft and head as one outline, tip at +z, grown outwards by <paramref name="grow"/> metres.</summary>
    private static Vector2[] ArrowOutline(float grow) => new[]
    {
        new Vector2(0f, 3.2f + grow * 1.6f),
        new Vector2(-2.3f - grow * 1.4f, 0.3f - grow),
        new Vector2(-0.8f - grow, 0.3f - grow),
        new Vector2(-0.8f - grow, -3.2f - grow),
        new Vector2(0.8f + grow, -3.2f - grow),
        new Vector2(0.8f + grow, 0.3f - grow),
        new Vector2(2.3f + grow * 1.4f, 0.3f - grow),
    };

    /// <summary>
    /// Sweeps a polygon of the given number of sides round a circle lying flat at height y, then
    /// lofts the sections into a ring. Both segments and sides must be positive, and tube smaller
    /// than radius to keep the hole open.
    /// </summary>
    private static void AddTorus(MeshBuilder b, float radius, float tube, int segments, int sides, float y)
    {
        // One section more than there are segments, because the last repeats the first to bring
        // the ring back to its start.
        var sections = new Vector3[segments + 1][];
        for (var i = 0; i <= segments; i++)
        {
            // The remainder sends the last index back to 0, so its section matches the first
            // exactly; a full turn computed in floats would miss by a rounding error. With 36
            // segments, i = 9 gives a quarter turn and i = 36 gives 0.
            var a = i % segments * MathF.Tau / segments;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var s = new Vector3[sides];
            for (var j = 0; j < sides; j++)
            {
                var t = j * MathF.Tau / sides;
                // At t = 0 the point is on the outer rim, radius + tube from the centre; half a
                // turn on it is on the inner rim. For the main ring that is 11.45 and 10.55 m.
                s[j] = outward * (radius + MathF.Cos(t) * tube) + new Vector3(0f, y + MathF.Sin(t) * tube, 0f);
            }
            sections[i] = s;
        }
        b.AddLoft(sections, closed: true, smooth: true);
    }
}
