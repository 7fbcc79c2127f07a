/*
 * Turns a building record from the level layout into one scene object carrying a single static
 * mesh, so a building costs one renderer however many parts it has. BuildBuilding places the
 * object on the land under its position; BuildingMesh picks a shape by style and lets the helpers
 * append their parts to one shared MeshBuilder. The builder's Color is running state: it paints
 * whatever is added next, so set it before each part. Shapes are in local metres with y = 0 at the
 * ground, and doors and columns face −z.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // Storey height and window spacing of the town's buildings, metres.
    private const float Storey = 3.2f;
    /// <summary>
    /// Windows start half a pitch from one end of a wall: a 10 m wall gets centres at −3.3, 0.1 and
    /// 3.5.
    /// </summary>
    private const float WindowPitch = 3.4f;

    private static readonly Color RoofTile = new(158, 72, 52);
    private static readonly Color RoofSlate = new(84, 92, 104);
    private static readonly Color RoofSheet = new(120, 128, 134);
    private static readonly Color Trim = new(236, 232, 222);

    static partial void BuildBuilding(LevelBuildContext ctx, BuildingObject o)
    {
        var building = new SceneObject(ctx.Root, o.Name) { Layer = GameLayers.Buildings };
        // Only the centre point is sampled, so a building overhanging a shore or a step in the
        // land keeps the height found at its middle.
        var ground = LevelArt.GroundHeight(ctx.Layout, o.Position);
        building.Transform.SetPositionAndRotation(ctx.At(o.Position, ground), LevelArt.Yaw(o.Yaw));
        LevelArt.Show(building, BuildingMesh(o), LevelArt.Scenery(ctx.Runtime));
    }

    /// <summary>
    /// The size means different things by style: a lighthouse ignores its depth, and a crane takes
    /// the width as its leg spacing and the depth as its jib length.
    /// </summary>
    internal static Mesh BuildingMesh(BuildingObject o)
    {
        var b = new MeshBuilder();
        var wall = LevelArt.ParseColor(o.Color, new Color(217, 199, 168));
        var (w, h, d) = (o.Size.X, o.Size.Y, o.Size.Z);
        // Styles match by exact, case-sensitive text; any other value gives the gabled house.
        switch (o.Style)
        {
            case "lighthouse": Lighthouse(b, w, h, wall); break;
            case "containers": ContainerStack(b, w, h, d, wall); break;
            case "crane": Crane(b, w, h, d, wall); break;
            case "office":
                Walls(b, w, h, d, wall);
                Windows(b, w, h, d, 1.2f, 1.6f, 0.6f);
                b.Color = wall.Scale(0.85f);
                b.AddBox(new Vector3(0, h + 0.4f, 0), new Vector3(w + 0.3f, 0.8f, d + 0.3f));
                b.Color = RoofSlate;
                b.AddBox(new Vector3(0, h + 0.05f, 0), new Vector3(w - 0.6f, 0.2f, d - 0.6f));
                b.Color = RoofSheet;
                b.AddBox(new Vector3(w * 0.2f, h + 1.2f, 0), new Vector3(2.4f, 1.6f, 2.4f));
                break;
            case "warehouse":
                Walls(b, w, h, d, wall);
                // The sill at h − 1.6 puts the glass top at h − 0.8, so one row fits under the
                // eaves whatever the height.
                Windows(b, w, h, d, 0.9f, 0.8f, h - 1.6f, onlyTop: true);
                // Loading doors on both long sides.
                b.Color = new Color(74, 88, 96);
                // Doors are 4 m wide, so stopping 3 m short of the end leaves at least 1 m of
                // wall. With d = 30 they stand at −10, −1 and 8.
                for (var z = -d / 2f + 5f; z < d / 2f - 3f; z += 9f)
                foreach (var s in new[] { -1f, 1f })
                    b.AddBox(new Vector3(s * (w / 2f + 0.04f), 2.2f, z), new Vector3(0.1f, 4.4f, 4f));
                Gable(b, w + 0.8f, h, d + 0.8f, h * 0.22f, RoofSheet);
                break;
            case "hall":
                Walls(b, w, h, d, wall);
                // Half the height as the storey gives two rows in a 10 m hall, with sills at 1.2
                // and 6.2.
                Windows(b, w, h, d, 1.4f, 2.6f, 1.2f, storey: h / 2f);
                b.Color = Trim;
                b.AddBox(new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.6f, 0.5f, d + 0.6f));
                // The limit is 0.1 looser than the starting inset, so rounding cannot drop the
                // last column: w = 12 gives −4.5, −1.5, 1.5 and 4.5.
                for (var x = -w / 2f + 1.5f; x <= w / 2f - 1.4f; x += 3f)
                    b.AddCylinder(new Vector3(x, 0, -d / 2f - 1.6f), 0.4f, h, 8);
                b.AddBox(new Vector3(0, h - 0.3f, -d / 2f - 1.6f), new Vector3(w, 0.6f, 1.6f));
                Hip(b, w + 0.6f, h + 0.5f, d + 0.6f, h * 0.3f, RoofSlate);
                break;
            default:
                // Here the roof fits inside the given height, unlike the warehouse and hall, whose
                // roofs rise above it: h = 10 means 6.8 of wall and 3.2 of roof.
                var wallHeight = h * 0.68f;
                Walls(b, w, wallHeight, d, wall);
                Windows(b, w, wallHeight, d, 1.0f, 1.3f, 0.8f);
                b.Color = new Color(96, 64, 44);
                b.AddBox(new Vector3(0, 1.1f, -d / 2f - 0.04f), new Vector3(1.1f, 2.2f, 0.1f));
                Gable(b, w + 0.6f, wallHeight, d + 0.6f, h - wallHeight, RoofTile);
                b.Color = new Color(150, 84, 64);
                b.AddBox(new Vector3(w * 0.25f, h - 0.6f, d * 0.15f), new Vector3(0.8f, 2.0f, 0.8f));
                break;
        }
        return b.Build(o.Name);
    }

    private static void Walls(MeshBuilder b, float w, float h, float d, Color wall)
    {
        b.Color = wall;
        b.AddBox(new Vector3(0, h / 2f, 0), new Vector3(w, h, d));
        // The darker plinth stands 0.05 out from each face, so it does not flicker against the
        // wall.
        b.Color = wall.Scale(0.7f);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(w + 0.1f, 0.6f, d + 0.1f));
    }

    /// <summary>Rows of windows on all four walls, a little proud of them.</summary>
    private static void Windows(MeshBuilder b, float w, float h, float d, float ww, float wh, float firstSill, bool onlyTop = false, float storey = Storey)
    {
        // Seeds the glass shade by window order, so rebuilding the same building gives the same
        // pattern.
        var k = 0;
        // A row needs 0.3 m of wall above it, and storey must be positive or the loop would not
        // end. A 10 m office gets sills at 0.6, 3.8 and 7.0.
        for (var y = firstSill; y + wh < h - 0.3f; y += storey)
        {
            // Skips a row whenever the one above it would also fit.
            if (onlyTop && y + storey + wh < h - 0.3f) continue;
            for (var x = -w / 2f + WindowPitch / 2f; x < w / 2f - 0.5f; x += WindowPitch)
            foreach (var s in new[] { -1f, 1f })
            {
                b.Color = LevelArt.Vary(LevelArt.Glass, k++, 0.15f);
                b.AddBox(new Vector3(x, y + wh / 2f, s * (d / 2f + 0.04f)), new Vector3(ww, wh, 0.1f));
            }
            for (var z = -d / 2f + WindowPitch / 2f; z < d / 2f - 0.5f; z += WindowPitch)
            foreach (var s in new[] { -1f, 1f })
            {
                b.Color = LevelArt.Vary(LevelArt.Glass, k++, 0.15f);
                b.AddBox(new Vector3(s * (w / 2f + 0.04f), y + wh / 2f, z), new Vector3(0.1f, wh, ww));
            }
        }
    }

    /// <summary>A pitched roof with its ridge along z, resting on walls <paramref name="eaves"/> high.</summary>
    private static void Gable(MeshBuilder b, float w, float eaves, float d, float rise, Color color)
    {
        b.Color = color;
        // Both end sections list their points in the same order so the loft joins eave to eave and
        // ridge to ridge; closing the loop adds the underside.
        var section = new Func<float, Vector3[]>(z => new[]
        {
            new Vector3(w / 2f, eaves, z), new Vector3(0, eaves + rise, z), new Vector3(-w / 2f, eaves, z),
        });
        b.AddLoft(new[] { section(-d / 2f), section(d / 2f) }, closed: true, capStart: true, capEnd: true, smooth: false);
    }

    /// <summary>A roof sloping on all four sides.</summary>
    private static void Hip(MeshBuilder b, float w, float eaves, float d, float rise, Color color)
    {
        b.Color = color;
        // Scaled after the quarter turn so the diamond becomes a w × d rectangle.
        b.PushTransform(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(w, 1f, d) * Matrix4x4.CreateTranslation(0, eaves, 0));
        // Four sides at radius √0.5 make a unit square, which the scale stretches to w × d. The
        // 0.12 top radius leaves a small flat about 17% of each side.
        b.AddFrustum(Vector3.Zero, MathF.Sqrt(0.5f), 0.12f, rise, 4, caps: true, smooth: false);
        b.PopTransform();
    }

    private static void Lighthouse(MeshBuilder b, float w, float h, Color wall)
    {
        var tower = h * 0.78f;
        var bands = 4;
        for (var i = 0; i < bands; i++)
        {
            var y0 = tower * i / bands;
            var y1 = tower * (i + 1) / bands;
            // Radii taper linearly from w / 2 to w / 3, and each band starts at the radius where
            // the last ended, so no caps are needed between them.
            var r0 = MathX.Lerp(w / 2f, w / 3f, y0 / tower);
            var r1 = MathX.Lerp(w / 2f, w / 3f, y1 / tower);
            b.Color = i % 2 == 0 ? wall : new Color(196, 44, 40);
            b.AddFrustum(new Vector3(0, y0, 0), r0, r1, y1 - y0, 16, caps: false);
        }
        b.Color = LevelArt.Iron;
        b.AddCylinder(new Vector3(0, tower, 0), w / 2.4f, 0.4f, 16);
        b.Color = new Color(255, 236, 160);
        b.AddCylinder(new Vector3(0, tower + 0.4f, 0), w / 4f, h * 0.12f, 12);
        b.Color = new Color(180, 40, 36);
        // The cone takes the height left over, ending 0.01 above h: for h = 20 it is 1.61 tall.
        // That remainder is positive only when h exceeds 3.9.
        b.AddCone(new Vector3(0, tower + 0.4f + h * 0.12f, 0), w / 3.2f, h - tower - 0.4f - h * 0.12f + 0.01f, 12);
        b.Color = LevelArt.StoneDark;
        b.AddCylinder(new Vector3(0, -0.5f, 0), w * 0.75f, 1.1f, 16);
    }

    /// <summary>
    /// A portal crane for yards and container quays: four legs <paramref name="w"/> apart, a tower, and a jib
    /// <paramref name="d"/> long reaching out along +z over the water, in the paint colour.
    /// </summary>
    private static void Crane(MeshBuilder b, float w, float h, float d, Color paint)
    {
        var portal = h * 0.45f;
        var half = w / 2f;
        b.Color = paint;
        foreach (var x in new[] { -half, half })
        foreach (var z in new[] { -half, half })
            b.AddBox(new Vector3(x, portal / 2f, z), new Vector3(0.8f, portal, 0.8f));
        foreach (var x in new[] { -half, half })
            b.AddBox(new Vector3(x, portal - 0.5f, 0), new Vector3(0.9f, 1f, w + 0.8f));
        foreach (var z in new[] { -half, half })
            b.AddBox(new Vector3(0, portal - 0.5f, z), new Vector3(w + 0.8f, 1f, 0.9f));
        // Runs from the portal top to h − 2, the underside of the jib, so h must exceed about 3.7
        // for it to have any height.
        b.AddBox(new Vector3(0, portal + (h - portal) / 2f - 1f, 0), new Vector3(1.8f, h - portal - 2f, 1.8f));
        b.Color = paint.Scale(0.8f);
        // Shifted back so it spans z from −4 to d − 4, overlapping the tower and the 10 m
        // counter-jib behind.
        b.AddBox(new Vector3(0, h - 1.5f, d / 2f - 4f), new Vector3(1.2f, 1f, d));
        b.AddBox(new Vector3(0, h - 1.5f, -5f), new Vector3(1.2f, 1f, 10f));
        b.Color = LevelArt.StoneDark;
        b.AddBox(new Vector3(0, h - 2.2f, -9f), new Vector3(2.6f, 2.4f, 2.6f));
        b.Color = Trim;
        b.AddBox(new Vector3(0, h - 0.2f, 0.4f), new Vector3(2.6f, 2.4f, 3f));
        b.Color = LevelArt.Glass;
        b.AddBox(new Vector3(0, h - 0.1f, 1.95f), new Vector3(2.2f, 1.2f, 0.1f));
        // The hoist line and hook hang from the jib's end.
        b.Color = LevelArt.Iron;
        // Hangs 1 m inside the jib's tip, starting at its underside: for h = 30 the line runs from
        // 28 down to 16, where the hook block is centred.
        b.AddBox(new Vector3(0, h - 2f - h * 0.2f, d - 5f), new Vector3(0.15f, h * 0.4f, 0.15f));
        b.AddBox(new Vector3(0, h - 2f - h * 0.4f, d - 5f), new Vector3(0.8f, 0.8f, 0.8f));
    }
}
