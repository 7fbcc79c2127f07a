using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Desktop.Platform;

/// <summary>
/// --show-advert: asks the ad network wrapper for one test advert and shows it as soon as it has loaded, so the
/// adverts can be looked at before the game's own advert moments call for them.
/// </summary>
internal sealed class AdvertPreview : Behaviour
{
    private bool _rewarded;
    private bool _shown;

    public static void Attach(Runtime runtime, bool rewarded)
    {
        var o = new SceneObject(runtime, "AdvertPreview");
        o.DontDestroyOnLoad();
        o.AddComponent<AdvertPreview>(p => p._rewarded = rewarded);
    }

    public override void OnUpdate()
    {
        var ads = MoPubAdsHandler.Instance;
        if (ads == null || _shown) return;
        if (_rewarded)
        {
            if (ads.isRewardVideoLoaded)
            {
                ads.ShowRewardedVideo();
                _shown = true;
            }
            else ads.RequestRewardedVideo();
        }
        else if (ads.isInterstitialLoaded)
        {
            ads.ShowInterstitial();
            _shown = true;
        }
        else ads.RequestInterstitial();
    }
}
