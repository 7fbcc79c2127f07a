using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The ad network wrapper: asks the runtime's <see cref="IAdNetwork"/> for interstitials and rewarded videos and
/// turns its events, which arrive on the network's thread, into state on the main thread through
/// <see cref="MainThread"/>. A rewarded video pays only for the advert it was shown as: the reward flag is
/// cleared at every show and a reward or close of any other advert is ignored, so a late reward of a skipped
/// video never pays for the next. Failed rewarded loads are retried after a growing, capped wait.
/// </summary>
public sealed class MoPubAdsHandler : Behaviour
{
    // The first retry after a failed load waits this long; each further failure doubles it, up to the cap, so an
    // empty network is asked about once a minute rather than as fast as it can answer.
    public const float FirstRetryDelay = 2f;
    public const float MaxRetryDelay = 60f;

    public const string LoadingToast = "Ad loading please wait...";
    public const string NoNetworkToast = "Network not Available";

    public static MoPubAdsHandler? Instance;

    public string IntertistialID = "helmsman-interstitial";
    public string RewardedVideoID = "helmsman-rewarded";
    public string bannerID = "helmsman-banner";

    public bool isInterstitialLoading, isInterstitialLoaded;
    public bool isRewardVideoLoading, isRewardVideoLoaded;

    /// <summary>The network granted the reward for the video being shown now.</summary>
    public bool isRewardedCompleted;
    public bool isRequested;

    /// <summary>Failed rewarded loads in a row; the next retry waits by it.</summary>
    public int failedRewardedLoads;

    /// <summary>Rewarded videos paid for in this run (one per advert watched to its end).</summary>
    public int rewardsPaid;

    private IAdNetwork? _network;
    private long _showingRewarded;
    private readonly Action<AdEvent> _fromNetwork;
    private readonly Action<object?> _onMainThread;

    public MoPubAdsHandler()
    {
        _onMainThread = e => OnAdEvent((AdEvent)e!);
        _fromNetwork = e => MainThread.Call(_onMainThread, e);
    }

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable()
    {
        _network = Runtime.AdNetwork;
        _network.Event += _fromNetwork;
    }

    public override void OnDisable()
    {
        if (_network != null) _network.Event -= _fromNetwork;
    }

    public override void OnStart() => Log.Info($"Ad units ready: {IntertistialID}, {RewardedVideoID}, {bannerID}");

    private IAdNetwork Network => _network ?? Runtime.AdNetwork;

    /// <summary>The wait before retry number <paramref name="failures"/> (1 = after the first failure).</summary>
    public static float RetryDelay(int failures) =>
        failures <= 0 ? 0f : MathF.Min(MaxRetryDelay, FirstRetryDelay * MathF.Pow(2f, failures - 1));

    public void RequestInterstitial()
    {
        if (isInterstitialLoaded || isInterstitialLoading)
        {
            Log.Info("Mopub Interstitial Loaded");
            return;
        }
        isInterstitialLoading = true;
        Network.LoadInterstitial(IntertistialID);
    }

    public void ShowInterstitial()
    {
        if (!isInterstitialLoaded) return;
        isInterstitialLoaded = false;
        Network.ShowInterstitial(IntertistialID);
    }

    /// <summary>Ask for a rewarded video, unless one is loaded or loading or a retry is already waiting its turn.</summary>
    public void RequestRewardedVideo()
    {
        if (isRewardVideoLoaded || isRewardVideoLoading) return;
        if (IsCallPending(nameof(RetryRewardedVideo)))
        {
            Log.Info($"Rewarded video: waiting before try {failedRewardedLoads + 1}");
            return;
        }
        StartRewardedLoad();
    }

    /// <summary>Play the loaded video; with none loaded, say so and ask for one now (the player is waiting).</summary>
    public void ShowRewardedVideo()
    {
        if (!isRewardVideoLoaded)
        {
            var online = Runtime.Http.Reachability != NetworkReachability.NotReachable;
            var toast = online ? LoadingToast : NoNetworkToast;
            if (PluginManager.Instance != null) PluginManager.Instance.ShowToast(toast);
            else Runtime.NativeHost.ShowToast(toast);
            if (!isRewardVideoLoading)
            {
                CancelCalls(nameof(RetryRewardedVideo));
                StartRewardedLoad();
            }
            return;
        }
        isRewardVideoLoaded = false;
        isRewardedCompleted = false;
        _showingRewarded = Network.ShowRewardedVideo(RewardedVideoID);
        if (_showingRewarded == 0) Log.Info("Rewarded video could not be played");
    }

