/*
 * Builds what guides the player: a mini-map, an arrow in the world, the sky theme, the drift of
 * the water and a frame-rate readout. BuildGuidanceUi makes a canvas first, because the map and
 * the readout are its children, and then calls the other builders in turn. They take the overlay
 * canvas, the layout and the main camera from the context and cope when one is absent, by
 * defaults, a wider search or leaving the part out. The code here only creates objects and sets
 * their values; the components it attaches do the work during play.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    // Mini-map: 200 m across a 200-unit disc shows a harbour basin and the traffic before it is close.
    private const float MapRange = 200f;
    /// <summary>
    /// Width and height of the disc; the icons' radius and the place of the frame-rate readout are
    /// worked out from it too.
    /// </summary>
    private const float MapSize = 200f;
    private const float MapMargin = 16f;
    private const float MapIconSize = 13f;
    private static readonly Vector2 MapShipIconSize = new(16f, 24f);
    private static readonly Color MapShipColor = new(255, 214, 60);

    // Water drift: slow enough to read as current, not as a conveyor belt.
    private static readonly Vector2 WaterDrift = new(0.004f, 0.012f);

    // The host is asked for this many frames a second.
    private const int TargetFrameRate = 60;
    // The frame-rate readout (F3) in the player's words.
    public const string FrameRatePattern = "{0} FPS";

    static partial void BuildGuidanceUi(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        var canvas = GuidanceCanvas(ctx);
        BuildMiniMap(ctx, canvas);
        // BuildGuideArrow puts a GuideArrowFollow on the object it returns, which the
        // null-forgiving mark relies on. Hud stays null when the context has no overlay canvas.
        BuildGuideArrow(rt).GetComponent<GuideArrowFollow>()!.Hud = ctx.Canvas?.GetComponent<Canvas>();
        BuildSky(ctx);
        BuildWaterDrift(ctx);
        BuildFrameRate(ctx, canvas);
    }

    /// <summary>
    /// A canvas of its own just beneath the overlay's, scaled the same way: the map shares the overlay's
    /// screen but must never draw over its pages (pause, failure, level complete).
    /// </summary>
    private static SceneObject GuidanceCanvas(GameSceneContext ctx)
    {
        var overlay = ctx.Canvas?.GetComponent<Canvas>();
        var c = new SceneObject(ctx.Runtime, "Guidance_UI");
        c.AddComponent<Canvas>(k =>
        {
            // One below the overlay: an overlay at 10 puts this canvas at 9. With no overlay the
            // order is -1 and the canvas keeps its own scaling defaults.
            k.SortingOrder = (overlay?.SortingOrder ?? 0) - 1;
            if (overlay == null) return;
            // The scaling values are copied together so that a unit here is as large as a unit on
            // the overlay; a missed one could make the map and the HUD drift apart on some screen
            // sizes.
            k.ScaleMode = overlay.ScaleMode;
            k.ReferenceResolution = overlay.ReferenceResolution;
            k.MatchWidthOrHeight = overlay.MatchWidthOrHeight;
            k.ConstantScaleFactor = overlay.ConstantScaleFactor;
        });
        return ctx.Add(c);
    }

    internal static void BuildMiniMap(GameSceneContext ctx, SceneObject canvas)
    {
        var map = new SceneObject(canvas, "MiniMap");
        var face = map.AddComponent<Image>(i =>
        {
            i.Sprite = MapPictures.Face();
            i.RaycastTarget = false;
        });
        // Anchored to the top-left corner, where Y grows upwards, so the negative margin moves the
        // disc down into the screen.
        face.RectTransform.Place(new Vector2(0f, 1f), new Vector2(MapMargin, -MapMargin), new Vector2(MapSize, MapSize));

        var north = new SceneObject(map, "North");
        var n = north.AddComponent<Text>(t =>
        {
            t.Value = "N";
            t.FontSize = 16f;
            t.Bold = true;
            t.Color = new Color(235, 240, 245);
            t.Alignment = TextAnchor.MiddleCenter;
            t.Effect = TextEffect.Outline;
            t.EffectColor = new Color(0, 0, 0, 160);
            t.RaycastTarget = false;
        });
        n.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(40f, 20f), new Vector2(0.5f, 0.5f));
        LevelCaptions.Fixed(n, "N");

        // Icons sit under the ship's icon, so the ship always shows on top.
        var icons = new SceneObject(map, "MapIcons");
        // A holder without size at the disc's centre, so icons placed under it are measured from
        // the middle of the map.
        icons.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var ship = new SceneObject(map, "MapShip");
        ship.AddComponent<Image>(i =>
        {
            i.Sprite = MapPictures.Ship();
            i.Color = MapShipColor;
            i.RaycastTarget = false;
        }).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, MapShipIconSize, new Vector2(0.5f, 0.5f));

        // Fetched once outside the template's delegate, so the icons it builds share this one
        // picture.
        var dot = MapPictures.Dot();
        var iconTemplate = new ObjectTemplate("MapIcon", r =>
        {
            var o = new SceneObject(r, "MapIcon");
            o.AddComponent<Image>(i =>
            {
                i.Sprite = dot;
                i.RaycastTarget = false;
            }).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MapIconSize, MapIconSize), new Vector2(0.5f, 0.5f));
            return o;
        });

        // Comes after the holder, the ship and the template because it is handed all three. The
        // icon radius works out at 200 * 0.5 - 6 - 13 * 0.5 = 87.5, so an icon at the limit
        // reaches 94 units out, 6 short of the disc's edge.
        map.AddComponent<MiniMapHandler>(m =>
        {
            m.mg_MapBase = icons;
            m.mg_PlayerIndicator = ship;
            m.mg_EnemyIndicator = iconTemplate;
            m.mf_MiniMapDistance = MapRange;
            // Icons stay wholly inside the rim at the edge of the range.
            m.MapRadiusPixels = MapSize * 0.5f - 6f - MapIconSize * 0.5f;
            // Our ship picture points straight up.
            m.PlayerIconAngle = 0f;
        });
        ctx.Add(map);
    }

    /// <summary>
    /// The arrow is two objects: the outer one carries the following and turning components, the
    /// inner one only the mesh. Follow holds the inner transform, so the model can be moved apart
    /// from its parent.
    /// </summary>
    internal static SceneObject BuildGuideArrow(Runtime rt)
    {
        var arrow = new SceneObject(rt, "GuideArrow") { Layer = GameLayers.Default };
        var follow = arrow.AddComponent<GuideArrowFollow>();
        arrow.AddComponent<ArrowLookAt>();
        var model = new SceneObject(arrow, "ArrowModel") { Layer = GameLayers.Default };
        follow.Model = model.Transform;
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PropModels.Arrow;
            r.SharedMaterial = PropModels.ArrowMaterial;
        });
        return arrow;
    }

    internal static void BuildSky(GameSceneContext ctx)
    {
        // The world number is stored before the camera is looked for, so the level's choice is
        // kept even when the method returns early.
        var w = SkyThemes.WorldOf(ctx.Layout?.Sky);
        // A level that names no known sky keeps the one chosen last.
        if (w > 0) skibokschange.world = w;
        // The context's camera comes first; the search by tag covers a main camera that was not
        // recorded there.
        var cam = ctx.MainCamera ?? ctx.Runtime.FindWithTag(Camera.MainCameraTag);
        // True both for no object at all and for an object without a Camera; either way the theme
        // is skipped and the rest of the scene still builds.
        if (cam?.GetComponent<Camera>() == null)
        {
            ctx.Runtime.Log.Info("AllLevels: no main camera for the sky theme");
            return;
        }
        cam.AddComponent<skibokschange>(s => s.themes = SkyThemes.Create());
    }

    private static void BuildWaterDrift(GameSceneContext ctx)
    {
        // Water without a mesh renderer, or no water at all, simply stays without drift.
        var water = ctx.Get("Water") ?? ctx.Runtime.Find("Water");
        if (water?.GetComponent<MeshRenderer>() == null) return;
        water.AddComponent<MaterialMover>(m => m.uvAnimationRate = WaterDrift);
    }

    private static void BuildFrameRate(GameSceneContext ctx, SceneObject canvas)
    {
        // The readout hangs under the map: its top is at 16 * 1.5 + 200 = 224 units down, and the
        // disc ends at 216, which leaves a gap of 8.
        var fps = new SceneObject(canvas, "FPSCounter");
        fps.AddComponent<Text>(t =>
        {
            t.FontSize = 14f;
            t.Color = new Color(240, 240, 240);
            t.Effect = TextEffect.Outline;
            t.EffectColor = new Color(0, 0, 0, 180);
            // A text wider than the 120-unit box runs on past it instead of breaking into a second
            // line.
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            t.RaycastTarget = false;
        }).RectTransform.Place(new Vector2(0f, 1f), new Vector2(MapMargin, -(MapMargin * 1.5f + MapSize)), new Vector2(120f, 18f));
        // The pattern is translated once, as the scene is built, with its {0} left in for the
        // number.
        fps.AddComponent<FPSCounter>(f => f.display = Localization.Loc.T(FrameRatePattern));
        // A root object of its own, not a child of the canvas, so it stays active when the error
        // panel hides the root canvases.
        new SceneObject(ctx.Runtime, "FrameRate").AddComponent<fpsset>(f => f.target = TargetFrameRate);
    }
}
