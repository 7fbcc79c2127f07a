/*
 * Builds jointed human figures from a look, which is either drawn from a seed or the fixed pilot
 * one. Build and Pilot create the root object, Assemble hangs the body parts under it, and the
 * components that move the figure are added last. The part meshes come from a cache keyed by the
 * look, so figures with equal looks share them and a mesh must not be changed for one figure
 * alone. Each mesh is modelled around its own joint, at the origin, so turning the part's object
 * swings it from there.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Low-poly people about 1.7 m tall: legs, body, arms, head with hair or a hat, in varied clothes and skin tones.
/// A figure's root stands on its feet (y = 0) facing +z and carries <see cref="CharacterAnimator"/> and
/// <see cref="FigureWalk"/>; below it "Model" (turned to face the walk, scaled to the figure's height) holds
/// "Torso" (with "Head", "ArmL", "ArmR") and "LegL", "LegR", each its own small mesh so the limbs can swing.
/// </summary>
public static class PassengerFactory
{
    /// <summary>Height of a figure of scale 1, feet to crown.</summary>
    public const float FigureHeight = 1.7f;

    // Body proportions of the scale-1 figure, in metres.
    internal const float HipY = 0.88f;
    /// <summary>
    /// Shoulders and neck are measured from the hips because arms and head are children of the
    /// torso, whose origin is there. Shoulder height above the ground is 0.88 + 0.52 = 1.4 m.
    /// </summary>
    internal const float ShoulderY = 0.52f;   // above the hips
    internal const float NeckY = 0.6f;        // above the hips
    internal const float HipX = 0.085f;
    internal const float ShoulderX = 0.235f;

    /// <summary>
    /// The palettes must stay above PilotLook: static initialisers run in textual order, and it
    /// reads Skins, Shoes and Hairs. Reordering or resizing a palette also changes how existing
    /// seeds look.
    /// </summary>
    private static readonly Color[] Skins =
    {
        Color.Hex("#f3d2b3"), Color.Hex("#e8b98f"), Color.Hex("#d39a6a"), Color.Hex("#b67a4b"), Color.Hex("#8d5a36"), Color.Hex("#5e3a22"),
    };

    private static readonly Color[] Tops =
    {
        Color.Hex("#d8433a"), Color.Hex("#2f6db5"), Color.Hex("#3f9b5a"), Color.Hex("#f2b632"), Color.Hex("#ffffff"), Color.Hex("#8a4fb0"),
        Color.Hex("#f07c2a"), Color.Hex("#46b3c4"), Color.Hex("#e774a6"), Color.Hex("#3d3f46"), Color.Hex("#9ccf4d"), Color.Hex("#c9b48a"),
    };

    private static readonly Color[] Bottoms =
    {
        Color.Hex("#2c3e66"), Color.Hex("#3a3a3f"), Color.Hex("#6b5641"), Color.Hex("#c8bda4"), Color.Hex("#4e6a8f"), Color.Hex("#222226"),
    };

    private static readonly Color[] Hairs =
    {
        Color.Hex("#2a1d14"), Color.Hex("#4f3220"), Color.Hex("#8a5a2b"), Color.Hex("#d8b36a"), Color.Hex("#b9b6b0"), Color.Hex("#a8412a"),
    };

    private static readonly Color[] Hats =
    {
        Color.Hex("#c0392b"), Color.Hex("#2c3e66"), Color.Hex("#efe3c2"), Color.Hex("#2f7d4a"), Color.Hex("#f2b632"),
    };

    private static readonly Color[] Shoes = { Color.Hex("#26211d"), Color.Hex("#5a3a22"), Color.Hex("#f0f0f0"), Color.Hex("#3a3f4a") };

    /// <summary>
    /// One material serves all parts, since the colours are set on the ModelKit while the meshes
    /// are built.
    /// </summary>
    private static readonly Material Paint = new("Figure");

    /// <summary>
    /// Two threads asking for the same new look may both build it, but GetOrAdd keeps one set and
    /// returns that to both.
    /// </summary>
    private static readonly ConcurrentDictionary<PassengerLook, FigureMeshes> MeshCache = new();

    /// <summary>
    /// There is one arm and one leg, used unmirrored on both sides, so neither may have a detail
    /// that belongs to the left or right.
    /// </summary>
    private sealed record FigureMeshes(Mesh Torso, Mesh Head, Mesh Arm, Mesh Leg);

    /// <summary>The look of passenger number <paramref name="seed"/>: the same seed always looks the same.</summary>
    public static PassengerLook Look(int seed)
    {
        // Large seeds wrap around instead of throwing. The draws below depend on their order:
        // adding, removing or moving one changes the later traits of existing seeds.
        var r = new Random(unchecked(seed * 7919 + 17));
        var dress = r.NextDouble() < 0.3;
        // Draws 0 to 5, the upper bound being excluded, so a headwear value of 6 or more never
        // comes from a seed.
        var head = (Headwear)r.Next(0, 6);
        // Swaps the value without another draw, so the traits that follow are the same as they
        // would have been.
        if (dress && head == Headwear.Bald) head = Headwear.LongHair;
        // The bag's colour is drawn only when there is a bag, so the scale uses a later number
        // then. Scale runs from 0.93 to just under 1.05, or about 1.58 to 1.78 m.
        return new PassengerLook
        {
            Skin = Skins[r.Next(Skins.Length)],
            Top = Tops[r.Next(Tops.Length)],
            Bottom = Bottoms[r.Next(Bottoms.Length)],
            Shoes = Shoes[r.Next(Shoes.Length)],
            Hair = Hairs[r.Next(Hairs.Length)],
            Headwear = head,
            Hat = Hats[r.Next(Hats.Length)],
            Dress = dress,
            LongSleeves = r.NextDouble() < 0.5,
            Bag = r.NextDouble() < 0.35 ? Tops[r.Next(Tops.Length)].Scale(0.7f) : null,
            Scale = 0.93f + (float)r.NextDouble() * 0.12f,
        };
    }

    /// <summary>The pilot: white shirt, navy trousers, a captain's cap.</summary>
    public static PassengerLook PilotLook { get; } = new()
    {
        Skin = Skins[1],
        Top = Color.Hex("#f6f6f2"),
        Bottom = Color.Hex("#1f2b45"),
        Shoes = Shoes[0],
        Hair = Hairs[4],
        Headwear = Headwear.CaptainsCap,
        Hat = Color.Hex("#f6f6f2"),
        Dress = false,
        LongSleeves = false,
        Bag = null,
        Scale = 1f,
    };

    /// <summary>A template for passenger <paramref name="seed"/> tagged <paramref name="tag"/> ("Passenger", "Passenger_stop2", "Passenger_stop3").</summary>
    public static ObjectTemplate Template(string tag, int seed) =>
        new($"{tag} {seed}", rt => Build(rt, tag, Look(seed), $"{tag}_{seed}"));

    /// <summary>A passenger figure standing at the scene root.</summary>
    public static SceneObject Build(Runtime runtime, string tag, int seed) => Build(runtime, tag, Look(seed), $"{tag}_{seed}");

    public static SceneObject Build(Runtime runtime, string tag, PassengerLook look, string name)
    {
        var root = new SceneObject(runtime, name) { Tag = tag, Layer = GameLayers.Default };
        Assemble(root, look);
        root.AddComponent<FigureWalk>();
        root.AddComponent<CharacterAnimator>();
        return root;
    }

    /// <summary>The pilot "Driver" at the wheel, as a child of <paramref name="parent"/>; untagged so it never counts as a passenger.</summary>
    public static SceneObject Pilot(SceneObject parent)
    {
        var root = new SceneObject(parent, "Driver") { Layer = GameLayers.Default };
        Assemble(root, PilotLook);
        // The pilot gets no CharacterAnimator, unlike the figures from Build; FigureWalk is set to
        // hold the wheel and not fidget.
        root.AddComponent<FigureWalk>(w =>
        {
            w.HoldsWheel = true;
            w.Fidget = false;
        });
        return root;
    }

    private static void Assemble(SceneObject root, PassengerLook look)
    {
        var meshes = MeshCache.GetOrAdd(look, BuildMeshes);
        var model = new SceneObject(root, "Model") { Layer = root.Layer };
        // Size is applied here and not in the meshes. The model's origin is at the soles, so
        // scaling leaves the feet at y = 0.
        model.Transform.LocalScale = new Vector3(look.Scale);
        var torso = Part(model, "Torso", new Vector3(0f, HipY, 0f), meshes.Torso);
        Part(torso, "Head", new Vector3(0f, NeckY, 0f), meshes.Head);
        Part(torso, "ArmL", new Vector3(-ShoulderX, ShoulderY, 0f), meshes.Arm);
        Part(torso, "ArmR", new Vector3(ShoulderX, ShoulderY, 0f), meshes.Arm);
        // The legs hang from the model and not the torso, so turning the torso carries the head
        // and arms but leaves the legs in place.
        Part(model, "LegL", new Vector3(-HipX, HipY, 0f), meshes.Leg);
        Part(model, "LegR", new Vector3(HipX, HipY, 0f), meshes.Leg);
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh)
    {
        var o = new SceneObject(parent, name) { Layer = parent.Layer };
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = Paint;
        });
        return o;
    }

    private static FigureMeshes BuildMeshes(PassengerLook look) =>
        new(TorsoMesh(look), HeadMesh(look), ArmMesh(look), LegMesh(look));

    // A box-like loft through rectangles (width x, depth z) at the given heights, flat-shaded, closed at both ends.
    private static void Block(ModelKit kit, params (float Y, float W, float D, float Z)[] rings)
    {
        var sections = new List<Vector3[]>();
        foreach (var (y, w, d, z) in rings)
        {
            var hw = w * 0.5f;
            var hd = d * 0.5f;
            // Counter-clockwise looking up +y, as the loft wants for outward faces.
            sections.Add(new[]
            {
                new Vector3(hw, y, z + hd), new Vector3(hw, y, z - hd), new Vector3(-hw, y, z - hd), new Vector3(-hw, y, z + hd),
            });
        }
        // The corner order above suits sections that rise, but arms and legs are listed from the
        // top down, so those are reversed. Only the two ends are compared: the rings must run
        // steadily one way, and there must be at least one.
        if (sections[0][0].Y > sections[^1][0].Y) sections.Reverse();
        kit.B.AddLoft(sections, closed: true, capStart: true, capEnd: true, smooth: false);
    }

    private static Mesh TorsoMesh(PassengerLook l)
    {
        var kit = new ModelKit();
        // Hips in the trousers' colour, then the top.
        kit.Color = l.Dress ? l.Top : l.Bottom;
        Block(kit, (-0.07f, 0.3f, 0.19f, 0f), (0.08f, 0.31f, 0.19f, 0f));
        kit.Color = l.Top;
        // Starts at 0.07 while the hips end at 0.08, and the overlap prevents a gap at the waist.
        Block(kit, (0.07f, 0.3f, 0.19f, 0f), (0.36f, 0.38f, 0.22f, 0.005f), (0.5f, 0.42f, 0.2f, 0f), (0.56f, 0.3f, 0.16f, 0f));
        if (l.Dress)
        {
            kit.Color = l.Top;
            // The skirt starts at -0.42, the height of the knee ring in LegMesh, and its 0.5 m
            // height takes it to 0.08, just into the top.
            kit.B.AddFrustum(new Vector3(0f, -0.42f, 0f), 0.25f, 0.17f, 0.5f, 10, caps: true, smooth: false);
        }
        else
        {
            kit.Color = Color.Hex("#2a2420");
            // The belt covers the seam between hips and top, and is a few millimetres larger than
            // both so that it stands out from them.
            kit.Box(new Vector3(0f, 0.075f, 0f), new Vector3(0.315f, 0.035f, 0.195f));
        }
        kit.Color = l.Skin;
        kit.Cylinder(new Vector3(0f, 0.54f, 0f), 0.052f, 0.09f, 8);
        if (l.Bag is Color bag)
        {
            kit.Color = bag;
            kit.Box(new Vector3(0.19f, 0.02f, 0.02f), new Vector3(0.07f, 0.2f, 0.25f));
            // Both straps run from the bag on ArmR's side to the opposite shoulder, one across the
            // chest and one across the back.
            kit.Beam(new Vector3(0.2f, 0.1f, 0.02f), new Vector3(-0.13f, 0.53f, 0.1f), 0.03f, 0.012f);
            kit.Beam(new Vector3(0.2f, 0.1f, 0.02f), new Vector3(-0.13f, 0.53f, -0.1f), 0.03f, 0.012f);
        }
        return kit.Build("Figure torso");
    }

    private static Mesh HeadMesh(PassengerLook l)
    {
        var kit = new ModelKit();
        const float r = 0.112f;
        var c = new Vector3(0f, 0.12f, 0f);
        kit.Color = l.Skin;
        // Makes the skull narrower and taller than a sphere. The pop must follow at once, or the
        // face and hair would be squeezed too.
        kit.B.PushTransform(c, Quaternion.Identity, new Vector3(0.92f, 1.08f, 1f));
        kit.Sphere(Vector3.Zero, r, 10, 7);
        kit.B.PopTransform();
        // Nose, ears, eyes and a hint of a smile.
        kit.Box(c + new Vector3(0f, -0.005f, r - 0.005f), new Vector3(0.03f, 0.04f, 0.04f), l.Skin.Scale(0.92f));
        kit.Box(c + new Vector3(-r * 0.9f, 0f, 0f), new Vector3(0.03f, 0.05f, 0.035f), l.Skin.Scale(0.94f));
        kit.Box(c + new Vector3(r * 0.9f, 0f, 0f), new Vector3(0.03f, 0.05f, 0.035f), l.Skin.Scale(0.94f));
        kit.Color = Color.Hex("#1c1a1a");
        // The eyes reach about z = 0.110 while the skull there is near 0.101, so they stick out
        // enough to be seen.
        kit.Box(c + new Vector3(-0.038f, 0.028f, r * 0.93f), new Vector3(0.022f, 0.026f, 0.012f));
        kit.Box(c + new Vector3(0.038f, 0.028f, r * 0.93f), new Vector3(0.022f, 0.026f, 0.012f));
        kit.Color = l.Skin.Scale(0.7f);
        kit.Box(c + new Vector3(0f, -0.045f, r * 0.93f), new Vector3(0.04f, 0.01f, 0.01f));

        var hair = l.Hair;
        switch (l.Headwear)
        {
            case Headwear.ShortHair:
                HairCap(kit, c, hair);
                break;
            case Headwear.LongHair:
                HairCap(kit, c, hair);
                kit.Box(c + new Vector3(0f, -0.06f, -0.07f), new Vector3(0.22f, 0.26f, 0.07f), hair);
                kit.Box(c + new Vector3(-0.1f, -0.04f, -0.02f), new Vector3(0.04f, 0.2f, 0.1f), hair);
                kit.Box(c + new Vector3(0.1f, -0.04f, -0.02f), new Vector3(0.04f, 0.2f, 0.1f), hair);
                break;
            case Headwear.Bun:
                HairCap(kit, c, hair);
                kit.Color = hair;
                kit.Sphere(c + new Vector3(0f, 0.1f, -0.1f), 0.055f, 8, 5);
                break;
            case Headwear.Bald:
                kit.Color = hair;
                // Flattened to 0.45 of its height, the hair reaches only about 0.043 above the
                // head's centre. The skull goes up to 0.121, so the crown stays bare.
                kit.B.PushTransform(c + new Vector3(0f, -0.01f, -0.02f), Quaternion.Identity, new Vector3(1f, 0.45f, 1f));
                kit.Sphere(Vector3.Zero, r + 0.006f, 10, 5);
                kit.B.PopTransform();
                break;
            case Headwear.Cap:
                HairCap(kit, c, hair);
                kit.Color = l.Hat;
                kit.B.PushTransform(c + new Vector3(0f, 0.035f, -0.005f), Quaternion.Identity, new Vector3(1f, 0.8f, 1f));
                kit.Sphere(Vector3.Zero, r + 0.018f, 10, 6);
                kit.B.PopTransform();
                kit.Box(c + new Vector3(0f, 0.06f, 0.14f), new Vector3(0.17f, 0.018f, 0.11f), l.Hat);
                break;
            case Headwear.SunHat:
                HairCap(kit, c, hair);
                kit.Color = l.Hat;
                kit.Cylinder(c + new Vector3(0f, 0.075f, 0f), 0.21f, 0.018f, 12);
                kit.B.AddFrustum(c + new Vector3(0f, 0.09f, 0f), 0.125f, 0.1f, 0.09f, 12, caps: true, smooth: true);
                kit.Color = Color.Hex("#2c2c30");
                // The hat band is a sleeve slightly wider than the crown it surrounds, so it needs
                // no end caps.
                kit.B.AddFrustum(c + new Vector3(0f, 0.09f, 0f), 0.127f, 0.12f, 0.025f, 12, caps: false, smooth: true);
                break;
            case Headwear.CaptainsCap:
                HairCap(kit, c, hair);
                kit.Color = l.Hat;
                kit.B.AddFrustum(c + new Vector3(0f, 0.07f, 0f), 0.12f, 0.145f, 0.075f, 12, caps: true, smooth: true);
                kit.Color = Color.Hex("#1b2233");
                kit.B.AddFrustum(c + new Vector3(0f, 0.068f, 0f), 0.123f, 0.125f, 0.03f, 12, caps: false, smooth: true);
                // The transform both places and tilts the peak, so the box is drawn at zero and
                // turns about its own middle.
                kit.B.PushTransform(c + new Vector3(0f, 0.07f, 0.12f), MathX.Euler(15f, 0f, 0f));
                kit.Box(Vector3.Zero, new Vector3(0.17f, 0.015f, 0.08f));
                kit.B.PopTransform();
                kit.Box(c + new Vector3(0f, 0.115f, 0.128f), new Vector3(0.05f, 0.03f, 0.012f), Color.Hex("#d9a93a"));
                break;
        }
        return kit.Build("Figure head");
    }

    private static void HairCap(ModelKit kit, Vector3 c, Color hair)
    {
        kit.Color = hair;
        // Shifted up and back, the hair ends at z = 0.102 in front, behind the skull's 0.112, so
        // the face stays clear while the top and sides are covered. The kit's colour is left as
        // the hair's, so callers set their own afterwards.
        kit.B.PushTransform(c + new Vector3(0f, 0.018f, -0.016f), Quaternion.Identity, new Vector3(0.95f, 1.05f, 1f));
        kit.Sphere(Vector3.Zero, 0.118f, 10, 7);
        kit.B.PopTransform();
    }

    private static Mesh ArmMesh(PassengerLook l)
    {
        var kit = new ModelKit();
        kit.Color = l.Top;
        // Begins 0.03 above the shoulder pivot, inside the torso's reach, so the joint stays
        // closed as the arm swings. The elbow is at -0.3 and the wrist at -0.54.
        Block(kit, (0.03f, 0.1f, 0.11f, 0f), (-0.3f, 0.085f, 0.09f, 0f));
        kit.Color = l.LongSleeves ? l.Top : l.Skin;
        Block(kit, (-0.3f, 0.08f, 0.085f, 0f), (-0.54f, 0.065f, 0.07f, 0.01f));
        kit.Color = l.Skin;
        Block(kit, (-0.54f, 0.07f, 0.08f, 0.01f), (-0.64f, 0.055f, 0.075f, 0.015f));
        return kit.Build("Figure arm");
    }

    private static Mesh LegMesh(PassengerLook l)
    {
        var kit = new ModelKit();
        // The leg's origin is the hip, so the sole lies at -HipY. Using the constant keeps the
        // feet on the ground if the hip height changes.
        var foot = -HipY;
        // Under a dress the legs show; under trousers they are the trousers.
        kit.Color = l.Dress ? l.Skin : l.Bottom;
        Block(kit, (0.02f, 0.15f, 0.17f, 0f), (-0.42f, 0.12f, 0.13f, 0.005f), (foot + 0.08f, 0.095f, 0.1f, 0f));
        kit.Color = l.Shoes;
        // The shoe spans -0.88 to -0.79 and so overlaps the ankle ring at -0.80. Its forward shift
        // puts the toe at z = 0.16 and the heel at -0.09.
        kit.Box(new Vector3(0f, foot + 0.045f, 0.035f), new Vector3(0.11f, 0.09f, 0.25f));
        return kit.Build("Figure leg");
    }
}
