using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A car's visible wheel: sits where its wheel collider touches the road, steers and spins with it.</summary>
public sealed class wheelalign : Behaviour
{
    public float rotationvalue;
    public WheelCollider? corresponding;

    public override void OnUpdate()
    {
        var c = corresponding;
        // Only looks: where nothing is seen (a headless run) the wheels need not follow.
        if (c == null || !ContentCache.Making) return;
        // The collider already found the ground for its suspension; a second ray here would only repeat it.
        c.GetWorldPose(out var position, out _);
        Transform.Position = position;
        rotationvalue = MathX.Wrap360(rotationvalue + c.Rpm * 6f * Time.DeltaTime);
        Transform.Rotation = c.Transform.Rotation * MathX.Euler(rotationvalue, c.SteerAngle, 0f);
    }

    public override void OnCollisionEnter(Collision collision) => collision.Transform.SetParent(Transform, keepWorldPose: true);
}
