/*
 * Setters only mark the shape dirty; the Jitter box takes the new size when the collision world
 * next calls ResizeShapes. The centre is never baked into the box but handed out through
 * ShapeCenter.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Helmsman.Engine;

/// <summary>A box of full <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private BoxShape? _shape;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Vector3 ShapeCenter => _center;

    internal override Bounds LocalShapeBounds => new(_center, JitterMath.Abs(_size) * 0.5f);

    internal override void AddShapes(RigidBody body, Vector3 scale)
    {
        _shape = new BoxShape(ScaledSize(scale).ToJitter());
        body.AddShape(_shape, MassInertiaUpdateMode.Preserve);
    }

    internal override void ResizeShapes(RigidBody body, Vector3 scale)
    {
        // A shape that is missing or sits on another body cannot be resized in place, so a new one
        // is added.
        if (_shape == null || _shape.RigidBody != body) AddShapes(body, scale);
        else _shape.Size = ScaledSize(scale).ToJitter();
    }

    private Vector3 ScaledSize(Vector3 scale)
    {
        // Size (2, -1, 0) at scale (1, 3, 1) gives (2, 3, 0.0001).
        var s = JitterMath.Abs(_size) * scale;
        return new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
