/*
 * Builds both configuration records in memory, with no file or network access, from one list of
 * game packages and a server address put in front of each link. ServerDataHandler.LoadServerData
 * takes the per-game record as its last step and marks the source as BuiltIn. Values set here
 * bypass the checks in ServerDataReader, so they have to be in range as written.
 */
namespace Helmsman.Game;

/// <summary>
/// The documents' default content: the shape of both records and the last resort when neither the server nor
/// the packaged copy gives a per-game record, so readers never meet a record without its advert plan.
/// </summary>
public static class ServerDataDefaults
{
    /// <summary>
    /// NewCommonData indexes entries 0 and 1 directly, so the list needs at least two. AddRange
    /// copies the entries, so the records do not share this array.
    /// </summary>
    public static readonly string[] OtherGames = { "com.quorrel.harbourpilot", "com.quorrel.ferryrush", "com.quorrel.tugboatduty" };

    public static CommonData NewCommonData(string server = ServerDataHandler.DefaultServer)
    {
        var r = new CommonData { MoreGames = OtherGames[0] };
        r.MenuAd.excludeMenuAds.AddRange(OtherGames);
        r.MenuAd.QuorrelAd.Landscape_Link = server + "/ads/house_ad_L.png";
        r.MenuAd.QuorrelAd.Portrait_Link = server + "/ads/house_ad_P.png";
        r.MenuAd.QuorrelAd.PackageName = OtherGames[1];
        r.ExitPage.Landscape_Link = server + "/exit.html";
        r.ExitPage.Portrait_Link = server + "/exit.html";
        r.MiniMoreGames.isEnabled = false;
        r.MiniMoreGames.folderLocation = server + "/moregames/";
        r.MiniMoreGames.miniGamesPkg.AddRange(OtherGames);
        r.MiniMoreGames.version = 0;
        return r;
    }

    public static BaseData NewBaseData(string server = ServerDataHandler.DefaultServer)
    {
        // The braces add to lists that BaseData has already created. ServerDataHandler.Finish
        // later overwrites the interstitial and rewarded entries with MOPUB, so only the length of
        // those two lists lasts.
        var r = new BaseData
        {
            InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL,
            RewardedAdsShowingType = ADSHOWINGTYPE.ROTATIONAL,
            MenuAds = { ADS.ADMOB, ADS.QUORREL },
            VideoAds = { ADS.VUNGLE, ADS.ORVANE, ADS.ADMOB },
            RewardVideoAds = { ADS.VUNGLE, ADS.ORVANE, ADS.ADMOB },
            InterstitialAds = { ADS.VUNGLE, ADS.ORVANE, ADS.ADMOB },
        };
        r.Share.FacebookShare = server + "/share/facebook.html";
        r.Share.WhatsAppShare = server + "/share/whatsapp.html";
        r.Share.TwitterShare = server + "/share/twitter.html";
        // Keep these within 1 to GameSetup.LevelCount by hand, since LevelList does not filter
        // them here.
        r.RatePopUp.levelNumbers.AddRange(new[] { 3, 7, 10 });
        r.RatePopUp.message = "Enjoying the harbour?&#10;Please rate the game.";
        r.RatePopUp.Coins = 100;
        r.SharePopUp.levelNumbers.AddRange(new[] { 5, 8, 9 });
        r.SharePopUp.message = "Share the game with your friends&#10;and earn coins.";
        r.SharePopUp.Coins = 100;
        r.AdsDelay.AdToAdDelay = 30;
        r.AdsDelay.LevelCompletedDelay = 1;
        r.AdsDelay.LevelFailedDelay = 1;
        return r;
    }
}
