/*
 * Checks when the advert hub shows interstitials and rewarded videos, over a simulated network
 * with predictable settings. Typically a test opens a HostRig, uses Online to set the hub's
 * connection flag and delays, loads an advert, reports a win or a failure, then runs game time
 * across the delay and looks at the advert screen. Loading may take real time, so the waits run
 * frames until a condition holds. The last test uses a LevelRig to follow a video from a lost
 * level back into play.
 */
using System.Diagnostics;
using Helmsman.Engine;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

/// <summary>The hub's adverts through the ad network wrapper and the desktop's simulated network.</summary>
public class HubAdsTests
{
    /// <summary>
    /// No latency, no failures and a fixed seed keep the requests predictable; waits for an advert
    /// to end are derived from CloseAfter and VideoLength.
    /// </summary>
    private static readonly AdSettings Sure = new() { Latency = 0, Fail = 0, Fill = 1, VideoLength = 3, CloseAfter = 2, Seed = 1 };

    /// <summary>The menu's hub, online, with the plan's delays set for the test.</summary>
    private static PluginManager Online(HostRig rig, float completed = 2f, float failed = 1f, float spacing = 0f, bool alternate = false)
    {
        var hub = PluginManager.Instance!;
        // The flag is off on a new hub, as the offline test asserts, and adverts are held back
        // without it.
        hub.isInternetAvailable = true;
        var plan = ServerDataHandler.Instance!.BaseData;
        plan.AdsDelay.LevelCompletedDelay = completed;
        plan.AdsDelay.LevelFailedDelay = failed;
        plan.AdsDelay.AdToAdDelay = spacing;
        plan.isalterAds = alternate;
        return hub;
    }

    private static void LoadInterstitial(HostRig rig, PluginManager hub)
    {
        hub.RequestInterstitial();
        rig.WaitFor(() => hub.LoadedAd == ADS.MOPUB, "an interstitial to load");
    }

    private static void Close(HostRig rig)
    {
        rig.Run((float)Sure.CloseAfter + 0.2f);
        rig.Press(Key.Escape);
        // Waits for the hub's record as well as the screen: while LoadedAd still said MOPUB, the
        // next LoadInterstitial would return at once without a new advert.
        rig.WaitFor(() => !rig.Host.Ads.Screen.Showing && PluginManager.Instance!.LoadedAd == ADS.NONE, "the interstitial to close");
    }

    [Fact]
    public void The_win_interstitial_shows_after_its_delay_and_not_again_within_the_advert_to_advert_delay()
    {
        using var rig = new HostRig(Sure);
        var hub = Online(rig, completed: 2f, spacing: 30f);
        Assert.True(hub.isStartupDone);
        var screen = rig.Host.Ads.Screen;
        // Matches the 30-second spacing, so the first win is not held back by it.
        hub.lastShown = 30f;

        LoadInterstitial(rig, hub);
        hub.ShowLevelCompletedInterstitialAd();
        rig.Run(1.8f);
        Assert.False(screen.Showing);
        rig.Run(0.4f);
        Assert.True(screen.Showing);
        Assert.Equal(1, hub.interstitialsShown);
        Close(rig);

        // The next level's request loads one, but the next win comes too soon after the last advert.
        LoadInterstitial(rig, hub);
        hub.ShowLevelCompletedInterstitialAd();
        // Past the 2-second win delay but far short of 30 seconds since the last advert, so the
        // spacing is what stops it.
        rig.Run(2.5f);
        Assert.False(screen.Showing);
        Assert.Equal(1, hub.interstitialsShown);
        Assert.Equal(ADS.MOPUB, hub.LoadedAd); // kept for the next moment
    }

    [Theory]
    [InlineData(false, "1111")]
    [InlineData(true, "1010")]
    public void Failures_show_an_interstitial_each_time_or_every_second_time(bool alternate, string shown)
    {
        using var rig = new HostRig(Sure);
        var hub = Online(rig, failed: 0.5f, alternate: alternate);
        var screen = rig.Host.Ads.Screen;
        var seen = "";
        for (var i = 0; i < 4; i++)
        {
            LoadInterstitial(rig, hub);
            hub.ShowLevelFailedInterstitialAd();
            rig.Run(0.7f);
            seen += screen.Showing ? "1" : "0";
            if (screen.Showing) Close(rig);
        }
        Assert.Equal(shown, seen);
        // Failures that showed nothing are counted too: with alternation the first and third show
        // an advert, the second and fourth do not.
        Assert.Equal(4, PluginManager.LevelFailCount);
    }

