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

    public Transform? Ship;

    /// <summary>The arrow's model, a child; it rolls about the pointing axis to show its flat face to <see cref="Viewer"/>.</summary>
    public Transform? Model;

    /// <summary>The camera looking at the arrow; the main camera unless set.</summary>
    public Transform? Viewer;

    private bool _placed;

    public override void OnStart()
    {
        Viewer ??= FindWithTag(Camera.MainCameraTag)?.Transform;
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
            Transform.Position = goal;
            _placed = true;
            return;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, goal, MathX.Clamp01(Follow * Time.DeltaTime));
    }

    // After the arrow has turned to its target and the camera has moved: a flat arrow seen edge-on says nothing.
    public override void OnLateUpdate()
    {
        if (Model == null || Viewer == null || Viewer.Object.IsDestroyed) return;
        var d = Transform.InverseTransformDirection(Viewer.Position - Transform.Position);
        if (d.X * d.X + d.Y * d.Y < 1e-6f) return;
        Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-d.X, d.Y));
    }
}
