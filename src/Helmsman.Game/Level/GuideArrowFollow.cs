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

    /// <summary>How quickly the arrow catches up (per second); high enough that it never trails visibly.</summary>
    public float Follow = 12f;

    public Transform? Ship;
    private bool _placed;

    public override void OnStart() => Ship ??= FindWithTag("Vehicle")?.Transform;

    // Before the arrow turns (ArrowLookAt in the frame phase), so it aims from where it is drawn.
    public override void OnUpdate()
    {
        if (Ship == null || Ship.Object.IsDestroyed)
        {
            Ship = FindWithTag("Vehicle")?.Transform;
            if (Ship == null) return;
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
}
