/*
 * Checks how passengers walk between pier and ship, how a pick-up stop plays out in time, and how
 * stars are counted. Figures are created in the rig's beforeManager callback, so they are already
 * in the scene when the manager and the passenger walker are set up. Each test then starts a walk
 * or a trigger by hand and runs the rig for a stretch of game time. The times add up from one Run
 * call to the next, so changing one of them shifts the checks after it.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class DoorAndPassengerTests
{
    /// <summary>
    /// Makes n figures with the same tag, in a row 2 units apart along z and 12 units to the -x
    /// side of the spawn point.
    /// </summary>
    private static List<SceneObject> Group(Runtime rt, string tag, int n)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < n; i++)
        {
            var f = new SceneObject(rt, $"{tag}{i}") { Tag = tag };
            f.Transform.Position = GameManager.SpawnPosition + new Vector3(-12, 1, i * 2);
            list.Add(f);
        }
        return list;
    }

    [Fact]
    public void AGroupBoardsOneAfterAnotherAndIsHiddenWhenTheFirstArrives()
    {
        List<SceneObject> group = null!;
        using var rig = new LevelRig(1, beforeManager: rt => group = Group(rt, "Passenger", 4));
        var walker = PassengersInOut.Instance!;
        // The walker must have found the whole group by tag, or the checks below would test a
        // shorter queue.
        Assert.Equal(4, walker.Chars.Length);
        var start = group.Select(g => g.Transform.Position).ToList();
        walker.GoIntoShip(0);
        rig.Run(0.2f);
        Assert.NotEqual(start[0], group[0].Transform.Position);
        Assert.Equal(start[3], group[3].Transform.Position);   // the fourth waits a second
        Assert.All(group, g => Assert.Same(rig.Ship.Transform, g.Transform.Parent));
        // 0.2 + 6.45 = 6.65 s, when the group must still be visible. The next 0.2 s reaches 6.85
        // s, when all four must be hidden, so the first arrival has to fall between the two.
        rig.Run(6.45f);
        Assert.All(group, g => Assert.True(g.ActiveSelf));
        rig.Run(0.2f);
        Assert.All(group, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void WalksGoWhereTheTargetsSayAfterTheStartAndAgainOnTheNextStop()
    {
        List<SceneObject> group = null!;
        using var rig = new LevelRig(1, beforeManager: rt => group = Group(rt, "Passenger", 2));
        var walker = PassengersInOut.Instance!;
        // Moved after the walks were first made: they are made again for the new places.
        walker.BoardTarget = new Vector3(1.5f, 0f, -4f);
        walker.AlightTargetFirst = new Vector3(6f, 1f, -5f);
        // The height comes from BoardHeightFirst and not from BoardTarget, whose y is 0 here.
        var aboard = new Vector3(1.5f, walker.BoardHeightFirst, -4f);
        for (var round = 0; round < 2; round++)
        {
            walker.GoIntoShip(0);
            // Longer than the 6.85 s by which the boarding test above expects a group to be
            // hidden.
            rig.Run(7.2f);
            Assert.All(group, g => Assert.False(g.ActiveSelf));
            // Only the first figure is checked for its place, because the group is hidden when
            // that one arrives and the others may still be on their way.
            Assert.True(Vector3.Distance(aboard, group[0].Transform.LocalPosition) < 0.01f, $"round {round}: {group[0].Transform.LocalPosition}");
            walker.BackFromShip(0);
            rig.Run(7.2f);
            Assert.All(group, g => Assert.True(g.ActiveSelf));
            // On the way out all figures end at the same spot, measured in their parent's space.
            // The second round shows that a finished walk can be started again.
            Assert.All(group, g => Assert.True(Vector3.Distance(walker.AlightTargetFirst, g.Transform.LocalPosition) < 0.01f,
                $"round {round}: {g.Name} at {g.Transform.LocalPosition}"));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(2)] // no figures tagged for the third stop in this level
    public void StopsWithoutAGroupDoNothing(int stop)
    {
        // Only the first stop has figures, so the three stop numbers must neither throw nor hide
        // this group.
        using var rig = new LevelRig(1, beforeManager: rt => Group(rt, "Passenger", 2));
        var walker = PassengersInOut.Instance!;
        walker.GoIntoShip(stop);
        walker.BackFromShip(stop);
        walker.MensAbsent(stop);
        rig.Run(1f);
        Assert.All(walker.Chars, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void ThePickUpTimelineOpensBoardsClosesAndReleases()
    {
        List<SceneObject> group = null!;
        using var rig = new LevelRig(1, beforeManager: rt => group = Group(rt, "Passenger", 3));
        rig.StartDrive();
        var response = ShipResponse.Instance!;
        var body = rig.Ship.GetComponent<Rigidbody>()!;
        // Puts the ship in the state docking leaves it in, because the boarding sequence is
        // started here without a zone.
        body.IsKinematic = true;
        rig.Manager.MyCarGui_Go();
        response.Call_PassengersToClimb();
        rig.Run(1.05f);
        // Stays true while the stop is running and turns false at its end, so it serves here as
        // the sign that the ship is still held.
        Assert.True(ShipController.shallowWater);
        Assert.Equal(4, CameraFollow.camviewvalue);
        Assert.NotSame(rig.Ship.Transform, null);
        Assert.All(group, g => Assert.Same(rig.Ship.Transform, g.Transform.Parent));
        rig.Run(8.0f);    // 9.05 s: door closing, ship free to move
        // The body is freed before the flag clears, so the two are checked apart: at 9.05 s the
        // ship can move but the stop isn't over.
        Assert.False(body.IsKinematic);
        Assert.True(ShipController.shallowWater);
        rig.Run(0.8f);    // 9.85 s: released and the drive restarted
        Assert.False(ShipController.shallowWater);
        Assert.True(GameManager.Is_GameStart);
        Assert.All(group, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void TwoStarsInOneFrameCountBothAndSaveTheLaterPose()
    {
        using var rig = new LevelRig(1);
        var response = ShipResponse.Instance!;
        var a = new SceneObject(rig.Runtime, "starA") { Tag = "Ring" };
        var b = new SceneObject(rig.Runtime, "starB") { Tag = "Ring" };
        var ca = a.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 3; });
        var cb = b.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 3; });
        response.OnTriggerEnter(ca);
        // Moves the ship between the two stars, so that their saved poses differ and the last
        // check can tell which one was kept.
        rig.Ship.Transform.Position += new Vector3(0, 0, 5);
        response.OnTriggerEnter(cb);
        response.OnTriggerEnter(cb);   // passing it again during its rise counts nothing
        // Three trigger calls but a count of two: the repeated one for the second star must not
        // add to it.
        Assert.Equal("2/2", rig.Manager.TargetText!.Value);
        Assert.Equal(rig.Ship.Transform.Position, watchvideo.ShipPosi);
        Assert.Equal("Star", a.Tag);
        // Collected stars stay in the scene for their rise and must be gone after 2.1 s.
        rig.Run(2.1f);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }
}
