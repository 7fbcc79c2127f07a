using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A floating thing heaving up and down and rolling from side to side with the swell.</summary>
public sealed class Boat : Behaviour
{
    // Degrees of roll at the top of the swell.
    private const float RollDegrees = 3f;

    public float orgY;
    public float waveSpeed = 1f;
    public float moveDis = 0.1f;

    // Set where nothing is seen (a headless run) on a float nothing can touch: its heave is only looks there.
    private bool _onlyLooks;

    public override void OnStart()
    {
        orgY = Transform.Position.Y;
        _onlyLooks = !ContentCache.Making && GetComponentInChildren<Collider>(includeInactive: true) == null;
    }

    public override void OnUpdate()
    {
        if (_onlyLooks) return;
        var t = Time.Time * waveSpeed;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, orgY + moveDis * MathF.Sin(t), p.Z);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, RollDegrees * MathF.Sin(t + 1.5f));
    }
}
