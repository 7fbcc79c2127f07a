using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// The more-games button on the main menu: the offered game's picture and what installing it pays. A click opens
/// its store page; coming back to the game (the window regaining focus) or the next menu pays once it is installed.
/// </summary>
public sealed class MoreGamesPopupHandler : Behaviour
{
    public const string CaptionKey = "Download & get {0} Coins";

    /// <summary>The player left for the store from this button.</summary>
    public static bool isInstallingMoreGames;

    public static MoreGamesPopupHandler? Instance;

    /// <summary>The button; its children hold one text and one picture.</summary>
    public SceneObject? MoreGameButton;
    public Text? Caption;
    public Image? Picture;

    public override void OnCreate()
    {
        Instance = this;
        SetMoreGamesButton();
        LanguageHandler.LanguageChanged += SetMoreGamesButton;
    }

    public override void OnStart() => AdsManager.Instance?.HandleMoreGamesDownload();

    public override void OnDestroy()
    {
        LanguageHandler.LanguageChanged -= SetMoreGamesButton;
        if (Instance == this) Instance = null;
    }

    /// <summary>Show the offer, or hide the button when there is none.</summary>
    public void SetMoreGamesButton()
    {
        var ads = AdsManager.Instance;
        if (ads == null || ads.currentPackageMoreGame.Length == 0 || ads.moreGamesPopupTexture == null)
        {
            Hide();
            return;
        }
        MoreGameButton?.SetActive(true);
        var coins = ads.moreGamesPopupBundleIdsValues.TryGetValue(ads.currentPackageMoreGame, out var c) ? c : 0;
        if (Caption != null)
        {
            Caption.Object.SetActive(coins > 0);
            if (coins > 0) Caption.Value = Loc.F(CaptionKey, coins);
        }
        if (Picture != null) Picture.Sprite = ads.moreGamesPopupTexture;
    }

    public void Hide() => MoreGameButton?.SetActive(false);

    /// <summary>Off to the offered game's store page; its install is checked when the player comes back.</summary>
    public void OpenGame()
    {
        var package = AdsManager.Instance?.currentPackageMoreGame ?? "";
        if (package.Length == 0) return;
        isInstallingMoreGames = true;
        Runtime.OpenUri("market://details?id=" + package);
    }
}
