/*
 * Checks the player's guidance aids in a running Runtime, using small layouts made in code. A test
 * builds its scene, runs frames at 60 a second, and then reads positions, angles, colours or
 * screen coordinates. Ship, Tracked and the layout helpers supply objects with the tags and names
 * by which markers, map and arrow find them. Frames must pass between a change and its check,
 * because the components do their work in them.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>Route markers, the mini-map, the guide arrow, the sky and the rocking boats, in real frames.</summary>
public sealed class GuidanceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _rt;

    public GuidanceTests()
    {
        // The tests read and set static state such as Path_Follow.PathRefScript, so whatever an
        // earlier test left is cleared before the runtime is made.
        Runtime.ResetStatics();
        _rt = new Runtime { RethrowHookErrors = true };
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Rounds to whole frames: 0.1 s is 6 frames and 0.05 s is 3, while less than half a frame runs
    /// none.
    /// </summary>
    private void Run(float seconds) => _rt.Run((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// The 124 is the water height, from which the boat test measures heave.
    /// </summary>
    private static LevelLayout Layout(string sky, params LayoutObject[] objects) =>
        new(1, "Test", sky, "none", 124f, objects, Array.Empty<AutopilotStep>(), "levels/test.json");

    /// <summary>Route markers 200, 300, 400 … metres north along the fairway.</summary>
    private static LayoutObject[] Markers(int n) =>
        Enumerable.Range(1, n).Select(i => (LayoutObject)new PathMarkerObject("Marker " + i, new Vector2(631.5f, 100f + 100f * i), 0f, i)).ToArray();

    /// <summary>A stand-in for the player's ship: tagged, with a hull trigger and the marker follower.</summary>
    private SceneObject Ship()
    {
        var ship = new SceneObject(_rt, "Ship") { Tag = "Vehicle" };
        ship.Transform.Position = GameManager.SpawnPosition;
        ship.AddComponent<Rigidbody>();
        // The hull is 8 m wide and 30 m long, so the 40 m sidestep in SailTo takes it well off the
        // marker's centre.
        ship.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8f, 6f, 30f); });
        ship.AddComponent<Path_Follow>();
        return ship;
    }

    private void SailTo(SceneObject ship, SceneObject marker)
    {
        // Puts the ship straight onto the marker, then allows 6 frames for the contact to be
        // noticed.
        ship.Transform.Position = marker.Transform.Position;
        Run(0.1f);
        // Out again, between the markers, so the next entry is a fresh one.
        ship.Transform.Position += new Vector3(40f, 0f, 0f);
        Run(0.3f);
    }

    /// <summary>
    /// The builder names markers Path1, Path2 and so on, whatever the layout calls them. Hidden
    /// ones are found too, which the tests rely on.
    /// </summary>
    private static SceneObject Marker(SceneObject level, int i) => level.Transform.FindDeep("Path" + i)!.Object;

    /// <summary>
    /// A destroyed marker counts as hidden; that is checked first, so its active state is not asked
    /// for.
    /// </summary>
    private static bool Shown(SceneObject marker) => !marker.IsDestroyed && marker.ActiveInHierarchy;

    [Fact]
    public void MarkersCountOnlyInTurn()
    {
        var level = LevelBuilder.Build(_rt, Layout("day", Markers(3)));
        var ship = Ship();
        Run(0.1f);
        SailTo(ship, Marker(level, 1));
        Assert.Equal(1f, Path_Follow.PathRefScript!.PathNumber);

        // A marker out of turn, even one that shows, is ignored.
        var third = Marker(level, 3);
        // Forced into view, so it is the order of markers that must turn the ship away, not the
        // marker being hidden.
        third.SetActive(true);
        SailTo(ship, third);
        Assert.Equal(1f, Path_Follow.PathRefScript.PathNumber);
        Assert.False(third.IsDestroyed);

        SailTo(ship, Marker(level, 2));
        // The marker refused before is accepted once the second has counted: 1, 2, then 3.
        SailTo(ship, third);
        Assert.Equal(3f, Path_Follow.PathRefScript.PathNumber);
        Assert.True(third.IsDestroyed);
    }

    [Fact]
    public void FourMarkersShowOneAfterAnotherAndNothingAfterTheLast()
    {
        var level = LevelBuilder.Build(_rt, Layout("day", Markers(4)));
        var ship = Ship();
        Run(0.1f);
        // Collected before sailing, because markers are destroyed as the ship passes them.
        var markers = Enumerable.Range(1, 4).Select(i => Marker(level, i)).ToArray();
        Assert.All(markers, m => Assert.Equal("Path", m.Tag));
        for (var i = 0; i < 4; i++)
        {
            // At step i only marker i shows: with i = 0 the first is visible and the other three
            // are hidden.
            for (var j = 0; j < 4; j++) Assert.Equal(j == i, Shown(markers[j]));
            SailTo(ship, markers[i]);
        }
        Assert.Equal(4f, Path_Follow.PathRefScript!.PathNumber);
        // The extra second gives a late marker the chance to appear before the check that none is
        // left.
        Run(1f);
        Assert.Empty(_rt.FindAllWithTag("Path"));
    }

    [Fact]
    public void TheMapPlacesIconsInRangeNorthUpAndTurnsTheShipIcon()
    {
        var ship = Ship();
        var sp = ship.Transform.Position;
        var north = Tracked("Traffic", sp + new Vector3(0f, 0f, 100f), "AI_SHIP");
        var east = Tracked("Pier", sp + new Vector3(150f, 0f, 0f), "PICKUP");
        // 180 m west and 180 m south is about 255 m away, beyond the map's range, while the pier
        // at 150 m is within it.
        var far = Tracked("Far", sp + new Vector3(-180f, 0f, -180f), "AI_SHIP");
        new SceneObject(_rt, "Level 1").AddComponent<LevelInfo>(i => i.Tracked = new List<SceneObject> { north, far, east });
        var canvas = new SceneObject(_rt, "Canvas");
        canvas.AddComponent<Canvas>();
        var ctx = new GameSceneContext(_rt) { Canvas = canvas };
        AllLevelsScene.BuildMiniMap(ctx, canvas);
        Run(0.1f);

        var map = ctx.Get("MiniMap")!.GetComponent<MiniMapHandler>()!;
        var centre = map.GetComponent<Image>()!.RectTransform.ScreenCenter;
        Assert.True(centre.X < 400f && centre.Y < 300f, "the map sits in the top-left corner");
        var icons = map._arrEnemyIndicator;
        Assert.Equal(3, icons.Count);
        // Icons out of range are parked at a far-off position and not switched off, so a local X
        // under 1000 picks out those on the map.
        var onScreen = icons.Where(i => i.Transform.LocalPosition.X < 1000f).Select(i => i.GetComponent<Image>()!).ToList();
        Assert.Equal(2, onScreen.Count);
        Assert.Contains(icons, i => i.Transform.LocalPosition == new Vector3(10000f, 100000f, 1f));

        // Screen y grows downwards: north is above the centre, east to its right; piers and traffic differ.
        var up = onScreen.Single(i => i.RectTransform.ScreenCenter.Y < centre.Y - 20f);
        var right = onScreen.Single(i => i.RectTransform.ScreenCenter.X > centre.X + 20f);
        Assert.Equal(centre.X, up.RectTransform.ScreenCenter.X, 1f);
        Assert.Equal(centre.Y, right.RectTransform.ScreenCenter.Y, 1f);
        Assert.NotEqual(up.Color, right.Color);

        // Heading east turns the ship's icon a quarter turn clockwise: its bow points right.
        ship.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        Run(0.05f);
        var icon = map.mg_PlayerIndicator!.GetComponent<Image>()!.RectTransform;
        Span<Vector2> c = stackalloc Vector2[4];
        icon.GetScreenCorners(c);
        // The middle of corners 1 and 2 is taken as the icon's bow edge. After the turn it must
        // lie to the right of the centre and level with it.
        var bow = (c[1] + c[2]) * 0.5f;
        Assert.True(bow.X > icon.ScreenCenter.X + 5f && MathF.Abs(bow.Y - icon.ScreenCenter.Y) < 1f, $"bow at {bow}, centre {icon.ScreenCenter}");
    }

    [Fact]
    public void Colour_blind_safe_markers_give_the_map_icons_a_shape_for_each_kind_at_once()
    {
        var ship = Ship();
        var sp = ship.Transform.Position;
        var traffic = Tracked("Traffic", sp + new Vector3(0f, 0f, 100f), "AI_SHIP");
        var pickup = Tracked("Pick-up", sp + new Vector3(150f, 0f, 0f), "PICKUP");
        var drop = Tracked("Drop", sp + new Vector3(-150f, 0f, 0f), "DROP");
        // The map makes its icons in the order of this list, so icons 0, 1 and 2 below are
        // traffic, pick-up and drop.
        new SceneObject(_rt, "Level 1").AddComponent<LevelInfo>(i => i.Tracked = new List<SceneObject> { traffic, pickup, drop });
        var canvas = new SceneObject(_rt, "Canvas");
        canvas.AddComponent<Canvas>();
        var ctx = new GameSceneContext(_rt) { Canvas = canvas };
        AllLevelsScene.BuildMiniMap(ctx, canvas);
        Run(0.1f);
        var icons = ctx.Get("MiniMap")!.GetComponent<MiniMapHandler>()!._arrEnemyIndicator.Select(i => i.GetComponent<Image>()!).ToArray();
        Assert.All(icons, i => Assert.NotNull(i.Sprite)); // all dots, told apart by colour alone

        // Saved while the map is already built: the icons must change within 3 frames without
        // being rebuilt.
        PlayerSettings.Save(_rt.Settings, PlayerSettings.Current with { ColourBlindSafe = true });
        Run(0.05f);
        // traffic, pick-up, drop: a dot, a square, a diamond (a square turned 45 degrees), each in a safe hue
        Assert.Equal((true, 0f, MiniMapHandler.SafeTrafficColor), (icons[0].Sprite != null, MathF.Round(icons[0].Transform.LocalEulerAngles.Z), icons[0].Color));
        Assert.Equal((false, 0f, MiniMapHandler.SafePickupColor), (icons[1].Sprite != null, MathF.Round(icons[1].Transform.LocalEulerAngles.Z), icons[1].Color));
        Assert.Equal((false, 45f, MiniMapHandler.SafeDropColor), (icons[2].Sprite != null, MathF.Round(icons[2].Transform.LocalEulerAngles.Z), icons[2].Color));

        PlayerSettings.Save(_rt.Settings, PlayerSettings.Current with { ColourBlindSafe = false });
        Run(0.05f);
        // Switching back has to undo the diamond's 45 degree turn as well as bring the dots back.
        Assert.All(icons, i => Assert.Equal((true, 0f), (i.Sprite != null, MathF.Round(i.Transform.LocalEulerAngles.Z))));
    }

    private SceneObject Tracked(string name, Vector3 at, string tag)
    {
        var o = new SceneObject(_rt, name);
        o.Transform.Position = at;
        // The tag sits on a child, not on the tracked object itself, so the map has to look below
        // the object to tell its kind.
        new SceneObject(o, "Zone") { Tag = tag };
        return o;
    }

    [Fact]
    public void TheArrowFloatsAheadOfTheShipAndPointsAtTheTarget()
    {
        var ship = Ship();
        var target = new SceneObject(_rt, "Goal") { Tag = "Target" };
        target.Transform.Position = new Vector3(700f, 124f, 400f);
        var camera = new SceneObject(_rt, "MainCamera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = ship.Transform.Position + new Vector3(0f, 6f, -40f);
        var arrow = AllLevelsScene.BuildGuideArrow(_rt);
        Run(0.2f);
        AssertFaces(arrow, target);
        // The flat arrow shows its top to the camera rather than its edge or its underside.
        var model = arrow.Transform.FindDeep("ArrowModel")!;
        // The dot product is 1 when the arrow's top faces the camera squarely, 0 when it is seen
        // edge-on and negative from below; 0.1 is about 84 degrees off square.
        var facing = Vector3.Dot(model.Up, Vector3.Normalize(camera.Transform.Position - model.Position));
        Assert.True(facing > 0.1f, $"facing {facing}");
        var offset = arrow.Transform.Position - ship.Transform.Position;
        // The ship heads north, so a positive Z offset means the arrow is ahead of it.
        Assert.True(offset.Y > 8f && offset.Z > 2f, $"arrow at {offset} from the ship");

        // The target goes while the arrow is pointing at it, so the arrow has to pick up the new
        // object with the same tag.
        target.Destroy();
        var next = new SceneObject(_rt, "Next goal") { Tag = "Target" };
        next.Transform.Position = new Vector3(560f, 124f, 120f);
        Run(0.2f);
        AssertFaces(arrow, next);
    }

    [Theory]
    [InlineData("chase, well behind", 0f, 6f, -40f, false)]
    [InlineData("alongside at a pier", 14f, 2f, 0f, true)]
    [InlineData("close astern, low", 0f, 3f, -14f, true)]
    public void TheArrowStaysBelowTheClockAndStarPills(string view, float x, float y, float z, bool lowered)
    {
        var ship = Ship();
        new SceneObject(_rt, "Goal") { Tag = "Target" }.Transform.Position = new Vector3(700f, 124f, 400f);
        var camera = new SceneObject(_rt, "MainCamera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        camera.Transform.Position = ship.Transform.Position + new Vector3(x, y, z);
        // Aimed just above the ship's origin. From close by, an arrow at its normal height would
        // rise into the pills, so those cases expect it lowered; the distant chase view leaves it
        // alone.
        camera.Transform.LookAt(ship.Transform.Position + new Vector3(0f, 2f, 0f));
        var hud = new SceneObject(_rt, "Canvas").AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        var arrow = AllLevelsScene.BuildGuideArrow(_rt);
        var follow = arrow.GetComponent<GuideArrowFollow>()!;
        follow.Hud = hud;
        Run(0.5f);

        var bounds = arrow.Transform.FindDeep("ArrowModel")!.Object.GetComponent<MeshRenderer>()!.WorldBounds;
        var at = cam.WorldToScreenPoint(bounds.Center);
        // The view is 2 * Z * tan(half the field of view) metres tall at the arrow's depth. With
        // 60 degrees at 20 m that is about 23.1 m, so a screen 1080 pixels high gives about 47
        // pixels a metre.
        var pixelsPerMetre = _rt.Screen.Height / (2f * at.Z * MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad));
        // The length of the extents is the radius of a sphere around the whole box, so this top is
        // at or above the arrow's real one and the check errs on the strict side.
        var top = at.Y - bounds.Extents.Length() * pixelsPerMetre;
        // HudTop is in canvas units and ScaleFactor turns it into pixels; half a pixel is allowed
        // for rounding.
        Assert.True(top >= follow.HudTop * hud.ScaleFactor - 0.5f, $"{view}: arrow's top at {top} px");
        Assert.True(at.Y < _rt.Screen.Height, $"{view}: the arrow stays on the screen");
        var aboveShip = arrow.Transform.Position.Y - ship.Transform.Position.Y;
        // Lowered means more than 0.1 m below the follower's normal height.
        Assert.Equal(lowered, aboveShip < follow.Height - 0.1f);
    }

    private static void AssertFaces(SceneObject arrow, SceneObject target)
    {
        var to = Vector3.Normalize(target.Transform.Position - arrow.Transform.Position);
        // A dot product of 0.999 allows about 2.6 degrees between the arrow's heading and the
        // target.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, to) > 0.999f, $"arrow looks along {arrow.Transform.Forward}, target lies along {to}");
    }

    [Theory]
    [InlineData("day", "day")]
    [InlineData("dusk", "dusk")]
    [InlineData("Overcast", "overcast")]
    [InlineData("night", "night")]
    [InlineData("stormy", "dusk")]   // an unknown sky keeps the theme chosen before
    public void TheLevelChoosesTheSky(string sky, string expected)
    {
        // Sets the theme chosen earlier, which is dusk. The unknown sky must fall back to it,
        // while the other names must override it, whatever their letter case.
        skibokschange.world = 2;
        var camera = new SceneObject(_rt, "MainCamera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        AllLevelsScene.BuildSky(new GameSceneContext(_rt) { MainCamera = camera, Layout = Layout(sky) });
        Run(0.05f);
        Assert.Equal(expected, cam.Sky?.Name);
    }

    [Fact]
    public void AMooredBoatRocksWithinItsAngles()
    {
        var level = LevelBuilder.Build(_rt, Layout("day", new PropObject("Boat 1", new Vector2(650f, 300f), 40f, "boat", 1f)));
        var boat = level.Transform.FindDeep("Boat 1")!;
        var hull = boat.FindDeep("Bobble")!;
        var bob = hull.Object.GetComponent<ShipBobble1>()!;
        // The hull's swing grows with its speed: at speed 1, s is 2, which allows 1.5 degrees of
        // pitch and 3 of roll.
        var s = bob.speed + 1f;
        float maxRoll = 0f, maxPitch = 0f, maxHeave = 0f;
        // 1200 frames are 20 s, long enough for the slow swings to come near their peaks.
        for (var i = 0; i < 1200; i++)
        {
            _rt.Frame(Frame);
            var e = boat.LocalEulerAngles;
            Assert.Equal(40f, e.Y, 0.5f);
            // Angles may be reported as 0 to 360, so 359 is wrapped to -1 before its size is
            // taken.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(MathX.Wrap180(e.Z)));
            maxHeave = MathF.Max(maxHeave, MathF.Abs(boat.Position.Y - 124f));
            var h = hull.LocalEulerAngles;
            Assert.InRange(MathX.Wrap180(h.X), -s * 0.75f - 0.01f, s * 0.75f + 0.01f);
            Assert.InRange(MathX.Wrap180(h.Z), -s * 1.5f - 0.01f, s * 1.5f + 0.01f);
            maxPitch = MathF.Max(maxPitch, MathF.Abs(MathX.Wrap180(h.X)));
        }
        // The lower bound proves that the boat really rolls, the upper one that it stays within
        // about 3 degrees; heave is held the same way to 0.12 m.
        Assert.InRange(maxRoll, 2f, 3.01f);
        Assert.InRange(maxHeave, 0.05f, 0.1201f);
        Assert.True(maxPitch > 0.2f, "the hull pitches");
    }

    [Fact]
    public void TheFrameRateReadoutIsHiddenUntilF3()
    {
        var o = new SceneObject(_rt, "FPSCounter");
        var text = o.AddComponent<Text>();
        o.AddComponent<FPSCounter>();
        Run(1.1f);
        Assert.False(text.Enabled);
        // The reading is kept up to date while hidden, so the right number is there as soon as F3
        // shows it.
        Assert.Equal("60 FPS", text.Value);
        _rt.Input.PressKey(Key.F3);
        Run(0.1f);
        Assert.True(text.Enabled);
        _rt.Input.PressKey(Key.F3);
        Run(0.1f);
        Assert.False(text.Enabled);
    }
}
