/*
 * Plays the front door as a user would: MenuRig loads the real scenes, and the tests click
 * controls, run frames and then read the shown pages, the stored settings and the static fields
 * that carry choices between scenes. Pages arrive on timers, so most click sequences first run
 * long enough for the page to settle. Values a scene reads while it opens, such as the unlocked
 * level or the return flags, are set in the rig's prepare callback, which runs after the statics
 * are reset and before the first scene loads.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class MenuTests
{
    // The main page's last element is in place 3 s after the page comes; the level page 0.6 s + 0.8 s.
    private const float MainPageSettles = 3.2f;
    /// <summary>
    /// The page is complete after 1.4 s; the remaining 0.2 s is slack, as it is in the 3.2 s above.
    /// </summary>
    private const float LevelPageSettles = 1.6f;

    /// <summary>
    /// Either option alone is enough to skip the menu. The bootstrap and menu scenes must be
    /// registered even then, because a level's home buttons lead to the menu.
    /// </summary>
    [Theory]
    [InlineData(null, null, SceneNames.Bootstrap)]
    [InlineData(4, null, SceneNames.AllLevels)]
    [InlineData(null, 2, SceneNames.AllLevels)]
    [InlineData(3, 5, SceneNames.AllLevels)]
    public void TheGameOpensAtTheFrontDoorUnlessALevelOrShipIsAskedFor(int? level, int? ship, string first)
    {
        // This test does without MenuRig, which would otherwise clear the statics left by an
        // earlier test.
        Runtime.ResetStatics();
        using var rt = new Runtime();
        Assert.Equal(first, GameSetup.Register(rt, new LaunchOptions { Level = level, Ship = ship }));
        Assert.True(rt.Scenes.Exists(SceneNames.Bootstrap) && rt.Scenes.Exists(SceneNames.Menu));
    }

    [Fact]
    public void FromBootstrapThroughTheMenuToTheShowroomAndBackToLevelSelection()
    {
        // Five unlocked levels make Level3 clickable below; a locked entry would ignore the click.
        using var rig = new MenuRig(s => s.SetInt(StaticVariables.prefs_Lvls, 5));
        Assert.True(rig.Shown(MenuScene.MainPageName));
        // A click lands on the control's screen centre at that moment, and the play button starts
        // below the screen, so the page has to finish arriving first.
        rig.Run(MainPageSettles);

        rig.Click(MenuScene.PlayButtonName);
        Assert.False(rig.Shown(MenuScene.MainPageName));
        rig.Run(0.5f);
        Assert.False(rig.Shown(MenuScene.LevelPageName)); // it comes 0.6 s after the press
        rig.Run(LevelPageSettles);
        Assert.True(rig.Shown(MenuScene.LevelPageName));

        rig.Click("Level3");
        Assert.Equal(3, StaticVariables.my_levelSelected);
        Assert.Equal(SceneNames.ShipSelect, StaticVariables.sv_LoadScene);
        // Level 3 is odd and no higher than 10, so it takes sky 1.
        Assert.Equal(1, skibokschange.world);
        Assert.True(rig.Runtime.RunUntil(() => rig.Scene == SceneNames.ShipSelect, 10f));

        // The showroom's back button asks for level selection.
        StaticVariables.sv_goToLvl = true;
        // The flag has to be set before this call because the menu chooses its page while it
        // opens; it clears the flag afterwards, as checked below.
        SceneFlow.GoTo(rig.Runtime, SceneNames.Menu);
        Assert.True(rig.Runtime.RunUntil(() => rig.Scene == SceneNames.Menu && MenuManager.Instance != null, 10f));
        rig.Run(1f);
        Assert.True(rig.Shown(MenuScene.LevelPageName));
        Assert.False(rig.Shown(MenuScene.MainPageName));
        Assert.False(StaticVariables.sv_goToLvl);

        rig.Run(LevelPageSettles);
        rig.Click(MenuScene.LevelBackButtonName);
        Assert.True(rig.Shown(MenuScene.MainPageName));
        Assert.False(rig.Shown(MenuScene.LevelPageName));
    }

    // The whole loop a player makes, every step a click on what the screen shows: menu, level selection, the
    // real showroom, the level's help overlay, pause, home, and level selection again.
    [Fact]
    public void AClickedRoundFromTheMenuIntoALevelAndHomeAgain()
    {
        using var rig = new MenuRig(s => s.SetInt(StaticVariables.prefs_Lvls, 2));
        rig.Run(MainPageSettles);
        rig.Click(MenuScene.PlayButtonName);
        rig.Run(0.6f + LevelPageSettles);
        rig.Click("Level2");
        // The scene's name alone is not enough to go on: the manager's Instance is awaited too, so
        // that the showroom is up before its button is clicked.
        Assert.True(rig.Runtime.RunUntil(() => rig.Scene == SceneNames.ShipSelect && ShipSelectionManager.Instance != null, 10f));
        rig.Run(3f);

        rig.Click(ShipSelectScene.PlayName);
        Assert.True(rig.Runtime.RunUntil(() => rig.Scene == SceneNames.AllLevels && GameManager.Instance != null, 10f));
        Assert.Equal((2, 1), (StaticVariables.my_levelSelected, StaticVariables.my_shipSelected));
        rig.Run(1f);
        rig.ClickAt(new System.Numerics.Vector2(640f, 400f)); // the help overlay waits for a tap anywhere
        rig.Run(0.5f);
        Assert.True(GameManager.Is_GameStart);

        rig.Click("PauseButton");
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        // The search starts at the pause panel because rig.Find returns the first object with a
        // name anywhere in the scene, active or not.
        rig.Click(rig.Find(AllLevelsScene.PauseName).Transform.FindDeep("Btn_Home")!.Object);
        Assert.True(rig.Runtime.RunUntil(() => rig.Scene == SceneNames.Menu && MenuManager.Instance != null, 10f));
        rig.Run(1f);
        Assert.True(rig.Shown(MenuScene.LevelPageName));
        // Pausing set the scale to 0 on this same clock, so the way home has to put it back or the
        // menu would open with time standing still.
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelsHomeButtonsComeBackToTheMenu(bool toMainPage)
    {
        using var rig = new MenuRig();
        // The level is set by hand because this test enters the level scene without passing
        // through level selection.
        StaticVariables.my_levelSelected = 1;
        SceneFlow.GoTo(rig.Runtime, SceneNames.AllLevels);
        Assert.True(rig.Runtime.RunUntil(() => rig.Scene == SceneNames.AllLevels && ButtonsHandler.Instance != null, 10f));
        rig.Run(0.5f);
        // Home_L leads to the main page and Home_Pressed to level selection; exactly one of the
        // two pages may be shown at the end.
        if (toMainPage) ButtonsHandler.Instance!.Home_L();
        else ButtonsHandler.Instance!.Home_Pressed();
        Assert.True(rig.Runtime.RunUntil(() => rig.Scene == SceneNames.Menu && MenuManager.Instance != null, 10f));
        rig.Run(1f);
        Assert.Equal((toMainPage, !toMainPage), (rig.Shown(MenuScene.MainPageName), rig.Shown(MenuScene.LevelPageName)));
    }

    [Theory]
    [InlineData(false, false, true, false, true)]  // a first visit: the main page and the music
    [InlineData(true, false, false, true, false)]  // back from the game's home button: level selection, no music
    [InlineData(false, true, true, false, false)]  // back to the main page: no music either
    [InlineData(true, true, false, true, false)]   // level selection wins when both are set
    public void TheReturnFlagsChooseTheOpeningPageAndAreCleared(bool goToLvl, bool goToMenu, bool main, bool levels, bool music)
    {
        // The flags are set inside the callback because the rig's constructor resets the statics
        // first: set any earlier they would be wiped, and set after it they would come too late
        // for the opening page.
        using var rig = new MenuRig(_ =>
        {
            StaticVariables.sv_goToLvl = goToLvl;
            StaticVariables.sv_goToMenu = goToMenu;
        });
        rig.Run(1f);
        Assert.Equal((main, levels), (rig.Shown(MenuScene.MainPageName), rig.Shown(MenuScene.LevelPageName)));
        Assert.Equal(music, rig.Menu.PreMenu_BGS!.IsPlaying);
        Assert.False(rig.Menu.Menu_BGS!.IsPlaying);
        Assert.False(StaticVariables.sv_goToLvl);
        // With only this flag set it is used up and must read false; with both set, level
        // selection wins and this one is left true.
        Assert.Equal(goToLvl && goToMenu, StaticVariables.sv_goToMenu); // the second flag stays for a later visit
        rig.Run(2.2f);
        // By now 1 + 2.2 = 3.2 s have passed, just beyond the fade, so the volume must have
        // reached its final 0.75; without music it stays at 0.
        Assert.Equal(music ? 0.75f : 0f, rig.Menu.PreMenu_BGS.Volume, 3); // the first visit's music fades in over 3 s
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(20, 20)]
    [InlineData(99, 20)]
    [InlineData(-3, 1)]
    public void LocksFollowTheHighestUnlockedLevelHeldToTheLevelsThatExist(int? stored, int open)
    {
        using var rig = new MenuRig(s =>
        {
            if (stored is int a) s.SetInt(StaticVariables.prefs_Lvls, a);
            StaticVariables.sv_goToLvl = true;
        });
        rig.Run(LevelPageSettles);
        // The limited value is written back to the store: nothing, 0 and -3 become 1, and 99
        // becomes 20.
        Assert.Equal(open, rig.Runtime.Settings.GetInt(StaticVariables.prefs_Lvls));
        for (var n = 1; n <= StoredKeys.LastLevel; n++)
        {
            var entry = rig.Find("Level" + n);
            Assert.Equal("LEVEL " + n, entry.Transform.Find("Levelnumber")!.Object.GetComponentInChildren<Text>(true)!.Value);
            // With 5 unlocked, Level5 has no lock and Level6 is the first one that shows it.
            Assert.Equal(n > open, entry.Transform.Find("Lock")!.Object.ActiveSelf);
        }
        Assert.Equal("PLAY LEVEL " + open, HudKit.Caption(rig.Find(MenuScene.PlayLevelButtonName))!.Value);

        // When the last level is open there is no locked entry left to click.
        if (open < StoredKeys.LastLevel)
        {
            // A locked level does nothing at all.
            var (level, scene) = (StaticVariables.my_levelSelected, StaticVariables.sv_LoadScene);
            rig.Click("Level" + (open + 1));
            rig.Run(0.5f);
            Assert.Equal((level, scene), (StaticVariables.my_levelSelected, StaticVariables.sv_LoadScene));
            Assert.Equal(SceneNames.Menu, rig.Scene);
        }
        rig.Click("Level" + open);
        Assert.Equal(open, StaticVariables.my_levelSelected);
        Assert.Equal(SceneNames.ShipSelect, StaticVariables.sv_LoadScene);
    }

    /// <summary>
    /// Up to level 10, odd levels take sky 1 and even levels sky 2. For 2, 9 and 10 the sky before
    /// is the other one, so those rows pass only if the choice really writes it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(9, 2, 1)]
    [InlineData(10, 1, 2)]
    [InlineData(12, 2, 2)] // above 10 the sky stays as the last choice left it
    public void ChoosingALevelPicksItsSky(int level, int before, int after)
    {
        using var rig = new MenuRig(s => s.SetInt(StaticVariables.prefs_Lvls, 20));
        skibokschange.world = before;
        LevelSelectionManager.Instance!.SelectLevel(level);
        Assert.Equal(after, skibokschange.world);
        Assert.Equal(level, StaticVariables.my_levelSelected);
    }

    /// <summary>
    /// The position runs from 0 to 2, and a step that succeeds sets LevelNo to the new position
    /// plus one: from 1, next gives position 2 and LevelNo 3.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 2, true)]
    [InlineData(1, true, 2, 3, true)]
    [InlineData(2, true, 2, 1, false)]  // at the end: nothing at all, not even the sound
    [InlineData(0, false, 0, 1, false)] // at the start going back: the same
    [InlineData(2, false, 1, 2, true)]
    public void BrowsingStepsWithinTheFirstThreeEntries(int from, bool next, int to, int levelNo, bool sound)
    {
        using var rig = new MenuRig(_ => StaticVariables.sv_goToLvl = true);
        rig.Run(LevelPageSettles);
        var page = LevelSelectionManager.Instance!;
        LevelSelectionManager.lvlNumber = from;
        // Starting from 1 shows whether a refused step leaves LevelNo alone: at position 2, next
        // must keep it at 1 and not make it 3.
        page.LevelNo = 1;
        if (next) page.NextTruck();
        else page.PrevTruck();
        Assert.Equal((to, levelNo, sound), (LevelSelectionManager.lvlNumber, page.LevelNo, page.Swipe_BS!.IsPlaying));
    }

    [Fact]
    public void TheMainPageElementsArriveInTheirOrderAndSettleWhereTheScenePutThem()
    {
        using var rig = new MenuRig();
        var e = rig.Menu.Menuu_Btns;
        rig.Run(MainPageSettles);
        // The resting places are read only once the page has settled, because during the arrival
        // LocalPosition holds the moving value.
        var homes = e.Select(o => o!.Transform.LocalPosition).ToArray();
        Assert.Equal(new Vector3(0f, 0f, 0f), homes[0]); // play in the middle

        rig.Menu.Menuu_Go();
        rig.Menu.Menuu_Come();
        // At 1.1 s the logo has just begun to grow while the tagline still has 1.4 s to wait, so
        // one moment shows both ends of the order.
        rig.Run(1.1f);
        Assert.True(e[8]!.Transform.LocalScale.X > 0f);      // the logo first, after 1 s
        Assert.Equal(0f, e[7]!.Transform.LocalScale.X);       // the tagline last, after 2.5 s
        Assert.Equal(-600f, e[0]!.Transform.LocalPosition.Y); // play waits below the screen
        Assert.Equal(1000f, e[2]!.Transform.LocalPosition.X); // the coins off to the right
        Assert.Equal(-1000f, e[5]!.Transform.LocalPosition.X);

        // Reopened half way, every element still ends where the scene placed it.
        rig.Run(1.2f);
        // This is 2.3 s into the arrival, with elements still under way. If Menuu_Come took their
        // present positions as the goal, they would settle in the wrong places.
        rig.Menu.Menuu_Come();
        rig.Run(MainPageSettles);
        for (var i = 0; i < e.Length; i++)
        {
            // The comparison is exact, so the arrival has to end on the stored position itself and
            // not merely close to it.
            Assert.Equal(homes[i], e[i]!.Transform.LocalPosition);
            Assert.Equal(Vector3.One, e[i]!.Transform.LocalScale);
        }
    }

    [Fact]
    public void TheSoundSwitchTogglesTheStoreTheListenerAndBothButtons()
    {
        using var rig = new MenuRig();
        rig.Run(MainPageSettles);
        Assert.Equal(1f, rig.Runtime.Audio.ListenerVolume);
        var icon = rig.Menu.Btn_Sound!;
        Assert.Same(MenuArt.SoundOnIcon, icon.Sprite);

        rig.Click(MenuScene.SoundButtonName); // a fresh store plays with sound: the first press turns it off
        Assert.Equal(("Off", 0f), (rig.Runtime.Settings.GetString(StoredKeys.Sound), rig.Runtime.Audio.ListenerVolume));
        Assert.Same(MenuArt.SoundOffIcon, icon.Sprite);

        rig.Click(MenuScene.SoundButtonName);
        Assert.Equal(("On", 1f), (rig.Runtime.Settings.GetString(StoredKeys.Sound), rig.Runtime.Audio.ListenerVolume));
        Assert.Same(MenuArt.SoundOnIcon, icon.Sprite);

        // The sound is on again at this point, so the settings page must open with the "on"
        // caption, and its own button has to change the same store and listener.
        rig.Click(MenuScene.SettingsButtonName);
        rig.Run(MainPageSettles);
        Assert.Equal(MenuManager.SoundOnCaption, HudKit.Caption(rig.Find(MenuScene.SettingsSoundButtonName))!.Value);
        rig.Click(MenuScene.SettingsSoundButtonName);
        Assert.Equal(("Off", 0f), (rig.Runtime.Settings.GetString(StoredKeys.Sound), rig.Runtime.Audio.ListenerVolume));
        Assert.Equal(MenuManager.SoundOffCaption, HudKit.Caption(rig.Find(MenuScene.SettingsSoundButtonName))!.Value);

        rig.Click(MenuScene.SettingsBackButtonName);
        Assert.True(rig.Shown(MenuScene.MainPageName));
        Assert.False(rig.Shown(MenuScene.SettingsPageName));
    }

    [Fact]
    public void AStoredSoundOffIsHeardAsSilenceWhenTheMenuOpens()
    {
        // The value is stored before the menu loads and nothing is clicked, so opening the menu
        // must by itself apply it to the listener and the icon.
        using var rig = new MenuRig(s => s.SetString(StoredKeys.Sound, "Off"));
        Assert.Equal(0f, rig.Runtime.Audio.ListenerVolume);
        Assert.Same(MenuArt.SoundOffIcon, rig.Menu.Btn_Sound!.Sprite);
    }

    [Fact]
    public void TheSettingsPageSaysWhereProgressIsKept()
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-menu-");
        try
        {
            // The usings close in reverse order, the rig before the store it writes to, and both
            // before the folder is deleted in the finally block.
            using (var store = StoredSettings.Open(folder.FullName))
            using (var rig = new MenuRig(settings: store))
                Assert.Equal(folder.FullName, rig.Find(MenuScene.DataFolderTextName).GetComponent<Text>()!.Value);
            using (var rig = new MenuRig())
                Assert.EndsWith("(this run keeps progress in memory only)", rig.Find(MenuScene.DataFolderTextName).GetComponent<Text>()!.Value);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheQuitButtonAsksTheHostToClose()
    {
        using var rig = new MenuRig();
        rig.Run(MainPageSettles);
        // Checking first that the flag is down proves that the click raises it; it is only a
        // request, so the test process keeps running.
        Assert.False(rig.Runtime.QuitRequested);
        rig.Click(MenuScene.QuitButtonName);
        Assert.True(rig.Runtime.QuitRequested);
    }

    [Fact]
    public void TheBackKeyClosesThePageInFront()
    {
        using var rig = new MenuRig();
        rig.Run(MainPageSettles);
        rig.Click(MenuScene.SettingsButtonName);
        // The key comes straight after the click's single frame, so the page has to close without
        // having had time to settle.
        rig.Runtime.Input.PressKey(Key.Escape);
        rig.Run(0.1f);
        Assert.False(rig.Shown(MenuScene.SettingsPageName));
        Assert.True(rig.Shown(MenuScene.MainPageName));
    }

    [Fact]
    public void TheMenuAllocatesNothingAFrameOnceItHasSettled()
    {
        using var rig = new MenuRig(s => s.SetString(DailyBonusTimer.keyy, DateTime.UtcNow.ToString("o")));
        rig.Run(25f); // past the camera's moves and several sky changes
        // The counter covers this thread only, which is enough because Run steps the frames
        // directly on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Six seconds are 360 frames and longer than the sky's five-second step, so at least one
        // sky change falls inside the measured stretch.
        rig.Run(6f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
