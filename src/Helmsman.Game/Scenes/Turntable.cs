using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Turns its object steadily about the vertical: the showroom's display stands.</summary>
public sealed class Turntable : Behaviour
{
    // Slow enough to study the ship, quick enough that a player waiting a few seconds sees every side.
    public float DegreesPerSecond = 9f;

    private float _angle;

    public override void OnUpdate()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathX.Deg2Rad);
    }

    public float Angle
    {
        get => _angle;
        set => _angle = value;
    }
}
