/*
 * Builds the parking sensor's HUD panel and the object that drives it. BuildSensor draws a small
 * hull, rings it with bars for four sectors, adds the gap text, and then makes a separate object
 * with the beep and the ParkingSensor. Bar paints one bar and files it in the SensorHud by sector
 * and step. The HUD and the beep come first because the sensor is handed both.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    public const string SensorName = "ParkingSensor";
    public const string SensorHudName = "SensorHud";

    // Under the mini-map, clear of the pause, camera and tutorial buttons and the intro's speakers on the right.
    private static readonly Vector2 SensorHudAt = new(40f, -224f);
    private static readonly Vector2 SensorHudSize = new(150f, 212f);
    private static readonly Vector2 SensorHullSize = new(28f, 70f);
    /// <summary>
    /// Raises the hull and the bars together, leaving room for the gap text at the panel's bottom.
    /// </summary>
    private const float SensorHullLift = 10f;
    /// <summary>
    /// A step of 11 with bars 7 thick leaves 4 clear between neighbours.
    /// </summary>
    private const float SensorBarStep = 11f, SensorBarThick = 7f;

    /// <summary>The sensor and its HUD; the HUD lives in the control panel, so it goes away with the helm.</summary>
    private static void BuildSensor(GameSceneContext ctx, SceneObject canvas)
    {
        var parent = ctx.Get("Controls_UI") ?? canvas;
        var panel = HudKit.Rect(parent, SensorHudName, new Vector2(0f, 1f), SensorHudAt, SensorHudSize, new Vector2(0f, 1f));
        HudKit.Paint(panel, UiArt.PanelFill, 20f);
        var centre = HudKit.Rect(panel, "Hull", HudKit.Center, new Vector2(0f, SensorHullLift), SensorHullSize, HudKit.Center);
        HudKit.Paint(centre, UiArt.White.WithAlpha(0.92f), 12f);
        var bow = HudKit.Rect(centre, "BowPoint", new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(20f, 20f), HudKit.Center);
        HudKit.Paint(bow, UiArt.White.WithAlpha(0.92f), 3f);
        // Turned 45 degrees, the 20 square shows a corner ahead: half its diagonal is about 14, so
        // the tip stands about 12 past the hull's top.
        bow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var bridge = HudKit.Rect(centre, "Bridge", HudKit.Center, new Vector2(0f, 6f), new Vector2(16f, 14f), HudKit.Center);
        HudKit.Paint(bridge, UiArt.NavyDeep.WithAlpha(0.8f), 3f);

        var hud = panel.AddComponent<SensorHud>(h => h.Panel = panel);
        // Half sizes, 14 and 35, so the bar offsets below count from the hull's edge, not its
        // centre.
        float hx = SensorHullSize.X / 2f, hy = SensorHullSize.Y / 2f;
        for (var b = 0; b < SensorHud.BarsPerSide; b++)
        {
            // Bar 0 is nearest the hull and later ones are further out and longer: the offsets run
            // 12, 23, 34. For b = 0 the bow bar is at 10 + 35 + 12 + 2 = 59 and the stern bar at
            // 10 - 35 - 12 = -37.
            var out1 = 12f + b * SensorBarStep;
            var across = 32f + b * 14f;
            var along = 48f + b * 16f;
            Bar(hud, panel, SensorSector.Bow, b, new Vector2(0f, SensorHullLift + hy + out1 + 2f), new Vector2(across, SensorBarThick));
            Bar(hud, panel, SensorSector.Stern, b, new Vector2(0f, SensorHullLift - hy - out1), new Vector2(across, SensorBarThick));
            Bar(hud, panel, SensorSector.Port, b, new Vector2(-hx - out1, SensorHullLift), new Vector2(SensorBarThick, along));
            Bar(hud, panel, SensorSector.Starboard, b, new Vector2(hx + out1, SensorHullLift), new Vector2(SensorBarThick, along));
        }
        var gap = HudKit.Words(HudKit.Rect(panel, "Gap", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(140f, 26f), new Vector2(0.5f, 0f)),
            "Text", Localization.Loc.T(SensorHud.ClearText), 19f, UiArt.White, TextAnchor.MiddleCenter, bold: true);
        LevelCaptions.Fit(gap);
        gap.RectTransform.Stretch();
        hud.GapText = gap;
        // Hidden until something shows it; the sensor goes on its own object, so hiding the panel
        // does not deactivate it.
        panel.SetActive(false);

        var sensor = ctx.Add(new SceneObject(ctx.Runtime, SensorName));
        var beep = sensor.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.SensorBeep;
            s.Volume = 0.55f;
            s.Loop = false;
            s.PlayOnAwake = false;
        });
        // Both references are set in the configure callback, from objects already built above.
        sensor.AddComponent<ParkingSensor>(p =>
        {
            p.Hud = hud;
            p.Beep = beep;
        });
    }

    private static void Bar(SensorHud hud, SceneObject panel, SensorSector side, int b, Vector2 at, Vector2 size)
    {
        var o = HudKit.Rect(panel, side + "Bar" + b, HudKit.Center, at, size, HudKit.Center);
        // The sector's numeric value is the first index, so the arrays must cover each
        // SensorSector value used and BarsPerSide steps.
        hud.Bars[(int)side, b] = HudKit.Paint(o, SensorHud.Dark, 3f);
        hud.BarSize[(int)side, b] = size;
    }
}
