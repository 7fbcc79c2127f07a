/*
 * Plays the in-level pages as a player would: help hints, pause, settings, the resume offer, and
 * the failure and win pages. PagesRig builds the overlay and the pages, hands them to a
 * GameManager and then runs frames and clicks by screen position, so input takes the normal route
 * through the UI. Which page appears and what it says depends on static state such as the chosen
 * level and ship and the failure flags, so tests set these before they call the manager. Several
 * pages wait or slide in, so a test has to let enough frames pass before it clicks a control
 * there.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class PagesTests
{
    private static readonly Vector2 MidScreen = new(640f, 420f);

    [Fact]
    public void Level1TutorialWalksThroughItsHintsOneTapAtATime()
    {
        using var rig = new PagesRig(1);
        var help = rig.Help;

        rig.Run(0.5f);
        rig.ClickAt(MidScreen); // before the opening hint: nothing to tap yet
        Assert.Equal(0, help.tapcount);

        // Together with the first half second this makes about 1.1 s, by which time the opening
        // hint must be up and the clock stopped.
        rig.Run(0.6f);
        Assert.True(help.WarningSet!.ActiveSelf);
        Assert.Equal(Helppage.OpeningHint, help.MaterInst!.Value);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.False(GameManager.Is_GameStart);

        // The first counted tap does three things at once: it takes the hint away, restarts the
        // clock and starts the game.
        rig.ClickAt(MidScreen);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.True(GameManager.Is_GameStart);
        Assert.False(help.WarningSet.ActiveSelf);

        rig.ClickAt(MidScreen); // the helm is free while no hint is up
        Assert.Equal(1, help.tapcount);

        // The rig has no ship, so the test makes the call itself.
        help.ShowHelpForAccelarator(); // the ship leaves the first pier
        rig.Run(0.1f);
        Assert.Equal(Helppage.LeverHint, help.MaterInst.Value);
        Assert.True(help.Hand_Slid!.ActiveSelf);

        rig.ClickAt(MidScreen);
        Assert.False(help.WarningSet.ActiveSelf);
        // The next hint follows a tap within 3.1 s, and the pointing hand changes from the lever
        // to the wheel with it.
        rig.Run(3.1f);
        Assert.Equal(Helppage.WheelHint, help.MaterInst.Value);
        Assert.True(help.Hand_Ster!.ActiveSelf);
        Assert.False(help.Hand_Slid.ActiveSelf);

        rig.ClickAt(MidScreen);
        rig.Run(3.1f);
        Assert.Equal(Helppage.CameraHint, help.MaterInst.Value);
        // The camera hint uses the lever's hand again and not a third one.
        Assert.True(help.Hand_Slid.ActiveSelf);

        rig.ClickAt(MidScreen);
        Assert.False(rig.Page(AllLevelsScene.HelpPageName).ActiveSelf);
        // Six taps were made but four count: those that answered the opening, lever, wheel and
        // camera hints. The tap before the first hint and the one between two hints are left out.
        Assert.Equal(4, help.tapcount);
    }

    [Fact]
    public void Level2StartsOnTheFirstTapAndNeverShowsAHint()
    {
        using var rig = new PagesRig(2);
        var help = rig.Help;
        var everShown = false;
        // The hint is looked for after each frame, so one that flashed up and vanished between two
        // asserts would still be caught.
        rig.Run(1.5f, () => everShown |= help.WarningSet!.ActiveSelf);
        Assert.False(GameManager.Is_GameStart);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);

        rig.ClickAt(MidScreen);
        Assert.True(GameManager.Is_GameStart);

        // The same call brings up the lever hint in level 1; here it must have no effect.
        help.ShowHelpForAccelarator();
        for (var i = 0; i < 4; i++)
        {
            rig.ClickAt(MidScreen);
            // Longer than the 3.1 s in which level 1 brings its next hint, so a late one would be
            // seen.
            rig.Run(3.5f, () => everShown |= help.WarningSet!.ActiveSelf);
        }
        Assert.False(everShown);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false, false, false, FailureReason.StarsText, FailureReason.StarsTyped)]
    [InlineData(true, true, false, FailureReason.HitText, FailureReason.HitTyped)]
    [InlineData(false, true, false, FailureReason.HitText, FailureReason.HitTyped)]
    [InlineData(true, false, true, FailureReason.TimeOutText, FailureReason.TimeOutTyped)]
    [InlineData(false, true, true, null, null)] // a hit and a time-out together: the page's own texts stay
    public void TheFailurePageTellsWhyAndTypesItsMessage(bool allStars, bool hit, bool timeOut, string? reason, string? typed)
    {
        using var rig = new PagesRig(2);
        // The page finds its reason in these three flags, so they are set before the failure. A
        // hit alone wins over missing stars, as the third row shows; with neither hit nor
        // time-out, the missing stars are the reason.
        GameManager.AllStarsCollected = allStars;
        Trig_LC.IsHit = hit;
        TimeManager.timerfalse = timeOut;
        rig.Manager.LevelFail();
        rig.Run(0.5f);
        // Turning the resume offer down leads on to the failure page.
        rig.Click(rig.Find(AllLevelsScene.WatchVideoPageName, "Btn_NoThanks"));
        var page = rig.Page(AllLevelsScene.LevelFailName).GetComponent<LevelFailPage>()!;
        Assert.True(page.Object.ActiveSelf);
        Assert.Equal(reason ?? "Better luck next time!", page.MatterReason!.Value);

        var text = rig.Find(AllLevelsScene.LevelFailName, "TypedMessage").GetComponent<Text>()!;
        var message = typed ?? "Try again, Captain!";
        var lengths = new List<int>();
        // Allows 1.2 s before the typing, 0.1 s a letter and one second to spare. For "Try again,
        // Captain!", 19 characters, that is 4.1 s.
        rig.Run(1.2f + 0.1f * message.Length + 1f, () =>
        {
            // The text shown so far has to be the beginning of the full message, so a wrong letter
            // fails on the frame it appears.
            Assert.StartsWith(text.Value, message);
            // Only changes of length are kept, so a message of 19 characters must give 0 to 19.
            // Two letters in one frame would leave a gap, and text present from the start would
            // lose the 0.
            if (lengths.Count == 0 || lengths[^1] != text.Value.Length) lengths.Add(text.Value.Length);
        });
        Assert.Equal(message, text.Value);
        // One letter at a time, never a jump.
        Assert.Equal(Enumerable.Range(0, message.Length + 1), lengths);
    }

    [Fact]
    public void TheFailurePageElementsGrowIn()
    {
        using var rig = new PagesRig(2);
        rig.Manager.LevelFail();
        // Called directly to pass over the resume offer, so the times below count from the moment
        // the page opens.
        rig.Manager.ShowLevelFailPage();
        var replay = rig.Find(AllLevelsScene.LevelFailName, "Btn_Replay");
        rig.Run(0.5f);
        // Half a second in, the button is still at size zero: the growth starts after a delay and
        // not with the page.
        Assert.Equal(0f, replay.Transform.LocalScale.X);
        rig.Run(3f);
        Assert.Equal(1f, replay.Transform.LocalScale.X, 3);
        Assert.Equal(1f, rig.Find(AllLevelsScene.LevelFailName, "ScoreBox").Transform.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheResumeOfferCountsDownFromEachShowingThenGivesWayToTheFailurePage(int fps)
    {
        using var rig = new PagesRig(2);
        // The rig's first frame has already run at 1/60; from here Run and the clicks use the
        // tested frame rate.
        rig.Step = 1f / fps;
        var offer = rig.Page(AllLevelsScene.WatchVideoPageName).GetComponent<watchvideo>()!;
        var fail = rig.Page(AllLevelsScene.LevelFailName);

        rig.Manager.LevelFail();
        // Two seconds of the first offer are used up on purpose: the second showing must start
        // with a full bar and not go on from there.
        rig.Run(2f);
        rig.Manager.ResumeAfterVideo(); // a watched video puts the ship back and hides the offer
        Assert.False(offer.Object.ActiveSelf);

        rig.Manager.LevelFail();
        rig.Runtime.Frame(rig.Step);
        Assert.True(offer.ispopupOpen);
        Assert.True(offer.RoundBar!.FillAmount > 0.98f);

        rig.Run(1f);
        // The click costs one frame and only brings up the note; it must not stop or restart the
        // countdown.
        rig.Click(rig.Find(AllLevelsScene.WatchVideoPageName, "Btn_Watch")); // no advert service here
        Assert.True(rig.Find(AllLevelsScene.WatchVideoPageName, "NoVideoNote").ActiveSelf);

        // Ends just short of the limit. At 30 fps the two single frames add 0.067 s to 1 s and
        // CountdownSeconds - 1.1, so 0.033 s are left; the 0.1 s below then takes the countdown
        // past its end.
        rig.Run(watchvideo.CountdownSeconds - 1.1f);
        Assert.True(offer.Object.ActiveSelf);
        Assert.False(fail.ActiveSelf);
        rig.Run(0.1f);
        Assert.False(offer.Object.ActiveSelf);
        Assert.True(fail.ActiveSelf);
    }

    /// <summary>Presses (true) and releases (false) at points, all reported before one frame.</summary>
    private static void OneFrame(PagesRig rig, params (bool Down, Vector2 At)[] presses)
    {
        foreach (var (down, at) in presses)
        {
            // The mouse is moved for each event as well as queued with it, so after the frame it
            // rests at the last point given.
            rig.Runtime.Input.SetMouse(at);
            rig.Runtime.Input.QueueMouseButton(0, down, at);
        }
        rig.Runtime.Frame(rig.Step);
    }

    /// <summary>
    /// Looks for a named object of the scene first and otherwise for a child of the GearBox, which
    /// is how the lever labels are found.
    /// </summary>
    private static Vector2 Center(PagesRig rig, string name) => rig.Ctx.Get(name) is { } o
        ? o.GetComponent<RectTransform>()!.ScreenCenter
        : rig.Find("GearBox", name).GetComponent<RectTransform>()!.ScreenCenter;

    /// <summary>
    /// These strings pick the case in the test below. The switch has no default, so a new name
    /// needs a case of the same spelling.
    /// </summary>
    public static TheoryData<string> OneFrameClicks() => new()
    {
        "tap catcher", "button", "lever label", "two lever labels", "wheel flick", "wheel let go and taken again",
    };

    [Theory]
    [MemberData(nameof(OneFrameClicks))]
    public void APressAndReleaseInOneFrameWorksOnEveryKindOfControl(string control)
    {
        using var rig = new PagesRig(2);
        var lever = rig.Ctx.Get("GearBox")!.GetComponent<Slider>()!;
        var wheel = rig.Ctx.Get("Steer")!.GetComponent<SteeringWheel>()!;
        var hub = wheel.UI_Element!.GetComponent<RectTransform>()!.ScreenCenter;
        OneFrame(rig, (true, MidScreen), (false, MidScreen)); // the help overlay's first tap
        Assert.True(GameManager.Is_DriveStart);
        var gears = new List<float>();
        // Attached after the opening tap, so the list holds only the changes made by the case
        // under test.
        lever.OnValueChanged.AddListener(gears.Add);
        switch (control)
        {
            case "tap catcher":
                // The first tap (above) started the drive; the overlay then lets taps through to the helm.
                Assert.Equal(1, rig.Help.tapcount);
                Assert.True(GameManager.Is_GameStart);
                OneFrame(rig, (true, MidScreen), (false, MidScreen));
                // The count stays at 1, because taps are no longer the overlay's once the drive
                // has started.
                Assert.Equal(1, rig.Help.tapcount);
                break;
            case "button":
                OneFrame(rig, (true, Center(rig, "PauseButton")), (false, Center(rig, "PauseButton")));
                Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
                Assert.True(rig.Page(AllLevelsScene.PauseName).ActiveSelf);
                break;
            case "lever label":
                OneFrame(rig, (true, Center(rig, "FULL")), (false, Center(rig, "FULL")));
                Assert.Equal(0f, lever.Value);
                break;
            case "two lever labels":
                OneFrame(rig, (true, Center(rig, "REV")), (false, Center(rig, "REV")), (true, Center(rig, "HALF")), (false, Center(rig, "HALF")));
                // Both presses must reach the lever in turn, REV as 3 and HALF as 1. Handling only
                // the last press of the frame would leave just the 1.
                Assert.Equal(new[] { 3f, 1f }, gears);
                break;
            case "wheel flick":
                // Pressed at the top of the rim and let go a quarter turn clockwise, all between two frames.
                OneFrame(rig, (true, hub + new Vector2(0f, -100f)), (false, hub + new Vector2(100f, 0f)));
                Assert.False(wheel.wheelBeingHeld);
                // Y grows downwards, so (0, -100) is the top of the rim and (100, 0) its right
                // side: 90 degrees clockwise. The wheel is let go in the same frame and has
                // already run back by one step.
                Assert.Equal(90f - wheel.wheelReleasedSpeed * rig.Step, wheel.wheelAngle, 1); // let go: runs back
                break;
            case "wheel let go and taken again":
                OneFrame(rig, (true, hub + new Vector2(0f, -100f)));
                // The hand lets go at the top and grips again at the right within one frame. The
                // way between the two points was not dragged, so it must not turn the wheel.
                OneFrame(rig, (false, hub + new Vector2(0f, -100f)), (true, hub + new Vector2(100f, 0f)));
                Assert.True(wheel.wheelBeingHeld);
                rig.Run(1f);
                // A second of holding still leaves the angle at 0, so the new grip neither turns
                // the wheel nor lets it drift.
                Assert.Equal(0f, wheel.wheelAngle);
                rig.Runtime.Input.SetMouse(hub + new Vector2(0f, 100f));
                rig.Runtime.Frame(rig.Step);
                // From the right side to the bottom is 90 degrees. Measured from the first grip at
                // the top it would be 180.
                Assert.Equal(90f, wheel.wheelAngle, 1); // held from the new press: a quarter turn from there
                break;
        }
    }

    [Theory]
    [InlineData(AllLevelsScene.HelpPageName, 20f)]
    [InlineData(AllLevelsScene.PauseName, 17f)]
    public void TheControlsAreReadableAndEveryLineFitsItsCard(string page, float size)
    {
        using var rig = new PagesRig(2);
        var keys = rig.Find(page, "Keys").GetComponent<Text>()!;
        // The size is fixed along with the fit, so making the text smaller to squeeze it onto the
        // card fails here.
        Assert.Equal(size, keys.FontSize);
        // Each line of the text is one line on the card: none wraps, none is cut off at the bottom.
        Assert.Equal(HelmKeys.ControlsHelp.Split('\n'), keys.Layout.Lines.Select(l => l.Text.TrimEnd()).ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void TheResultAndPausePagesNameTheShipAndHowSheHandles(int ship)
    {
        using var rig = new PagesRig(2, ship);
        var design = ShipDesigns.For(ship);
        foreach (var page in new[] { AllLevelsScene.LevelFailName, AllLevelsScene.LevelCompleteName, AllLevelsScene.PauseName })
        {
            var strip = rig.Find(page, "ShipStrip");
            // The pages are still hidden at this point, so inactive children have to be included
            // or the list would be empty.
            var texts = strip.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToArray();
            Assert.Equal(new[] { design.Name, design.HandlingLine }, texts);
        }
        // The failure page grows the strip in with its score.
        rig.Manager.LevelFail();
        rig.Manager.ShowLevelFailPage();
        var failStrip = rig.Find(AllLevelsScene.LevelFailName, "ShipStrip");
        // Read before a frame has run since the page opened: the strip starts at zero size, and
        // 3.5 s later it is full.
        Assert.Equal(0f, failStrip.Transform.LocalScale.X);
        rig.Run(3.5f);
        Assert.Equal(1f, failStrip.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheFirstTapStartsTheDriveAndTheTaskBoardSlidesInThenOut()
    {
        using var rig = new PagesRig(2);
        var board = TaskDisplayer.Instance!.Board!.Transform;
        Assert.Equal(TaskDisplayer.HiddenY, board.LocalPosition.Y, 2);
        rig.ClickAt(MidScreen);
        Assert.True(GameManager.Is_DriveStart);
        // The board is still hidden 6.9 s after the tap and fully in by 7.6 s, which brackets both
        // the wait and the slide. Another 5.5 s later it must be out again.
        rig.Run(6.9f);
        Assert.Equal(TaskDisplayer.HiddenY, board.LocalPosition.Y, 2);
        rig.Run(0.7f);
        Assert.Equal(TaskDisplayer.ShownY, board.LocalPosition.Y, 2);
        rig.Run(5.5f);
        Assert.Equal(TaskDisplayer.HiddenY, board.LocalPosition.Y, 2);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesALevelBeingSailedAndRegainingItDoesNotResume()
    {
        using var rig = new PagesRig(2);
        rig.Run(1.2f);
        rig.Runtime.ApplicationPause(true); // under the help overlay: nothing to pause yet
        rig.Runtime.Frame(rig.Step);
        Assert.False(rig.Page(AllLevelsScene.PauseName).ActiveSelf);
        rig.Runtime.ApplicationPause(false);
        rig.ClickAt(MidScreen);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);

        // The same call as above, but the tap has started the drive in between, so now it has to
        // stop the clock and open the pause page.
        rig.Runtime.ApplicationPause(true);
        rig.Runtime.Frame(rig.Step);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.Page(AllLevelsScene.PauseName).ActiveSelf);
        rig.Runtime.ApplicationPause(false);
        // Half a second after the focus returns the level must still be paused; only the player
        // resumes it.
        rig.Run(0.5f);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.Page(AllLevelsScene.PauseName).ActiveSelf);
    }

    [Fact]
    public void ThePausePageOpensTheSettingsAndEscClosesThemWithoutResuming()
    {
        using var rig = new PagesRig(2);
        rig.ClickAt(MidScreen);
        rig.Click(rig.Page("PauseButton"));
        // The page needs a moment to come in before its buttons can be clicked where they end up.
        rig.Run(1f);
        rig.Click(rig.Find(AllLevelsScene.PauseName, AllLevelsScene.PauseSettingsButtonName));
        var settings = rig.Page(AllLevelsScene.LevelSettingsName);
        Assert.True(settings.ActiveInHierarchy);
        Assert.NotNull(settings.Transform.FindDeep(SettingsPanel.Name));

        rig.Runtime.Input.PressKey(Key.Escape);
        rig.Runtime.Frame(rig.Step);
        // One Escape closes only the topmost page. If the pause page took the same key press, the
        // clock would be running again below.
        Assert.False(settings.ActiveSelf);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.Page(AllLevelsScene.PauseName).ActiveSelf);
    }

    [Fact]
    public void PauseThenResumeStopsAndRestartsTheGame()
    {
        using var rig = new PagesRig(2);
        rig.ClickAt(MidScreen);
        rig.Click(rig.Page("PauseButton")); // the overlay's button: the help overlay lets it through once the drive runs
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        // Pausing clears the start flag as well as the clock; resuming has to bring both back.
        Assert.False(GameManager.Is_GameStart);
        var pause = rig.Page(AllLevelsScene.PauseName);
        Assert.True(pause.ActiveSelf);

        rig.Run(1f); // the page still comes in while the game stands still
        rig.Click(rig.Find(AllLevelsScene.PauseName, "Btn_Resume"));
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.True(GameManager.Is_GameStart);
        Assert.False(pause.ActiveSelf);
        // The rig runs on the silent backend, which lists the clips it was asked to start, so the
        // button sound can be checked without playing it.
        var sounds = ((SilentAudioBackend)rig.Runtime.Audio.Backend).Started;
        Assert.Contains(sounds, c => c.Name == SoundBank.ButtonName);
    }

    [Theory]
    [InlineData("Btn_Next", 3, 4)]
    [InlineData("Btn_Next", 20, 20)]
    [InlineData("Btn_Replay", 3, 3)]
    [InlineData("Btn_Home", 3, 3)] // no menu scene yet: home plays the level again
    public void TheWinPageButtonsLoadTheRightLevelWithTheSameShip(string button, int level, int expected)
    {
        using var rig = new PagesRig(level, ship: 4);
        var loads = new List<(int Level, int Ship)>();
        // The level scene is registered with a builder that only notes the chosen level and ship.
        // Because it reads the statics when called, they must be set before the load, not after
        // it.
        rig.Runtime.Scenes.Register(AllLevelsScene.SceneName,
            _ => loads.Add((StaticVariables.my_levelSelected, StaticVariables.my_shipSelected)));
        rig.Manager.LevelWin();
        rig.Run(1.5f);
        rig.Click(rig.Find(AllLevelsScene.LevelCompleteName, button));
        if (button == "Btn_Next")
        {
            // Next passes the fact page first; its button goes on.
            Assert.Empty(loads);
            Assert.True(rig.Page(FactPageView.PageName).ActiveSelf);
            rig.Click(rig.Find(FactPageView.PageName, FactPageView.ContinueName));
        }
        // Exactly one load may happen, with ship 4 kept. Next goes from 3 to 4 but stays at 20
        // from level 20.
        Assert.Equal(new[] { (expected, 4) }, loads);
    }

    /// <summary>The overlay and the pages, wired to a level controller; no level, ship or camera.</summary>
    [Fact]
    public void TheHelmIsHiddenBehindThePauseAndFailurePagesAndBackWithTheControls()
    {
        using var rig = new PagesRig(2);
        bool HelmDrawn()
        {
            var list = new List<UiDrawCommand>();
            rig.Runtime.Ui.CollectDrawList(list);
            // Looks at what would really be drawn, so a wheel that is still active but fully
            // transparent counts as hidden.
            return list.Any(c => c.Color.A > 0 && c.Source?.Object.Name == "WheelImage");
        }
        var wheel = rig.Ctx.Get("Steer")!.GetComponent<RectTransform>()!;
        Assert.True(HelmDrawn());
        rig.Manager.PauseCome();
        rig.Run(0.1f);
        Assert.False(HelmDrawn());
        // The wheel's place is tested with a ray as well, because a control can be invisible and
        // still take the press. Hitting nothing also passes.
        Assert.NotEqual("WheelImage", rig.Runtime.Ui.Raycast(wheel.ScreenCenter)?.Name); // nor does it take presses
        rig.Manager.PauseGo();
        rig.Run(0.1f);
        Assert.True(HelmDrawn());
        rig.Manager.LevelFail();
        rig.Run(0.1f);
        Assert.False(HelmDrawn());
    }

    /// <summary>
    /// Sets up a level's pages without the level itself. The constructor's order matters: statics
    /// are reset before the level and ship are chosen, the context exists before the pages are
    /// built into it, and the pages exist before the GameManager looks them up by name.
    /// </summary>
    private sealed class PagesRig : IDisposable
    {
        public Runtime Runtime { get; }
        public GameSceneContext Ctx { get; }
        public GameManager Manager { get; }
        public Helppage Help => Page(AllLevelsScene.HelpPageName).GetComponent<Helppage>()!;
        /// <summary>
        /// Read at the moment of each Run or click, so a test can change the frame rate after
        /// construction.
        /// </summary>
        public float Step = 1f / 60f;

        public PagesRig(int level, int ship = 1)
        {
            Runtime.ResetStatics();
            Runtime = new Runtime { RethrowHookErrors = true };
            // Chosen before the pages are built, since some of them carry the name and handling
            // line of the chosen ship.
            StaticVariables.my_levelSelected = level;
            StaticVariables.my_shipSelected = ship;
            new SceneObject(Runtime, "Main Camera") { Tag = "MainCamera" };
            Ctx = new GameSceneContext(Runtime) { Level = level };
            AllLevelsScene.BuildHud(Ctx);
            AllLevelsScene.BuildPageSet(Ctx);
            // The lambda runs as part of AddComponent, so the manager holds its pages before the
            // first frame.
            Manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>(gm =>
            {
                gm.LevelFail_UI = Page(AllLevelsScene.LevelFailName);
                gm.LevelComplete_UI = Page(AllLevelsScene.LevelCompleteName);
                gm.WatchVideoPage = Page(AllLevelsScene.WatchVideoPageName);
                gm.Pause_UI = Page(AllLevelsScene.PauseName);
                gm.SharePopUp = Page(AllLevelsScene.SharePopUpName);
                gm.Ratepopup = Page(AllLevelsScene.RatePopupName);
                gm.FBSharePopup = Page(AllLevelsScene.FbSharePopupName);
                gm.Controls_UI = Page("Controls_UI");
                gm.TaskDisplay_UI = Page("TaskDisplay_UI");
            });
            new SceneObject(Runtime, "Clock").AddComponent<TimeManager>();
            // One frame lets the new components start before a test touches them.
            Runtime.Frame(Step);
        }

        /// <summary>
        /// Throws with the page's name, so a renamed or missing page shows up here and not as a
        /// null reference later in a test.
        /// </summary>
        public SceneObject Page(string name) => Ctx.Get(name) ?? throw new InvalidOperationException($"no page '{name}'");

        public SceneObject Find(string page, string child) =>
            Page(page).Transform.FindDeep(child)?.Object ?? throw new InvalidOperationException($"no '{child}' on '{page}'");

        public void Run(float seconds, Action? eachFrame = null)
        {
            var frames = (int)MathF.Round(seconds / Step);
            for (var i = 0; i < frames; i++)
            {
                Runtime.Frame(Step);
                // Runs after the frame, so the callback sees what that frame produced; with a
                // duration under half a step it is not called.
                eachFrame?.Invoke();
            }
        }

        public void ClickAt(Vector2 screen)
        {
            Runtime.Input.SetMouse(screen);
            Runtime.Input.ClickMouse();
            // A click takes exactly one frame, which tests that count time closely have to add in.
            Runtime.Frame(Step);
        }

        /// <summary>
        /// Clicks the control's place on the screen and does not call its handler, so a page lying
        /// on top would take the press. The control needs a RectTransform.
        /// </summary>
        public void Click(SceneObject control) => ClickAt(control.GetComponent<RectTransform>()!.ScreenCenter);

        public void Dispose() => Runtime.Dispose();
    }
}
