using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The free-look camera: trails the ship at a distance and height, swung round and raised or lowered by a
/// one-finger swipe (a mouse drag on the desktop) that must begin inside the swipe zone. After a hit it
/// circles the ship slowly.
/// </summary>
public sealed class CraneCameraControl : Behaviour
{
    // Height limits a swipe can reach, and the momentum kept from one frame to the next.
    public const float MinHeight = 3.5f;
    public const float MaxHeight = 10f;
    private const float Momentum = 0.9f;

    public static CraneCameraControl? obj;

    public Transform? target;
    public float distance = 22f;
    public float height = 7f;
    public Vector3 rotationOffSet;
    public float rotationDamping = 3f;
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

    /// <summary>Mouse-wheel zoom of the trailing distance on the desktop.</summary>
    public float MinDistance = 12f, MaxDistance = 45f;

    public override void OnCreate() => target = FindWithTag("Vehicle")?.Transform;

    public override void OnStart()
    {
        obj = this;
        target ??= FindWithTag("Vehicle")?.Transform;
        Resetcam();
    }

    public void Resetcam()
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        XTouchSwipeLowerLimit = w / 3f;
        XTouchSwipeHighrLimit = w - w * 0.5f;
        YTouchSwipeLowerLimit = h * 0.125f;
        YTouchSwipeHigherLimit = h - h / 10f;
        islevelFial = false;
    }

    /// <summary>Whether a swipe may begin at this screen point (pixels, origin at the bottom-left as the zone is defined).</summary>
    public bool InSwipeZone(Vector2 p) =>
        p.X > XTouchSwipeLowerLimit && p.X < XTouchSwipeHighrLimit && p.Y > YTouchSwipeLowerLimit && p.Y < YTouchSwipeHigherLimit;

    public override void OnLateUpdate()
    {
        SwipeInput();
        xOffset *= Momentum;
        yOffset *= Momentum;
        rotationOffSet.X = 0f;
        rotationOffSet.Y -= xOffset;
        height = Math.Clamp(height - yOffset, MinHeight, MaxHeight);
        if (rotationOffSet.Y > 360f) rotationOffSet.Y -= 360f;
        if (rotationOffSet.Y < -360f) rotationOffSet.Y += 360f;
        var wheel = Runtime.Input.MouseWheel;
        if (wheel != 0f) distance = Math.Clamp(distance - wheel * 2f, MinDistance, MaxDistance);
        Place();
    }

    private void SwipeInput()
    {
        var input = Runtime.Input;
        if (input.TouchCount != 1)
        {
            isSingleTouch = false;
            return;
        }
        var touch = input.GetTouch(0);
        // Screen pixels come top-down; the zone and swipe directions are measured bottom-up.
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
        if (target == null) return;
        var cam = Transform;
        var dt = Time.DeltaTime;
        if (islevelFial)
        {
            cam.RotateAround(target.Position, Vector3.UnitY, degrees * dt);
        }
        else
        {
            transformEulerAngles = cam.EulerAngles;
            var newHeight = MathX.Lerp(cam.Position.Y, target.Position.Y + height, heightDamping * dt);
            var targetYaw = target.EulerAngles.Y - rotationOffSet.Y;
            var newYaw = MathX.LerpAngle(transformEulerAngles.Y, targetYaw, rotationDamping * dt);
            var pos = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), MathX.Euler(0f, newYaw, 0f));
            cam.Position = new Vector3(pos.X, newHeight, pos.Z);
        }
        cam.LookAt(target.Position);
    }
}
