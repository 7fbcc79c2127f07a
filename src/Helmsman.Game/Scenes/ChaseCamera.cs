using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>Trails a target from behind and above, easing after it; the mouse wheel zooms.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target;
    /// <summary>Metres behind the target.</summary>
    public float Distance = 17f;
    /// <summary>Metres above the target.</summary>
    public float Height = 6.5f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Damping = 3f;
    /// <summary>Looks this far above the target's origin, so the boat sits low in the picture.</summary>
    public float LookHeight = 2f;
    /// <summary>Degrees round from dead astern (positive to port): a three-quarter view shows the hull's side.</summary>
    public float Angle = 24f;

    public override void OnStart() => Snap();

    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Wanted();
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    public override void OnLateUpdate()
    {
        if (Target == null) return;
        Distance = Math.Clamp(Distance - Runtime.Input.MouseWheel * 1.5f, 8f, 40f);
        var k = MathX.Clamp01(Damping * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(), k);
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    private Vector3 Wanted()
    {
        var f = Target!.Forward;
        f.Y = 0;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        f = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Angle * MathX.Deg2Rad));
        return Target.Position - f * Distance + new Vector3(0, Height, 0);
    }
}
