/*
 * Checks that the texts of the level scene come from the language table, fit their boxes and
 * follow a change of language. Most tests open a level through LevelTextRig, move it on with
 * clicks, keys and timed runs, and call AssertDrawnThroughTable at each stage. Two tests use real
 * languages instead, one to switch in mid-level and one to measure the texts, and the last reads
 * the table file itself. The device language is a static delegate, so the constructor replaces it
 * before a rig exists and Dispose puts it back.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;
using Helmsman.Game.Localization;
using TextReader = Helmsman.Game.Localization.TextReader;

namespace Helmsman.Game.Tests;

/// <summary>
/// The gameplay scene in the test language that brackets every table text: whatever is drawn with letters
/// outside the brackets did not come through the table or was cut off.
/// </summary>
public sealed class LevelTextsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the delegate that was
    /// there before the test replaced it. xUnit creates a new instance for each test case, so the
    /// saving and restoring surround every case.
    /// </summary>
    private readonly Func<string> _device = LanguageHandler.DeviceLanguage;

    public LevelTextsTests()
    {
        Runtime.ResetStatics();
        // A fixed answer keeps the tests independent of the language of the machine they run on.
        LanguageHandler.DeviceLanguage = () => "ENGLISH";
    }

    public void Dispose() => LanguageHandler.DeviceLanguage = _device;

    /// <summary>
    /// The steps depend on each other: a click dismisses the hint on screen, and the run after it
    /// gives the next one time to appear.
    /// </summary>
    [Fact]
    public void LevelOneFromTheIntroThroughEveryHintToThePausePage()
    {
        using var rig = new LevelTextRig(PseudoLanguage.Name);
        rig.Open(1);
        rig.Run(1.2f);
        // The agent's line holds a line break, and the check expects its first line in a pair of
        // brackets of its own. That is why the text is split here instead of being passed whole.
        rig.AssertDrawnThroughTable("the intro and the opening hint", Helppage.OpeningHint, InfoPlayerSuggest.AgentLine.Split('\n')[0],
            HelpOverlayView.StartPrompt, "CONTROLS", "Skip tutorial", "FULL", "REV");

        rig.ClickMiddle(); // the drive starts, and the clock with it: the pilot answers a second later
        Assert.True(GameManager.Is_GameStart);
        rig.Run(1.2f);
        rig.AssertDrawnThroughTable("the pilot's reply", InfoPlayerSuggest.DriverLine.Split('\n')[1]);
        rig.Help.ShowHelpForAccelarator(); // as when the ship leaves the first pier
        rig.Run(0.2f);
        // Line breaks at the ends of the hint are trimmed because the brackets are expected to
        // close directly around the words.
        rig.AssertDrawnThroughTable("the lever hint", Helppage.LeverHint.Trim('\n'), HelpOverlayView.ContinuePrompt);
        rig.ClickMiddle();
        rig.Run(3.1f);
        rig.AssertDrawnThroughTable("the wheel hint", Helppage.WheelHint);
        rig.ClickMiddle();
        rig.Run(3.1f);
        rig.AssertDrawnThroughTable("the camera hint", Helppage.CameraHint);
        rig.ClickMiddle();

        rig.Run(5f); // the task board has slid in below the clock
        // The number is filled in with a plain Replace, since the check adds the brackets itself.
        // Loc.F would return the text as the selected language has it, here with brackets already
        // in place.
        rig.AssertDrawnThroughTable("the task board", GameManager.TaskPattern.Replace("{0}", GameManager.Goals(1).Stars.ToString()));

        rig.Runtime.Input.PressKey(Key.P);
        rig.Run(1f);
        Assert.True(rig.Page(AllLevelsScene.PauseName).ActiveSelf);
        rig.AssertDrawnThroughTable("the pause page", "PAUSED", "Resume", "Settings", "Home", ShipDesigns.Selected.Name,
            ShipDesigns.HandlingPattern.Replace("{0}", ShipDesigns.Selected.Knots.ToString()).Replace("{1}", ShipDesigns.Selected.TurnRate.ToString()));
    }

    /// <summary>
    /// In the last row the stars are missing too, yet the page must show its general words: a hit
    /// together with a time-out outranks the stars reason.
    /// </summary>
    [Theory]
    // all stars, hit, time-out: the reason the page gives (none: its own words for a hit and a time-out together)
    [InlineData(false, false, false, FailureReason.StarsText, FailureReason.StarsTyped)]
    [InlineData(true, true, false, FailureReason.HitText, FailureReason.HitTyped)]
    [InlineData(true, false, true, FailureReason.TimeOutText, FailureReason.TimeOutTyped)]
    [InlineData(false, true, true, "Better luck next time!", "Try again, Captain!")]
    public void AFailureOffersToContinueThenTellsWhy(bool allStars, bool hit, bool timeOut, string reason, string typed)
    {
        using var rig = new LevelTextRig(PseudoLanguage.Name);
        rig.Open(2);
        rig.Run(1f);
        rig.Runtime.Input.PressKey(Key.Enter);
        rig.Run(0.5f);
        // The three flags are set once the level is running and directly before LevelFail. No
        // frame passes in between in which the level could change them.
        GameManager.AllStarsCollected = allStars;
        Trig_LC.IsHit = hit;
        TimeManager.timerfalse = timeOut;
        rig.Manager.LevelFail();
        rig.Run(1.5f);
        rig.AssertDrawnThroughTable("the resume offer", "Continue?", "Watch a short video to sail on from your last star.", "Watch video", "No thanks");

        rig.Click(rig.Find(AllLevelsScene.WatchVideoPageName, "Btn_NoThanks"));
        // The wait grows with the message, which is typed out at 0.1 s a character, with two more
        // characters for the brackets. "Try again, Captain!" has 19, so the run lasts 1.2 + 2.1 +
        // 3 = 6.3 s, or 378 frames.
        rig.Run(1.2f + 0.1f * (typed.Length + 2) + 3f);
        rig.AssertDrawnThroughTable("the failure page", "LEVEL FAILED", reason, typed, "TOTAL SCORE", "Replay", "Watch replay", "Home");
    }

    [Fact]
    public void AWonLevelShowsItsPageAndTheBerthingReport()
    {
        using var rig = new LevelTextRig(PseudoLanguage.Name);
        var result = LevelRun.Play(rig.Runtime, new GameOptions { Level = 1, Ship = 1, Autopilot = true });
        // The run's own summary line is the failure message, so a lost run explains itself here
        // instead of showing up as missing page texts below.
        Assert.True(result.Won, result.Line);
        rig.Run(6f);
        rig.AssertDrawnThroughTable("the level-complete page", "LEVEL COMPLETE", "Level score", "Bonus", "Total score", "Coins", "Next level",
            "BERTHING REPORT", "GRADE", "BERTH", "HELD IN", BerthingReportView.PickUpText, "Drop 1", "Near misses", "Time left", "Stars");
    }

    [Fact]
    public void ALevelWithBridgesTrafficAndTheSensorPanel()
    {
        using var rig = new LevelTextRig(PseudoLanguage.Name);
        rig.Open(5);
        rig.Run(1f);
        rig.Runtime.Input.PressKey(Key.Enter);
        rig.Run(1f);
        var gap = rig.Runtime.Find(AllLevelsScene.SensorHudName)!.Transform.FindDeep("Text")!.Object.GetComponent<Text>()!;
        // The value of a hidden text can still be read, so this makes sure the panel is showing
        // before its reading is judged.
        Assert.True(gap.Object.ActiveInHierarchy, "the sensor panel shows beside the start pier");
        rig.AssertDrawnThroughTable("sailing level 5", "N", "HALF", "STOP");
        // The distance depends on where the ship lies, so only its form is checked. "⟦12 m⟧",
        // "⟦4.5 m⟧" and "⟦clear⟧" pass, and a reading without brackets fails. The alternation
        // splits the whole pattern, so both halves need their own anchors.
        Assert.Matches(@"^⟦\d+(\.\d)? m⟧$|^⟦clear⟧$", gap.Value);
    }

    [Fact]
    public void ABrokenLayoutSaysSoInTableTextsAndItsDetailsInTheLoadersWords()
    {
        using var rig = new LevelTextRig(PseudoLanguage.Name);
        rig.Open(0);
        rig.Run(0.5f);
        // The loader's message is not a table text. It is read from the session and passed as the
        // allowed exception, while the words around it must still come through the table.
        var details = GameSession.Of(rig.Runtime).LayoutError!;
        rig.AssertDrawnThroughTable("the layout error panel", new[] { details }, "This level cannot be played", AllLevelsScene.LayoutErrorLead, "Play level 1");
    }

    [Fact]
    public void SwitchingTheLanguageMidLevelChangesTheTextsOnScreen()
    {
        using var rig = new LevelTextRig("GERMAN");
        rig.Open(2);
        rig.Run(1f);
        rig.Runtime.Input.PressKey(Key.Enter);
        // Long enough for the task board to come in, as its text is among those compared below.
        rig.Run(8f);
        rig.Runtime.Input.PressKey(Key.P);
        rig.Run(1f);
        // Each entry holds a function rather than a string, so the same controls can be read once
        // in German and again after the switch.
        var shown = new (Func<string> Text, string English)[]
        {
            (() => rig.TextOf(AllLevelsScene.PauseName, "Title"), "PAUSED"),
            (() => HudKit.Caption(rig.Find(AllLevelsScene.PauseName, "Btn_Resume"))!.Value, "Resume"),
            (() => rig.TextOf(AllLevelsScene.PauseName, "Keys").Split('\n')[0], ControlBindings.HelpLines[0]),
            (() => rig.TextOf(AllLevelsScene.PauseName, "Handling"), ShipDesigns.HandlingPattern),
            (() => rig.TextOf("TaskDisplay_UI", "TaskTest"), GameManager.TaskPattern),
            (() => rig.TextOf("GearBox", "HALF"), "HALF"),
        };
        // Reads the font size the layout settled on, which can be smaller than the full size when
        // a word is too long.
        float[] GearSizes() => new[] { "FULL", "HALF", "STOP", "REV" }.Select(g => rig.Find("GearBox", g).GetComponent<Text>()!.Layout.FontSize).ToArray();
        Assert.All(GearSizes(), size => Assert.Equal(20f, size));
        // ToArray reads the texts at this moment. A lazy Select would run only after the switch
        // and compare Russian with Russian.
        var german = shown.Select(s => s.Text()).ToArray();
        Assert.Equal("PAUSE", german[0]);
        Assert.Equal("Weiter", german[1]);

        // No frame is run after this call, so the texts, the gear sizes and the icon's place must
        // all follow within the language switch itself.
        rig.Select("RUSSIAN");
        var russian = shown.Select(s => s.Text()).ToArray();
        Assert.Equal("ПАУЗА", russian[0]);
        Assert.Equal("Продолжить", russian[1]);
        Assert.Equal(Loc.T(ControlBindings.HelpLines[0]), russian[2]);
        // Only the start is compared, because the rest holds the figures of the selected ship.
        Assert.StartsWith("Скорость ", russian[3]);
        Assert.Equal(Loc.F(GameManager.TaskPattern, GameManager.Goals(2).Stars), russian[4]);
        Assert.Equal("СРЕДНИЙ", russian[5]);
        // Catches a text that stayed in German, whichever entry it is.
        for (var i = 0; i < shown.Length; i++) Assert.NotEqual(german[i], russian[i]);
        // One gear name too long for the lever at full size: all four shrink together.
        var sizes = GearSizes();
        // The full size is 20, so a value from 12 to 19 shows that the names did shrink. The next
        // check holds all four to the size of the first.
        Assert.InRange(sizes[0], 12f, 19f);
        Assert.All(sizes, size => Assert.Equal(sizes[0], size));
        // The page's own pictures follow too: the resume button's icon stays just before its longer caption.
        var icon = rig.Find(AllLevelsScene.PauseName, "Btn_Resume").Transform.FindDeep("Icon")!.Object.GetComponent<RectTransform>()!;
        var caption = HudKit.Caption(rig.Find(AllLevelsScene.PauseName, "Btn_Resume"))!;
        // The gap is the left edge of the caption's first line minus the right edge of the icon,
        // and must be about 8 units. For example, an icon at 100 with a width of 24 ends at 124,
        // so the caption has to start between 131.5 and 132.5.
        Assert.InRange(caption.Layout.Lines[0].X + caption.RectTransform.OffsetMin.X - (icon.AnchoredPosition.X + icon.SizeDelta.X), 7.5f, 8.5f);
    }

    public static TheoryData<string> Languages() => new() { "ENGLISH", "GERMAN", "FRENCH", "SPANISH", "PORTUGUESE", "RUSSIAN", "TURKISH" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextOfTheOverlayAndThePagesFitsItsBox(string language)
    {
        using var rig = new LevelTextRig(language);
        // Ties the list in Languages to the game's own: a language added to the game fails here
        // until the list and this count are extended.
        Assert.Equal(7, LanguageHandler.Languages.Count);
        // The overlay and the pages are built directly, without loading the scene, so every page
        // can be measured without playing up to the moment it appears.
        var ctx = new GameSceneContext(rig.Runtime) { Level = 1 };
        new SceneObject(rig.Runtime, "Main Camera") { Tag = "MainCamera" };
        AllLevelsScene.BuildHud(ctx);
        var pages = AllLevelsScene.BuildPageSet(ctx);
        rig.Runtime.Frame(LevelTextRig.Step);
        // Misfits are collected and reported together at the end, so one run lists all that need a
        // shorter translation instead of stopping at the first.
        var bad = new List<string>();
        // An empty text is skipped, as there is nothing to fit. A misfit is recorded with its
        // group, its object's name and the text itself.
        void Check(Text t, string what)
        {
            if (t.Value.Length > 0 && !t.Layout.Fits) bad.Add($"{what} '{t.Object.Name}': \"{t.Value}\"");
        }
        // Inactive objects are included because a page that is not showing would otherwise go
        // unmeasured.
        void CheckAll()
        {
            foreach (var root in new[] { ctx.Canvas!, pages })
                foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
                    if (!Under(t.Object, AllLevelsScene.LevelSettingsName)) Check(t, "fixed");
        }
        // Runs before the loops below replace any text, so it measures what the builders put
        // there.
        CheckAll();

        // The texts that change as the level goes, each with every text it can show.
        Text Find(string page, string name) => ctx.Get(page)!.Transform.FindDeep(name)!.Object.GetComponent<Text>()!;
        // The keys are the English texts. PatternText.Show turns each into the language under test
        // before it is measured.
        var dynamic = new (Text Target, string[] Keys)[]
        {
            (Find(AllLevelsScene.HelpPageName, "MaterInst"), new[] { Helppage.OpeningHint, Helppage.LeverHint, Helppage.WheelHint, Helppage.CameraHint }),
            (Find(AllLevelsScene.HelpPageName, "Label"), new[] { HelpOverlayView.StartPrompt, HelpOverlayView.ContinuePrompt }),
            (Find(AllLevelsScene.IntroName, "Agent_Text"), new[] { InfoPlayerSuggest.AgentLine, "Well Done!\nYou did GoodJob." }),
            (Find(AllLevelsScene.IntroName, "Driver_Text"), new[] { InfoPlayerSuggest.DriverLine, "Thanku..Boss" }),
            (Find(AllLevelsScene.LevelFailName, "MatterReason"), new[] { FailureReason.StarsText, FailureReason.HitText, FailureReason.TimeOutText, "Better luck next time!" }),
            (Find(AllLevelsScene.LevelFailName, "TypedMessage"), new[] { FailureReason.StarsTyped, FailureReason.HitTyped, FailureReason.TimeOutTyped, "Try again, Captain!" }),
        };
        foreach (var (target, keys) in dynamic)
            foreach (var key in keys)
            {
                // Each key replaces the one before it in the same control, so the check has to
                // follow at once, inside the loop.
                Localization.PatternText.Show(target, key);
                Check(target, "changing");
            }
        var task = Find("TaskDisplay_UI", "TaskTest");
        // A count of two digits takes more room than a single one.
        Localization.PatternText.Show(task, GameManager.TaskPattern, 12);
        Check(task, "task");
        var card = ctx.Get(AllLevelsScene.LevelCompleteName)!.Transform.FindDeep(AllLevelsScene.ReportCardName)!.Object;
        var name = card.Transform.FindDeep("Stop4")!.Object.Transform.Find("Name")!.Object.GetComponent<Text>()!;
        // These strings are already translated by Loc, so they are assigned to the control
        // directly. The drop pattern is tried with the number 3.
        foreach (var s in new[] { Loc.T(BerthingReportView.PickUpText), Loc.F(BerthingReportView.DropPattern, 3) })
        {
            name.Value = s;
            Check(name, "report");
        }
        var held = card.Transform.FindDeep("Stop4")!.Object.Transform.Find("HeldIn")!.Object.GetComponent<Text>()!;
        // The report's figures are tried with three digits and a decimal point, "88.8" here and
        // "12.5" below, to give them a realistic width.
        held.Value = Loc.F(BerthingReportView.SecondsPattern, "88.8");
        Check(held, "report");
        var contact = card.Transform.FindDeep("Stop4")!.Object.Transform.Find("Contact")!.Object.GetComponent<Text>()!;
        contact.Value = Loc.F(BerthingReportView.KnotsPattern, "12.5");
        Check(contact, "report");
        var gap = ctx.Canvas!.Transform.FindDeep(AllLevelsScene.SensorHudName)!.FindDeep("Text")!.Object.GetComponent<Text>()!;
        foreach (var s in new[] { Loc.T(SensorHud.ClearText), Loc.F(SensorHud.MetresPattern, "120") })
        {
            gap.Value = s;
            Check(gap, "sensor");
        }
        // Every ship's name and handling on the pages' narrowest strip.
        foreach (var design in ShipDesigns.All)
            foreach (var page in new[] { AllLevelsScene.PauseName, AllLevelsScene.LevelFailName })
            {
                var strip = ctx.Get(page)!.Transform.FindDeep("ShipStrip")!;
                var shipName = strip.Find("ShipName")!.Object.GetComponent<Text>()!;
                shipName.Value = Loc.T(design.Name);
                Check(shipName, "ship");
                var handling = strip.Find("Handling")!.Object.GetComponent<Text>()!;
                design.ShowHandling(handling);
                Check(handling, "ship");
            }
        Assert.True(bad.Count == 0, language + ":\n" + string.Join("\n", bad));
    }

    // The settings over the pause page are the menu's panel, checked with the menu.
    private static bool Under(SceneObject o, string name)
    {
        // The walk starts at the object itself, so the named root counts as being under its own
        // name, and it ends at the top, where Parent is null.
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object.Name == name) return true;
        return false;
    }

    [Fact]
    public void EveryRowAppendedForTheLevelHasAllSevenLanguagesAndKeepsItsPlaceholders()
    {
        // The file is read as plain lines, so the cells are checked exactly as written. The first
        // row is the header, and the first cell of each other row is the key that the rest
        // translate.
        var table = File.ReadAllLines(Path.Combine(LevelTextRig.Assets, TextReader.DefaultResource));
        var header = table[0].Split('\t');
        foreach (var line in table.Skip(1))
        {
            var cells = line.Split('\t');
            // A lost or extra tab shifts the cells of a row, so the count is compared with the
            // header first and the message names the row by its key.
            Assert.True(cells.Length == header.Length, $"'{cells[0]}' has {cells.Length} cells");
            // The holes are sorted because a translation may put them in another order: "{1} …
            // {0}" matches "{0} … {1}". A hole that is dropped or used twice makes the lists
            // differ.
            var holes = System.Text.RegularExpressions.Regex.Matches(cells[0], @"\{\d\}").Select(m => m.Value).Order().ToArray();
            foreach (var c in cells.Skip(1))
            {
                Assert.False(string.IsNullOrWhiteSpace(c), $"'{cells[0]}' has an empty cell");
                Assert.Equal(holes, System.Text.RegularExpressions.Regex.Matches(c, @"\{\d\}").Select(m => m.Value).Order().ToArray());
            }
        }
    }

    /// <summary>The game's scenes on the packaged data, in one chosen language, driven with scripted clicks and keys.</summary>
    private sealed class LevelTextRig : IDisposable
    {
        public const float Step = 1f / 60f;
        public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

        public Runtime Runtime { get; }

        /// <summary>
        /// The language comes last because Select works through LanguageHandler.Instance, which has
        /// to exist by then.
        /// </summary>
        public LevelTextRig(string language)
        {
            Runtime = new Runtime(new RuntimeOptions { AssetsFolder = Assets }) { RethrowHookErrors = true };
            GameSetup.Register(Runtime);
            Select(language);
        }

        public void Select(string language)
        {
            if (language == PseudoLanguage.Name) PseudoLanguage.Select(Runtime);
            else LanguageHandler.Instance!.SetLanguageIndex(language);
            // Confirms that the current index points at the requested language, so a misspelt name
            // fails here and not in some later text check.
            Assert.Equal(language, LanguageHandler.Languages[LanguageHandler.Instance!.currentLanguageIndex].name);
        }

        public void Open(int level)
        {
            // The level and ship are chosen before the scene loads, so that the scene is built for
            // them.
            LevelRun.Choose(Runtime, new GameOptions { Level = level, Ship = 1 });
            Runtime.Scenes.LoadScene(AllLevelsScene.SceneName);
            Runtime.Frame(Step);
        }

        public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no level controller");
        public Helppage Help => Page(AllLevelsScene.HelpPageName).GetComponent<Helppage>()!;

        public SceneObject Page(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

        public SceneObject Find(string page, string child) =>
            Page(page).Transform.FindDeep(child)?.Object ?? throw new InvalidOperationException($"no '{child}' on '{page}'");

        /// <summary>
        /// Returns the control's stored value, not what was drawn, so a text can be read whether or
        /// not it is on screen.
        /// </summary>
        public string TextOf(string page, string child) => Find(page, child).GetComponent<Text>()!.Value;

        public void Run(float seconds) => Runtime.Run((int)MathF.Round(seconds / Step), Step);

        public void ClickMiddle() => ClickAt(new Vector2(640f, 420f));

        public void Click(SceneObject control) => ClickAt(control.GetComponent<RectTransform>()!.ScreenCenter);

        /// <summary>
        /// The pointer is placed before the press, and the frame that follows lets the scene handle
        /// the click. A click therefore moves the game on by one step.
        /// </summary>
        private void ClickAt(Vector2 screen)
        {
            Runtime.Input.SetMouse(screen);
            Runtime.Input.ClickMouse();
            Runtime.Frame(Step);
        }

        public void AssertDrawnThroughTable(string what, params string[] expected) => AssertDrawnThroughTable(what, Array.Empty<string>(), expected);

        /// <summary>
        /// Nothing drawn has letters outside the brackets (besides <paramref name="allowed"/> and the grade's letter),
        /// and each of <paramref name="expected"/> is drawn in its brackets.
        /// </summary>
        public void AssertDrawnThroughTable(string what, string[] allowed, params string[] expected)
        {
            var drawn = PseudoLanguage.DrawnTexts(Runtime);
            // The grade on the berthing report is a bare letter with no table entry, so it is
            // taken out before the rest counts as untranslated.
            var bad = PseudoLanguage.Untranslated(Runtime, allowed).Where(t => !IsGradeLetter(t)).ToList();
            Assert.True(bad.Count == 0, $"{what}: drawn without the table or cut off:\n" + string.Join("\n", bad));
            foreach (var e in expected)
            {
                // Both brackets are part of the search, so "Home" is not found inside a longer
                // text such as "⟦Homeward⟧", nor in one whose end was cut off.
                var bracketed = PseudoLanguage.Open + e + PseudoLanguage.Close;
                Assert.True(drawn.Any(t => t.Contains(bracketed, StringComparison.Ordinal)),
                    $"{what}: '{e}' is not drawn; drawn:\n" + string.Join("\n", drawn));
            }
        }

        /// <summary>
        /// Compares the whole text, so a word such as "STOP" is not excused for beginning with S.
        /// </summary>
        private static bool IsGradeLetter(string t) => t is "S" or "A" or "B" or "C" or "D";

        public void Dispose() => Runtime.Dispose();
    }
}
