/*
 * Presses the game's buttons through the static ButtonsHandler.Instance and checks what follows:
 * scene, time scale, coins, toast and the flags in StaticVariables and GameManager. Level opens
 * the gameplay scene with or without a menu to go back to, and StandInMenu supplies that menu,
 * with a recorder in place of its controller. Calls that set flags at once are checked straight
 * after the press, while scene changes are checked only after the rig has run for a few seconds.
 * The flags are static, so a starting value that a check relies on has to be set before the press.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class ButtonsTests
{
    /// <summary>Stands in for the menu's controller and notes which of its operations the buttons call.</summary>
    private sealed class MenuRecorder : Behaviour
    {
        /// <summary>
        /// Kept in call order, because the menu test compares the joined list and so also fixes
        /// which page moves first.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// ButtonsHandler cannot know this private class, so the calls reach it by method name;
        /// renaming one of these methods would leave its button unrecorded.
        /// </summary>
        public void Menuu_Come() => Calls.Add(nameof(Menuu_Come));
        public void LvlSel_Come() => Calls.Add(nameof(LvlSel_Come));
        public void LvlSel_Go() => Calls.Add(nameof(LvlSel_Go));
        public void Settings_Come() => Calls.Add(nameof(Settings_Come));
        public void Settings_Go() => Calls.Add(nameof(Settings_Go));
    }

    /// <summary>
    /// Registers only a builder, which runs when the menu scene is loaded. The recorder's object
    /// must carry MenuManagerName, since the menu test finds it by that name.
    /// </summary>
    private static void StandInMenu(Runtime rt) => rt.Scenes.Register(SceneNames.Menu, r =>
    {
        new SceneObject(r, ButtonsHandler.MenuManagerName).AddComponent<MenuRecorder>();
        new SceneObject(r, "ButtonsHandler").AddComponent<ButtonsHandler>();
        new SceneObject(r, "Main Camera") { Tag = "MainCamera" };
    });

    /// <summary>The real gameplay scene on <paramref name="level"/>, through the scene manager.</summary>
    private static ShowroomRig Level(int level, bool menu)
    {
        // The level and ship are chosen in the setup callback, so they are in place before the
        // gameplay scene is loaded below.
        var rig = new ShowroomRig(rt =>
        {
            // Without a menu the name is explicitly unregistered, so the buttons have to take
            // their fallback route.
            if (menu) StandInMenu(rt);
            else rt.Scenes.Unregister(SceneNames.Menu);
            StaticVariables.my_levelSelected = level;
            StaticVariables.my_shipSelected = 1;
        }, open: false);
        rig.Runtime.Scenes.LoadScene(SceneNames.AllLevels);
        // One frame runs after the load, before callers use ButtonsHandler.Instance.
        rig.Runtime.Frame(ShowroomRig.Step);
        return rig;
    }

    /// <summary>
    /// A missing banner object, a missing component and a null text all come back as "", so ""
    /// means that no toast is showing.
    /// </summary>
    private static string Toast(Runtime rt) => rt.Find(ToastBanner.ObjectName)?.GetComponent<ToastBanner>()?.Showing ?? "";

    [Fact]
    public void PauseStopsTheClockAndResumeStartsItAgain()
    {
        using var rig = Level(1, menu: false);
        var buttons = ButtonsHandler.Instance!;
        // Set by hand so that the false checked after the pause can only come from Pause_Pressed.
        GameManager.Is_GameStart = true;
        buttons.Pause_Pressed();
        rig.Run(0.2f);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.False(GameManager.Is_GameStart);
        Assert.True(rig.Runtime.Find(AllLevelsScene.PauseName) != null);

        buttons.Resume_Pressed();
        rig.Run(0.2f);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.True(GameManager.Is_GameStart);
        Assert.Null(rig.Runtime.Find(AllLevelsScene.PauseName));
    }

    // Home goes to the menu now that there is one (level selection, or the main page after the advert);
    // without a menu it starts the level over rather than leaving a dead page.
    [Theory]
    [InlineData(true, false, SceneNames.Menu)]
    [InlineData(true, true, SceneNames.Menu)]
    [InlineData(false, false, SceneNames.AllLevels)]
    public void HomeLeavesThePausedLevel(bool menu, bool mainPage, string expected)
    {
        using var rig = Level(2, menu);
        var buttons = ButtonsHandler.Instance!;
        buttons.Pause_Pressed();
        if (mainPage) buttons.Home_L();
        else buttons.Home_Pressed();
        // No frame has run since the press, so the button itself must restore the clock and set
        // exactly one of the two destination flags.
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.Equal(!mainPage, StaticVariables.sv_goToLvl);
        Assert.Equal(mainPage, StaticVariables.sv_goToMenu);
        rig.Run(3f);
        Assert.Equal(expected, rig.Scene);
    }

    // After a win Next shows a fact, and its button goes on to level selection; without a menu it plays the
    // next level, and after the last level the last level again, never one past it.
    [Theory]
    [InlineData(3, true, SceneNames.Menu, 3)]
    [InlineData(3, false, SceneNames.AllLevels, 4)]
    [InlineData(StoredKeys.LastLevel, false, SceneNames.AllLevels, StoredKeys.LastLevel)]
    [InlineData(StoredKeys.LastLevel, true, SceneNames.Menu, StoredKeys.LastLevel)]
    public void NextShowsAFactThenGoesOn(int level, bool menu, string expected, int levelAfter)
    {
        using var rig = Level(level, menu);
        ButtonsHandler.Instance!.Next_Pressed();
        rig.Runtime.Frame(ShowroomRig.Step);
        var page = FactPage.Instance!;
        Assert.True(page.Object.ActiveSelf);
        // InRange includes both ends, hence Count - 1 as the last valid index into FactMsg.
        Assert.InRange(page.Shown, 0, FactPage.FactMsg.Count - 1);
        Assert.Equal(FactPage.FactMsg[page.Shown], page.FactText!.Value);
        // Next sets this flag before the page's own button is pressed, with a menu or without.
        Assert.True(StaticVariables.sv_goToLvl);

        var button = page.Object.Transform.FindDeep(FactPageView.ContinueName)!.Object;
        // Levels past those built so far open on their error panel, which covers the pages; the button is pressed from code there.
        if (level < StoredKeys.LastLevel) rig.ClickAt(button.GetComponent<RectTransform>()!.ScreenCenter);
        else button.GetComponent<Button>()!.Press();
        rig.Run(3f);
        Assert.Equal(expected, rig.Scene);
        // With a menu the selected level stays as it was (3 stays 3); without one it moves up by
        // one (3 to 4), but LastLevel stays LastLevel.
        Assert.Equal(levelAfter, StaticVariables.my_levelSelected);
        // In the rows without a menu the scene comparison is already false, so this line says
        // nothing about the flag there.
        Assert.Equal(menu, StaticVariables.sv_goToLvl && rig.Scene == SceneNames.Menu);
    }

    // Both names of the showroom reach the one scene.
    [Theory]
    [InlineData(SceneNames.ShipSelect)]
    [InlineData(SceneNames.ShipSelection)]
    public void TheShowroomAnswersToBothNames(string name)
    {
        using var rig = Level(1, menu: false);
        // One row goes through the showroom button and the other asks SceneFlow for the second
        // name directly; both must end in the scene called ShipSelect.
        if (name == SceneNames.ShipSelect) ButtonsHandler.Instance!.Back_SS_Pressed();
        else SceneFlow.GoTo(rig.Runtime, name);
        rig.Run(3f);
        Assert.Equal(SceneNames.ShipSelect, rig.Scene);
        Assert.NotNull(ShipSelectionManager.Instance);
    }

    /// <summary>
    /// The wallet starts at 40. Adding 500 gives 540, while adding int.MaxValue must stop at
    /// int.MaxValue instead of wrapping to a negative balance. Zero coins show no toast even when
    /// one is asked for.
    /// </summary>
    [Theory]
    [InlineData(0, true, 40, "")]
    [InlineData(500, true, 540, "500 Coins added successfully")]
    [InlineData(500, false, 540, "")]
    [InlineData(int.MaxValue, false, int.MaxValue, "")]
    public void AddCoinsCreditsTheWalletAndToastsWhenAsked(int coins, bool toast, int balance, string message)
    {
        using var rig = new ShowroomRig(rt => rt.Settings.SetInt(StoredKeys.Coins, 40));
        ButtonsHandler.Instance!.AddCoins(coins, toast);
        Assert.Equal(balance, rig.Coins);
        Assert.Equal(message, Toast(rig.Runtime));
        // Runs just past the banner's display time, so a toast that was shown must be gone again.
        rig.Run(ToastBanner.ShowSeconds + 0.1f);
        Assert.Equal("", Toast(rig.Runtime));
    }

    [Fact]
    public void TheCoinVideoAsksTheHubOrSaysThereIsNone()
    {
        using var rig = new ShowroomRig();
        ButtonsHandler.Instance!.rewardvideo();
        Assert.Equal(ButtonsHandler.NoVideoToast, Toast(rig.Runtime));

        var hub = new SceneObject(rig.Runtime, "PluginManager").AddComponent<PluginManager>(p =>
        {
            // Starts on a different placement, so that finding Coins afterwards proves rewardvideo
            // changed it.
            p.RewardPlacement = RewardType_Quorrel.Revive;
            p.isInternetAvailable = true;
            p.LoadedRewardedAd = ADS.MOPUB; // a video is ready
        });
        ButtonsHandler.Instance.rewardvideo();
        Assert.Equal(RewardType_Quorrel.Coins, hub.RewardPlacement);
    }

    [Theory]
    [InlineData(nameof(ButtonsHandler.Play_M_Pressed), "LvlSel_Come")]
    [InlineData(nameof(ButtonsHandler.Back_LS_Pressed), "LvlSel_Go,Menuu_Come")]
    [InlineData(nameof(ButtonsHandler.Settings_Pressed), "Settings_Come")]
    [InlineData(nameof(ButtonsHandler.Back_Sett_Pressed), "Menuu_Come,Settings_Go")]
    [InlineData(nameof(ButtonsHandler.Continue_Pressed), "Menuu_Come")]
    public void MenuButtonsCallTheMenu(string button, string calls)
    {
        using var rig = new ShowroomRig(StandInMenu, open: false);
        rig.Runtime.Scenes.LoadScene(SceneNames.Menu);
        rig.Runtime.Frame(ShowroomRig.Step);
        var recorder = rig.Runtime.Find(ButtonsHandler.MenuManagerName)!.GetComponent<MenuRecorder>()!;
        // Half speed is neither stopped nor normal, so the last check can tell a button that
        // resets the clock to 1 from one that leaves it alone.
        rig.Runtime.Clock.TimeScale = 0.5f;

        // Looks the button up by name and passes no arguments, so it must stay a public method
        // without parameters.
        typeof(ButtonsHandler).GetMethod(button)!.Invoke(ButtonsHandler.Instance, null);
        if (button == nameof(ButtonsHandler.Continue_Pressed))
        {
            Assert.Empty(recorder.Calls); // a beat later, so the press sound and animation are seen first
            rig.Run(0.5f);
        }

        Assert.Equal(calls, string.Join(",", recorder.Calls));
        Assert.Equal(button is nameof(ButtonsHandler.Play_M_Pressed) or nameof(ButtonsHandler.Continue_Pressed) ? 1f : 0.5f, rig.Runtime.Clock.TimeScale);
    }
}
