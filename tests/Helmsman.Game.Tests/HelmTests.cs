/*
 * Drives the steering wheel, the gear lever and their keys frame by frame and checks what reaches
 * the ship, the rear view and the engine sound. HelmRig builds the gameplay HUD, a ship, the gears
 * and the sound in one runtime; its helpers set the input and then run a frame, so the game has
 * seen it before a test reads the result. Ship speed, gear value and the border flag are static,
 * so statics are reset before a rig is built. The fade test steps a second runtime beside the rig,
 * and the last test builds its own scene for the drag throttle.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>The helm through the real overlay, the real pointer dispatch and scripted mouse, keys and clock.</summary>
public sealed class HelmTests
{
    /// <summary>
    /// Sixty steps make one second, so speeds turn into frame counts: 300 degrees a second is 5
    /// degrees a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>The HUD of the gameplay scene, a ship stand-in, the lever controller and a rear-view camera.</summary>
    private sealed class HelmRig : IDisposable
    {
        public Runtime Rt { get; }
        public GameSceneContext Ctx { get; }
        public SteeringWheel Wheel { get; }
        public Slider Lever { get; }
        public ShipController Ship { get; }
        public GearSystem Gears { get; }
        public SceneObject BackView { get; }
        public SceneObject BackWindow { get; }
        public AudioSource EngineSound { get; }

        public HelmRig()
        {
            Runtime.ResetStatics();
            Rt = new Runtime { RethrowHookErrors = true };
            Ctx = new GameSceneContext(Rt) { Level = 1 };
            AllLevelsScene.BuildHud(Ctx);
            Ship = new SceneObject(Rt, "Ship") { Tag = "Vehicle" }.AddComponent<ShipController>();
            BackView = new SceneObject(Rt, "CameraBackView");
            BackView.AddComponent<Camera>();
            BackWindow = new SceneObject(Rt, "BackWindow");
            var window = BackWindow;
            EngineSound = new SceneObject(Rt, SoundBank.EngineHumName).AddComponent<AudioSource>(a => a.Clip = new AudioClip("hum", new float[4800]));
            Gears = new SceneObject(Rt, "Gears").AddComponent<GearSystem>(g => g.BackWindow = window);
            Wheel = Ctx.Get("Steer")!.GetComponent<SteeringWheel>()!;
            Lever = Ctx.Get("GearBox")!.GetComponent<Slider>()!;
            Step();
        }

        public InputState Input => Rt.Input;

        public Vector2 WheelCenter => Wheel.UI_Element!.GetComponent<RectTransform>()!.ScreenCenter;

        /// <summary>A point on a circle round the wheel's centre; 0 degrees is straight up, growing clockwise.</summary>
        public Vector2 OnCircle(float degrees, float radius = 100f)
        {
            var a = degrees * MathX.Deg2Rad;
            // Screen y grows downwards, hence the minus on the cosine: 90 degrees gives (100, 0),
            // a point to the right of the centre.
            return WheelCenter + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        }

        public void Step(int frames = 1) => Rt.Run(frames, Frame);

        public void Mouse(Vector2 at, bool down)
        {
            // Each position gets a frame of its own; two set without a frame between would leave
            // the wheel only the last one to measure.
            Input.SetMouse(at, down);
            Step();
        }

        /// <summary>Drag a clockwise circle of the finger (press first when asked), in 5 degree moves.</summary>
        public void Circle(float fromDegrees, float sweep, bool press)
        {
            if (press) Mouse(OnCircle(fromDegrees), true);
            // With no press the finger must already be down at fromDegrees, or the first move
            // would count as a jump. A sweep of 90 makes 18 moves and ends on the last angle.
            for (var d = 5f; d <= sweep + 1e-3f; d += 5f) Mouse(OnCircle(fromDegrees + d), true);
        }

        public void Dispose() => Rt.Dispose();
    }

    [Theory]
    [InlineData("as built")]            // the ship was made before the lever
    [InlineData("after a resume")]      // a collision disables the motion, the resume enables it
    [InlineData("after the lever woke")] // the lever's object switched off and on
    public void Helm_then_gear_then_motion_in_every_frame(string when)
    {
        using var rig = new HelmRig();
        var ship = rig.Ship;
        ship.mStats = ship.Object.AddComponent<GameShip>(s => { s.maxMovementSpeed = 10f; s.maxTurningSpeed = 30f; });
        ship.controlledByInput = true;
        Behaviour toggled = when == "after a resume" ? ship : rig.Gears;
        if (when != "as built")
        {
            // Off and on each get a frame, so the runtime sees both changes; wherever the
            // component comes back in, the order within a frame must stay the same.
            toggled.Enabled = false;
            rig.Step();
            toggled.Enabled = true;
            rig.Step();
        }

        // The wheel turned this frame is the steering the ship uses this frame.
        rig.Circle(0f, 90f, press: true);
        Assert.NotEqual(0f, rig.Wheel.GetClampedValue());
        // The match is exact because a ship running before the wheel would hold the previous
        // move's value: 85 / 700 = 0.121 instead of 90 / 700 = 0.129.
        Assert.Equal(rig.Wheel.GetClampedValue(), ship.mInput.X);
        rig.Mouse(rig.OnCircle(90f), false);

        // The lever's reverse speed, written this frame, already moves the ship this frame.
        rig.Lever.Value = 3;
        ShipController.mSpeed = 0f;
        var z = ship.Transform.Position.Z;
        rig.Step();
        // Gear 3 writes -0.5 and the ship's own update then eases it towards zero in the same
        // frame. Had the ship run first, the speed would still be exactly -0.5, outside the range.
        Assert.InRange(ShipController.mSpeed, -0.499f, -0.4f);
        Assert.True(ship.Transform.Position.Z < z, "backed in the frame the lever went astern");
    }

    [Fact]
    public void A_clockwise_circle_adds_a_turn_the_wheel_stops_at_its_lock_and_runs_back_when_released()
    {
        using var rig = new HelmRig();
        Assert.Equal(rig.WheelCenter.X, rig.Wheel.centerPoint.X, 2);
        Assert.Equal(rig.WheelCenter.Y, rig.Wheel.centerPoint.Y, 2);

        rig.Circle(0f, 360f, press: true);
        Assert.True(rig.Wheel.wheelBeingHeld);
        Assert.Equal(360f, rig.Wheel.wheelAngle, 2);

        // The finger is still down at 360 degrees, the same point as 0, so the second circle
        // carries on without a jump. It would reach 720, but the lock holds the wheel at 700.
        rig.Circle(0f, 360f, press: false);
        Assert.Equal(700f, rig.Wheel.wheelAngle, 2);
        Assert.Equal(1f, rig.Wheel.GetClampedValue(), 4);

        // Released, it runs back at 300 degrees a second: 700 / 300 = 2.33 s, the steering falling linearly.
        rig.Mouse(rig.Input.MousePosition, false);
        Assert.False(rig.Wheel.wheelBeingHeld);
        // The release frame already turned the wheel back 5 degrees, so 59 more make 60 frames and
        // leave 700 - 300 = 400.
        rig.Step(59);
        Assert.Equal(400f / 700f, rig.Wheel.GetClampedValue(), 2);
        // That makes 139 frames and 695 degrees, with 5 still to go; the two frames after it
        // overrun the rest, and the angle must stop at exactly zero.
        rig.Step(79);
        Assert.True(rig.Wheel.wheelAngle > 0f);
        rig.Step(2);
        Assert.Equal(0f, rig.Wheel.wheelAngle);
    }

    [Fact]
    public void Moves_near_the_centre_do_not_turn_the_wheel_but_the_next_move_counts_from_there()
    {
        using var rig = new HelmRig();
        var c = rig.WheelCenter;
        rig.Mouse(rig.OnCircle(0f), true);
        rig.Mouse(c + new Vector2(10f, 5f), true);
        Assert.Equal(0f, rig.Wheel.wheelAngle);
        // From (10, 5) below-right of the centre to straight right: 26.57 degrees anticlockwise.
        rig.Mouse(c + new Vector2(100f, 0f), true);
        // Had the angle of the press been kept, this move would have counted from straight up to
        // straight right and given +90 instead of -26.57.
        var turned = -MathF.Atan2(5f, 10f) * MathX.Rad2Deg;
        Assert.Equal(turned, rig.Wheel.wheelAngle, 2);
        // The picture turns with it: anticlockwise on the screen is a positive z.
        Assert.Equal(-turned, rig.Wheel.UI_Element!.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void The_lever_sets_the_throttle_shows_the_rear_view_in_reverse_and_the_stop_button_stops()
    {
        using var rig = new HelmRig();
        // Position 2 is the stop; smaller numbers go ahead and 3 is astern.
        Assert.Equal(2f, rig.Lever.Value);
        var knob = rig.Lever.HandleRect!;

        rig.Mouse(knob.ScreenCenter, true);
        rig.Mouse(knob.ScreenCenter - new Vector2(0f, 400f), true);
        rig.Mouse(rig.Input.MousePosition, false);
        Assert.Equal(0f, rig.Lever.Value);
        Assert.Equal(0, GearSystem.mi_gearValue);
        Assert.Equal(0.6f, rig.Ship.input.Y, 4);
        Assert.False(rig.BackView.ActiveSelf);

        rig.Mouse(knob.ScreenCenter, true);
        rig.Mouse(knob.ScreenCenter + new Vector2(0f, 400f), true);
        rig.Mouse(rig.Input.MousePosition, false);
        Assert.Equal(3, GearSystem.mi_gearValue);
        Assert.True(rig.BackView.ActiveSelf);
        Assert.True(rig.BackWindow.ActiveSelf);
        Assert.Equal(0.6f, rig.Ship.input.Y, 4); // reverse leaves the throttle as it was

        var stop = rig.Ctx.Get("StopButton")!.GetComponent<RectTransform>()!;
        rig.Input.SetMouse(stop.ScreenCenter);
        rig.Input.ClickMouse();
        rig.Step();
        Assert.Equal(2f, rig.Lever.Value);
        // The click has put the lever back; the throttle and the rear view are checked one frame
        // later, when the gears have acted on the new value.
        rig.Step();
        Assert.Equal(0f, rig.Ship.input.Y);
        Assert.False(rig.BackView.ActiveSelf);
    }

    /// <summary>What the lever did before its fade requests were kept: a fresh request every late frame.</summary>
    private sealed class FreshFade : Behaviour
    {
        /// <summary>
        /// Indexed by lever position: full ahead is the loudest at 0.9, and stop and reverse share
        /// 0.4.
        /// </summary>
        private static readonly float[] Volumes = { 0.9f, 0.7f, 0.4f, 0.4f };
        public AudioSource? Source;
        public int Gear = 2;

        public FreshFade() => UpdateOrder = HelmOrder.Gear;

        public override void OnStart() => Fade(0.4f);

        public override void OnLateUpdate() => Fade(Volumes[Gear]);

        private void Fade(float volume) => Tween.AudioTo(Source!.Object, Tween.Hash("audiosource", Source, "volume", volume, "time", 1f));
    }

    [Fact]
    public void The_engine_sound_fades_between_gears_exactly_as_with_a_fresh_request_every_frame()
    {
        using var rig = new HelmRig();
        using var reference = new Runtime { RethrowHookErrors = true };
        var refSound = new SceneObject(reference, "Hum").AddComponent<AudioSource>(a => a.Clip = new AudioClip("hum", new float[4800]));
        var fresh = new SceneObject(reference, "Fade").AddComponent<FreshFade>(f => f.Source = refSound);
        // The rig ran one frame in its constructor; this one brings the reference level with it.
        reference.Run(1, Frame);
        Assert.Same(rig.EngineSound, rig.Gears.Accel_BGS);
        BackBorderCheck.Is_Back = false;
        // Through every gear, each held long enough to finish its fade and briefly enough to cut one short.
        foreach (var (gear, frames) in new[] { (0, 90), (1, 20), (3, 70), (2, 5), (0, 40), (2, 80) })
        {
            rig.Lever.Value = gear;
            fresh.Gear = gear;
            // A fade is asked for over one second, 60 frames: holds of 90, 70 and 80 are longer
            // than that, while 20, 5 and 40 change gear midway.
            for (var f = 0; f < frames; f++)
            {
                rig.Step();
                reference.Run(1, Frame);
                Assert.Equal(refSound.Volume, rig.EngineSound.Volume);
            }
        }
        Assert.Equal(0.4f, rig.EngineSound.Volume, 3);
    }

    [Theory]
    [InlineData(3, false, -0.5f)]
    [InlineData(3, true, 0f)]
    [InlineData(4, false, -0.5f)]
    [InlineData(7, true, 0f)]
    public void Reverse_and_anything_above_it_backs_the_ship_unless_the_stern_touches_a_border(int gear, bool sternOnBorder, float speed)
    {
        using var rig = new HelmRig();
        // Starts ahead, so the 0 expected at a border is a stop that GearSet wrote. No frame
        // follows, so the ship cannot ease the value before it is compared.
        ShipController.mSpeed = 0.4f;
        BackBorderCheck.Is_Back = sternOnBorder;
        rig.Gears.GearSet(gear);
        Assert.Equal(speed, ShipController.mSpeed);
        Assert.True(rig.BackView.ActiveSelf);
        Assert.True(rig.BackWindow.ActiveSelf);
    }

    [Fact]
    public void A_rebound_key_drives_the_helm_the_old_one_no_longer_does_and_a_reset_restores_it()
    {
        using var rig = new HelmRig();
        var rebound = ControlBindings.Defaults.WithKey(ControlAction.SteerRight, 0, Key.L, out _)!
            .WithKey(ControlAction.GearAhead, 0, Key.I, out _)!;
        // Saved while the rig is running: the helm has to pick up the new keys without being
        // rebuilt.
        PlayerSettings.Save(rig.Rt.Settings, PlayerSettings.Current with { KeyBindings = rebound.ToStored() });

        rig.Input.SetKey(Key.D, true);
        rig.Step(30);
        Assert.Equal(0f, rig.Wheel.wheelAngle, 3);
        rig.Input.SetKey(Key.D, false);
        rig.Input.SetKey(Key.L, true);
        rig.Step(30);
        Assert.InRange(rig.Wheel.wheelAngle, 170f, 186f);
        rig.Input.SetKey(Key.L, false);
        // The key turned the wheel about 180 degrees; 90 frames of running back cover up to 450,
        // so it is at rest before the reset is tested.
        rig.Step(90);

        rig.Lever.Value = 2f;
        var gear = rig.Lever.Value;
        rig.Input.PressKey(Key.W);
        rig.Step();
        Assert.Equal(gear, rig.Lever.Value);
        rig.Input.PressKey(Key.I);
        rig.Step();
        // Ahead lowers the value, here from 2 to 1.
        Assert.Equal(gear - 1f, rig.Lever.Value);

        PlayerSettings.Save(rig.Rt.Settings, PlayerSettings.Current with { KeyBindings = ControlBindings.Defaults.ToStored() });
        rig.Input.SetKey(Key.L, true);
        rig.Step(30);
        Assert.Equal(0f, rig.Wheel.wheelAngle, 3);
        rig.Input.SetKey(Key.L, false);
        rig.Input.SetKey(Key.D, true);
        rig.Step(30);
        Assert.InRange(rig.Wheel.wheelAngle, 170f, 186f);
    }

    [Fact]
    public void Holding_a_turning_key_holds_and_turns_the_wheel_but_never_takes_it_from_the_finger()
    {
        using var rig = new HelmRig();
        rig.Input.SetKey(Key.D, true);
        rig.Step(30);
        Assert.True(rig.Wheel.wheelBeingHeld);
        Assert.InRange(rig.Wheel.wheelAngle, 170f, 186f); // half a second at a turn a second
        rig.Input.SetKey(Key.D, false);
        rig.Step();
        Assert.False(rig.Wheel.wheelBeingHeld);
        rig.Step(60);
        Assert.Equal(0f, rig.Wheel.wheelAngle, 3);

        // A finger on the wheel keeps it; the key gets it back only once the finger lets go.
        rig.Mouse(rig.OnCircle(0f), true);
        rig.Input.SetKey(Key.A, true);
        rig.Step(10);
        Assert.Equal(0f, rig.Wheel.wheelAngle, 3);
        rig.Mouse(rig.OnCircle(0f), false);
        rig.Step(10);
        Assert.True(rig.Wheel.wheelBeingHeld);
        // Ten frames at 6 degrees each give about -60; the looser bound leaves room for the frame
        // in which the wheel changes hands.
        Assert.True(rig.Wheel.wheelAngle < -30f);
    }

    [Fact]
    public void Gear_keys_step_the_lever_one_position_and_space_stops()
    {
        using var rig = new HelmRig();
        void Press(Key k)
        {
            rig.Input.PressKey(k);
            rig.Step();
        }
        Press(Key.W);
        Assert.Equal(1f, rig.Lever.Value);
        // Up is a second key for the same step. It reaches 0, so the W after it has nowhere to go;
        // likewise the fourth S below stays at 3.
        Press(Key.Up);
        Press(Key.W);
        Assert.Equal(0f, rig.Lever.Value);
        for (var i = 0; i < 4; i++) Press(Key.S);
        Assert.Equal(3f, rig.Lever.Value);
        Press(Key.Space);
        Assert.Equal(2f, rig.Lever.Value);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void The_pause_key_pauses_and_resumes(Key key)
    {
        using var rig = new HelmRig();
        rig.Input.PressKey(key);
        rig.Step();
        Assert.Equal(0f, rig.Rt.Clock.TimeScale);
        // The second press arrives with a time scale of 0, so the pause key has to be read on
        // frames in which game time stands still.
        rig.Input.PressKey(key);
        rig.Step();
        Assert.Equal(1f, rig.Rt.Clock.TimeScale);
    }

    [Fact]
    public void The_old_throttle_handle_follows_the_finger_within_its_travel()
    {
        Runtime.ResetStatics();
        using var rt = new Runtime { RethrowHookErrors = true };
        var handle = new SceneObject(rt, "Accel");
        handle.Transform.Position = new Vector3(0.12f, Drag.RestHeight, 0f);
        handle.AddComponent<ScreenTexture>(t => t.Texture = UiArt.ThrottleHandle);
        var widget = new SceneObject(rt, "Throttle");
        widget.Transform.Position = new Vector3(0.1f, 0.1f, 0f);
        var back = widget.AddComponent<ScreenTexture>(t => { t.Texture = UiArt.ThrottleBack; t.PixelInset = new UiRect(0f, 0f, 80f, 300f); });
        widget.AddComponent<Drag>();
        rt.Run(1, Frame);
        Assert.True(Drag.Isbrake);

        var at = back.GetScreenRect().Center;
        void Mouse(float y, bool down)
        {
            rt.Input.SetMouse(new Vector2(at.X, y), down);
            rt.Run(1, Frame);
        }
        Mouse(at.Y, true);
        Mouse(500f, true);
        // Positions are fractions of the 800-pixel screen measured from the bottom: 500 from the
        // top is 1 - 0.625 = 0.375. The handle's x must not follow the finger.
        Assert.Equal(1f - 500f / 800f, handle.Transform.Position.Y, 4);
        Assert.Equal(0.12f, handle.Transform.Position.X, 4);
        Assert.False(Drag.Isbrake);
        Assert.Equal(UiArt.AccelarateName, back.Texture!.Name);
        // The finger is now at 1 - 425 / 800 = 0.469, where the handle is expected at its upper
        // limit and diffvalue is its rise above rest.
        Mouse(425f, true);
        Assert.Equal(Drag.MaxHeight, handle.Transform.Position.Y, 4);
        Assert.Equal(Drag.MaxHeight - Drag.RestHeight, Drag.diffvalue, 4);
        Mouse(425f, false);
        Assert.Equal(Drag.MaxHeight, widget.GetComponent<Drag>()!.movedvalue, 4);
    }
}
