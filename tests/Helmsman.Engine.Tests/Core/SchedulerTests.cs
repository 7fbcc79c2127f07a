/*
 * Checks delayed calls and frame tasks against the runtime's clock. Make returns a runtime with
 * one Door, whose counters and times show which calls ran and when. Tests schedule work first,
 * then step fixed 0.02 s frames and compare the outcome, setting the time scale to zero to tell
 * scaled waits from real ones. The caller of Make must dispose the runtime it gets.
 */
using System.Collections;

namespace Helmsman.Engine.Tests.Core;

public sealed class SchedulerTests
{
    private sealed class Door : Behaviour
    {
        public int Opened, Closed;
        public List<float> Times = new();
        public void DoorOpen() { Opened++; Times.Add(Time.Time); }
        public void DoorClose() => Closed++;
    }

    private static (Runtime, Door) Make()
    {
        var rt = new Runtime();
        var d = new SceneObject(rt, "door").AddComponent<Door>();
        return (rt, d);
    }

    /// <summary>
    /// Thirty frames make 0.6 s, before the first call is due. The cancel drops both DoorClose
    /// requests, at 1 s and 2 s. The next 2 s pass both due times, and the two identical DoorOpen
    /// requests each run.
    /// </summary>
    [Fact]
    public void EveryRequestRunsOnItsOwnAndACancelRemovesAllOfAName()
    {
        var (rt, d) = Make();
        using var _ = rt;
        d.CallLater(nameof(Door.DoorOpen), 1f);
        d.CallLater(nameof(Door.DoorOpen), 1f);
        d.CallLater(nameof(Door.DoorClose), 1f);
        d.CallLater(nameof(Door.DoorClose), 2f);
        rt.Run(30, 0.02f);
        Assert.Equal(0, d.Opened);
        d.CancelCalls(nameof(Door.DoorClose));
        Assert.False(d.IsCallPending(nameof(Door.DoorClose)));
        rt.Run(100, 0.02f);
        Assert.Equal(2, d.Opened);
        Assert.Equal(0, d.Closed);
    }

    /// <summary>
    /// The 120 paused frames would be 2.4 s unscaled, yet the call still runs at 0.5 s of scaled
    /// time, give or take a frame.
    /// </summary>
    [Fact]
    public void TimeScaleZeroHoldsDelayedCalls()
    {
        var (rt, d) = Make();
        using var _ = rt;
        d.CallLater(nameof(Door.DoorOpen), 0.5f);
        rt.Clock.TimeScale = 0f;
        rt.Run(120, 0.02f);
        Assert.Equal(0, d.Opened);
        rt.Clock.TimeScale = 1f;
        rt.Run(30, 0.02f);
        Assert.Equal(1, d.Opened);
        Assert.InRange(d.Times[0], 0.5f, 0.53f);
    }

    /// <summary>
    /// The name is looked up when CallLater is called, so a misspelt one throws there and no frame
    /// is needed.
    /// </summary>
    [Fact]
    public void AMissingOperationFailsWhenItIsScheduled()
    {
        var (rt, d) = Make();
        using var _ = rt;
        var e = Assert.Throws<MissingMethodException>(() => d.CallLater("DoorSlam", 1f));
        Assert.Contains("DoorSlam", e.Message);
    }

    [Fact]
    public void RepeatingCallsAndDestroyedTargets()
    {
        var (rt, d) = Make();
        using var _ = rt;
        d.CallRepeating(nameof(Door.DoorOpen), 0.1f, 0.1f);
        rt.Run(50, 0.02f); // one second
        // The tenth call falls due right at one second, so float rounding decides whether it is
        // counted.
        Assert.InRange(d.Opened, 9, 10);
        rt.Destroy(d.Object);
        var before = d.Opened;
        rt.Run(50, 0.02f);
        Assert.Equal(before, d.Opened);
    }

    /// <summary>
    /// The marks show how far the routine got. StartTask runs it to the first yield, so "begin" is
    /// there before any frame. Each 0.5 s wait gets 26 frames, or 0.52 s, just enough to finish it.
    /// A yielded enumerator runs to its end before the outer routine goes on.
    /// </summary>
    [Fact]
    public void FrameTasksSupportEveryWait()
    {
        using var rt = new Runtime();
        var host = new SceneObject(rt, "host").AddComponent<Door>();
        var marks = new List<string>();
        var flag = false;
        IEnumerator Inner()
        {
            marks.Add("inner");
            yield return null;
        }
        IEnumerator Routine()
        {
            marks.Add("begin");
            yield return null;
            marks.Add("frame");
            yield return new WaitSeconds(0.5f);
            marks.Add("scaled");
            yield return new WaitRealSeconds(0.5f);
            marks.Add("real");
            yield return new WaitUntil(() => flag);
            marks.Add("until");
            yield return Inner();
            marks.Add("nested");
            yield return WaitEndOfFrame.Instance;
            marks.Add("eof");
        }
        var task = host.StartTask(Routine());
        Assert.Equal(new[] { "begin" }, marks);
        rt.Frame(0.02f);
        Assert.Equal("frame", marks[^1]);
        rt.Clock.TimeScale = 0f;
        rt.Run(60, 0.02f);
        Assert.Equal("frame", marks[^1]);   // scaled wait is held by the pause
        rt.Clock.TimeScale = 1f;
        rt.Run(26, 0.02f);
        Assert.Equal("scaled", marks[^1]);
        rt.Clock.TimeScale = 0f;
        rt.Run(26, 0.02f);
        Assert.Equal("real", marks[^1]);    // real seconds run through the pause
        rt.Clock.TimeScale = 1f;
        rt.Run(5);
        Assert.Equal("real", marks[^1]);
        flag = true;
        rt.Run(3);
        Assert.Equal(new[] { "begin", "frame", "scaled", "real", "until", "inner", "nested", "eof" }, marks);
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// Yielding a FrameTask suspends the outer task until that one ends. After 0.1 s the 0.2 s wait
    /// is still running; after 0.5 s both are finished.
    /// </summary>
    [Fact]
    public void WaitingForAnotherTask()
    {
        using var rt = new Runtime();
        var host = new SceneObject(rt, "host").AddComponent<Door>();
        var done = false;
        IEnumerator Slow() { yield return new WaitSeconds(0.2f); }
        IEnumerator Outer(FrameTask t) { yield return t; done = true; }
        var slow = host.StartTask(Slow());
        host.StartTask(Outer(slow));
        rt.Run(5, 0.02f);
        Assert.False(done);
        rt.Run(20, 0.02f);
        Assert.True(done);
    }
}
