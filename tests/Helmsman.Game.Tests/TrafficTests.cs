/*
 * Runs ships, borders, shuttles, a bridge and road cars, each built from layout objects by
 * LevelBuilder, and checks how they move and how they affect the player's ship. TrafficRig joins
 * the built level to a LevelRig, which supplies the runtime, the ship, the manager and the offer
 * and failure pages. A test usually builds the rig, starts the drive if the level can fail, places
 * the ship, runs some seconds and then asserts. Much of the outcome is read from static game
 * state, such as sv_levelFailed, Trig_LC.IsHit and ShipController.mSpeed. Contacts register only
 * while frames run, so each PlaceShip needs a Run before its effect can be checked.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>Traffic, hazards and road cars built from small layouts and run through real frames.</summary>
public sealed class TrafficTests
{
    private const float Water = LevelLayoutLoader.DefaultWaterLevel;

    /// <summary>The level rig's ship with a hull, bow and stern sensors, and a level built from <paramref name="objects"/>.</summary>
    private sealed class TrafficRig : IDisposable
    {
        public LevelRig Rig { get; }
        public SceneObject Level { get; }

        public TrafficRig(params LayoutObject[] objects)
        {
            Rig = new LevelRig(2);
            var ship = Rig.Ship;
            // The hull is 8 m wide and 28 m long, so its sides lie 4 m and its ends 14 m from the
            // centre, where the two sensors sit. Positions used in the tests are worked out from
            // these sizes.
            ship.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 1, 0); c.Size = new Vector3(8, 4, 28); });
            Sensor(ship, "ShipFront", 14f).AddComponent<FrontBorderCheck>();
            Sensor(ship, "ShipBack", -14f).AddComponent<BackBorderCheck>();
            var layout = new LevelLayout(2, "Test", "day", "none", Water, objects, Array.Empty<AutopilotStep>(), "test");
            Level = LevelBuilder.Build(Rig.Runtime, layout);
        }

        private static SceneObject Sensor(SceneObject ship, string name, float z)
        {
            var s = new SceneObject(ship, name);
            s.Transform.LocalPosition = new Vector3(0, 1, z);
            s.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
            return s;
        }

        public SceneObject Ship => Rig.Ship;

        public SceneObject Get(string name) => Level.Transform.FindDeep(name)!.Object;

        /// <summary>Puts the player's ship at (x, z) facing north, as if it had sailed there.</summary>
        public void PlaceShip(float x, float z, float yaw = 0f)
        {
            Ship.Transform.Position = new Vector3(x, Water, z);
            Ship.Transform.Rotation = MathX.Euler(0, yaw, 0);
        }

        public void Run(float seconds) => Rig.Run(seconds);

        /// <summary>
        /// Counts the log lines that contain "failed" in exactly this case, so any other message
        /// with that word would raise the count.
        /// </summary>
        public int Failures => Rig.Runtime.Log.Lines.Count(l => l.Contains("failed", StringComparison.Ordinal));

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The route runs 400 m north and then back to the start. A waitRadius above 0 keeps the tug
    /// still until the player's ship comes that near; with 0 it does not wait.
    /// </summary>
    private static TrafficObject Tug(string name, float x, float z, float waitRadius = 0f) =>
        new(name, new Vector2(x, z), 0f, "tug", 1f, new[] { new Vector2(x, z + 400), new Vector2(x, z) }, true, waitRadius);

    [Theory]
    [InlineData(-3f, true)]  // hull against hull
    [InlineData(1.5f, true)] // beside it inside the warning margin: the ship's own response fails the level
    [InlineData(4f, false)]  // clear of it
    public void TouchingATrafficShipFailsTheLevelFiveSecondsLater(float gap, bool fails)
    {
        using var t = new TrafficRig(Tug("Tug", 700, 300));
        // A gap of -3 puts the ship at x 695.5, its side 3 m inside the tug; 1.5 puts it at 691
        // and 4 at 688.5.
        t.Rig.StartDrive();
        // Tug beam 7, ship beam 8: their sides meet at 7.5 m between centre lines.
        t.PlaceShip(700 - 7.5f - gap, 300);
        // The failed flag is already set during the wait, but the offer appears only after five
        // seconds: still hidden at 4.9 s, shown at 5.2 s.
        t.Run(4.9f);
        Assert.Equal(fails, StaticVariables.sv_levelFailed);
        Assert.False(t.Rig.Offer.ActiveSelf);
        t.Run(0.3f);
        Assert.Equal(fails, t.Rig.Offer.ActiveSelf);
        if (!fails) return;
        Assert.Equal(FailureReason.HitText, FailureReason.PageText(FailureReason.Current()));
        Assert.False(t.Ship.GetComponent<ShipController>()!.Enabled);
    }

    [Fact]
    public void AfterAHitAndAResumeTheWarningMarginFailsTheLevelAgain()
    {
        using var t = new TrafficRig(Tug("Tug", 700, 300));
        t.Rig.StartDrive();
        // At x 695.5 the hulls overlap by 3 m, so this first failure is a real hit and not only
        // the warning margin.
        t.PlaceShip(700 - 7.5f + 3f, 300);
        t.Run(5.2f);
        Assert.True(t.Rig.Offer.ActiveSelf);
        t.Rig.Manager.ResumeAfterVideo();
        t.Run(1f);
        Assert.True(TimeManager.guiTime < 180f - 0.5f, "the clock runs again");

        // Beside the tug, inside its warning margin but clear of its hull.
        var tug = t.Get("Tug").Transform.Position;
        // Placed relative to the tug's present position, since it may have moved from its starting
        // point by now.
        t.PlaceShip(tug.X - 7.5f - 1.5f, tug.Z);
        t.Run(0.1f);
        Assert.True(StaticVariables.sv_levelFailed);
        t.Run(5.2f);
        Assert.True(t.Rig.Offer.ActiveSelf);
        Assert.False(t.Ship.GetComponent<ShipController>()!.Enabled);
    }

    [Fact]
    public void SailingIntoACrossingShipEndsOnTheFailurePageWithTheHitReason()
    {
        // A tug crossing the player's bow a little way north of the start, slowly enough to be met.
        using var t = new TrafficRig(new TrafficObject("Crosser", new Vector2(610, 215), 90f, "tug", 1.5f,
            new[] { new Vector2(660, 215), new Vector2(610, 215) }, true, 0f));
        // The reason text must be wired to the page before the page is shown, because the last
        // assert reads it from there.
        var reason = new SceneObject(t.Rig.FailPage, "Reason").AddComponent<Text>();
        t.Rig.FailPage.AddComponent<LevelFailPage>(p => p.MatterReason = reason);
        t.Rig.StartDrive();
        var controller = t.Ship.GetComponent<ShipController>()!;
        controller.mInput = new Vector2(0f, 1f); // full ahead, helm amidships
        // Drives for at most 30 s in half-second steps and stops at the first hit, so a miss fails
        // the next assert instead of looping for ever.
        for (var i = 0; i < 60 && !Trig_LC.IsHit; i++) t.Run(0.5f);
        Assert.True(Trig_LC.IsHit);
        Assert.False(controller.Enabled);
        t.Run(5.2f);
        Assert.True(t.Rig.Offer.ActiveSelf);
        // The offer comes between the hit and the failure page: ShowBar sets it going, and the
        // page must be up within 4 s.
        t.Rig.Offer.GetComponent<watchvideo>()!.ShowBar();
        t.Run(4f);
        Assert.True(t.Rig.FailPage.ActiveSelf);
        Assert.Equal("Do not hit ships and other objects!", reason.Value);
    }

    [Fact]
    public void TwoHitsGiveTwoFailuresAndTheLastShipIsTheOneRemembered()
    {
        using var t = new TrafficRig(Tug("Tug A", 700, 300), Tug("Tug B", 560, 300));
        t.Rig.StartDrive();
        t.PlaceShip(700, 300);
        t.Run(0.1f);
        var a = t.Get("Tug A");
        Assert.Same(a, GameManager.AI_Ship);
        Assert.True(a.GetComponent<Rigidbody>()!.IsKinematic);
        // A ship that was hit turns kinematic and must stay exactly here, although its route is
        // unfinished.
        var frozenAt = a.Transform.Position;

        t.Run(1f);
        Assert.Equal(frozenAt, a.Transform.Position);
        t.PlaceShip(560, 300);
        t.Run(0.1f);
        Assert.Same(t.Get("Tug B"), GameManager.AI_Ship);

        // Each hit runs its own five-second wait. By now 0.1 + 1 + 0.1 + 3.9 = 5.1 s have passed
        // since the first ship was placed but only 4 s since the second, so one failure is logged;
        // 1.2 s more brings the second to 5.2 s.
        t.Run(3.9f);
        Assert.Equal(1, t.Failures);
        t.Run(1.2f);
        Assert.Equal(2, t.Failures);

        // The resume frees the last ship hit.
        t.Rig.Manager.ResumeAfterVideo();
        Assert.False(t.Get("Tug B").GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void TheBorderSensorsHoldTheShipAndTheSternOneRefusesReverse()
    {
        using var t = new TrafficRig(new BorderObject("Edge", new Vector2(600, 400), new Vector2(700, 400)));
        // The lever stays at 3, the top of its range, for the whole test. That position asks for
        // reverse, as the negative mSpeed at z 370 shows.
        var lever = new SceneObject(t.Rig.Runtime, "Lever").AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 3; s.WholeNumbers = true; s.Value = 3; });
        new SceneObject(t.Rig.Runtime, "Gears").AddComponent<GearSystem>(g => g.gearSlider = lever);
        t.Rig.StartDrive();

        t.PlaceShip(650, 386); // bow sensor at z 400
        t.Run(0.1f);
        Assert.True(FrontBorderCheck.Is_Front);
        Assert.True(ShipController.shallowWater);
        Assert.False(BackBorderCheck.Is_Back);

        // The sensors are now at z 384 and 356, both clear of the edge, so the flags have to drop
        // again once contact ends.
        t.PlaceShip(650, 370);
        t.Run(0.1f);
        Assert.False(FrontBorderCheck.Is_Front);
        Assert.False(ShipController.shallowWater);
        Assert.True(ShipController.mSpeed < -0.3f); // reverse is allowed away from the edge

        t.PlaceShip(650, 414); // stern sensor at z 400
        t.Run(0.1f);
        Assert.True(BackBorderCheck.Is_Back);
        Assert.True(ShipController.shallowWater);
        // The lever still asks for reverse, yet the stern contact holds the speed at 0.
        Assert.Equal(0f, ShipController.mSpeed);
    }

    [Fact]
    public void AShuttleHeadsOutFirstAndTurnsAtItsVolumes()
    {
        using var t = new TrafficRig(
            new ShuttleObject("Ferry", new Vector2(760, 200), new Vector2(760, 400), 8f),
            new ShuttleObject("Late", new Vector2(820, 200), new Vector2(820, 400), 8f));
        // One starts between its turning volumes, already flagged homeward: it still heads out first.
        t.Get("Late A").Transform.Position = new Vector3(820, Water, 300);
        var late = t.Get("Late").GetComponent<StraightVehicle>()!;
        late.GO = true;
        t.Run(0.5f);
        Assert.False(late.GO);
        Assert.True(late.Transform.Position.Z > 300f);
        // Wrapped to the range around 0, so a heading just below 360 degrees still counts as
        // north.
        Assert.Equal(0f, MathX.Wrap180(late.Transform.EulerAngles.Y), 1);

        var shuttle = t.Get("Ferry");
        var driver = shuttle.GetComponent<StraightVehicle>()!;
        var turned = 0;
        var last = false;
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            t.Run(1f);
            // Turns are counted as changes of GO between samples one second apart.
            if (driver.GO != last) turned++;
            last = driver.GO;
            minZ = MathF.Min(minZ, shuttle.Transform.Position.Z);
            maxZ = MathF.Max(maxZ, shuttle.Transform.Position.Z);
        }
        Assert.True(turned >= 3, $"turned {turned} times");
        // The shuttle must turn within 60 m of each end of its route, z 200 and z 400, without
        // being seen beyond either.
        Assert.InRange(maxZ, 340f, 400f);
        Assert.InRange(minZ, 200f, 260f);
        // Homeward (GO true) the yaw should be 180; outward it should be 0 and is shifted by 180,
        // so one comparison serves both directions.
        Assert.Equal(180f, MathX.Wrap360(shuttle.Transform.EulerAngles.Y + (driver.GO ? 0f : 180f)), 1);
        Assert.True(late.GO); // it turned at its far volume too
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(37f)]
    [InlineData(270f)]
    public void BothBridgeLeavesLiftAfterSomethingEntersTheZone(float yaw)
    {
        using var t = new TrafficRig(new BridgeObject("Bridge", new Vector2(650, 420), yaw, 60f));
        var leaves = new[] { t.Get("Bridge Leaf 1"), t.Get("Bridge Leaf 2") };
        // The leaf turns about its own origin and reaches along its local -X, so the height of a
        // point 29.7 m out, less that of the origin, tells how far it has lifted.
        float TipRise(SceneObject leaf) => leaf.Transform.TransformPoint(new Vector3(-29.7f, 0, 0)).Y - leaf.Transform.Position.Y;
        var middle = new Vector3(650, Water + 3.2f, 420);
        foreach (var leaf in leaves)
        {
            Assert.Equal(0f, TipRise(leaf), 2);
            Assert.True(Vector3.Distance(leaf.Transform.TransformPoint(new Vector3(-29.7f, 0, 0)), middle) < 0.5f, "the leaves meet in the middle");
        }
        t.Run(1f);
        Assert.Equal(0f, TipRise(leaves[0]), 2); // nothing came yet

        var zone = t.Get("Bridge Zone");
        // The ship is turned along with the bridge, so its approach is the same for each yaw
        // tested.
        t.PlaceShip(zone.Transform.Position.X, zone.Transform.Position.Z, yaw + 90f);
        t.Run(21f);
        // More than 29 m of rise on a 29.7 m arm means the leaf stands at over 77 degrees, close
        // to upright.
        foreach (var leaf in leaves) Assert.True(TipRise(leaf) > 29f, $"{leaf.Name} rose {TipRise(leaf)}");
    }

    [Fact]
    public void AWaitingShipSetsOffWhenThePlayerComesNear()
    {
        using var t = new TrafficRig(Tug("Waiting", 700, 300, waitRadius: 40f));
        var tug = t.Get("Waiting");
        var start = tug.Transform.Position;
        t.Run(3f);
        Assert.Equal(start, tug.Transform.Position);
        Assert.True(tug.GetComponent<Rigidbody>()!.IsKinematic);

        t.PlaceShip(670, 290); // 30 m off: in the zone, clear of the hull
        t.Run(3f);
        Assert.False(tug.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(tug.Transform.Position.Z > start.Z + 2f);
        // Entering the waiting zone only sets the tug going; it is not a contact and must not fail
        // the level.
        Assert.False(StaticVariables.sv_levelFailed);
    }

    /// <summary>
    /// Seven waypoints form a long loop: north along x 500, round the top, south along x 560 and
    /// back round the bottom.
    /// </summary>
    private static RoadObject Loop(int cars) =>
        new("Quay Road", new[] { new Vector2(500, 100), new Vector2(500, 200), new Vector2(500, 300), new Vector2(540, 320), new Vector2(560, 300), new Vector2(560, 100), new Vector2(530, 80) }, cars, false);

    [Fact]
    public void ARoadCarDrivesRoundItsWaypointsWithTurningWheels()
    {
        using var t = new TrafficRig(Loop(1));
        var car = t.Get("Car 1 Body");
        var driver = car.GetComponent<AICarScript>()!;
        var wheel = t.Get("FL Wheel").GetComponent<wheelalign>()!;
        var visited = new HashSet<int>();
        for (var i = 0; i < 120; i++)
        {
            t.Run(1f);
            // The waypoint is sampled once a second, so seeing all seven means that the car got
            // round and also spent long enough on each leg to be caught there.
            visited.Add(driver.currentWaypoint);
        }
        Assert.Equal(7, driver.waypoints.Count);
        Assert.Equal(7, visited.Count);
        Assert.InRange(car.Transform.Position.Y, Water + 3.5f, Water + 4.2f); // on its wheels, on the road
        Assert.NotEqual(0f, wheel.rotationvalue);
        Assert.InRange(wheel.Transform.Position.Y, Water + 3.2f, Water + 3.5f);
    }

    [Fact]
    public void ABlockedCarStopsGoesAgainWhenClearAndIsRemovedAfterTenSecondsBlocked()
    {
        using var t = new TrafficRig(Loop(1));
        var car = t.Get("Car 1 Body");
        var holder = t.Get("Car 1");
        t.Run(2f);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);

        // Something of the player's right ahead of it.
        SceneObject Block()
        {
            var b = new SceneObject(t.Rig.Runtime, "Blocker") { Tag = "Vehicle" };
            // Uses the car's position and heading at the time of the call, so the second blocker
            // also lands 15 m in front although the car has driven on.
            b.Transform.Position = car.Transform.Position + car.Transform.Forward * 15f;
            b.AddComponent<BoxCollider>(c => c.Size = new Vector3(6, 4, 2));
            return b;
        }
        var blocker = Block();
        t.Run(0.1f);
        Assert.True(body.IsKinematic);
        Assert.False(car.GetComponent<AICarScript>()!.Enabled);
        t.Run(3f);
        blocker.Destroy();
        t.Run(0.2f);
        Assert.False(body.IsKinematic);
        Assert.True(car.GetComponent<AICarScript>()!.Enabled);
        // 3.1 s blocked and 10.2 s clear make 13.3 s since the first stop, so a ten-second removal
        // left pending would have struck by now.
        t.Run(10f);
        Assert.True(holder.ActiveSelf); // the pending removal went with the stop

        blocker = Block();
        // The wait starts afresh with the second stop: the car is still there after 9.5 s and gone
        // by 10.2 s.
        t.Run(9.5f);
        Assert.True(holder.ActiveSelf);
        t.Run(0.7f);
        Assert.False(holder.ActiveSelf);
        blocker.Destroy();
        t.Run(2f);
        Assert.False(holder.ActiveSelf); // gone for good even though the way is clear now
    }
}
