/*
 * Checks which UI element a pointer position reaches, and what buttons and gameplay code then see
 * of a press. Each test builds its own UiFixture, places rectangles in canvas units and drives
 * scripted mouse input whose helpers each run one frame. Results are read back through direct
 * raycasts, click counters, the draw list and IsPointerOverUi. Probe lets the last test ask that
 * question from inside a frame, as game code would.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

public sealed class PointerTests
{
    private static readonly Vector2 Mid = new(640f, 400f);

    [Fact]
    public void TopmostTargetWinsByCanvasOrderThenTreeOrder()
    {
        using var ui = new UiFixture();
        var back = ui.Centered("back", new Vector2(640f, 400f), new Vector2(400f, 400f));
        var front = ui.Centered("front", new Vector2(640f, 400f), new Vector2(200f, 200f));
        // The child is placed from its parent's bottom-left corner: back spans x 440 to 840 and y
        // 200 to 600, so child covers x 440 to 540 and y 200 to 300. Raycast points count y from
        // the top, so 550 on an 800 high screen is canvas y 250, inside child, while 250 is canvas
        // y 550, where only back lies.
        var child = ui.Centered("child", new Vector2(50f, 50f), new Vector2(100f, 100f), parent: back);
        var ray = ui.Rt.Ui;
        // Later siblings are on top, and a child is above its parent.
        Assert.Same(front, ray.Raycast(Mid));
        Assert.Same(child, ray.Raycast(new Vector2(490f, 550f)));
        Assert.Same(back, ray.Raycast(new Vector2(460f, 250f)));

        // A second canvas created earlier but sorted higher is hit first.
        var overlay = new SceneObject(ui.Rt, "Overlay").AddComponent<Canvas>(c => c.SortingOrder = 5);
        var cover = ui.Centered("cover", new Vector2(640f, 400f), new Vector2(50f, 50f), parent: overlay.Object);
        Assert.Same(cover, ray.Raycast(Mid));
        // Dropping the order below the first canvas puts the newer one behind, so the sorting
        // order decides and not the age of the canvas.
        overlay.SortingOrder = -1;
        Assert.Same(front, ray.Raycast(Mid));

        // Inactive objects, disabled graphics and non-targets are skipped.
        front.SetActive(false);
        Assert.Same(back, ray.Raycast(Mid));
        back.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(cover, ray.Raycast(Mid));
        cover.GetComponent<Image>()!.Enabled = false;
        Assert.Null(ray.Raycast(Mid));
    }

    [Fact]
    public void CanvasGroupsPassThroughOrSwallowThePointer()
    {
        using var ui = new UiFixture();
        var below = ui.Centered("below", new Vector2(640f, 400f), new Vector2(300f, 300f));
        var clicks = 0;
        below.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var panel = ui.Centered("panel", new Vector2(640f, 400f), new Vector2(300f, 300f));
        var panelClicks = 0;
        ui.Centered("inner", new Vector2(150f, 150f), new Vector2(100f, 100f), parent: panel)
            .AddComponent<Button>().OnClick.AddListener(() => panelClicks++);
        var group = panel.AddComponent<CanvasGroup>();

        group.BlocksRaycasts = false;
        ui.Click(Mid);
        Assert.Equal((1, 0), (clicks, panelClicks));

        group.BlocksRaycasts = true;
        // The group still stops the ray but its button may not react, so the click is lost to both
        // buttons instead of falling through to the one below.
        group.Interactable = false;
        ui.Click(Mid);
        Assert.Equal((1, 0), (clicks, panelClicks));
        Assert.True(ui.Rt.Ui.IsPointerOverUi());

        group.Interactable = true;
        ui.Click(Mid);
        Assert.Equal((1, 1), (clicks, panelClicks));
    }

    [Fact]
    public void ButtonClicksOnlyWhenPressAndReleaseLandOnIt()
    {
        using var ui = new UiFixture();
        var o = ui.Centered("btn", new Vector2(640f, 400f), new Vector2(200f, 80f));
        var label = new SceneObject(o, "label");
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>(t => t.Value = "Play");
        var button = o.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Pressing on the child label reaches the button above it; the image is tinted while held.
        ui.Press(Mid);
        Assert.True(button.IsPressed);
        // Entry 0 is the button's own image, because a parent is drawn before its child label.
        Assert.Equal(button.PressedColor, ui.DrawList()[0].Color);
        ui.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, ui.DrawList()[0].Color);

        ui.Press(Mid);
        // The press began on the button but the release lands outside it, so the count must stay
        // at 1.
        ui.DragTo(new Vector2(10f, 10f));
        ui.Release();
        Assert.Equal(1, clicks);

        ui.Click(Mid);
        Assert.Equal(2, clicks);

        button.Interactable = false;
        ui.Click(Mid);
        Assert.Equal(2, clicks);
        Assert.Equal(button.DisabledColor.A, ui.DrawList()[0].Color.A);
    }

    [Fact]
    public void IsPointerOverUiTellsGameplayToIgnoreTheTap()
    {
        using var ui = new UiFixture();
        ui.Centered("btn", new Vector2(640f, 400f), new Vector2(100f, 100f));
        var seen = new List<bool>();
        new SceneObject(ui.Rt, "game").AddComponent<Probe>(p => p.Tick = () =>
        {
            // The button-down flag holds for one frame, so each click adds one entry and the list
            // ends with two.
            if (ui.Input.GetMouseButtonDown(0)) seen.Add(ui.Rt.Ui.IsPointerOverUi(0));
        });
        ui.Click(Mid);
        ui.Click(new Vector2(50f, 50f));
        Assert.Equal(new[] { true, false }, seen);

        // A drag that began off the UI stays gameplay's when it crosses the UI.
        ui.Press(new Vector2(50f, 50f));
        ui.DragTo(Mid);
        Assert.False(ui.Rt.Ui.IsPointerOverUi(0));
        ui.Release();
        ui.Frame();
        Assert.True(ui.Rt.Ui.IsPointerOverUi(0)); // the mouse hovers over the button
    }

    private sealed class Probe : Behaviour
    {
        public Action? Tick;
        public override void OnUpdate() => Tick?.Invoke();
    }
}
