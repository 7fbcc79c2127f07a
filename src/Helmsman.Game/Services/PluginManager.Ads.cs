using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The hub's advert side: which list entry to ask, when an interstitial may show, and what a rewarded video
/// pays. Only one network has a loader, so every entry goes to <see cref="MoPubAdsHandler"/>; its events move
/// <see cref="LoadedAd"/> and <see cref="LoadedRewardedAd"/> on.
/// </summary>
public sealed partial class PluginManager
{
    // Without a loaded plan (tests, a start straight into a level) the one network stands for the whole list.
    private static readonly List<ADS> OneNetwork = new() { ADS.MOPUB };

    public ADS LoadedAd = ADS.NONE;
    public ADS LoadedRewardedAd = ADS.NONE;
    public int RequestInterstitialIndex, RewardedVideoAdIndex, RewardedVideoAdsCount;
    public int BackupRotationalInterstitialAdsCountInGame, BackupRotationalRewardedAdsCountInGame;

    public static int RotationInterstitialAdsPreference = -1;
    public static int RotationRewardedAdsPreference = -1;
    public static int LevelFailCount;

    /// <summary>Interstitials shown in this run.</summary>
    public int interstitialsShown;

    private static BaseData? Plan => ServerDataHandler.Instance is { isInitilized: true } l ? l.BaseData : null;

    private static List<ADS> InterstitialList => Plan?.InterstitialAds ?? OneNetwork;

    private static List<ADS> RewardedList => Plan?.RewardVideoAds ?? OneNetwork;

    /// <summary>The next cursor of a rotation over <paramref name="count"/> entries, in a window of <paramref name="window"/> for the backup kind.</summary>
    public static int Rotate(ref int cursor, ADSHOWINGTYPE type, int window, int count)
    {
        var c = cursor + 1;
        if (type == ADSHOWINGTYPE.BACKUP_ROTATIONAL && c >= window) c = 0;
        if (c >= count) c = 0;
        cursor = c;
        return c;
    }

    public void RequestInterstitial()
    {
        var plan = Plan;
        var type = plan?.InterstitialAdsShowingType ?? ADSHOWINGTYPE.NORMAL;
        if (type == ADSHOWINGTYPE.NORMAL)
        {
            RequestInterstitial(0);
            return;
        }
        if (type == ADSHOWINGTYPE.BACKUP_ROTATIONAL) BackupRotationalInterstitialAdsCountInGame = 1;
        RequestInterstitial(Rotate(ref RotationInterstitialAdsPreference, type, plan!.BackupRotationalInterstitialAdsCount, InterstitialList.Count));
    }

    public void RequestInterstitial(int index)
    {
        if (LoadedAd is not (ADS.NONE or ADS.NEWREQUEST)) return;
        var list = InterstitialList;
        if (index < 0 || index >= list.Count)
        {
            LoadedAd = ADS.NONE;
            return;
        }
        if (MoPubAdsHandler.Instance is not { } ads || list[index] != ADS.MOPUB) return;
        LoadedAd = ADS.LOADING;
        RequestInterstitialIndex = index;
        ads.RequestInterstitial();
    }

    /// <summary>Show the loaded interstitial, unless the last one was less than the advert-to-advert delay ago.</summary>
    public void ShowInterstialAd()
    {
        if (!isInternetAvailable) return;
        var spacing = Plan?.AdsDelay.AdToAdDelay ?? 0f;
        if (LoadedAd == ADS.MOPUB && lastShown >= spacing && MoPubAdsHandler.Instance is { } ads)
        {
            ads.ShowInterstitial();
            interstitialsShown++;
            lastShown = 0f;
            LoadedAd = ADS.NONE;
        }
        else if (LoadedAd == ADS.MOPUB)
            Log.Info($"PluginManager: interstitial held back, {lastShown:0.#} s since the last one");
    }

    public void ShowLevelCompletedInterstitialAd()
    {
        StartTimedInterstitial(Plan?.AdsDelay.LevelCompletedDelay ?? 0f);
        SetReachedPage(AnalyticsHandler_Quorrel.Page.LC_page);
    }