    [Theory]
    [InlineData(ADSHOWINGTYPE.ROTATIONAL, 0, 3, "01201")]
    [InlineData(ADSHOWINGTYPE.BACKUP_ROTATIONAL, 2, 3, "01010")]
    [InlineData(ADSHOWINGTYPE.BACKUP_ROTATIONAL, 5, 3, "01201")]
    [InlineData(ADSHOWINGTYPE.ROTATIONAL, 0, 1, "00000")]
    public void Rotations_walk_the_list_or_its_backup_window(ADSHOWINGTYPE type, int window, int count, string order)
    {
        // Starts before the list, so the first step gives 0. A window of 2 over 3 entries
        // alternates 0 and 1; a window of 5 is larger than the list and walks all 3.
        var cursor = -1;
        var seen = "";
        for (var i = 0; i < order.Length; i++) seen += PluginManager.Rotate(ref cursor, type, window, count);
        Assert.Equal(order, seen);
    }

    [Fact]
    public void Offline_the_hub_neither_shows_interstitials_nor_plays_videos()
    {
        using var rig = new HostRig(Sure);
        var hub = PluginManager.Instance!;
        Assert.False(hub.isInternetAvailable);
        // An advert is really loaded, so an empty screen later comes from the missing connection
        // and not from having nothing to show.
        LoadInterstitial(rig, hub);
        hub.ShowLevelCompletedInterstitialAd();
        rig.Run(3f);
        Assert.False(rig.Host.Ads.Screen.Showing);
        hub.ShowRewardedVideoAd(RewardType_Quorrel.Coins);
        Assert.Equal(PluginManager.NetworkNotAvailableToast, rig.Host.Toasts.Current);
        Assert.False(rig.Host.Ads.Screen.Showing);
    }

    [Fact]
    public void A_video_not_loaded_yet_asks_the_player_to_wait_and_pays_nothing()
    {
        using var rig = new HostRig(Sure);
        var hub = Online(rig);
        var coins = rig.Game.Coins;
        hub.ShowRewardedVideoAd(RewardType_Quorrel.Coins);
        Assert.Equal(PluginManager.AdLoadingToast, rig.Host.Toasts.Current);
        rig.Run(1f);
        Assert.Equal(coins, rig.Game.Coins);
    }

    [Fact]
    public void The_resume_offers_video_puts_the_ship_back_and_the_level_goes_on()
    {
        DesktopHost? host = null;
        using var rig = new LevelRig(1, beforeManager: rt =>
        {
            host = DesktopHost.Attach(rt, Sure, null, null);
            NativeServices.Attach(rt);
            Helmsman.Game.BootstrapScene.AttachHub(rt, p => p.isInternetAvailable = true);
        });
        using var _ = host;
        var hub = PluginManager.Instance!;
        hub.RequestRewardedVideoAd();
        // The video has to be ready before the level is lost, since a request with none loaded
        // only asks the player to wait.
        Pump(rig.Runtime, () => hub.LoadedRewardedAd == ADS.MOPUB);
        rig.StartDrive();
        rig.Run(0.5f);
        var start = watchvideo.ShipPosi;

        rig.Manager.LevelFail();
        rig.Run(0.3f);
        Assert.True(rig.Offer.ActiveSelf);
        rig.Offer.GetComponent<watchvideo>()!.ShowVideo();
        rig.Manager.lvlstartvideo();
        Assert.True(host!.Ads.Screen.Showing);
        // Runs 3.2 s, past the end of the 3-second video; only then is Escape pressed to close it
        // and let the resume go ahead.
        rig.Run((float)Sure.VideoLength + 0.2f);
        rig.Runtime.Input.PressKey(Key.Escape);
        Pump(rig.Runtime, () => !rig.Offer.ActiveSelf);

        Assert.False(rig.Offer.ActiveSelf);
        Assert.False(rig.FailPage.ActiveSelf);
        Assert.True(GameManager.Is_GameStart);
        Assert.Equal(start, rig.Ship.Transform.Position);
    }

    private static void Pump(Runtime rt, Func<bool> until)
    {
        // Measured on a real clock, so a condition that never comes true fails after 20 seconds
        // instead of hanging; the sleep below gives other threads time to finish their work.
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "gave up waiting");
            rt.Frame(1f / 60f);
            Thread.Sleep(1);
        }
    }
}
