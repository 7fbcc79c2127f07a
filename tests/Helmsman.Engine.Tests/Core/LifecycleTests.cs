/*
 * Drives a Runtime by hand to check lifecycle hooks, object searches, transforms, messages by name
 * and frame tasks. Tests build SceneObjects, attach the nested Behaviours and step time with Frame
 * or Run, so that hooks fire at known points. Recorder writes its hooks as "id:hook" into a list
 * the test supplies, and the assertions compare that list. Tests that need a runtime create their
 * own and dispose it, so they share no scene.
 */
using System.Collections;
using System.Numerics;

namespace Helmsman.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set in the AddComponent callback: on an active object OnCreate appends here
        /// before AddComponent returns, and a null list would throw.
        /// </summary>
        public List<string> Events = null!;
        public string Id = "";
        public Action<Recorder>? OnFirstUpdate;
        /// <summary>
        /// Limits OnFirstUpdate to one call; it is set before the callback runs, and later updates
        /// only log.
        /// </summary>
        private bool _updated;

        public override void OnCreate() => Events.Add(Id + ":create");
        public override void OnEnable() => Events.Add(Id + ":enable");
        public override void OnStart() => Events.Add(Id + ":start");
        public override void OnFixedUpdate() => Events.Add(Id + ":fixed");
        public override void OnUpdate()
        {
            Events.Add(Id + ":update");
            if (!_updated) { _updated = true; OnFirstUpdate?.Invoke(this); }
        }
        public override void OnLateUpdate() => Events.Add(Id + ":late");
        public override void OnDisable() => Events.Add(Id + ":disable");
        public override void OnDestroy() => Events.Add(Id + ":destroy");
    }

    private sealed class Silent : Behaviour { }

    /// <summary>
    /// Create and enable happen inside AddComponent. The 0.02 s frame holds one fixed step, which
    /// runs after start and before update. Destroy called between frames takes effect at once.
    /// </summary>
    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var o = new SceneObject(rt, "a");
        o.AddComponent<Recorder>(r => { r.Events = log; r.Id = "a"; });
        Assert.Equal(new[] { "a:create", "a:enable" }, log);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:fixed", "a:update", "a:late" }, log);
        log.Clear();
        rt.Destroy(o);
        Assert.Equal(new[] { "a:disable", "a:destroy" }, log);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// The child is active itself but sits under an inactive parent, so neither hooks nor Find
    /// reach it. Activating the parent runs the held create and enable at once, without waiting for
    /// a frame.
    /// </summary>
    [Fact]
    public void InactiveObjectsDeferCreationUntilActivated()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var parent = new SceneObject(rt, "p");
        parent.SetActive(false);
        var child = new SceneObject(parent, "c");
        child.AddComponent<Recorder>(r => { r.Events = log; r.Id = "c"; });
        rt.Frame(0.02f);
        Assert.Empty(log);
        Assert.Null(rt.Find("c"));
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, log);
        Assert.Same(child, rt.Find("c"));
        parent.SetActive(false);
        Assert.Equal("c:disable", log[^1]);
    }

    [Fact]
    public void ChangesDuringAFrameApplyAtPhaseBoundaries()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var a = new SceneObject(rt, "a");
        SceneObject? spawned = null;
        var victim = new SceneObject(rt, "v");
        victim.AddComponent<Recorder>(r => { r.Events = log; r.Id = "v"; });
        a.AddComponent<Recorder>(r =>
        {
            r.Events = log;
            r.Id = "a";
            // Runs inside a's first update, so the spawn and the destroy are both requested while
            // that phase is under way.
            r.OnFirstUpdate = self =>
            {
                spawned = new SceneObject(rt, "b");
                spawned.AddComponent<Recorder>(x => { x.Events = log; x.Id = "b"; });
                rt.Destroy(victim);
            };
        });
        rt.Frame(1f / 60f);
        // b is created at once, starts before its first late hook and is not updated in the phase that spawned it;
        // the destroyed object keeps running until the frame ends.
        var frame1 = string.Join(" ", log.Where(e => !e.EndsWith(":create") && !e.EndsWith(":enable")));
        Assert.Contains("a:update", frame1);
        Assert.DoesNotContain("b:update", frame1);
        Assert.True(log.IndexOf("b:start") < log.IndexOf("b:late"));
        Assert.Contains("v:late", log);
        Assert.Equal("v:destroy", log.Last(e => e.StartsWith("v:")));
        log.Clear();
        rt.Frame(1f / 60f);
        Assert.Contains("b:update", log);
        Assert.DoesNotContain(log, e => e.StartsWith("v:"));
    }

    /// <summary>
    /// Re-enabling logs enable but no second start, since start ran in the first frame. Fixed steps
    /// are filtered out so the check does not depend on whether one falls in this 1/60 s frame.
    /// </summary>
    [Fact]
    public void DisabledComponentsAreSkippedAndReEnabledOnesResume()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var o = new SceneObject(rt, "a");
        var r = o.AddComponent<Recorder>(x => { x.Events = log; x.Id = "a"; });
        rt.Frame(1f / 60f);
        r.Enabled = false;
        log.Clear();
        rt.Frame(1f / 60f);
        Assert.Empty(log);
        r.Enabled = true;
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { "a:enable", "a:update", "a:late" }, log.Where(e => e != "a:fixed"));
    }

    /// <summary>
    /// Find accepts a slash-separated path from the root. GetComponentInParent starts at the object
    /// itself, so door finds its own Silent. Deactivating ship hides door as well, unless
    /// includeInactive is passed.
    /// </summary>
    [Fact]
    public void FindByNameTagAndComponentsAcrossTheHierarchy()
    {
        using var rt = new Runtime();
        var root = new SceneObject(rt, "Root");
        var ship = new SceneObject(root, "Ship") { Tag = "Vehicle" };
        var door = new SceneObject(ship, "Door") { Tag = "Door" };
        door.AddComponent<Silent>();
        Assert.Same(ship, rt.FindWithTag("Vehicle"));
        Assert.Same(door, rt.Find("Root/Ship/Door"));
        Assert.NotNull(root.GetComponentInChildren<Silent>());
        Assert.Same(door.GetComponent<Silent>(), door.GetComponentInParent<Silent>());
        Assert.Null(ship.GetComponent<Silent>());
        ship.SetActive(false);
        Assert.Null(rt.FindWithTag("Door"));
        Assert.Null(root.GetComponentInChildren<Silent>());
        Assert.NotNull(root.GetComponentInChildren<Silent>(includeInactive: true));
    }

    /// <summary>
    /// Setting a parent keeps the world pose and recomputes the local one. The child is offset (0,
    /// 0, 5) from a parent yawed 90 degrees; undoing that yaw turns +Z into -X, giving local (-5,
    /// 0, 0). Moving the parent to the origin then carries the child to (0, 0, 5). Parenting an
    /// object under its own child would close a loop, so it throws.
    /// </summary>
    [Fact]
    public void ParentingKeepsWorldPoseAndChildrenFollow()
    {
        using var rt = new Runtime();
        var parent = new SceneObject(rt, "p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        var child = new SceneObject(rt, "c");
        child.Transform.Position = new Vector3(10, 0, 5);
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(10, 0, 5), child.Transform.Position);
        AssertNear(new Vector3(-5, 0, 0), child.Transform.LocalPosition);
        parent.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, 5), child.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// Compares rotations, not angle triples, because different triples can describe the same
    /// rotation: 350 degrees may come back as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 0)]
    [InlineData(15, 200, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        var back = MathX.Euler(e);
        Assert.True(MathX.Angle(back, MathX.Euler(x, y, z)) < 0.01f, $"{e}");
    }

    /// <summary>
    /// Fixes the handedness: a yaw of +90 takes +Z to +X. Looking along (1, 0, 1), halfway between
    /// the two, must therefore read as a yaw of 45.
    /// </summary>
    [Fact]
    public void PositiveYawTurnsForwardTowardsRight()
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0));
        AssertNear(Vector3.UnitX, f);
        var look = MathX.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, MathX.ToEuler(look).Y, 2);
    }

    /// <summary>
    /// SendMessage finds the target's private methods by name and returns false when no method
    /// matches, rather than throwing.
    /// </summary>
    [Fact]
    public void MessagesByNameReachOperationsWithZeroOrOneArgument()
    {
        using var rt = new Runtime();
        var o = new SceneObject(rt, "GameManager");
        var m = o.AddComponent<MessageTarget>();
        Assert.True(o.SendMessage("LevelFail"));
        Assert.True(o.SendMessage("Took", 5));
        Assert.False(o.SendMessage("Nothing"));
        Assert.Equal(1, m.Fails);
        Assert.Equal(5, m.Last);
    }

    private sealed class MessageTarget : Behaviour
    {
        public int Fails, Last;
        private void LevelFail() => Fails++;
        private void Took(int v) => Last = v;
    }

    /// <summary>
    /// StartTask runs the loop to its first yield, giving step 1, and three frames bring it to 4.
    /// Deactivation ends the task for good: activating the object again does not resume it, so the
    /// count stays at 4.
    /// </summary>
    [Fact]
    public void ATaskStoppedWithItsDeactivatedObject()
    {
        using var rt = new Runtime();
        var o = new SceneObject(rt, "t");
        var b = o.AddComponent<Silent>();
        var steps = 0;
        IEnumerator Loop()
        {
            while (true) { steps++; yield return null; }
        }
        var task = b.StartTask(Loop());
        rt.Run(3);
        o.SetActive(false);
        rt.Run(3);
        o.SetActive(true);
        rt.Run(3);
        Assert.Equal(4, steps);
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// The tolerance is on the distance between the points, which absorbs float rounding from the
    /// rotations.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
