/*
 * Tests which trigger and collision notices the physics world sends, to which objects and in what
 * order. Scenes are built with PhysicsScene.Box, and movement comes from a StepMover or from
 * gravity. The listeners in a test write to one shared list, which is compared after a known
 * number of steps. Most expectations are exact sequences, so the order in which a test creates its
 * colliders is part of the test.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.Physics;

public sealed class TriggerAndContactTests
{
    /// <summary>
    /// The zone is created before the ship, which puts the zone's line first in each pair of
    /// notices. The caller has to dispose of the returned runtime.
    /// </summary>
    private static (Runtime Rt, SceneObject Ship, SceneObject Zone, List<string> Log) ShipAndZone(float speedPerStep = 0.5f)
    {
        var rt = PhysicsScene.NewRuntime();
        var log = new List<string>();
        var zone = PhysicsScene.Box(rt, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        zone.Listen(log);
        var ship = PhysicsScene.Box(rt, "ship", new Vector3(-3f, 0f, 0f), Vector3.One);
        ship.AddComponent<Rigidbody>();
        ship.AddComponent<StepMover>(m => m.Step = new Vector3(speedPerStep, 0f, 0f));
        ship.Listen(log);
        return (rt, ship, zone, log);
    }

    [Fact]
    public void MovingBodyEntersStaysAndLeavesAStaticTrigger()
    {
        var (rt, _, _, log) = ShipAndZone();
        // A variable from a deconstructed tuple can't be declared with using, so this second name
        // makes the runtime get disposed.
        using var _rt = rt;
        // The ship's box spans x ± 0.5 and moves 0.5 a step from -3; the zone spans ± 1.
        rt.Steps(3);   // at -1.5: touching edge to edge
        // Fifteen steps of 0.5 in all take the ship from -3 to 4.5, well clear of the zone's edge
        // at 1.
        rt.Steps(12);  // through to +3
        var enters = log.FindAll(l => l.Contains("TriggerEnter"));
        var exits = log.FindAll(l => l.Contains("TriggerExit"));
        Assert.Equal(new[] { "zone:TriggerEnter:ship", "ship:TriggerEnter:zone" }, enters);
        Assert.Equal(new[] { "zone:TriggerExit:ship", "ship:TriggerExit:zone" }, exits);
        var firstEnter = log.IndexOf("zone:TriggerEnter:ship");
        var firstExit = log.IndexOf("zone:TriggerExit:ship");
        var stays = log.GetRange(firstEnter, firstExit - firstEnter).FindAll(l => l == "zone:TriggerStay:ship");
        // The boxes truly overlap at x -1, -0.5, 0, 0.5 and 1, which gives one enter and four
        // stays. The range allows for an edge-to-edge touch being counted or not.
        Assert.InRange(stays.Count, 3, 5);
        Assert.DoesNotContain(log, l => l.Contains("Collision"));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    public void LosingAColliderInsideATriggerReportsExit(string how)
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        var zone = PhysicsScene.Box(rt, "zone", Vector3.Zero, new Vector3(4f), trigger: true);
        // Only the zone listens, so the log holds its side alone even when the ship is gone.
        zone.Listen(log);
        var ship = PhysicsScene.Box(rt, "ship", Vector3.Zero, Vector3.One);
        ship.AddComponent<Rigidbody>();
        rt.Steps(2);
        Assert.Equal(new[] { "zone:TriggerEnter:ship", "zone:TriggerStay:ship" }, log);
        // Clearing the list leaves just what follows the loss of the collider.
        log.Clear();

        var collider = ship.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable collider": collider.Enabled = false; break;
            case "deactivate object": ship.SetActive(false); break;
            case "destroy object": ship.Destroy(); break;
            case "destroy collider": rt.Destroy(collider); break;
        }
        // Three steps rather than one show that the exit comes once and that no stay follows it.
        rt.Steps(3);
        Assert.Equal(new[] { "zone:TriggerExit:ship" }, log);
    }

    [Fact]
    public void AZoneThatDisablesItselfOnEntryReportsExitOnceAndNeverAgain()
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        var zone = PhysicsScene.Box(rt, "zone", Vector3.Zero, new Vector3(4f), trigger: true);
        // DisableOnEnter acts in the zone's own enter hook, while the ship has yet to hear of the
        // same pair. The ship must still get its enter, and then a matching exit, although the
        // zone is off by that time.
        zone.AddComponent<DisableOnEnter>(d => d.Lines = log);
        var ship = PhysicsScene.Box(rt, "ship", Vector3.Zero, Vector3.One);
        ship.AddComponent<Rigidbody>();
        ship.Listen(log);
        rt.Steps(4);
        Assert.Equal(new[] { "zone:disabled itself", "ship:TriggerEnter:zone", "ship:TriggerExit:zone" }, log);
    }

    private sealed class DisableOnEnter : Behaviour
    {
        public List<string> Lines = null!;

        /// <summary>
        /// Changes the collider in the middle of notice delivery, which the world has to cope with
        /// without losing or repeating a notice.
        /// </summary>
        public override void OnTriggerEnter(Collider other)
        {
            GetComponent<BoxCollider>()!.Enabled = false;
            Lines.Add($"{Name}:disabled itself");
        }
    }

    [Fact]
    public void NoticesReachTheRigidBodysObjectWhenTheColliderIsOnAChild()
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        var ship = new SceneObject(rt, "ship");
        ship.AddComponent<Rigidbody>();
        ship.Listen(log);
        var front = new SceneObject(ship, "ShipFront");
        // The sphere's front is 0.3 ahead of the ship and the star's near face is at z 2.5. After
        // four steps the front is at 2.3, after five at 2.8, so six steps are enough for an enter.
        front.AddComponent<SphereCollider>(s => { s.Radius = 0.3f; s.IsTrigger = true; });
        front.Listen(log);
        var star = PhysicsScene.Box(rt, "star", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        star.Listen(log);
        ship.AddComponent<StepMover>(m => m.Step = new Vector3(0f, 0f, 0.5f));
        rt.Steps(6);
        // The child's collider reports to its own object first and then to the object with the
        // rigid body. The star is told about the child that carries the collider, not about the
        // ship.
        Assert.Equal(new[] { "ShipFront:TriggerEnter:star", "ship:TriggerEnter:star", "star:TriggerEnter:ShipFront" },
            log.FindAll(l => l.Contains("Enter")));
    }

    [Fact]
    public void AColliderMovedUnderABodyReportsAsPartOfIt()
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        PhysicsScene.Box(rt, "zone", Vector3.Zero, new Vector3(4f), trigger: true).Listen(log);
        var marker = PhysicsScene.Box(rt, "marker", new Vector3(10f, 0f, 0f), Vector3.One);
        var collider = marker.GetComponent<BoxCollider>()!;
        var ship = new SceneObject(rt, "ship");
        ship.Transform.Position = new Vector3(-10f, 0f, 0f); // the marker's local (10, 0, 0) puts it in the zone
        // With no rigid body in the scene and the marker outside the zone, this step must log
        // nothing; it also lets the world settle before the hierarchy changes.
        rt.Steps(1);
        Assert.Null(collider.AttachedRigidbody);

        // Keeping the local pose moves the marker from world x 10 to 10 - 10 = 0, into the zone.
        marker.Transform.SetParent(ship.Transform, keepWorldPose: false);
        var body = ship.AddComponent<Rigidbody>();
        // The attachment is up to date at once, without waiting for a step.
        Assert.Same(body, collider.AttachedRigidbody);
        rt.Steps(1);
        Assert.Equal(new[] { "zone:TriggerEnter:marker" }, log);

        // The marker stays where it is, inside the zone, but a pair without any rigid body doesn't
        // report, so losing the body ends the contact.
        rt.Destroy(body);
        Assert.Null(collider.AttachedRigidbody);
        rt.Steps(1);
        Assert.Equal(new[] { "zone:TriggerEnter:marker", "zone:TriggerExit:marker" }, log);
    }

    [Fact]
    public void CollidersWithoutAnyRigidBodyNeverReport()
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        PhysicsScene.Box(rt, "zone", Vector3.Zero, new Vector3(4f), trigger: true).Listen(log);
        var a = PhysicsScene.Box(rt, "a", Vector3.Zero, Vector3.One);
        a.Listen(log);
        PhysicsScene.Box(rt, "b", new Vector3(0.5f, 0f, 0f), Vector3.One).Listen(log);
        // "a" overlaps both the zone and "b" from the start and still does after moving 1 unit in
        // ten steps, so the silence isn't for lack of contact.
        a.AddComponent<StepMover>(m => m.Step = new Vector3(0.1f, 0f, 0f));
        rt.Steps(10);
        Assert.Empty(log);
    }

    [Fact]
    public void SolidBodiesReportEnterAndExitWithContactFacts()
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        var wall = PhysicsScene.Box(rt, "wall", Vector3.Zero, new Vector3(1f, 4f, 4f));
        var wallLog = wall.Listen(log);
        var ship = PhysicsScene.Box(rt, "ship", new Vector3(-2f, 0f, 0f), Vector3.One);
        ship.AddComponent<Rigidbody>();
        var shipLog = ship.Listen(log);
        ship.AddComponent<StepMover>(m => m.Step = new Vector3(0.25f, 0f, 0f));
        rt.Steps(6); // ship's leading face reaches the wall's at -0.5 after 4 steps, overlapping from the 5th
        Assert.Equal(new[] { "wall:CollisionEnter:ship", "ship:CollisionEnter:wall" }, log);
        // The ship is pushed back along -x; the wall along +x; the ship closes at 12.5 units a second.
        Assert.True(shipLog.LastNormal.X < -0.9f, $"ship normal {shipLog.LastNormal}");
        Assert.True(wallLog.LastNormal.X > 0.9f, $"wall normal {wallLog.LastNormal}");
        // Relative velocity is the receiver's own minus the other's, so the two sides have
        // opposite signs. It reflects the mover's position changes: 0.25 a step at 50 steps a
        // second is 12.5.
        Assert.Equal(12.5f, shipLog.LastRelativeVelocity.X, 2);
        Assert.Equal(-12.5f, wallLog.LastRelativeVelocity.X, 2);
        log.Clear();
        // Four steps of -0.5 take the ship two units back, enough to separate it from the wall.
        ship.GetComponent<StepMover>()!.Step = new Vector3(-0.5f, 0f, 0f);
        rt.Steps(4);
        Assert.Equal(new[] { "wall:CollisionExit:ship", "ship:CollisionExit:wall" }, log);
        Assert.DoesNotContain(log, l => l.Contains("Trigger"));
    }

    [Fact]
    public void PairsReportInCreationOrderEachStep()
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        // Created in the order c, a, b: the notices follow the colliders' creation, not names or positions.
        foreach (var name in new[] { "c", "a", "b" })
            PhysicsScene.Box(rt, name, new Vector3(name[0] - 'a', 0f, 0f), new Vector3(0.5f), trigger: true).Listen(log);
        var probe = PhysicsScene.Box(rt, "probe", new Vector3(1f, 0f, 0f), new Vector3(3f));
        probe.AddComponent<Rigidbody>();
        rt.Steps(1);
        Assert.Equal(new[]
        {
            "c:TriggerEnter:probe", "a:TriggerEnter:probe", "b:TriggerEnter:probe",
        }, log);
    }

    [Fact]
    public void KinematicBodiesAreFrozenButStillReport()
    {
        var rt = PhysicsScene.NewRuntime();
        using var _rt = rt;
        var log = new List<string>();
        var zone = PhysicsScene.Box(rt, "zone", new Vector3(0f, -3f, 0f), new Vector3(2f), trigger: true);
        zone.Listen(log);
        var crate = PhysicsScene.Box(rt, "crate", Vector3.Zero, Vector3.One);
        var body = crate.AddComponent<Rigidbody>(b => { b.UseGravity = true; b.Velocity = new Vector3(1f, 0f, 0f); });
        body.IsKinematic = true;
        // Turning the body kinematic drops the velocity it was given at creation.
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.AddForce(new Vector3(100f, 0f, 0f));
        // Neither gravity nor the force may move it during this second. The crate's underside
        // stays at -0.5, above the zone's top at -2, so the log stays empty too.
        rt.Steps(50);
        Assert.Equal(Vector3.Zero, crate.Transform.Position);
        Assert.Empty(log);

        body.IsKinematic = false;
        rt.Steps(50); // a second of free fall takes it about 4.9 down, through the zone
        // Half of 9.81 times one second squared is about 4.9; the range leaves room for stepwise
        // integration.
        Assert.InRange(crate.Transform.Position.Y, -5.2f, -4.6f);
        Assert.Contains("zone:TriggerEnter:crate", log);

        body.IsKinematic = true;
        var frozenAt = crate.Transform.Position;
        // Anywhere in that range the crate's top is below the zone's bottom at -4, so it has left
        // the zone and putting it back must give a new enter.
        log.Clear();
        crate.Transform.Position = new Vector3(0f, -3f, 0f); // a behaviour may still place it
        rt.Steps(2);
        Assert.Equal(new Vector3(0f, -3f, 0f), crate.Transform.Position);
        Assert.NotEqual(frozenAt, crate.Transform.Position);
        Assert.Equal(new[] { "zone:TriggerEnter:crate", "zone:TriggerStay:crate" }, log);
    }
}
