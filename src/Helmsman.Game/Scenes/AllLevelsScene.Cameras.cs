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

    /// <summary>The rear view's part of the screen until its window has been laid out (top-left origin).</summary>
    public static readonly ViewportRect BackViewRect = new(0.016f, 0.29f, 0.25f, 0.24f);

    // Canvas units of the frame drawn round the rear view, just outside it.
    private const float BackFrameWidth = 5f;
    private static readonly Color FrameColor = UiArt.Navy.WithAlpha(0.92f);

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
            // No sky of its own: the level's weather sets the scene's sky, and the sky themes may set this one.
            c.ClearMode = CameraClearMode.Sky;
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

    private static void BuildViewManager(GameSceneContext ctx, SceneObject main)
    {
        var o = new SceneObject(ctx.Runtime, ViewManagerName);
        o.AddComponent<CameViewManager>(m =>
        {
            m.view_Cam = main.GetComponent<CameraFollow>();
            m.Swipe_Cam = main.GetComponent<CraneCameraControl>();
        });
        var view = CameraStartView.FromEnvironment();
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
        });
        cam.AddComponent<BackViewFollow>(f => f.Window = window);
        ctx.Add(cam);
    }

    /// <summary>
    /// The window in the HUD's slot above the lever: a frame drawn just outside it, its inside left open for
    /// the rear-view camera, whose viewport follows the window's place on the screen.
    /// </summary>
    private static SceneObject BuildBackWindow(SceneObject canvas)
    {
        var window = HudKit.Rect(canvas, BackWindowName, Vector2.Zero, HudBackWindowPosition, HudBackWindowSize);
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
        var button = HudKit.PictureButton(parent, CameraButtonName, UiArt.CameraButton, HudCornerAnchor, HudCameraButtonPosition,
            HudButtonSize, null);
        button.Object.AddComponent<CameraButton>();
        ctx.Add(button.Object);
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
