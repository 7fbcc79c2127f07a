/*
 * Tilts its own transform each frame about X and Z with two sine waves of different rates, each
 * from a random starting phase, so the motion does not visibly repeat.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Rocks the ship's "Bobble" part gently on two slow, out-of-step waves.</summary>
public sealed class ShipBobble : Behaviour
{
    public float speed = 0.02f;
    private float _ox, _oy, _tx, _ty;

    public override void OnStart()
    {
        _ox = RunRandom.NextSingle() * 10f;
        _oy = RunRandom.NextSingle() * 10f;
    }

    public override void OnUpdate()
    {
        // Scales both pace and tilt: at 0.02 it is 1.02, giving peaks of 0.765 degrees about X and
        // 1.53 about Z before SwayScale.
        var s = speed + 1f;
        _tx += Time.DeltaTime * s * 0.7326f;
        _ty += Time.DeltaTime * s * 1.2265f;
        var k = PlayerSettings.SwayScale;
        Transform.LocalEulerAngles = new Vector3(k * s * 0.75f * MathF.Sin(_ox + _tx), 0f, k * s * 1.5f * MathF.Sin(_oy + _ty));
    }
}
