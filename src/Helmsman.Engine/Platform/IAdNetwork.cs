namespace Helmsman.Engine;

/// <summary>
/// A mediating ad network: interstitials and rewarded videos per ad unit. Loads and shows answer through
/// <see cref="Event"/>, which fires on a thread of the network's own, never the main thread; listeners hand
/// events over to the main thread themselves.
/// </summary>
public interface IAdNetwork
{
    event Action<AdEvent>? Event;

    void LoadInterstitial(string adUnit);

    /// <summary>Show the loaded interstitial; returns the id its events will carry, or 0 when none was loaded.</summary>
    long ShowInterstitial(string adUnit);

    void LoadRewardedVideo(string adUnit);

    /// <summary>Play the loaded rewarded video; returns the id its events will carry, or 0 when none was loaded.</summary>
    long ShowRewardedVideo(string adUnit);
}
