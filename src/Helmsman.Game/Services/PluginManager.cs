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

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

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
