/*
 * Tests ray casts, sphere overlaps and layer names against small scenes with distances that can be
 * worked out by hand. Floors builds a stack of boxes on different layers for the mask and overlap
 * tests; the other tests build their own scene. Several tests change a transform or collider and
 * query again without stepping the runtime, because a query has to see the current state by
 * itself. Rays mostly start 10 units from the origin, so an expected distance is 10 minus the
 * position of the face that is hit.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int SeaBed = 8;
    private const int Shore = 9;

    /// <summary>A column of floors under the origin: shore at y 0, sea bed at y -2, a "Default" slab at -4.</summary>
    private static Runtime Floors()
    {
        // Boxes are one unit high, so a top lies 0.5 above its centre. Besides the three floors
        // there are two obstacles above them: the trigger "mist" with its top at 2.5 and "ignored"
        // with its top at 4.5. The order of creation matters to the overlap test.
        var rt = PhysicsScene.NewRuntime();
        rt.Physics.SetLayerName(SeaBed, "SeaBed");
        rt.Physics.SetLayerName(Shore, "Shore");
        PhysicsScene.Box(rt, "shore", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: Shore);
        PhysicsScene.Box(rt, "seabed", new Vector3(0f, -2.5f, 0f), new Vector3(10f, 1f, 10f), layer: SeaBed);
        PhysicsScene.Box(rt, "slab", new Vector3(0f, -4.5f, 0f), new Vector3(10f, 1f, 10f));
        PhysicsScene.Box(rt, "mist", new Vector3(0f, 2f, 0f), new Vector3(10f, 1f, 10f), trigger: true);
        PhysicsScene.Box(rt, "ignored", new Vector3(0f, 4f, 0f), new Vector3(10f, 1f, 10f), layer: LayerNames.IgnoreRaycast);
        return rt;
    }

    /// <summary>
    /// The ray starts at y 10, so the distance is 10 minus the top of the box hit: 10 - (-2) = 12
    /// for the sea bed and 10 - 2.5 = 7.5 for the mist. "Water" is a known layer with nothing on it
    /// and "NoSuchLayer" is no layer at all; both must miss. Naming "Ignore Raycast" in the mask
    /// makes its box hittable.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Shore", "SeaBed" }, false, "shore", 10f)]
    [InlineData(new[] { "SeaBed" }, false, "seabed", 12f)]
    [InlineData(new[] { "Default" }, false, "slab", 14f)]
    [InlineData(new[] { "Water" }, false, null, 0f)]
    [InlineData(new[] { "NoSuchLayer" }, false, null, 0f)]
    [InlineData(new[] { "Default" }, true, "mist", 7.5f)]
    [InlineData(new[] { "Ignore Raycast", "Shore" }, false, "ignored", 5.5f)]
    public void RaysHitOnlyTheMaskedLayers(string[] layers, bool hitTriggers, string? expected, float distance)
    {
        using var rt = Floors();
        var mask = rt.Physics.GetMask(layers);
        var hit = rt.Physics.Raycast(new Vector3(1f, 10f, 1f), -Vector3.UnitY, out var h, 100f, mask, hitTriggers);
        Assert.Equal(expected != null, hit);
        // On a miss there is no hit to examine, so the remaining checks apply to hits only.
        if (expected == null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(1f, 10f - distance, 1f), h.Point);
        Assert.Equal(Vector3.UnitY, h.Normal);
        Assert.Same(h.Collider, h.Object.GetComponent<Collider>());
    }

    [Fact]
    public void DefaultMaskSkipsIgnoreRaycastAndTriggersAndRespectsDistance()
    {
        using var rt = Floors();
        // The direction has length 3, so this also shows that a caller needn't normalise it. The
        // ray passes through "ignored" and "mist" before it reaches the shore.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -3f, 0f), out var h));
        Assert.Equal("shore", h.Object.Name);
        // The shore's top is 10 away, just beyond this limit of 9.9.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 9.9f));
        // A zero direction points nowhere and counts as a miss, even with colliders below.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Zero, 100f));
        // A ray from inside the shore box passes out of it and meets the sea bed.
        Assert.True(rt.Physics.Raycast(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, out h));
        Assert.Equal("seabed", h.Object.Name);
    }

    [Fact]
    public void CollidersFollowTheirTransformsScaleAndRotation()
    {
        using var rt = PhysicsScene.NewRuntime();
        var o = PhysicsScene.Box(rt, "pier", Vector3.Zero, Vector3.One);
        var origin = new Vector3(0f, 0f, -10f);
        Assert.True(rt.Physics.Raycast(origin, Vector3.UnitZ, out var h));
        // The unit cube's near face is at z -0.5, and 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, h.Distance, 3);

        o.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        Assert.True(rt.Physics.Raycast(origin, Vector3.UnitZ, out h));
        // Scaled to 4 along z, the cube reaches from -2 to 2, so the ray stops after 8.
        Assert.Equal(8f, h.Distance, 3);

        // A quarter turn about y lays the long side across the ray.
        o.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        Assert.True(rt.Physics.Raycast(origin, Vector3.UnitZ, out h));
        Assert.Equal(9.5f, h.Distance, 3);

        var child = new SceneObject(o, "post");
        // Raised by 3 so that the ray at that height passes above the pier and can only meet the
        // post. The parent's y scale is 1, so the world height is 3 as well.
        child.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        child.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 3f, -10f), Vector3.UnitZ, out h));
        Assert.Equal("post", h.Object.Name);
        Assert.Equal(8f, h.Distance, 2); // the parent's z scale of 4 now lies along x; radius uses the largest axis
        var b = child.GetComponent<SphereCollider>()!.Bounds;
        Assert.Equal(new Vector3(0f, 3f, 0f), b.Center);
        // The scaled radius is 0.5 * 4 = 2, which makes the bounds 4 wide.
        Assert.Equal(4f, b.Size.X, 3);
    }

    // Each edit comes straight after a query that left the world in step, with nothing else moving in between,
    // so a query that wrongly takes "nothing changed" for granted answers with the old place.
    [Theory]
    [InlineData("parent moved", 6f)]
    [InlineData("box moved", 7f)]
    [InlineData("box resized", 8.5f)]
    [InlineData("parent scaled", 9f)]
    [InlineData("box disabled and enabled elsewhere", 4f)]
    [InlineData("same edit in another runtime first", 7f)]
    public void AQueryRightAfterOneEditSeesTheEdit(string edit, float distance)
    {
        using var rt = PhysicsScene.NewRuntime();
        var holder = new SceneObject(rt, "holder");
        var box = new SceneObject(holder, "box");
        var collider = box.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        var origin = new Vector3(0f, 0f, -10f);
        Assert.True(rt.Physics.Raycast(origin, Vector3.UnitZ, out var h));
        Assert.Equal(9.5f, h.Distance, 3);
        // The second identical query runs with nothing changed, so any shortcut for an unchanged
        // world is already in effect when the edit comes.
        Assert.True(rt.Physics.Raycast(origin, Vector3.UnitZ, out h));
        switch (edit)
        {
            case "parent moved": holder.Transform.Position = new Vector3(0f, 0f, -3.5f); break;
            case "box moved": box.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f); break;
            case "box resized": collider.Size = new Vector3(1f, 1f, 3f); break;
            case "parent scaled": holder.Transform.LocalScale = new Vector3(1f, 1f, 2f); break;
            case "box disabled and enabled elsewhere":
                collider.Enabled = false;
                // Querying while the collider is off makes the world take in its removal before
                // the move, so enabling it has to bring it back at the new pose.
                Assert.False(rt.Physics.Raycast(origin, Vector3.UnitZ, 100f));
                box.Transform.Position = new Vector3(0f, 0f, -5.5f);
                collider.Enabled = true;
                break;
            case "same edit in another runtime first":
                // The other runtime sees the same move and queries it first. If change tracking
                // were shared between runtimes, that query could use up the change and leave this
                // one with the old place.
                using (var other = PhysicsScene.NewRuntime())
                {
                    var twin = PhysicsScene.Box(other, "twin", Vector3.Zero, Vector3.One);
                    Assert.True(other.Physics.Raycast(origin, Vector3.UnitZ, 100f));
                    twin.Transform.Position = new Vector3(0f, 0f, -2.5f);
                    Assert.True(other.Physics.Raycast(origin, Vector3.UnitZ, 100f));
                }
                box.Transform.Position = new Vector3(0f, 0f, -2.5f);
                break;
        }
        Assert.True(rt.Physics.Raycast(origin, Vector3.UnitZ, out h));
        Assert.Equal("box", h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
    }

    [Fact]
    public void CapsuleAndMeshCollidersAnswerRays()
    {
        using var rt = PhysicsScene.NewRuntime();
        var pole = new SceneObject(rt, "pole");
        pole.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 4f; c.Direction = CapsuleDirection.X; });
        Assert.True(rt.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var h));
        // Height includes the round ends, so a capsule of height 4 along x reaches from -2 to 2
        // and the ray from -10 meets its tip after 8.
        Assert.Equal(8f, h.Distance, 2);

        var ground = new SceneObject(rt, "ground");
        ground.Transform.Position = new Vector3(0f, -5f, 0f);
        var mesh = ground.AddComponent<MeshCollider>();
        // The order of the indices decides which side can be hit: with 0, 2, 1 the cross product
        // of the edges points up, so rays from above hit.
        Assert.True(mesh.SetMesh(
            [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]));
        // x 3 lies beyond the pole's end at 2, so the pole, still in the scene, can't be hit
        // instead of the ground.
        Assert.True(rt.Physics.Raycast(new Vector3(3f, 0f, 1f), -Vector3.UnitY, out h));
        Assert.Equal("ground", h.Object.Name);
        Assert.Equal(5f, h.Distance, 3);
        Assert.False(rt.Physics.Raycast(new Vector3(3f, -10f, 1f), Vector3.UnitY, 100f)); // triangles are one-sided

        // A bad index list is refused with a log line and leaves an empty collider, not a crash.
        Assert.False(mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 7]));
        Assert.False(rt.Physics.Raycast(new Vector3(3f, 0f, 1f), -Vector3.UnitY, 100f));
        Assert.True(rt.Log.Contains("refused its mesh"));
    }

    [Fact]
    public void OverlapSphereFindsTouchingCollidersInCreationOrder()
    {
        using var rt = Floors();
        var found = new List<Collider>();
        // The sphere reaches from y -4.2 to 0.2, so it touches the slab's top at -4 as well as the
        // two floors above it.
        Assert.Equal(3, rt.Physics.OverlapSphere(new Vector3(0f, -2f, 0f), 2.2f, found));
        Assert.Equal(new[] { "shore", "seabed", "slab" }, found.ConvertAll(c => c.Name));
        Assert.Equal(1, rt.Physics.OverlapSphere(new Vector3(0f, -2f, 0f), 2.2f, found, rt.Physics.GetMask("SeaBed")));
        // The sphere lies wholly inside the mist, which counts only when triggers are asked for.
        Assert.Equal(0, rt.Physics.OverlapSphere(new Vector3(0f, 2f, 0f), 0.2f, found));
        Assert.Equal(1, rt.Physics.OverlapSphere(new Vector3(0f, 2f, 0f), 0.2f, found, hitTriggers: true));
        Assert.False(rt.Physics.CheckSphere(new Vector3(0f, 20f, 0f), 1f));
    }

    [Fact]
    public void LayerNamesAreBuiltInOrNamedOncePerRuntime()
    {
        using var rt = PhysicsScene.NewRuntime();
        var layers = rt.Physics.Layers;
        Assert.Equal(new[] { 0, 1, 2, 4, 5 },
            new[] { "Default", "TransparentFX", "Ignore Raycast", "Water", "UI" }.Select(layers.NameToLayer));
        Assert.Equal(-1, layers.NameToLayer("Ground"));
        layers.SetLayerName(8, "Ground");
        Assert.Equal(8, rt.Physics.NameToLayer("Ground"));
        Assert.Equal("Ground", layers.LayerToName(8));
        // The mask has one bit per layer, here 256 + 16 = 272, and the unknown name adds nothing.
        Assert.Equal((1 << 8) | (1 << 4), rt.Physics.GetMask("Ground", "Water", "Nope"));
        // A built-in layer can't be renamed, a name can't be given to a second layer, and 32 is
        // past the last bit of a 32-bit mask.
        Assert.Throws<ArgumentException>(() => layers.SetLayerName(4, "Sea"));
        Assert.Throws<ArgumentException>(() => layers.SetLayerName(9, "Ground"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetLayerName(32, "Far"));
        using var other = PhysicsScene.NewRuntime();
        Assert.Equal(-1, other.Physics.NameToLayer("Ground"));

        LayerMask mask = rt.Physics.GetMask("Ground");
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(4));
        Assert.Equal(LayerMask.FromLayers(8, 4).Value, (mask | (1 << 4)).Value);
    }

    [Fact]
    public void ASwitchedOffColliderIsFoundByNothingAndASwitchedOnOneIsFoundWhereItNowIs()
    {
        using var rt = PhysicsScene.NewRuntime();
        var box = PhysicsScene.Box(rt, "marker", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var found = new List<Collider>();
        // Casts straight down at the given x; the box spans one unit to either side of its centre,
        // so rays at 0 and 20 tell its two places apart.
        bool RayAt(float x) => rt.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out _, 100f);
        Assert.True(RayAt(0f));

        var collider = box.GetComponent<Collider>()!;
        collider.Enabled = false;
        Assert.False(RayAt(0f));
        Assert.Equal(0, rt.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.False(collider.InWorld);

        // Moved while off, switched on again: found at its new place, not at the old one.
        box.Transform.Position = new Vector3(20f, 0f, 0f);
        collider.Enabled = true;
        Assert.False(RayAt(0f));
        Assert.True(RayAt(20f));
        Assert.Equal(1, rt.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 1f, found));

        // Off, then destroyed: gone for good.
        collider.Enabled = false;
        // The collider has already left the world when its object is destroyed, so this covers
        // destruction with nothing left to take out.
        box.Destroy();
        rt.Frame(1f / 60f);
        Assert.False(RayAt(20f));
    }
}
