/*
 * Gives a level enough to be sailed in tests, with simple shapes and fixed numbers. Fill gets the
 * scene's context while the level is being built; ReplayTests installs it as
 * AllLevelsScene.BeforeManagers. The wheel and the lever are added to the scene at once, while a
 * ship is only handed over as a template, whose function builds the object when it is given a
 * runtime.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>
/// Plain pieces for a gameplay scene that lacks them (a ship, the wheel and the lever), so the level can be
/// played through whatever the scene builders already provide. Each one is added only when it is missing.
/// </summary>
internal static class SceneStandIns
{
    public static void Fill(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        // Templates are added only to an empty list, one for each ship number, and they are all
        // alike.
        if (ctx.ShipTemplates.Count == 0)
            for (var i = 0; i < GameSetup.ShipCount; i++) ctx.ShipTemplates.Add(Ship());
        // Looks both in the runtime by tag and in the context by name, so a piece known to either
        // one is not added twice.
        if (rt.FindWithTag("Steer") == null && ctx.Get("Steer") == null)
        {
            var wheel = ctx.Add(new SceneObject(rt, "Steer") { Tag = "Steer" });
            wheel.AddComponent<SteeringWheel>();
        }
        if (rt.FindWithTag("GearBox") == null && ctx.Get("GearBox") == null)
        {
            var lever = ctx.Add(new SceneObject(rt, "GearBox") { Tag = "GearBox" });
            // The lever has four whole positions, 0 to 3, and starts at 2.
            lever.AddComponent<Slider>(s =>
            {
                s.MinValue = 0;
                s.MaxValue = 3;
                s.WholeNumbers = true;
                s.Value = 2;
            });
        }
    }

    private static ObjectTemplate Ship() => new("StandInShip", rt =>
    {
        var ship = new SceneObject(rt, "SEAGLORY") { Tag = "Vehicle" };
        ship.AddComponent<Rigidbody>();
        // The hull reaches 3.5 m to each side, 15 m forward and back, and from 1 m below the
        // origin to 2 m above it.
        ship.AddComponent<BoxCollider>(c => { c.Size = new Vector3(7f, 3f, 30f); c.Center = new Vector3(0f, 0.5f, 0f); });
        ship.AddComponent<GameShip>(s => { s.maxMovementSpeed = 10f; s.maxTurningSpeed = 30f; });
        var probes = new List<Transform>();
        // These spheres sit 2 m inside the ends of the hull and are triggers, so they report
        // contact without pushing anything.
        foreach (var (name, z) in new[] { ("ShipFront", 13f), ("ShipBack", -13f) })
        {
            var m = new SceneObject(ship, name);
            m.Transform.LocalPosition = new Vector3(0f, 0f, z);
            m.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        }
        // The four probes lie at the middle of the bow, the sides and the stern, half a metre
        // below the hull's underside at -1.
        foreach (var p in new[] { new Vector3(0f, -1.5f, 15f), new Vector3(-3.5f, -1.5f, 0f), new Vector3(3.5f, -1.5f, 0f), new Vector3(0f, -1.5f, -15f) })
        {
            var probe = new SceneObject(ship, "Probe");
            probe.Transform.LocalPosition = p;
            probes.Add(probe.Transform);
        }
        // Added after the probes, because ToArray copies only those already in the list.
        ship.AddComponent<ShipController>(c =>
        {
            c.controlledByInput = true;
            c.raycastPoints = probes.ToArray();
            c.raycastMask = GameLayers.GroundMask;
        });
        // Empty objects are enough for the door; they are made first so that ShipResponse can be
        // given both.
        var door = new SceneObject(ship, "DoorSetup");
        var leaf = new SceneObject(ship, "DoorScale");
        ship.AddComponent<ShipResponse>(r => { r.DoorSetup = door; r.DoorScale = leaf; });
        new SceneObject(ship, "Bobble").AddComponent<ShipBobble>();
        ship.AddComponent<Path_Follow>();
        return ship;
    });
}
