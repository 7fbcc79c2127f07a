/*
 * Keeps a capsule's settings in local space and turns them into a Jitter capsule, which stands
 * along y and whose length leaves out the caps. Setters only mark the shape dirty; AddShapes and
 * ResizeShapes later both take their numbers from Scaled. Direction acts in two places that must
 * agree: ShapeRotation turns the upright shape, and Scaled picks which scale component stretches
 * the height.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Helmsman.Engine;

/// <summary>The axis a capsule lies along, in its object's local space.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is end to end including the caps, and never
/// less than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A quarter turn about z by the negative angle carries +y onto +x; the one below carries +y
    /// onto +z.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;
    private CapsuleShape? _shape;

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

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override Vector3 ShapeCenter => _center;

    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => AlongX,
        CapsuleDirection.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override Bounds LocalShapeBounds
    {
        get
        {
            var r = MathF.Abs(_radius);
            // A height below the diameter counts as the diameter, which leaves a sphere.
            var h = MathF.Max(MathF.Abs(_height), 2f * r);
            var size = _direction switch
            {
                CapsuleDirection.X => new Vector3(h, 2f * r, 2f * r),
                CapsuleDirection.Z => new Vector3(2f * r, 2f * r, h),
                _ => new Vector3(2f * r, h, 2f * r),
            };
            return new Bounds(_center, size * 0.5f);
        }
    }

    internal override void AddShapes(RigidBody body, Vector3 scale)
    {
        var (r, len) = Scaled(scale);
        _shape = new CapsuleShape(r, len);
        body.AddShape(_shape, MassInertiaUpdateMode.Preserve);
    }

    internal override void ResizeShapes(RigidBody body, Vector3 scale)
    {
        if (_shape == null || _shape.RigidBody != body)
        {
            AddShapes(body, scale);
            return;
        }
        var (r, len) = Scaled(scale);
        _shape.Radius = r;
        _shape.Length = len;
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        // First the scale along the capsule, then the two across it.
        var (axis, a, b) = _direction switch
        {
            CapsuleDirection.X => (scale.X, scale.Y, scale.Z),
            CapsuleDirection.Z => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        // The caps must stay round, so the larger cross scale wins. Radius 0.5 and height 2 along
        // y at scale (1, 3, 2) give radius 1, full height 6 and length 4.
        var r = Positive(MathF.Abs(_radius) * MathF.Max(a, b));
        var h = MathF.Abs(_height) * axis;
        // Zero length is a plain sphere, used when the caps fill the height or the height is not
        // finite.
        var len = float.IsFinite(h) ? MathF.Max(0f, h - 2f * r) : 0f;
        return (r, len);
    }
}