    public void ShowPauseToHomeInterstitalAd()
    {
        StartTimedInterstitial(Plan?.AdsDelay.LevelCompletedDelay ?? 0f);
        SetReachedPage(AnalyticsHandler_Quorrel.Page.Pause_To_Home);
    }

    /// <summary>Every failure shows one, or every second failure (the first, third, …) when the plan alternates.</summary>
    public void ShowLevelFailedInterstitialAd()
    {
        var plan = Plan;
        if (plan == null || !plan.isalterAds)
        {
            StartTimedInterstitial(plan?.AdsDelay.LevelFailedDelay ?? 0f);
            SetReachedPage(AnalyticsHandler_Quorrel.Page.LF_page);
        }
        else if (LevelFailCount % 2 == 0)
        {
            Log.Info("Level Failed Ad Called");
            StartTimedInterstitial(plan.AdsDelay.LevelFailedDelay);
            SetReachedPage(AnalyticsHandler_Quorrel.Page.LF_page);
        }
        LevelFailCount++;
    }

    private void StartTimedInterstitial(float delay)
    {
        if (!isInternetAvailable) return;
        StartTask(TimedInterstitial(delay));
    }

    // Real seconds: the win and fail pages may stop the game's clock.
    private IEnumerator TimedInterstitial(float delay)
    {
        if (delay > 0f) yield return new WaitRealSeconds(delay);
        ShowInterstialAd();
    }

    public void RequestRewardedVideoAd()
    {
        var plan = Plan;
        var type = plan?.RewardedAdsShowingType ?? ADSHOWINGTYPE.NORMAL;
        if (type == ADSHOWINGTYPE.NORMAL)
        {
            RequestRewardedVideoAd(0);
            return;
        }
        if (type == ADSHOWINGTYPE.BACKUP_ROTATIONAL) BackupRotationalRewardedAdsCountInGame = 1;
        RequestRewardedVideoAd(Rotate(ref RotationRewardedAdsPreference, type, plan!.BackupRotationalRewardedAdsCount, RewardedList.Count));
    }

    public void RequestRewardedVideoAd(int index)
    {
        if (!isInternetAvailable || LoadedRewardedAd is not (ADS.NONE or ADS.NEWREQUEST)) return;
        var list = RewardedList;
        if (index < 0 || index >= list.Count)
        {
            LoadedRewardedAd = ADS.NONE;
            return;
        }
        if (MoPubAdsHandler.Instance is not { } ads || list[index] != ADS.MOPUB) return;
        LoadedRewardedAd = ADS.LOADING;
        RewardedVideoAdIndex = index;
        ads.RequestRewardedVideo();
    }

    public void ShowRewardedVideoAd(RewardType_Quorrel placement)
    {
        if (!isInternetAvailable)
        {
            ShowToast(NetworkNotAvailableToast);
            return;
        }
        if (LoadedRewardedAd != ADS.MOPUB)
        {
            ShowToast(AdLoadingToast);
            BridgeManager_Quorrel.Instance?.OnNoRewardedVideoAdsFound();
            return;
        }
        RewardPlacement = placement;
        var list = RewardedList;
        RewardedVideoAdsCount = list.Count;
        Log.Info($"PluginManager: rewarded video for {placement}");
        if (RewardedVideoAdIndex >= 0 && RewardedVideoAdIndex < list.Count && list[RewardedVideoAdIndex] == ADS.MOPUB)
            MoPubAdsHandler.Instance?.ShowRewardedVideo();
        if (LoadedRewardedAd != ADS.LOADING) LoadedRewardedAd = ADS.NONE;
    }

    /// <summary>From the ad network wrapper, once per video watched to its end: the payout runs on the main thread.</summary>
    public void OnRewardedVideoFinished()
    {
        if (BridgeManager_Quorrel.Instance is { } bridge) MainThread.Call(bridge.MainThreadOnRewardedFinished);
    }

    public void OnRewardVideoMiddleClosed() => BridgeManager_Quorrel.Instance?.OnRewardVideoMiddleClosed();

    // The cursors and the failure count live for one run.
    private static void ResetStatics()
    {
        RotationInterstitialAdsPreference = -1;
        RotationRewardedAdsPreference = -1;
        LevelFailCount = 0;
    }
}
