using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// A solid contact as the receiving side sees it. The physics world reuses these objects between notices:
/// read what you need during the notice and keep the collider or object, not this.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>A point between the two surfaces, in world space (the last known one on exit).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit direction from the other collider towards the receiver: the way the receiver would be pushed out.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>How deep the two overlap along <see cref="Normal"/> (0 or more).</summary>
    public float Penetration { get; internal set; }

    /// <summary>The receiver's velocity minus the other's, from how both bodies moved over the last step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public override string ToString() => $"Collision with {Collider}";
}
