/*
 * Sets up the gameplay scene's surroundings before any other builder runs: physics layer names,
 * ambient light, fog, sky and sun, then the water and the sea bed. Look settings go straight to
 * the runtime's rendering, while the sun, water and bed go through the context, which files them
 * by object name for later builders. Both planes share one centre and extent, so they move and
 * resize together.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    // The water reaches this far each way from the harbour, past where the fog closes.
    private const float WaterExtent = 3200f;
    /// <summary>
    /// Splits the 6400-wide plane into cells 80 units across; the water's texture scale follows
    /// this number too.
    /// </summary>
    private const int WaterCells = 80;
    private const float SeaBedDepth = 12f;

    static partial void BuildWorld(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        GameLayers.Name(rt.Physics);
        var look = rt.Rendering;
        look.ResetLook();
        look.AmbientColor = new Color(158, 172, 192);
        look.AmbientGroundColor = new Color(96, 100, 92);
        look.Fog = FogMode.Linear;
        look.FogColor = new Color(206, 222, 236);
        // Halfway between start and end, at 605, the fog is half strength; its colour nearly
        // matches the sky's horizon, which hides where the water stops.
        look.FogStart = 260f;
        look.FogEnd = 950f;
        look.Sky = new SkyTheme("Day")
        {
            Top = new Color(62, 124, 206),
            Horizon = new Color(206, 224, 240),
            Bottom = new Color(150, 178, 196),
            SunColor = new Color(255, 246, 222),
            SunSize = 1f,
            Exponent = 1.8f,
        };
        look.Water = new WaterSettings { DeepColor = new Color(22, 78, 100) };

        // Late-morning sun from the south-east, so the quays facing the start are lit.
        ctx.Add(SceneSun.Add(rt, MathX.Euler(48f, -35f, 0f), new Color(255, 244, 226), 1.05f));

        // Shifted 300 along Z from the spawn point, so the water runs 3500 ahead in +Z but 2900
        // behind.
        var centre = new Vector3(GameManager.SpawnPosition.X, LevelLayoutLoader.DefaultWaterLevel, GameManager.SpawnPosition.Z + 300f);
        var water = ctx.Add(new SceneObject(rt, "Water") { Layer = GameLayers.Ground });
        water.Transform.Position = centre;
        var waterMesh = new MeshBuilder().WithColor(Color.White)
            .AddPlane(Vector3.Zero, new Vector2(WaterExtent * 2f, WaterExtent * 2f), WaterCells, WaterCells).Build("Water");
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = waterMesh;
            r.SharedMaterial = new Material("Water", new Color(40, 110, 140), ShaderKind.Water) { TextureScale = new Vector2(WaterCells, WaterCells) };
        });

        var bed = ctx.Add(new SceneObject(rt, "SeaBed") { Layer = GameLayers.Ground });
        bed.Transform.Position = centre - new Vector3(0f, SeaBedDepth, 0f);
        var bedMesh = new MeshBuilder().WithColor(new Color(120, 116, 92))
            .AddPlane(Vector3.Zero, new Vector2(WaterExtent * 2f, WaterExtent * 2f)).Build("Sea bed");
        LevelArt.Show(bed, bedMesh, LevelArt.Scenery(rt));
    }
}
