/*
 * Covers the UI that lives beside the canvas tree: immediate-mode controls issued from OnGui, and
 * ScreenTexture and ScreenLabel objects placed by viewport position. SoundButton issues its
 * controls in OnGui, where Button returns true once a click is complete, and the test reads its
 * counter and the recorded commands. The two tests together pin the drawing order: screen textures
 * and labels, then canvases, then OnGui commands.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

public sealed class GuiTests
{
    /// <summary>
    /// The upper button counts 1 and the one beneath it 100, so a press that reached both would
    /// show as 101.
    /// </summary>
    private sealed class SoundButton : Behaviour
    {
        public int Clicks;
        public Picture On = new("on", 8, 8);

        public override void OnGui()
        {
            var gui = Runtime.Ui.Gui;
            gui.ScaleToReference();
            gui.DrawTexture(new UiRect(0f, 0f, 1280f, 800f), null);
            gui.Label(new UiRect(20f, 20f, 300f, 40f), "Coins: 10");
            if (gui.Button(new UiRect(1100f, 20f, 160f, 80f), On)) Clicks++;
            // A second button under the first never sees a press the first took.
            if (gui.Button(new UiRect(1100f, 20f, 160f, 80f), "under")) Clicks += 100;
        }
    }

    [Fact]
    public void GuiButtonClicksInOnGuiAndTakesThePress()
    {
        using var ui = new UiFixture(1920, 1200);
        var canvasClicks = 0;
        // In pixels this panel spans x 1320..1920 and y 0..450, so it lies both under the GUI
        // button and around it. The click at (1500, 250) misses the button and must reach the
        // panel, although the DrawTexture covers the whole screen.
        ui.Panel("behind", new Vector2(1f, 1f), Vector2.Zero, new Vector2(400f, 300f))
            .AddComponent<Button>().OnClick.AddListener(() => canvasClicks++);
        var gui = new SceneObject(ui.Rt, "GUI").AddComponent<SoundButton>();
        ui.Frame();

        // The button's reference rect (1100, 20, 160, 80) is (1650, 30, 240, 120) on a 1920 × 1200 screen.
        var centre = new Vector2(1770f, 90f);
        ui.Click(centre);
        Assert.Equal(1, gui.Clicks);
        ui.Press(centre);
        // A press alone does not count. The click comes with the release, and the drag to (10, 10)
        // below shows that the release has to be over the button.
        Assert.Equal(1, gui.Clicks);
        ui.Release();
        Assert.Equal(2, gui.Clicks);
        ui.Press(centre);
        ui.DragTo(new Vector2(10f, 10f));
        ui.Release();
        Assert.Equal(2, gui.Clicks);
        Assert.Equal(0, canvasClicks);
        ui.Click(new Vector2(1500f, 250f));
        Assert.Equal(1, canvasClicks);

        // Recorded for the renderer after the canvases, cleared by each pass.
        var list = ui.DrawList();
        Assert.Equal(1, list.Count(c => c.Source is Image));
        var guiCmds = ui.Rt.Ui.Gui.Commands;
        // DrawTexture was given a null picture, so the button's command is the only one that has
        // one.
        Assert.Same(gui.On, guiCmds.Single(c => c.Picture != null).Picture);
        Assert.Equal(new UiRect(1650f, 30f, 240f, 120f), guiCmds.Single(c => c.Picture != null).Rect);
        Assert.Contains(guiCmds, c => c.Kind == UiDrawKind.Text && c.Text!.Lines[0].Text == "Coins: 10" && Math.Abs(c.FontSize - 24f) < 1e-3f);
        var count = guiCmds.Count;
        ui.Frame();
        Assert.Equal(count, ui.Rt.Ui.Gui.Commands.Count);
        // GUI commands carry no Source and close the list, so the first without one stands at the
        // total less their number.
        Assert.Equal(list.Count - count, list.IndexOf(list.First(c => c.Source == null)));
    }

    [Fact]
    public void ScreenTexturesSitAtViewportPositionsAndHitTheTopmost()
    {
        using var ui = new UiFixture(1920, 1200);
        ScreenTexture Make(string name, float x, float y, float z)
        {
            var o = new SceneObject(ui.Rt, name);
            o.Transform.Position = new Vector3(x, y, z);
            return o.AddComponent<ScreenTexture>(t => t.PixelInset = new UiRect(-50f, -25f, 100f, 50f));
        }
        var board = Make("BOARD", 0.5f, 0.5f, 0f);
        var sound = Make("SoundButton", 0.5f, 0.5f, 1f);
        board.PixelInset = new UiRect(-400f, -300f, 800f, 600f);
        var time = new SceneObject(ui.Rt, "timeText").AddComponent<ScreenLabel>(l =>
        {
            l.Value = "02:59";
            l.FontSize = 1920f / 35f;
            l.Anchor = TextAnchor.LowerRight;
        });
        time.Transform.Position = new Vector3(1f, 0f, 2f);
        ui.Centered("canvas panel", new Vector2(100f, 100f), new Vector2(50f, 50f));

        // Viewport (0.5, 0.5) is pixel (960, 600). The inset is added in pixels and is not
        // enlarged by the canvas scale of 1.5.
        Assert.Equal(new UiRect(910f, 575f, 100f, 50f), sound.GetScreenRect());
        Assert.Same(sound, ui.Rt.Ui.ScreenTextureAt(new Vector2(960f, 600f)));
        Assert.Same(board, ui.Rt.Ui.ScreenTextureAt(new Vector2(700f, 600f)));
        Assert.Null(ui.Rt.Ui.ScreenTextureAt(new Vector2(10f, 10f)));
        var label = time.GetScreenRect();
        // Viewport y runs up, so (1, 0) is the bottom right of the screen, and LowerRight makes
        // the label end there.
        Assert.Equal(1920f, label.XMax, 3);
        Assert.Equal(1200f, label.YMax, 3);

        // Under the canvases, in z order.
        var names = ui.DrawList().ConvertAll(c => c.Source!.Name);
        Assert.Equal(new[] { "BOARD", "SoundButton", "timeText", "canvas panel" }, names);
    }
}
