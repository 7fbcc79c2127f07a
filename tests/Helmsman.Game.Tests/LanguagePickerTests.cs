/*
 * Drives the language page, the settings drop-down and the start-up choice of language through
 * simulated clicks and keys, then reads the result from captions, LanguageHandler and the stack of
 * back entries. Menu builds a rig on a store in a temporary folder and Settled runs it until the
 * page can be used; two tests take a host rig or a level rig instead. The folder outlives a rig,
 * so disposing one rig and building another on the same folder plays a restart, with
 * Runtime.ResetStatics in between to clear class-wide state.
 */
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game.Tests;

/// <summary>The two language pickers and the start-up language, on the real menu and a real store on disk.</summary>
public sealed class LanguagePickerTests : IDisposable
{
    /// <summary>
    /// Seconds of simulated time run before a test clicks on the menu or on the freshly opened
    /// settings.
    /// </summary>
    private const float PageSettles = 3.2f;
    /// <summary>
    /// xUnit makes a new instance for each test case, so every theory row starts with its own empty
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-lang-").FullName;
    public void Dispose()
    {
        // Static state outlives the test instance, so it is cleared here lest the next test
        // inherit this one's language.
        Runtime.ResetStatics();
        // A file still held open raises IOException; the folder is then left behind rather than
        // failing a test that has already passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    // The table's languages by index, for stores written before any runtime has read the table.
    private static readonly string[] TableOrder = { "ENGLISH", "GERMAN", "FRENCH", "SPANISH", "PORTUGUESE", "RUSSIAN", "TURKISH" };

    /// <summary>The menu on the store in the folder, on a machine speaking <paramref name="machine"/> (set after the rig's reset of class-wide state).</summary>
    private MenuRig Menu(bool nativeServices = true, string machine = "ENGLISH", Action<Runtime>? attach = null) =>
        Settled(new MenuRig(prepare: _ => LanguageHandler.DeviceLanguage = () => machine, settings: StoredSettings.Open(_folder), attach: rt =>
        {
            // Native services come first, so the caller's hook runs on a runtime that already has
            // them.
            if (nativeServices) NativeServices.Attach(rt);
            attach?.Invoke(rt);
        }));

    private static MenuRig Settled(MenuRig rig)
    {
        rig.Run(PageSettles);
        return rig;
    }

    /// <summary>
    /// Goes through the handler's index into its table, so it gives the table name, such as
    /// "FRENCH", and not the caption a player sees.
    /// </summary>
    private static string Current => LanguageHandler.Languages[LanguageHandler.CurrentIndex].name;

    private static StackManager Stack => QuorrelLibHandler_Quorrel.Instance!.StackManager!;

    private static string Caption(MenuRig rig, string button) => HudKit.Caption(rig.Find(button))!.Value;

    [Fact]
    public void The_page_pushes_one_back_entry_however_often_it_opens_and_the_back_key_closes_it()
    {
        using var host = new HostRig();
        var rig = host.Game;
        rig.Run(PageSettles);
        // The menu may already have entries on the stack, so the test compares against this count
        // and not against zero.
        var before = Stack.pages.Count;
        rig.Click(MenuScene.LanguageButtonName);
        Assert.True(rig.Shown(LanguageSelection.ObjectName));
        // Opens the page twice more by direct call, as the page already covers the menu; a push
        // per call would leave before + 3 entries.
        LanguagePage.Open(rig.Find(MenuScene.CanvasName));
        LanguagePage.Open(rig.Find(MenuScene.CanvasName));
        Assert.Equal(before + 1, Stack.pages.Count);

        host.Press(Key.Escape);
        Assert.False(rig.Shown(LanguageSelection.ObjectName));
        Assert.Equal(before, Stack.pages.Count);
        // The key closed the page only: no exit question, the menu stays.
        Assert.Equal(0, host.Host.Dialogs.Count);
        Assert.True(rig.Shown(MenuScene.MainPageName));
        // On the bare menu the same key asks whether to leave, as before.
        host.Press(Key.Escape);
        Assert.Equal(1, host.Host.Dialogs.Count);
    }

    /// <summary>
    /// Runs with and without native services, since the back key has to close just the topmost page
    /// in both set-ups.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_the_settings_the_back_key_closes_the_language_page_and_leaves_the_settings_open(bool nativeServices)
    {
        using var rig = Menu(nativeServices);
        rig.Click(MenuScene.SettingsButtonName);
        rig.Run(PageSettles);
        rig.Click(SettingsPanel.LanguagePageButtonName);
        Assert.True(rig.Shown(LanguageSelection.ObjectName));

        rig.Runtime.Input.PressKey(Key.Escape);
        // The key press is only queued as input; one frame has to run before the page can react to
        // it.
        rig.Runtime.Frame(MenuRig.Step);
        Assert.False(rig.Shown(LanguageSelection.ObjectName));
        Assert.True(rig.Shown(MenuScene.SettingsPageName));
    }

    [Fact]
    public void In_a_paused_level_the_back_key_closes_the_language_page_then_the_settings()
    {
        using var rig = new ShowroomRig(open: false);
        var rt = rig.Runtime;
        StaticVariables.my_levelSelected = 1;
        StaticVariables.my_shipSelected = 1;
        rt.Scenes.LoadScene(AllLevelsScene.SceneName);
        rig.Run(1f);
        rig.ClickAt(new System.Numerics.Vector2(rt.Screen.Width / 2f, rt.Screen.Height / 2f)); // the help overlay's first tap
        rig.Press(Key.P);
        rig.Run(1f);
        // Throws with the missing name, so a renamed object shows up as that name and not as a
        // null reference further on.
        var find = (string name) => MenuRig.FindIn(rt, name) ?? throw new InvalidOperationException($"no '{name}'");
        rig.ClickAt(find(AllLevelsScene.PauseSettingsButtonName).GetComponent<RectTransform>()!.ScreenCenter);
        var settings = find(AllLevelsScene.LevelSettingsName);
        Assert.True(settings.ActiveInHierarchy);
        rig.ClickAt(settings.Transform.FindDeep(SettingsPanel.LanguagePageButtonName)!.Object.GetComponent<RectTransform>()!.ScreenCenter);
        Assert.True(LanguageSelection.IsOpen(rt));

        rig.Press(Key.Escape);
        Assert.False(LanguageSelection.IsOpen(rt));
        // The first key press must be spent on the language page alone; the settings below it
        // close on the second.
        Assert.True(settings.ActiveSelf);
        rig.Press(Key.Escape);
        Assert.False(settings.ActiveSelf);
        // Closing the settings goes back to the pause, not to play, so time still stands still.
        Assert.Equal(0f, rt.Clock.TimeScale);
    }

    [Fact]
    public void A_language_chosen_on_the_page_is_shown_at_once_and_kept_across_a_restart()
    {
        using (var rig = Menu())
        {
            rig.Click(MenuScene.LanguageButtonName);
            var board = rig.Find(LanguagePage.BoardName);
            // Buttons are in table order, each in its own language's name.
            Assert.Equal(new[] { "English", "Deutsch", "Français", "Español", "Português", "Русский", "Türkçe" },
                board.Transform.Children.Select(c => HudKit.Caption(c.Object)!.Value));

            // Button names count from 1 while the table counts from 0: button 3 is table index 2,
            // FRENCH, which is why faces[2] is the highlighted one below.
            rig.Click(LanguagePage.ButtonPrefix + "3");
            Assert.Equal("FRENCH", Current);
            var page = rig.Find(LanguageSelection.ObjectName).GetComponent<LanguageSelection>()!;
            var faces = board.Transform.Children.Select(c => c.FindDeep("Face")!.Object.GetComponent<Image>()!.Color).ToList();
            Assert.Equal(page.hilighttx, faces[2]);
            Assert.All(faces.Where((_, i) => i != 2), f => Assert.Equal(page.normaltx, f));
            rig.Click(LanguagePage.CloseButtonName);
            Assert.Equal("JOUER", Caption(rig, MenuScene.PlayButtonName));
            Assert.Equal("Français", Caption(rig, MenuScene.LanguageButtonName));
        }
        // Together with the new rig on the same folder this stands for a restart: what is still
        // known afterwards must have come from the store.
        Runtime.ResetStatics();
        // Another machine language cannot take over once the player has chosen.
        using (var rig = Menu(machine: "TURKISH"))
        {
            Assert.Equal("FRENCH", Current);
            Assert.Equal("JOUER", Caption(rig, MenuScene.PlayButtonName));
        }
    }

    [Fact]
    public void The_drop_down_lists_the_languages_and_selects_the_one_whose_name_it_shows()
    {
        using var rig = Menu();
        rig.Click(MenuScene.SettingsButtonName);
        rig.Run(PageSettles);
        var box = rig.Find(SettingsPanel.LanguageDropdownName);
        var dropdown = box.GetComponent<Dropdown>()!;
        // Options must be in table order, because the chosen option's position is what ends up
        // stored as the language index.
        Assert.Equal(LanguageNames.InTableOrder(), dropdown.Options.Select(o => o.Text));
        Assert.Equal("English", dropdown.CaptionText!.Value);

        rig.Click(box);
        Assert.True(dropdown.IsExpanded);
        // Drop-down items count from 0, unlike the page's buttons, so "Item 5" is RUSSIAN and 5 is
        // the stored index.
        rig.Click(dropdown.ListObject!.Transform.FindDeep("Item 5")!.Object);
        Assert.Equal("RUSSIAN", Current);
        Assert.Equal(5, rig.Runtime.Settings.GetInt(LanguageHandler.LanguageIndexKey));
        Assert.Equal("НАЗАД", Caption(rig, MenuScene.SettingsBackButtonName));

        // The page's choice shows on the drop-down too, without choosing again.
        rig.Click(SettingsPanel.LanguagePageButtonName);
        rig.Click(LanguagePage.ButtonPrefix + "2");
        Assert.Equal("Deutsch", dropdown.CaptionText.Value);
        Assert.Equal("GERMAN", Current);

        // What counts is the shown caption, mapped back to the table's name.
        dropdown.CaptionText.Value = "Türkçe";
        // Only the caption was changed, not the selected option, so TURKISH can only come from
        // reading the caption.
        box.GetComponent<SelectLanguageHandler>()!.SelectLanguage();
        Assert.Equal("TURKISH", Current);
    }

    /// <summary>
    /// The rows rank the sources: a run language beats a stored choice, which beats the machine's
    /// language. JAPANESE is not in the table and falls back to ENGLISH. The run language is
    /// accepted as its own name ("Русский") or as the table name in another case ("turkish").
    /// </summary>
    public static TheoryData<string, string?, string?, string> StartUps => new()
    {
        // machine language, stored choice, --language, language in effect
        { "GERMAN", null, null, "GERMAN" },
        { "JAPANESE", null, null, "ENGLISH" },
        { "GERMAN", "SPANISH", null, "SPANISH" },
        { "GERMAN", null, "Русский", "RUSSIAN" },
        { "GERMAN", "SPANISH", "turkish", "TURKISH" },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void The_start_up_language_follows_the_machine_until_one_is_chosen_and_a_run_language_is_never_stored(
        string machine, string? stored, string? forThisRun, string expected)
    {
        // The store is disposed before the menu opens the same folder, so the index is read back
        // from disk.
        using (var store = StoredSettings.Open(_folder))
            if (stored != null)
                store.SetInt(LanguageHandler.LanguageIndexKey, Array.IndexOf(TableOrder, stored));
        using (var rig = Menu(machine: machine, attach: _ =>
               {
                   if (forThisRun != null) Assert.True(LanguageHandler.UseForThisRun(forThisRun));
               }))
        {
            Assert.Equal(expected, Current);
            // The key exists just when the test stored it itself: neither the machine's language
            // nor the run's may be written as if the player had chosen it.
            Assert.Equal(stored != null, rig.Runtime.Settings.HasKey(LanguageHandler.LanguageIndexKey));
        }
        // The next start knows nothing of the run's language.
        Runtime.ResetStatics();
        using var again = Menu(machine: machine);
        // Repeats the ranking without the run language: with GERMAN, SPANISH and "turkish" the
        // first start shows TURKISH and this one SPANISH.
        Assert.Equal(stored ?? (Array.IndexOf(TableOrder, machine) >= 0 ? machine : "ENGLISH"), Current);
        // An unknown name is refused with false instead of an exception, so the caller has to look
        // at the result.
        Assert.False(LanguageHandler.UseForThisRun("Klingon"));
    }
}
