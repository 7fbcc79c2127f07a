using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    private const float BorderBuoySpacing = 12f;
    // The volume is wide and tall enough that a bow or stern sensor at any ship's height meets it.
    private const float BorderVolumeWidth = 4f;
    private const float BorderVolumeHeight = 10f;

    static partial void BuildBorder(LevelBuildContext ctx, BorderObject o)
    {
        var from = ctx.At(o.From);
        var to = ctx.At(o.To);
        var line = to - from;
        var length = line.Length();
        var border = new SceneObject(ctx.Root, o.Name) { Layer = GameLayers.Traffic };
        border.Transform.Position = (from + to) / 2f;
        var yaw = length > 0.01f ? MathF.Atan2(line.X, line.Z) * MathX.Rad2Deg : 0f;
        border.Transform.Rotation = MathX.Euler(0f, yaw, 0f);

        // All the buoys of a line in one mesh: one draw however long the line.
        var b = new MeshBuilder();
        var buoy = TrafficModels.Buoy();
        var count = Math.Max(1, (int)MathF.Round(length / BorderBuoySpacing));
        for (var i = 0; i <= count; i++)
            b.AddMesh(buoy, Matrix4x4.CreateTranslation(0f, 0f, -length / 2f + length * i / count));
        border.AddComponent<MeshRenderer>(r => { r.Mesh = b.Build(o.Name); r.SharedMaterial = TrafficModels.Material; r.IsStatic = true; });

        var volume = new SceneObject(border, o.Name + " Edge") { Tag = "Border", Layer = GameLayers.Traffic };
        volume.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, BorderVolumeHeight / 2f - 3f, 0f);
            c.Size = new Vector3(BorderVolumeWidth, BorderVolumeHeight, MathF.Max(1f, length));
        });
    }
}
