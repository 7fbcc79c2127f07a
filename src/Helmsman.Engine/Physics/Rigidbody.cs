using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// Makes its object (and the colliders below it) a body of the collision world: pairs report only when one
/// side has one. Most bodies in the game are moved by their behaviours, which write the transform; the
/// world integrates a body only when it is not kinematic and has something to integrate (gravity, a velocity,
/// a force — wheel colliders supply the forces of road cars).
/// <para>Kinematic means frozen: the world never moves it, freezing clears its velocities, and movers
/// (path followers, drivers) are expected to leave it alone. It still reports contacts and triggers.</para>
/// <para>A body counts for its colliders while it exists; it is integrated while it is enabled on an active object.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    // A tumbling body faster than this is clipped; the simple integrator would otherwise blow up.
    private const float MaxAngularSpeed = 50f;
    private const float MinMass = 1e-4f;

    private bool _isKinematic;
    private float _mass = 1f;
    private Vector3 _inertia;
    private bool _inertiaSet;
    private bool _inertiaKnown;

    internal Vector3 Force;
    internal Vector3 Torque;
    internal Vector3 MeasuredVelocity;
    internal Vector3 LastPosition;
    internal bool HasLastPosition;
    internal bool Registered;
    internal int WheelCount;

    /// <summary>Frozen: see the class notes. Freezing clears <see cref="Velocity"/> and <see cref="AngularVelocity"/>.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
                Force = Vector3.Zero;
                Torque = Vector3.Zero;
            }
        }
    }

    /// <summary>World-space velocity in units per second, used by the world's integration.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > MinMass ? value : MinMass;
            if (!_inertiaSet) _inertiaKnown = false;
        }
    }

    /// <summary>Off by default: the game's ships and traffic are moved by behaviours and must not fall.</summary>
    public bool UseGravity { get; set; }

    /// <summary>Linear damping per second (velocity shrinks by drag × dt each step).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>The point the body turns about, in the object's local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>
    /// Diagonal inertia in the object's local axes. Unless set, estimated once from the box around the body's
    /// colliders and its mass.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (!_inertiaKnown) EstimateInertia();
            return _inertia;
        }
        set
        {
            _inertia = Vector3.Max(value, new Vector3(1e-6f));
            _inertiaSet = true;
            _inertiaKnown = true;
        }
    }

    /// <summary>Forget a set tensor and estimate it again from the colliders.</summary>
    public void ResetInertiaTensor()
    {
        _inertiaSet = false;
        _inertiaKnown = false;
    }

    /// <summary>Add a force (newtons, world space) through the centre of mass for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        Force += force;
    }

    /// <summary>Add a force at a world point; off-centre forces also turn the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        Force += force;
        Torque += Vector3.Cross(position - WorldCenterOfMass, force);
    }

    public void AddTorque(Vector3 torque)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        Torque += torque;
    }

    /// <summary>Velocity of a world point carried by the body (linear plus turning).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public override void OnEnable() => Runtime.Physics.Register(this);

    public override void OnDisable() => Runtime.Physics.Unregister(this);

    public override void OnDestroy() => Runtime.Physics.Unregister(this);

    /// <summary>One step of semi-implicit Euler about the centre of mass; writes the transform.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_isKinematic)
        {
            Force = Torque = Vector3.Zero;
            return;
        }
        var v = Velocity;
        var w = AngularVelocity;
        if (!UseGravity && v == Vector3.Zero && w == Vector3.Zero && Force == Vector3.Zero && Torque == Vector3.Zero) return;

        v += Force / _mass * dt;
        if (UseGravity) v += gravity * dt;
        v *= MathF.Max(0f, 1f - Drag * dt);

        var t = Transform;
        var rotation = t.Rotation;
        if (Torque != Vector3.Zero)
        {
            // Torque to the body's axes, divide by the diagonal inertia, and back to world space.
            var local = Vector3.Transform(Torque, Quaternion.Conjugate(rotation));
            w += Vector3.Transform(local / InertiaTensor, rotation) * dt;
        }
        w *= MathF.Max(0f, 1f - AngularDrag * dt);
        var speed = w.Length();
        if (speed > MaxAngularSpeed) w *= MaxAngularSpeed / speed;

        Force = Torque = Vector3.Zero;
        if (!IsFinite(v) || !IsFinite(w))
        {
            // A wild force from bad tuning stops the body rather than sending it to infinity.
            Velocity = AngularVelocity = Vector3.Zero;
            return;
        }
        Velocity = v;
        AngularVelocity = w;

        var position = t.Position;
        var com = t.TransformPoint(CenterOfMass);
        var offsetLocal = Vector3.Transform(com - position, Quaternion.Conjugate(rotation));
        com += v * dt;
        var next = rotation;
        if (w != Vector3.Zero)
        {
            next = Quaternion.Normalize(rotation + new Quaternion(w, 0f) * rotation * (0.5f * dt));
        }
        t.SetPositionAndRotation(com - Vector3.Transform(offsetLocal, next), next);
    }

    private void EstimateInertia()
    {
        var box = Runtime.Physics.LocalBoundsOfBody(this);
        var s = box.Size;
        if (s.X <= 0f && s.Y <= 0f && s.Z <= 0f) s = Vector3.One;
        var k = _mass / 12f;
        _inertia = Vector3.Max(new Vector3(k * (s.Y * s.Y + s.Z * s.Z), k * (s.X * s.X + s.Z * s.Z), k * (s.X * s.X + s.Y * s.Y)),
            new Vector3(1e-6f));
        _inertiaKnown = true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
