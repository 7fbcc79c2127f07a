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
    private const float WeatherExtent = 260f;
    private const int WeatherDrops = 700;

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

        var effects = ctx.Add(new SceneObject(rt, "EffectsInLevel"));
        Weather(effects, "Rain", new Color(200, 214, 230, 110), 1.6f, 0.03f);
        Weather(effects, "Snow", new Color(255, 255, 255, 220), 0.18f, 0.18f);
        effects.AddComponent<EffectsInLevel>();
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
    private static void ApplyWalkTargets(GameSceneContext ctx, PassengersInOut walker)
    {
        var door = new Vector3(-0.5f, 0f, -8f);
        walker.BoardTarget = door;
        walker.AlightTargetFirst = new Vector3(-(LevelBuilder.DeckInnerEdge + 3f), LevelBuilder.DeckHeight, door.Z + 1.3f);
        walker.AlightTargetLater = new Vector3(-(LevelBuilder.DeckInnerEdge + 3f), LevelBuilder.DeckHeight, door.Z - 0.5f);
    }

    /// <summary>A still cloud of streaks or flakes over the harbour, one mesh.</summary>
    private static void Weather(SceneObject parent, string name, Color color, float length, float width)
    {
        var o = new SceneObject(parent, name);
        o.Transform.Position = new Vector3(GameManager.SpawnPosition.X, LevelLayoutLoader.DefaultWaterLevel, GameManager.SpawnPosition.Z + 200f);
        var b = new MeshBuilder { Color = color };
        var rng = new Random(name.Length * 7919);
        for (var i = 0; i < WeatherDrops; i++)
        {
            var p = new Vector3((rng.NextSingle() - 0.5f) * WeatherExtent, 2f + rng.NextSingle() * 40f, (rng.NextSingle() - 0.5f) * WeatherExtent);
            b.AddBox(p, new Vector3(width, length, width));
        }
        var mat = new Material(name, Color.White, ShaderKind.Transparent);
        LevelArt.Show(o, b.Build(name), mat, isStatic: false);
    }
}
