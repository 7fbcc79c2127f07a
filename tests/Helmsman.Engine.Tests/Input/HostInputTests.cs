/*
 * Checks how a host screen, registered as the IHostModal service, takes input ahead of the game.
 * During a frame the runtime hands Screen the input and the unscaled delta, and the returned flag
 * decides whether behaviours see that input. Reader logs what the game could observe, so the tests
 * compare the two sides.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Engine.Tests.Input;

public class HostInputTests
{
    /// <summary>A host screen that is up while <see cref="Up"/> holds and records what it read.</summary>
    private sealed class Screen : IHostModal
    {
        public bool Up;
        public bool SawEscape, SawClick;
        public float Time;

        public bool TakeInput(InputState input, float unscaledDelta)
        {
            Time += unscaledDelta;
            // Accumulates with |= because a press shows for one frame only, and later frames must
            // not erase it.
            SawEscape |= input.GetKeyDown(Key.Escape);
            SawClick |= input.GetMouseButtonDown(0);
            return Up;
        }
    }

    /// <summary>
    /// Queries the input in several ways, so a leak through any one of them leaves an entry in
    /// Seen.
    /// </summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> Seen = new();

        public override void OnUpdate()
        {
            var i = Runtime.Input;
            if (i.GetKeyDown(Key.Escape)) Seen.Add("escape down");
            if (i.GetKey(Key.Escape)) Seen.Add("escape held");
            if (i.BackPressed) Seen.Add("back");
            if (i.GetMouseButtonDown(0)) Seen.Add("click");
            if (i.TouchCount > 0) Seen.Add("touch");
            if (i.TextTyped.Length > 0) Seen.Add("typed");
            if (i.AnyKeyDown) Seen.Add("any key");
        }
    }

    /// <summary>
    /// The screen gets the input in both cases; Up decides only whether the game gets it too. The
    /// first frame gets start-up out of the way before any input is set.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_a_host_screen_is_up_the_game_sees_no_input_but_the_screen_does(bool up)
    {
        using var rt = new Runtime();
        var screen = new Screen { Up = up };
        rt.SetService<IHostModal>(screen);
        var reader = new SceneObject(rt, "Reader").AddComponent<Reader>();
        rt.Frame(1f / 60f);

        rt.Input.PressKey(Key.Escape);
        rt.Input.SetMouse(new Vector2(10, 10));
        rt.Input.ClickMouse();
        rt.Input.TypeText("n");
        rt.Frame(1f / 60f);
        rt.Input.SetKey(Key.Escape, true);
        rt.Frame(1f / 60f);

        Assert.True(screen.SawEscape && screen.SawClick);
        Assert.True(screen.Time > 0f);
        if (up) Assert.Empty(reader.Seen);
        else Assert.Contains("back", reader.Seen);
    }

    /// <summary>
    /// The press belongs to the first frame, which the screen took. The key is never released, so
    /// when the screen goes the game sees it held but gets no new down event.
    /// </summary>
    [Fact]
    public void A_key_held_through_a_screen_does_not_press_when_the_screen_goes()
    {
        using var rt = new Runtime();
        var screen = new Screen { Up = true };
        rt.SetService<IHostModal>(screen);
        var reader = new SceneObject(rt, "Reader").AddComponent<Reader>();
        rt.Input.SetKey(Key.Escape, true);
        rt.Frame(1f / 60f);
        screen.Up = false;
        rt.Frame(1f / 60f);
        Assert.DoesNotContain("escape down", reader.Seen);
        Assert.Contains("escape held", reader.Seen);
    }
}
