using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The helm wheel: a finger circling its centre turns it (clockwise = positive), a released wheel runs back to
/// centre. The ship reads <see cref="GetClampedValue"/> as its steering.
/// </summary>
public sealed class SteeringWheel : Behaviour
{
    // Closer than this to the centre the pointer's angle is too jumpy to steer by.
    private const float DeadZonePixels = 20f;

    public SceneObject? UI_Element;
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 700f;
    public float wheelReleasedSpeed = 300f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    public float GetAngle() => wheelAngle;

    public void PressAt(Vector2 pointer)
    {
        wheelBeingHeld = true;
        wheelPrevAngle = AngleFromUp(pointer - centerPoint);
    }

    public void DragAt(Vector2 pointer)
    {
        var a = AngleFromUp(pointer - centerPoint);
        if (Vector2.Distance(pointer, centerPoint) > DeadZonePixels)
        {
            var d = a - wheelPrevAngle;
            // Flipping by side makes a clockwise circle add on both halves of the wheel.
            if (pointer.X > centerPoint.X) wheelAngle += d;
            else wheelAngle -= d;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = a;
    }

    public void ReleaseAt(Vector2 pointer)
    {
        DragAt(pointer);
        wheelBeingHeld = false;
    }

    public override void OnUpdate()
    {
        if (!wheelBeingHeld && MathF.Abs(wheelAngle) > 1e-4f)
        {
            var s = wheelReleasedSpeed * Time.DeltaTime;
            if (MathF.Abs(s) > MathF.Abs(wheelAngle)) wheelAngle = 0f;
            else if (wheelAngle > 0f) wheelAngle -= s;
            else wheelAngle += s;
        }
        if (UI_Element != null) UI_Element.Transform.LocalEulerAngles = new Vector3(0f, 0f, -wheelAngle);
    }

    /// <summary>Unsigned angle in degrees, 0..180, between screen-up and the offset (screen y grows downwards).</summary>
    private static float AngleFromUp(Vector2 offset)
    {
        var up = new Vector2(0f, -1f);
        var len = offset.Length();
        if (len < 1e-6f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(up, offset) / len, -1f, 1f);
        return MathF.Acos(cos) * MathX.Rad2Deg;
    }
}
