using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>The sandbox's boat: arrows or WASD (or the left stick) drive it round the basin.</summary>
public sealed class SandboxBoat : Behaviour
{
    /// <summary>Top speed ahead, m/s: a harbour launch at a brisk pace.</summary>
    public float MaxSpeed = 9f;
    /// <summary>Top speed astern, m/s.</summary>
    public float MaxReverse = 3.5f;
    /// <summary>How fast the speed follows the throttle, m/s².</summary>
    public float Acceleration = 3f;
    /// <summary>Turn rate at top speed, degrees a second.</summary>
    public float TurnRate = 38f;
    /// <summary>Where the boat may sail (x, z min and max): the basin and the water just outside the mouth.</summary>
    public Vector4 Area = new(-66f, -70f, 66f, 116f);

    /// <summary>Extra throttle from the UI slider, -1..1.</summary>
    public float ThrottleBias;

    /// <summary>When set the boat steers itself to this point at half speed and circles there (demos, screenshots).</summary>
    public Vector3? AutopilotTarget;

    public float Speed { get; private set; }

    private float _yaw;
    private float _time;

    public override void OnStart() => _yaw = Transform.EulerAngles.Y;

    public override void OnUpdate()
    {
        var input = Runtime.Input;
        var dt = Time.DeltaTime;
        _time += dt;
        var throttle = ThrottleBias;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) throttle += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) throttle -= 1f;
        throttle -= input.GetAxis(GamepadAxis.LeftY);
        throttle = Math.Clamp(throttle, -1f, 1f);
        var steer = 0f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) steer -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) steer += 1f;
        steer = Math.Clamp(steer + input.GetAxis(GamepadAxis.LeftX), -1f, 1f);
        if (AutopilotTarget is { } goal)
        {
            var to = goal - Transform.Position;
            var bearing = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
            var off = MathX.DeltaAngle(_yaw, bearing);
            // Close to the goal the helm stays over, so the boat circles it.
            steer = new Vector2(to.X, to.Z).Length() < 5f ? 0.6f : Math.Clamp(off / 30f, -1f, 1f);
            throttle = 0.6f;
        }

        var target = throttle >= 0f ? throttle * MaxSpeed : throttle * MaxReverse;
        Speed = MathX.MoveTowards(Speed, target, Acceleration * dt);
        _yaw += steer * TurnRate * dt * Math.Clamp(Speed / MaxSpeed * 1.6f, -1f, 1f);

        var p = Transform.Position + MathX.Rotate(MathX.Euler(0, _yaw, 0), Vector3.UnitZ) * Speed * dt;
        var clamped = new Vector3(Math.Clamp(p.X, Area.X, Area.Z), 0f, Math.Clamp(p.Z, Area.Y, Area.W));
        if (clamped.X != p.X || clamped.Z != p.Z) Speed *= 0.5f;
        // A gentle roll and pitch so the boat sits in the water rather than on it.
        var roll = MathF.Sin(_time * 1.3f) * 1.6f - steer * Speed * 0.35f;
        var pitch = MathF.Sin(_time * 0.9f + 1f) * 0.9f - Speed * 0.25f;
        clamped.Y = MathF.Sin(_time * 1.1f) * 0.06f;
        Transform.SetPositionAndRotation(clamped, MathX.Euler(pitch, _yaw, roll));
    }
}
