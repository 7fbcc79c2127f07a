using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A shuttle ferry easing back and forth between two points; volumes tagged "Wp1"/"Wp2" turn it.</summary>
public sealed class StraightVehicle : Behaviour
{
    // Fraction of the remaining way covered per second: fast in open water, slowing near the far end.
    private const float Approach = 0.1f;

    public SceneObject? initialPosition, finalPosition;
    public bool GO;

    /// <summary>Headings out and back; the layout sets them along the shuttle's line.</summary>
    public float OutboundYaw = 346.4f;
    public float ReturnYaw = 166f;

    public override void OnStart()
    {
        if (initialPosition != null) Transform.Position = initialPosition.Transform.Position;
        GO = false;
    }

    public override void OnUpdate()
    {
        var goal = GO ? initialPosition : finalPosition;
        if (goal == null) return;
        var body = GetComponent<Rigidbody>();
        if (body != null && body.IsKinematic) return;
        Transform.LocalRotation = MathX.Euler(0f, GO ? ReturnYaw : OutboundYaw, 0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, goal.Transform.LocalPosition, MathX.Clamp01(Time.DeltaTime * Approach));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Wp1") GO = false;
        else if (other.Object.Tag == "Wp2") GO = true;
    }
}
