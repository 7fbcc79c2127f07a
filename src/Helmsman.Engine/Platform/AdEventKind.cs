namespace Helmsman.Engine;

/// <summary>What an ad network reports. Rewarded videos report the reward apart from their close, as real networks do.</summary>
public enum AdEventKind
{
    InterstitialLoaded,
    InterstitialFailed,
    InterstitialShown,
    InterstitialDismissed,
    RewardedLoaded,
    RewardedFailed,
    RewardedFailedToPlay,
    RewardedShown,
    RewardedReward,
    RewardedClosed,
}
