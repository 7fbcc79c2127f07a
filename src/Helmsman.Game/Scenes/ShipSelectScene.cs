/*
 * Builds the ship showroom: its sky, sea and quay, the display stands, the camera with its music,
 * and the selection screen. Build runs the steps in order, because the stands need the shared
 * materials, the camera needs the first viewpoint and the screen needs the ship models. One
 * zero-based index ties everything together: design, stand, model and viewpoint i belong to the
 * same ship. At the end CamForTS holds the viewpoints and ShipSelectionManager holds the models
 * and widgets. The buttons call the manager or the ButtonsHandler, and this class keeps no state
 * of its own.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The showroom "ShipSelect": the five ships on turning display stands along a quay at the water's edge, the
/// showroom camera gliding from stand to stand, and a card with the ship's name, handling, price and buttons.
/// </summary>
public static class ShipSelectScene
{
    public const string SceneName = SceneNames.ShipSelect;

    // Names the tests and the behaviours find things by.
    public const string CanvasName = "ShipSelect_Canvas";
    /// <summary>
    /// These strings become the names of the objects, so a changed value also changes what a lookup
    /// by name has to ask for.
    /// </summary>
    public const string ManagerName = "ShipSelectionManager";
    public const string NextName = "Btn_Next", PrevName = "Btn_Prev", PlayName = "Btn_Play", BackName = "Btn_Back";
    public const string ShareName = "Btn_FbConnect", VideoName = "videoBtn";

    // The row of stands: far enough apart that a turning 28 m hull never reaches its neighbour's stand.
    private const float StandSpacing = 58f;
    /// <summary>
    /// The widest disc of a stand reaches 1.2 further, to 16.2, which leaves 25.6 units between
    /// neighbours at a spacing of 58.
    /// </summary>
    private const float StandRadius = 15f;
    /// <summary>
    /// Height of the paving above the water, which lies at 0. The stands and everything set on the
    /// quay are placed from it.
    /// </summary>
    private const float QuayTop = 1.2f;
    private const float StandHeight = 0.9f;
    private const float CradleHeight = 0.55f;
    /// <summary>
    /// The quay's edges in z. The stands are centred on z = 0 and reach 16.2 both ways, so they fit
    /// between them.
    /// </summary>
    private const float QuayFront = -20f, QuayBack = 21f;

    // The viewpoint of each stand: off the bow quarter, over the water, looking a little down at the ship.
    private static readonly Vector3 ViewOffset = new(-6f, 9f, -36f);
    /// <summary>
    /// The aim point above the stand's base. With ViewOffset the eye is at height 10.2 and looks
    /// down towards 3.8, from 16 units in front of the quay's edge.
    /// </summary>
    private static readonly Vector3 LookOffset = new(0f, 2.6f, 0f);

    private static readonly Color Paving = new(184, 178, 166);
    private static readonly Color PavingDark = new(156, 150, 140);
    private static readonly Color StandNavy = Color.Hex("#1A3358");
    private static readonly Color StandTop = Color.Hex("#5A6B7E");
    private static readonly Color Brass = Color.Hex("#C9A24A");

    /// <summary>
    /// Expects at least one ship, since the camera starts from the first viewpoint, and a design in
    /// ShipDesigns.All for each index below ShipCount.
    /// </summary>
    public static void Build(Runtime rt)
    {
        BuildLook(rt);
        var scenery = LevelArt.Scenery(rt);
        var glow = LevelArt.Glow(rt);
        BuildWater(rt);
        BuildQuay(rt, scenery, glow);

        var models = new SceneObject?[GameSetup.ShipCount];
        var views = new SceneObject?[GameSetup.ShipCount];
        for (var i = 0; i < GameSetup.ShipCount; i++)
        {
            var at = StandCentre(i);
            models[i] = BuildStand(rt, scenery, glow, ShipDesigns.All[i], at, i);
            // Object names count from 1 while the arrays count from 0, so CamPos1 is views[0].
            var view = new SceneObject(rt, "CamPos" + (i + 1));
            view.Transform.Position = at + ViewOffset;
            // The aim is moved 2.4 units towards the eye's side, so the ship stands a little off
            // the middle of the picture and not dead centre.
            view.Transform.LookAt(at + LookOffset + new Vector3(ViewOffset.X * 0.4f, 0f, 0f));
            views[i] = view;
        }

        var cam = new SceneObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        // Begins half a unit beside the first viewpoint with the same rotation; CamForTS receives
        // the viewpoints below.
        cam.Transform.SetPositionAndRotation(views[0]!.Transform.Position + new Vector3(0.5f, 0f, 0f), views[0]!.Transform.Rotation);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 46f;
            c.NearClip = 0.5f;
            c.FarClip = 1600f;
        });
        // Sounds are heard from the camera, so the listener travels with it along the row.
        rt.Audio.Listener = cam.Transform;
        var music = new SceneObject(rt, "Menu_BGS");
        // The source starts silent and is not played here. It is passed on to CamForTS.
        var source = music.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.MenuMusicName);
            a.Loop = true;
            a.Volume = 0f;
        });
        cam.AddComponent<CamForTS>(c =>
        {
            c.Truck_CamPos = views;
            // Without a clip the camera script gets null in place of a source that has nothing to
            // play.
            c.Menu_BGS = source.Clip != null ? source : null;
        });

        BuildUi(rt, models);
    }

    /// <summary>Where stand <paramref name="index"/> (0-based) stands.</summary>
    public static Vector3 StandCentre(int index) => new(index * StandSpacing, QuayTop, 0f);

    private static void BuildLook(Runtime rt)
    {
        var look = rt.Rendering;
        // Must come first: a reset after the assignments below would undo them.
        look.ResetLook();
        look.AmbientColor = new Color(150, 162, 186);
        look.AmbientGroundColor = new Color(104, 98, 90);
        look.Fog = FogMode.Linear;
        look.FogColor = new Color(206, 214, 226);
        // Linear fog begins behind the stands and tints the hills only in part: at 1100 units it
        // has reached (1100 - 420) / 1780, about 38 per cent.
        look.FogStart = 420f;
        look.FogEnd = 2200f;
        look.Sky = new SkyTheme("Showroom evening")
        {
            Top = new Color(40, 96, 190),
            Horizon = new Color(226, 222, 222),
            Bottom = new Color(140, 150, 170),
            SunColor = new Color(255, 226, 180),
            SunSize = 1.3f,
            Exponent = 2.2f,
        };
        look.Water = new WaterSettings { DeepColor = new Color(16, 74, 112), SkyReflection = 0.38f };
        // Low golden sun from the front left, so the ships' flanks facing the camera catch it.
        SceneSun.Add(rt, MathX.Euler(26f, 35f, 0f), new Color(255, 236, 208), 1.1f);
    }

    private static void BuildWater(Runtime rt)
    {
        const float extent = 2400f;
        const int cells = 60;
        var water = new SceneObject(rt, "Water");
        // Two spacings along x is the third stand, the middle of a row of five. This does not
        // follow ShipCount, unlike the quay.
        water.Transform.Position = new Vector3(StandSpacing * 2f, 0f, 200f);
        // The plane measures 4800 each way in 60 by 60 cells, so a cell is 80 units wide. The
        // material repeats its texture by the same cell count.
        var mesh = new MeshBuilder().WithColor(Color.White).AddPlane(Vector3.Zero, new Vector2(extent * 2f, extent * 2f), cells, cells).Build("Water");
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material("Water", new Color(40, 110, 140), ShaderKind.Water) { TextureScale = new Vector2(cells, cells) };
        });
    }

    private static void BuildQuay(Runtime rt, Material scenery, Material glow)
    {
        // The quay runs 0.8 of a spacing past the first and last stands. With five ships that is
        // from -46.4 to 278.4.
        var left = -StandSpacing * 0.8f;
        var right = StandSpacing * (GameSetup.ShipCount - 1) + StandSpacing * 0.8f;
        // The builder keeps its current colour until the next WithColor, so the order of these
        // calls decides what is painted how. The slab itself reaches from 3 below the water up to
        // QuayTop.
        var b = new MeshBuilder();
        // The quay: a slab with a darker kerb and a fender line at the water.
        b.WithColor(Paving).AddBox(new Vector3((left + right) / 2f, (QuayTop - 3f) / 2f, (QuayFront + QuayBack) / 2f),
            new Vector3(right - left, QuayTop + 3f, QuayBack - QuayFront));
        // Dark seams across the paving every 6 units from z = -14. They rise 0.01 above the slab
        // so that the two surfaces do not flicker in the same plane.
        b.WithColor(PavingDark);
        for (var z = QuayFront + 6f; z < QuayBack; z += 6f)
            b.AddBox(new Vector3((left + right) / 2f, QuayTop + 0.005f, z), new Vector3(right - left, 0.01f, 0.12f));
        b.WithColor(new Color(120, 116, 108)).AddBox(new Vector3((left + right) / 2f, QuayTop + 0.12f, QuayFront + 0.4f), new Vector3(right - left, 0.24f, 0.8f));
        // Fenders sit against the front face, from z = -20.4 to -20, and dip 0.15 below the water
        // line.
        b.WithColor(new Color(40, 40, 44));
        for (var x = left + 3f; x < right; x += 9f)
            b.AddBox(new Vector3(x, QuayTop - 0.8f, QuayFront - 0.2f), new Vector3(1.1f, 1.1f, 0.4f));
        // Bollards along the edge, lamp posts and flag poles between the stands.
        b.WithColor(new Color(46, 48, 54));
        for (var x = left + 6f; x < right; x += 14f)
            b.AddCylinder(new Vector3(x, QuayTop, QuayFront + 1.6f), 0.3f, 0.7f, 8);
        // The lamps have a builder of their own because they are drawn with the glow material,
        // while the posts belong to the quay's mesh.
        var lamps = new MeshBuilder().WithColor(new Color(255, 238, 190));
        // The bound is inclusive, giving one post more than there are ships. The half step puts
        // them at -29, 29, 87 and so on: midway between stands, with one outside each end.
        for (var i = 0; i <= GameSetup.ShipCount; i++)
        {
            var x = (i - 0.5f) * StandSpacing;
            b.WithColor(new Color(40, 44, 52)).AddCylinder(new Vector3(x, QuayTop, QuayFront + 3f), 0.16f, 6.5f, 8);
            // No colour is set here, so the arm takes the post's. It is 1.2 wide, and the two
            // lamps hang beneath it at 0.55 to either side.
            b.AddBox(new Vector3(x, QuayTop + 6.5f, QuayFront + 3f), new Vector3(1.2f, 0.16f, 0.3f));
            lamps.AddSphere(new Vector3(x - 0.55f, QuayTop + 6.25f, QuayFront + 3f), 0.32f, 8, 6);
            lamps.AddSphere(new Vector3(x + 0.55f, QuayTop + 6.25f, QuayFront + 3f), 0.32f, 8, 6);
            // A pennant pole on the back of the quay.
            b.WithColor(new Color(236, 236, 232)).AddCylinder(new Vector3(x, QuayTop, QuayBack - 1.5f), 0.14f, 12f, 6);
            // Teal, brass and red in turn, so the fourth pennant is teal again.
            var flag = i % 3 == 0 ? new Color(31, 163, 158) : i % 3 == 1 ? Brass : new Color(200, 52, 44);
            b.WithColor(flag).AddQuad(new Vector3(x, QuayTop + 11.8f, QuayBack - 1.5f), new Vector3(x + 3.2f, QuayTop + 11.1f, QuayBack - 1.5f),
                new Vector3(x + 3.2f, QuayTop + 9.9f, QuayBack - 1.5f), new Vector3(x, QuayTop + 9.6f, QuayBack - 1.5f));
            // The same four corners in reverse order, so the pennant has a face towards either
            // side and can be seen from behind as well.
            b.AddQuad(new Vector3(x, QuayTop + 9.6f, QuayBack - 1.5f), new Vector3(x + 3.2f, QuayTop + 9.9f, QuayBack - 1.5f),
                new Vector3(x + 3.2f, QuayTop + 11.1f, QuayBack - 1.5f), new Vector3(x, QuayTop + 11.8f, QuayBack - 1.5f));
        }
        Static(rt, "Quay", b, scenery);
        Static(rt, "Quay lamps", lamps, glow);

        var hills = new MeshBuilder();
        // A fixed seed gives the same hills on each build. The numbers are drawn in the order x,
        // z, tone, radius, height, so an extra draw in between would reshape everything after it.
        var rng = new Random(11);
        for (var i = 0; i < 16; i++)
        {
            var x = -700f + i * 110f + rng.NextSingle() * 50f;
            var z = 760f + rng.NextSingle() * 300f;
            var tone = Color.Lerp(new Color(92, 124, 96), new Color(132, 146, 118), rng.NextSingle());
            // The foot lies 2 units under the water, which hides the cone's lower edge. Radii run
            // from 110 to 200 and heights from 30 to 75.
            hills.WithColor(tone).AddCone(new Vector3(x, -2f, z), 110f + rng.NextSingle() * 90f, 30f + rng.NextSingle() * 45f, 14);
        }
        Static(rt, "Hills", hills, scenery);
    }

    /// <summary>One display stand with its ship on the turning top; returns the ship model.</summary>
    private static SceneObject BuildStand(Runtime rt, Material scenery, Material glow, ShipDesign d, Vector3 at, int index)
    {
        // All parts of the base are measured from the stand's foot, and the object is then placed
        // at the given centre. The brass band stands 0.12 proud of the drum so it is not buried in
        // it, and the low plinth reaches 1.2 further out.
        var baseMesh = new MeshBuilder();
        baseMesh.WithColor(StandNavy).AddCylinder(Vector3.Zero, StandRadius, StandHeight, 48);
        baseMesh.WithColor(Brass).AddCylinder(new Vector3(0f, StandHeight - 0.22f, 0f), StandRadius + 0.12f, 0.16f, 48, caps: false);
        baseMesh.WithColor(new Color(22, 40, 66)).AddCylinder(new Vector3(0f, 0f, 0f), StandRadius + 1.2f, 0.12f, 48);
        var stand = new SceneObject(rt, "Stand" + (index + 1));
        stand.Transform.Position = at;
        stand.AddComponent<MeshRenderer>(r => { r.Mesh = baseMesh.Build("Stand"); r.SharedMaterial = scenery; });
        var lights = new MeshBuilder().WithColor(new Color(255, 236, 184));
        for (var k = 0; k < 32; k++)
        {
            // 32 lamps round the drum, one every 11.25 degrees. Their centres lie 0.15 outside its
            // surface and their radius is 0.13, so they stay in full view.
            var a = k * MathF.PI * 2f / 32f;
            lights.AddSphere(new Vector3(MathF.Cos(a) * (StandRadius + 0.15f), StandHeight * 0.4f, MathF.Sin(a) * (StandRadius + 0.15f)), 0.13f, 6, 4);
        }
        new SceneObject(stand, "Lights").AddComponent<MeshRenderer>(r => { r.Mesh = lights.Build("Stand lights"); r.SharedMaterial = glow; });

        // The turning top carries the cradles and the ship.
        var top = new SceneObject(stand, "Turntable");
        top.Transform.LocalPosition = new Vector3(0f, StandHeight, 0f);
        var topMesh = new MeshBuilder().WithColor(StandTop).AddCylinder(Vector3.Zero, StandRadius - 0.6f, 0.08f, 48);
        topMesh.WithColor(new Color(210, 214, 220));
        for (var k = 0; k < 12; k++)
        {
            // Twelve pale marks, one every 30 degrees, lie on the disc. They reach 0.02 above its
            // surface, which is at 0.08.
            var a = k * MathF.PI / 6f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            topMesh.AddBox(dir * (StandRadius - 1.6f) + new Vector3(0f, 0.09f, 0f), new Vector3(0.5f, 0.02f, 0.5f));
        }
        topMesh.WithColor(new Color(58, 44, 34));
        // Two cradles, one towards each end of the hull, stand on the disc and end at 0.63. Their
        // width is 0.55 of the beam but at most 4: a beam of 6 gives 3.3, a beam of 10 gives 4.
        foreach (var z in new[] { -d.Length * 0.25f, d.Length * 0.22f })
            topMesh.AddBox(new Vector3(0f, 0.08f + CradleHeight / 2f, z), new Vector3(MathF.Min(d.Beam * 0.55f, 4f), CradleHeight, 1.2f));
        top.AddComponent<MeshRenderer>(r => { r.Mesh = topMesh.Build("Turntable"); r.SharedMaterial = scenery; });
        // Each stand starts at its own angle, so the row does not turn in lockstep.
        top.AddComponent<Turntable>(t => t.Angle = 200f + index * 37f);

        // A display model only: it has the Vehicle tag, the meshes and a pilot, but none of the
        // colliders, body or controllers that ShipFactory.Build adds.
        var ship = new SceneObject(top, d.Name) { Tag = "Vehicle" };
        // Disc, cradle and draft are added up, so a hull reaching Draft below its origin rests on
        // the cradles. A draft of 1.5 gives a height of 2.13.
        ship.Transform.LocalPosition = new Vector3(0f, 0.08f + CradleHeight + d.Draft, 0f);
        // Uses the one material shared by the ships, so changing its properties here would show on
        // all that use it.
        ship.AddComponent<MeshRenderer>(r => { r.Mesh = ShipModels.Body(d); r.SharedMaterial = ShipFactory.Paint; });
        // The gate leaf is a mesh of its own and has to be set in its closed pose; otherwise it
        // would sit at the ship's origin.
        var leaf = new SceneObject(ship, "DoorScale");
        leaf.Transform.LocalPosition = d.Door.LeafClosed;
        leaf.Transform.LocalEulerAngles = d.Door.LeafClosedAngles;
        leaf.AddComponent<MeshRenderer>(r => { r.Mesh = ShipModels.Leaf(d); r.SharedMaterial = ShipFactory.Paint; });
        PassengerFactory.Pilot(ship).Transform.LocalPosition = d.Helm;
        return ship;
    }

    /// <summary>
    /// Turns a finished builder into one object at the scene's origin, so the builder's coordinates
    /// are world coordinates. The renderer is marked static; use it for geometry that stays where
    /// it is.
    /// </summary>
    private static void Static(Runtime rt, string name, MeshBuilder b, Material m)
    {
        var o = new SceneObject(rt, name);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.Build(name);
            r.SharedMaterial = m;
            r.IsStatic = true;
        });
    }

    // ----- the screen -----

    private static void BuildUi(Runtime rt, SceneObject?[] models)
    {
        // The handler and the manager are created before the widgets because the button handlers
        // capture them. The manager's references are filled in at the end, so nothing may call on
        // it for a display before then.
        var root = new SceneObject(rt, CanvasName);
        root.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        var buttons = new SceneObject(rt, "ButtonsHandler").AddComponent<ButtonsHandler>();
        var manager = new SceneObject(rt, ManagerName).AddComponent<ShipSelectionManager>(m => m.mg_truckArray = models);

        // A soft band behind the title keeps it readable over a bright sky.
        var band = HudKit.Picture(root, "TopShade", ShowroomArt.Glow, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(1100f, 220f), new Vector2(0.5f, 0.5f));
        band.Color = UiArt.NavyDeep.WithAlpha(0.55f);
        // Decoration does not take part in clicks here or below, so that it cannot cover a button
        // or the scene behind it.
        band.RaycastTarget = false;
        var title = HudKit.Label(root, "Title", "CHOOSE YOUR SHIP", 30f, UiArt.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(600f, 44f));
        title.RaycastTarget = false;
        title.Tr(16f);
        var keys = HudKit.Label(root, "Keys", "A / D or arrows  browse      Enter  play      Esc  back", 17f, UiArt.BrassLight, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(600f, 26f));
        keys.RaycastTarget = false;
        keys.Tr(10f);

        IconButton(root, BackName, "BACK", ShowroomArt.Back, UiArt.NavyDeep.WithAlpha(0.9f), new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(170f, 60f),
            new Vector2(0f, 1f), () => { buttons.Btn_Sound(); manager.BackToLevelSelection(); });
        HudKit.CoinPill(root, "Coins", new Vector2(1f, 1f), new Vector2(-28f, -32f), 54f, new Vector2(1f, 1f));

        // One chevron picture serves both directions: the back button turns it by 180 degrees.
        var prev = StepButton(root, PrevName, new Vector2(0f, 0.5f), new Vector2(96f, 60f), 180f, () => { buttons.Btn_Sound(); manager.PrevTruck(); });
        var next = StepButton(root, NextName, new Vector2(1f, 0.5f), new Vector2(-96f, 60f), 0f, () => { buttons.Btn_Sound(); manager.NextTruck(); });

        // The card: name and handling on the left, price and buttons on the right.
        var card = HudKit.Panel(root, "ShipCard", UiArt.Brass.WithAlpha(0.95f), 26f, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(860f, 206f), new Vector2(0.5f, 0f));
        card.RaycastTarget = true; // clicks on the card do not fall through to the world
        // Three units smaller than the card on each side, which leaves the brass behind it visible
        // as a border.
        var face = HudKit.Panel(card.Object, "Face", UiArt.Navy.WithAlpha(0.97f), 23f, HudKit.Center, Vector2.Zero, new Vector2(854f, 200f));
        face.RaycastTarget = false;

        // The texts start with sample values and are passed to the manager below. Positions give
        // the middle of each box's left edge, as that is the default pivot of Label.
        var index = Label(face.Object, "ShipIndex", "1 / 5", 17f, UiArt.Teal, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(30f, -22f), new Vector2(200f, 24f));
        var name = Label(face.Object, "ShipsName", "SEAGLORY", 44f, UiArt.White, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(30f, -60f), new Vector2(440f, 54f));
        var handling = Label(face.Object, "HandlingLine", "", 22f, UiArt.BrassLight, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(30f, -104f), new Vector2(460f, 30f));
        var note = Label(face.Object, "HandlingNote", "", 17f, UiArt.White.WithAlpha(0.8f), TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(30f, -150f), new Vector2(480f, 56f));
        note.HorizontalOverflow = HorizontalWrapMode.Wrap;

        var divider = HudKit.Panel(face.Object, "Divider", UiArt.Teal.WithAlpha(0.35f), 1f, new Vector2(0f, 0.5f), new Vector2(530f, 0f), new Vector2(2f, 150f));
        divider.RaycastTarget = false;

        // Ends 30 units from the right edge, in line with the play button. In its 290 units the
        // caption takes 40 to 140 and the price 150 to 290.
        var lockBadge = HudKit.Rect(face.Object, "LockBadge", new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(290f, 40f), new Vector2(1f, 0.5f));
        var lockIcon = HudKit.Picture(lockBadge, "Icon", ShowroomArt.Lock, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32f, 32f), new Vector2(0f, 0.5f));
        lockIcon.Color = UiArt.Brass;
        lockIcon.RaycastTarget = false;
        Label(lockBadge, "Caption", "LOCKED", 18f, UiArt.Brass, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(100f, 30f), new Vector2(0f, 0.5f)).Tr(10f);
        // The price keeps to the right of the caption's box, however long either is in the language.
        var price = Label(lockBadge, "mtext_locks", "", 28f, UiArt.White, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 36f), new Vector2(1f, 0.5f));
        price.MinFontSize = 14f;
        price.ShrinkBeforeWrap = true;

        // Play covers 30 to 226 units from the right and the video button 238 to 312, so they fit
        // side by side.
        var (play, playFace, playIcon, playCaption) = MainButton(face.Object, PlayName, new Vector2(1f, 0f), new Vector2(-30f, 28f), new Vector2(196f, 74f),
            () => { buttons.Btn_Sound(); manager.Checkpurchase(); });
        // Anchored at the same spot as play and wider, so the two cover each other when both are
        // active. The manager gets both.
        var (share, _, _, _) = MainButton(face.Object, ShareName, new Vector2(1f, 0f), new Vector2(-30f, 28f), new Vector2(250f, 74f),
            buttons.SharePressed);
        share.Object.GetComponentInChildren<Text>()!.Value = "SHARE TO UNLOCK";
        share.Object.GetComponentInChildren<Text>()!.FontSize = 20f;
        share.Object.GetComponentInChildren<Text>()!.Tr(11f);
        playCaption.MinFontSize = 16f;
        playCaption.ShrinkBeforeWrap = true;
        // MainButton paints its standard look first and this recolours it. The parts are found by
        // the names given there, so renaming Face or Icon there makes these lookups fail with a
        // null reference.
        share.Transform.FindDeep("Face")!.Object.GetComponent<Image>()!.Color = new Color(59, 89, 152);
        share.Transform.FindDeep("Icon")!.Object.GetComponent<Image>()!.Sprite = PageArt.Share;

        var video = HudKit.Panel(face.Object, VideoName, new Color(20, 30, 50), 18f, new Vector2(1f, 0f), new Vector2(-238f, 28f), new Vector2(74f, 74f), new Vector2(1f, 0f));
        video.Sprite = null;
        var videoIcon = HudKit.Picture(video.Object, "Icon", PageArt.Video, HudKit.Center, new Vector2(0f, 6f), new Vector2(42f, 42f));
        videoIcon.RaycastTarget = false;
        var videoCount = Label(video.Object, "videoCountTxt", "", 16f, UiArt.BrassLight, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(80f, 20f));
        video.Object.AddComponent<Button>(b => b.OnClick.AddListener(() => { buttons.Btn_Sound(); manager.RequestAd(); }));
        video.Object.AddComponent<ButtonAnimation>();

        manager.mtext_locks = price;
        // Price, lock and play captions are put together in code: say them again in a new language.
        Localization.LanguageFollower.On(manager.Object, () => manager.Checkship(manager.Unlockshipnumber), refreshNow: false);
        // The language callback above is told not to run at once, as these fields are still unset
        // at that moment. When it does run it reads the manager's current ship number, so it
        // repeats whichever ship is on show.
        manager.ShipsName = name;
        manager.HandlingLine = handling;
        manager.HandlingNote = note;
        manager.ShipIndex = index;
        manager.LockBadge = lockBadge;
        manager.Btn_Next = next;
        manager.Btn_Prev = prev;
        manager.Btn_Play = play;
        manager.PlayFace = playFace;
        manager.PlayIcon = playIcon;
        manager.PlayCaption = playCaption;
        // The order matters to the manager, which sees just an array: index 0 is the play picture
        // and index 1 the coin.
        manager.Btn_Buy = new Picture?[] { PageArt.Play, PageArt.Coin };
        manager.Btn_FbConnect = share;
        manager.videoBtn = video;
        manager.videoCountTxt = videoCount;
        manager.videoIcon = videoIcon;
        manager.videoLocked = null;
        manager.videoUnlocked = null;
    }

    /// <summary>
    /// Turns off click handling, because a text lying over a button would otherwise take the click
    /// meant for it.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Color color, TextAnchor align, Vector2 anchor, Vector2 position, Vector2 box,
        Vector2? pivot = null)
    {
        var t = HudKit.Label(parent, name, value, size, color, align, anchor, position, box, pivot ?? new Vector2(0f, 0.5f));
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A round step button with a chevron; its image is what the manager switches off at the ends of the row.</summary>
    private static Image StepButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float turn, Action onClick)
    {
        // A corner radius of half the size makes a circle. The disc is 8 units smaller across,
        // which leaves a brass ring 4 wide, and the ring's image is the one that takes the click.
        var ring = HudKit.Panel(parent, name, UiArt.Brass, 46f, anchor, position, new Vector2(92f, 92f), new Vector2(0.5f, 0.5f));
        var disc = HudKit.Panel(ring.Object, "Disc", UiArt.Navy.WithAlpha(0.95f), 42f, HudKit.Center, Vector2.Zero, new Vector2(84f, 84f));
        disc.RaycastTarget = false;
        // Shifted 3 units the way it points, right when unturned and left otherwise. The exact
        // comparison holds because callers pass a literal 0 or 180.
        var icon = HudKit.Picture(ring.Object, "Chevron", ShowroomArt.Chevron, HudKit.Center, new Vector2(turn == 0f ? 3f : -3f, 0f), new Vector2(56f, 56f));
        icon.RaycastTarget = false;
        icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        ring.Object.AddComponent<Button>(b => { b.PressedColor = new Color(200, 200, 200); b.OnClick.AddListener(onClick); });
        ring.Object.AddComponent<ButtonAnimation>();
        return ring;
    }

    private static SceneObject IconButton(SceneObject parent, string name, string caption, Picture icon, Color colour, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2 pivot, Action onClick)
    {
        // A pill, its corner radius being half the height. The face is 2 units smaller on each
        // side than the rim, which shows as a thin brass line.
        var b = HudKit.Panel(parent, name, colour, size.Y / 2f, anchor, position, size, pivot);
        var rim = HudKit.Panel(b.Object, "Rim", UiArt.Brass.WithAlpha(0.9f), size.Y / 2f, HudKit.Center, Vector2.Zero, size);
        rim.RaycastTarget = false;
        var inner = HudKit.Panel(b.Object, "Face", colour.WithAlpha(1f), size.Y / 2f - 2f, HudKit.Center, Vector2.Zero, size - new Vector2(4f, 4f));
        inner.RaycastTarget = false;
        var i = HudKit.Picture(b.Object, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(34f, 34f), new Vector2(0f, 0.5f));
        i.RaycastTarget = false;
        // The caption's box starts right of the icon, which ends at 50. On a button 170 wide it
        // covers 54 to 154.
        Label(b.Object, "Label", caption, 22f, UiArt.White, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(size.X - 70f, size.Y - 10f)).Tr(12f);
        b.Object.AddComponent<Button>(x => { x.PressedColor = new Color(200, 200, 200); x.OnClick.AddListener(onClick); });
        b.Object.AddComponent<ButtonAnimation>();
        return b.Object;
    }

    /// <summary>The big raised button: a dark lip, a coloured face, an icon and a caption; returns the button image and its parts.</summary>
    private static (Image Button, Image Face, Image Icon, Text Caption) MainButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick)
    {
        var lip = HudKit.Panel(parent, name, new Color(10, 20, 36), 22f, anchor, position, size, new Vector2(1f, 0f));
        // Aligned with the lip's top and 6 units shorter, so the dark lip shows along the bottom
        // and gives the raised look.
        var face = HudKit.Panel(lip.Object, "Face", new Color(31, 163, 158), 22f, new Vector2(0.5f, 1f), Vector2.Zero, size - new Vector2(0f, 6f), new Vector2(0.5f, 1f));
        face.RaycastTarget = false;
        var icon = HudKit.Picture(face.Object, "Icon", PageArt.Play, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        icon.RaycastTarget = false;
        var caption = Label(face.Object, "Label", "PLAY", 30f, UiArt.White, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(size.X - 80f, size.Y - 10f));
        // The lip receives the click, since the face ignores it, but the face is the target
        // graphic and so takes the pressed tint while the lip stays dark.
        lip.Object.AddComponent<Button>(b => { b.TargetGraphic = face; b.PressedColor = new Color(205, 205, 205); b.OnClick.AddListener(onClick); });
        lip.Object.AddComponent<ButtonAnimation>();
        return (lip, face, icon, caption);
    }
}
