/*
 * Carries one ray contact; its shortcuts read through the collider at each access, so a default
 * hit throws.
 */
using System.Numerics;

namespace Helmsman.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Null when the collider has no body.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
