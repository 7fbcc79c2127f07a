/*
 * Closes the building of a level scene once the other build steps have filled the context. It
 * reports the level and any layout fault to the game session, makes a camera when there is none,
 * and then takes one of two ways: a layout fault leads to an error panel and stops there, while a
 * sound layout goes on to the optional autopilot and the tools. The panel's button selects level 1
 * and loads the scene again by name.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    public const string LayoutErrorPanelName = "LayoutError_UI";
    public const string LayoutErrorLead = "Its layout file has a fault:";

    static partial void Finish(GameSceneContext ctx)
    {
        // Told before the branch on the fault, so the session hears of a level that failed to load
        // as well.
        GameSession.Of(ctx.Runtime).LevelBuilt(ctx.Level, ctx.LayoutError);
        // Both tests must hold: a camera registered with the renderer but not recorded in the
        // context is enough to leave the overview out.
        if (ctx.MainCamera == null && ctx.Runtime.Rendering.Cameras.Count == 0) OverviewCamera(ctx);
        if (ctx.LayoutError != null)
        {
            ErrorPanel(ctx, ctx.LayoutError);
            return;
        }
        // The autopilot steers by the layout's route, so without a layout it is left out even when
        // the option is on.
        if (GameOptions.Current.Autopilot && ctx.Layout != null)
        {
            var pilot = ctx.Add(new SceneObject(ctx.Runtime, "Autopilot"));
            pilot.AddComponent<Autopilot>(a =>
            {
                a.Layout = ctx.Layout;
                a.Route = ctx.Layout.Route;
            });
        }
        RunTools(ctx);
    }

    // Where the stand-in view looks from: behind and above the start, down the harbour.
    private static readonly Vector3 OverviewOffset = new(0f, 110f, -110f);
    /// <summary>
    /// With the camera 110 behind and 110 above the start, this point is 370 ahead of it and 110
    /// below, a downward look of about 17 degrees.
    /// </summary>
    private static readonly Vector3 OverviewLookAhead = new(0f, 0f, 260f);

    /// <summary>A scene without its gameplay camera still shows the harbour from above the start.</summary>
    private static void OverviewCamera(GameSceneContext ctx)
    {
        var cam = ctx.Add(new SceneObject(ctx.Runtime, "OverviewCamera"));
        cam.Transform.Position = GameManager.SpawnPosition + OverviewOffset;
        cam.Transform.LookAt(GameManager.SpawnPosition + OverviewLookAhead);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 2500f;
        });
        ctx.Runtime.Log.Info("AllLevels: no gameplay camera yet, showing the harbour from above the start");
    }

    /// <summary>A level that cannot be played says which file is wrong and how, and offers level 1.</summary>
    private static void ErrorPanel(GameSceneContext ctx, string message)
    {
        var rt = ctx.Runtime;
        // Without a level the HUD, the pages and the guidance have nothing to show: only the panel stays.
        foreach (var canvas in rt.FindAll<Canvas>())
            if (canvas.Object.Transform.Parent == null) canvas.Object.SetActive(false);
        (ctx.Get(BackViewName) ?? rt.Find(BackViewName))?.SetActive(false);
        // Made after the loop that hides the root canvases; this one is a root too, so made
        // earlier it would be hidden with them.
        var canvasObject = new SceneObject(rt, "LayoutErrorCanvas");
        canvasObject.AddComponent<Canvas>(c => c.SortingOrder = 1000);
        var panel = ctx.Add(new SceneObject(canvasObject, LayoutErrorPanelName));
        var bg = panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(24, 34, 48, 235);
            i.CornerRadius = 18f;
        });
        bg.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 420f));

        // Offsets run from the panel's middle, 210 units from its top and bottom edges: the title
        // at 140 sits near the top and the button at -140 near the bottom.
        LevelCaptions.Fixed(Label(panel, "Title", "This level cannot be played", 40f, new Vector2(0f, 140f), new Vector2(780f, 60f), new Color(255, 214, 90)));
        LevelCaptions.Fixed(Label(panel, "Lead", LayoutErrorLead, 24f, new Vector2(0f, 84f), new Vector2(780f, 40f), new Color(236, 240, 244)));
        // The details are for whoever made the layout, in the words the loader found them.
        LevelCaptions.Fit(Label(panel, "Message", message, 21f, new Vector2(0f, -6f), new Vector2(780f, 130f), new Color(190, 200, 212)), 0.7f);

        var buttonObject = new SceneObject(panel, "BackToLevel1");
        var image = buttonObject.AddComponent<Image>(i =>
        {
            i.Color = new Color(52, 140, 76);
            i.CornerRadius = 12f;
        });
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(320f, 70f));
        var button = buttonObject.AddComponent<Button>();
        // The level is selected before the load, so the scene that follows finds level 1 already
        // chosen.
        button.OnClick.AddListener(() =>
        {
            StaticVariables.my_levelSelected = 1;
            rt.Scenes.LoadScene(SceneName);
        });
        // When the faulty level is level 1 itself, the button loads that same level again, and the
        // label says so.
        LevelCaptions.Fixed(Label(buttonObject, "Label", ctx.Level == 1 ? "Try level 1 again" : "Play level 1", 28f, Vector2.Zero, new Vector2(320f, 70f), Color.White));
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 at, Vector2 box, Color color) =>
        HudKit.Words(parent, name, value, size, color, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), at, box);
}
