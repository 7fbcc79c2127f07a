using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Keeps the rear-view camera "CameraBackView" at the ship's stern anchor "BackCamera", looking astern, and
/// shows its window exactly while the camera is on (the lever switches the camera's object in reverse). The
/// camera draws into the window's place on the screen, wherever the HUD's layout puts it.
/// </summary>
public sealed class BackViewFollow : Behaviour
{
    // The stern anchor hangs well aft of the ship; the eye sits forward of it, just inside the stern, and looks
    // down enough that the stern rail shows at the bottom: a skipper judges the gap to a pier by it.
    private const float EyeForward = 18f;
    private const float EyeUp = 0.5f;
    private const float PitchDown = 22f;

    public Transform? Ship;
    public Transform? Anchor;

    /// <summary>The frame around the camera's part of the screen.</summary>
    public SceneObject? Window;

    private Camera? _camera;
    private RectTransform? _windowRect;

    public override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        _windowRect = Window?.GetComponent<RectTransform>();
    }

    public override void OnEnable()
    {
        Window?.SetActive(true);
        Follow();
        FitToWindow();
    }

    public override void OnDisable()
    {
        if (Window != null && !Window.IsDestroyed) Window.SetActive(false);
    }

    public override void OnLateUpdate()
    {
        Follow();
        FitToWindow();
    }

    private void FitToWindow()
    {
        if (_camera == null || _windowRect == null || !_windowRect.Object.ActiveInHierarchy) return;
        var r = _windowRect.GetScreenRect();
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        if (r.Width <= 0f || r.Height <= 0f || w <= 0f || h <= 0f) return;
        _camera.Rect = new ViewportRect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    private void Follow()
    {
        if (Ship == null || Ship.Object.IsDestroyed)
        {
            Ship = FindWithTag("Vehicle")?.Transform;
            Anchor = null;
            if (Ship == null) return;
        }
        Anchor ??= Ship.FindDeep("BackCamera") ?? Ship;
        // Astern along the ship's own heading, whatever way the anchor itself faces.
        var heading = Ship.EulerAngles.Y;
        var ahead = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, heading, 0f));
        var eye = Anchor.Position + ahead * EyeForward + Vector3.UnitY * EyeUp;
        Transform.SetPositionAndRotation(eye, MathX.Euler(PitchDown, heading + 180f, 0f));
    }
}
