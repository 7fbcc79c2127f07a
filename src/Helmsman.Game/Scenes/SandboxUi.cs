/*
 * Builds the sandbox's on-screen controls in one call and connects them to the boat. Build creates
 * the widgets first, then adds a SandboxHud to the canvas and hands it the boat, the zone, the
 * mirror object and the widgets it works on. Input leaves here by two ways: the slider writes the
 * boat's ThrottleBias directly, while the button flips a flag on the SandboxHud. The round shapes
 * are drawn pixel by pixel in Round and kept in static fields, so a later build uses the same
 * pictures again.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game.Scenes;

/// <summary>The sandbox's canvas: an info panel that slides in, a speed gauge, a throttle slider and a button.</summary>
internal static class SandboxUi
{
    private static readonly Color Panel = new(18, 32, 48, 190);
    private static readonly Color Accent = new(255, 196, 64);
    private static readonly Color Light = new(240, 244, 248);

    public static void Build(Runtime rt, SandboxBoat boat, SandboxTrigger zone, SceneObject rearView)
    {
        var canvasObj = HudKit.Canvas(rt, "Canvas");

        var info = Rect(canvasObj, "Info", new Vector2(0, 1), new Vector2(24, -24), new Vector2(340, 148));
        info.AddComponent<Image>(i => { i.Color = Panel; i.CornerRadius = 14f; });
        Label(info, "Title", new Vector2(18, -14), new Vector2(310, 34), "Harbour sandbox", 28f, Light, bold: true);
        var status = Label(info, "Status", new Vector2(18, -54), new Vector2(310, 26), "Sail into the yellow zone", 19f, Accent);
        Label(info, "Help", new Vector2(18, -86), new Vector2(310, 50), "Arrows or WASD to sail, mouse wheel to zoom. Esc is the back key.", 15f, new Color(200, 210, 222));
        // The panel glides in from above when the scene opens.
        Tween.MoveFrom(info, Tween.Hash("y", 260f, "islocal", true, "time", 0.9f, "easetype", "easeOutBack"));

        // Speed gauge: a ring filled round the clock with the speed.
        var gaugeBack = Rect(canvasObj, "Gauge", new Vector2(0, 0), new Vector2(30, 30), new Vector2(120, 120));
        gaugeBack.AddComponent<Image>(i => { i.Sprite = Disc(); i.Color = Panel; });
        // Centred in the 120-unit disc, the 104-unit ring leaves 8 units of dark backing all
        // round.
        var fillObj = Rect(gaugeBack, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), new Vector2(0.5f, 0.5f));
        var gauge = fillObj.AddComponent<Image>(i =>
        {
            i.Sprite = Ring();
            i.Color = Accent;
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillOrigin = 0;
            i.FillAmount = 0f;
        });
        // The box is as wide as the gauge, so middle alignment centres the number however many
        // digits it has. It covers 34 to 74 units below the gauge's top, and the unit line below
        // starts at 68.
        var knots = Label(gaugeBack, "Knots", new Vector2(0, -34), new Vector2(120, 40), "0", 30f, Light, bold: true, TextAnchor.MiddleCenter, new Vector2(0, 1));
        Label(gaugeBack, "Unit", new Vector2(0, -68), new Vector2(120, 20), "knots", 14f, new Color(200, 210, 222), false, TextAnchor.MiddleCenter, new Vector2(0, 1));

        // Throttle slider along the bottom: -1 astern .. +1 ahead, on top of the keys.
        var sliderObj = Rect(canvasObj, "Throttle", new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(420, 56), new Vector2(0.5f, 0));
        sliderObj.AddComponent<Image>(i => { i.Color = Panel; i.CornerRadius = 16f; });
        Label(sliderObj, "Caption", new Vector2(16, -4), new Vector2(150, 20), "Throttle", 15f, new Color(200, 210, 222));
        var track = Rect(sliderObj, "Track", new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(380, 10), new Vector2(0.5f, 0.5f));
        track.AddComponent<Image>(i => { i.Color = new Color(255, 255, 255, 60); i.CornerRadius = 5f; });
        var fill = new SceneObject(track, "Fill");
        var fillRect = fill.AddComponent<RectTransform>();
        // Zero SizeDelta adds nothing to the span of the anchors, so the bar is just as large as
        // the slider makes it through FillRect.
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>(i => { i.Color = Accent; i.CornerRadius = 5f; });
        var area = new SceneObject(track, "Handle Slide Area");
        area.AddComponent<RectTransform>().Stretch();
        var handle = Rect(area, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26), new Vector2(0.5f, 0.5f));
        handle.AddComponent<Image>(i => { i.Sprite = Disc(); i.Color = Light; });
        sliderObj.AddComponent<Slider>(s =>
        {
            s.MinValue = -1f;
            s.MaxValue = 1f;
            s.Value = 0f;
            s.FillRect = fillRect;
            s.HandleRect = handle.GetComponent<RectTransform>();
            s.TargetGraphic = handle.GetComponent<Image>();
            // Values within 0.05 of the middle count as zero, so a handle left roughly centred
            // gives no thrust: 0.04 becomes 0, while 0.06 passes through as 0.06. The slider
            // itself keeps the position the player chose.
            s.OnValueChanged.AddListener(v => boat.ThrottleBias = MathF.Abs(v) < 0.05f ? 0f : v);
        });

        // Rear-view button: keeps the mirror window up; without it the mirror shows only while going astern.
        var buttonObj = Rect(canvasObj, "Rear view button", new Vector2(1, 0), new Vector2(-24, 44), new Vector2(190, 56), new Vector2(1, 0));
        buttonObj.AddComponent<Image>(i => { i.Color = new Color(36, 110, 170, 230); i.CornerRadius = 16f; });
        var caption = Label(buttonObj, "Caption", Vector2.Zero, new Vector2(190, 56), "Rear view: auto", 20f, Light, true, TextAnchor.MiddleCenter, new Vector2(0, 1));
        buttonObj.AddComponent<Button>(b =>
        {
            b.PressedColor = new Color(180, 200, 220);
            b.OnClick.AddListener(() =>
            {
                // Looked up at the click, because the SandboxHud is added to the canvas only after
                // this button is built. The caption is then set from the new flag, so the two stay
                // in step.
                var hud = canvasObj.GetComponent<SandboxHud>()!;
                hud.RearViewForced = !hud.RearViewForced;
                caption.Value = hud.RearViewForced ? "Rear view: on" : "Rear view: auto";
                Tween.PunchScale(buttonObj, Tween.Hash("amount", new Vector3(0.15f, 0.15f, 0f), "time", 0.4f));
            });
        });

        // Added last, since it takes the status text, the gauge and the speed label made above.
        canvasObj.AddComponent<SandboxHud>(h =>
        {
            h.Boat = boat;
            h.Zone = zone;
            h.Status = status;
            h.Gauge = gauge;
            h.GaugeLabel = knots;
            h.RearView = rearView;
        });
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        HudKit.Rect(parent, name, anchor, position, size, pivot);

    /// <summary>A top-left-pivoted text, anchored top-left unless told otherwise.</summary>
    private static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color,
        bool bold = false, TextAnchor align = TextAnchor.UpperLeft, Vector2? anchor = null) =>
        HudKit.Words(parent, name, value, fontSize, color, align, anchor ?? new Vector2(0, 1), position, size, bold, new Vector2(0, 1));

    /// <summary>
    /// Filled on first use and shared: the gauge backing and the slider handle show the same disc,
    /// so painting into it would change both. Tint the Image instead, which works because the
    /// pixels are white.
    /// </summary>
    private static Picture? _disc, _ring;

    /// <summary>A soft-edged white disc, drawn once in code.</summary>
    private static Picture Disc() => _disc ??= Round("disc", 0f);

    private static Picture Ring() => _ring ??= Round("ring", 0.72f);

    /// <summary>
    /// Paints a white circle whose alpha carries the shape. The hole's radius is given by inner as
    /// a fraction of the outer radius, and 0 means no hole.
    /// </summary>
    private static Picture Round(string name, float inner)
    {
        const int Size = 128;
        var p = new Picture(name, Size, Size);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // Distance from the pixel's centre to the picture's centre, scaled so that 1 is the
            // rim. The corners come out near 1.4 and are clamped to transparent below.
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
            // Both edges fade over one pixel, as 1/64 of the radius is one pixel here. With inner
            // 0.72 the hole's edge lies 46 pixels out. A solid disc skips the second factor, which
            // would otherwise leave its four middle pixels at about 0.7 alpha.
            var a = MathX.Clamp01((1f - d) * Size / 2f) * (inner > 0f ? MathX.Clamp01((d - inner) * Size / 2f) : 1f);
            p.SetPixel(x, y, new Color(255, 255, 255, (byte)(a * 255)));
        }
        return p;
    }
}
