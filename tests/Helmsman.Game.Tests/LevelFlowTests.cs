/*
 * Plays the end of a level on a LevelRig: docking, winning, failing, the offer to resume and the
 * failure page, checked through pages, coins, score and stored unlocks. Time passes only when a
 * test calls Run, so the delays are pinned from both sides: a win comes about 5 seconds after the
 * last docking, and a ship is released about 12 seconds after an earlier one. GameManager,
 * StaticVariables and TimeManager hold the progress as static state, which tests also set directly
 * to skip the sailing.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class LevelFlowTests
{
    /// <summary>
    /// A win unlocks level + 1 when that is above the stored unlock, up to level 20: level 3 with 3
    /// unlocked gives 4, while level 4 with 9 unlocked leaves 9.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]     // the newest level won unlocks the next
    [InlineData(1, 1, 2)]
    [InlineData(20, 20, 20)]  // never above the last level
    [InlineData(4, 9, 9)]     // replaying a passed level pays but unlocks nothing
    public void AWinPaysAndUnlocks(int level, int unlocked, int expected)
    {
        using var rig = new LevelRig(level, unlocked);
        rig.Runtime.Settings.SetInt(StoredKeys.Coins, 250);
        rig.Manager.LevelWin();
        Assert.Equal(expected, rig.Runtime.Settings.GetInt(StaticVariables.prefs_Lvls));
        // The 250 coins already held are kept and the win adds 1000.
        Assert.Equal(1250, rig.Coins);
        Assert.Equal(1500, rig.Score);
        Assert.True(rig.CompletePage.ActiveSelf);
        Assert.True(StaticVariables.sv_levelComplete);
    }

    public static TheoryData<string> LateFailures() => new() { "collision", "warning margin", "time-out" };

    [Theory]
    [MemberData(nameof(LateFailures))]
    public void NothingFailsAWonLevel(string how)
    {
        using var rig = new LevelRig(1);
        rig.StartDrive();
        GameManager.AllStarsCollected = true;
        rig.DockAtDrop();
        // Runs just past the 5 second wait, so the level is already won when the late failure
        // arrives.
        rig.Run(5.2f);
        Assert.True(rig.CompletePage.ActiveSelf);
        switch (how)
        {
            case "collision": rig.Manager.TrafficContact(null, rig.Ship); break;
            case "warning margin":
                var margin = new SceneObject(rig.Runtime, "Margin") { Tag = "AI_SHIP" }.AddComponent<BoxCollider>(c => c.IsTrigger = true);
                // Calls the trigger handler directly with a collider tagged AI_SHIP, so no traffic
                // ship has to be sailed up to the player.
                rig.Ship.GetComponent<ShipResponse>()!.OnTriggerEnter(margin);
                break;
            case "time-out": rig.Manager.LevelFail(); break;
        }
        // A collision brings up the offer about 5 seconds later, so 6 seconds are enough for a
        // wrong one to appear.
        rig.Run(6f);
        Assert.False(rig.Offer.ActiveSelf);
        Assert.False(rig.FailPage.ActiveSelf);
        Assert.True(rig.CompletePage.ActiveSelf);
        Assert.False(StaticVariables.sv_levelFailed);
        Assert.Equal(1000, rig.Coins);
    }

    [Fact]
    public void TheLastPierRefusedForMissingStarsTakesTheShipAgainAfterAResume()
    {
        using var rig = new LevelRig(3);
        rig.StartDrive();
        // Level 3 has two stops; counting one as made turns the next docking into the last.
        GameManager.PickUpPointsCount = 1; // the first stop made
        var pier = rig.DockAtDrop();
        Assert.True(rig.Offer.ActiveSelf);
        // The refused docking must not be counted, or the later one would no longer be the last
        // stop.
        Assert.Equal(1, GameManager.PickUpPointsCount);
        rig.Manager.ResumeAfterVideo();
        rig.Run(1f);
        // The pier has to survive the refusal, as the ship must be able to dock at it again.
        Assert.False(pier.Object.IsDestroyed);

        // The missing stars fetched, the ship lies alongside again.
        GameManager.AllStarsCollected = true;
        pier.ParkCheck();
        rig.Run(5.2f);
        Assert.True(rig.CompletePage.ActiveSelf);
        Assert.Equal(1000, rig.Coins);
    }

    [Fact]
    public void LevelThreeFailedAfterItsFirstDropIsStillWonAfterAResume()
    {
        using var rig = new LevelRig(3); // two stops
        rig.StartDrive();
        rig.DockAtDrop();
        rig.Run(12f);
        Assert.True(GameManager.Is_GameStart, "released after the first drop");
        rig.Manager.TrafficContact(null, rig.Ship);
        rig.Run(5.2f);
        Assert.True(rig.Offer.ActiveSelf);
        rig.Manager.ResumeAfterVideo();
        // The resume keeps the stop already made, so one more docking is enough for the win.
        Assert.Equal(1, GameManager.PickUpPointsCount);

        // The first pier is gone; the second one is the last stop.
        GameManager.AllStarsCollected = true;
        rig.DockAtDrop();
        rig.Run(5.2f);
        Assert.True(rig.CompletePage.ActiveSelf);
        Assert.Equal(1000, rig.Coins);
    }

    /// <summary>
    /// An absent, zero or negative unlock counts as 1, so winning level 1 stores 2.
    /// </summary>
    [Theory]
    [InlineData(null, 2)] // a first win on a fresh store opens level 2, not level 1 again
    [InlineData(0, 2)]
    [InlineData(-4, 2)]
    public void AWinCountsAnAbsentOrBrokenUnlockAsLevelOne(int? stored, int expected)
    {
        // The store is altered before the manager exists, so the manager meets the broken value
        // from its start.
        using var rig = new LevelRig(1, beforeManager: rt =>
        {
            if (stored is int a) rt.Settings.SetInt(StaticVariables.prefs_Lvls, a);
            else rt.Settings.DeleteKey(StaticVariables.prefs_Lvls);
        });
        rig.Manager.LevelWin();
        Assert.Equal(expected, rig.Runtime.Settings.GetInt(StaticVariables.prefs_Lvls));
    }

    [Fact]
    public void TheLastStopWithAllStarsPaysExactlyOneWin()
    {
        using var rig = new LevelRig(1);
        rig.StartDrive();
        GameManager.AllStarsCollected = true;
        rig.DockAtDrop();
        rig.Run(4.9f);
        Assert.False(rig.CompletePage.ActiveSelf);
        rig.Run(0.3f);
        Assert.True(rig.CompletePage.ActiveSelf);
        // Ten more seconds show that the win is not paid again while the ship still lies in the
        // zone.
        rig.Run(10f);
        Assert.Equal(1000, rig.Coins);
        Assert.Equal(1500, rig.Score);
    }

    [Fact]
    public void TheLastStopWithoutAllStarsFailsAtOnceAndNeverWins()
    {
        using var rig = new LevelRig(1);
        rig.StartDrive();
        rig.DockAtDrop();
        // Checked without running any time: missing stars fail at the docking itself, unlike a
        // collision, whose offer comes seconds later.
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.True(rig.Offer.ActiveSelf);
        rig.Run(8f);
        Assert.False(rig.CompletePage.ActiveSelf);
        Assert.Equal(0, rig.Coins);
        Assert.Equal(FailureReason.Kind.Stars, FailureReason.Current());
    }

    [Fact]
    public void AnEarlierDropReleasesTheShipWithoutAWin()
    {
        using var rig = new LevelRig(3); // two stops
        rig.StartDrive();
        rig.DockAtDrop();
        Assert.Equal(1, GameManager.PickUpPointsCount);
        // Still held at 11.5 seconds and free at 12, which pins the release between the two.
        rig.Run(11.5f);
        Assert.True(ShipController.shallowWater);
        rig.Run(0.5f);
        Assert.False(ShipController.shallowWater);
        Assert.True(GameManager.Is_GameStart);
        Assert.False(rig.CompletePage.ActiveSelf);
        Assert.Equal(0, rig.Coins);
        // A kinematic body ignores forces, so the ship could not sail on if this stayed set.
        Assert.False(rig.Ship.GetComponent<Rigidbody>()!.IsKinematic);

        GameManager.AllStarsCollected = true;
        rig.DockAtDrop();
        rig.Run(12f);
        Assert.True(rig.CompletePage.ActiveSelf);
        Assert.Equal(1000, rig.Coins);
    }

    [Fact]
    public void ACollisionInTheSecondsBeforeTheWinRefusesIt()
    {
        using var rig = new LevelRig(1);
        rig.StartDrive();
        GameManager.AllStarsCollected = true;
        rig.DockAtDrop();
        rig.Run(2f);
        rig.Manager.TrafficContact(null, rig.Ship);
        // Now 5.5 seconds after docking, past the moment the win would have come, so the collision
        // has cancelled it.
        rig.Run(3.5f);
        Assert.False(rig.CompletePage.ActiveSelf);
        Assert.Equal(0, rig.Coins);
        // Now 5.5 seconds after the contact, when the collision's own delay has run out and the
        // offer is up.
        rig.Run(2f);
        Assert.True(rig.Offer.ActiveSelf);
        Assert.Equal(FailureReason.Kind.Hit, FailureReason.Current());
    }

    [Fact]
    public void TheResumeOfferRunsOutToTheFailurePage()
    {
        using var rig = new LevelRig(2);
        rig.StartDrive();
        rig.Manager.LevelFail();
        var offer = rig.Offer.GetComponent<watchvideo>()!;
        // Starts the countdown, which ends between 3.2 and 3.5 seconds later.
        offer.ShowBar();
        rig.Run(3.2f);
        Assert.True(rig.Offer.ActiveSelf);
        Assert.False(rig.FailPage.ActiveSelf);
        rig.Run(0.3f);
        Assert.False(rig.Offer.ActiveSelf);
        Assert.True(rig.FailPage.ActiveSelf);
    }

    [Fact]
    public void ResumingAfterATimeOutGivesThirtySecondsAndAfterACollisionTheFullLimit()
    {
        using var rig = new LevelRig(1);
        rig.StartDrive();
        // Half a second is left, so the clock runs out within the next second and the offer
        // follows without the collision's wait.
        TimeManager.guiTime = 0.5f;
        rig.Run(1f);
        Assert.True(TimeManager.timerfalse);
        Assert.True(rig.Offer.ActiveSelf);
        rig.Manager.ResumeAfterVideo();
        Assert.Equal(30f, TimeManager.guiTime, 3);
        Assert.False(TimeManager.timerfalse);
        Assert.False(rig.Offer.ActiveSelf);

        rig.Run(5f);
        rig.Manager.TrafficContact(null, rig.Ship);
        rig.Run(5.1f);
        rig.Manager.ResumeAfterVideo();
        // After a collision the clock returns to level 1's full 180 seconds, although only the 30
        // granted above were running.
        Assert.Equal(180f, TimeManager.guiTime, 1);
        Assert.True(rig.Ship.GetComponent<ShipController>()!.Enabled);
    }

    [Fact]
    public void AResumeBeforeAnyStarPutsTheShipBackAtTheSpawn()
    {
        using var rig = new LevelRig(1);
        rig.StartDrive();
        rig.Ship.Transform.Position += new System.Numerics.Vector3(40, 0, 90);
        rig.Manager.LevelFail();
        // Set after the failure to show that the resume moves the ship but leaves the count of
        // stops alone.
        GameManager.PickUpPointsCount = 2;
        rig.Manager.ResumeAfterVideo();
        Assert.Equal(GameManager.SpawnPosition, rig.Ship.Transform.Position);
        Assert.Equal(System.Numerics.Quaternion.Identity, rig.Ship.Transform.Rotation);
        Assert.Equal(2, GameManager.PickUpPointsCount);
    }

    [Fact]
    public void StarsAreCountedAgainstTheGoal()
    {
        using var rig = new LevelRig(3);
        Assert.Equal("TASK:Collect 7 Stars", rig.Manager.TaskTest!.Value);
        Assert.Equal("0/7", rig.Manager.TargetText!.Value);
        // Each call counts one star; the seventh meets the goal of level 3.
        for (var i = 0; i < 7; i++) rig.Manager.CheckLevelComplete();
        Assert.True(GameManager.AllStarsCollected);
        // A star beyond the goal is still counted, so the text reads 8/7 and is not capped.
        rig.Manager.CheckLevelComplete();
        Assert.Equal("8/7", rig.Manager.TargetText.Value);
    }
}
