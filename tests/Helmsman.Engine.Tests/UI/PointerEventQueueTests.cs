/*
 * Checks that mouse presses and releases queued between two frames are delivered in order, at
 * their own positions, when the next frame runs. The sequence test listens at the UI end, through
 * Recorder components on two targets, while the state test looks at Input itself through a Probe
 * inside the frame. In both, any state held beforehand is set up in an earlier frame, then the
 * events are queued, then one frame consumes them.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

/// <summary>Presses and releases that fall between two frames, as a host that sees every one reports them.</summary>
public sealed class PointerEventQueueTests
{
    /// <summary>
    /// Screen positions, y down. Centered counts y up, hence the 800 − Y where the targets are
    /// placed. They cover x 300..500 and 780..980 and do not overlap.
    /// </summary>
    private static readonly Vector2 Left = new(400f, 400f);
    private static readonly Vector2 Right = new(880f, 400f);

    /// <summary>
    /// Both targets write to one shared list, so the order across objects shows. Seen has to be set
    /// in the AddComponent callback before an event arrives.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Seen = null!;
        public void OnPointerDown(PointerEventData e) => Seen.Add(Name + " down");
        public void OnPointerUp(PointerEventData e) => Seen.Add(Name + " up");
        public void OnPointerClick(PointerEventData e) => Seen.Add(Name + " click");
    }

    /// <summary>Each step: the state held before the frame ("held" / "free"), then the events queued for it.</summary>
    public static TheoryData<string, bool, string, string> Sequences() => new()
    {
        // name, held before, queued (L/R = left/right, + press, - release), what the two targets hear
        { "a click between two frames", false, "+L -L", "left down, left up, left click" },
        { "a double click between two frames", false, "+L -L +L -L", "left down, left up, left click, left down, left up, left click" },
        { "let go on one, pressed on the other", true, "-L +R", "left up, left click, right down" },
        { "pressed, slid across and let go", false, "+L -R", "left down, left up" },
        { "a repeated press is one", false, "+L +L -L", "left down, left up, left click" },
        { "a release of nothing is nothing", false, "-L", "" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryPressAndReleaseReachesTheUiInOrder(string name, bool heldBefore, string queued, string heard)
    {
        using var ui = new UiFixture();
        var seen = new List<string>();
        ui.Centered("left", Left with { Y = 800f - Left.Y }, new Vector2(200f, 200f)).AddComponent<Recorder>(r => r.Seen = seen);
        ui.Centered("right", Right with { Y = 800f - Right.Y }, new Vector2(200f, 200f)).AddComponent<Recorder>(r => r.Seen = seen);
        if (heldBefore)
        {
            // This press happens in an earlier frame, and its note is cleared so that only the
            // queued steps are compared.
            ui.Press(Left);
            seen.Clear();
        }
        foreach (var step in queued.Split(' '))
        {
            var at = step[1] == 'L' ? Left : Right;
            ui.Input.SetMouse(at);
            // The event takes its own position along, because SetMouse leaves the pointer at the
            // last step: "-L +R" has to release at Left although the mouse is already at Right.
            ui.Input.QueueMouseButton(0, step[0] == '+', at);
        }
        ui.Frame();
        // In "+L -R" the left target hears the up because it took the press, but gets no click, as
        // the release was elsewhere.
        Assert.True(string.Join(", ", seen) == heard, $"{name}: heard \"{string.Join(", ", seen)}\"");
    }

    /// <summary>
    /// Down and up can both be true in one frame, whatever the state afterwards. A press while
    /// already held is no change, so it sets no flag and counts as no event.
    /// </summary>
    public static TheoryData<bool, bool[], bool, bool, bool, int> States() => new()
    {
        // held before, queued (true = press), down this frame, up this frame, held after, events
        { false, new[] { true, false }, true, true, false, 2 },
        { true, new[] { false, true }, true, true, true, 2 },
        { true, new[] { true }, false, false, true, 0 },
        { false, new[] { true }, true, false, true, 1 },
        { true, new[] { false }, false, true, false, 1 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void QueuedEventsDecideTheButtonForTheFrame(bool heldBefore, bool[] queued, bool down, bool up, bool heldAfter, int events)
    {
        using var rt = new Runtime();
        var input = rt.Input;
        input.SetMouse(Left, heldBefore);
        rt.Frame(1f / 60f);
        foreach (var press in queued) input.QueueMouseButton(0, press, Left);
        // The count of −1 cannot come from Input, so the comparison fails if the probe never ran.
        var seen = (Down: false, Up: false, Count: -1);
        new SceneObject(rt, "probe").AddComponent<Probe>(p => p.Check = () =>
            seen = (input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), input.PointerEvents.Count));
        rt.Frame(1f / 60f);
        Assert.Equal((down, up, events), seen);
        rt.Frame(1f / 60f);
        // One frame later the held state remains, while the down and up flags are gone.
        Assert.Equal(heldAfter, input.GetMouseButton(0));
        Assert.False(input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0));
    }

    /// <summary>
    /// Runs its check once, from inside the frame, and then drops it, so the later frame cannot
    /// overwrite what was seen.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? Check;
        public override void OnUpdate()
        {
            Check?.Invoke();
            Check = null;
        }
    }

    [Fact]
    public void AHostThatOnlyKnowsTheHeldStateGetsTheSameEvents()
    {
        using var ui = new UiFixture();
        var seen = new List<string>();
        ui.Centered("left", Left with { Y = 800f - Left.Y }, new Vector2(200f, 200f)).AddComponent<Recorder>(r => r.Seen = seen);
        ui.Press(Left);
        ui.Release(Left);
        // The same three notes, in the same order, as for the queued "+L -L".
        Assert.Equal(new[] { "left down", "left up", "left click" }, seen);
    }
}
