using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Ships for looking at: the player ships' own models with their pilot, rocking on the swell, and small
/// craft drifting round a loop. No controller, body or collider, so nothing in the menu can steer or hit them.
/// </summary>
internal static class MenuShips
{
    // Rocking a little more than a moored ship in play: the menu has time to look at it.
    private const float RockSpeed = 0.5f;
    private const float HeaveMetres = 0.18f;
    private const float HeaveRate = 0.8f;
    private const float DrifterTurnRate = 25f;

    /// <summary>
    /// The menu's showcase ship under a point tagged "Vehicle" <paramref name="lift"/> above it: the menu camera
    /// looks at that point, so the ship sits below the middle of the screen, clear of the title and the play button.
    /// </summary>
    public static SceneObject Showcase(Runtime rt, ShipDesign design, Vector3 at, float yaw, float lift)
    {
        var view = new SceneObject(rt, "MenuShip") { Tag = "Vehicle" };
        view.Transform.Position = at + new Vector3(0f, lift, 0f);
        var ship = Moored(rt, design, at, yaw);
        ship.Transform.SetParent(view.Transform);
        return view;
    }

    public static SceneObject Moored(Runtime rt, ShipDesign design, Vector3 at, float yaw)
    {
        var root = new SceneObject(rt, design.Name) { Layer = GameLayers.Default };
        root.Transform.Position = at;
        root.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        root.AddComponent<Boat>(b =>
        {
            b.moveDis = HeaveMetres;
            b.waveSpeed = HeaveRate;
        });
        var bobble = new SceneObject(root, "Bobble") { Layer = GameLayers.Default };
        bobble.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShipModels.Body(design);
            r.SharedMaterial = ShipFactory.Paint;
        });
        bobble.AddComponent<ShipBobble1>(b => b.speed = RockSpeed);
        var leaf = new SceneObject(bobble, "DoorScale") { Layer = GameLayers.Default };
        leaf.Transform.LocalPosition = design.Door.LeafClosed;
        leaf.Transform.LocalEulerAngles = design.Door.LeafClosedAngles;
        leaf.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShipModels.Leaf(design);
            r.SharedMaterial = ShipFactory.Paint;
        });
        PassengerFactory.Pilot(bobble).Transform.LocalPosition = design.Helm;
        return root;
    }

    /// <summary>A small craft sailing round <paramref name="loop"/> for ever, starting <paramref name="phase"/> of the way round.</summary>
    public static SceneObject Drifter(Runtime rt, string kind, float speed, IReadOnlyList<Vector3> loop, float phase)
    {
        var start = Math.Clamp((int)(phase * loop.Count), 0, loop.Count - 1);
        var points = new List<Vector3>(loop.Count);
        for (var i = 0; i < loop.Count; i++) points.Add(loop[(start + i) % loop.Count]);
        var root = new SceneObject(rt, "Drifter " + kind) { Layer = GameLayers.Default };
        root.Transform.Position = points[0];
        var towards = points[1] - points[0];
        root.Transform.Rotation = MathX.Euler(0f, MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI, 0f);
        var hull = new SceneObject(root, "Hull") { Layer = GameLayers.Default };
        hull.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TrafficModels.Ship(kind);
            r.SharedMaterial = TrafficModels.Material;
        });
        hull.AddComponent<Boat>(b =>
        {
            b.moveDis = HeaveMetres;
            b.waveSpeed = HeaveRate * 1.3f;
        });
        root.AddComponent<WaypointPathMover>(m =>
        {
            m.SetWaypoints(points.GetRange(1, points.Count - 1));
            m.AddWaypoint(points[0]);
            m.Speed = speed;
            m.Loop = PathLoopMode.Wrap;
            m.TurnRate = DrifterTurnRate;
        });
        return root;
    }
}
