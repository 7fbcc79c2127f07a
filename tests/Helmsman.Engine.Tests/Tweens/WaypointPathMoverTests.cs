/*
 * Runs WaypointPathMover through scripted frames and checks position, facing and events. Most
 * tests get their ship from Route, which sets a speed of 10 units/s and records the mover's events
 * in lists; the holding and anchor tests set up their own. Expected positions follow from distance
 * = 10 × seconds along the path.
 */
using System.Numerics;
using static Helmsman.Engine.Tests.Tweens.TweenTestKit;

namespace Helmsman.Engine.Tests.Tweens;

public sealed class WaypointPathMoverTests
{
    /// <summary>
    /// The returned lists are the ones the event handlers fill, so they keep growing as frames run
    /// and should be read after the run.
    /// </summary>
    private static (SceneObject Ship, WaypointPathMover Mover, List<int> Reached, List<string> Ends) Route(
        Runtime rt, PathLoopMode loop, params Vector3[] points)
    {
        var ship = new SceneObject(rt, "AI_SHIP");
        var reached = new List<int>();
        var ends = new List<string>();
        var mover = ship.AddComponent<WaypointPathMover>(m =>
        {
            m.Speed = 10f;
            m.Loop = loop;
            m.SetWaypoints(points);
            m.WaypointReached += (_, i) => reached.Add(i);
            // Stores how many waypoints had been reported by then, which also pins the order of
            // events: "end@3" means the end came after the third waypoint report.
            m.EndReached += _ => ends.Add($"end@{reached.Count}");
        });
        return (ship, mover, reached, ends);
    }

