using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Keeps the guide arrow floating ahead of and above the player's ship, wherever it sails.</summary>
public sealed class GuideArrowFollow : Behaviour
{
    /// <summary>Metres ahead of the ship's centre along its heading.</summary>
    public float Ahead = 8f;

    /// <summary>Metres above the ship's origin (the waterline): clear of the wheelhouse roof.</summary>
    public float Height = 15f;

    /// <summary>Take the height and the lead from the ship's own size, so a small launch and a big ferry both carry it close.</summary>
    public bool FitToShip = true;

    // Metres between the ship's highest point and the arrow; share of the half-length the arrow leads by.
    private const float Clearance = 3f;
    private const float LeadShare = 0.35f;

    // The arrow model suits a ship of this length; others scale it, within limits that keep it legible.
    private const float ModelShipLength = 28f;
    private const float MinScale = 0.6f;
    private const float MaxScale = 1.4f;

    /// <summary>How quickly the arrow catches up (per second); high enough that it never trails visibly.</summary>
    public float Follow = 12f;

    /// <summary>
    /// Canvas units from the top of the screen the arrow stays below: the clock and star pills end at 68, and a
    /// camera close to the ship (at a pier, the high view) would otherwise lift the arrow over them.
    /// </summary>
    public float HudTop = 84f;

    /// <summary>The HUD's canvas, for its scale; without one canvas units are pixels.</summary>
    public Canvas? Hud;

    public Transform? Ship;

    /// <summary>The arrow's model, a child; it rolls about the pointing axis to show its flat face to <see cref="Viewer"/>.</summary>
    public Transform? Model;

    /// <summary>The camera looking at the arrow; the main camera unless set.</summary>
    public Transform? Viewer;

    private bool _placed;
    private Vector3 _anchor;   // where the arrow follows the ship to, before it is kept clear of the HUD
    private Camera? _camera;
    private MeshRenderer? _renderer;

    // Its late step comes after the cameras have moved, so it measures the picture that will be drawn.
    public GuideArrowFollow() => UpdateOrder = 100;

    public override void OnStart()
    {
        Viewer ??= FindWithTag(Camera.MainCameraTag)?.Transform;
        _renderer = Model?.Object.GetComponent<MeshRenderer>();
        Ship ??= FindWithTag("Vehicle")?.Transform;
        if (Ship != null) Fit(Ship);
    }

    private void Fit(Transform ship)
    {
        if (!FitToShip) return;
        var found = false;
        Bounds all = default;
        foreach (var r in ship.Object.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var b = r.WorldBounds;
            all = found ? all.Encapsulate(b) : b;
            found = true;
        }
        if (!found) return;
        Height = all.Max.Y - ship.Position.Y + Clearance;
        // The ship starts facing north, so its length lies along z.
        Ahead = all.Extents.Z * LeadShare;
        Transform.LocalScale = new Vector3(Math.Clamp(all.Size.Z / ModelShipLength, MinScale, MaxScale));
    }

    // Before the arrow turns (ArrowLookAt in the frame phase), so it aims from where it is drawn.
    public override void OnUpdate()
    {
        if (Ship == null || Ship.Object.IsDestroyed)
        {
            Ship = FindWithTag("Vehicle")?.Transform;
            if (Ship == null) return;
            Fit(Ship);
        }
        var f = Ship.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var goal = Ship.Position + flat * Ahead + Vector3.UnitY * Height;
        if (!_placed || Follow <= 0f)
        {
            _anchor = goal;
            _placed = true;
        }
        else _anchor = Vector3.Lerp(_anchor, goal, MathX.Clamp01(Follow * Time.DeltaTime));
        Transform.Position = _anchor;
    }

    // After the arrow has turned to its target and the camera has moved: a flat arrow seen edge-on says nothing.
    public override void OnLateUpdate()
    {
        if (Model == null || Viewer == null || Viewer.Object.IsDestroyed) return;
        KeepClearOfHud();
        var d = Transform.InverseTransformDirection(Viewer.Position - Transform.Position);
        if (d.X * d.X + d.Y * d.Y < 1e-6f) return;
        Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-d.X, d.Y));
    }

    /// <summary>Lowers the arrow on the screen (along the camera's down) until its whole model is below <see cref="HudTop"/>.</summary>
    private void KeepClearOfHud()
    {
        if (_camera == null || _camera.Object != Viewer!.Object) _camera = Viewer!.Object.GetComponent<Camera>();
        if (_camera == null || _renderer == null || _renderer.Mesh == null) return;
        var bounds = _renderer.WorldBounds;
        var at = _camera.WorldToScreenPoint(bounds.Center);
        if (at.Z <= _camera.NearClip) return;
        var (_, _, _, height) = _camera.PixelRect;
        var pixelsPerMetre = height / (2f * at.Z * MathF.Tan(_camera.FieldOfView * 0.5f * MathX.Deg2Rad));
        var top = at.Y - bounds.Extents.Length() * pixelsPerMetre;
        var limit = HudTop * (Hud?.ScaleFactor ?? 1f);
        if (top >= limit) return;
        Transform.Position -= Vector3.Transform(Vector3.UnitY, Viewer.Rotation) * ((limit - top) / pixelsPerMetre);
    }
}
