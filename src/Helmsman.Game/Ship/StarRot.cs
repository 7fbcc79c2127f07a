using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Spins a star about its own z axis, one degree a frame.</summary>
public sealed class StarRot : Behaviour
{
    private static readonly System.Numerics.Vector3 Step = new(0f, 0f, -1f);

    public override void OnUpdate() => Transform.Rotate(Step);
}
