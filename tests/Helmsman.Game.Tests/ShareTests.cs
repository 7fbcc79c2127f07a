using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ShareTests
{
    /// <summary>A platform share that answers as told, at once or when the test says.</summary>
    private sealed class ScriptedSheet : IShareSheet
    {
        public bool? Answer;
        public int Opened;
        public Action<bool>? Pending;

        public void Share(string text, Action<bool> done)
        {
            Opened++;
            if (Answer is bool a) done(a);
            else Pending = done;
        }
    }

    private static ShowroomRig Rig(ScriptedSheet? sheet, bool online, bool open = true) => new(rt =>
    {
        if (sheet != null) rt.SetService<IShareSheet>(sheet);
        rt.Http.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }, open);

    // Only a share the platform reports as made, and made online, pays; a failed one leaves everything as it was.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void OnlyASuccessfulOnlineSharePaysAndUnlocksShipTwo(bool online, bool reportsShared, bool paid)
    {
        var sheet = new ScriptedSheet { Answer = reportsShared };
        using var rig = Rig(sheet, online);
        rig.Click(ShipSelectScene.NextName);
        Assert.True(rig.Manager.Btn_FbConnect!.Object.ActiveSelf);

        rig.Click(ShipSelectScene.ShareName);

        Assert.Equal(online ? 1 : 0, sheet.Opened);
        Assert.Equal(paid ? GameShare.PackagedRewardCoins : 0, rig.Coins);
        Assert.Equal(paid, rig.Prefs.HasKey(GameConstants.SHARED));
        Assert.Equal(paid ? "11000" : "10000", rig.Prefs.GetString(StoredKeys.Totalshipsunlocked));
        if (paid) Assert.Equal("PLAY", rig.Manager.PlayCaption!.Value);
        Assert.Equal(paid, rig.Manager.Btn_Play!.Object.ActiveSelf);
        if (!online) Assert.Equal(GameShare.OfflineMessage, rig.Runtime.Find(ToastBanner.ObjectName)!.GetComponent<ToastBanner>()!.Showing);
    }

    [Fact]
    public void WithNoShareOnThePlatformNothingIsPaid()
    {
        using var rig = Rig(null, online: true);
        rig.Press(Key.Right);
        rig.Click(ShipSelectScene.ShareName);
        Assert.Equal(0, rig.Coins);
        Assert.False(rig.Prefs.HasKey(GameConstants.SHARED));
    }

    [Fact]
    public void ASecondSharePaysNothingMore()
    {
        var sheet = new ScriptedSheet { Answer = true };
        using var rig = Rig(sheet, online: true);
        ButtonsHandler.Instance!.SharePressed();
        ButtonsHandler.Instance.SharePressed();
        Assert.Equal(2, sheet.Opened);
        Assert.Equal(GameShare.PackagedRewardCoins, rig.Coins);
        Assert.True(ButtonsHandler.Instance.IsShared);
    }

    // The answer comes late, after the player stepped on to ship 4: it is still ship 2 that unlocks.
    [Fact]
    public void ALateShareAnswerUnlocksShipTwoNotTheShipOnShow()
    {
        var sheet = new ScriptedSheet();
        using var rig = Rig(sheet, online: true);
        rig.Press(Key.Right);
        rig.Click(ShipSelectScene.ShareName);
        for (var i = 0; i < 2; i++) rig.Press(Key.Right);
        Assert.Equal(4, rig.Manager.Unlockshipnumber);

        sheet.Pending!(true);
        sheet.Pending(true); // a platform that answers twice pays once

        Assert.Equal("11000", rig.Prefs.GetString(StoredKeys.Totalshipsunlocked));
        Assert.Equal(2, rig.Prefs.GetInt(StoredKeys.UnlockShipdata));
        Assert.Equal(GameShare.PackagedRewardCoins, rig.Coins);
        Assert.Equal("BUY", rig.Manager.PlayCaption!.Value); // ship 4 is still on show, still for sale
        rig.Run(2f); // nothing keeps rescheduling itself
        Assert.False(rig.Manager.IsCallPending());
    }

    // A share from the menu or a level pays there; the ship it earns is waiting when the showroom opens.
    [Fact]
    public void AShareMadeElsewhereUnlocksShipTwoWhenTheShowroomOpens()
    {
        var sheet = new ScriptedSheet { Answer = true };
        using var rig = Rig(sheet, online: true, open: false);
        GameShare.Share(rig.Runtime);
        Assert.Equal(GameShare.PackagedRewardCoins, rig.Coins);
        Assert.False(ShipSelectionManager.IsUnlocked(rig.Prefs, 2));

        rig.Runtime.Scenes.LoadScene(SceneNames.ShipSelect);
        rig.Runtime.Frame(ShowroomRig.Step);

        Assert.True(ShipSelectionManager.IsUnlocked(rig.Prefs, 2));
        rig.Press(Key.Right);
        Assert.Equal("PLAY", rig.Manager.PlayCaption!.Value);
        Assert.False(rig.Manager.Btn_FbConnect!.Object.ActiveSelf);
        Assert.Equal(GameShare.PackagedRewardCoins, rig.Coins);
    }
}
