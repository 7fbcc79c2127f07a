using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// One full physics step; a frame shorter than this need not contain one, which the stern view
    /// test uses.
    /// </summary>
    private const float Step = 0.02f;
    private const float Frame = 1f / 60f;

    /// <summary>The gameplay scene's cameras over a ship stand-in that carries the camera anchors.</summary>
    private sealed class Rig : IDisposable
    {
        public Runtime Rt { get; }
        public GameSceneContext Ctx { get; }
        public SceneObject Ship { get; }
        public SceneObject Camera => Ctx.MainCamera!;
        public CameraFollow Follow => Camera.GetComponent<CameraFollow>()!;
        public CraneCameraControl Crane => Camera.GetComponent<CraneCameraControl>()!;
        public CameViewManager Manager => CameViewManager.Instance!;
        public InputState Input => Rt.Input;

        public Rig()
        {
            // The current view and the camera instances are held in statics, so they are cleared
            // before anything is built, or one test's view would carry over to the next.
            Runtime.ResetStatics();
            Rt = new Runtime { RethrowHookErrors = true };
            Ctx = new GameSceneContext(Rt);
            AllLevelsScene.BuildHud(Ctx);
            AllLevelsScene.BuildCameraSet(Ctx);
            // As in the game, the ship comes after the cameras and is there when they start.
            Ship = new SceneObject(Rt, "Ship") { Tag = "Vehicle" };
            Ship.Transform.Position = GameManager.SpawnPosition;
            // Offsets are in the ship's own space, with positive Z towards the bow, so this anchor
            // lies 20 behind the ship and 7 above it.
            Anchor("CamPos", new Vector3(0f, 7f, -20f));
            Anchor("CubeCamera", new Vector3(0f, 7f, -20f));
            Anchor("FrontCam", new Vector3(0f, 5f, 12f));
            Anchor("PLAYER", new Vector3(0f, 2f, 0f));
            Anchor("DoorCamera", new Vector3(-12f, 4f, -6f));
            // The tilt about X gives the anchor a rotation of its own, so copying only the ship's
            // heading would fail the stern view's rotation check.
            Anchor("BackCamera", new Vector3(0f, 4f, -14f)).Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
            Anchor("Door", new Vector3(-3f, 1.5f, -6f)).Tag = "Door";
            // Lets the cameras start with the ship and its anchors already present.
            Rt.Frame(Step);
        }

        /// <summary>
        /// Parents the anchor to the ship, so it follows when a test moves or turns the ship.
        /// </summary>
        private SceneObject Anchor(string name, Vector3 local)
        {
            var o = new SceneObject(Ship, name);
            o.Transform.LocalPosition = local;
            return o;
        }

        public Transform Find(string name) => Ship.Transform.FindDeep(name)!;

        /// <summary>
        /// Time is rounded to whole frames: 0.5 seconds at 60 frames a second is 30 frames.
        /// </summary>
        public void Run(float seconds, float dt = Frame) => Rt.Run((int)MathF.Round(seconds / dt), dt);

        /// <summary>A mouse drag through the points (screen pixels from the top-left), one frame each, then the release.</summary>
        public void Drag(params Vector2[] points)
        {
            foreach (var p in points)
            {
                Input.SetMouse(p, true);
                Rt.Frame(Frame);
            }
            // Releases at the last point, so letting go adds no movement. At least one point is
            // needed, as an empty list has no last element.
            Input.SetMouse(points[^1], false);
            Rt.Frame(Frame);
        }

        public void ClickCameraButton()
        {
            // Clicks where the button really is on screen, so the press goes through the HUD's own
            // input handling.
            Input.SetMouse(Ctx.Get(AllLevelsScene.CameraButtonName)!.GetComponent<RectTransform>()!.ScreenCenter);
            Input.ClickMouse();
            Rt.Frame(Frame);
        }

        public void Dispose() => Rt.Dispose();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Zero degrees points along +Z and 90 along +X; a target one unit along both gives 45.
    /// </summary>
    private static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathX.Rad2Deg;

    [Fact]
    public void TheCameraButtonStepsFromTheOpeningViewAndEveryFourthPressHandsOverToFreeLook()
    {
        using var rig = new Rig();
        Assert.Equal(5, CameraFollow.camviewvalue);
        Assert.True(rig.Follow.Enabled);
        Assert.False(rig.Crane.Enabled);

        // Starting from view 5, the presses give 1, 2, 3, 4 and 1 again. View 4 is the one that
        // hands over to free look, and the next press takes control back.
        var expected = new (int View, bool FreeLook)[] { (1, false), (2, false), (3, false), (4, true), (1, false) };
        foreach (var (view, freeLook) in expected)
        {
            rig.ClickCameraButton();
            Assert.Equal(view, CameraFollow.camviewvalue);
            Assert.Equal(freeLook, rig.Crane.Enabled);
            Assert.Equal(!freeLook, rig.Follow.Enabled);
        }

        // The keys: C is the same button; V walks the view camera through all five, stern and door included.
        rig.Input.PressKey(CameraButton.NextCameraKey);
        rig.Rt.Frame(Frame);
        Assert.Equal(2, CameraFollow.camviewvalue);
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            rig.Input.PressKey(CameraButton.NextViewpointKey);
            rig.Rt.Frame(Frame);
            seen.Add(CameraFollow.camviewvalue);
            // This holds at view 4 too: the viewpoint key shows that view through CameraFollow,
            // where the button would have switched to free look.
            Assert.True(rig.Follow.Enabled);
        }
        Assert.Equal(new[] { 3, 4, 5, 1, 2 }, seen);
    }

    [Fact]
    public void TheSternViewSitsOnItsAnchorAtEachStepAndStaysThereBetweenSteps()
    {
        using var rig = new Rig();
        var anchor = rig.Find("BackCamera");
        // Moves and turns the ship together, so an offset kept in world space would miss the
        // anchor.
        rig.Ship.Transform.SetPositionAndRotation(GameManager.SpawnPosition + new Vector3(5f, 0f, 30f), MathX.Euler(0f, 35f, 0f));
        rig.Rt.Frame(Step);
        Near(anchor.Position + new Vector3(0f, 0.5f, 0f), rig.Camera.Transform.Position);
        // The dot product of two unit quaternions is 1 when they match; this limit allows about
        // half a degree of difference.
        Assert.True(Quaternion.Dot(anchor.Rotation, rig.Camera.Transform.Rotation) > 0.99999f);

        // A frame too short for a physics step: the ship moves on and the camera goes with it.
        rig.Ship.Transform.Position += new Vector3(0f, 0f, 0.2f);
        rig.Rt.Frame(Step / 4f);
        Near(anchor.Position + new Vector3(0f, 0.5f, 0f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void ASwipeCountsOnlyWhenItBeginsInsideTheZoneAndThenActsWhereverTheFingerGoes()
    {
        using var rig = new Rig();
        // Switches to free look, since the swipe is read by the crane camera.
        rig.Manager.DoorCloseCam();
        rig.Rt.Frame(Frame);
        var crane = rig.Crane;

        // Right half of the screen: outside the zone.
        rig.Drag(new Vector2(900f, 400f), new Vector2(1000f, 300f), new Vector2(1100f, 200f));
        // A second of frames gives any momentum from the drag time to show itself.
        rig.Run(1f);
        Assert.Equal(0f, crane.rotationOffSet.Y);
        Assert.Equal(7.5f, crane.height);

        // Begun inside, then out to the right: the view keeps turning clockwise (target yaw up).
        rig.Input.SetMouse(new Vector2(500f, 400f), true);
        rig.Rt.Frame(Frame);
        Assert.True(crane.isSingleTouch);
        rig.Input.SetMouse(new Vector2(900f, 400f), true);
        rig.Rt.Frame(Frame);
        var afterFirst = crane.rotationOffSet.Y;
        // Dragging right lowers rotationOffSet.Y, so a clockwise turn of the view shows here as a
        // negative number.
        Assert.True(afterFirst < -30f, $"{afterFirst}");
        rig.Input.SetMouse(new Vector2(1200f, 400f), true);
        rig.Rt.Frame(Frame);
        // This drag starts and ends outside the zone, yet still turns the view, because the touch
        // began inside it.
        Assert.True(crane.rotationOffSet.Y < afterFirst - 20f);
        rig.Input.SetMouse(new Vector2(1200f, 400f), false);
        rig.Rt.Frame(Frame);
        Assert.False(crane.isSingleTouch);
    }

    [Fact]
    public void MomentumDecaysByANinthEachFrameSoItTurnsTheTargetByNineTimesItself()
    {
        using var rig = new Rig();
        rig.Manager.DoorCloseCam();
        rig.Rt.Frame(Frame);
        rig.Crane.xOffset = 2f;
        rig.Run(5f);
        // Each frame applies the offset and then keeps eight ninths of it, so the total is 2 × (1
        // + 8/9 + 64/81 + …) = 2 × 9 = 18, with the sign reversed. Five seconds is 300 frames,
        // enough for the remainder to vanish.
        Assert.Equal(-18f, rig.Crane.rotationOffSet.Y, 0.01f);
        Assert.Equal(0f, rig.Crane.xOffset, 1e-4f);
    }

    [Fact]
    public void SwipesStopTheHeightAtItsLimitsAndTheWheelZoomsWithinItsRange()
    {
        using var rig = new Rig();
        rig.Manager.DoorCloseCam();
        rig.Rt.Frame(Frame);
        var crane = rig.Crane;
        // Y runs down from the top of the screen, so these are upward swipes, and they lower the
        // camera. Four of them go well past the limit, and the exact comparison below shows that
        // the height is clamped.
        for (var i = 0; i < 4; i++) rig.Drag(new Vector2(500f, 650f), new Vector2(500f, 500f), new Vector2(500f, 350f), new Vector2(500f, 150f));
        rig.Run(1f);
        Assert.Equal(CraneCameraControl.MinHeight, crane.height);
        for (var i = 0; i < 4; i++) rig.Drag(new Vector2(500f, 150f), new Vector2(500f, 350f), new Vector2(500f, 500f), new Vector2(500f, 650f));
        rig.Run(1f);
        Assert.Equal(CraneCameraControl.MaxHeight, crane.height);

        // A wheel amount far beyond the range must land exactly on the nearest limit: a positive
        // one zooms in, a negative one out.
        rig.Input.AddMouseWheel(100f);
        rig.Rt.Frame(Frame);
        Assert.Equal(crane.MinDistance, crane.distance);
        rig.Input.AddMouseWheel(-100f);
        rig.Rt.Frame(Frame);
        Assert.Equal(crane.MaxDistance, crane.distance);
        // The distance changes at once but the camera takes time to reach it, so it is given six
        // seconds to settle.
        rig.Run(6f);
        var ship = rig.Ship.Transform.Position;
        var cam = rig.Camera.Transform.Position;
        // Distance is measured on the horizontal plane only; height is added separately above the
        // ship's position.
        Assert.Equal(crane.MaxDistance, new Vector2(cam.X - ship.X, cam.Z - ship.Z).Length(), 0.1f);
        Assert.Equal(ship.Y + crane.height, cam.Y, 0.05f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.4f, false)]
    public void TwoTapsInQuickSuccessionToggleTheCameras(float gap, bool toggles)
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var main = new SceneObject(rt, "MainCam");
        var rot = new SceneObject(rt, "RotCam");
        new SceneObject(rt, "Toggle").AddComponent<SetRotateCam>(s => { s.MainCam = main; s.RotCam = rot; });
        const float dt = 0.05f;
        rt.Frame(dt);
        // After its first frame the toggle has the rotating camera switched off, which is the
        // state a double tap must reverse.
        Assert.False(rot.ActiveSelf);

        rt.Input.SetMouse(new Vector2(640f, 400f));
        rt.Input.ClickMouse();
        rt.Frame(dt);
        // The second tap's own frame completes the gap, hence the minus one: 0.3 seconds is 6
        // frames, so 5 run here, and 0.4 seconds is 8, so 7 run.
        rt.Run((int)MathF.Round(gap / dt) - 1, dt);
        rt.Input.ClickMouse();
        rt.Frame(dt);
        Assert.Equal(toggles, rot.ActiveSelf);
        Assert.Equal(!toggles, main.ActiveSelf);
    }

    [Fact]
    public void AfterAHitTheViewCameraFreezesAndTheFreeLookCameraCirclesTheShip()
    {
        using var rig = new Rig();
        var before = rig.Camera.Transform.Position;
        // Marks the level as failed without a collision; the flag lives on the crane camera but
        // freezes the view camera as well.
        CraneCameraControl.obj!.islevelFial = true;
        rig.Ship.Transform.Position += new Vector3(0f, 0f, 10f);
        rig.Run(0.5f);
        Near(before, rig.Camera.Transform.Position);

        rig.Manager.DoorCloseCam();
        rig.Rt.Frame(Frame);
        var ship = rig.Ship.Transform.Position;
        var start = rig.Camera.Transform.Position;
        rig.Run(1f);
        var end = rig.Camera.Transform.Position;
        // The camera circles at 40 degrees a second. DeltaAngle takes the shortest signed
        // difference, so crossing from 180 to -180 does not upset the result.
        Assert.Equal(40f, MathX.DeltaAngle(Bearing(ship, start), Bearing(ship, end)), 0.1f);
        // An equal distance at both ends shows that it orbits the ship without drifting in or out.
        Assert.Equal(Vector3.Distance(ship, start), Vector3.Distance(ship, end), 0.01f);

        // A ship reset lets both follow again.
        CraneCameraControl.obj.Resetcam();
        rig.Run(3f);
        Assert.True(Vector3.Distance(ship, rig.Camera.Transform.Position) < 40f);
    }

    [Fact]
    public void AtAPierTheDoorViewTakesOverAndOnSailingFreeLookTakesItBackWithoutAJump()
    {
        using var rig = new Rig();
        rig.ClickCameraButton();
        rig.Run(3f);
        // In the chase view the camera is a child of its anchor, which is why the handover below
        // also checks that it has been detached.
        Assert.Equal(rig.Find("CubeCamera"), rig.Camera.Transform.Parent);

        // Sailing on from the chase view: free look starts where the camera is.
        var before = rig.Camera.Transform.Position;
        rig.Manager.DoorCloseCam();
        rig.Rt.Frame(Frame);
        Assert.True(rig.Crane.Enabled);
        Assert.False(rig.Follow.Enabled);
        Assert.Null(rig.Camera.Transform.Parent);
        // One frame after the handover the camera may have moved by less than one unit, so a jump
        // to a default free-look position would fail.
        Assert.True(Vector3.Distance(before, rig.Camera.Transform.Position) < 1f, $"{before} → {rig.Camera.Transform.Position}");

        // Docked: the door sequence shows the door.
        rig.Manager.DoorOpenCam();
        // View 4 is the door view; it is set after DoorOpenCam has been called, and the camera
        // then has six seconds to travel there.
        CameraFollow.camviewvalue = 4;
        rig.Run(6f);
        Assert.True(rig.Follow.Enabled);
        Assert.False(rig.Crane.Enabled);
        Near(rig.Find("DoorCamera").Position, rig.Camera.Transform.Position, 0.01f);
        var toDoor = Vector3.Normalize(rig.Find("Door").Position - rig.Camera.Transform.Position);
        // The camera's forward direction must be within about 0.8 degrees of the line to the door.
        Assert.True(Vector3.Dot(toDoor, rig.Camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void TheMainCameraDrawsSmallThingsOnlyNearby()
    {
        using var rig = new Rig();
        var d = rig.Camera.GetComponent<Camera>()!.LayerCullDistances;
        // There is one entry for each of 32 layers. The whole array is compared, so a distance set
        // on a layer not listed here fails too.
        var expected = new float[32];
        expected[0] = expected[1] = expected[2] = expected[4] = 200f;
        expected[5] = 100f;
        expected[8] = 50f;
        expected[9] = 100f;
        expected[11] = 150f;
        Assert.Equal(expected, d);
        Assert.Same(rig.Camera.Transform, rig.Rt.Audio.Listener);
    }

    [Fact]
    public void TheRearViewLooksAsternFromTheSternInItsFramedWindow()
    {
        using var rig = new Rig();
        var back = rig.Ctx.Get(AllLevelsScene.BackViewName)!;
        var window = rig.Ctx.Get(AllLevelsScene.BackWindowName)!;
        var cam = back.GetComponent<Camera>()!;
        var frame = window.GetComponent<RectTransform>()!.GetScreenRect();
        // The camera's rectangle is a fraction of the 1280 by 800 screen, while the window's is in
        // pixels, so the pixels are divided by the screen size.
        Assert.Equal(frame.X / 1280f, cam.Rect.X, 1e-4f);
        Assert.Equal(frame.Y / 800f, cam.Rect.Y, 1e-4f);
        Assert.Equal(frame.Width / 1280f, cam.Rect.Width, 1e-4f);
        Assert.True(frame.Height > 100f && frame.Y > 200f);
        Assert.True(cam.Depth > rig.Camera.GetComponent<Camera>()!.Depth);

        // Turns the ship to face +X, so a rear camera tied to world axes would fail the checks
        // below.
        rig.Ship.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        rig.Rt.Frame(Frame);
        var stern = rig.Find("BackCamera").Position;
        Assert.True(Vector3.Distance(stern, back.Transform.Position) < 19f);
        // A positive product places the camera forward of the stern anchor, so it looks back over
        // the stern, and the two checks after this one require it to face against the heading and
        // downwards.
        Assert.True(Vector3.Dot(back.Transform.Position - stern, rig.Ship.Transform.Forward) > 0f);
        Assert.True(Vector3.Dot(back.Transform.Forward, rig.Ship.Transform.Forward) < -0.9f);
        Assert.True(back.Transform.Forward.Y < 0f);

        // The lever switches the camera's object; the window follows it.
        Assert.True(window.ActiveSelf);
        back.SetActive(false);
        // The window follows on the next frame, not at the moment the camera's object is switched.
        rig.Rt.Frame(Frame);
        Assert.False(window.ActiveSelf);
        back.SetActive(true);
        rig.Rt.Frame(Frame);
        Assert.True(window.ActiveSelf);
    }
}
