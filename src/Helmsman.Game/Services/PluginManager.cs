using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The service hub. Until the hub's start-up chain exists no instance is created, so every call site tests
/// <see cref="Instance"/> and the game runs without adverts.
/// </summary>
public sealed class PluginManager : Behaviour
{
    public static PluginManager? Instance;

    /// <summary>What the rewarded video being shown pays.</summary>
    public RewardType_Quorrel RewardPlacement;

    /// <summary>Address of the common configuration document.</summary>
    public string CommonDataURL = ServerDataHandler.DefaultServer + "/json/CommonData.json";

    /// <summary>Address of this game's configuration document.</summary>
    public string BaseDataURL = ServerDataHandler.DefaultServer + "/json/BaseData.json";

    /// <summary>Result of the start-up connectivity check; not updated afterwards.</summary>
    public bool isInternetAvailable;

    /// <summary>Seconds counter, started at the advert-to-advert delay once the configuration arrives.</summary>
    public float lastShown;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Load both configuration documents as a frame task of the hub; nothing happens without the loader.</summary>
    public void RequestingServerData()
    {
        if (ServerDataHandler.Instance is { } loader) StartTask(loader.LoadServerData());
    }

    /// <summary>Developer aid: the default documents, as JSON lines in the log, to start a packaged copy from.</summary>
    public void CreateDefaultServerJSON()
    {
        var options = new System.Text.Json.JsonSerializerOptions { IncludeFields = true, WriteIndented = true };
        Log.Info(System.Text.Json.JsonSerializer.Serialize(ServerDataDefaults.NewCommonData(), options));
        Log.Info(System.Text.Json.JsonSerializer.Serialize(ServerDataDefaults.NewBaseData(), options));
    }

    /// <summary>The configuration documents are in; the start-up chain goes on from here.</summary>
    public void OnServerDataLoaded() => Log.Info("PluginManager: server data loaded");

    public void RequestInterstitial() => Log.Info("PluginManager: interstitial requested");

    public void ShowLevelCompletedInterstitialAd() => Log.Info("PluginManager: level-completed interstitial");

    public void ShowLevelFailedInterstitialAd() => Log.Info("PluginManager: level-failed interstitial");

    public void ShowRewardedVideoAd(RewardType_Quorrel placement)
    {
        RewardPlacement = placement;
        Log.Info($"PluginManager: rewarded video for {placement}");
        MoPubAdsHandler.Instance?.ShowRewardedVideo();
    }

    public void RequestRewardedVideoAd() => MoPubAdsHandler.Instance?.RequestRewardedVideo();

    /// <summary>From the ad network wrapper, once per video watched to its end: the payout runs on the main thread.</summary>
    public void OnRewardedVideoFinished()
    {
        if (BridgeManager_Quorrel.Instance is { } bridge) MainThread.Call(bridge.MainThreadOnRewardedFinished);
    }

    public void OnRewardVideoMiddleClosed() => BridgeManager_Quorrel.Instance?.OnRewardVideoMiddleClosed();

    public void ShowToast(string msg)
    {
        Runtime.NativeHost.ShowToast(msg);
        BridgeManager_Quorrel.Instance?.ToastContent(msg);
    }
}
