/*
 * Drives the interactive controls (slider, event trigger, toggle, dropdown) with simulated mouse
 * and finger input and checks the values and notifications that come out. A test builds its
 * controls on a fresh UiFixture, here a 1280 × 800 screen, adds listeners that append to a list,
 * then presses, drags or clicks at screen positions. Centered counts y up from the bottom while
 * pointer positions count y down from the top, so an object placed at (200, 200) is pressed at
 * (200, 600). The lists matter as much as the final values: they show the order of notifications
 * and any that are missing or surplus.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>A horizontal lever 400 wide at the screen centre: slide area, fill and handle, values 0..3.</summary>
    private static Slider Lever(UiFixture ui, out RectTransform fill, out RectTransform handle)
    {
        var o = ui.Centered("GearBox", new Vector2(640f, 400f), new Vector2(400f, 40f));
        var area = new SceneObject(o, "Handle Slide Area");
        area.AddComponent<RectTransform>().Stretch();
        var fillObj = new SceneObject(o, "Fill");
        fill = fillObj.AddComponent<RectTransform>();
        // With no size of its own the fill is as large as its anchors make it, so AnchorMax.X
        // shows the value: 1 of 3 gives 1/3.
        fill.SizeDelta = Vector2.Zero;
        fillObj.AddComponent<Image>();
        // The handle hangs in the stretched slide area, so an anchor at value / MaxValue puts its
        // centre at that share of the 400-wide track.
        var handleObj = ui.Centered("Handle", Vector2.Zero, new Vector2(30f, 60f), parent: area);
        handle = handleObj.GetComponent<RectTransform>()!;
        // A lambda cannot capture an out parameter, so the setup callback gets these local copies.
        var f = fill;
        var h = handle;
        return o.AddComponent<Slider>(s =>
        {
            s.MaxValue = 3f;
            s.WholeNumbers = true;
            s.FillRect = f;
            s.HandleRect = h;
        });
    }

    [Fact]
    public void SliderDraggedByTheMouseSnapsToWholeSteps()
    {
        using var ui = new UiFixture();
        var lever = Lever(ui, out var fill, out var handle);
        var changes = new List<float>();
        lever.OnValueChanged.AddListener(changes.Add);

        // Press on the track at 30 %: 0.9 of the range rounds to 1. The area spans x 440..840 on the screen.
        ui.Press(new Vector2(560f, 400f));
        Assert.Equal(1f, lever.Value);
        // Dragging past the end of the track (and off the slider) keeps going to it.
        ui.DragTo(new Vector2(700f, 380f));
        // (700 − 440) / 400 × 3 = 1.95, which snaps to 2.
        Assert.Equal(2f, lever.Value);
        ui.DragTo(new Vector2(1000f, 700f));
        Assert.Equal(3f, lever.Value);
        ui.Release();
        Assert.Equal(new[] { 1f, 2f, 3f }, changes);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(1f, handle.AnchorMin.X);

        // Grabbing the handle does not make it jump: a press just beside its centre keeps the value.
        lever.SetValueWithoutNotify(2f);
        var centre = handle.ScreenCenter;
        Assert.Equal(440f + 400f * 2f / 3f, centre.X, 2);
        // The handle is 30 wide and reaches 15 to either side of its centre, so 10 to the right
        // still grabs it.
        ui.Press(centre + new Vector2(10f, 0f));
        Assert.Equal(2f, lever.Value);
        ui.DragTo(centre + new Vector2(-130f, 0f));
        ui.Release();
        // The pointer ends at x 576.7. With or without the 10 of the grab taken off, the raw value
        // (0.95 or 1.03) snaps to 1.
        Assert.Equal(1f, lever.Value);
        // There is no 2 between the 3 and the last 1: SetValueWithoutNotify moved the lever
        // silently, and the press on the handle changed nothing.
        Assert.Equal(new[] { 1f, 2f, 3f, 1f }, changes);
        Assert.Equal(1f / 3f, fill.AnchorMax.X, 4);

        // Set from code (the level's reset puts the lever at stop).
        lever.Value = 2.4f;
        // An assignment is rounded to whole steps just as a drag is, and the 9 below is clamped to
        // MaxValue.
        Assert.Equal(2f, lever.Value);
        lever.Value = 9f;
        Assert.Equal(3f, lever.Value);
    }

    [Fact]
    public void EventTriggerFollowsTheWheelDragWithScreenPositions()
    {
        using var ui = new UiFixture();
        var wheel = ui.Centered("Steer", new Vector2(200f, 200f), new Vector2(200f, 200f));
        var trigger = wheel.AddComponent<EventTrigger>();
        var log = new List<(string Kind, Vector2 Pos, Vector2 Delta, SceneObject? Pressed)>();
        trigger.Add(EventTriggerType.PointerDown, e => log.Add(("down", e.Position, e.Delta, e.PressedObject)));
        trigger.Add(EventTriggerType.Drag, e => log.Add(("drag", e.Position, e.Delta, e.PressedObject)));
        trigger.Add(EventTriggerType.PointerUp, e => log.Add(("up", e.Position, e.Delta, e.PressedObject)));

        // The centre of the wheel, from its corners as the helm computes it.
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(wheel.GetComponent<RectTransform>()!.GetScreenCorners(c));
        // c[0] and c[2] are opposite corners, so the centre below is their midpoint whichever way
        // y runs: c[2].Y − (c[2].Y − c[0].Y) / 2.
        var w = c[2].X - c[0].X;
        var h = c[2].Y - c[0].Y;
        var centre = new Vector2(c[0].X + w * 0.5f, c[2].Y - h * 0.5f);
        Assert.Equal(new Vector2(200f, 600f), centre);

        ui.Press(centre + new Vector2(0f, -80f));   // top of the wheel
        ui.DragTo(centre + new Vector2(80f, 0f));   // a quarter turn clockwise
        ui.Frame();                                  // held still: no drag
        ui.DragTo(centre + new Vector2(300f, 0f));  // off the wheel: still ours
        ui.Release();

        Assert.Equal(new[] { "down", "drag", "drag", "up" }, log.ConvertAll(l => l.Kind));
        Assert.Equal(new Vector2(200f, 520f), log[0].Pos);
        Assert.Equal(new Vector2(280f, 600f), log[1].Pos);
        // Delta counts from the previous position, not from the press: (280, 600) − (200, 520)
        // here, then (500, 600) − (280, 600) for the second drag.
        Assert.Equal(new Vector2(80f, 80f), log[1].Delta);
        Assert.Equal(new Vector2(220f, 0f), log[2].Delta);
        Assert.Equal(new Vector2(500f, 600f), log[3].Pos);
        // The wheel covers x 100..300, yet it stays the pressed object for the drag and the
        // release at x 500.
        Assert.All(log, l => Assert.Same(wheel, l.Pressed));
    }

    [Fact]
    public void TwoFingersDragTwoControlsAtOnce()
    {
        using var ui = new UiFixture();
        var left = ui.Centered("left", new Vector2(200f, 400f), new Vector2(200f, 200f));
        var right = ui.Centered("right", new Vector2(1080f, 400f), new Vector2(200f, 200f));
        var drags = new List<(string, int)>();
        left.AddComponent<EventTrigger>().Add(EventTriggerType.Drag, e => drags.Add(("left", e.PointerId)));
        right.AddComponent<EventTrigger>().Add(EventTriggerType.Drag, e => drags.Add(("right", e.PointerId)));

        // The first frame puts both fingers down, the second moves them 10 each. The ids 3 and 7
        // are not consecutive, so a finger has to be followed by its id and not by its place in
        // the array.
        ui.Input.SetFingers(new[] { (3, new Vector2(200f, 400f)), (7, new Vector2(1080f, 400f)) });
        ui.Frame();
        ui.Input.SetFingers(new[] { (3, new Vector2(210f, 400f)), (7, new Vector2(1070f, 400f)) });
        ui.Frame();
        Assert.Equal(new[] { ("left", 3), ("right", 7) }, drags);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.Object.AddComponent<ToggleGroup>();
        var a = ui.Centered("a", new Vector2(300f, 400f), new Vector2(80f, 80f)).AddComponent<Toggle>();
        var b = ui.Centered("b", new Vector2(500f, 400f), new Vector2(80f, 80f)).AddComponent<Toggle>();
        var check = ui.Centered("check", new Vector2(40f, 40f), new Vector2(40f, 40f), parent: b.Object).GetComponent<Image>()!;
        b.Graphic = check;
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        // The listeners come after a is switched on, so the list starts empty at the first click.
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));

        ui.Click(new Vector2(500f, 400f));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.True(check.Enabled);
        ui.Click(new Vector2(500f, 400f)); // the last one on cannot be switched off
        Assert.True(b.IsOn);
        // The old toggle reports off before the new one reports on, and the refused second click
        // reports nothing. A bool joined to a string reads "False" or "True", hence the lowering.
        Assert.Equal(new[] { "afalse", "btrue" }, changes.ConvertAll(s => s.ToLowerInvariant()));

        // Without a group nothing holds the toggle on, so the second click switches it off again.
        var solo = ui.Centered("solo", new Vector2(900f, 400f), new Vector2(80f, 80f)).AddComponent<Toggle>();
        ui.Click(new Vector2(900f, 400f));
        ui.Click(new Vector2(900f, 400f));
        Assert.False(solo.IsOn);
    }

    [Fact]
    public void DropdownOpensAListAndChoosesByClick()
    {
        using var ui = new UiFixture();
        var o = ui.Panel("Language", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 40f));
        var caption = new SceneObject(o, "Label");
        caption.AddComponent<RectTransform>().Stretch();
        var dd = o.AddComponent<Dropdown>(d => d.CaptionText = caption.AddComponent<Text>());
        dd.AddOptions(new[] { "English", "Deutsch", "Español" });
        // Adding options to an empty dropdown puts the first one in the caption, with no choice
        // made by the user.
        Assert.Equal("English", dd.CaptionText!.Value);
        var chosen = new List<int>();
        dd.OnValueChanged.AddListener(chosen.Add);

        // The control spans y 100..140 on the screen; the list opens below it, 40 per item.
        ui.Click(new Vector2(640f, 120f));
        Assert.True(dd.IsExpanded);
        // The items lie at y 140..180, 180..220 and 220..260, so 240 is the middle of the third,
        // index 2.
        ui.Click(new Vector2(640f, 140f + 40f * 2f + 20f));
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Español", caption.GetComponent<Text>()!.Value);
        Assert.False(dd.IsExpanded);

        // A click outside the open list closes it without choosing.
        ui.Click(new Vector2(640f, 120f));
        Assert.True(dd.IsExpanded);
        ui.Click(new Vector2(50f, 700f));
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 2 }, chosen);
        // The list object is looked up one frame later, so the check does not depend on it
        // vanishing within the click itself.
        ui.Frame();
        Assert.Null(ui.Rt.Find("Dropdown List"));
    }
}
