using System.Numerics;
using Jitter2.Dynamics;

namespace Helmsman.Engine;

/// <summary>
/// A road wheel: each physics step it casts its suspension ray down its object's -y axis from
/// <see cref="Center"/>, against solid colliders of other bodies, and pushes its rigid body with a spring
/// and damper, motor and brake forces along the steered wheel direction and a sideways grip. It is a drive
/// model that looks right on a road, not a tyre simulation. The wheel is not a volume: rays and other
/// colliders pass through it.
/// </summary>
public sealed class WheelCollider : Collider
{
    // Sideways grip removes this share of the wheel's side slip each step; 1 would snap and jitter.
    private const float SideSlipRemoval = 0.6f;
    // A little rolling resistance so a coasting car comes to rest eventually.
    private const float RollingResistance = 0.015f;
    // The bump stop is this many times stiffer than the spring, so a heavy landing does not sink the body.
    private const float BumpStopFactor = 10f;
    // Free spin of a wheel in the air fades by this share a second.
    private const float AirSpinDecay = 0.5f;

    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    private float _spinDegrees;
    private float _lastCompression;
    private Vector3 _wheelCenter;
    private bool _poseKnown;
    private RaycastHit _groundHit;

    /// <summary>Top of the suspension (the wheel centre when fully compressed), in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>How far the wheel can drop below <see cref="Center"/>.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate in newtons per unit of compression.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping in newtons per unit per second of compression speed.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Grip as a friction coefficient: the most the tyre can push is grip × load.</summary>
    public float ForwardGrip { get; set; } = 1f;

    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>Mass of the wheel, for how fast it spins up in the air.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Drive torque in newton metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton metres (0 or more).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering in degrees about the object's up axis; positive turns to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Turns per minute; positive rolls forward.</summary>
    public float Rpm { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>The ground under the wheel at the last step.</summary>
    public bool GetGroundHit(out RaycastHit hit)
    {
        hit = _groundHit;
        return IsGrounded;
    }

    /// <summary>Where the visible wheel goes: on the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = _poseKnown ? _wheelCenter : t.TransformPoint(Center) - t.Up * MathF.Max(0f, SuspensionDistance);
        rotation = t.Rotation * MathX.Euler(_spinDegrees, SteerAngle, 0f);
    }

    internal override bool HasShape => false;

    internal override void AddShapes(RigidBody body, Vector3 scale) { }

    internal override Bounds LocalShapeBounds => new(Center, new Vector3(MathF.Abs(Radius)));

    private protected override Bounds FallbackBounds()
    {
        GetWorldPose(out var p, out _);
        return new Bounds(p, new Vector3(MathF.Abs(Radius)));
    }

    /// <summary>One physics step: ground ray, suspension and tyre forces onto the attached body.</summary>
    internal void Step(PhysicsWorld world, float dt)
    {
        var t = Transform;
        var body = AttachedRigidbody;
        var radius = MathF.Max(Collider.MinShapeSize, MathF.Abs(Radius));
        var travel = MathF.Max(0f, SuspensionDistance);
        var up = t.Up;
        var top = t.TransformPoint(Center);
        var reach = travel + radius;

        IsGrounded = world.WheelRay(top, -up, reach, body, out _groundHit);
        if (!IsGrounded)
        {
            _wheelCenter = top - up * travel;
            _poseKnown = true;
            _lastCompression = 0f;
            SpinInAir(body, radius, dt);
            return;
        }

        var hit = _groundHit;
        var drop = MathF.Max(0f, hit.Distance - radius);
        _wheelCenter = top - up * drop;
        _poseKnown = true;

        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * MathX.Deg2Rad) * t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, steer);
        var n = hit.Normal;
        var along = forward - n * Vector3.Dot(forward, n);
        if (along.LengthSquared() < 1e-8f) along = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(n, along);

        if (body == null || body.IsKinematic || !body.Registered)
        {
            Rpm = 0f;
            _lastCompression = travel - drop;
            return;
        }

        // Suspension: spring on how far the wheel is pushed up from full drop, damper on how fast.
        var compression = travel - drop;
        var rate = (compression - _lastCompression) / dt;
        _lastCompression = compression;
        var load = Spring * compression + Damper * rate;
        if (hit.Distance < radius) load += Spring * BumpStopFactor * (radius - hit.Distance);
        load = MathF.Max(0f, load);
        var contact = hit.Point;
        body.AddForceAtPosition(n * load, contact);

        var share = body.Mass / Math.Max(1, body.WheelCount);
        var pointVelocity = body.GetPointVelocity(contact);
        var vForward = Vector3.Dot(pointVelocity, along);
        var vSide = Vector3.Dot(pointVelocity, side);

        // Along the wheel: motor, then brake and rolling resistance, which can stop the wheel but never reverse it.
        var drive = MotorTorque / radius;
        var stop = -(vForward + drive / share * dt) * share / dt;
        var resist = MathF.Max(0f, BrakeTorque) / radius + RollingResistance * load;
        var fForward = drive + Math.Clamp(stop, -resist, resist);
        var gripForward = MathF.Max(0f, ForwardGrip) * load;
        fForward = Math.Clamp(fForward, -gripForward, gripForward);

        var gripSide = MathF.Max(0f, SidewaysGrip) * load;
        var fSide = Math.Clamp(-vSide * share / dt * SideSlipRemoval, -gripSide, gripSide);

        body.AddForceAtPosition(along * fForward + side * fSide, contact);

        Rpm = vForward / radius * RadPerSecToRpm;
        _spinDegrees = MathX.Wrap360(_spinDegrees + Rpm * 6f * dt);
    }

    private void SpinInAir(Rigidbody? body, float radius, float dt)
    {
        if (body == null || body.IsKinematic || BrakeTorque > 0f)
        {
            Rpm = 0f;
            return;
        }
        var inertia = MathF.Max(1e-3f, 0.5f * MathF.Max(1e-3f, Mass) * radius * radius);
        var omega = Rpm / RadPerSecToRpm + MotorTorque / inertia * dt;
        omega *= MathF.Max(0f, 1f - AirSpinDecay * dt);
        Rpm = omega * RadPerSecToRpm;
        _spinDegrees = MathX.Wrap360(_spinDegrees + Rpm * 6f * dt);
    }
}
