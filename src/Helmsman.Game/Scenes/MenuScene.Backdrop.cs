using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string CameraName = "MainCamera";
    public const string ShowcaseName = "MenuShip";

    // The harbour of the first level: a channel between two shores, a calm place to look at.
    private const int BackdropLevel = 1;
    private const float WaterExtent = 2400f;
    private const int WaterCells = 60;
    private const float SeaBedDepth = 12f;

    // The showcase ship lies mid-channel, bow up the harbour; the viewpoints circle it at a respectful distance.
    private static readonly Vector3 ShowcaseAt = new(648f, 124f, 318f);
    private const float ShowcaseYaw = 18f;
    private const int ShowcaseShip = 1;
    // How far above the ship the camera aims, which puts the ship between the play button and the button row.
    private const float ShowcaseLift = 13f;
    private static readonly Vector3 FirstView = new(602f, 139f, 352f);
    private static readonly Vector3 SecondView = new(696f, 146f, 356f);
    private static readonly Vector3 SettingsView = new(594f, 150f, 288f);

    // Moored ships rocking along the quays, and boats drifting round the channel.
    private static readonly (int Ship, Vector3 At, float Yaw)[] Moored =
    {
        (3, new Vector3(614f, 124f, 420f), 180f),
        (2, new Vector3(686f, 124f, 230f), 0f),
    };

    private static readonly (string Kind, float Speed, float Phase)[] Drifters =
    {
        ("yacht", 7f, 0f),
        ("tug", 5f, 0.45f),
        ("ferry", 4f, 0.75f),
    };

    // A loop round the channel, clear of the moored ships and the showcase.
    private static readonly Vector3[] DriftLoop =
    {
        new(630f, 124f, 120f), new(632f, 124f, 600f), new(668f, 124f, 630f), new(670f, 124f, 110f),
    };

    // Water drift: slow enough to read as current, not as a conveyor belt.
    private const float WaterDriftX = 0.004f;
    private const float WaterDriftY = 0.012f;

    static partial void BuildBackdrop(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        GameLayers.Name(rt.Physics);
        var themes = MenuSkies();
        var look = rt.Rendering;
        look.ResetLook();
        look.AmbientColor = new Color(158, 172, 192);
        look.AmbientGroundColor = new Color(96, 100, 92);
        look.Fog = FogMode.Linear;
        look.FogColor = themes[0].Horizon;
        look.FogStart = 240f;
        look.FogEnd = 900f;
        look.Sky = themes[0];
        look.Water = new WaterSettings { DeepColor = new Color(22, 78, 100) };

        ctx.Add(SceneSun.Add(rt, MathX.Euler(40f, -30f, 0f), new Color(255, 244, 226), 1.05f));

        BuildWater(ctx);
        BuildHarbour(ctx);
        var ship = BuildShowcase(ctx);
        foreach (var (n, at, yaw) in Moored) MenuShips.Moored(rt, ShipDesigns.For(n), at, yaw);
        foreach (var (kind, speed, phase) in Drifters) MenuShips.Drifter(rt, kind, speed, DriftLoop, phase);
        BuildCamera(ctx, ship, themes);
    }

    /// <summary>Four skies the menu cycles through: clear day, warm afternoon, dusk and early morning.</summary>
    private static SkyTheme[] MenuSkies()
    {
        var all = SkyThemes.Create();
        var afternoon = all[0].Clone("afternoon");
        afternoon.Horizon = new Color(236, 222, 196);
        afternoon.Top = new Color(70, 120, 196);
        afternoon.SunColor = new Color(255, 228, 180);
        return new[] { all[0], afternoon, all[1], all[4] };
    }

    private static void BuildWater(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        var centre = new Vector3(ShowcaseAt.X, LevelLayoutLoader.DefaultWaterLevel, ShowcaseAt.Z);
        var water = ctx.Add(new SceneObject(rt, "Water") { Layer = GameLayers.Ground });
        water.Transform.Position = centre;
        var mesh = new MeshBuilder().WithColor(Color.White)
            .AddPlane(Vector3.Zero, new Vector2(WaterExtent * 2f, WaterExtent * 2f), WaterCells, WaterCells).Build("Menu water");
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material("Menu water", new Color(40, 110, 140), ShaderKind.Water) { TextureScale = new Vector2(WaterCells, WaterCells) };
        });
        water.AddComponent<UVMapping>(u =>
        {
            u.mf_XSpeed = WaterDriftX;
            u.mf_YSpeed = WaterDriftY;
            u.mb_IsXMovement = true;
            u.mb_IsYMovement = true;
        });

        var bed = ctx.Add(new SceneObject(rt, "SeaBed") { Layer = GameLayers.Ground });
        bed.Transform.Position = centre - new Vector3(0f, SeaBedDepth, 0f);
        var bedMesh = new MeshBuilder().WithColor(new Color(120, 116, 92))
            .AddPlane(Vector3.Zero, new Vector2(WaterExtent * 2f, WaterExtent * 2f)).Build("Menu sea bed");
        LevelArt.Show(bed, bedMesh, LevelArt.Scenery(rt));
    }

    /// <summary>
    /// The shores, quays, buildings and props of a packaged level, without its piers, stars, markers, borders
    /// or traffic: the menu shows the place, not the task. A layout that cannot be read leaves open water.
    /// </summary>
    private static void BuildHarbour(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        try
        {
            var layout = LevelLayoutLoader.Load(rt.Resources, BackdropLevel);
            var scenery = new List<LayoutObject>();
            foreach (var o in layout.Objects)
                if (o is LandObject or QuayObject or BuildingObject or PropObject) scenery.Add(o);
            ctx.Add(LevelBuilder.Build(rt, layout with { Objects = scenery, Route = Array.Empty<AutopilotStep>() }));
        }
        catch (Exception e) when (e is LevelLayoutException or IOException or ArgumentException or InvalidOperationException or FormatException)
        {
            rt.Log.Info("MenuScene: no harbour behind the menu (" + e.Message + ")");
        }
    }

    private static SceneObject BuildShowcase(GameSceneContext ctx)
    {
        var ship = MenuShips.Showcase(ctx.Runtime, ShipDesigns.For(ShowcaseShip), ShowcaseAt, ShowcaseYaw, ShowcaseLift);
        ship.Name = ShowcaseName;
        return ctx.Add(ship);
    }

    private static void BuildCamera(GameSceneContext ctx, SceneObject ship, SkyTheme[] themes)
    {
        var rt = ctx.Runtime;
        var views = new SceneObject(rt, "MenuViews");
        Transform View(string name, Vector3 at)
        {
            var v = new SceneObject(views, name);
            v.Transform.Position = at;
            v.Transform.LookAt(ship.Transform.Position);
            return v.Transform;
        }
        var first = View("FirstCamPos", FirstView);
        var second = View("SecCamPos", SecondView);
        var settings = View("SettCamPos", SettingsView);

        var cam = ctx.Add(new SceneObject(rt, CameraName) { Tag = Camera.MainCameraTag });
        cam.Transform.Position = FirstView;
        cam.Transform.LookAt(ship.Transform.Position);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClip = 0.5f;
            c.FarClip = 2000f;
            c.ClearMode = CameraClearMode.Sky;
        });
        cam.AddComponent<MenuCamAnim>(m =>
        {
            m.FirstCamPos = first;
            m.SecCamPos = second;
            m.SettCamPos = settings;
        });
        cam.AddComponent<changeskibox>(s => s.themes = themes);
        rt.Audio.Listener = cam.Transform;
        ctx.MainCamera = cam;
    }
}
