using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // The ship collects a star by sailing within this many metres of it: generous, since a hull is wide.
    public const float StarRadius = 6f;
    private const float StarSize = 2.4f;
    private const float RingRadius = 4.5f;

    static partial void BuildStar(LevelBuildContext ctx, StarObject o)
    {
        var star = new SceneObject(ctx.Root, o.Name) { Tag = "Ring" };
        star.Transform.Position = ctx.At(o.Position);
        star.AddComponent<SphereCollider>(c =>
        {
            c.Radius = StarRadius;
            c.Center = new Vector3(0f, 1f, 0f);
            c.IsTrigger = true;
        });
        var shape = new SceneObject(star, "Star");
        shape.Transform.LocalPosition = new Vector3(0f, o.Height, 0f);
        LevelArt.Show(shape, StarMesh(), LevelArt.Glow(ctx.Runtime), isStatic: false);
        var ring = new SceneObject(star, "StarRing");
        ring.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        LevelArt.Show(ring, RingMesh(), LevelArt.ZoneGlow(ctx.Runtime), isStatic: false);
        star.AddComponent<staranim>(a => a.ring = ring);
    }

    /// <summary>A five-pointed star standing upright, thick enough to read edge-on.</summary>
    internal static Mesh StarMesh()
    {
        var b = new MeshBuilder();
        var outline = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? StarSize : StarSize * 0.45f;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // Built lying flat, then stood up: the prism's (x, z) becomes the star's (x, y).
        b.PushTransform(Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        b.Color = LevelArt.Gold;
        b.AddExtrusion(outline, -0.25f, 0.25f);
        b.PopTransform();
        b.Color = new Color(255, 236, 150);
        b.AddSphere(Vector3.Zero, 0.42f, 8, 5);
        return b.Build("Star");
    }

    /// <summary>A flat glowing ring round the star's foot.</summary>
    internal static Mesh RingMesh()
    {
        var b = new MeshBuilder();
        const int segments = 32;
        const float width = 0.45f;
        b.Color = new Color(255, 214, 90, 200);
        for (var j = 0; j < segments; j++)
        {
            var a0 = j * MathF.Tau / segments;
            var a1 = (j + 1) * MathF.Tau / segments;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            b.AddQuad(P(a0, RingRadius), P(a0, RingRadius - width), P(a1, RingRadius - width), P(a1, RingRadius));
        }
        return b.Build("Star ring");
    }
}
