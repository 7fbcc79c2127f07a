using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The free-look camera: trails the ship at a distance and height, swung round and raised or lowered by a
/// one-finger swipe (a mouse drag on the desktop) that must begin inside the swipe zone. After a hit it
/// circles the ship slowly. The mouse wheel zooms the trailing distance.
/// </summary>
public sealed class CraneCameraControl : Behaviour
{
    // Height limits a swipe can reach, and the momentum kept from one frame to the next.
    public const float MinHeight = 3.5f;
    public const float MaxHeight = 10f;
    private const float Momentum = 0.9f;
    // Metres of trailing distance per notch of the mouse wheel.
    private const float ZoomPerNotch = 2.5f;
    // How fast the trailing distance follows a zoom or a hand-over from the view camera, per second.
    private const float DistanceDamping = 2.5f;

    public static CraneCameraControl? obj;

    public Transform? target;
    public float distance = 24f;
    public float height = 7f;
    public Vector3 rotationOffSet;
    public float rotationDamping = 2.5f;
    public float heightDamping = 2f;
    public bool islevelFial;
    public float XTouchSwipeLowerLimit, XTouchSwipeHighrLimit, YTouchSwipeLowerLimit, YTouchSwipeHigherLimit;
    public bool isSingleTouch;
    public Vector3 mv_InitialPos;
    public float xDiff, yDiff;
    public float xOffset, yOffset;
    public float mf_FreeHandResponse = 0.1f;
    public Vector3 transformEulerAngles;
    public int degrees = 40;

    /// <summary>The range the mouse wheel may zoom <see cref="distance"/> within.</summary>
    public float MinDistance = 12f, MaxDistance = 50f;

    /// <summary>The distance the camera trails at now; it eases towards <see cref="distance"/>.</summary>
    public float CurrentDistance { get; private set; }

    private int _zoneWidth, _zoneHeight;

    public override void OnCreate()
    {
        // Set at creation too: the crane starts disabled, and a hit before it is first enabled must still
        // freeze the view camera.
        obj = this;
        target = FindWithTag("Vehicle")?.Transform;
        Resetcam();
        CurrentDistance = distance;
    }

    public override void OnEnable()
    {
        target ??= FindWithTag("Vehicle")?.Transform;
        // The view camera may have left the camera on a ship anchor; free look places it in the world.
        if (Transform.Parent != null) Transform.SetParent(null);
        // Take over from wherever the view camera was, instead of jumping to the trailing distance.
        CurrentDistance = distance;
        if (target != null)
        {
            var d = Transform.Position - target.Position;
            var across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (across > 0.5f) CurrentDistance = Math.Clamp(across, 1f, MaxDistance);
            // The trailing yaw is read from the camera's own heading, so face the ship from where it stands.
            Transform.LookAt(target.Position);
        }
    }

    public override void OnStart()
    {
        obj = this;
        target ??= FindWithTag("Vehicle")?.Transform;
        // The zone only: a hit reported before the crane first ran must stay reported.
        ComputeZone();
    }

    public void Resetcam()
    {
        ComputeZone();
        islevelFial = false;
    }

    private void ComputeZone()
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        _zoneWidth = Runtime.Screen.Width;
        _zoneHeight = Runtime.Screen.Height;
        XTouchSwipeLowerLimit = w / 3f;
        XTouchSwipeHighrLimit = w - w * 0.5f;
        YTouchSwipeLowerLimit = h * 0.125f;
        YTouchSwipeHigherLimit = h - h / 10f;
    }

    /// <summary>Whether a swipe may begin at this point (pixels from the bottom-left, as the zone is measured).</summary>
    public bool InSwipeZone(Vector2 p) =>
        p.X > XTouchSwipeLowerLimit && p.X < XTouchSwipeHighrLimit && p.Y > YTouchSwipeLowerLimit && p.Y < YTouchSwipeHigherLimit;

    public override void OnLateUpdate()
    {
        // A resized window moves the zone with it.
        if (Runtime.Screen.Width != _zoneWidth || Runtime.Screen.Height != _zoneHeight) ComputeZone();
        SwipeInput();
        xOffset *= Momentum;
        yOffset *= Momentum;
        rotationOffSet.X = 0f;
        rotationOffSet.Y -= xOffset;
        height = Math.Clamp(height - yOffset, MinHeight, MaxHeight);
        rotationOffSet.X = Fold(rotationOffSet.X);
        rotationOffSet.Y = Fold(rotationOffSet.Y);
        var wheel = Runtime.Input.MouseWheel;
        if (wheel != 0f) distance = Math.Clamp(distance - wheel * ZoomPerNotch, MinDistance, MaxDistance);
        Place();
    }

    private static float Fold(float a) => a > 360f ? a - 360f : a < -360f ? a + 360f : a;

    private void SwipeInput()
    {
        var input = Runtime.Input;
        if (input.TouchCount != 1)
        {
            isSingleTouch = false;
            return;
        }
        var touch = input.GetTouch(0);
        // Touches come in pixels from the top-left; the zone and the swipe directions are measured bottom-up.
        var p = new Vector2(touch.Position.X, Runtime.Screen.Height - touch.Position.Y);
        if (touch.Phase == TouchPhase.Began && InSwipeZone(p) && !Runtime.Ui.IsPointerOverUi(touch.FingerId))
        {
            mv_InitialPos = new Vector3(p, 0f);
            isSingleTouch = true;
        }
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            isSingleTouch = false;
            return;
        }
        if (!isSingleTouch) return;
        xDiff = p.X - mv_InitialPos.X;
        yDiff = p.Y - mv_InitialPos.Y;
        mv_InitialPos = new Vector3(p, 0f);
        if (MathF.Abs(xDiff) > 0.001f) xOffset = xDiff * mf_FreeHandResponse;
        if (MathF.Abs(yDiff) > 0.001f) yOffset = yDiff * mf_FreeHandResponse;
    }

    private void Place()
    {
        if (target == null || target.Object.IsDestroyed) return;
        var cam = Transform;
        var dt = Time.DeltaTime;
        if (islevelFial)
        {
            cam.RotateAround(target.Position, Vector3.UnitY, degrees * dt);
        }
        else
        {
            CurrentDistance = MathX.Lerp(CurrentDistance, distance, DistanceDamping * dt);
            transformEulerAngles = cam.EulerAngles;
            var newHeight = MathX.Lerp(cam.Position.Y, target.Position.Y + height, heightDamping * dt);
            var targetYaw = target.EulerAngles.Y - rotationOffSet.Y;
            var newYaw = MathX.LerpAngle(transformEulerAngles.Y, targetYaw, rotationDamping * dt);
            var pos = target.Position + Vector3.Transform(new Vector3(0f, 0f, -CurrentDistance), MathX.Euler(0f, newYaw, 0f));
            cam.Position = new Vector3(pos.X, newHeight, pos.Z);
        }
        cam.LookAt(target.Position);
    }
}
