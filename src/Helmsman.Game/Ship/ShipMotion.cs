using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The ship's motion state: what one step of <see cref="ShipMotion.Step"/> reads and writes.</summary>
public struct ShipMotionState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float Speed, TargetSpeed, Steering, TargetSteering;
}

/// <summary>
/// The motion law of the player's ship, one frame of it. The ship controller moves the ship with it and the
/// predicted track runs it forward on a scratch copy, so the two cannot drift apart.
/// </summary>
public static class ShipMotion
{
    /// <summary>
    /// Advances <paramref name="s"/> by <paramref name="dt"/> seconds with the wheel at <paramref name="wheel"/>
    /// (-1..1) and the lever's <paramref name="throttle"/>; <paramref name="held"/> is the shallow-water or pier hold.
    /// </summary>
    public static void Step(ref ShipMotionState s, float dt, float wheel, float throttle, bool held, Vector2 sensitivity, float turningSpeed,
        float movementSpeed)
    {
        if (held) throttle = 0f;
        s.TargetSpeed = MathX.Lerp(s.TargetSpeed, 0f, dt * (MathF.Abs(s.TargetSteering) + 0.5f));
        s.TargetSteering = MathX.Lerp(s.TargetSteering, 0f, dt * 3f);
        s.TargetSpeed = held ? 0f : MathX.Clamp01(s.TargetSpeed + dt * sensitivity.Y * throttle);
        s.Speed = MathX.Lerp(s.Speed, s.TargetSpeed, MathX.Clamp01(dt * (held ? 3f : 2f)));
        s.TargetSteering = Math.Clamp(s.TargetSteering + dt * sensitivity.X * wheel * (s.Speed * 0.2f + 0.1f), -1f, 1f);
        s.Steering = MathX.Lerp(s.Steering, s.TargetSteering, 2f * dt);

        s.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * s.Steering * turningSpeed * MathX.Deg2Rad);
        s.Position += Vector3.Transform(Vector3.UnitZ, s.Rotation) * (dt * s.Speed * movementSpeed);
    }
}
