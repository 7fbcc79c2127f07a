using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Rocks its object on two slow, out-of-step waves (moored boats, the menu ship). Put it on a child: it owns the local rotation.</summary>
public sealed class ShipBobble1 : Behaviour
{
    // Wave rates chosen not to share a period, so the motion never visibly repeats.
    private const float PitchRate = 0.7326f;
    private const float RollRate = 1.2265f;

    public float speed = 0.01f;
    public Transform? mTrans;
    public Vector3 mOffset;
    public Vector2 mTime;

    public override void OnStart()
    {
        mTrans ??= Transform;
        mOffset.X = RunRandom.NextSingle() * 10f;
        mOffset.Y = RunRandom.NextSingle() * 10f;
    }

    public override void OnUpdate()
    {
        var s = speed + 1f;
        mTime.X += Time.DeltaTime * s * PitchRate;
        mTime.Y += Time.DeltaTime * s * RollRate;
        (mTrans ?? Transform).LocalEulerAngles =
            new Vector3(PlayerSettings.SwayScale * s * 0.75f * MathF.Sin(mOffset.X + mTime.X), 0f,
                PlayerSettings.SwayScale * s * 1.5f * MathF.Sin(mOffset.Y + mTime.Y));
    }
}
