/*
 * Drives the small motion and picture helpers of the game's pages (slides, press shrink, sound
 * button, colour blink, flip book, size arithmetic) through an engine without a window. xUnit
 * builds a new instance for each test, so each case gets its own runtime and canvas, made after
 * the static state is reset. Time moves only when a test calls Frame or Run, so positions and
 * scales can be compared after an exact number of frames. Tests read an object's rest position
 * before adding a mover, because adding the mover already shifts the object.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class MotionHelperTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly Runtime _rt;
    private readonly SceneObject _canvas;

    public MotionHelperTests()
    {
        // Statics outlive a test instance, so they are cleared before the new runtime is built on
        // top of them.
        Runtime.ResetStatics();
        _rt = new Runtime { RethrowHookErrors = true };
        _canvas = new SceneObject(_rt, "Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _rt.Dispose();

    private void Run(float seconds)
    {
        // Rounding, not truncating, keeps the frame count right: 0.5 / (1/60) may come out a hair
        // under 30, and a plain cast would then drop a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++) _rt.Frame(Step);
    }

    private SceneObject Element(string name, Vector2 at)
    {
        var o = HudKit.Panel(_canvas, name, Color.White, 0f, HudKit.Center, at, new Vector2(120f, 60f)).Object;
        return o;
    }

    // Left at 0, time and offset fall back to 1: one unit off on the side it comes from, home a second later.
    [Theory]
    [InlineData(true, false, false, -1f, 0f)]
    [InlineData(true, true, false, 1f, 0f)]
    [InlineData(false, false, true, 0f, 1f)]
    [InlineData(false, false, false, 0f, -1f)]
    public void ASlideLeftAtZeroStartsOneUnitOffAndIsHomeInOneSecond(bool xDir, bool fromRight, bool up, float dx, float dy)
    {
        var o = Element("Slider", new Vector2(40f, 30f));
        var rest = o.Transform.Position;
        // No frame runs between this call and the asserts below, so the fallback values and the
        // starting offset have to be applied inside AddComponent, after the lambda has set the
        // directions.
        var slide = o.AddComponent<MoveUIBase>(m =>
        {
            m.xDir = xDir;
            m.yDir = !xDir;
            // With xDir set, left gives an offset of -1 in x and its absence +1. In the two
            // vertical rows left is true as well, yet dx stays 0, so only the chosen axis may
            // move.
            m.left = !fromRight;
            m.up = up;
            m.effectType = EaseType.Linear;
        });
        Assert.Equal(1f, slide.time);
        Assert.Equal(1, slide.addValue);
        AssertNear(rest + new Vector3(dx, dy, 0f), o.Transform.Position);

        slide.CallStart();
        Run(0.5f);
        // Thirty frames are half of the one-second linear slide. One frame moves 1/60, about
        // 0.017, so the tolerance of 0.05 allows up to three frames of slack.
        AssertNear(rest + new Vector3(dx, dy, 0f) * 0.5f, o.Transform.Position, 0.05f);
        Run(0.5f);
        AssertNear(rest, o.Transform.Position);

        // The exit goes one unit, however far the entry came from.
        slide.addValue = 300;
        slide.Reverse();
        // The slide out takes one second again; the extra 0.1 s makes sure it has come to rest
        // before the position is compared.
        Run(1.1f);
        AssertNear(rest + new Vector3(dx, dy, 0f), o.Transform.Position);
    }

    [Fact]
    public void APanelStartsWithItsChildrenOutAndBringsThemInTogether()
    {
        var panel = HudKit.Fill(_canvas, "Panel");
        var children = new List<(SceneObject O, Vector3 Home)>();
        for (var i = 0; i < 3; i++)
        {
            var c = HudKit.Rect(panel, "Item" + i, HudKit.Center, new Vector2(0f, i * 80f), new Vector2(100f, 50f));
            var rest = c.Transform.Position;
            c.AddComponent<MoveUIBase>(m => { m.xDir = true; m.addValue = 400; m.time = 0.5f; });
            children.Add((c, rest));
        }
        // The panel is switched off while it gets its UIparent, so the activation below happens
        // with the component in place and the three movers already on the children.
        panel.SetActive(false);
        var parent = panel.AddComponent<UIparent>();
        panel.SetActive(true);
        // One second is twice the movers' 0.5 s, so a child that slid in by itself would be home
        // by now. They must still wait one unit to the right, although addValue is 400.
        Run(1f);
        foreach (var (c, rest) in children) AssertNear(rest + new Vector3(1f, 0f, 0f), c.Transform.Position);

        parent.MoveInGUI();
        // 0.6 s covers one slide of 0.5 s but not three in a row, which would need 1.5 s; this is
        // what proves the children move together.
        Run(0.6f);
        foreach (var (c, rest) in children) AssertNear(rest, c.Transform.Position);
    }

    // The press shrink runs on real time: it must answer on the pause page, where the time scale is 0.
    [Fact]
    public void AHeldButtonShrinksAndSpringsBackEvenWhilePaused()
    {
        var clicks = 0;
        var button = HudKit.PictureButton(_canvas, "Btn", UiArt.PauseButton, HudKit.Center, Vector2.Zero, new Vector2(200f, 80f), () => clicks++);
        var anim = button.Object.AddComponent<ButtonAnimation>();
        _rt.Frame(Step);
        // The clock is stopped after one normal frame. From here the frames still carry Step of
        // real time, but no scaled time passes.
        _rt.Clock.TimeScale = 0f;
        var centre = button.Object.GetComponent<RectTransform>()!.ScreenCenter;

        _rt.Input.SetMouse(centre, true);
        _rt.Frame(Step);
        _rt.Frame(Step);
        Assert.Equal(ButtonAnimation.PressedScale, button.Transform.LocalScale.X, 3);
        Assert.True(anim.mb_btnDown);

        _rt.Input.SetMouse(centre, false);
        _rt.Frame(Step);
        _rt.Frame(Step);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.Equal(1, clicks);
    }

    // A stored "Off" must survive the sound button's start: it used to switch the sound on at every start.
    [Theory]
    [InlineData(null, true)]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    public void TheSoundButtonShowsTheStoredChoiceAndTogglesIt(string? stored, bool on)
    {
        if (stored != null) _rt.Settings.SetString(StoredKeys.Sound, stored);
        var onPicture = new Picture("on", 2, 2);
        var offPicture = new Picture("off", 2, 2);
        var o = new SceneObject(_rt, "AudioEffect");
        // The position is a fraction of the screen and the inset is a 40 by 40 square around it,
        // so the button covers the middle, where the click at (640, 400) lands below.
        o.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        var tex = o.AddComponent<ScreenTexture>(t => t.PixelInset = new UiRect(-20, -20, 40, 40));
        var sound = o.AddComponent<SoundTextureChanger>(s => { s._soundON = onPicture; s._soundOFF = offPicture; });
        _rt.Frame(Step);

        Assert.Equal(on, sound.IsOn);
        Assert.Equal(on ? 1f : 0f, _rt.Audio.ListenerVolume);
        // The button carries the _soundOFF picture while the sound is on, and _soundON while it is
        // off; the toggle below swaps them.
        Assert.Same(on ? offPicture : onPicture, tex.Texture);
        if (stored != null) Assert.Equal(stored, _rt.Settings.GetString(StoredKeys.Sound));

        // Through the textured page's click dispatch, as a player presses it.
        var page = new SceneObject(_rt, "Page");
        page.AddComponent<ClickEventManager>();
        page.AddComponent<GUIClickEvent>();
        o.Name = ClickEventManager.SoundButtonName;
        // The manager gets the button both by the object's known name and by this reference; both
        // are set before the frame that carries the press.
        page.GetComponent<ClickEventManager>()!.sound = sound;
        _rt.Frame(Step);
        _rt.Input.SetMouse(new Vector2(640f, 400f));
        _rt.Input.ClickMouse();
        _rt.Frame(Step);

        Assert.Equal(!on, sound.IsOn);
        // With nothing stored the sound starts on, so the first press writes "Off" and creates the
        // key.
        Assert.Equal(on ? "Off" : "On", _rt.Settings.GetString(StoredKeys.Sound));
        Assert.Equal(on ? 0f : 1f, _rt.Audio.ListenerVolume);
        Assert.Same(on ? onPicture : offPicture, tex.Texture);
    }

    [Fact]
    public void TheRedChannelBlinksWithinItsRangeAndDecaysOnceStopped()
    {
        var o = new SceneObject(_rt, "Lamp");
        var material = new Material("Lamp");
        var blink = o.AddComponent<ColorValue>(c => { c.material = material; c.blinkRed = true; c._red.speed = 0.5f; c._red.colorMax = 0.8f; });
        var peak = 0f;
        for (var i = 0; i < 120; i++)
        {
            _rt.Frame(Step);
            // The peak is collected over two seconds of frames, because the blink may be on its
            // way down again when the loop ends.
            peak = MathF.Max(peak, blink._red.colorVal);
            Assert.InRange(blink._red.colorVal, 0f, 0.8f);
        }
        Assert.True(peak > 0.7f);
        blink.blinkRed = false;
        Run(3f);
        Assert.True(blink._red.colorVal < 0.01f);
        // The material's channel is a byte: 0.01 of 255 is 2.55, so a value below 0.01 must leave
        // it under 3.
        Assert.True(material.Color.R < 3);
    }

    [Fact]
    public void TheFlipBookShowsEachPictureInTurnAndLoops()
    {
        var frames = new Picture?[] { new("a", 1, 1), new("b", 1, 1), new("c", 1, 1) };
        var o = Element("Flip", Vector2.Zero);
        var image = o.GetComponent<Image>()!;
        o.AddComponent<UIAnimation>(a => { a._loading = frames; a.sprites = true; a._spriteTarget = image; a.fromStart = true; a.loop = true; a.delay = 0.2f; });
        var seen = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            _rt.Frame(Step);
            var name = image.Sprite?.Name ?? "";
            // Repeats are folded into one entry. A delay of 0.2 s is 12 frames, so 60 frames hold
            // five pictures: a, b, c, a, b. A frame without a sprite would add an empty name and
            // fail the comparison.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        Assert.Equal(new[] { "a", "b", "c", "a", "b" }, seen);
    }

    [Fact]
    public void ButtonSizingArithmetic()
    {
        // The results stay in static fields that the next call overwrites, so they are checked
        // before the second call.
        Guitexscale.buttoncalculations(200f, 100f, 800f, 400f);
        Assert.Equal(2f, Guitexscale.xval);
        Assert.Equal(100f, Guitexscale.xdashval);
        Assert.Equal(4f, Guitexscale.ydashval);
        Assert.Equal(8f, Guitexscale.zval);
        Guitexscale.buttoncalculations(0f, 0f, 0f, 400f); // a texture not loaded yet must not give NaN
        Assert.False(float.IsNaN(Guitexscale.zval));
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together and not
    /// one by one.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.001f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
