using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Materials, colours and small helpers the level builders share. Scenery is one mesh per object painted with
/// vertex colours, so nearly everything draws with the one lit material here.
/// </summary>
internal static class LevelArt
{
    public static readonly Color Stone = new(150, 146, 138);
    public static readonly Color StoneDark = new(112, 108, 102);
    public static readonly Color StoneLight = new(170, 164, 152);
    public static readonly Color Wood = new(132, 96, 62);
    public static readonly Color WoodDark = new(86, 62, 42);
    public static readonly Color Iron = new(52, 56, 60);
    public static readonly Color Glass = new(70, 96, 120);
    public static readonly Color Sand = new(214, 196, 150);
    public static readonly Color Gold = new(255, 200, 40);

    public static Material Scenery(Runtime rt) => Shared(rt).Scenery;

    public static Material Glow(Runtime rt) => Shared(rt).Glow;

    public static Material SandUnderWater(Runtime rt) => Shared(rt).Shoal;

    public static Material ZoneGlow(Runtime rt) => Shared(rt).Zone;

    // One set per runtime, so a test's runtime never shares mutable materials with another.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Set> Sets = new();

    private sealed class Set
    {
        public readonly Material Scenery = new("Scenery", Color.White);
        public readonly Material Glow = new("Glow", Color.White, ShaderKind.Unlit);
        public readonly Material Shoal = new("Shoal", new Color(255, 255, 255, 150), ShaderKind.Transparent);
        public readonly Material Zone = new("Zone glow", Color.White, ShaderKind.Transparent) { Emission = new Color(110, 110, 90), DoubleSided = true };
    }

    private static Set Shared(Runtime rt) => Sets.GetValue(rt, _ => new Set());

    public static Color ParseColor(string text, Color fallback)
    {
        try
        {
            return Color.Hex(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            return fallback;
        }
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);

    /// <summary>Height above the water of the land under a point (0 on open water), so buildings stand on it.</summary>
    public static float GroundHeight(LevelLayout layout, Vector2 p)
    {
        var h = 0f;
        foreach (var o in layout.Objects)
            if (o is LandObject land && Inside(land.Outline, p)) h = MathF.Max(h, land.Height);
        return h;
    }

    public static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p) => Outline.Contains(poly, p);

    /// <summary>A drawn, never-moving part of the scenery.</summary>
    public static MeshRenderer Show(SceneObject o, Mesh mesh, Material material, bool isStatic = true) =>
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.IsStatic = isStatic;
        });

    /// <summary>A solid ground collider from a mesh's own triangles (land tops, shoals), on the probes' layer.</summary>
    public static void GroundCollider(SceneObject o, Mesh mesh)
    {
        o.Layer = GameLayers.Ground;
        o.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.Indices);
    }

    /// <summary>A slightly varied shade, so repeated parts (windows, piles) do not look stamped.</summary>
    public static Color Vary(Color c, int seed, float amount = 0.08f)
    {
        var h = (uint)(seed * 2654435761u);
        var k = 1f + amount * (((h >> 8) & 0xff) / 127.5f - 1f);
        return c.Scale(k);
    }
}
