/*
 * Holds plain settings whose lists and nested objects start non-null, so a reader meets empty
 * values where nothing was filled in.
 */
namespace Helmsman.Game;

/// <summary>This game's own document: the advert plan, prompts, delays and the newest version.</summary>
public sealed class BaseData
{
    public ADSHOWINGTYPE InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
    public ADSHOWINGTYPE RewardedAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
    public int BackupRotationalInterstitialAdsCount;
    public int BackupRotationalRewardedAdsCount;
    /// <summary>
    /// Order matters: the house-advert page skips leading ADMOB entries in its base scene, so
    /// ADMOB, QUORREL stops at index 1; other networks or the end leave the page.
    /// </summary>
    public List<ADS> MenuAds = new();
    public List<ADS> VideoAds = new();
    public List<ADS> RewardVideoAds = new();
    public List<ADS> InterstitialAds = new();
    public Share Share = new();
    public RatePopUp RatePopUp = new();
    public SharePopUp SharePopUp = new();
    public AdsDelay AdsDelay = new();
    public bool isBannerAdAvailable;
    public bool isMiniBannerAdAvailable;
    public bool isAdaptiveBannerAdAvailable;
    public Version version = new();
    public bool isalterAds;
    public ExitGame ExitGame = new();
    public int exitPageAdType;
}
