using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Builds a player ship from its <see cref="ShipDesign"/> with every part the game's behaviours look for:
/// <code>
/// SEAGLORY (tag "Vehicle"): Rigidbody, solid hull box, trigger hull box, GameShip, ShipController,
///                           ShipResponse, Path_Follow
///   Bobble        ShipBobble + the body mesh (hull, decks, deckhouses, funnel, railings …)
///     DoorSetup   the gangway (y-scale 0 when stowed)
///     DoorScale   the gate leaf, tag "Door"
///     Driver      the pilot at the wheel
///   ShipFront     trigger sphere + FrontBorderCheck, near the bow
///   ShipBack      trigger sphere + BackBorderCheck, near the stern
///   Probe1..n     hull probes along the keel
///   CamPos, CubeCamera, FrontCam, PLAYER, DoorCamera, BackCamera   camera anchors
/// </code>
/// </summary>
public static class ShipFactory
{
    /// <summary>The one material of every ship part: white, lit, so the vertex colours show as painted.</summary>
    public static readonly Material Paint = new("Ship paint");

    public static ObjectTemplate Template(ShipDesign design) => new(design.Name, rt => Build(rt, design));

    /// <summary>The ship at the scene root, at the origin; <c>Runtime.Instantiate</c> with a template places it.</summary>
    public static SceneObject Build(Runtime runtime, ShipDesign d)
    {
        var root = new SceneObject(runtime, d.Name) { Tag = "Vehicle", Layer = GameLayers.Default };
        // The ship is moved by its controller; the body only makes it take part in contacts.
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = false;
            b.UseGravity = false;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = d.HullCentre;
            c.Size = d.HullSize;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = d.TriggerCentre;
            c.Size = d.TriggerSize;
        });

        var bobble = Child(root, "Bobble", Vector3.Zero);
        bobble.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShipModels.Body(d);
            r.SharedMaterial = Paint;
        });
        bobble.AddComponent<ShipBobble>();

        var setup = Child(bobble, "DoorSetup", d.Door.SetupClosed, d.Door.SetupAngles);
        setup.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        setup.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShipModels.Gangway(d);
            r.SharedMaterial = Paint;
        });
        var leaf = Child(bobble, "DoorScale", d.Door.LeafClosed, d.Door.LeafClosedAngles);
        leaf.Tag = "Door";
        leaf.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShipModels.Leaf(d);
            r.SharedMaterial = Paint;
        });

        var driver = PassengerFactory.Pilot(bobble);
        driver.Transform.LocalPosition = d.Helm;

        Marker(root, "ShipFront", d.FrontMarker, d.MarkerRadius).AddComponent<FrontBorderCheck>();
        Marker(root, "ShipBack", d.BackMarker, d.MarkerRadius).AddComponent<BackBorderCheck>();

        var probes = new Transform[d.Probes.Count];
        for (var i = 0; i < probes.Length; i++) probes[i] = Child(root, "Probe" + (i + 1), d.Probes[i]).Transform;

        var a = d.Anchors;
        Anchor(root, "CamPos", a.CamPos);
        Anchor(root, "CubeCamera", a.CubeCamera);
        Anchor(root, "FrontCam", a.FrontCam);
        Anchor(root, "PLAYER", a.Player);
        Anchor(root, "DoorCamera", a.DoorCamera);
        Anchor(root, "BackCamera", a.BackCamera);

        root.AddComponent<GameShip>(s =>
        {
            s.maxMovementSpeed = d.maxMovementSpeed;
            s.maxTurningSpeed = d.maxTurningSpeed;
        });
        root.AddComponent<ShipController>(c =>
        {
            c.controlledByInput = true;
            c.raycastPoints = probes;
            c.raycastMask = GameLayers.GroundMask;
        });
        root.AddComponent<ShipResponse>(r =>
        {
            r.DoorSetup = setup;
            r.DoorScale = leaf;
            d.Door.ApplyTo(r);
        });
        root.AddComponent<Path_Follow>();
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3? angles = null)
    {
        var o = new SceneObject(parent, name) { Layer = parent.Layer };
        o.Transform.LocalPosition = position;
        if (angles is Vector3 e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    private static SceneObject Anchor(SceneObject parent, string name, AnchorPose pose) =>
        Child(parent, name, pose.Position, pose.Angles);

    private static SceneObject Marker(SceneObject parent, string name, Vector3 position, float radius)
    {
        var o = Child(parent, name, position);
        o.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = radius;
        });
        return o;
    }
}
