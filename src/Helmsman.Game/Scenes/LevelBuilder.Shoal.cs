using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // The bank's top lies this far under the surface: visible through the water, and in reach of the hull probes.
    public const float ShoalDepth = 1f;
    private const float ShoalFoot = 9f;

    static partial void BuildShoal(LevelBuildContext ctx, ShoalObject o)
    {
        var shoal = new SceneObject(ctx.Root, o.Name);
        shoal.Transform.Position = ctx.At(o.Position, -ShoalDepth);
        var mesh = ShoalMesh(o.Radius, StableSeed(o.Name));
        LevelArt.Show(shoal, mesh, LevelArt.SandUnderWater(ctx.Runtime));
        LevelArt.GroundCollider(shoal, mesh);
    }

    // The same bank looks the same on every run.
    private static int StableSeed(string s)
    {
        var h = 17;
        foreach (var ch in s) h = h * 31 + ch;
        return h & 0x7fffffff;
    }

    /// <summary>A low irregular mound: a wide sandy slope up to a flat crest with a few rocks.</summary>
    internal static Mesh ShoalMesh(float radius, int seed)
    {
        var b = new MeshBuilder();
        const int segments = 18;
        var rings = new Vector3[3][];
        var radii = new[] { radius + ShoalFoot * 0.8f, radius, radius * 0.55f };
        var heights = new[] { -ShoalFoot, -0.5f, 0f };
        for (var k = 0; k < 3; k++)
        {
            rings[k] = new Vector3[segments];
            for (var j = 0; j < segments; j++)
            {
                var a = j * MathF.Tau / segments;
                var wobble = 1f + 0.12f * MathF.Sin(a * 3f + seed % 7) + 0.06f * MathF.Cos(a * 5f + seed % 5);
                // Counter-clockwise looking up the loft (+y), as the builder expects.
                rings[k][j] = new Vector3(MathF.Cos(a) * radii[k] * wobble, heights[k], -MathF.Sin(a) * radii[k] * wobble);
            }
        }
        b.Color = LevelArt.Sand;
        b.AddLoft(rings, closed: true, capEnd: true, smooth: true);
        // Rocks breaking the surface give the bank away, since the water hides what lies under it.
        for (var i = 0; i < 5; i++)
        {
            var a = seed % 13 + i * 1.7f;
            var r = radius * (0.15f + 0.14f * i);
            b.Color = LevelArt.Vary(new Color(112, 104, 94), i, 0.15f);
            b.AddSphere(new Vector3(MathF.Cos(a) * r, 0.2f, MathF.Sin(a) * r), 1.1f + (i % 3) * 0.5f, 7, 4);
        }
        return b.Build("Shoal");
    }
}
