using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Helmsman.Engine;

/// <summary>
/// A collision volume on a scene object. It follows the object's world pose (lossy scale applied to its size),
/// joins the collision world when enabled on an active object and leaves it when disabled or destroyed.
/// Its layer is its object's <see cref="SceneObject.Layer"/>. Pairs report only when one side has a
/// <see cref="Rigidbody"/> on its object or a parent; a pair with a trigger reports trigger notices, two solid
/// colliders report collision notices.
/// </summary>
public abstract class Collider : Component
{
    private Rigidbody? _attached;
    private int _attachedEpoch = -1;
    private int _attachedVersion = -1;

    // Bookkeeping of the collision world; Id 0 means never registered.
    internal int Id;
    internal RigidBody? Body;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value) Interlocked.Increment(ref ShapeEdits);
        }
    }

    private bool _shapeDirty = true;

    // Bumped by every shape change in any world, so a world that saw no edit and no motion can skip its sync.
    internal static int ShapeEdits;
    internal int QueryStamp;
    internal Transform? Tf;

    /// <summary>A trigger reports enter, stay and exit and never counts as solid.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var world = Runtime.Physics;
            // Reading the pose first leaves the transform clean, so a later re-parent bumps its version.
            _ = Transform.LocalToWorld;
            var version = Transform.Version;
            if (_attachedEpoch != world.BodyEpoch || _attachedVersion != version)
            {
                _attached = Object.GetComponentInParent<Rigidbody>();
                _attachedEpoch = world.BodyEpoch;
                _attachedVersion = version;
            }
            return _attached;
        }
    }

    /// <summary>Whether the collider is part of the collision world now.</summary>
    public bool InWorld => Registered;

    internal bool Registered;

    /// <summary>World-space box around the collider as it is now (a point at the object when it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Object.IsDestroyed) return default;
            if (Body == null || !Registered) return FallbackBounds();
            Runtime.Physics.SyncOne(this);
            var shapes = Body.Shapes;
            if (shapes.Count == 0) return new Bounds(Body.Position.ToNumerics(), Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            for (var i = 1; i < shapes.Count; i++)
            {
                var b = shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, b);
            }
            return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    private protected virtual Bounds FallbackBounds() => new(Transform.Position, Vector3.Zero);

    public sealed override void OnEnable() => Runtime.Physics.Register(this);

    public sealed override void OnDisable() => Runtime.Physics.Unregister(this);

    public sealed override void OnDestroy() => Runtime.Physics.Release(this);

    /// <summary>Marks the shape for a rebuild at the next sync (a size, centre or mesh changed).</summary>
    private protected void ShapeChanged() => ShapeDirty = true;

    // ----- shape hooks for the collision world -----

    /// <summary>False for colliders that are not volumes in the tree (wheels cast rays instead).</summary>
    internal virtual bool HasShape => true;

    /// <summary>Create this collider's shapes on <paramref name="body"/> for the given absolute world scale.</summary>
    internal abstract void AddShapes(RigidBody body, Vector3 scale);

    /// <summary>Fit the shapes to a new scale or size; the default rebuilds them.</summary>
    internal virtual void ResizeShapes(RigidBody body, Vector3 scale)
    {
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        AddShapes(body, scale);
    }

    /// <summary>Where the shape's origin sits in the object's local space.</summary>
    internal virtual Vector3 ShapeCenter => Vector3.Zero;

    /// <summary>Rotation of the shape relative to the object (capsules lying along x or z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>A box around the shape in the object's local space, unscaled (for inertia estimates).</summary>
    internal abstract Bounds LocalShapeBounds { get; }

    // Jitter refuses zero or negative sizes; a flattened object keeps a sliver of a shape.
    internal const float MinShapeSize = 1e-4f;

    internal static float Positive(float v) => float.IsFinite(v) && v > MinShapeSize ? v : MinShapeSize;
}
