using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Where the service hub hands game events: above all the one payout of a finished rewarded video. The hub only
/// queues <see cref="MainThreadOnRewardedFinished"/>; the reward is paid here and nowhere else, once per call.
/// </summary>
public sealed class BridgeManager_Quorrel : Behaviour
{
    public const int VideoCoins = 500;
    public const string CoinsAddedToast = " Coins added successfully";
    public const string ShipUnlockedToast = "Congratulations Ship is Unlocked..! Play with more ships..!";

    public static BridgeManager_Quorrel? Instance;

    /// <summary>The text the hub's toast panel shows, for hubs that draw one.</summary>
    public string toastText = "";

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A rewarded video was watched to its end: pay what it was shown for.</summary>
    public void MainThreadOnRewardedFinished()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
        RequestNextVideo();
        var placement = PluginManager.Instance?.RewardPlacement;
        Log.Info($"Rewarded video finished for {placement}");
        switch (placement)
        {
            case RewardType_Quorrel.WatchToResume:
                // The level's own resume: it restores the ship where the offer saved it and keeps the stop count.
                GameManager.Instance?.ResumeAfterVideo();
                break;
            case RewardType_Quorrel.Unlock:
                ShipSelectionManager.OnUnlockVideoWatched(Runtime);
                break;
            case RewardType_Quorrel.Coins:
                AddCoins(VideoCoins, true);
                ShipSelectionManager.mee?.OnLiveScore();
                MenuManager.Instance?.LiveCoins_Score();
                LevelCompletePage.Instance?.ShowCoins_update();
                break;
        }
    }

    /// <summary>The video was closed before its end: nothing is paid; the next one is asked for.</summary>
    public void OnRewardVideoMiddleClosed() => RequestNextVideo();

    public void OnNoRewardedVideoAdsFound() { }

    public void ToastContent(string msg) => toastText = msg ?? "";

    public void ShowExitPage() { }

    public void OnSignInEvent(bool isSignIn) { }

    public void AddCoins(int addCoins, bool showToast)
    {
        StoreManager.AddCash(Runtime.Settings, addCoins);
        if (addCoins > 0 && showToast) ShowToast(addCoins + CoinsAddedToast);
    }

    private void RequestNextVideo()
    {
        // The hub decides which network to ask; without a hub the wrapper is asked directly.
        if (PluginManager.Instance != null) PluginManager.Instance.RequestRewardedVideoAd();
        else MoPubAdsHandler.Instance?.RequestRewardedVideo();
    }

    private void ShowToast(string msg)
    {
        if (PluginManager.Instance != null) PluginManager.Instance.ShowToast(msg);
        else Runtime.NativeHost.ShowToast(ToastBanner.Localise(msg));
    }
}