    [Fact]
    public void FollowsItsWaypointsFacingItsWayAndStopsAtTheEnd()
    {
        using var rt = NewRuntime();
        // Two legs of 10 units each take 1 s, so the checks at 0.5 s and 1.5 s fall in the middle
        // of a leg and the last, at 2.5 s, after the end.
        var (ship, mover, reached, ends) = Route(rt, PathLoopMode.Once, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10));
        rt.Seconds(0.5f);
        Near(new Vector3(5, 0, 0), ship.Transform.Position, 0.01f);
        Near(Vector3.UnitX, ship.Transform.Forward);
        rt.Seconds(1f);
        Near(new Vector3(10, 0, 5), ship.Transform.Position, 0.01f);
        Near(Vector3.UnitZ, ship.Transform.Forward);
        rt.Seconds(1f);
        Assert.Equal(new Vector3(10, 0, 10), ship.Transform.Position);
        // The first waypoint, where the ship starts, is reported as well.
        Assert.Equal(new[] { 0, 1, 2 }, reached);
        Assert.Equal(new[] { "end@3" }, ends);
        Assert.True(mover.Finished);
        Assert.False(mover.IsPlaying);
    }

    [Fact]
    public void WrapGoesRoundAgainAndPingPongTurnsBack()
    {
        using var rt = NewRuntime();
        var square = Route(rt, PathLoopMode.Wrap, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
        var line = Route(rt, PathLoopMode.PingPong, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        // 6.05 s at 10 units/s: a lap and a half of the square (40 a lap); the line out, back and out again (20 each way).
        rt.Seconds(6.05f);
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2 }, square.Reached);
        // In Wrap mode the end is reported on reaching the last waypoint, not on closing the lap,
        // so one and a half laps give a single report.
        Assert.Equal(new[] { "end@4" }, square.Ends);
        Near(new Vector3(9.5f, 0, 10), square.Ship.Transform.Position, 0.05f);
        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1, 2 }, line.Reached);
        // PingPong reports an end at both turning points: at x = 20, back at x = 0, and at x = 20
        // again. The remaining 0.5 of the 60.5 units leads back to 19.5.
        Assert.Equal(new[] { "end@3", "end@5", "end@7" }, line.Ends);
        Assert.Equal(-1, line.Mover.Direction);
        Near(new Vector3(19.5f, 0, 0), line.Ship.Transform.Position, 0.05f);
        Near(-Vector3.UnitX, line.Ship.Transform.Forward);
    }

    [Fact]
    public void ATurnRateLimitsHowFastItComesRound()
    {
        using var rt = NewRuntime();
        var (ship, mover, _, _) = Route(rt, PathLoopMode.Once, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 20));
        mover.TurnRate = 90f;
        // Faces the ship along the first leg beforehand, so the only turn being measured is the
        // one at the corner.
        ship.Transform.Forward = Vector3.UnitX;
        rt.Seconds(1.5f);
        // Half a second past the corner at 90°/s: half-way round from +x to +z.
        Near(45f, MathX.Angle(Vector3.UnitX, ship.Transform.Forward), 2f);
        // The limited turn does not slow the ship or widen its path: it is 5 units past the corner
        // while still facing 45° off.
        Near(new Vector3(10, 0, 5), ship.Transform.Position, 0.01f);
    }

    [Fact]
    public void AKinematicBodyOnTheObjectOrAParentHoldsIt()
    {
        using var rt = NewRuntime();
        var group = new SceneObject(rt, "traffic");
        var body = group.AddComponent<Rigidbody>();
        var ship = new SceneObject(group, "AI_SHIP");
        var mover = ship.AddComponent<WaypointPathMover>(m =>
        {
            m.Speed = 10f;
            m.SetWaypoints(new[] { Vector3.Zero, new Vector3(0, 0, 50) });
        });
        // The body sits on the parent, not on the ship, and must still hold the mover.
        body.IsKinematic = true;
        rt.Seconds(1f);
        Assert.True(mover.IsHeld);
        Assert.Equal(Vector3.Zero, ship.Transform.Position);

        body.IsKinematic = false;
        rt.Seconds(1f);
        // One second after release it is exactly 10 units along, so the held second was not made
        // up for.
        Near(new Vector3(0, 0, 10), ship.Transform.Position, 0.01f);

        // The parent's body is no longer kinematic, so from here only the ship's own body can be
        // holding it.
        var own = ship.AddComponent<Rigidbody>();
        own.IsKinematic = true;
        rt.Seconds(1f);
        Near(new Vector3(0, 0, 10), ship.Transform.Position, 0.01f);
    }

    [Fact]
    public void StopAndPlayAndTransformWaypointsFollowTheirAnchors()
    {
        using var rt = NewRuntime();
        var container = new SceneObject(rt, "route");
        var a = new SceneObject(container, "wp0");
        var b = new SceneObject(container, "wp1");
        b.Transform.Position = new Vector3(0, 0, 10);
        var ship = new SceneObject(rt, "ship");
        var mover = ship.AddComponent<WaypointPathMover>(m =>
        {
            m.PlayOnStart = false;
            m.Speed = 10f;
            m.Loop = PathLoopMode.Once;
            m.SetWaypointsFromChildren(container.Transform);
        });
        rt.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, ship.Transform.Position);
        mover.Play();
        rt.Seconds(0.5f);
        Near(new Vector3(0, 0, 5), ship.Transform.Position, 0.01f);
        mover.Stop();
        // Moved while the mover is stopped. The ship must later end at 25 rather than 10, so the
        // anchor's position is read as the path is followed, not stored when the waypoints were
        // set.
        b.Transform.Position = new Vector3(0, 0, 25);
        rt.Seconds(0.5f);
        Near(new Vector3(0, 0, 5), ship.Transform.Position, 0.01f);
        mover.Play();
        // 20 units remain from z = 5, which take 2 of these 3 seconds.
        rt.Seconds(3f);
        Assert.Equal(new Vector3(0, 0, 25), ship.Transform.Position);
        Assert.Equal(2, mover.Waypoints.Count);
        Assert.Same(a.Transform, mover.Waypoints[0].Anchor);
    }
}
