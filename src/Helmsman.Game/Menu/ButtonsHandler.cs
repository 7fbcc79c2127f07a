using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The operations the buttons of every scene are bound to.</summary>
public sealed class ButtonsHandler : Behaviour
{
    public const string LoadingScene = SceneNames.Loading;
    public const string MenuScene = SceneNames.Menu;
    public const string CoinsAddedToast = " Coins added successfully";
    public const string NoVideoToast = "No video available right now";
    public const string CoinsAddedPattern = "{0} Coins added successfully";

    // The menu's and the sign-in service's objects, reached by name so these buttons work in scenes without them.
    public const string MenuManagerName = "MenuManager";
    public const string SignInHandlerName = "GooglePlayGamesHandler";

    private const float ContinueDelay = 0.2f;

    public static ButtonsHandler? Instance;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ----- sound -----

    /// <summary>The common click, played where the player's ears are (the main camera), else at the origin.</summary>
    public void Btn_Sound()
    {
        var camera = Runtime.FindWithTag("MainCamera");
        Runtime.Audio.PlayClipAtPoint(SoundBank.Get(SoundBank.ButtonName), camera?.Transform.Position ?? Vector3.Zero);
    }

    public void ShareNo() => Btn_Sound();

    // ----- menu buttons -----

    public void Continue_Pressed() => CallLater(nameof(Continue_Fun), ContinueDelay);

    public void Continue_Fun()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        Menu("Menuu_Come");
    }

    public void Play_M_Pressed()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        Menu("LvlSel_Come");
    }

    public void Back_LS_Pressed()
    {
        Btn_Sound();
        Menu("LvlSel_Go");
        Menu("Menuu_Come");
    }

    public void Settings_Pressed()
    {
        Menu("Settings_Come");
        Btn_Sound();
    }

    public void Back_Sett_Pressed()
    {
        Btn_Sound();
        Menu("Menuu_Come");
        Menu("Settings_Go");
    }

    public void MoreGames_Pressed()
    {
        Btn_Sound();
        Hub("MoreGames");
    }

    public void Achievements()
    {
        Btn_Sound();
        Hub("ShowAcheivments");
    }

    public void LeaderBoard()
    {
        Btn_Sound();
        Hub("ShowLeaderboard");
    }

    public void SignIn() => Runtime.Find(SignInHandlerName)?.SendMessage("SignIn");

    // ----- ship selection buttons -----

    /// <summary>Back to the showroom.</summary>
    public void Back_SS_Pressed()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        GoTo(SceneNames.ShipSelect);
    }

    /// <summary>Play the chosen ship, through the same check as the showroom's own button: a locked ship does not sail.</summary>
    public void Play_SS_Pressed()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        var showroom = ShipSelectionManager.Instance;
        if (showroom != null)
        {
            showroom.Checkpurchase();
            return;
        }
        var ship = Math.Clamp(StaticVariables.my_shipSelected, 1, GameSetup.ShipCount);
        if (!ShipSelectionManager.IsUnlocked(Runtime.Settings, ship)) return;
        StaticVariables.my_shipSelected = ship;
        GoTo(SceneNames.AllLevels);
    }

    // ----- level buttons -----

    public void Pause_Pressed()
    {
        Btn_Sound();
        GameManager.Is_GameStart = false;
        GameManager.Instance?.PauseCome();
        Time.TimeScale = 0f;
    }

    public void Resume_Pressed()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        GameManager.Instance?.PauseGo();
    }

    /// <summary>The same level again with the same ship.</summary>
    public void Replay_Pressed()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        GoTo(SceneNames.AllLevels);
    }

    /// <summary>After a win: a ship fact, then level selection (<see cref="FactPage.Leave"/>).</summary>
    public void Next_Pressed()
    {
        Btn_Sound();
        StaticVariables.sv_goToLvl = true;
        LevelCompletePage.Instance?.HideLevelComplete();
        var facts = FactPage.Instance;
        if (facts != null && !facts.Destroyed) facts.ShowFactPage();
        else FactPage.Leave(Runtime);
    }

    /// <summary>Back to level selection.</summary>
    public void Home_Pressed()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        GameManager.Is_GameStart = false;
        // Home from the pause page earns the pause-to-home interstitial; from the win and fail pages those have their own.
        if (GameManager.Instance?.Pause_UI is { ActiveSelf: true }) PluginManager.Instance?.ShowPauseToHomeInterstitalAd();
        GameManager.Instance?.PauseGo();
        StaticVariables.sv_goToLvl = true;
        GoTo(HomeScene(Runtime));
    }

    /// <summary>Back to the main menu, with the pause-to-home advert first.</summary>
    public void Home_L()
    {
        Btn_Sound();
        Hub("ShowPauseToHomeInterstitalAd");
        GameManager.Is_GameStart = false;
        GameManager.Instance?.PauseGo();
        Time.TimeScale = 1f;
        StaticVariables.sv_goToMenu = true;
        GoTo(HomeScene(Runtime));
    }

    // ----- coins and sharing -----

    public void rewardvideo()
    {
        var hub = PluginManager.Instance;
        if (hub == null) ToastBanner.Show(Runtime, Localization.Loc.T(NoVideoToast));
        else hub.ShowRewardedVideoAd(RewardType_Quorrel.Coins);
    }

    /// <summary>Share the game; the reward comes only with the platform's word that the share went out.</summary>
    public void SharePressed()
    {
        Btn_Sound();
        GameShare.Share(Runtime);
    }

    public bool IsShared => GameShare.IsShared(Runtime.Settings);

    /// <summary>Credit coins to the wallet (saturating), with a toast when asked and there is something to say.</summary>
    public void AddCoins(int addCoins, bool showToast) => AddCoins(Runtime, addCoins, showToast);

    public static void AddCoins(Runtime runtime, int addCoins, bool showToast)
    {
        StoreManager.Credit(runtime.Settings, addCoins);
        if (addCoins > 0 && showToast) ToastBanner.Show(runtime, Localization.Loc.F(CoinsAddedPattern, addCoins));
    }

    // ----- scene changes -----

    /// <summary>The menu scene when it is registered; without it "home" starts the current level over rather than leaving a dead page.</summary>
    public static string HomeScene(Runtime runtime) => runtime.Scenes.Exists(MenuScene) ? MenuScene : SceneNames.AllLevels;

    private void GoTo(string scene) => SceneFlow.GoTo(Runtime, scene);

    private void Menu(string operation) => Runtime.Find(MenuManagerName)?.SendMessage(operation);

    private static void Hub(string operation) => PluginManager.Instance?.Object.SendMessage(operation);
}
