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
        if (c == null) return;
        var ct = c.Transform;
        var centre = ct.TransformPoint(c.Center);
        var up = ct.Up;
        if (Runtime.Physics.Raycast(centre, -up, out var hit, c.SuspensionDistance + c.Radius))
            Transform.Position = hit.Point + up * c.Radius;
        else
            Transform.Position = centre - up * c.SuspensionDistance;
        rotationvalue = MathX.Wrap360(rotationvalue + c.Rpm * 6f * Time.DeltaTime);
        Transform.Rotation = ct.Rotation * MathX.Euler(rotationvalue, c.SteerAngle, 0f);
    }

    public override void OnCollisionEnter(Collision collision) => collision.Transform.SetParent(Transform, keepWorldPose: true);
}
