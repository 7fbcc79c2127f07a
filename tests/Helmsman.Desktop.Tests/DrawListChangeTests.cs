/*
 * Builds a small canvas of three graphics and hands DrawListChange the draw lists of consecutive
 * frames, checking its single yes-or-no answer (Same) and its answer per command (Compare). The
 * nested Ui owns the runtime and two lists that trade places every frame, so the comparer gets
 * this frame's list and the last one's. Each call to Ui.Same or Ui.Changes steps one frame. The
 * tests therefore call once or more to settle, edit a graphic, call to see the edit, and call
 * again to see the list settle.
 */
using System.Numerics;
using Helmsman.Desktop.Rendering;
using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

/// <summary>What makes a settled UI's kept picture stale: any change to what its draw list draws, seen at once.</summary>
public sealed class DrawListChangeTests
{
    private sealed class Ui : IDisposable
    {
        public Runtime Rt { get; } = new() { RethrowHookErrors = true };
        public Image Panel { get; }
        public Image Icon { get; }
        public Text Label { get; }
        /// <summary>
        /// Held here so that a test can edit the pixels of the very picture Icon shows, without
        /// assigning its Sprite again.
        /// </summary>
        public Picture Art { get; } = new("art", 4, 4);
        private readonly DrawListChange _change = new();
        /// <summary>
        /// Both start empty, so the first frame is compared with nothing and its answer says
        /// little.
        /// </summary>
        private List<UiDrawCommand> _now = new(), _before = new();

        public Ui()
        {
            var canvas = new SceneObject(Rt, "Canvas").AddComponent<Canvas>();
            SceneObject Place(string name, Vector2 at)
            {
                var o = new SceneObject(canvas.Object, name);
                o.AddComponent<RectTransform>().Place(Vector2.Zero, at, new Vector2(200f, 60f), new Vector2(0.5f, 0.5f));
                return o;
            }
            Panel = Place("Panel", new Vector2(300f, 300f)).AddComponent<Image>();
            var art = Art;
            Icon = Place("Icon", new Vector2(600f, 300f)).AddComponent<Image>(i => i.Sprite = art);
            Label = Place("Label", new Vector2(300f, 500f)).AddComponent<Text>(t => t.Value = "02:59");
        }

        /// <summary>One frame, then whether its list draws what the last one drew.</summary>
        public bool Same()
        {
            Rt.Frame(1f / 60f);
            (_before, _now) = (_now, _before);
            // After the swap this list still holds the commands of two frames ago, so it is
            // emptied before the new ones are collected.
            _now.Clear();
            Rt.Ui.CollectDrawList(_now);
            return _change.Same(_now, _before);
        }

        /// <summary>One frame, then which commands changed and which of last frame's each one was, by what drew it.</summary>
        public List<(Component? Source, bool Changed, Component? Was)> Changes()
        {
            Rt.Frame(1f / 60f);
            (_before, _now) = (_now, _before);
            _now.Clear();
            Rt.Ui.CollectDrawList(_now);
            var changed = new bool[_now.Count];
            var previous = new int[_now.Count];
            _change.Compare(_now, _before, changed, previous);
            var list = new List<(Component?, bool, Component?)>();
            // previous[i] is an index into _before, negative when the command had no counterpart
            // there. Indices are turned into sources because places shift: if the first command
            // goes, the second moves from 1 to 0 but keeps its source.
            for (var i = 0; i < _now.Count; i++) list.Add((_now[i].Source, changed[i], previous[i] >= 0 ? _before[previous[i]].Source : null));
            return list;
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>
    /// Each name must match a case in the test's switch: one without a case would change nothing
    /// and fail the test.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "text", "colour", "moved", "picture's pixels", "other picture", "hidden", "fill", "rotation",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_is_seen_on_its_frame_and_a_still_list_is_still(string change)
    {
        using var ui = new Ui();
        // Compared with an empty list, so the result is dropped.
        ui.Same();
        Assert.True(ui.Same());
        Assert.True(ui.Same());
        switch (change)
        {
            case "text": ui.Label.Value = "02:58"; break;
            case "colour": ui.Panel.Color = new Color(10, 20, 30); break;
            case "moved": ui.Panel.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(1f, 0f); break;
            // The Sprite reference stays the same here, so comparing references alone would miss
            // the edit; the next case swaps the reference instead.
            case "picture's pixels": ui.Art.SetPixel(1, 1, Color.Red); ui.Art.MarkChanged(); break;
            case "other picture": ui.Icon.Sprite = new Picture("other", 4, 4); break;
            case "hidden": ui.Label.Enabled = false; break;
            case "fill": ui.Panel.FillMethod = ImageFillMethod.Horizontal; ui.Panel.FillAmount = 0.5f; break;
            case "rotation": ui.Icon.Transform.LocalRotation = MathX.Euler(0f, 0f, 10f); break;
        }
        Assert.False(ui.Same());
        // Settled again from the next frame.
        Assert.True(ui.Same());
    }

    [Theory]
    [InlineData("Panel")]
    [InlineData("Label")]
    public void A_command_that_comes_or_goes_leaves_the_others_unchanged(string which)
    {
        using var ui = new Ui();
        Graphic g = which == "Panel" ? ui.Panel : ui.Label;
        ui.Changes();
        ui.Changes();
        g.Enabled = false;
        var gone = ui.Changes();
        Assert.DoesNotContain(gone, c => c.Source == g);
        Assert.All(gone, c => Assert.False(c.Changed, $"{c.Source?.Object.Name} seen as changed when {which} went"));
        // The commands that stay must be paired with their own from last frame, even where the
        // missing one shifted their places.
        Assert.All(gone, c => Assert.Same(c.Source, c.Was));
        g.Enabled = true;
        var back = ui.Changes();
        Assert.All(back, c => Assert.Equal(c.Source == g, c.Changed));
        // Last frame drew nothing for g, so its returning command has no predecessor.
        Assert.Null(back.Single(c => c.Source == g).Was);
        Assert.All(ui.Changes(), c => Assert.False(c.Changed));
    }
}
