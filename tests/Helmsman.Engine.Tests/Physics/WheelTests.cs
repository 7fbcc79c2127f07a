/*
 * Drives a four-wheeled car on a flat road to test WheelCollider suspension, motor, brake and
 * steering. CarOnGround builds a new runtime with the car, and each test lets it settle for some
 * steps before it acts, so the first bounce on the springs doesn't blur the result. Motor torque,
 * brake torque and steering angle stay in force until they are set again. Limits are wide ranges
 * because the motion comes from a simulation.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.Physics;

public sealed class WheelTests
{
    private sealed record Car(SceneObject Body, Rigidbody Rb, WheelCollider[] Front, WheelCollider[] Rear)
    {
        public IEnumerable<WheelCollider> All => Front.Concat(Rear);
    }

    /// <summary>A 1000 kg car resting on a wide ground box whose top is at y 0, facing +z.</summary>
    private static (Runtime Rt, Car Car) CarOnGround()
    {
        var rt = PhysicsScene.NewRuntime();
        PhysicsScene.Box(rt, "road", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        var body = new SceneObject(rt, "car");
        // A wheel reaches 0.35 + 0.25 = 0.6 below its centre, so from 0.55 the wheels meet the
        // road at once with the springs slightly pressed. The body box starts 0.2 above the car's
        // origin and stays clear of the road.
        body.Transform.Position = new Vector3(0f, 0.55f, 0f);
        var rb = body.AddComponent<Rigidbody>(b => { b.Mass = 1000f; b.UseGravity = true; });
        body.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 0.6f, 0f); b.Size = new Vector3(1.8f, 0.8f, 4f); });
        WheelCollider Wheel(string name, float x, float z)
        {
            // The wheel is a child of the body, so it acts on the body's rigid body.
            var o = new SceneObject(body, name);
            o.Transform.LocalPosition = new Vector3(x, 0f, z);
            return o.AddComponent<WheelCollider>(w => { w.Radius = 0.35f; w.SuspensionDistance = 0.25f; });
        }
        var car = new Car(body, rb,
            [Wheel("FrontLeft", -0.8f, 1.3f), Wheel("FrontRight", 0.8f, 1.3f)],
            [Wheel("RearLeft", -0.8f, -1.3f), Wheel("RearRight", 0.8f, -1.3f)]);
        return (rt, car);
    }

    [Fact]
    public void ACarSettlesOnItsSuspensionDrivesForwardAndStopsUnderBrake()
    {
        var (rt, car) = CarOnGround();
        using var _rt = rt;
        rt.Steps(100);
        var rest = car.Body.Transform.Position;
        Assert.All(car.All, w => Assert.True(w.IsGrounded));
        Assert.InRange(rest.Y, 0.3f, 0.6f);           // wheels on the road, springs partly compressed
        Assert.True(car.Rb.Velocity.Length() < 0.05f);

        foreach (var w in car.Front) w.MotorTorque = 400f;
        rt.Steps(150);
        var moving = car.Body.Transform.Position;
        Assert.True(moving.Z - rest.Z > 4f, $"drove only to {moving}");
        // Equal torque on both front wheels must not pull the car sideways.
        Assert.InRange(moving.X - rest.X, -0.1f, 0.1f);
        Assert.True(car.Body.Transform.Up.Y > 0.98f);
        Assert.True(car.Front[0].Rpm > 50f, $"rpm {car.Front[0].Rpm}");

        // The motor has to be switched off first, or it would work against the brakes.
        foreach (var w in car.Front) w.MotorTorque = 0f;
        foreach (var w in car.All) w.BrakeTorque = 1500f;
        rt.Steps(150);
        Assert.True(car.Rb.Velocity.Length() < 0.05f, $"still moving at {car.Rb.Velocity}");
        var stopped = car.Body.Transform.Position;
        // Another second under brake shows that the car holds its place and doesn't creep.
        rt.Steps(50);
        Assert.True(Vector3.Distance(stopped, car.Body.Transform.Position) < 0.02f);
        Assert.InRange(car.Front[0].Rpm, -1f, 1f);

        // The visible wheel sits on the road under its collider.
        car.Front[0].GetWorldPose(out var pos, out _);
        // A wheel standing on the road has its centre one radius, 0.35, above it.
        Assert.InRange(pos.Y, 0.3f, 0.4f);
    }

    [Theory]
    [InlineData(20f, 1)]
    [InlineData(-20f, -1)]
    public void SteeringTurnsTheBodyTowardsTheSteeredSide(float steer, int side)
    {
        var (rt, car) = CarOnGround();
        using var _rt = rt;
        rt.Steps(50);
        foreach (var w in car.Front) { w.MotorTorque = 400f; w.SteerAngle = steer; }
        rt.Steps(150);
        // Wrapping turns a heading such as 340 into -20, so multiplying by side makes a turn
        // towards the steered side positive in both cases.
        var heading = MathX.Wrap180(car.Body.Transform.EulerAngles.Y);
        Assert.True(heading * side > 10f, $"heading {heading}");
        Assert.True(car.Body.Transform.Position.X * side > 0.5f);
    }

    [Fact]
    public void AFrozenCarIgnoresItsMotor()
    {
        var (rt, car) = CarOnGround();
        using var _rt = rt;
        rt.Steps(50);
        // Frozen only after settling, so the springs have no movement left that could be taken for
        // the motor's work.
        car.Rb.IsKinematic = true;
        var at = car.Body.Transform.Position;
        foreach (var w in car.Front) w.MotorTorque = 400f;
        rt.Steps(50);
        Assert.Equal(at, car.Body.Transform.Position);
        Assert.Equal(0f, car.Front[0].Rpm);
    }
}
