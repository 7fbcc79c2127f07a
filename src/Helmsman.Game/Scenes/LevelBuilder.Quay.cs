/*
 * Builds a quay as a straight stone block centred on its layout position, with its length along
 * local z. BuildQuay adds a plain box collider and takes the look from QuayMesh; both work out the
 * same depth, so wall and collider coincide.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // Metres between bollards along a quay edge.
    private const float BollardSpacing = 14f;

    static partial void BuildQuay(LevelBuildContext ctx, QuayObject o)
    {
        var quay = new SceneObject(ctx.Root, o.Name) { Layer = GameLayers.Ground };
        quay.Transform.SetPositionAndRotation(ctx.At(o.Position), LevelArt.Yaw(o.Yaw));
        LevelArt.Show(quay, QuayMesh(o), LevelArt.Scenery(ctx.Runtime));
        var depth = o.Height + LandFoot;
        quay.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(o.Width, depth, o.Length);
            // Puts the top at o.Height and the foot at -LandFoot: a height of 3 gives depth 11 and
            // centre -2.5, spanning -8 to 3.
            c.Center = new Vector3(0f, o.Height - depth / 2f, 0f);
        });
    }

    internal static Mesh QuayMesh(QuayObject o)
    {
        var b = new MeshBuilder();
        var depth = o.Height + LandFoot;
        b.Color = LevelArt.Stone;
        b.AddBox(new Vector3(0f, o.Height - depth / 2f, 0f), new Vector3(o.Width, depth, o.Length));
        b.Color = LevelArt.StoneLight;
        b.AddBox(new Vector3(0f, o.Height + 0.12f, 0f), new Vector3(o.Width + 0.3f, 0.24f, o.Length));
        // Weed line and fenders just above the water.
        b.Color = new Color(64, 84, 60);
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(o.Width + 0.08f, 0.5f, o.Length));
        // Rounded down, so bollards on a longer quay stand at least BollardSpacing apart, each in
        // the middle of an equal share. A 50 m quay gets 3, at z of about -16.7, 0 and 16.7.
        var n = Math.Max(1, (int)(o.Length / BollardSpacing));
        for (var i = 0; i < n; i++)
        {
            var z = -o.Length / 2f + (i + 0.5f) * o.Length / n;
            b.Color = LevelArt.Iron;
            b.AddCylinder(new Vector3(0f, o.Height + 0.24f, z), 0.28f, 0.55f, 8);
            // Starts where the 0.55 m post ends, 0.24 + 0.55 = 0.79 above the quay height.
            b.AddCylinder(new Vector3(0f, o.Height + 0.79f, z), 0.4f, 0.14f, 8);
            b.Color = new Color(30, 30, 30);
            foreach (var side in new[] { -1f, 1f })
                b.AddBox(new Vector3(side * (o.Width / 2f + 0.15f), o.Height * 0.45f, z), new Vector3(0.3f, 1.2f, 0.9f));
        }
        return b.Build(o.Name);
    }
}
