using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Helmsman.Engine;

/// <summary>
/// The collision world of one runtime: colliders as static proxies in the collision library's dynamic tree,
/// moved to their objects' poses, queried for overlaps after every fixed step, and ray casts against layer masks.
/// The library's own solver never runs; the few bodies that need motion (road cars) are integrated here.
/// <para>Each step, in this order: colliders follow transforms moved by behaviours; wheel colliders cast their
/// suspension rays and push their bodies; bodies are integrated; colliders follow again; every collider with a
/// rigid body is tested against the tree; the set of touching pairs is compared with the last step's and the
/// notices go out, pair by pair in order of the colliders' creation (the lower id's side first, each side to the
/// collider's object and then, if different, to its rigid body's object). Trigger pairs get enter, stay every
/// step and exit; solid pairs get enter and exit. A collider disabled or destroyed while touching reports its
/// exits at the next step.</para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int AllLayers = ~0;

    // Room for the touching pairs of a busy harbour before the lists ever grow.
    private const int InitialPairCapacity = 256;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerNames.IgnoreRaycast);

    private readonly Runtime _runtime;
    private readonly World _world = new();
    private readonly List<Collider> _colliders = new();   // sorted by Id
    private readonly List<WheelCollider> _wheels = new(); // sorted by Id
    private readonly List<Rigidbody> _bodies = new();
    private List<Pair> _previous = new(InitialPairCapacity);
    private List<Pair> _current = new(InitialPairCapacity);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly Collision _collisionA = new();
    private readonly Collision _collisionB = new();
    private int _nextId = 1;
    private int _queryStamp;
    private bool _disposed;

    // Ray filter state; the delegates are made once so a ray cast allocates nothing.
    private int _rayMask;
    private bool _rayTriggers;
    private Rigidbody? _rayIgnore;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;

    private static readonly Comparison<Pair> PairOrder = static (a, b) => a.Key.CompareTo(b.Key);

    internal int BodyEpoch { get; private set; }

    public LayerNames Layers { get; } = new();

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world.AllowDeactivation = false;
        _rayPre = RayAccepts;
        _rayPost = static r => r.Lambda > 0f; // a ray that starts inside a volume does not hit it
    }

    // ----- layers -----

    public void SetLayerName(int layer, string name) => Layers.SetLayerName(layer, name);

    public string LayerToName(int layer) => Layers.LayerToName(layer);

    public int NameToLayer(string name) => Layers.NameToLayer(name);

    public int GetMask(params ReadOnlySpan<string> names) => Layers.GetMask(names);

    // ----- queries -----

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/>, among the layers in
    /// <paramref name="layerMask"/>; triggers only when asked. A ray starting inside a volume does not hit that volume.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        RaycastCore(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit, sync: true);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        RaycastCore(origin, direction, maxDistance, layerMask, hitTriggers, null, out _, sync: true);

    /// <summary>
    /// Fill <paramref name="results"/> (cleared first) with the colliders touching the sphere, in creation order;
    /// returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (_disposed || !float.IsFinite(radius) || radius <= 0f || !IsFinite(center)) return 0;
        SyncAll();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var pos = center.ToJitter();
        var ori = JQuaternion.Identity;
        var box = new JBoundingBox(pos - new JVector(radius), pos + new JVector(radius));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        var stamp = ++_queryStamp;
        foreach (var p in _candidates)
        {
            if (p is not RigidBodyShape shape || shape.RigidBody.Tag is not Collider { Registered: true } c) continue;
            if (c.QueryStamp == stamp || (c.IsTrigger && !hitTriggers) || (layerMask & LayerBit(c.Object.Layer)) == 0) continue;
            var bOri = shape.RigidBody.Orientation;
            var bPos = shape.RigidBody.Position;
            if (!NarrowPhase.Overlap(sphere, shape, ori, bOri, pos, bPos)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        if (results.Count > 1) results.Sort(ColliderOrder);
        return results.Count;
    }

    /// <summary>Whether anything in the layers touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false) =>
        OverlapSphere(center, radius, _checkScratch, layerMask, hitTriggers) > 0;

    private readonly List<Collider> _checkScratch = new();

    private static readonly Comparison<Collider> ColliderOrder = static (a, b) => a.Id.CompareTo(b.Id);

    /// <summary>Bring every collider to its object's current pose now (queries and steps do this themselves).</summary>
    public void SyncTransforms() => SyncAll();

    /// <summary>A wheel's suspension ray, inside the step (colliders are already synced).</summary>
    internal bool WheelRay(Vector3 origin, Vector3 direction, float length, Rigidbody? ignore, out RaycastHit hit) =>
        RaycastCore(origin, direction, length, DefaultRaycastLayers, false, ignore, out hit, sync: false);

    private bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        Rigidbody? ignore, out RaycastHit hit, bool sync)
    {
        hit = default;
        if (_disposed || !IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var len = direction.Length();
        if (len < 1e-12f) return false;
        var dir = direction / len;
        if (sync) SyncAll();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayPost, out proxy, out normal, out lambda)
                : _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        finally
        {
            _rayIgnore = null;
        }
        if (!found || proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not Collider c) return false;
        var n = normal.ToNumerics();
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(origin + dir * lambda, n, lambda, c);
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not Collider { Registered: true } c) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        if ((_rayMask & LayerBit(c.Object.Layer)) == 0) return false;
        return _rayIgnore == null || c.AttachedRigidbody != _rayIgnore;
    }

    // Layers outside 0..31 count as "Default" rather than vanishing from every query.
    private static int LayerBit(int layer) => (uint)layer < LayerNames.Count ? 1 << layer : 1;

    // ----- registration -----

    internal void Register(Collider c)
    {
        if (_disposed || c.Registered) return;
        if (c.Id == 0) c.Id = _nextId++;
        c.Registered = true;
        c.Tf = c.Transform;
        if (c is WheelCollider w) InsertById(_wheels, w);
        else
        {
            // A collider switched off keeps its body and shapes for the next switch-on, so a marker lit or a trigger
            // re-armed in play makes nothing; every query skips a body whose collider is not registered.
            if (c.Body == null)
            {
                var body = _world.CreateRigidBody();
                body.MotionType = MotionType.Static;
                body.Tag = c;
                c.Body = body;
                c.ShapeDirty = true;
            }
            c.SyncedVersion = -1;
            InsertById(_colliders, c);
            Sync(c);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c is WheelCollider w)
        {
            RemoveById(_wheels, w);
            return;
        }
        RemoveById(_colliders, c);
    }

    /// <summary>A destroyed collider's body leaves the world for good.</summary>
    internal void Release(Collider c)
    {
        Unregister(c);
        if (c.Body != null && !_disposed) _world.Remove(c.Body);
        c.Body = null;
    }

    internal void Register(Rigidbody b)
    {
        BodyEpoch++;
        if (_disposed || b.Registered) return;
        b.Registered = true;
        b.HasLastPosition = false;
        _bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        BodyEpoch++;
        if (!b.Registered) return;
        b.Registered = false;
        _bodies.Remove(b);
    }

    private static void InsertById<T>(List<T> list, T c) where T : Collider
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id) i--;
        list.Insert(i, c);
    }

    private static void RemoveById<T>(List<T> list, T c) where T : Collider
    {
        var i = list.IndexOf(c);
        if (i >= 0) list.RemoveAt(i);
    }

    // ----- pose sync -----

    private void SyncAll()
    {
        // Every query and step syncs; most of them come after nothing at all has moved.
        var poses = _runtime.PoseChanges;
        var edits = Volatile.Read(ref Collider.ShapeEdits);
        if (_syncedAll && poses == _syncedPoses && edits == _syncedEdits) return;
        var list = _colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.ShapeDirty || c.Tf!.Version != c.SyncedVersion) Sync(c);
        }
        _syncedAll = true;
        _syncedPoses = poses;
        _syncedEdits = edits;
    }

    private bool _syncedAll;
    private int _syncedPoses;
    private int _syncedEdits;

    internal void SyncOne(Collider c)
    {
        if (c.Body != null && (c.ShapeDirty || c.Tf!.Version != c.SyncedVersion)) Sync(c);
    }

    private void Sync(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        var t = c.Tf!;
        var m = t.LocalToWorld;
        var scale = JitterMath.Abs(t.LossyScale);
        if (c.ShapeDirty || scale != c.SyncedScale)
        {
            try
            {
                c.ResizeShapes(body, scale);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                _runtime.Log.Error($"Collider {c} could not take its shape: {ex.Message}");
                body.ClearShapes(MassInertiaUpdateMode.Preserve);
            }
            c.SyncedScale = scale;
            c.ShapeDirty = false;
        }
        var pos = Vector3.Transform(c.ShapeCenter, m);
        var rot = Quaternion.Normalize(t.Rotation * c.ShapeRotation);
        if (IsFinite(pos) && float.IsFinite(rot.X + rot.Y + rot.Z + rot.W))
        {
            // The body never steps, so writing its pose and refreshing its proxies once is all it needs;
            // the property setters would refresh the tree twice and clear contact caches nobody uses.
            ref var data = ref body.Data;
            data.Position = pos.ToJitter();
            data.Orientation = rot.ToJitter();
            var shapes = body.Shapes;
            for (var i = 0; i < shapes.Count; i++) _world.DynamicTree.Update(shapes[i]);
        }
        c.SyncedVersion = t.Version;
    }

    /// <summary>Box around the colliders of a body, in the body object's local space (for inertia estimates).</summary>
    internal Bounds LocalBoundsOfBody(Rigidbody b)
    {
        var worldToBody = b.Transform.WorldToLocal;
        var any = false;
        Vector3 min = default, max = default;
        foreach (var c in b.Object.GetComponentsInChildren<Collider>())
        {
            if (c.AttachedRigidbody != b) continue;
            var lb = c.LocalShapeBounds;
            var toBody = c.Transform.LocalToWorld * worldToBody;
            for (var k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? lb.Min.X : lb.Max.X, (k & 2) == 0 ? lb.Min.Y : lb.Max.Y, (k & 4) == 0 ? lb.Min.Z : lb.Max.Z);
                var p = Vector3.Transform(corner, toBody);
                if (!any) { min = max = p; any = true; }
                else { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            }
        }
        return any ? Bounds.FromMinMax(min, max) : default;
    }

    // ----- the step -----

    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f || !float.IsFinite(dt)) return;
        SyncAll();
        DriveWheels(dt);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, Gravity);
        SyncAll();
        MeasureVelocities(dt);
        FindPairs();
        Report();
    }

    private void DriveWheels(float dt)
    {
        if (_wheels.Count == 0) return;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].WheelCount = 0;
        for (var i = 0; i < _wheels.Count; i++)
        {
            var b = _wheels[i].AttachedRigidbody;
            if (b != null) b.WheelCount++;
        }
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].Step(this, dt);
    }

    private void MeasureVelocities(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var p = b.Transform.Position;
            b.MeasuredVelocity = b.HasLastPosition ? (p - b.LastPosition) / dt : b.Velocity;
            b.LastPosition = p;
            b.HasLastPosition = true;
        }
    }

    private void FindPairs()
    {
        _current.Clear();
        var list = _colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var q = list[i];
            var qBody = q.AttachedRigidbody;
            if (qBody == null || q.Body == null) continue;
            var shapes = q.Body.Shapes;
            for (var s = 0; s < shapes.Count; s++) TestShape(q, qBody, shapes[s]);
        }
        if (_current.Count > 1) CollectionsMarshal.AsSpan(_current).Sort(PairOrder);
        // Several triangles of one mesh can touch the same collider: keep one entry per pair.
        var w = 0;
        for (var r = 0; r < _current.Count; r++)
        {
            if (w > 0 && _current[w - 1].Key == _current[r].Key) continue;
            _current[w++] = _current[r];
        }
        if (w < _current.Count) _current.RemoveRange(w, _current.Count - w);
    }

    private void TestShape(Collider q, Rigidbody qBody, RigidBodyShape qShape)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, qShape.WorldBoundingBox);
        var qMesh = q is MeshCollider;
        for (var k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not RigidBodyShape oShape || oShape.RigidBody.Tag is not Collider { Registered: true } o || o == q) continue;
            var oBody = o.AttachedRigidbody;
            if (oBody == qBody) continue;                       // parts of one body never touch each other
            if (oBody != null && o.Id < q.Id) continue;          // the pair was tested from the other side
            if (qMesh && o is MeshCollider) continue;
            var qb = q.Body!;
            var ob = oShape.RigidBody;
            var qOri = qb.Orientation;
            var oOri = ob.Orientation;
            var qPos = qb.Position;
            var oPos = ob.Position;
            // A yes/no test is cheap; the contact point and normal are worked out only when a solid pair begins.
            if (!NarrowPhase.Overlap(qShape, oShape, qOri, oOri, qPos, oPos)) continue;
            var pair = new Pair { Trigger = q.IsTrigger || o.IsTrigger };
            if (q.Id < o.Id)
            {
                pair.A = q; pair.B = o; pair.BodyA = qBody; pair.BodyB = oBody; pair.ShapeA = qShape; pair.ShapeB = oShape;
            }
            else
            {
                pair.A = o; pair.B = q; pair.BodyA = oBody; pair.BodyB = qBody; pair.ShapeA = oShape; pair.ShapeB = qShape;
            }
            pair.Key = ((long)pair.A.Id << 32) | (uint)pair.B.Id;
            _current.Add(pair);
        }
    }

    private void Report()
    {
        var prev = _previous;
        var cur = _current;
        var curSpan = CollectionsMarshal.AsSpan(cur);
        int i = 0, j = 0;
        while (i < prev.Count || j < cur.Count)
        {
            if (j >= cur.Count || (i < prev.Count && prev[i].Key < cur[j].Key))
            {
                Exit(prev[i]);
                i++;
            }
            else if (i >= prev.Count || cur[j].Key < prev[i].Key)
            {
                Enter(ref curSpan[j]);
                j++;
            }
            else
            {
                var was = prev[i];
                var now = cur[j];
                if (was.Trigger != now.Trigger)
                {
                    Exit(was);
                    Enter(ref curSpan[j]);
                }
                else if (now.Trigger)
                {
                    Notify(now, HookMask.TriggerStay);
                }
                else
                {
                    // Exit reports the contact as it was found at the start of the touch.
                    ref var kept = ref CollectionsMarshal.AsSpan(cur)[j];
                    kept.Point = was.Point;
                    kept.Normal = was.Normal;
                    kept.Penetration = was.Penetration;
                    kept.HasContact = was.HasContact;
                }
                i++;
                j++;
            }
        }
        _previous = cur;
        _current = prev;
        _current.Clear();
    }

    private void Enter(ref Pair p)
    {
        if (p.Trigger)
        {
            Notify(p, HookMask.TriggerEnter);
            return;
        }
        if (!Listens(p, HookMask.Collisions)) return;
        FindContact(ref p);
        Notify(p, HookMask.CollisionEnter);
    }

    private static bool Listens(in Pair p, HookMask hook) =>
        Runtime.Listens(p.A.Object, hook) || Runtime.Listens(p.B.Object, hook) ||
        (p.BodyA != null && Runtime.Listens(p.BodyA.Object, hook)) || (p.BodyB != null && Runtime.Listens(p.BodyB.Object, hook));

    private static void FindContact(ref Pair p)
    {
        p.HasContact = true;
        // A notice earlier in this report may have taken one of the two out of the world.
        if (!p.A.Registered || !p.B.Registered || p.ShapeA?.RigidBody is not { } ba || p.ShapeB?.RigidBody is not { } bb ||
            !NarrowPhase.Collision(p.ShapeA, p.ShapeB, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
                out var pA, out var pB, out var n, out var depth))
        {
            GuessContact(ref p);
            return;
        }
        p.Point = (pA.ToNumerics() + pB.ToNumerics()) * 0.5f;
        var normal = n.ToNumerics();
        p.Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        p.Penetration = MathF.Max(0f, depth);
    }

    /// <summary>When no exact contact can be had (only grazing, or one side gone): halfway between the two objects.</summary>
    private static void GuessContact(ref Pair p)
    {
        var ca = p.A.Transform.Position;
        var cb = p.B.Transform.Position;
        p.Point = (ca + cb) * 0.5f;
        var d = cb - ca;
        p.Normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        p.Penetration = 0f;
        p.HasContact = true;
    }

    private void Exit(in Pair p)
    {
        if (p.Trigger || p.HasContact)
        {
            Notify(p, p.Trigger ? HookMask.TriggerExit : HookMask.CollisionExit);
            return;
        }
        var copy = p;
        GuessContact(ref copy);
        Notify(copy, HookMask.CollisionExit);
    }

    private void Notify(in Pair p, HookMask hook)
    {
        NotifySide(p.A, p.BodyA, p.B, p.BodyB, hook, p, -p.Normal);
        NotifySide(p.B, p.BodyB, p.A, p.BodyA, hook, p, p.Normal);
    }

    private void NotifySide(Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, HookMask hook, in Pair p, Vector3 normal)
    {
        var target = self.Object;
        var bodyObject = selfBody != null && selfBody.Object != target ? selfBody.Object : null;
        if (p.Trigger)
        {
            _runtime.SendPhysicsNotice(target, hook, other, null);
            if (bodyObject != null) _runtime.SendPhysicsNotice(bodyObject, hook, other, null);
            return;
        }
        var listens = Runtime.Listens(target, hook) || (bodyObject != null && Runtime.Listens(bodyObject, hook));
        if (!listens) return;
        // The receiver's own side is filled into A; the other side's notice comes second and uses B.
        var col = ReferenceEquals(self, p.A) ? _collisionA : _collisionB;
        col.Collider = other;
        col.Rigidbody = otherBody;
        col.Point = p.Point;
        col.Normal = normal;
        col.Penetration = p.Penetration;
        col.RelativeVelocity = (selfBody?.MeasuredVelocity ?? Vector3.Zero) - (otherBody?.MeasuredVelocity ?? Vector3.Zero);
        _runtime.SendPhysicsNotice(target, hook, null, col);
        if (bodyObject != null) _runtime.SendPhysicsNotice(bodyObject, hook, null, col);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var c in _colliders) { c.Body = null; c.Registered = false; }
        foreach (var w in _wheels) w.Registered = false;
        foreach (var b in _bodies) b.Registered = false;
        _colliders.Clear();
        _wheels.Clear();
        _bodies.Clear();
        _previous.Clear();
        _current.Clear();
        _world.Dispose();
    }

    private struct Pair
    {
        public long Key;
        public Collider A;
        public Collider B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public bool Trigger;
        public Vector3 Point;
        public Vector3 Normal;   // from A towards B
        public float Penetration;
        public bool HasContact;
        public RigidBodyShape? ShapeA;
        public RigidBodyShape? ShapeB;
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
