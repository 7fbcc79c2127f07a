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
    public RectTransform? rectT;
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 700f;
    public float wheelReleasedSpeed = 300f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;

    // Who holds the wheel: a key or stick may take it while the finger is off it, never from the finger.
    private bool _pointerHolding;
    private bool _keyHolding;
    private int _centerScreenW, _centerScreenH;
    private Vector2 _prevOffset;

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    public float GetAngle() => wheelAngle;

    public SteeringWheel() => UpdateOrder = HelmOrder.Wheel;

    public override void OnStart()
    {
        if (UI_Element == null) return;
        rectT = UI_Element.GetComponent<RectTransform>();
        var trigger = UI_Element.GetComponent<EventTrigger>() ?? UI_Element.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, PressEvent);
        trigger.Add(EventTriggerType.Drag, DragEvent);
        trigger.Add(EventTriggerType.PointerUp, ReleaseEvent);
        ComputeCenter();
    }

    /// <summary>
    /// The wheel's centre on the screen, from its four corners (bottom-left, top-left, top-right, bottom-right).
    /// Measured once; again only if the window has been resized since.
    /// </summary>
    public void ComputeCenter()
    {
        _centerScreenW = Runtime.Screen.Width;
        _centerScreenH = Runtime.Screen.Height;
        if (rectT == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!rectT.GetScreenCorners(corners)) return;
        var x = corners[0].X;
        var y = corners[2].Y;
        var width = corners[2].X - corners[0].X;
        var height = corners[2].Y - corners[0].Y;
        centerPoint = new Vector2(x + width * 0.5f, y - height * 0.5f);
    }

    public void PressEvent(PointerEventData data)
    {
        if (Runtime.Screen.Width != _centerScreenW || Runtime.Screen.Height != _centerScreenH) ComputeCenter();
        _pointerHolding = true;
        PressAt(data.Position);
    }

    public void DragEvent(PointerEventData data) => DragAt(data.Position);

    public void ReleaseEvent(PointerEventData data)
    {
        _pointerHolding = false;
        ReleaseAt(data.Position);
        // A key still down keeps holding the wheel.
        if (_keyHolding) wheelBeingHeld = true;
    }

    /// <summary>
    /// A key or stick turning the wheel this frame by <paramref name="degrees"/> (clockwise positive), as a held
    /// finger would. Ignored while a finger holds the wheel.
    /// </summary>
    public bool KeyTurn(float degrees)
    {
        if (_pointerHolding) return false;
        _keyHolding = true;
        wheelBeingHeld = true;
        wheelAngle = Math.Clamp(wheelAngle + degrees, -maximumSteeringAngle, maximumSteeringAngle);
        return true;
    }

    /// <summary>The key or stick let go: the wheel runs back by itself unless a finger has it.</summary>
    public void KeyRelease()
    {
        if (!_keyHolding) return;
        _keyHolding = false;
        if (!_pointerHolding) wheelBeingHeld = false;
    }

    public bool HeldByPointer => _pointerHolding;

    public void PressAt(Vector2 pointer)
    {
        wheelBeingHeld = true;
        _prevOffset = pointer - centerPoint;
        wheelPrevAngle = AngleFromUp(_prevOffset);
    }

    public void DragAt(Vector2 pointer)
    {
        var offset = pointer - centerPoint;
        var a = AngleFromUp(offset);
        if (offset.Length() > DeadZonePixels)
        {
            // On either half this is the change of the angle from up, counted clockwise (added on the right,
            // subtracted on the left); measured between the two pointer directions it stays right when the
            // finger crosses the top or the bottom of the wheel between two events.
            var cross = _prevOffset.X * offset.Y - _prevOffset.Y * offset.X;
            var d = MathF.Atan2(cross, Vector2.Dot(_prevOffset, offset)) * MathX.Rad2Deg;
            wheelAngle += d;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = a;
        _prevOffset = offset;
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
