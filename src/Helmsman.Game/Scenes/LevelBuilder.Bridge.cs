using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // The road deck at the top of the quays.
    private const float BridgeDeckHeight = 3.2f;
    private const float BridgeWidth = 9f;
    // Gap between the two leaf tips, so they never touch while lifting.
    private const float BridgeTipGap = 0.6f;
    // The lift zone lies this far out on the fairway, towards where ships come from: time for the leaves
    // (most of the lift comes early) before a ship reaches the bridge.
    private const float BridgeZoneFrom = 40f;
    private const float BridgeZoneDepth = 70f;

    static partial void BuildBridge(LevelBuildContext ctx, BridgeObject o)
    {
        var bridge = new SceneObject(ctx.Root, o.Name) { Layer = GameLayers.Buildings };
        var centre = ctx.At(o.Position);
        bridge.Transform.Position = centre;
        var yawRad = o.Yaw * MathX.Deg2Rad;
        var span = new Vector3(MathF.Sin(yawRad), 0f, MathF.Cos(yawRad));
        var fairway = new Vector3(span.Z, 0f, -span.X);
        var half = o.Span / 2f;
        var leafLength = MathF.Max(1f, half - BridgeTipGap / 2f);

        // Each leaf reaches along its own −x towards the middle, so a world z of −90° turns its tip up.
        var leaf1 = BridgeLeaf(bridge, o.Name + " Leaf 1", centre - span * half + Vector3.UnitY * BridgeDeckHeight, o.Yaw + 90f, leafLength);
        var leaf2 = BridgeLeaf(bridge, o.Name + " Leaf 2", centre + span * half + Vector3.UnitY * BridgeDeckHeight, o.Yaw - 90f, leafLength);

        foreach (var side in new[] { -1f, 1f })
        {
            var tower = new SceneObject(bridge, o.Name + (side < 0 ? " Tower 1" : " Tower 2")) { Layer = GameLayers.Buildings };
            tower.Transform.Position = centre + span * side * (half + 3f) + Vector3.UnitY * (BridgeDeckHeight - 0.2f);
            tower.Transform.Rotation = MathX.Euler(0f, o.Yaw - 90f, 0f);
            tower.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = TrafficModels.BridgeTower(BridgeWidth);
                r.SharedMaterial = TrafficModels.Material;
                r.IsStatic = true;
            });
        }

        // Ships come from the player's start side; the zone lies out there on the fairway.
        var towardsStart = Vector3.Dot(ctx.At(PlayerStart) - centre, fairway) >= 0f ? 1f : -1f;
        var zone = new SceneObject(bridge, o.Name + " Zone") { Layer = GameLayers.Buildings };
        zone.Transform.Position = centre + fairway * towardsStart * (BridgeZoneFrom + BridgeZoneDepth / 2f);
        zone.Transform.Rotation = MathX.Euler(0f, o.Yaw, 0f);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 2f, 0f);
            c.Size = new Vector3(BridgeZoneDepth, 10f, o.Span);
        });
        zone.AddComponent<BridgeTriger>(t =>
        {
            t.bridgeGate_1 = leaf1;
            t.bridgeGate_2 = leaf2;
        });
    }

    /// <summary>The player's ship always starts here, facing north.</summary>
    private static readonly Vector2 PlayerStart = new(631.5f, 151.6f);

    private static SceneObject BridgeLeaf(SceneObject parent, string name, Vector3 hinge, float yaw, float length)
    {
        var leaf = new SceneObject(parent, name) { Layer = GameLayers.Buildings };
        leaf.Transform.Position = hinge;
        leaf.Transform.Rotation = MathX.Euler(0f, MathX.Wrap360(yaw), 0f);
        leaf.AddComponent<MeshRenderer>(r => { r.Mesh = TrafficModels.BridgeLeaf(length, BridgeWidth); r.SharedMaterial = TrafficModels.Material; });
        leaf.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(-length / 2f, -0.5f, 0f);
            c.Size = new Vector3(length, 1f, BridgeWidth);
        });
        return leaf;
    }
}
