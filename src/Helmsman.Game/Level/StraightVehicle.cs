using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A shuttle ferry easing back and forth between two points; volumes tagged "Wp1"/"Wp2" turn it.</summary>
public sealed class StraightVehicle : Behaviour
{
    public SceneObject? initialPosition, finalPosition;
    public bool GO;

    /// <summary>Share of the remaining way covered per second: brisk in open water, slowing near the far end.</summary>
    public float Approach = 0.1f;

    /// <summary>Headings out and back; the layout sets them along the shuttle's line.</summary>
    public float OutboundYaw = 346.4f;
    public float ReturnYaw = 166f;

    private Rigidbody? _body;

    public override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        if (initialPosition != null) Transform.Position = initialPosition.Transform.Position;
        GO = false;
    }

    public override void OnUpdate()
    {
        var goal = GO ? initialPosition : finalPosition;
        if (goal == null) return;
        // Frozen after a collision until the level resumes.
        if (_body != null && _body.IsKinematic) return;
        Transform.LocalRotation = MathX.Euler(0f, GO ? ReturnYaw : OutboundYaw, 0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, goal.Transform.LocalPosition, MathX.Clamp01(Time.DeltaTime * Approach));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Wp1") GO = false;
        else if (other.Object.Tag == "Wp2") GO = true;
    }
}
