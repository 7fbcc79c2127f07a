using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>Rocks a moored boat or buoy on the swell.</summary>
public sealed class Bobbing : Behaviour
{
    public float Phase;
    /// <summary>Degrees of roll at the swell's peak.</summary>
    public float Roll = 2.5f;
    /// <summary>Metres of heave at the swell's peak.</summary>
    public float Heave = 0.08f;

    private Vector3 _home;
    private float _yaw;

    public override void OnStart()
    {
        _home = Transform.Position;
        _yaw = Transform.EulerAngles.Y;
    }

    public override void OnUpdate()
    {
        var t = Time.Time + Phase;
        var k = PlayerSettings.SwayScale;
        Transform.SetPositionAndRotation(_home + new Vector3(0, MathF.Sin(t * 1.2f) * Heave * k, 0),
            MathX.Euler(MathF.Sin(t * 0.8f) * Roll * 0.4f * k, _yaw, MathF.Sin(t * 1.1f) * Roll * k));
    }
}