    /// <summary>No banners on this platform; the call is kept for callers that ask.</summary>
    public void ShowBanner(bool isShow)
    {
        if (!isShow && !isRequested) return;
        isRequested = true;
    }

    public void OnMoPubInitialized() => Log.Info("Mopub Initialized Successfully");

    public void RetryRewardedVideo() => StartRewardedLoad();

    private void StartRewardedLoad()
    {
        isRewardVideoLoading = true;
        if (PluginManager.Instance is { LoadedRewardedAd: ADS.NONE or ADS.NEWREQUEST } hub) hub.LoadedRewardedAd = ADS.LOADING;
        Network.LoadRewardedVideo(RewardedVideoID);
    }

    /// <summary>One network event, on the main thread.</summary>
    public void OnAdEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.InterstitialLoaded:
                isInterstitialLoading = false;
                isInterstitialLoaded = true;
                if (PluginManager.Instance is { } h1) h1.LoadedAd = ADS.MOPUB;
                break;
            case AdEventKind.InterstitialFailed:
                isInterstitialLoading = isInterstitialLoaded = false;
                if (PluginManager.Instance is { } h2) h2.LoadedAd = ADS.NONE;
                Log.Info($"Interstitial failed: {e.Error}");
                break;
            case AdEventKind.InterstitialDismissed:
                if (PluginManager.Instance is { } h3) h3.LoadedAd = ADS.NONE;
                Log.Info("Interstitial dismissed");
                break;
            case AdEventKind.RewardedLoaded:
                isRewardVideoLoading = false;
                isRewardVideoLoaded = true;
                failedRewardedLoads = 0;
                if (PluginManager.Instance is { } h4) h4.LoadedRewardedAd = ADS.MOPUB;
                break;
            case AdEventKind.RewardedFailed:
                isRewardVideoLoading = isRewardVideoLoaded = false;
                failedRewardedLoads++;
                // The wrapper's own retry (below) asks again; the hub only learns nothing is loading.
                if (PluginManager.Instance is { } h5) h5.LoadedRewardedAd = ADS.NONE;
                var wait = RetryDelay(failedRewardedLoads);
                Log.Info($"Rewarded video failed to load ({e.Error}); next try in {wait:0.#} s");
                CancelCalls(nameof(RetryRewardedVideo));
                CallLater(nameof(RetryRewardedVideo), wait);
                break;
            case AdEventKind.RewardedFailedToPlay:
                isRewardVideoLoading = isRewardVideoLoaded = false;
                if (PluginManager.Instance is { } h6) h6.LoadedRewardedAd = ADS.NONE;
                if (e.ShowId == _showingRewarded) _showingRewarded = 0;
                break;
            case AdEventKind.RewardedReward:
                if (e.ShowId != 0 && e.ShowId == _showingRewarded) isRewardedCompleted = true;
                else Log.Info($"Reward for advert {e.ShowId} ignored: it is not the one showing");
                break;
            case AdEventKind.RewardedClosed:
                if (e.ShowId == 0 || e.ShowId != _showingRewarded) break;
                isRewardVideoLoading = isRewardVideoLoaded = false;
                _showingRewarded = 0;
                if (PluginManager.Instance is { } h7) h7.LoadedRewardedAd = ADS.NONE;
                if (isRewardedCompleted)
                {
                    isRewardedCompleted = false;
                    rewardsPaid++;
                    if (PluginManager.Instance != null) PluginManager.Instance.OnRewardedVideoFinished();
                    else if (BridgeManager_Quorrel.Instance is { } bridge) bridge.MainThreadOnRewardedFinished();
                }
                else if (PluginManager.Instance != null) PluginManager.Instance.OnRewardVideoMiddleClosed();
                else BridgeManager_Quorrel.Instance?.OnRewardVideoMiddleClosed();
                break;
            default:
                Log.Info($"Ad event {e.Kind}");
                break;
        }
    }
}
