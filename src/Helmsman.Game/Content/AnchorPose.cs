using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A place on the ship in its own frame: position and Euler angles in degrees.</summary>
public readonly record struct AnchorPose(Vector3 Position, Vector3 Angles)
{
    public AnchorPose(Vector3 position) : this(position, Vector3.Zero) { }

    public Quaternion Rotation => MathX.Euler(Angles);

    /// <summary>The pose at <paramref name="position"/> looking at <paramref name="target"/> (both in the ship's frame).</summary>
    public static AnchorPose LookingAt(Vector3 position, Vector3 target) =>
        new(position, MathX.ToEuler(MathX.LookRotation(target - position)));
}
