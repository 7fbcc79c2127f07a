/*
 * Checks the ship showroom from the player's side: browsing the row of five ships, buying with
 * coins, unlocking by videos or a share, and sailing or going back. Each test builds its own
 * ShowroomRig, which resets the static state that ShipSelectionManager and StaticVariables share,
 * then acts through clicks, keys or direct calls. Results are read in two places, the labels and
 * buttons on the card and the stored settings, because the two must agree. The unlock flags are a
 * string with one digit per ship, so "10100" means ships 1 and 3 are open.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ShowroomTests
{
    private static string Flags(ShowroomRig rig) => rig.Prefs.GetString(StoredKeys.Totalshipsunlocked);

    [Fact]
    public void AFreshInstallOpensOnTheFirstShipWithOnlyItUnlocked()
    {
        using var rig = new ShowroomRig();
        Assert.Equal("10000", Flags(rig));
        Assert.Equal(1, rig.Prefs.GetInt(StoredKeys.UnlockShipdata));
        Assert.Equal("SEAGLORY", rig.Manager.ShipsName!.Value);
        Assert.Equal(ShipDesigns.For(1).HandlingLine, rig.Manager.HandlingLine!.Value);
        Assert.Equal("PLAY", rig.Manager.PlayCaption!.Value);
        Assert.Equal("", rig.Manager.mtext_locks!.Value);
        // Ship 1 is the left end of the row, so there is nothing to step back to.
        Assert.False(rig.Manager.Btn_Prev!.Enabled);
        Assert.True(rig.Manager.Btn_Next!.Enabled);
        Assert.Equal(1, ShipSelectionManager.mi_truckNumber);
    }

    // Each ship on show: its name, its own handling line, and what the card offers while it is locked.
    [Theory]
    [InlineData(2, "FIREWATER", "", false, true, false)]
    [InlineData(3, "LUXURIA", "5000 Cash", true, false, true)]
    [InlineData(4, "STALLION", "10000 Cash", true, false, true)]
    [InlineData(5, "ROSAMARIA", "20000 Cash", true, false, true)]
    public void EachLockedShipShowsItsNameHandlingAndWayToUnlock(int ship, string name, string price, bool playButton, bool shareButton, bool videoButton)
    {
        using var rig = new ShowroomRig();
        // The showroom opens on ship 1, so reaching ship n takes n - 1 clicks: four for ship 5.
        for (var i = 1; i < ship; i++) rig.Click(ShipSelectScene.NextName);
        Assert.Equal(ship, ShipSelectionManager.mi_truckNumber);
        Assert.Equal(name, rig.Manager.ShipsName!.Value);
        Assert.Equal(ShipDesigns.For(ship).HandlingLine, rig.Manager.HandlingLine!.Value);
        Assert.Equal(price, rig.Manager.mtext_locks!.Value);
        // The way to unlock decides the buttons. Ship 2 has no price and offers only the share
        // button, while ships 3 to 5 show a price with the buy and video buttons and no share
        // button.
        Assert.Equal(playButton, rig.Manager.Btn_Play!.Object.ActiveSelf);
        Assert.Equal(shareButton, rig.Manager.Btn_FbConnect!.Object.ActiveSelf);
        Assert.Equal(videoButton, rig.Manager.videoBtn!.Object.ActiveSelf);
        Assert.True(rig.Manager.LockBadge!.ActiveSelf);
        Assert.Equal(ship < 5, rig.Manager.Btn_Next!.Enabled);
        Assert.True(rig.Manager.Btn_Prev!.Enabled);
        if (playButton) Assert.Equal("BUY", rig.Manager.PlayCaption!.Value);
    }

    [Fact]
    public void TheKeysBrowseWithinTheRowAndTheEndsHoldFast()
    {
        using var rig = new ShowroomRig();
        var seen = new List<int>();
        // Left at ship 1 is ignored, four steps right reach ship 5, two more are ignored, and two
        // steps left end on ship 3. A and D must count the same as the arrow keys.
        foreach (var key in new[] { Key.Left, Key.D, Key.Right, Key.Right, Key.D, Key.D, Key.Right, Key.A, Key.Left })
        {
            rig.Press(key);
            seen.Add(ShipSelectionManager.mi_truckNumber);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 5, 5, 4, 3 }, seen);
        Assert.Equal(3, rig.Manager.Unlockshipnumber);
    }

    // Ship 3 costs 5000: a coin short buys nothing; the exact price buys it, leaves 0 and is kept.
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    [InlineData(7250, true)]
    public void BuyingShipThreeTakesItsPriceOrNothing(int coins, bool bought)
    {
        // The coins are stored before the showroom opens, and two clicks on Next then bring ship 3
        // forward.
        using var rig = new ShowroomRig(rt => rt.Settings.SetInt(StoredKeys.Coins, coins));
        rig.Click(ShipSelectScene.NextName);
        rig.Click(ShipSelectScene.NextName);
        Assert.Equal("BUY", rig.Manager.PlayCaption!.Value);

        rig.Click(ShipSelectScene.PlayName);

        // With 7250 coins the purchase leaves 2250; with 4999 the balance, the flags and the card
        // must all stay as they were.
        Assert.Equal(bought ? coins - 5000 : coins, rig.Coins);
        Assert.Equal(bought ? "10100" : "10000", Flags(rig));
        Assert.Equal(bought ? "PLAY" : "BUY", rig.Manager.PlayCaption!.Value);
        Assert.Equal(bought ? "" : "5000 Cash", rig.Manager.mtext_locks!.Value);
        // Buying only unlocks. The same button has to be pressed again to sail, so the showroom
        // must still be the active scene.
        Assert.Equal(SceneNames.ShipSelect, rig.Scene);
        // The stored balance is checked at once, but the coin display is given half a second
        // before its text is compared. The text has invariant thousands separators, such as
        // "2,250".
        rig.Run(0.5f);
        Assert.Equal(bought ? (coins - 5000).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            rig.Control("Coins").GetComponent<CoinPill>()!.Value!.Value);
    }

    // Whatever the card shows, a locked ship never sails: not from its button, not from Enter, not from the scene button.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void PlayOnALockedShipDoesNothing(int ship)
    {
        using var rig = new ShowroomRig();
        for (var i = 1; i < ship; i++) rig.Press(Key.Right);
        // Cleared first, so that any ship chosen by one of the three attempts below shows up as a
        // value other than 0.
        StaticVariables.my_shipSelected = 0;
        rig.Manager.mtext_locks!.Value = ""; // a price line that happens to be empty must not open the ship
        rig.Manager.Checkpurchase();
        rig.Press(Key.Enter);
        ButtonsHandler.Instance!.Play_SS_Pressed();
        // Long enough for a voyage to show: an unlocked ship leaves the showroom within 0.1
        // seconds of Play.
        rig.Run(3.5f);
        Assert.Equal(SceneNames.ShipSelect, rig.Scene);
        Assert.Equal(0, StaticVariables.my_shipSelected);
        Assert.Equal("10000", Flags(rig));
        Assert.Equal(0, rig.Coins);
    }

    [Fact]
    public void PlayOnAnUnlockedShipStoresItAndSailsThroughTheLoadingScreen()
    {
        // Flags "10010" open ships 1 and 4, so three steps right land on an unlocked ship with
        // locked ones passed on the way.
        using var rig = new ShowroomRig(rt => rt.Settings.SetString(StoredKeys.Totalshipsunlocked, "10010"));
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        rig.Click(ShipSelectScene.PlayName);
        Assert.Equal(4, StaticVariables.my_shipSelected);
        rig.Run(0.1f);
        // Loading must come first and the level scene only after it, so the scene is checked
        // twice, at 0.1 seconds and again 3 seconds later.
        Assert.Equal(SceneNames.Loading, rig.Scene);
        rig.Run(3f);
        Assert.Equal(SceneNames.AllLevels, rig.Scene);
        Assert.Equal("STALLION", GameManager.Instance!.my_playerShip!.Name);
    }

    [Fact]
    public void BackAsksForLevelSelectionInTheMenu()
    {
        // Registers a bare object as the menu scene, so the test covers the way back without
        // depending on the menu's own contents.
        using var rig = new ShowroomRig(rt => rt.Scenes.Register(SceneNames.Menu, r => new SceneObject(r, "MenuStandIn")));
        rig.Press(Key.Escape);
        // Both statics are checked right after the key, before the scene changes, because they
        // carry the request to the menu across the load.
        Assert.True(StaticVariables.sv_goToLvl);
        Assert.Equal(SceneNames.Menu, StaticVariables.sv_LoadScene);
        rig.Run(3f);
        Assert.Equal(SceneNames.Menu, rig.Scene);
    }

    // Five unlock videos on ship 3; the count is kept for the ship the video was asked for.
    [Fact]
    public void FiveWatchedVideosUnlockShipThree()
    {
        using var rig = new ShowroomRig(rt =>
        {
            var hub = new SceneObject(rt, "PluginManager");
            hub.AddComponent<PluginManager>(p => p.isInternetAvailable = true);
            // The plugin object is made before the showroom is loaded and has to outlive that
            // load, or PluginManager.Instance would be gone when the first video is asked for.
            hub.DontDestroyOnLoad();
        });
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        Assert.Equal("5", rig.Manager.videoCountTxt!.Value);

        var left = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            PluginManager.Instance!.LoadedRewardedAd = ADS.MOPUB; // a video is ready each time
            rig.Click(ShipSelectScene.VideoName);
            Assert.Equal(RewardType_Quorrel.Unlock, PluginManager.Instance!.RewardPlacement);
            // On the fourth round ship 4 is on show when the reward arrives. The count must still
            // go to ship 3, so unlockShip answers "1"; stepping back puts ship 3 on show for the
            // last video.
            if (i == 3) rig.Press(Key.Right); // the player steps on while the last-but-one video plays
            left.Add(rig.Manager.unlockShip());
            if (i == 3) rig.Press(Key.Left);
        }

        Assert.Equal(new[] { "4", "3", "2", "1", "0" }, left);
        Assert.Equal("10100", Flags(rig));
        Assert.Equal("PLAY", rig.Manager.PlayCaption!.Value);
        Assert.Equal(0, rig.Coins);
        // The counts are indexed by ship number minus one: entry 2 is ship 3 with five videos, and
        // entry 3 is ship 4, which must have gained none from the detour.
        Assert.Equal(5, ShipSelectionManager.clicked[2]);
        Assert.Equal(0, ShipSelectionManager.clicked[3]);
    }

    [Fact]
    public void TheVideoHandlerTellsThePlayerHowManyAreLeft()
    {
        using var rig = new ShowroomRig();
        // Three steps right select ship 4, which takes seven videos: the first leaves 6, and the
        // six calls in the loop below finish the unlock.
        for (var i = 0; i < 3; i++) rig.Press(Key.Right);
        ShipSelectionManager.OnUnlockVideoWatched(rig.Runtime);
        Assert.Equal("Watch 6 more video's to Unlock the ship", rig.Runtime.Find(ToastBanner.ObjectName)!.GetComponent<ToastBanner>()!.Showing);
        for (var i = 0; i < 6; i++) ShipSelectionManager.OnUnlockVideoWatched(rig.Runtime);
        Assert.Equal(ShipSelectionManager.UnlockedMessage, rig.Runtime.Find(ToastBanner.ObjectName)!.GetComponent<ToastBanner>()!.Showing);
        Assert.Equal("10010", Flags(rig));
    }

    // Flags decide, read in ship order; a short or garbled value reads what it can and is repaired on the next unlock.
    [Theory]
    [InlineData("10000", 3, false, "10100")]
    [InlineData("11111", 5, true, "11111")]
    [InlineData("1", 2, false, "11000")]
    [InlineData("", 4, false, "10010")]
    [InlineData("x1z1", 4, true, "11010")]
    [InlineData("1000011", 5, false, "10001")]
    public void UnlockFlagsAreReadByShipNumber(string stored, int ship, bool unlocked, string afterUnlock)
    {
        // No scene is opened, since the flag methods work on the settings alone.
        using var rig = new ShowroomRig(open: false);
        rig.Prefs.SetString(StoredKeys.Totalshipsunlocked, stored);
        Assert.Equal(unlocked, ShipSelectionManager.IsUnlocked(rig.Prefs, ship));
        Assert.True(ShipSelectionManager.IsUnlocked(rig.Prefs, 1));
        // Ship 1 is open whatever is stored, and a number past the fifth ship is locked even when
        // the stored text is longer, as with "1000011".
        Assert.False(ShipSelectionManager.IsUnlocked(rig.Prefs, 6));
        ShipSelectionManager.Unlock(rig.Prefs, ship);
        Assert.Equal(afterUnlock, Flags(rig));
    }

    // Once the camera has glided in and the entry tweens are done, a showroom frame allocates nothing.
    [Fact]
    public void TheSettledShowroomAllocatesNothingAFrame()
    {
        using var rig = new ShowroomRig();
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        // Gives the two ship changes and the opening motion time to finish, because their
        // allocations would otherwise be counted.
        rig.Run(4f);
        // The counter covers this thread only, so work on other threads does not disturb it. Over
        // 300 frames even a single allocation makes the average nonzero, and the failure text is
        // built after the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) rig.Runtime.Frame(ShowroomRig.Step);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        Assert.True(perFrame == 0, $"{perFrame:0.0} bytes a frame");
    }

    // Leaving destroys the showroom; a share answer arriving afterwards must reach the next showroom, not the old one.
    [Fact]
    public void ALeftShowroomIsForgottenAndTheNextOneAnswers()
    {
        using var rig = new ShowroomRig(rt => rt.Http.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork);
        // Kept so that the later showroom can be shown to be a different, living object.
        var first = rig.Manager;
        rig.Runtime.Scenes.LoadScene(SceneNames.Loading);
        rig.Runtime.Frame(ShowroomRig.Step);
        Assert.Null(ShipSelectionManager.Instance);
        Assert.Null(ShipSelectionManager.mee);
        // The share succeeds while no showroom exists, so the unlock of ship 2 has to be stored
        // rather than depend on a live manager.
        GameShare.Finished(rig.Runtime, shared: true);
        rig.Run(3.5f);

        Assert.Equal(SceneNames.Menu, rig.Scene);
        rig.Runtime.Scenes.LoadScene(SceneNames.ShipSelect);
        rig.Runtime.Frame(ShowroomRig.Step);
        Assert.NotSame(first, rig.Manager);
        Assert.False(rig.Manager.Destroyed);
        Assert.True(ShipSelectionManager.IsUnlocked(rig.Prefs, 2));
        rig.Press(Key.Right);
        Assert.Equal("PLAY", rig.Manager.PlayCaption!.Value);
    }
}
