using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // The warning volume reaches this far beyond the hull: entering it fails the level, so it stays tight.
    private const float TrafficWarningMargin = 2f;
    // Hull boxes reach from below the waterline to the lower superstructure.
    private const float TrafficHullBottom = -1.6f;
    private const float TrafficHullTop = 4.5f;
    // Ships come round gradually instead of snapping onto each new leg.
    private const float TrafficTurnRate = 18f;
    // Shuttle turning volumes sit this share of the line short of each end.
    private const float ShuttleTurnShare = 0.12f;
    private const float ShuttleVolumeDepth = 4f;

    static partial void BuildTraffic(LevelBuildContext ctx, TrafficObject o)
    {
        var kind = TrafficModels.Normalise(o.Ship);
        var ship = TrafficHull(ctx.Root, o.Name, kind, withWarning: true);
        ship.Transform.Position = ctx.At(o.Position);
        ship.Transform.Rotation = MathX.Euler(0f, o.Yaw, 0f);
        ship.AddComponent<WaypointPathMover>(m =>
        {
            foreach (var p in o.Route) m.AddWaypoint(ctx.At(p));
            m.Speed = o.Speed;
            m.Loop = o.Loop ? PathLoopMode.Wrap : PathLoopMode.Once;
            m.OrientToPath = true;
            m.KeepLevel = true;
            m.TurnRate = TrafficTurnRate;
        });
        if (o.WaitRadius > 0f)
        {
            // The zone stays where the ship waits; the ship's own hull in it is ignored.
            var zone = new SceneObject(ctx.Root, o.Name + " Start") { Layer = GameLayers.Traffic };
            zone.Transform.Position = ctx.At(o.Position);
            zone.AddComponent<SphereCollider>(c => { c.Radius = o.WaitRadius; c.IsTrigger = true; });
            zone.AddComponent<aishipstart>(a => a.ship = ship);
        }
        ctx.Tracked.Add(ship);
    }

    static partial void BuildShuttle(LevelBuildContext ctx, ShuttleObject o)
    {
        // Shuttle and its end markers are siblings: the shuttle eases between their local positions.
        var group = new SceneObject(ctx.Root, o.Name + " Line") { Layer = GameLayers.Traffic };
        var from = ctx.At(o.From);
        var to = ctx.At(o.To);
        var line = to - from;
        var length = MathF.Max(1f, line.Length());
        var dir = line / length;
        var outbound = MathX.Wrap360(MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg);
        var rotation = MathX.Euler(0f, outbound, 0f);

        var start = new SceneObject(group, o.Name + " A");
        start.Transform.Position = from;
        var end = new SceneObject(group, o.Name + " B");
        end.Transform.Position = to;
        var size = TrafficModels.SizeOf("shuttle");
        ShuttleTurn(group, "Wp1", from + dir * (length * ShuttleTurnShare), rotation, size.Beam);
        ShuttleTurn(group, "Wp2", to - dir * (length * ShuttleTurnShare), rotation, size.Beam);

        var shuttle = TrafficHull(group, o.Name, "shuttle", withWarning: false);
        shuttle.Transform.Position = from;
        shuttle.Transform.Rotation = rotation;
        shuttle.AddComponent<StraightVehicle>(v =>
        {
            v.initialPosition = start;
            v.finalPosition = end;
            v.OutboundYaw = outbound;
            v.ReturnYaw = MathX.Wrap360(outbound + 180f);
            // The easing covers a share of the remaining way each second: pick it so a leg starts at the layout's speed.
            v.Approach = Math.Clamp(o.Speed / (length * (1f - ShuttleTurnShare)), 0.01f, 1f);
        });
        ctx.Tracked.Add(shuttle);
    }

    private static void ShuttleTurn(SceneObject parent, string tag, Vector3 at, Quaternion rotation, float beam)
    {
        var v = new SceneObject(parent, tag) { Tag = tag, Layer = GameLayers.Traffic };
        v.Transform.Position = at;
        v.Transform.Rotation = rotation;
        v.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 2f, 0f);
            c.Size = new Vector3(beam + 8f, 10f, ShuttleVolumeDepth);
        });
    }

    /// <summary>A traffic vessel: its model, a free rigid body, a solid hull, the collision watcher and, for ships, the warning volume.</summary>
    private static SceneObject TrafficHull(SceneObject parent, string name, string kind, bool withWarning)
    {
        var size = TrafficModels.SizeOf(kind);
        var ship = new SceneObject(parent, name) { Layer = GameLayers.Traffic };
        ship.AddComponent<MeshRenderer>(r => { r.Mesh = TrafficModels.Ship(kind); r.SharedMaterial = TrafficModels.Material; });
        ship.AddComponent<Rigidbody>(b => { b.IsKinematic = false; b.UseGravity = false; b.Mass = 50000f; });
        var hull = new Vector3(size.Beam, TrafficHullTop - TrafficHullBottom, size.Length);
        var centre = new Vector3(0f, (TrafficHullTop + TrafficHullBottom) / 2f, 0f);
        ship.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = hull; });
        ship.AddComponent<Trig_LC>();
        if (withWarning)
        {
            var warning = new SceneObject(ship, "AI_SHIP") { Tag = "AI_SHIP", Layer = GameLayers.Traffic };
            warning.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Center = centre;
                c.Size = hull + new Vector3(2f * TrafficWarningMargin, 2f, 2f * TrafficWarningMargin);
            });
        }
        return ship;
    }
}
