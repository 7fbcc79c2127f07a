using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Turns the wheel's steering value and the lever's throttle into the player ship's motion, once per frame in
/// the late phase, by writing the ship's local rotation and position. The class-wide fields are the contract
/// through which piers, borders and outcomes hold and release the ship.
/// </summary>
public sealed class ShipController : Behaviour
{
    // Probes look down from this far above each hull point.
    private const float ProbeRise = 10f;
    private const float ProbeLength = 10f;

    public static ShipController? Instance;
    public static float mSpeed;
    public static float mTargetSpeed;

    private static bool _hold;
    private static bool _holdByProbes;

    /// <summary>
    /// The hold flag. Every write from outside (piers, borders, doors, outcomes) takes the hold over from the
    /// probes, so only a hold the probes set themselves is lifted when they find deep water again.
    /// </summary>
    public static bool shallowWater
    {
        get => _hold;
        set
        {
            _hold = value;
            _holdByProbes = false;
        }
    }

    public bool controlledByInput;
    public Transform[] raycastPoints = Array.Empty<Transform>();
    public int raycastMask;
    public Vector2 mInput;
    public Vector2 mSensitivity = new(6f, 1f);
    public float mSteering;
    public float mTargetSteering;
    public Transform? mTrans;
    public GameShip? mStats;
    public SteeringWheel? steerValue;
    public Rigidbody? myrigidbody;

    public Vector2 input
    {
        get => mInput;
        set => mInput = value;
    }

    public float speed => mSpeed;

    public float steering => mSteering;

    public ShipController() => UpdateOrder = HelmOrder.Motion;

    public override void OnCreate() => Instance = this;

    public override void OnStart()
    {
        Instance = this;
        mTrans = Transform;
        mStats = GetComponent<GameShip>();
        myrigidbody = GetComponent<Rigidbody>();
        steerValue = FindWithTag("Steer")?.GetComponent<SteeringWheel>();
        if (steerValue == null) Log.Info("ShipController: no wheel tagged \"Steer\" in the scene");
        if (mStats == null) Log.Info("ShipController: no GameShip on the ship");
    }

    public void UpdateInput()
    {
        if (steerValue != null) mInput.X = steerValue.GetClampedValue();
    }

    public override void OnLateUpdate()
    {
        if (mTrans == null || mStats == null) return;
        if (myrigidbody != null && myrigidbody.IsKinematic) return;
        var dt = Time.DeltaTime;

        if (controlledByInput) UpdateInput();
        ProbeHull();
        if (shallowWater) mInput.Y = 0f;
        var state = MotionState;
        ShipMotion.Step(ref state, dt, mInput.X, mInput.Y, shallowWater, mSensitivity, mStats.turningSpeed, mStats.movementSpeed);
        mSpeed = state.Speed;
        mTargetSpeed = state.TargetSpeed;
        mSteering = state.Steering;
        mTargetSteering = state.TargetSteering;
        mTrans.LocalRotation = state.Rotation;
        mTrans.LocalPosition = state.Position;
    }

    /// <summary>The ship's motion as it stands now (local pose), for the motion law and the predicted track.</summary>
    public ShipMotionState MotionState => new()
    {
        Position = mTrans?.LocalPosition ?? default,
        Rotation = mTrans?.LocalRotation ?? Quaternion.Identity,
        Speed = mSpeed,
        TargetSpeed = mTargetSpeed,
        Steering = mSteering,
        TargetSteering = mTargetSteering,
    };

    private void ProbeHull()
    {
        var points = raycastPoints;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (p == null) continue;
            if (Runtime.Physics.Raycast(p.Position + Vector3.UnitY * ProbeRise, -Vector3.UnitY, out _, ProbeLength, raycastMask))
            {
                // A hold someone else set stays theirs.
                if (!_hold) _holdByProbes = true;
                _hold = true;
                return;
            }
        }
        // Every probe over navigable water: a ship that backed or turned off the shoal may sail on.
        if (_holdByProbes) _hold = _holdByProbes = false;
    }

    public static ShipController? Find(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<ShipController>();
            if (c != null) return c;
        }
        return null;
    }
}
