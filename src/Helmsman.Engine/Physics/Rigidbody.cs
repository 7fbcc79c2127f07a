using System.Numerics;

namespace Helmsman.Engine;

// Placeholder until the collision world lands. Kinematic means frozen: nothing moves it, movers included.
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
}
