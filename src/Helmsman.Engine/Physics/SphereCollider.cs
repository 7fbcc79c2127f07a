/*
 * Turns a local centre and radius into one Jitter2 sphere, which AddShapes builds and ResizeShapes
 * later adjusts in place while it stays on the same body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Helmsman.Engine;

/// <summary>A sphere around <see cref="Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private SphereShape? _shape;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override Vector3 ShapeCenter => _center;

    internal override Bounds LocalShapeBounds => new(_center, new Vector3(MathF.Abs(_radius)));

    internal override void AddShapes(RigidBody body, Vector3 scale)
    {
        _shape = new SphereShape(ScaledRadius(scale));
        // Preserve keeps the body's mass and inertia as they were when the shape joins.
        body.AddShape(_shape, MassInertiaUpdateMode.Preserve);
    }

    internal override void ResizeShapes(RigidBody body, Vector3 scale)
    {
        // Only a sphere already on this body can be resized; otherwise a new one is built.
        if (_shape == null || _shape.RigidBody != body) AddShapes(body, scale);
        else _shape.Radius = ScaledRadius(scale);
    }

    /// <summary>
    /// Radius -0.5 at scale (1, 3, 2) gives 0.5 × 3 = 1.5, passed to Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
