/*
 * Exercises the path of an advert from request to payout: loading, showing, closing, rewarding and
 * backing off after failures. Some tests run the host's own ad network and its on-screen player,
 * others plug in ScriptedNetwork to choose the order of events themselves. Network events are
 * raised on other threads and queued for the main thread, so a test has to run frames, through
 * WaitFor or Run, before it looks at flags or coins. Rewarded builds the rig and hub for these
 * tests, and Load brings a rewarded video to the ready state.
 */
using System.Collections.Concurrent;
using Helmsman.Engine;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

public class AdNetworkTests
{
    private const string CoinsToast = "500 Coins added successfully";

    private static (HostRig Rig, MoPubAdsHandler Ads) Rewarded(IAdNetwork? network = null)
    {
        // The rig comes first, because the hub object is created in its runtime and the ads
        // handler is read from its static Instance only after both exist.
        var rig = new HostRig(network: network);
        new SceneObject(rig.Runtime, "Hub").AddComponent<PluginManager>(p =>
        {
            p.RewardPlacement = RewardType_Quorrel.Coins;
            p.isInternetAvailable = true; // the hub plays videos only when the start-up found the network
        });
        return (rig, MoPubAdsHandler.Instance!);
    }

    private static void Load(HostRig rig, MoPubAdsHandler ads)
    {
        ads.RequestRewardedVideo();
        rig.WaitFor(() => ads.isRewardVideoLoaded, "a rewarded video to load");
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_once_and_a_skipped_one_pays_nothing()
    {
        var (rig, ads) = Rewarded();
        using var _ = rig;
        var screen = rig.Host.Ads.Screen;
        var start = rig.Game.Coins;

        Load(rig, ads);
        PluginManager.Instance!.ShowRewardedVideoAd(RewardType_Quorrel.Coins);
        Assert.True(screen.Showing);
        // The skip button is no close: halfway through, it ends the video for nothing.
        rig.Run(screen.VideoLength / 2f);
        rig.ClickAt(AdScreen.ButtonRect(rig.W, rig.H).Center);
        Assert.False(screen.Showing);
        // Nobody calls Load here: closing the skipped video must start the next request by itself.
        // Both flags are checked so that the wait ends on a finished load.
        rig.WaitFor(() => !ads.isRewardVideoLoading && ads.isRewardVideoLoaded, "the next video after the skip");
        // A second of extra frames gives a wrong payout time to show up before the coins are
        // compared.
        rig.Run(1f);
        Assert.Equal(start, rig.Game.Coins);

        PluginManager.Instance!.ShowRewardedVideoAd(RewardType_Quorrel.Coins);
        rig.Run(screen.VideoLength + 0.2f);
        Assert.True(screen.Finished);
        rig.WaitFor(() => ads.isRewardedCompleted, "the reward event");
        Assert.Equal(start, rig.Game.Coins); // paid at the close, not before
        rig.Press(Key.Escape);
        rig.WaitFor(() => rig.Game.Coins != start, "the payout");
        // The payout has already arrived, so these two seconds are there to catch a second one:
        // the total must be exactly 500 up, with one reward counted.
        rig.Run(2f);
        Assert.Equal(start + 500, rig.Game.Coins);
        Assert.Equal(1, ads.rewardsPaid);
        Assert.Equal(CoinsToast, rig.Host.Toasts.Current);
        Assert.Equal(0, rig.Host.Dialogs.Count); // the Escape closed the video, it asked nothing of the game
    }

    [Fact]
    public void Network_events_arrive_on_the_networks_thread_and_are_acted_on_on_the_main_thread()
    {
        var (rig, ads) = Rewarded();
        using var _ = rig;
        // The handler runs on whichever thread raises the event, hence a collection that may be
        // filled from one thread and read from another.
        var threads = new ConcurrentBag<int>();
        rig.Host.Ads.Event += e => threads.Add(Environment.CurrentManagedThreadId);
        Load(rig, ads);
        Assert.NotEmpty(threads);
        Assert.All(threads, t => Assert.Equal(rig.Host.Ads.DeliveryThreadId, t));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
    }

    [Fact]
    public void A_late_reward_for_a_skipped_video_pays_neither_it_nor_the_next_skipped_one()
    {
        var network = new ScriptedNetwork();
        var (rig, ads) = Rewarded(network);
        using var _ = rig;
        var start = rig.Game.Coins;

        Load(rig, ads);
        // Each show gets a new id from the scripted network, 1, 2 and 3 in this test, and LastShow
        // ties the raised events to the advert just shown.
        ads.ShowRewardedVideo();
        // Skipped: the close comes first, the network's reward for that advert straggles in after it.
        network.Raise(AdEventKind.RewardedClosed, network.LastShow);
        network.Raise(AdEventKind.RewardedReward, network.LastShow);
        // Raise returns once the event has been handed over, not once it has been acted on.
        // Waiting for an empty main-thread queue, then running half a second more, lets any payout
        // happen before the next step.
        rig.WaitFor(() => MainThread.Pending == 0, "the events");
        rig.Run(0.5f);

        Load(rig, ads);
        ads.ShowRewardedVideo();
        Assert.False(ads.isRewardedCompleted, "every show starts unrewarded");
        network.Raise(AdEventKind.RewardedClosed, network.LastShow);
        rig.WaitFor(() => MainThread.Pending == 0, "the events");
        rig.Run(0.5f);
        Assert.Equal(start, rig.Game.Coins);

        // A reward for the advert on screen still pays, once, even if the network repeats the close.
        Load(rig, ads);
        ads.ShowRewardedVideo();
        // Here the reward precedes its close and carries the same show id, so it pays 500. The
        // repeated close must not pay again, which keeps the total at start + 500 rather than
        // start + 1000.
        network.Raise(AdEventKind.RewardedReward, network.LastShow);
        network.Raise(AdEventKind.RewardedClosed, network.LastShow);
        network.Raise(AdEventKind.RewardedClosed, network.LastShow);
        rig.WaitFor(() => MainThread.Pending == 0, "the events");
        rig.Run(0.5f);
        Assert.Equal(start + 500, rig.Game.Coins);
    }

    [Fact]
    public void Failed_loads_back_off_to_a_cap_and_a_show_with_nothing_loaded_asks_at_once_and_says_so()
    {
        var network = new ScriptedNetwork { Fill = false };
        var (rig, ads) = Rewarded(network);
        using var _ = rig;
        ads.RequestRewardedVideo();
        // The bridge asks for the next video after every failure; the back-off must hold against that too.
        var until = rig.Runtime.Clock.Time + 200f;
        while (rig.Runtime.Clock.Time < until)
        {
            rig.Runtime.Frame(MenuRig.Step);
            BridgeManager_Quorrel.Instance!.OnRewardVideoMiddleClosed();
        }
        var gaps = network.LoadTimes.Zip(network.LoadTimes.Skip(1), (a, b) => b - a).ToList();
        // Delays double from 2 s and stop at 60 s. The loads fall at about 0, 2, 6, 14, 30, 62,
        // 122 and 182 s, and the next would come at 242 s, beyond the 200 s run, so there are
        // eight loads and seven gaps. The 0.05 s tolerance absorbs the frame step.
        var expected = new[] { 2f, 4f, 8f, 16f, 32f, 60f, 60f };
        Assert.Equal(expected.Length, gaps.Count);
        for (var i = 0; i < gaps.Count; i++) Assert.InRange(gaps[i], expected[i] - 0.05f, expected[i] + 0.05f);

        var loads = network.LoadTimes.Count;
        // A show asked for by the player does not wait for the back-off: it triggers one load
        // within the call itself and puts up the loading toast.
        ads.ShowRewardedVideo();
        Assert.Equal(loads + 1, network.LoadTimes.Count);
        Assert.Equal(MoPubAdsHandler.LoadingToast, rig.Host.Toasts.Current);

        // A load that succeeds ends the back-off: the next failure waits the first delay again.
        network.Fill = true;
        Load(rig, ads);
        Assert.Equal(0, ads.failedRewardedLoads);
    }

    /// <summary>
    /// The columns are text, fill, fail, latency and error. Keys left out keep their defaults (0.9,
    /// 0.05 and 0.5), and blanks around a pair are ignored. In rows with an error the three numbers
    /// are placeholders, since the test returns before comparing them.
    /// </summary>
    [Theory]
    [InlineData("fill=0.8,latency=0.5,fail=0.1", 0.8, 0.1, 0.5, null)]
    [InlineData(" seed=7 , video=20 , close=3", 0.9, 0.05, 0.5, null)]
    [InlineData("", 0.9, 0.05, 0.5, null)]
    [InlineData("fill=2", 0, 0, 0, "fill is a share from 0 to 1, not 2")]
    [InlineData("latency=-1", 0, 0, 0, "latency '-1' is not a number of 0 or more")]
    [InlineData("fill", 0, 0, 0, "'fill' is not key=value")]
    [InlineData("speed=3", 0, 0, 0, "unknown key 'speed' (fill, fail, latency, close, video, seed)")]
    [InlineData("latency=NaN", 0, 0, 0, "latency 'NaN' is not a number of 0 or more")]
    public void Ad_settings_read_from_the_command_line(string text, double fill, double fail, double latency, string? error)
    {
        var s = AdSettings.Parse(text, out var why);
        Assert.Equal(error, why);
        if (error != null)
        {
            Assert.Null(s);
            return;
        }
        Assert.Equal((fill, fail, latency), (s!.Fill, s.Fail, s.Latency));
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_wait_and_the_game_beneath_gets_no_input_meanwhile()
    {
        var (rig, ads) = Rewarded();
        using var _ = rig;
        var screen = rig.Host.Ads.Screen;
        ads.RequestInterstitial();
        rig.WaitFor(() => ads.isInterstitialLoaded, "an interstitial");
        ads.ShowInterstitial();
        Assert.True(screen.Showing && !screen.Rewarded);

        rig.Press(Key.Escape);
        rig.ClickAt(AdScreen.ButtonRect(rig.W, rig.H).Center);
        Assert.True(screen.Showing, "not closable before its wait");
        // The Escape pressed during the wait must not reach the game either, where it would have
        // opened a dialog.
        Assert.Equal(0, rig.Host.Dialogs.Count);
        rig.Run(2f);
        rig.ClickAt(AdScreen.ButtonRect(rig.W, rig.H).Center);
        Assert.False(screen.Showing);
        Assert.False(ads.isInterstitialLoaded);
    }

    /// <summary>An ad network whose events the test raises, each from a thread of its own, waited for so the order is the test's.</summary>
    private sealed class ScriptedNetwork : IAdNetwork
    {
        private long _shows;
        private Runtime? _runtime;

        public event Action<AdEvent>? Event;

        public bool Fill { get; set; } = true;
        public List<float> LoadTimes { get; } = new();
        public long LastShow => _shows;

        public void Raise(AdEventKind kind, long showId)
        {
            // Join makes the order of events the order of the calls. The caller is blocked
            // meanwhile, so a subscriber that waited for the main thread would never return; it
            // has to queue its work and leave.
            var t = new Thread(() => Event?.Invoke(new AdEvent(kind, "unit", showId)));
            t.Start();
            t.Join();
        }

        /// <summary>
        /// Load events carry show id 0, while shows count from 1, so a load can never be taken for
        /// an event of a shown advert.
        /// </summary>
        public void LoadInterstitial(string adUnit) => Raise(AdEventKind.InterstitialLoaded, 0);

        public long ShowInterstitial(string adUnit) => ++_shows;

        public void LoadRewardedVideo(string adUnit)
        {
            // The network is built before the rig that receives it, so the runtime can only be
            // looked up at the first load, when the ads handler exists.
            _runtime ??= MoPubAdsHandler.Instance!.Runtime;
            LoadTimes.Add(_runtime.Clock.Time);
            Raise(Fill ? AdEventKind.RewardedLoaded : AdEventKind.RewardedFailed, 0);
        }

        public long ShowRewardedVideo(string adUnit) => ++_shows;
    }
}
