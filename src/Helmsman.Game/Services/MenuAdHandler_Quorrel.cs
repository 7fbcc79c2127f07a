using System.Collections;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The house-advert page of "BaseScene": walks the hub's advert plan, shows the cached house advert full screen
/// when there is one to show, and always ends by going on to the hub's next scene (once). Coming back to the
/// game after the store page (the window regaining focus) closes it, as does its close button or the back key.
/// </summary>
public sealed class MenuAdHandler_Quorrel : Behaviour
{
    // The advert fills most of the screen and keeps its own proportions; the margin leaves room for the close button.
    public static readonly Vector2 MaxPictureSize = new(1080f, 660f);

    public static MenuAdHandler_Quorrel? Instance;

    /// <summary>The house advert was taken up in this run; it is never offered twice.</summary>
    public static bool isAdLoaded;

    public int PresentAdIndex;
    public int TotalAdsCount;

    /// <summary>The advert panel; hidden until an advert is shown.</summary>
    public SceneObject? MenuAd;

    /// <summary>Where the picture is drawn.</summary>
    public Image? menuAd;

    public Picture? menuAdTexture;

    /// <summary>The "Ad" badge's text; the badge grows with it (the word is longer in most languages).</summary>
    public Text? AdBadge;

    private bool _left;
    private CallMethod? _backEntry;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        DisableMenuAd();
        if (Runtime.Http.Reachability != NetworkReachability.NotReachable) LoadMenuAd();
        else LoadGameScene();
    }

    public void LoadMenuAd()
    {
        var loader = ServerDataHandler.Instance;
        if (loader is { isInitilized: true } && !loader.CommonData.MenuAd.excludeMenuAds.Contains(QuorrelLibHandler_Quorrel.PackageId) && !isAdLoaded)
        {
            TotalAdsCount = loader.BaseData.MenuAds.Count;
            LoadAd(PresentAdIndex);
            return;
        }
        LeaveWithGameData();
    }

    /// <summary>Walk the plan from <see cref="PresentAdIndex"/> (the argument is not used).</summary>
    public void LoadAd(int AdIndex)
    {
        var plan = ServerDataHandler.Instance?.BaseData.MenuAds;
        while (plan != null && PresentAdIndex < plan.Count)
        {
            switch (plan[PresentAdIndex])
            {
                // No other network serves this page; in the house-advert scene such an entry just makes way.
                case ADS.ADMOB when Runtime.Scenes.ActiveScene.Name == SceneNames.BaseScene:
                    PresentAdIndex++;
                    continue;
                case ADS.QUORREL:
                    isAdLoaded = true;
                    StartTask(LoadQuorrelAd());
                    return;
            }
            break;
        }
        LeaveWithGameData();
    }

    public IEnumerator LoadQuorrelAd()
    {
        var pkg = ServerDataHandler.Instance?.CommonData.MenuAd.QuorrelAd.PackageName;
        var installed = PromoLinks.IsPackageId(pkg) && QuorrelLibHandler_Quorrel.Instance?.IsGameAlreadyInstalled(pkg!) == true;
        var picture = !PromoLinks.IsPackageId(pkg) || installed ? null : PromoFiles.Load(Runtime, PromoFiles.HouseAd);
        if (picture == null)
        {
            MainThread.Call(GooglePlayGamesMainThread);
            yield break;
        }
        menuAdTexture = picture;
        if (menuAd != null)
        {
            menuAd.Sprite = picture;
            var scale = MathF.Min(MaxPictureSize.X / picture.Width, MaxPictureSize.Y / picture.Height);
            menuAd.RectTransform.SizeDelta = new Vector2(picture.Width * scale, picture.Height * scale);
        }
        MenuAd?.SetActive(true);
        if (AdBadge?.Object.Transform.Parent?.Object.GetComponent<RectTransform>() is { } badge)
            badge.SizeDelta = new Vector2(MathF.Max(badge.SizeDelta.Y * 1.8f, AdBadge.PreferredSize.X + 24f), badge.SizeDelta.Y);
        if (QuorrelLibHandler_Quorrel.Instance?.StackManager is { } stack)
        {
            _backEntry = new CallMethod { fun = Close };
            stack.Push(_backEntry);
        }
        yield return null;
    }

    /// <summary>The advertised game's store page; coming back to the game closes the page.</summary>
    public void OnAdClick()
    {
        var link = PromoLinks.StoreLink(ServerDataHandler.Instance?.CommonData.MenuAd.QuorrelAd.PackageName);
        if (link != null) Runtime.OpenUri(link);
    }

    public void Close()
    {
        Runtime.Input.UseBackKey();
        LeaveWithGameData();
        DisableMenuAd();
    }

    public void DisableMenuAd()
    {
        MenuAd?.SetActive(false);
        if (_backEntry == null) return;
        var stack = QuorrelLibHandler_Quorrel.Instance?.StackManager;
        if (stack?.Top == _backEntry) stack.RemoveLast();
        _backEntry = null;
    }

    public void GooglePlayGamesMainThread() => LeaveWithGameData();

    private void LeaveWithGameData()
    {
        GameDataHandler.Instance?.NoInternetLoadGameData();
        LoadGameScene();
    }

    /// <summary>On to the hub's next scene, once; a new carousel list version starts downloading on the way.</summary>
    public void LoadGameScene()
    {
        if (_left) return;
        _left = true;
        var hub = PluginManager.Instance;
        var mini = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        var stored = GameDataHandler.Instance?.GameData?.miniMoregamesVersion ?? 0;
        if (hub is { isInternetAvailable: true } && mini != null && mini.version != stored && QuorrelAdHandler_Quorrel.Instance is { } downloader)
            downloader.StartTask(downloader.DownloadMiniMoreGames());
        SceneFlow.GoTo(Runtime, LoginSceneCalls.SceneAfterHouseAdvert(Runtime));
    }

    // Focus coming back stands in for the game coming back from the store.
    public override void OnApplicationPause(bool paused)
    {
        if (!paused && Runtime.Scenes.ActiveScene.Name == SceneNames.BaseScene && MenuAd is { ActiveSelf: true }) Close();
    }

    public void ShowInterstitial() => PluginManager.Instance?.ShowLevelCompletedInterstitialAd();

    public void ShowRewardedVideo() => PluginManager.Instance?.ShowRewardedVideoAd(RewardType_Quorrel.Revive);

    public void RequestInterstitial() => PluginManager.Instance?.RequestInterstitial();
}
