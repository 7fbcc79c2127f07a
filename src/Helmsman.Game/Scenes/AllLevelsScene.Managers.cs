using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    // Pages and panels the level controller switches, by the names the page and overlay builders give them.
    private static readonly string[] PageNames =
    {
        "LevelFail_UI", "LevelComplete_UI", "Pause_UI", "Controls_UI", "TaskDisplay_UI", "WatchVideoPage", "SharePopUp", "Ratepopup", "FBSharePopup",
    };

    // Rain and snow fill a box this big round the harbour.

    /// <summary>Lets a test put in pieces the scene does not have yet, just before the controller is wired.</summary>
    internal static Action<GameSceneContext>? BeforeManagers;

    static partial void BuildManagers(GameSceneContext ctx)
    {
        BeforeManagers?.Invoke(ctx);
        var rt = ctx.Runtime;
        var log = rt.Log;
        if (ctx.LayoutError != null)
        {
            log.Info("AllLevels: no level controller, the level cannot be played");
            return;
        }
        foreach (var n in PageNames)
            if (ctx.Get(n) == null) log.Info($"AllLevels: no \"{n}\" in the scene yet");
        if (ctx.ShipTemplates.Count == 0) log.Info("AllLevels: no ship templates in the scene yet");
        if (ctx.MainCamera == null) log.Info("AllLevels: no main camera in the scene yet");

        var helm = HelmWidgets(ctx);
        // A new level starts with the ship free to move, whatever the last level's outcome left in the hold flag.
        ShipController.shallowWater = false;
        var managerObject = ctx.Add(new SceneObject(rt, "GameManager"));
        managerObject.AddComponent<GameManager>(gm =>
        {
            gm.Levels = ctx.LevelEntries.ToArray();
            gm.prefab_Ship = ctx.ShipTemplates.ToArray();
            gm.LevelFail_UI = ctx.Get("LevelFail_UI");
            gm.LevelComplete_UI = ctx.Get("LevelComplete_UI");
            gm.Pause_UI = ctx.Get("Pause_UI");
            gm.Controls_UI = ctx.Get("Controls_UI");
            gm.TaskDisplay_UI = ctx.Get("TaskDisplay_UI");
            gm.WatchVideoPage = ctx.Get("WatchVideoPage");
            gm.SharePopUp = ctx.Get("SharePopUp");
            gm.Ratepopup = ctx.Get("Ratepopup");
            gm.FBSharePopup = ctx.Get("FBSharePopup");
            gm.mySteer_Slider = helm;
            gm.TargetText = TextOf(ctx, "TargetText");
            gm.TaskTest = TextOf(ctx, "TaskTest");
            gm.Cam = ctx.MainCamera;
            gm.LayoutStopCount = ctx.Layout?.StopCount ?? 0;
        });

        // Created after the controller: the level and the ship exist now, and the passengers are found by tag.
        var level = ctx.Add(new SceneObject(rt, "LevelBehaviours"));
        level.AddComponent<TimeManager>(t => t.timeText = TextOf(ctx, "timeText") ?? TextOf(ctx, "TimeText"));
        level.AddComponent<PassengersInOut>();
        ApplyWalkTargets(ctx, level.GetComponent<PassengersInOut>()!);
        level.AddComponent<CharsDisplay>();
        level.AddComponent<GearSystem>(g =>
        {
            g.BackWindow = ctx.Get("BackWindow");
            g.gearSlider = (ctx.Get("GearBox") ?? rt.FindWithTag("GearBox"))?.GetComponent<Slider>();
        });
        level.AddComponent<TaskDisplayer>(t => t.Board = ctx.Get("TaskBoard") ?? ctx.Get("TaskDisplay_UI"));
        if (rt.FindWithTag("GearBox") == null && ctx.Get("GearBox") == null) log.Info("AllLevels: no lever tagged \"GearBox\" yet");
        if (rt.FindWithTag("Steer") == null && ctx.Get("Steer") == null) log.Info("AllLevels: no wheel tagged \"Steer\" yet");

        ctx.Add(Effects.LevelWeather(rt));
    }

    /// <summary>The wheel and the lever, shown and hidden together.</summary>
    private static SceneObject?[] HelmWidgets(GameSceneContext ctx)
    {
        var wheel = ctx.Get("Steer") ?? ctx.Runtime.FindWithTag("Steer");
        var lever = ctx.Get("GearBox") ?? ctx.Runtime.FindWithTag("GearBox");
        var list = new List<SceneObject?>();
        if (wheel != null) list.Add(wheel);
        if (lever != null) list.Add(lever);
        return list.ToArray();
    }

    private static Text? TextOf(GameSceneContext ctx, string name)
    {
        var o = ctx.Get(name);
        return o?.GetComponent<Text>() ?? o?.GetComponentInChildren<Text>(includeInactive: true);
    }

    /// <summary>Passengers walk to the chosen ship's door and, at a drop-off, out onto the pier on the port side.</summary>
    // The walks run in the ship's own frame, so the chosen ship's door decides where they go.
    private static void ApplyWalkTargets(GameSceneContext ctx, PassengersInOut walker) => ShipDesigns.Selected.Walk.ApplyTo(walker);

}
