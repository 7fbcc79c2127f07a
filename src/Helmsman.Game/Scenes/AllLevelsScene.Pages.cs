/*
 * Builds the level scene's full-screen pages in code, on a canvas of their own above the HUD.
 * BuildPages calls BuildPageSet, which copies the HUD canvas's scaling, finds or makes the shared
 * ButtonsHandler and runs the page builders in drawing order. A builder lays out nodes with the
 * helpers at the end, hands the page's behaviour the texts and objects it drives, and registers
 * the page with ctx.Add. BuildManagers then fetches pages by name through ctx.Get, so it must come
 * afterwards, and BuildOverlay must come first for the HUD's canvas, button handler and HelmKeys
 * to be picked up.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    // Names of the page objects, as the level controller is wired from them.
    public const string PagesCanvasName = "Pages_Canvas";
    /// <summary>
    /// Has to equal the name BuildOverlay gives its handler object: BuildPageSet looks it up to
    /// reuse that handler, and adds a second one when the lookup finds nothing.
    /// </summary>
    public const string ButtonsHandlerName = "ButtonsHandler";
    public const string HelpPageName = "Help_UI";
    public const string IntroName = "Intro_UI";
    /// <summary>
    /// This name and the six after it are repeated as plain strings in PageNames and BuildManagers.
    /// Change one here alone and the controller's field for that page is left null.
    /// </summary>
    public const string WatchVideoPageName = "WatchVideoPage";
    public const string LevelFailName = "LevelFail_UI";
    public const string LevelCompleteName = "LevelComplete_UI";
    public const string PauseName = "Pause_UI";
    public const string SharePopUpName = "SharePopUp";
    public const string RatePopupName = "Ratepopup";
    public const string FbSharePopupName = "FBSharePopup";

    /// <summary>
    /// The English wording is both the note's first label and the text Loc.T is given when the note
    /// is shown, so a reworded string needs its translations to follow.
    /// </summary>
    public const string NoVideoText = "No video available";

    // The pages draw above the helm, the mini-map and the camera button, and catch the pointer first.
    private const int PagesSortingAbove = 10;

    // The tutorial's hands work in a frame centred above the bottom edge; the lever hand starts at the
    // lever's slot near reverse, and the lever hint moves it up towards full ahead.
    private static readonly Vector2 HandSpaceFromBottomCentre = new(0f, 250f);
    /// <summary>
    /// Turns the lever's bottom-left coordinates into HandSpace's, whose origin is the middle of
    /// the width and 250 up. With the 1280-wide reference, x is 20 + 54 - 640 = -566 and y is 20 +
    /// 50 + 20 - 250 = -160, which is 20 units above the reverse end of the slide. The 250 repeats
    /// HandSpaceFromBottomCentre.Y, so the two change together.
    /// </summary>
    private static readonly Vector2 LeverHandStart =
        new(HudLeverPosition.X + HudLeverSlotX - Screen.ReferenceWidth / 2f, HudLeverPosition.Y + HudLeverSlideBottom + 20f - 250f);

    // The controls card sits between the lever and the wheel until the drive starts, its text large enough to
    // read at arm's length at 1280 x 800; the start prompt floats just above it.
    private const float HelpControlsFont = 20f;
    /// <summary>
    /// Placed 16 units above the bottom edge, the card reaches up to 16 + 312 = 328.
    /// HelpPromptFromBottom (358) has to stay above that, so a taller card means a higher prompt.
    /// </summary>
    private static readonly Vector2 HelpControlsSize = new(640f, 312f);
    private const float HelpPromptFromBottom = 358f;

    // The failure page's editor texts: what it says when no reason row matches (a hit and a time-out together).
    private const string FailReasonDefault = "Better luck next time!";
    private const string FailTypedDefault = "Try again, Captain!";
    // A beat after the page has grown in before the message types out.
    private const float FailTypedDelay = 1.2f;

    /// <summary>
    /// The partial hook returns nothing, so the work sits in BuildPageSet, which also hands back
    /// the canvas root to a caller that wants the pages without the rest of the scene.
    /// </summary>
    static partial void BuildPages(GameSceneContext ctx) => BuildPageSet(ctx);

    /// <summary>Builds every page on its own canvas above the overlay and registers each by name.</summary>
    internal static SceneObject BuildPageSet(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        // Null when no overlay was built. The canvas below then falls back to sorting order 10, a
        // match of 0.5 and the Canvas type's own reference resolution.
        var hud = ctx.Canvas?.GetComponent<Canvas>();
        var root = ctx.Add(new SceneObject(rt, PagesCanvasName));
        root.AddComponent<Canvas>(c =>
        {
            // Counted from the HUD's order rather than fixed, so the pages stay above it if the
            // HUD itself is moved up: a HUD at 3 puts them at 13.
            c.SortingOrder = (hud?.SortingOrder ?? 0) + PagesSortingAbove;
            c.MatchWidthOrHeight = hud?.MatchWidthOrHeight ?? 0.5f;
            // Both canvases must scale alike, because the help page places its hands with the
            // HUD's own coordinates (HudWheelPosition, LeverHandStart). A different resolution or
            // match would make them miss the wheel and the lever.
            if (hud != null) c.ReferenceResolution = hud.ReferenceResolution;
        });

        // The fallback also applies when an object of that name exists but carries no
        // ButtonsHandler. The page builders below bind their buttons to this one instance, so it
        // has to exist before they run.
        var buttons = ctx.Get(ButtonsHandlerName)?.GetComponent<ButtonsHandler>()
            ?? ctx.Add(new SceneObject(rt, ButtonsHandlerName)).AddComponent<ButtonsHandler>();

        // Siblings draw in the order they are created, so the intro and the help lie beneath the
        // result pages and popups. These two are not in the list switched off below and stay
        // active from the start.
        BuildIntro(ctx, root);
        BuildHelp(ctx, root, buttons);
        var offer = BuildResumeOffer(ctx, root, buttons);
        var fail = BuildFailPage(ctx, root, buttons);
        var complete = BuildCompletePage(ctx, root, buttons);
        var pause = BuildPausePage(ctx, root, buttons);
        // Without a close action this popup simply switches itself off; the next two go through
        // the controller when there is one. See BuildPopup.
        var share = BuildPopup(ctx, root, buttons, SharePopUpName, "Share Helmsman", "Tell your crew about the harbour.", "Close", null);
        var rate = BuildPopup(ctx, root, buttons, RatePopupName, "Enjoying Helmsman?", "A rating helps other captains find the harbour.", "Later",
            gm => gm.RemoveRateUs());
        var fb = BuildPopup(ctx, root, buttons, FbSharePopupName, "Share with friends", "Share once to unlock a new ship.", "Close",
            gm => gm.HideFbShare());

        // Shown by the level controller when their time comes; built shown so their behaviours are created now.
        foreach (var page in new[] { offer, fail, complete, pause, share, rate, fb }) page.SetActive(false);
        // Built last so it lies over the other pages. It is not in the list above, so whether it
        // starts visible is up to FactPageView.Build.
        ctx.Add(FactPageView.Build(root).Object);
        return root;
    }

    // ----- help overlay and tutorial -----

    private static void BuildHelp(GameSceneContext ctx, SceneObject root, ButtonsHandler buttons)
    {
        var page = FullScreen(root, HelpPageName);
        // Draws nothing, but gives the pointer a full-screen target, so a press anywhere on the
        // page can reach the trigger's PointerDown entry, which calls view.Tap. The view also
        // receives the image as its Catcher.
        var catcher = page.AddComponent<Image>(i => i.Color = Color.Clear);
        var trigger = page.AddComponent<EventTrigger>();

        // Below the clock and the task board when it drops down.
        var warning = Node(page, "WarningSet", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(800f, 112f));
        Fill(warning, PageArt.Navy.WithAlpha(0.93f), 24f);
        var accent = Node(warning, "Accent", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(8f, 72f));
        Fill(accent, PageArt.Teal, 4f);
        var hint = LevelCaptions.Fit(Label(warning, "MaterInst", "", 30f, PageArt.White, TextAnchor.MiddleCenter, bold: true));
        hint.RectTransform.Stretch(18f);
        hint.Effect = TextEffect.Shadow;
        hint.EffectColor = PageArt.DeepNavy;
        hint.EffectDistance = new Vector2(2f, 2f);

        // The wheel's hand swings about the wheel's centre from its left side over the top, as a hand turning it.
        var ster = Node(page, "Hand_Ster", new Vector2(1f, 0f), HudWheelPosition, new Vector2(8f, 8f), new Vector2(0.5f, 0.5f));
        // The glove hangs off a small node at the wheel's centre, so turning that node swings it
        // round the wheel. Its distance is 300 / 2 + 48 = 198 units, which keeps its middle
        // outside the rim at 150 and follows HudWheelSize if the wheel is resized.
        var sterGlove = Node(ster, "Glove", new Vector2(0.5f, 0.5f), new Vector2(-(HudWheelSize / 2f + 48f), 0f), new Vector2(104f, 104f));
        Picture(sterGlove, PageArt.Hand);
        sterGlove.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);

        // Draws nothing itself; it only supplies the coordinate frame that LeverHandStart is
        // worked out in.
        var handSpace = Node(page, "HandSpace", new Vector2(0.5f, 0f), HandSpaceFromBottomCentre, new Vector2(8f, 8f), new Vector2(0.5f, 0.5f));
        var slid = Node(handSpace, "Hand_Slid", new Vector2(0.5f, 0.5f), LeverHandStart, new Vector2(8f, 8f));
        // Helppage is given the outer node to move, and the glove keeps its place below it: 52 is
        // half the glove's 104, so the moving point is at the fingertips' end rather than the
        // middle of the picture.
        var slidGlove = Node(slid, "Glove", new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(104f, 104f));
        Picture(slidGlove, PageArt.Hand);

        var prompt = Node(page, "StartPrompt", new Vector2(0.5f, 0f), new Vector2(0f, HelpPromptFromBottom), new Vector2(540f, 54f));
        Fill(prompt, PageArt.DeepNavy.WithAlpha(0.82f), 27f);
        var promptText = LevelCaptions.Fit(Label(prompt, "Label", HelpOverlayView.StartPrompt, 24f, PageArt.Brass, TextAnchor.MiddleCenter, bold: true));
        Localization.PatternText.Show(promptText, HelpOverlayView.StartPrompt);
        promptText.RectTransform.Stretch(6f);
        // Swells the prompt by 5% and back, 0.8 seconds each way, so a full pulse takes 1.6.
        // Ignoring the time scale keeps it pulsing while game time is stopped.
        Tween.ScaleTo(prompt, Tween.Hash("x", 1.05f, "y", 1.05f, "time", 0.8f, "easetype", "easeInOutSine", "looptype", "pingPong",
            "ignoretimescale", true));

        // Between the lever and the wheel, there only until the drive starts.
        var controls = ControlsCard(page, new Vector2(0.5f, 0f), new Vector2(0f, 16f), HelpControlsSize, new Vector2(0.5f, 0f), HelpControlsFont);

        var help = page.AddComponent<Helppage>(h =>
        {
            h.Hand_Ster = ster;
            h.Hand_Slid = slid;
            h.MaterInst = hint;
            h.WarningSet = warning;
        });
        // Added after Helppage because it holds a reference to it, and before the trigger entry
        // below, whose handler calls this view.
        var view = page.AddComponent<HelpOverlayView>(v =>
        {
            v.Help = help;
            v.Catcher = catcher;
            v.Prompt = prompt;
            v.PromptLabel = promptText;
            v.ControlsPanel = controls;
        });
        trigger.Add(EventTriggerType.PointerDown, _ => view.Tap());

        // Only the tutorial level has something to skip.
        if (ctx.Level == 1)
        {
            // The top edge sits 112 units down, which clears the 64-unit pause and camera buttons
            // in the same corner. Pressing it ends the tutorial through the view, the same object
            // that handles taps on the page.
            MakeButton(page, "SkipButton", "Skip tutorial", PageArt.Next, PageArt.NavyLight, new Vector2(1f, 1f),
                new Vector2(-24f, -112f), new Vector2(200f, 48f), () =>
                {
                    buttons.Btn_Sound();
                    view.Skip();
                }, pivot: new Vector2(1f, 1f), fontSize: 19f);
        }
        ctx.Add(page);
    }

    // ----- intro dialogue -----

    private static void BuildIntro(GameSceneContext ctx, SceneObject root)
    {
        var page = FullScreen(root, IntroName);
        // Up the right-hand side, clear of the wheel below, the rear-view window on the left and the mini-map.
        SpeakerRow(page, "AgentPic", "Agent_Text", PageArt.AgentPortrait, new Vector2(-28f, 84f));
        // The rows are 98 units apart (84 to -14) and the portraits 88 tall, which leaves a gap of
        // 10 between them. Taller portraits need a wider step.
        SpeakerRow(page, "DriverPic", "Driver_Text", PageArt.CaptainPortrait, new Vector2(-28f, -14f));
        page.AddComponent<InfoPlayerSuggest>();
        ctx.Add(page);
    }

    /// <summary>
    /// The speech bubble is a child of the portrait, pinned by its right edge 12 units from the
    /// portrait's left side, so moving or hiding the portrait takes the bubble with it. A row
    /// reaches 28 + 88 + 12 + 440 = 568 units in from the right edge of the screen. The line starts
    /// empty, and SpeechBubble gets both it and the background.
    /// </summary>
    private static void SpeakerRow(SceneObject page, string picName, string textName, Picture portrait, Vector2 pos)
    {
        var pic = Node(page, picName, new Vector2(1f, 0.5f), pos, new Vector2(88f, 88f), new Vector2(1f, 0.5f));
        Picture(pic, portrait);
        var speech = Node(pic, "Speech", new Vector2(0f, 0.5f), new Vector2(-12f, 0f), new Vector2(440f, 84f), new Vector2(1f, 0.5f));
        var bubble = Fill(speech, PageArt.White.WithAlpha(0.96f), 20f);
        var line = LevelCaptions.Fit(Label(speech, textName, "", 19f, PageArt.Navy, TextAnchor.MiddleLeft, bold: true), 0.75f);
        line.RectTransform.Stretch(14f);
        speech.AddComponent<SpeechBubble>(s =>
        {
            s.Bubble = bubble;
            s.Line = line;
        });
    }

    // ----- resume offer -----

    private static SceneObject BuildResumeOffer(GameSceneContext ctx, SceneObject root, ButtonsHandler buttons)
    {
        var (page, card) = Page(root, WatchVideoPageName, new Vector2(500f, 560f));
        Title(card, "Continue?", new Vector2(0f, -58f), 48f);
        var sub = LevelCaptions.Fixed(Label(card, "Subtitle", "Watch a short video to sail on from your last star.", 20f, PageArt.TealLight, TextAnchor.MiddleCenter));
        Place(sub, new Vector2(0.5f, 1f), new Vector2(0f, -114f), new Vector2(420f, 54f));

        var track = Node(card, "RingTrack", new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), new Vector2(204f, 204f));
        Picture(track, PageArt.Ring, Color.White.WithAlpha(0.14f));
        // Lies exactly over the faint track, with the same position and size. It starts full, and
        // wherever its FillAmount no longer reaches, the track shows through. Keep the two nodes'
        // numbers equal.
        var ringObj = Node(card, "RoundBar", new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), new Vector2(204f, 204f));
        var ring = Picture(ringObj, PageArt.Ring, PageArt.Brass);
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 1f;

        var noteObj = Node(card, "NoVideoNote", new Vector2(0.5f, 0.5f), new Vector2(0f, -108f), new Vector2(300f, 38f));
        Fill(noteObj, PageArt.Signal, 19f);
        var noteText = LevelCaptions.Fixed(Label(noteObj, "Label", NoVideoText, 19f, PageArt.White, TextAnchor.MiddleCenter, bold: true));
        noteText.RectTransform.Stretch(4f);
        var note = noteObj.AddComponent<PageNote>(n => n.Label = noteText);

        // Declared before it can be filled, because the two sides need each other: the buttons'
        // handlers call the offer, and the offer is given the buttons. The handlers read this
        // variable when pressed, by which time the assignment further down has run.
        watchvideo? offer = null;
        void Watch()
        {
            buttons.Btn_Sound();
            // Without a plugin manager no video can play, so the player gets the note and the
            // offer is left untouched: the page stays open and its countdown is not told to stop.
            if (PluginManager.Instance == null)
            {
                note.Show(Loc.T(NoVideoText));
                return;
            }
            // The countdown must not run out to the failure page while the video plays.
            offer?.ShowVideo();
            // Comes after ShowVideo, so the offer already knows about the video when the
            // controller is told to start it. With no controller in the scene the call is skipped.
            GameManager.Instance?.lvlstartvideo();
        }

        var play = Node(card, "Btn_Play", new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), new Vector2(132f, 132f));
        // Fill leaves painted shapes out of pointer hits by default, so raycast has to be switched
        // on here or the disc would not take the press. A radius of 66, half of 132, makes the
        // square a circle. The disc and the Watch video button run the same handler.
        Fill(play, PageArt.Teal, 66f, raycast: true);
        var playIcon = Node(play, "Icon", new Vector2(0.5f, 0.5f), new Vector2(6f, 0f), new Vector2(72f, 72f));
        Picture(playIcon, PageArt.Play);
        play.AddComponent<Button>(b => b.PressedColor = new Color(210, 220, 220)).OnClick.AddListener(Watch);

        var watchBtn = MakeButton(card, "Btn_Watch", "Watch video", PageArt.Video, PageArt.Teal, new Vector2(0.5f, 0f),
            new Vector2(0f, 104f), new Vector2(320f, 66f), Watch);
        var noBtn = MakeButton(card, "Btn_NoThanks", "No thanks", PageArt.Close, PageArt.NavyLight, new Vector2(0.5f, 0f),
            new Vector2(0f, 34f), new Vector2(230f, 48f), () =>
            {
                buttons.Btn_Sound();
                offer?.CloseThePage();
            }, fontSize: 20f);

        offer = page.AddComponent<watchvideo>(w =>
        {
            w.AllButtons = new SceneObject?[] { play, watchBtn, noBtn };
            w.RoundBar = ring;
        });
        page.AddComponent<CountdownOnShow>();
        // Switched off only after its PageNote is in place; Watch calls note.Show when there is no
        // video to offer.
        noteObj.SetActive(false);
        return ctx.Add(page);
    }

    // ----- failure page -----

    private static SceneObject BuildFailPage(GameSceneContext ctx, SceneObject root, ButtonsHandler buttons)
    {
        var (page, card) = Page(root, LevelFailName, new Vector2(580f, 520f));
        var ribbon = Ribbon(card, "LEVEL FAILED", PageArt.Signal, new Vector2(420f, 80f));

        var reason = LevelCaptions.Fit(Label(card, "MatterReason", FailReasonDefault, 31f, PageArt.White, TextAnchor.MiddleCenter, bold: true));
        Localization.PatternText.Show(reason, FailReasonDefault);
        // Place centres the text on this point, so the reason covers 54 to 138 units below the
        // card's top edge. The typed message, centred at 162 and 40 tall, starts at 142, just 4
        // units lower. Growing either box makes them overlap.
        Place(reason, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(520f, 84f));
        reason.Effect = TextEffect.Shadow;
        reason.EffectColor = PageArt.DeepNavy;
        reason.EffectDistance = new Vector2(2f, 2f);

        // Left empty on purpose: the sentence goes into OnStartText's mytext, so nothing is
        // readable here during the 1.2-second delay before typing begins.
        var typed = LevelCaptions.Fit(Label(card, "TypedMessage", "", 23f, PageArt.Brass, TextAnchor.MiddleCenter, bold: true));
        Place(typed, new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(520f, 40f));
        typed.Object.AddComponent<OnStartText>(t =>
        {
            t.mytext = FailTypedDefault;
            t.Startdelay = FailTypedDelay;
            t.Target = typed;
        });

        // Both halves are needed: the box is what grows in, and the text is where LevelFailPage
        // puts the score.
        var (scoreBox, total) = ScoreBox(card, "TOTAL SCORE", new Vector2(0f, 18f));
        var ship = ShipStrip(card, new Vector2(0.5f, 0f), new Vector2(0f, 144f), 470f);

        // The three buttons are 170 wide with centres 180 apart, which leaves gaps of 10. The row
        // spans 265 units either side of the middle, inside the card's 290.
        var replay = MakeButton(card, "Btn_Replay", "Replay", PageArt.Replay, PageArt.Teal, new Vector2(0.5f, 0f),
            new Vector2(-180f, 78f), new Vector2(170f, 72f), buttons.Replay_Pressed);
        var watch = MakeButton(card, ReplayWatch.ButtonName, ReplayWatch.Caption, PageArt.Play, PageArt.BrassDark, new Vector2(0.5f, 0f),
            new Vector2(0f, 78f), new Vector2(170f, 72f), () => ReplayWatch.Pressed(ctx.Runtime), fontSize: 20f);
        var home = MakeButton(card, "Btn_Home", "Home", PageArt.Home, PageArt.NavyLight, new Vector2(0.5f, 0f),
            new Vector2(180f, 78f), new Vector2(170f, 72f), buttons.Home_Pressed);

        // These three arrays are used twice: the loop below shrinks their objects to nothing, and
        // LevelFailPage receives the same arrays to bring them back. An object shrunk but not
        // handed over would stay invisible. The typed message is in none of them and keeps its
        // full size.
        var btns = new SceneObject?[] { replay, watch, home };
        var titles = new SceneObject?[] { ribbon, reason.Object };
        var scores = new SceneObject?[] { scoreBox, ship };
        // They start folded away and grow in one after another.
        foreach (var o in btns.Concat(titles).Concat(scores)) o!.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        page.AddComponent<LevelFailPage>(p =>
        {
            p.TotalScore_V = total;
            p.MatterReason = reason;
            p.Btns = btns;
            p.Panel_Tit = titles;
            p.Score_value = scores;
        });
        return ctx.Add(page);
    }

    // ----- level complete -----

    private static SceneObject BuildCompletePage(GameSceneContext ctx, SceneObject root, ButtonsHandler buttons)
    {
        var (page, card) = Page(root, LevelCompleteName, new Vector2(600f, 664f));
        // Page centres its card, and this moves it aside. The report card is built on the page and
        // not on this card, so it does not move along and the two positions have to be kept apart
        // by hand.
        card.GetComponent<RectTransform>()!.AnchoredPosition = CompleteCardAt;
        var report = BuildReportCard(page);

        // Shares its centre with the middle star (46 units below the top edge), and the centred
        // pivot makes it turn on that spot.
        var rays = Node(card, "Rays", new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(440f, 440f), new Vector2(0.5f, 0.5f));
        Picture(rays, PageArt.Rays, PageArt.Brass);
        // One whole turn in 24 seconds, 15 degrees a second. Linear easing and a full 360 let each
        // loop pick up where the last one ended, with no visible jerk.
        Tween.RotateAdd(rays, Tween.Hash("z", -360f, "time", 24f, "easetype", "linear", "looptype", "loop"));

        var starL = Star(card, "Star1", new Vector2(-132f, -66f), 112f, 14f);
        var starR = Star(card, "Star3", new Vector2(132f, -66f), 112f, -14f);
        var starM = Star(card, "Star2", new Vector2(0f, -46f), 150f, 0f);
        var ribbon = Ribbon(card, "LEVEL COMPLETE", PageArt.Teal, new Vector2(460f, 76f), new Vector2(0f, -166f));

        // The steps down the card widen from 48 to 50 to 54 units while the rows stay 44 tall, so
        // the gaps grow from 4 to 6 to 10 and set the totals apart. The first two rows have no
        // band behind them.
        var level = Row(card, "Row_Level", "Level score", new Vector2(0f, -206f), null);
        var bonus = Row(card, "Row_Bonus", "Bonus", new Vector2(0f, -254f), null);
        var total = Row(card, "Row_Total", "Total score", new Vector2(0f, -304f), PageArt.DeepNavy);
        var cash = Row(card, "Row_Coins", "Coins", new Vector2(0f, -358f), PageArt.DeepNavy, coin: true);
        var added = Label(cash.Row, "Added_Cash", "+0", 22f, PageArt.TealLight, TextAnchor.MiddleRight, bold: true);
        Place(added, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(120f, 40f), new Vector2(1f, 0.5f));
        // Row puts its value 18 units from the right edge, where the added amount now sits. That
        // amount takes 16 + 120 = 136 units, so the balance moves in to 146, 10 units clear of it.
        cash.Value.RectTransform.AnchoredPosition = new Vector2(-146f, 0f);
        var ship = ShipStrip(card, new Vector2(0.5f, 1f), new Vector2(0f, -412f), 470f);

        // Uses >= because BuildLevels also accepts a level number beyond LastLevel. Only the
        // caption depends on this; the button calls Next_Pressed either way.
        var lastLevel = ctx.Level >= StoredKeys.LastLevel;
        var next = MakeButton(card, "Btn_Next", lastLevel ? "Play again" : "Next level", PageArt.Next, PageArt.Teal, new Vector2(0.5f, 0f),
            new Vector2(0f, 150f), new Vector2(320f, 74f), buttons.Next_Pressed, fontSize: 30f);
        var replay = MakeButton(card, "Btn_Replay", "Replay", PageArt.Replay, PageArt.BrassDark, new Vector2(0.5f, 0f),
            new Vector2(-186f, 62f), new Vector2(176f, 62f), buttons.Replay_Pressed, fontSize: 22f);
        var watch = MakeButton(card, ReplayWatch.ButtonName, ReplayWatch.Caption, PageArt.Play, PageArt.BrassDark, new Vector2(0.5f, 0f),
            new Vector2(0f, 62f), new Vector2(176f, 62f), () => ReplayWatch.Pressed(ctx.Runtime), fontSize: 20f);
        var home = MakeButton(card, "Btn_Home", "Home", PageArt.Home, PageArt.NavyLight, new Vector2(0.5f, 0f),
            new Vector2(186f, 62f), new Vector2(176f, 62f), buttons.Home_Pressed, fontSize: 22f);

        page.AddComponent<LevelCompletePage>(p =>
        {
            p.LevelScore_V = level.Value;
            p.BonusScore_V = bonus.Value;
            p.TotalScore_V = total.Value;
            p.Cash_Avail = cash.Value;
            p.Added_Cash = added;
            // Listed left, middle, right, which is not the order the stars were created in.
            p.Panel_Tit = new SceneObject?[] { ribbon, starL, starM, starR };
            // The whole rows go here, while the fields above take only their value texts; that is
            // why Row returns both.
            p.Score_value = new SceneObject?[] { level.Row, bonus.Row, total.Row, cash.Row, ship };
            p.Btns = new SceneObject?[] { next, replay, watch, home };
            p.Report = report;
        });
        return ctx.Add(page);
    }

    /// <summary>
    /// pos is the star's middle and tilt is in degrees about it. The outer stars get 14 and -14 so
    /// that they mirror each other.
    /// </summary>
    private static SceneObject Star(SceneObject card, string name, Vector2 pos, float size, float tilt)
    {
        var s = Node(card, name, new Vector2(0.5f, 1f), pos, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        Picture(s, PageArt.Star);
        s.Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        return s;
    }

    /// <summary>
    /// band is the colour painted behind the row, and null paints none. The value reads "0" until
    /// LevelCompletePage writes to it.
    /// </summary>
    private static (SceneObject Row, Text Value) Row(SceneObject card, string name, string caption, Vector2 pos, Color? band, bool coin = false)
    {
        var row = Node(card, name, new Vector2(0.5f, 1f), pos, new Vector2(470f, 44f));
        if (band is Color c) Fill(row, c.WithAlpha(0.85f), 12f);
        var x = 18f;
        if (coin)
        {
            var icon = Node(row, "Coin", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(34f, 34f), new Vector2(0f, 0.5f));
            Picture(icon, PageArt.Coin);
            // The coin ends at 14 + 34 = 48, so the caption starts at 56 instead of 18 to leave 8
            // units between them.
            x = 56f;
        }
        var label = LevelCaptions.Fixed(Label(row, "Caption", caption, 23f, PageArt.TealLight, TextAnchor.MiddleLeft, bold: true));
        Place(label, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(220f, 40f), new Vector2(0f, 0.5f));
        var value = Label(row, "Value", "0", 27f, PageArt.White, TextAnchor.MiddleRight, bold: true);
        Place(value, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(200f, 40f), new Vector2(1f, 0.5f));
        return (row, value);
    }

    // ----- pause -----

    private static SceneObject BuildPausePage(GameSceneContext ctx, SceneObject root, ButtonsHandler buttons)
    {
        var (page, card) = Page(root, PauseName, new Vector2(440f, 540f));
        // Makes room for the controls card. This card is 440 wide and covers -456 to -16 from the
        // screen's middle; the controls, 520 wide and centred at 282, cover 22 to 542, leaving 38
        // units between the two.
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-236f, 0f);
        // The badge's centre is 2 units above the card's top edge, so it straddles the frame. It
        // reaches 40 units down into the card, and the title's box begins at 49.
        var pauseIcon = Node(card, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(84f, 84f), new Vector2(0.5f, 0.5f));
        Fill(pauseIcon, PageArt.Brass, 42f);
        var glyph = Node(pauseIcon, "Glyph", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        Picture(glyph, PageArt.Pause, PageArt.Navy);
        Title(card, "PAUSED", new Vector2(0f, -84f), 50f);

        MakeButton(card, "Btn_Resume", "Resume", PageArt.Play, PageArt.Teal, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f),
            new Vector2(300f, 70f), buttons.Resume_Pressed, fontSize: 28f);
        MakeButton(card, "Btn_Replay", "Replay", PageArt.Replay, PageArt.BrassDark, new Vector2(0.5f, 0.5f), new Vector2(0f, -36f),
            new Vector2(300f, 64f), buttons.Replay_Pressed);
        MakeButton(card, "Btn_Home", "Home", PageArt.Home, PageArt.NavyLight, new Vector2(0.5f, 0.5f), new Vector2(0f, -116f),
            new Vector2(300f, 64f), buttons.Home_Pressed);
        ShipStrip(card, new Vector2(0.5f, 0f), new Vector2(0f, 44f), 380f, compact: true);

        // The keys beside the card: a paused player is often looking for them.
        ControlsCard(page, new Vector2(0.5f, 0.5f), new Vector2(282f, 0f), new Vector2(520f, 290f), new Vector2(0.5f, 0.5f), 17f);
        // Created after the pause page, so it is a later sibling and draws over it. The button
        // below only switches it on; the pause page stays active underneath and is there again
        // when the settings close.
        var settings = BuildLevelSettingsPage(ctx, root);
        MakeButton(page, PauseSettingsButtonName, "Settings", MenuArt.SettingsIcon, PageArt.NavyLight, new Vector2(0.5f, 0.5f), new Vector2(282f, -196f),
            new Vector2(300f, 64f), () =>
            {
                buttons.Btn_Sound();
                settings.SetActive(true);
            });
        return ctx.Add(page);
    }

    public const string PauseSettingsButtonName = "Btn_PauseSettings";
    public const string LevelSettingsName = "Settings_UI";
    // What must stay on screen of the settings card when the UI is enlarged.
    private static readonly Vector2 LevelSettingsFit = new(1080f, 700f);

    /// <summary>The settings over the paused level: the same panel as the menu's, closed by BACK or Esc.</summary>
    private static SceneObject BuildLevelSettingsPage(GameSceneContext ctx, SceneObject root)
    {
        var (page, card) = Page(root, LevelSettingsName, new Vector2(1040f, 640f));
        // KeepOnScreen is there because FullScreen adds it to the pages it makes. This size covers
        // the 1040 by 640 card with 20 units to spare at each side and 30 above and below.
        page.GetComponent<KeepOnScreen>()!.ContentSize = LevelSettingsFit;
        Title(card, "SETTINGS", new Vector2(0f, -40f), 40f);
        var area = Node(card, "Area", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(960f, 440f));
        SettingsPanel.Build(area);
        MakeButton(card, "Btn_BackSettings", "Back", MenuArt.BackIcon, PageArt.NavyLight, new Vector2(0.5f, 0f), new Vector2(0f, 46f),
            new Vector2(220f, 56f), () => page.SetActive(false));
        // BuildPageSet's list does not include this page, so it has to be switched off here.
        page.SetActive(false);
        // HelmKeys comes from BuildOverlay, so it is missing when the pages are built without the
        // HUD. The Back button closes the page in either case.
        if (ctx.Get("HelmKeys")?.GetComponent<HelmKeys>() is { } keys) keys.SettingsPage = page;
        return ctx.Add(page);
    }

    // ----- small popups -----

    private static SceneObject BuildPopup(GameSceneContext ctx, SceneObject root, ButtonsHandler buttons, string name, string title, string body,
        string close, Action<GameManager>? onClose)
    {
        // Shared by the share, rating and friends popups, which differ only in their words and in
        // what closing does.
        var (page, card) = Page(root, name, new Vector2(460f, 280f));
        Title(card, title, new Vector2(0f, -46f), 34f);
        var text = LevelCaptions.Fixed(Label(card, "Body", body, 21f, PageArt.TealLight, TextAnchor.MiddleCenter));
        Place(text, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(400f, 64f));
        MakeButton(card, "Btn_Close", close, PageArt.Close, PageArt.NavyLight, new Vector2(0.5f, 0f), new Vector2(0f, 48f),
            new Vector2(200f, 54f), () =>
            {
                buttons.Btn_Sound();
                // With a close action and a live controller, the controller's method has to hide
                // the popup, as nothing here does. The other cases, no action given or no
                // controller (BuildManagers adds none when the layout failed), switch the page off
                // directly.
                if (onClose != null && GameManager.Instance != null) onClose(GameManager.Instance);
                else page.SetActive(false);
            }, fontSize: 21f);
        return ctx.Add(page);
    }

    // ----- building blocks -----

    /// <summary>A full-screen page with a dimmed backdrop that keeps the pointer off the game, and its framed card.</summary>
    private static (SceneObject Page, SceneObject Card) Page(SceneObject root, string name, Vector2 size)
    {
        var page = FullScreen(root, name);
        // The backdrop is an image on the page object itself, so the card, being a child, draws
        // over it. PageEntrance gets both parts separately.
        var backdrop = page.AddComponent<Image>(i => i.Color = PageArt.Backdrop);
        var frame = HudKit.Card(page, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size, PageArt.Brass, PageArt.Navy);
        page.AddComponent<PageEntrance>(e =>
        {
            e.Backdrop = backdrop;
            e.Card = frame;
        });
        return (page, frame);
    }

    /// <summary>
    /// The ship sailed and how she handles, on one band: the ships differ in speed and turning, so the pages say
    /// which one the result was sailed with. Compact puts the handling under the name, for narrow cards.
    /// </summary>
    private static SceneObject ShipStrip(SceneObject card, Vector2 anchor, Vector2 pos, float width, bool compact = false)
    {
        // Read once, while the pages are being built. It is the same selection BuildManagers takes
        // the passengers' walk from, so the strip names the ship in play.
        var design = ShipDesigns.Selected;
        var height = compact ? 62f : 46f;
        var strip = Node(card, "ShipStrip", anchor, pos, new Vector2(width, height));
        Fill(strip, PageArt.DeepNavy, 16f);
        var icon = Node(strip, "Helm", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(height - 14f, height - 14f), new Vector2(0f, 0.5f));
        Picture(icon, UiArt.Wheel);
        // The icon's left margin, its width and a gap of 10: this gives 54 in the 46-unit strip
        // and 70 in the compact one. The icon's node repeats the 12 and the height - 14, so change
        // them together.
        var textLeft = 12f + height - 14f + 10f;
        var name = LevelCaptions.Fixed(Label(strip, "ShipName", design.Name, 21f, PageArt.Brass, TextAnchor.MiddleLeft, bold: true));
        var line = LevelCaptions.Fit(Label(strip, "Handling", design.HandlingLine, 19f, PageArt.TealLight, compact ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight));
        design.ShowHandling(line);
        if (compact)
        {
            // Name and handling are stacked: 4 + 28 from the top and 30 from the bottom add up to
            // 62, exactly the compact height. At a width of 380 each line gets 380 - 70 - 12 = 298
            // units.
            Place(name, new Vector2(0f, 1f), new Vector2(textLeft, -4f), new Vector2(width - textLeft - 12f, 28f), new Vector2(0f, 1f));
            Place(line, new Vector2(0f, 0f), new Vector2(textLeft, 4f), new Vector2(width - textLeft - 12f, 26f), new Vector2(0f, 0f));
        }
        else
        {
            Place(name, new Vector2(0f, 0.5f), new Vector2(textLeft, 0f), new Vector2(160f, 40f), new Vector2(0f, 0.5f));
            // Takes what the name leaves over. At a width of 470 that is 470 - 54 - 160 - 18 = 238
            // units, so the line begins at 214, just where the name's box ends. A strip much
            // narrower than this needs the compact form.
            Place(line, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(width - textLeft - 160f - 18f, 40f), new Vector2(1f, 0.5f));
        }
        return strip;
    }

    /// <summary>The keyboard and gamepad controls, in the overlay's own words.</summary>
    private static SceneObject ControlsCard(SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 pivot, float fontSize)
    {
        var card = Node(parent, "ControlsPanel", anchor, pos, size, pivot);
        Fill(card, PageArt.Navy.WithAlpha(0.95f), 18f);
        var title = LevelCaptions.Fixed(Label(card, "Title", "CONTROLS", 18f, PageArt.Brass, TextAnchor.UpperCenter, bold: true));
        title.RectTransform.Stretch(10f);
        var body = LevelCaptions.Fit(Label(card, "Keys", HelmKeys.ControlsHelp, fontSize, PageArt.White, TextAnchor.UpperLeft), 0.75f);
        body.Object.AddComponent<BoundKeysText>();
        body.RectTransform.Stretch(18f);
        // Lowers the top edge from 18 to 40 units to leave room for the heading. It must follow
        // Stretch, which sets all four sides.
        body.RectTransform.OffsetMax = new Vector2(-18f, -40f);
        return card;
    }

    /// <summary>
    /// Without a position the ribbon sits at the middle of the card's top edge, as on the failure
    /// page. The completion page passes -166 to put it below the stars.
    /// </summary>
    private static SceneObject Ribbon(SceneObject card, string caption, Color colour, Vector2 size, Vector2? pos = null) =>
        LevelCaptions.Ribbon(card, "Ribbon", caption, colour, new Vector2(0.5f, 1f), pos ?? Vector2.Zero, size);

    /// <summary>
    /// pos is the middle of the title, measured from the card's top edge, and the box is 1.4 times
    /// the font size tall: "PAUSED" at size 50 gets 70 units, from 49 to 119 below the edge.
    /// </summary>
    private static Text Title(SceneObject card, string caption, Vector2 pos, float size)
    {
        var t = LevelCaptions.Fixed(Label(card, "Title", caption, size, PageArt.White, TextAnchor.MiddleCenter, bold: true));
        Place(t, new Vector2(0.5f, 1f), pos, new Vector2(420f, size * 1.4f));
        Outline(t);
        return t;
    }

    private static (SceneObject Box, Text Value) ScoreBox(SceneObject card, string caption, Vector2 pos)
    {
        var box = Node(card, "ScoreBox", new Vector2(0.5f, 0.5f), pos, new Vector2(330f, 108f));
        Fill(box, PageArt.DeepNavy, 18f);
        var label = LevelCaptions.Fixed(Label(box, "Caption", caption, 19f, PageArt.TealLight, TextAnchor.UpperCenter, bold: true));
        label.RectTransform.Stretch(10f);
        // Lifts the caption's lower edge to 108 - 10 - 23.75 = 74.25, which leaves it one line of
        // height at the top and keeps its box off most of the number's area. The 108 is the box's
        // own height and the 19 the caption's font size, both repeated from above.
        label.RectTransform.OffsetMin = new Vector2(10f, 108f - 10f - 19f * 1.25f);
        var value = Label(box, "TotalScore_V", "0", 46f, PageArt.White, TextAnchor.LowerCenter, bold: true);
        value.RectTransform.Stretch(8f);
        Outline(value);
        return (box, value);
    }

    /// <summary>A raised button with an icon and a caption; the whole button scales in the pages' entry animations.</summary>
    private static SceneObject MakeButton(SceneObject parent, string name, string caption, Picture icon, Color colour, Vector2 anchor, Vector2 pos,
        Vector2 size, Action onClick, Vector2? pivot = null, float fontSize = 24f) =>
        LevelCaptions.Button(parent, name, caption, icon, colour, anchor, pos, size, onClick, pivot, fontSize);

    /// <summary>
    /// A page over the whole screen, laid out in the reference size: an enlarged UI grows the HUD's corners, and a
    /// page only as far as the window has room for it.
    /// </summary>
    private static SceneObject FullScreen(SceneObject parent, string name)
    {
        var page = HudKit.Fill(parent, name);
        // BuildLevelSettingsPage fetches this component without a null check, so it must stay on
        // the pages made here.
        page.AddComponent<KeepOnScreen>();
        return page;
    }

    private static SceneObject Stretched(SceneObject parent, string name, float inset = 0f) => HudKit.Fill(parent, name, inset);

    private static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        HudKit.Rect(parent, name, anchor, pos, size, pivot);

    /// <summary>
    /// With no pivot given, pos is the text's middle. Node passes a missing pivot on to HudKit.Rect
    /// instead, so the same numbers need not land in the same place through both helpers.
    /// </summary>
    private static void Place(Text t, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        t.RectTransform.Place(anchor, pos, size, pivot ?? new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Painted shapes ignore the pointer unless raycast is set, so decoration does not swallow
    /// presses meant for what lies behind it.
    /// </summary>
    private static Image Fill(SceneObject o, Color colour, float radius, bool raycast = false) => HudKit.Paint(o, colour, radius, raycast);

    private static Image Picture(SceneObject o, Picture picture, Color? tint = null) => HudKit.Show(o, picture, tint);

    private static Text Label(SceneObject parent, string name, string value, float size, Color colour, TextAnchor align, bool bold = false) =>
        HudKit.Words(parent, name, value, size, colour, align, bold);

    private static void Outline(Text t) => HudKit.Outline(t, PageArt.DeepNavy);
}
