using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    public const string MainCameraName = "MainCamera";
    public const string ViewManagerName = "CameViewManager";
    public const string BackViewName = "CameraBackView";
    public const string BackWindowName = "BackWindow";
    public const string CameraButtonName = "CameraButton";

    // A harbour is a few kilometres across; beyond that the fog hides everything anyway.
    private const float MainFieldOfView = 60f;
    private const float MainNearClip = 0.3f;
    private const float MainFarClip = 1500f;

    // Free look: far enough back to see a 35 m ship whole, high enough to see the water ahead of it.
    private const float CraneDistance = 26f;
    private const float CraneHeight = 7.5f;
    private const float CraneRotationDamping = 2.5f;
    private const float CraneHeightDamping = 2f;
    private const float CraneMinDistance = 14f;
    private const float CraneMaxDistance = 55f;

    // The rear view draws the scene a second time, so it sees only big things, and not far.
    private const float BackFieldOfView = 55f;
    private const float BackFarClip = 260f;
    private static readonly int BackCullingMask =
        (1 << GameLayers.Default) | (1 << GameLayers.Traffic) | (1 << GameLayers.Ground) | (1 << GameLayers.Buildings);

    /// <summary>The rear-view window in the upper middle of the screen, below the clock (top-left origin).</summary>
    public static readonly ViewportRect BackViewRect = new(0.36f, 0.11f, 0.28f, 0.2f);

    // Canvas units of the frame around the rear view and of the camera button.
    private const float BackFrameWidth = 6f;
    private static readonly Vector2 CameraButtonSize = new(86f, 86f);
    // Left of the pause button in the top-right corner.
    private static readonly Vector2 CameraButtonPosition = new(-126f, -22f);

    private static readonly Color FrameColor = new(18, 32, 52, 235);
    private static readonly Color ButtonColor = new(18, 32, 52, 200);
    private static readonly Color IconColor = new(240, 244, 250);

    private static readonly Vector3 OpeningCameraPosition = new(631.5f, 132f, 126f);

    static partial void BuildCameras(GameSceneContext ctx) => BuildCameraSet(ctx);

    internal static void BuildCameraSet(GameSceneContext ctx)
    {
        var main = BuildMainCamera(ctx);
        BuildViewManager(ctx, main);
        BuildBackView(ctx);
        BuildCameraButton(ctx);
    }

    private static SceneObject BuildMainCamera(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        var main = new SceneObject(rt, MainCameraName) { Tag = Camera.MainCameraTag };
        main.Transform.Position = OpeningCameraPosition;
        main.Transform.LookAt(GameManager.SpawnPosition);
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = MainFieldOfView;
            c.NearClip = MainNearClip;
            c.FarClip = MainFarClip;
            c.ClearMode = CameraClearMode.Sky;
            c.Sky = HarbourSky();
            c.Depth = 0f;
        });
        main.AddComponent<CameraFollow>();
        // Disabled until the view manager hands over to it; both moving the camera would fight.
        main.AddComponent<CraneCameraControl>(c =>
        {
            c.Enabled = false;
            c.distance = CraneDistance;
            c.height = CraneHeight;
            c.rotationDamping = CraneRotationDamping;
            c.heightDamping = CraneHeightDamping;
            c.MinDistance = CraneMinDistance;
            c.MaxDistance = CraneMaxDistance;
        });
        main.AddComponent<CameraLayerMasking>();
        rt.Audio.Listener = main.Transform;
        ctx.MainCamera = main;
        ctx.Add(main);
        return main;
    }

    /// <summary>A clear summer sky over the water: deep blue above, a pale haze at the horizon.</summary>
    private static SkyTheme HarbourSky() => new("Harbour")
    {
        Top = new Color(64, 124, 204),
        Horizon = new Color(206, 226, 240),
        Bottom = new Color(120, 156, 178),
        SunColor = new Color(255, 246, 224),
        SunSize = 1f,
        Exponent = 1.8f,
    };

    private static void BuildViewManager(GameSceneContext ctx, SceneObject main)
    {
        var o = new SceneObject(ctx.Runtime, ViewManagerName);
        o.AddComponent<CameViewManager>(m =>
        {
            m.view_Cam = main.GetComponent<CameraFollow>();
            m.Swipe_Cam = main.GetComponent<CraneCameraControl>();
        });
        var view = CameraStartView.FromArguments(Environment.GetCommandLineArgs());
        if (CameraStartView.IsKnown(view)) o.AddComponent<CameraStartView>(s => s.View = view);
        ctx.Add(o);
    }

    private static void BuildBackView(GameSceneContext ctx)
    {
        var canvas = CanvasFor(ctx);
        var window = BuildBackWindow(canvas);
        ctx.Add(window);
        // Active at first so the lever finds it by name when it starts; the lever then switches it off.
        var cam = new SceneObject(ctx.Runtime, BackViewName);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = BackFieldOfView;
            c.NearClip = MainNearClip;
            c.FarClip = BackFarClip;
            c.CullingMask = BackCullingMask;
            c.Rect = BackViewRect;
            c.Depth = 1f;
            c.Sky = HarbourSky();
        });
        cam.AddComponent<BackViewFollow>(f => f.Window = window);
        ctx.Add(cam);
    }

    /// <summary>A frame drawn just outside the rear view's part of the screen; its inside stays open.</summary>
    private static SceneObject BuildBackWindow(SceneObject canvas)
    {
        var window = new SceneObject(canvas, BackWindowName);
        var rect = window.AddComponent<RectTransform>();
        // The viewport is measured from the top-left, anchors from the bottom-left.
        var r = BackViewRect;
        rect.AnchorMin = new Vector2(r.X, 1f - r.Y - r.Height);
        rect.AnchorMax = new Vector2(r.X + r.Width, 1f - r.Y);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var w = BackFrameWidth;
        Bar(window, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-w, 0f), new Vector2(w, w));
        Bar(window, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-w, -w), new Vector2(w, 0f));
        Bar(window, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(-w, 0f), new Vector2(0f, 0f));
        Bar(window, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(w, 0f));
        return window;
    }

    private static void Bar(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var o = new SceneObject(parent, name);
        // Swipes that begin over the rear view still reach the free-look camera.
        var image = o.AddComponent<Image>(i => { i.Color = FrameColor; i.RaycastTarget = false; });
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    private static void BuildCameraButton(GameSceneContext ctx)
    {
        var parent = ctx.Get("Controls_UI") ?? OwnControls(ctx);
        var o = new SceneObject(parent, CameraButtonName);
        var bg = o.AddComponent<Image>(i => { i.Color = ButtonColor; i.CornerRadius = 18f; });
        bg.RectTransform.Place(new Vector2(1f, 1f), CameraButtonPosition, CameraButtonSize);
        o.AddComponent<Button>();
        o.AddComponent<CameraButton>();
        // A small camera drawn from plain shapes: body, viewfinder hump, lens.
        Icon(o, "Body", new Vector2(0f, -4f), new Vector2(50f, 32f), 6f, IconColor);
        Icon(o, "Hump", new Vector2(-8f, 15f), new Vector2(18f, 8f), 2f, IconColor);
        Icon(o, "Lens", new Vector2(0f, -4f), new Vector2(20f, 20f), 10f, ButtonColor);
        Icon(o, "Glass", new Vector2(0f, -4f), new Vector2(11f, 11f), 5.5f, IconColor);
        ctx.Add(o);
    }

    private static void Icon(SceneObject parent, string name, Vector2 position, Vector2 size, float radius, Color color)
    {
        var o = new SceneObject(parent, name);
        // The button's background takes the press; the icon only shows.
        var image = o.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = radius; i.RaycastTarget = false; });
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
    }

    /// <summary>Our own panel for the camera button when the scene has no "Controls_UI".</summary>
    private static SceneObject OwnControls(GameSceneContext ctx)
    {
        var panel = new SceneObject(CanvasFor(ctx), "CameraControls_UI");
        panel.AddComponent<RectTransform>().Stretch();
        return panel;
    }

    private static SceneObject CanvasFor(GameSceneContext ctx)
    {
        if (ctx.Canvas != null) return ctx.Canvas;
        var canvas = new SceneObject(ctx.Runtime, "CameraCanvas");
        canvas.AddComponent<Canvas>();
        ctx.Canvas = canvas;
        return canvas;
    }
}
