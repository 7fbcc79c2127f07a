using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A road car on four wheel colliders that drives from waypoint to waypoint of its container, round and round.</summary>
public sealed class AICarScript : Behaviour
{
    // Closer than this the car takes the next waypoint, so it turns before reaching the corner.
    private const float WaypointReach = 20f;
    // The drive is a little stronger than the engine figure, as on the road cars this is tuned from.
    private const float TorqueFactor = 1.5f;
    // Index that parks a non-looping car for good (brakes on, frozen).
    private const int ParkedWaypoint = 100;
    private const float ParkedBrake = 50f;

    public bool loopBool = true;
    public WheelCollider? FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel;
    public float vehicleCenterOfMass;
    public float steeringSharpness = 12f;
    public float[] GearRatio = { 1f };
    public int CurrentGear;
    public float EngineTorque = 20f;
    public float BrakePower;
    public float MaxEngineRPM = 20f;
    public float MinEngineRPM = 20f;
    public float EngineRPM;
    public SceneObject? waypointContainer;
    public List<Transform> waypoints = new();
    public int currentWaypoint;
    public float inputSteer;
    public float inputTorque;

    private Rigidbody? _body;

    public override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null)
        {
            var com = _body.CenterOfMass;
            _body.CenterOfMass = new Vector3(com.X, vehicleCenterOfMass, com.Z);
        }
        waypoints.Clear();
        if (waypointContainer != null) AddBelow(waypointContainer.Transform);
    }

    // Every transform under the container, depth first in hierarchy order.
    private void AddBelow(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            waypoints.Add(c);
            AddBelow(c);
        }
    }

    public override void OnUpdate()
    {
        if (_body != null) _body.Drag = _body.Velocity.Length() / 10f;
        NavigateTowardsWaypoint();
        if (GearRatio.Length == 0 || FrontLeftWheel == null || FrontRightWheel == null) return;
        CurrentGear = Math.Clamp(CurrentGear, 0, GearRatio.Length - 1);
        EngineRPM = (FrontLeftWheel.Rpm + FrontRightWheel.Rpm) / 2f * GearRatio[CurrentGear];
        ShiftGears();

        var torque = EngineTorque / GearRatio[CurrentGear] * TorqueFactor;
        FrontLeftWheel.MotorTorque = torque;
        FrontRightWheel.MotorTorque = torque;
        if (RearLeftWheel != null) RearLeftWheel.BrakeTorque = BrakePower;
        if (RearRightWheel != null) RearRightWheel.BrakeTorque = BrakePower;
        FrontLeftWheel.SteerAngle = steeringSharpness * inputSteer;
        FrontRightWheel.SteerAngle = steeringSharpness * inputSteer;

        if (currentWaypoint == ParkedWaypoint && !loopBool)
        {
            EngineTorque = 0f;
            FrontLeftWheel.BrakeTorque = ParkedBrake;
            FrontRightWheel.BrakeTorque = ParkedBrake;
            if (_body != null) _body.IsKinematic = true;
        }
    }

    private void ShiftGears()
    {
        var rpm = FrontLeftWheel!.Rpm;
        if (EngineRPM >= MaxEngineRPM)
        {
            for (var i = 0; i < GearRatio.Length; i++)
                if (rpm * GearRatio[i] < MaxEngineRPM)
                {
                    CurrentGear = i;
                    break;
                }
        }
        if (EngineRPM <= MinEngineRPM)
        {
            for (var i = GearRatio.Length - 1; i >= 0; i--)
                if (rpm * GearRatio[i] > MinEngineRPM)
                {
                    CurrentGear = i;
                    break;
                }
        }
    }

    private void NavigateTowardsWaypoint()
    {
        if (waypoints.Count == 0) return;
        if (currentWaypoint < 0 || currentWaypoint >= waypoints.Count)
        {
            // Only the parking index lies outside the list; anything else starts the round again.
            if (currentWaypoint != ParkedWaypoint) currentWaypoint = 0;
            return;
        }
        var p = waypoints[currentWaypoint].Position;
        var r = Transform.InverseTransformPoint(new Vector3(p.X, Transform.Position.Y, p.Z));
        var len = r.Length();
        if (len < 1e-4f) len = 1e-4f;
        inputSteer = r.X / len;
        inputTorque = MathF.Abs(inputSteer) < 0.5f ? r.Z / len - MathF.Abs(inputSteer) : 0f;
        if (len < WaypointReach)
        {
            currentWaypoint++;
            if (currentWaypoint >= waypoints.Count) currentWaypoint = 0;
        }
    }

    /// <summary>Sent by the look-ahead when something blocks the road.</summary>
    public void makeMeStop()
    {
        EngineTorque = 0f;
        BrakePower = 200f;
    }

    /// <summary>Sent by the look-ahead when the road is clear again.</summary>
    public void makeMeMove()
    {
        EngineTorque = 100f;
        BrakePower = 0f;
    }
}
