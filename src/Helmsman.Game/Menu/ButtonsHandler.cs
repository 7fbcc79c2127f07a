using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The operations the buttons of every scene are bound to.</summary>
public sealed class ButtonsHandler : Behaviour
{
    public const string LoadingScene = SceneNames.Loading;
    public const string MenuScene = SceneNames.Menu;
    public const string CoinsAddedToast = " Coins added successfully";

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
        GoTo(AllLevelsScene.SceneName);
    }

    /// <summary>
    /// The next level with the same ship, straight into play: there is no fact page between levels yet, so
    /// the loading scene (when there is one) stands where it would be.
    /// </summary>
    public void Next_Pressed()
    {
        Btn_Sound();
        StaticVariables.sv_goToLvl = true;
        LevelCompletePage.Instance?.HideLevelComplete();
        StaticVariables.my_levelSelected = Math.Clamp(StaticVariables.my_levelSelected + 1, 1, StoredKeys.LastLevel);
        Time.TimeScale = 1f;
        GoTo(AllLevelsScene.SceneName);
    }

    /// <summary>Back to level selection.</summary>
    public void Home_Pressed()
    {
        Btn_Sound();
        Time.TimeScale = 1f;
        GameManager.Is_GameStart = false;
        GameManager.Instance?.PauseGo();
        StaticVariables.sv_goToLvl = true;
        GoTo(HomeScene());
    }

    /// <summary>Back to the main menu, with the pause-to-home advert first.</summary>
    public void Home_L()
    {
        Btn_Sound();
        // The hub answers this by name so the call stays harmless until it offers that advert.
        PluginManager.Instance?.Object.SendMessage("ShowPauseToHomeInterstitalAd");
        GameManager.Is_GameStart = false;
        GameManager.Instance?.PauseGo();
        Time.TimeScale = 1f;
        StaticVariables.sv_goToMenu = true;
        GoTo(HomeScene());
    }

    // ----- coins -----

    public void AddCoins(int addCoins, bool showToast)
    {
        var prefs = Runtime.Settings;
        prefs.SetInt(StoredKeys.Coins, prefs.GetInt(StoredKeys.Coins) + addCoins);
        if (addCoins > 0 && showToast)
            PluginManager.Instance?.Object.SendMessage("ShowToast", addCoins + CoinsAddedToast);
    }

    // ----- scene changes -----

    /// <summary>
    /// The menu scene once it exists; until then "home" starts the current level over, which keeps the
    /// buttons useful instead of leaving the player on a dead page.
    /// </summary>
    private string HomeScene() => Runtime.Scenes.Exists(MenuScene) ? MenuScene : AllLevelsScene.SceneName;

    /// <summary>Through the loading scene when there is one, else straight to the target.</summary>
    private void GoTo(string scene) => SceneFlow.GoTo(Runtime, scene);
}
