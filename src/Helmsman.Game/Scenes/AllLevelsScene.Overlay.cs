using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    // ----- where the HUD sits, canvas units on the 1280 × 800 reference screen -----

    // Top right: the pause button in the corner, the camera button's slot just left of it.
    public static readonly Vector2 HudButtonSize = new(64f, 64f);
    public static readonly Vector2 HudCornerAnchor = new(1f, 1f);
    public static readonly Vector2 HudPauseButtonPosition = new(-18f, -16f);
    public static readonly Vector2 HudCameraButtonPosition = new(-94f, -16f);

    // Bottom left, above the lever: the free spot for the rear-view window (anchor and pivot bottom-left).
    public static readonly Vector2 HudBackWindowPosition = new(20f, 376f);
    public static readonly Vector2 HudBackWindowSize = new(320f, 190f);

    // The wheel at the bottom right: big enough to circle with a thumb.
    private const float HudWheelSize = 300f;
    private static readonly Vector2 HudWheelPosition = new(-180f, 176f);

    // The lever's plate at the bottom left; its slide runs 240 units, 80 a gear.
    private static readonly Vector2 HudLeverPosition = new(20f, 20f);
    private static readonly Vector2 HudLeverSize = new(180f, 340f);
    private const float HudLeverSlotX = 54f;
    private const float HudLeverSlideBottom = 50f;
    private const float HudLeverSlideHeight = 240f;
    private static readonly string[] HudGearNames = { "FULL", "HALF", "STOP", "REV" };

    // The clock and star counter pills at the top centre; the task board drops below them.
    private static readonly Vector2 HudPillSize = new(168f, 54f);
    private const float HudPillGap = 92f;
    private const float HudTopMargin = 14f;
    private static readonly Vector2 HudBoardSize = new(560f, 64f);

    /// <summary>
    /// The overlay canvas and the HUD on it, bottom first: the task display (board, clock, stars), the helm
    /// (wheel and lever with its stop button) and the control panel (pause; the camera button goes beside it).
    /// Pages built later sit above all of it.
    /// </summary>
    static partial void BuildOverlay(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        var canvasObject = new SceneObject(rt, "Canvas");
        // Halfway between matching width and height keeps the HUD a sensible size on tall and wide windows alike.
        canvasObject.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        ctx.Canvas = canvasObject;
        ctx.Add(canvasObject);

        ctx.Add(new SceneObject(rt, "ButtonsHandler")).AddComponent<ButtonsHandler>();

        BuildTaskDisplay(ctx, canvasObject);
        var wheel = BuildWheel(ctx, canvasObject);
        var lever = BuildLever(ctx, canvasObject);
        var pause = BuildControlPanel(ctx, canvasObject);
        pause.Transform.Parent!.Object.AddComponent<HelmWithControls>(h =>
        {
            h.Wheel = wheel.Object.GetComponent<CanvasGroup>() ?? wheel.Object.AddComponent<CanvasGroup>();
            var box = lever.Object;
            while (box.Name != "GearBox" && box.Transform.Parent != null) box = box.Transform.Parent.Object;
            h.Lever = box.GetComponent<CanvasGroup>() ?? box.AddComponent<CanvasGroup>();
        });
        BuildSensor(ctx, canvasObject);

        ctx.Add(new SceneObject(rt, "HelmKeys")).AddComponent<HelmKeys>(k =>
        {
            k.Wheel = wheel;
            k.Lever = lever;
            k.PauseButton = pause;
        });
    }

    /// <summary>The overlay on its own, for a scene (or a test) that needs only the HUD.</summary>
    internal static void BuildHud(GameSceneContext ctx) => BuildOverlay(ctx);

    private static void BuildTaskDisplay(GameSceneContext ctx, SceneObject canvas)
    {
        var display = ctx.Add(HudKit.Fill(canvas, "TaskDisplay_UI"));
        var top = new Vector2(0.5f, 1f);

        // The board comes first so it slides out from behind the pills.
        var board = HudKit.Panel(display, "TaskBoard", UiArt.TealDark.WithAlpha(0.94f), 18f, top,
            new Vector2(0f, TaskDisplayer.HiddenY), HudBoardSize, HudKit.Center).Object;
        board.GetComponent<Image>()!.RaycastTarget = false;
        ctx.Add(board);
        ctx.Add(LevelCaptions.Fit(HudKit.Label(board, "TaskTest", "", 26f, UiArt.White, TextAnchor.MiddleCenter,
            HudKit.Center, Vector2.Zero, HudBoardSize - new Vector2(24f, 8f))).Object);
        board.AddComponent<TaskDisplayer>(t => t.Board = board);

        var left = new Vector2(0f, 0.5f);
        var clock = HudKit.Panel(display, "ClockPanel", UiArt.PanelFill, HudPillSize.Y * 0.5f, top,
            new Vector2(-HudPillGap, -HudTopMargin), HudPillSize, top).Object;
        clock.GetComponent<Image>()!.RaycastTarget = false;
        HudKit.Picture(clock, "ClockIcon", UiArt.Clock, left, new Vector2(10f, 0f), new Vector2(38f, 38f));
        // Until the first drive starts the clock shows the level's whole limit.
        var limit = GameManager.Goals(ctx.Level).TimeLimit;
        ctx.Add(HudKit.Label(clock, "TimeText", TimeManager.Format(limit / 60, limit % 60), 30f, UiArt.White,
            TextAnchor.MiddleCenter, left, new Vector2(52f, 0f), new Vector2(108f, HudPillSize.Y)).Object);

        // Tapping the star counter shows (and hides) the task board.
        var stars = HudKit.Panel(display, "StarPanel", UiArt.PanelFill, HudPillSize.Y * 0.5f, top,
            new Vector2(HudPillGap, -HudTopMargin), HudPillSize, top).Object;
        stars.AddComponent<Button>(b =>
        {
            b.PressedColor = new Color(190, 200, 215);
            b.OnClick.AddListener(() => TaskDisplayer.Instance?.ShowPanel());
        });
        HudKit.Picture(stars, "StarIcon", UiArt.Star, left, new Vector2(8f, 0f), new Vector2(44f, 44f));
        ctx.Add(HudKit.Label(stars, "TargetText", "0/0", 30f, UiArt.BrassLight, TextAnchor.MiddleCenter,
            left, new Vector2(52f, 0f), new Vector2(108f, HudPillSize.Y)).Object);
    }

    private static SteeringWheel BuildWheel(GameSceneContext ctx, SceneObject canvas)
    {
        var steer = HudKit.Rect(canvas, "Steer", new Vector2(1f, 0f), HudWheelPosition, new Vector2(HudWheelSize, HudWheelSize), HudKit.Center);
        steer.Tag = "Steer";
        ctx.Add(steer);
        var image = HudKit.Fill(steer, "WheelImage");
        image.AddComponent<Image>(i => i.Sprite = UiArt.Wheel);
        return steer.AddComponent<SteeringWheel>(w => w.UI_Element = image);
    }

    private static Slider BuildLever(GameSceneContext ctx, SceneObject canvas)
    {
        var origin = Vector2.Zero;
        var box = HudKit.Panel(canvas, "GearBox", UiArt.PanelFill, 22f, origin, HudLeverPosition, HudLeverSize).Object;
        box.Tag = "GearBox";
        // Only the slot, the knob and the labels take presses: a stray touch on the plate must not throw the lever.
        box.GetComponent<Image>()!.RaycastTarget = false;
        ctx.Add(box);

        var slideCenter = HudLeverSlideBottom + HudLeverSlideHeight * 0.5f;
        HudKit.Picture(box, "Slot", UiArt.LeverSlot, origin, new Vector2(HudLeverSlotX, slideCenter),
            new Vector2(UiArt.LeverSlot.Width, UiArt.LeverSlot.Height), HudKit.Center);

        var labels = new Text[HudGearNames.Length];
        for (var g = 0; g < HudGearNames.Length; g++)
        {
            var y = HudLeverSlideBottom + HudLeverSlideHeight * (1f - g / 3f);
            labels[g] = LevelCaptions.Fixed(HudKit.Label(box, HudGearNames[g], HudGearNames[g], 20f, UiArt.White, TextAnchor.MiddleLeft,
                origin, new Vector2(HudLeverSlotX + 48f, y), new Vector2(72f, 34f), new Vector2(0f, 0.5f)));
        }

        box.AddComponent<MatchedCaptions>(m =>
        {
            m.Captions = labels;
            m.Size = 20f;
        });

        var area = HudKit.Rect(box, "Handle Slide Area", origin, new Vector2(HudLeverSlotX, slideCenter),
            new Vector2(UiArt.LeverSlot.Width, HudLeverSlideHeight), HudKit.Center);
        var knob = HudKit.Picture(area, "Handle", UiArt.LeverKnob, HudKit.Center, Vector2.Zero, new Vector2(UiArt.LeverKnob.Width, UiArt.LeverKnob.Height), HudKit.Center);

        var slider = box.AddComponent<Slider>(s =>
        {
            // Gear 0 (full ahead) at the top, reverse at the bottom.
            s.Direction = SliderDirection.TopToBottom;
            s.MinValue = 0f;
            s.MaxValue = 3f;
            s.WholeNumbers = true;
            s.HandleRect = knob.RectTransform;
            s.TargetGraphic = knob;
            s.PressedColor = new Color(225, 225, 235);
            s.Value = ResetValue.StopGear;
        });
        ShowGear(labels, (int)slider.Value);
        slider.OnValueChanged.AddListener(v => ShowGear(labels, (int)v));

        var stop = HudKit.PictureButton(box, "StopButton", UiArt.StopButton, origin,
            new Vector2(HudLeverSize.X + 12f, 0f), HudButtonSize, null).Object;
        stop.AddComponent<ResetValue>();
        ctx.Add(stop);
        return slider;
    }

    // Parsed once: the lever changes gear in play.
    private static readonly Color ReverseLit = Color.Hex("#FF8A6A");

    // The engaged gear's label lights up in its own colour; the others stay dim.
    private static void ShowGear(Text[] labels, int gear)
    {
        for (var g = 0; g < labels.Length; g++)
        {
            var lit = g switch { 2 => UiArt.White, 3 => ReverseLit, _ => UiArt.Teal };
            labels[g].Color = g == Math.Min(gear, 3) ? lit : UiArt.White.WithAlpha(0.45f);
        }
    }

    private static SceneObject BuildControlPanel(GameSceneContext ctx, SceneObject canvas)
    {
        var panel = ctx.Add(HudKit.Fill(canvas, "Controls_UI"));
        var pause = HudKit.PictureButton(panel, "PauseButton", UiArt.PauseButton, HudCornerAnchor, HudPauseButtonPosition,
            HudButtonSize, () => ButtonsHandler.Instance?.Pause_Pressed()).Object;
        return ctx.Add(pause);
    }
}
