/*
 * Checks how ShipController turns wheel and throttle into steering and speed, and how hull probes
 * hold the ship over shallow ground. Make builds a bare ship from a Rigidbody, a GameShip and the
 * controller and runs one frame; the tests then set the input and step time by 1/60 s. The speed
 * mSpeed and the hold shallowWater are static, so tests read and write them on the class, and Make
 * resets the statics before it creates a runtime. Speed is a factor: at full health, 1 means
 * maxMovementSpeed, here 10 units a second.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ShipMotionTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A zero vector counts as not given and leaves GameShip's own health in place, so this helper
    /// cannot make a ship with zero health. The caller has to dispose the runtime it gets back.
    /// </summary>
    private static (Runtime Rt, ShipController Ship) Make(Vector2 sailHealth = default, Vector2 health = default)
    {
        Runtime.ResetStatics();
        var rt = new Runtime { RethrowHookErrors = true };
        var o = new SceneObject(rt, "ship") { Tag = "Vehicle" };
        o.AddComponent<Rigidbody>();
        o.AddComponent<GameShip>(s =>
        {
            s.maxMovementSpeed = 10f;
            s.maxTurningSpeed = 30f;
            if (sailHealth != default) s.sailHealth = sailHealth;
            if (health != default) s.health = health;
        });
        var c = o.AddComponent<ShipController>();
        rt.Frame(Dt);
        return (rt, c);
    }

    /// <summary>
    /// Throttle 0.6 settles at full speed and 0.3 at 0.6 of it. A wheel hard over costs speed as
    /// well: 1 drops to 0.63 and 0.6 to 0.36.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, float> SteadyStates() => new()
    {
        // case, wheel, throttle, reverse, speed factor, steering
        { "full ahead straight", 0f, 0.6f, false, 1f, 0f },
        { "half ahead straight", 0f, 0.3f, false, 0.6f, 0f },
        { "full ahead, wheel hard over", 1f, 0.6f, false, 0.63f, 0.45f },
        { "half ahead, wheel hard over", 1f, 0.3f, false, 0.36f, 0.34f },
        { "stopped, wheel hard over", 1f, 0f, false, 0f, 0.2f },
        { "reverse, wheel hard over", 1f, 0f, true, -0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(SteadyStates))]
    public void TheMotionLawSettles(string name, float wheel, float throttle, bool reverse, float speed, float steering)
    {
        var (rt, ship) = Make();
        using var _ = rt;
        ship.input = new Vector2(wheel, throttle);
        for (var i = 0; i < 60 * 40; i++)
        {
            // Rewritten before every frame because the controller moves the speed by itself, and
            // the throttle is zero here. As the test sets this speed, only the steering is checked
            // in the reverse case.
            if (reverse) ShipController.mSpeed = -0.5f;
            rt.Frame(Dt);
        }
        if (!reverse) Assert.True(MathF.Abs(ShipController.mSpeed - speed) < 0.02f, $"{name}: speed {ShipController.mSpeed}");
        Assert.True(MathF.Abs(ship.steering - steering) < 0.02f, $"{name}: steering {ship.steering}");
    }

    [Fact]
    public void ReverseBacksAlmostStraightAtUnderHalfSpeed()
    {
        var (rt, ship) = Make();
        using var _ = rt;
        ship.input = new Vector2(1f, 0f);
        var start = ship.Transform.Position;
        for (var i = 0; i < 60 * 10; i++)
        {
            ShipController.mSpeed = -0.5f;
            rt.Frame(Dt);
        }
        Assert.True(MathF.Abs(ship.steering) < 0.01f);
        var moved = ship.Transform.Position - start;
        Assert.True(moved.Z < 0f);
        // Average speed astern over 10 s. Half of 10 units a second is the ceiling, and the floor
        // of 4.5 leaves room for a small loss.
        Assert.InRange(-moved.Z / 10f, 0.45f * 10f, 0.5f * 10f);
    }

    [Fact]
    public void ATurningShipDrawsACircleAndHealthScalesSpeeds()
    {
        var (rt, ship) = Make();
        using (rt)
        {
            ship.input = new Vector2(0f, 0.6f);
            // Twenty seconds let the ship reach its steady speed, so the distance covered in the
            // next 60 frames is its speed per second.
            rt.Run(60 * 20, Dt);
            var p0 = ship.Transform.Position;
            rt.Run(60, Dt);
            Assert.Equal(10f, Vector3.Distance(p0, ship.Transform.Position), 1);
        }
        // Both health pairs stand at 50 of 100. Speed is then 5 instead of 10 and turning 15
        // instead of 30; as both are halved together, the test does not show which pair scales
        // which.
        var (rt2, half) = Make(sailHealth: new Vector2(50, 100), health: new Vector2(50, 100));
        using (rt2)
        {
            half.input = new Vector2(0f, 0.6f);
            rt2.Run(60 * 20, Dt);
            var p0 = half.Transform.Position;
            rt2.Run(60, Dt);
            Assert.Equal(5f, Vector3.Distance(p0, half.Transform.Position), 1);
            Assert.Equal(15f, half.GetComponent<GameShip>()!.turningSpeed);
        }
    }

    [Fact]
    public void AKinematicShipStaysExactlyWhereItIs()
    {
        var (rt, ship) = Make();
        using var _ = rt;
        ship.GetComponent<Rigidbody>()!.IsKinematic = true;
        ship.input = new Vector2(1f, 0.6f);
        var pose = (ship.Transform.Position, ship.Transform.Rotation);
        rt.Run(120, Dt);
        // Compared without tolerance: even a rounding drift from writing the pose back would fail.
        Assert.Equal(pose, (ship.Transform.Position, ship.Transform.Rotation));
    }

    [Fact]
    public void AHullProbeOverGroundHoldsTheShip()
    {
        var (rt, ship) = Make();
        using var _ = rt;
        var ground = new SceneObject(rt, "bank") { Layer = 8 };
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 2, 40));
        // The bank spans Z 180 to 220. At no more than 10 units a second the ship covers at most
        // 150 in the 15 s below, so it cannot reach the bank.
        ground.Transform.Position = new Vector3(0, -10, 200);
        var probe = new SceneObject(ship.Object, "probe");
        probe.Transform.LocalPosition = new Vector3(0, -2, 0);
        ship.raycastPoints = new[] { probe.Transform };
        ship.raycastMask = 1 << 8;
        ship.input = new Vector2(0f, 0.6f);
        rt.Run(60 * 15, Dt);
        Assert.False(ShipController.shallowWater);
        Assert.True(ShipController.mSpeed > 0.95f);
        // Lift the bank under the hull: the probes find it and the ship is held.
        ground.Transform.Position = ship.Transform.Position + new Vector3(0, -1.5f, 0);
        // The lifted bank spans 0.5 to 2.5 below the ship, so the probe at 2 below lies inside it.
        // The ship has 66 frames, 1.1 s, to lose almost all its speed.
        rt.Run(66, Dt);
        Assert.True(ShipController.shallowWater);
        Assert.True(ShipController.mSpeed < 0.05f, $"speed {ShipController.mSpeed}");

        // Astern (the lever writes the reverse speed every frame) until every probe is over deep water.
        var frames = 0;
        // The limit of 1200 frames, 20 s, makes a hold that never ends fail the check below
        // instead of looping forever.
        for (; ShipController.shallowWater && frames < 60 * 20; frames++)
        {
            ShipController.mSpeed = -0.5f;
            rt.Frame(Dt);
        }
        Assert.False(ShipController.shallowWater, "the hold ends off the shoal");
        // Ahead again (the lever writes its throttle every frame; the hold zeroed it): the ship answers.
        ship.input = new Vector2(0f, 0.6f);
        rt.Run(60, Dt);
        Assert.True(ShipController.mSpeed > 0.1f, $"sails on at {ShipController.mSpeed}");
    }

    [Theory]
    [InlineData("door opened on the shoal", true)]
    [InlineData("docked before the shoal", false)]
    public void TheProbesNeverLiftAHoldTheyDidNotSet(string who, bool onShoalFirst)
    {
        var (rt, ship) = Make();
        using var _ = rt;
        var ground = new SceneObject(rt, "bank") { Layer = 8 };
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 2, 40));
        ground.Transform.Position = new Vector3(0, -100, 0);
        var probe = new SceneObject(ship.Object, "probe");
        probe.Transform.LocalPosition = new Vector3(0, -2, 0);
        ship.raycastPoints = new[] { probe.Transform };
        ship.raycastMask = 1 << 8;
        // In the first case the probes have already set their own hold when the other one arrives;
        // in the second the other hold comes first. Both must survive the bank's removal.
        if (onShoalFirst)
        {
            ground.Transform.Position = ship.Transform.Position + new Vector3(0, -1.5f, 0);
            rt.Run(2, Dt);
        }
        ShipController.shallowWater = true; // someone else's hold
        ground.Transform.Position = ship.Transform.Position + new Vector3(0, -1.5f, 0);
        rt.Run(2, Dt);
        ground.Transform.Position = new Vector3(0, -100, 0);
        // Half a second over deep water, time enough for the probes to lift a hold they wrongly
        // took for their own.
        rt.Run(30, Dt);
        Assert.True(ShipController.shallowWater, who);
    }
}
