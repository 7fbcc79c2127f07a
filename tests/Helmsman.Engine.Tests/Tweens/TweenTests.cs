/*
 * Drives the Tween API end to end on a real Runtime. Each test builds scene objects, starts tweens
 * from Tween.Hash key and value pairs, advances scripted 1/60 s frames with Seconds, then checks
 * transforms, component values, callbacks or the log. Nothing moves between those calls, so the
 * sums of the Seconds arguments form each test's timeline. Final checks run slightly past the
 * nominal end, usually by 0.05 s, so that frame rounding cannot leave a tween one step short.
 */
using System.Numerics;
using static Helmsman.Engine.Tests.Tweens.TweenTestKit;

namespace Helmsman.Engine.Tests.Tweens;

public sealed class TweenTests
{
    private static readonly Vector3 Start = new(1, 2, 3);

    // The object starts at Start, scale (2, 2, 2), turned 90° about y (its forward is +x).
    private static SceneObject Subject(Runtime rt)
    {
        var o = new SceneObject(rt, "subject");
        o.Transform.Position = Start;
        o.Transform.LocalScale = new Vector3(2);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        return o;
    }

    /// <summary>
    /// Each name needs its own case in the switch of the theory below. That switch has no default,
    /// so a name without a case would start no tween and simply match the starting pose.
    /// </summary>
    public static TheoryData<string> TransformKinds() => new()
    {
        "moveTo", "moveToTransform", "moveFrom", "moveAdd", "moveBy",
        "scaleTo", "scaleFrom", "scaleAdd", "scaleBy",
        "rotateTo", "rotateFrom", "rotateAdd", "rotateBy", "punchScale",
    };

    [Theory, MemberData(nameof(TransformKinds))]
    public void EveryTransformKindReachesItsTarget(string kind)
    {
        using var rt = NewRuntime();
        var o = Subject(rt);
        var t = o.Transform;
        // The pose expected at the end. It begins as the subject's own pose and a case changes
        // only the part its tween should change; the From and punch kinds leave it alone because
        // they must come back to where the object was.
        var pose = (Position: Start, Scale: new Vector3(2), Euler: new Vector3(0, 90, 0));
        switch (kind)
        {
            case "moveTo":
                // Only x is given, so y and z keep their starting values 2 and 3.
                Tween.MoveTo(o, Tween.Hash("x", 5f, "time", 0.5f));
                pose.Position = new Vector3(5, 2, 3);
                break;
            case "moveToTransform":
                var marker = new SceneObject(rt, "marker");
                marker.Transform.Position = new Vector3(7, 8, 9);
                // The marker supplies (7, 8, 9) and the separate "z" key overrides that one axis,
                // giving (7, 8, 0). The int and the double also show that numbers need not be
                // floats.
                Tween.MoveTo(o, Tween.Hash("position", marker.Transform, "z", 0, "time", 0.5));
                pose.Position = new Vector3(7, 8, 0);
                break;
            case "moveFrom":
                Tween.MoveFrom(o, Tween.Hash("y", -600, "time", 0.5f));
                // Checked before any frame has run: a From tween puts the object at its start
                // within the call itself.
                Assert.Equal(new Vector3(1, -600, 3), t.Position);
                break;
            case "moveAdd":
                // Adds to the start: (1, 2, 3) + (1, 0, -1) = (2, 2, 2).
                Tween.MoveAdd(o, Tween.Hash("amount", new Vector3(1, 0, -1), "time", 0.5f));
                pose.Position = new Vector3(2, 2, 2);
                break;
            case "moveBy":
                // Along its own forward, which is world +x.
                Tween.MoveBy(o, Tween.Hash("z", 2f, "time", 0.5f));
                pose.Position = new Vector3(3, 2, 3);
                break;
            case "scaleTo":
                Tween.ScaleTo(o, Tween.Hash("x", 3f, "y", 4f, "time", 0.5f));
                pose.Scale = new Vector3(3, 4, 2);
                break;
            case "scaleFrom":
                Tween.ScaleFrom(o, Tween.Hash("x", 0f, "y", 0f, "time", 0.5f, "easetype", "spring"));
                Assert.Equal(new Vector3(0, 0, 2), t.LocalScale);
                break;
            case "scaleAdd":
                // Add offsets the scale, 2 - 0.5 = 1.5, whereas scaleBy below multiplies it: 2 × 2
                // = 4 and 2 × 3 = 6. The z axis, not given, stays at 2 in both.
                Tween.ScaleAdd(o, Tween.Hash("x", -0.5f, "y", -0.5f, "time", 0.5f));
                pose.Scale = new Vector3(1.5f, 1.5f, 2);
                break;
            case "scaleBy":
                Tween.ScaleBy(o, Tween.Hash("x", 2f, "y", 3f, "time", 0.5f));
                pose.Scale = new Vector3(4, 6, 2);
                break;
            case "rotateTo":
                // The turn of 90° about y is kept, since only z is named.
                Tween.RotateTo(o, Tween.Hash("z", -90f, "time", 0.5f));
                pose.Euler = new Vector3(0, 90, -90);
                break;
            case "rotateFrom":
                Tween.RotateFrom(o, Tween.Hash("y", 0f, "time", 0.5f));
                SameRotation(Quaternion.Identity, t.Rotation);
                break;
            case "rotateAdd":
                // 90° + 450° = 540°, which is the same orientation as 180°. Only the final
                // orientation is compared, not the number of turns made.
                Tween.RotateAdd(o, Tween.Hash("y", 450f, "time", 0.5f));
                pose.Euler = new Vector3(0, 180, 0);
                break;
            case "rotateBy":
                // A quarter of a full turn.
                Tween.RotateBy(o, Tween.Hash("y", 0.25f, "time", 0.5f));
                // 0.25 × 360° = 90°, added to the starting 90°.
                pose.Euler = new Vector3(0, 180, 0);
                break;
            case "punchScale":
                Tween.PunchScale(o, Tween.Hash("y", 1f, "time", 0.5f));
                // A punch ends where it began, so the final check alone could not tell it from no
                // tween at all. Three frames in, a tenth of the way through, the y scale must be
                // clearly above its resting 2.
                rt.Seconds(0.05f);
                Assert.True(t.LocalScale.Y > 2.3f, $"punched to {t.LocalScale}");
                break;
        }
        // 33 frames, three more than the 0.5 s each tween needs.
        rt.Seconds(0.55f);
        Near(pose.Position, t.Position);
        Near(pose.Scale, t.LocalScale);
        SameRotation(MathX.Euler(pose.Euler), t.Rotation);
        // A finished tween must also be removed, not merely stop moving.
        Assert.Equal(0, Tween.Count(o));
    }

    [Fact]
    public void RotateToTakesTheShortWayRound()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "o");
        o.Transform.EulerAngles = new Vector3(0, 10, 0);
        // From 10° to 350° the short way is 20° backwards through 0°, so a linear tween is at the
        // identity half-way. Interpolating the raw angles would be at 180° there.
        Tween.RotateTo(o, Tween.Hash("y", 350f, "time", 1f, "easetype", "linear"));
        rt.Seconds(0.5f);
        SameRotation(Quaternion.Identity, o.Transform.Rotation, 0.5f);
        rt.Seconds(0.55f);
        SameRotation(MathX.Euler(0, 350, 0), o.Transform.Rotation);
    }

    [Fact]
    public void IsLocalMovesInTheParentsSpaceAndWorldIgnoresIt()
    {
        using var rt = NewRuntime();
        var parent = new SceneObject(rt, "ship");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var local = new SceneObject(parent, "figure");
        var world = new SceneObject(parent, "marker");
        // With the parent at x = 10, the local target x = 1 ends at world x = 11. The second
        // request has no "islocal", so its x = 1 is a world position and the parent's offset is
        // not added.
        Tween.MoveTo(local, Tween.Hash("x", 1f, "y", 0.5f, "time", 0.2f, "islocal", true));
        Tween.MoveTo(world, Tween.Hash("x", 1f, "time", 0.2f));
        rt.Seconds(0.25f);
        Near(new Vector3(1, 0.5f, 0), local.Transform.LocalPosition);
        Near(new Vector3(11, 0.5f, 0), local.Transform.Position);
        Near(new Vector3(1, 0, 0), world.Transform.Position);
    }

    [Fact]
    public void AFromRequestShowsItsStartDuringTheDelay()
    {
        using var rt = NewRuntime();
        var button = new SceneObject(rt, "button");
        button.Transform.LocalPosition = new Vector3(0, 40, 0);
        Tween.MoveFrom(button, Tween.Hash("y", -600, "time", 1, "delay", 1.5f, "islocal", true));
        // Still inside the 1.5 s delay, yet the button already sits at its starting -600. The next
        // wait brings the total to 2.6 s, past the end at 1.5 + 1 = 2.5 s.
        rt.Seconds(1.4f);
        Assert.Equal(-600f, button.Transform.LocalPosition.Y);
        rt.Seconds(1.2f);
        Near(new Vector3(0, 40, 0), button.Transform.LocalPosition);
    }

    [Fact]
    public void FadeDrivesEveryFadeableOfTheObjectAndItsChildren()
    {
        using var rt = NewRuntime();
        var page = new SceneObject(rt, "page");
        var own = page.AddComponent<Fader>();
        var child = new SceneObject(page, "title").AddComponent<Fader>();
        var hidden = new SceneObject(page, "hidden");
        var grandchild = new SceneObject(hidden, "icon").AddComponent<Fader>();
        // An inactive child must not cut off the search: the grandchild below it is still expected
        // to fade.
        hidden.SetActive(false);

        Tween.FadeTo(page, Tween.Hash("alpha", 0.2f, "time", 0.5f));
        rt.Seconds(0.55f);
        Assert.All(new[] { own, child, grandchild }, f => Near(0.2f, f.Alpha));

        // Only the page's own fader returns to 1. The child stays at 0.2, which gives the From
        // step below two different alphas to restore.
        Tween.FadeTo(page, Tween.Hash("alpha", 1f, "time", 0.5f, "includechildren", false));
        rt.Seconds(0.55f);
        Near(1f, own.Alpha);
        Near(0.2f, child.Alpha);

        // From: every fadeable jumps to the given alpha, then returns to its own.
        Tween.FadeFrom(page, Tween.Hash("alpha", 0f, "time", 0.5f));
        Assert.All(new[] { own, child, grandchild }, f => Assert.Equal(0f, f.Alpha));
        rt.Seconds(0.55f);
        Near(1f, own.Alpha);
        Near(0.2f, child.Alpha);
    }

    [Fact]
    public void AudioFadesTheVolumeAndPitchOfTheGivenSource()
    {
        using var rt = NewRuntime();
        var music = new SceneObject(rt, "Play_BGS");
        var source = music.AddComponent<Speaker>();
        var door = new SceneObject(rt, "Door_BGS");
        var doorSource = door.AddComponent<Speaker>();

        Tween.AudioTo(music, Tween.Hash("audiosource", source, "volume", 0.75f, "time", 3, "easetype", "linear"));
        // Here "audiosource" is the scene object rather than the component, and the fade has to
        // find the Speaker on it.
        Tween.AudioTo(door, Tween.Hash("audiosource", door, "volume", 0.5f, "pitch", 2f, "time", 1));
        rt.Seconds(1.5f);
        // Half of the 3 s linear fade from 0 to 0.75 gives 0.375. The door's 1 s fade is already
        // over, and the music's pitch stays at 1 because none was given.
        Near(0.375f, source.Volume, 0.01f);
        Near(0.5f, doorSource.Volume);
        Near(2f, doorSource.Pitch);
        Assert.Equal(1f, source.Pitch);
        rt.Seconds(1.6f);
        Near(0.75f, source.Volume);

        // Nothing to fade: a line in the log, no tween, no crash.
        var silent = new SceneObject(rt, "silent");
        Tween.AudioTo(silent, Tween.Hash("volume", 1f));
        Assert.Equal(0, Tween.Count(silent));
        Assert.True(rt.Log.Contains("Tween on 'silent'"));
    }

    public static TheoryData<string, object, object> ValueCases() => new()
    {
        { "float", 2f, 10 },
        { "vector2", new Vector2(0, 1), new Vector2(4, -1) },
        { "vector3", Vector3.Zero, new Vector3(1, 2, 3) },
        { "color", Color.Green, Color.Red },
    };

    [Theory, MemberData(nameof(ValueCases))]
    public void ValueTweensHandEachFramesValueToTheirDelegate(string kind, object from, object to)
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "o");
        var seen = new List<object>();
        // The casts fix each lambda's parameter type, so every case hands over a delegate typed
        // for its own kind of value.
        Delegate onUpdate = kind switch
        {
            "float" => (Action<float>)(v => seen.Add(v)),
            "vector2" => (Action<Vector2>)(v => seen.Add(v)),
            "vector3" => (Action<Vector3>)(v => seen.Add(v)),
            _ => (Action<Color>)(v => seen.Add(v)),
        };
        Tween.ValueTo(o, Tween.Hash("from", from, "to", to, "time", 0.5f, "easetype", "easeInCubic", "onupdate", onUpdate));
        rt.Seconds(0.6f);
        // 0.5 s is 30 frames, with one frame of leeway either way for rounding. No updates may
        // arrive in the frames after the end.
        Assert.InRange(seen.Count, 29, 31);
        // The delegate receives floats, and a boxed int 10 does not equal a boxed 10f, so the
        // expected value is converted first.
        var expected = to is int i ? (float)i : to;
        Assert.Equal(expected, seen[^1]);
        Assert.NotEqual(expected, seen[0]);
    }

    [Fact]
    public void AValueTweenByNameReachesTheNamedOperation()
    {
        using var rt = NewRuntime();
        var quad = new SceneObject(rt, "quad");
        var receiver = quad.AddComponent<Receiver>();
        // The callback is given as text and must reach Receiver.UpdateColor on the tweened object
        // itself. The key is spelled "onUpdate" here and "onupdate" above, so key lookup must
        // ignore case.
        Tween.ValueTo(quad, Tween.Hash("from", Color.Green, "to", Color.Red, "time", 1, "easetype", "easeInCubic", "onUpdate", "UpdateColor"));
        rt.Seconds(1.1f);
        Assert.Equal(Color.Red, receiver.Colors[^1]);
        Assert.True(receiver.Colors.Count >= 59);
    }

    [Fact]
    public void ANewRequestOfTheSameKindReplacesTheRunningOneButOtherKindsCarryOn()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "o");
        var completions = 0;
        Tween.MoveTo(o, Tween.Hash("x", 10f, "time", 1f, "easetype", "linear", "oncomplete", (Action)(() => completions++)));
        Tween.ScaleTo(o, Tween.Hash("x", 3f, "time", 1f));
        rt.Seconds(0.5f);
        Near(5f, o.Transform.Position.X, 0.01f);

        // Only y is named, so x is held at the 5 reached so far rather than going on to 10.
        Tween.MoveTo(o, Tween.Hash("y", 7f, "time", 1f));
        Tween.RotateTo(o, Tween.Hash("y", 90f, "time", 1f));
        rt.Seconds(1.1f);
        // The first move stopped where it was and never completed; the scale was not touched by the new move.
        Near(new Vector3(5, 7, 0), o.Transform.Position, 0.05f);
        Near(3f, o.Transform.LocalScale.X);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void ADelayedRequestReplacesOnlyWhenItStarts()
    {
        using var rt = NewRuntime();
        var board = new SceneObject(rt, "Board");
        board.Transform.LocalPosition = new Vector3(0, 610, 0);
        // On the timeline this move runs from 1 s to 1.5 s and the next from 2 s to 3 s. If the
        // second request replaced the first when it was made, the board would still be at 610 at
        // the first check.
        Tween.MoveTo(board, Tween.Hash("y", 330, "time", 0.5f, "delay", 1, "islocal", true, "easetype", "linear"));
        Tween.MoveTo(board, Tween.Hash("y", 610, "time", 1, "delay", 2, "islocal", true, "easetype", "linear"));
        rt.Seconds(1.6f);
        Near(330f, board.Transform.LocalPosition.Y);
        rt.Seconds(1.5f);
        Near(610f, board.Transform.LocalPosition.Y);
    }

    private sealed class Lever : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first frame, since OnLateUpdate passes it on without a
        /// check.
        /// </summary>
        public Speaker Source = null!;

        // Asks for the same fade every frame; the running one must carry on rather than restart.
        public override void OnLateUpdate() =>
            Tween.AudioTo(Object, Tween.Hash("audiosource", Source, "volume", 0.4f, "time", 1f, "easetype", "linear"));
    }

    [Fact]
    public void AnIdenticalRequestEveryFrameLetsTheRunningOneFinish()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "Accel_BGS");
        var source = o.AddComponent<Speaker>();
        o.AddComponent<Lever>(l => l.Source = source);
        rt.Seconds(0.5f);
        // Half of the 1 s linear fade to 0.4 is 0.2. A fade restarted by each request would set
        // out again from the current volume every frame and lag well behind this.
        Near(0.2f, source.Volume, 0.02f);
        rt.Seconds(0.6f);
        Near(0.4f, source.Volume);
    }

    [Fact]
    public void PingPongGoesBackAndForthAndLoopRestarts()
    {
        using var rt = NewRuntime();
        var hand = new SceneObject(rt, "Hand_Slid");
        var spinner = new SceneObject(rt, "spinner");
        var completions = 0;
        Action done = () => completions++;
        Tween.MoveTo(hand, Tween.Hash("x", 1f, "time", 1f, "easetype", "linear", "loopType", "PingPong", "oncomplete", done));
        Tween.MoveTo(spinner, Tween.Hash("x", 1f, "time", 1f, "easetype", "linear", "looptype", "loop", "oncomplete", done));
        var samples = new List<(float Hand, float Spinner)>();
        for (var i = 0; i < 5; i++)
        {
            rt.Seconds(0.5f);
            samples.Add((hand.Transform.Position.X, spinner.Transform.Position.X));
        }
        float[] pingPong = { 0.5f, 1f, 0.5f, 0f, 0.5f };
        for (var i = 0; i < samples.Count; i++) Near(pingPong[i], samples[i].Hand, 0.02f);
        // The looping tween is sampled only in mid-cycle, at 1.5 s and 2.5 s. On whole seconds it
        // is at the seam, where either 1 or 0 could be seen depending on rounding.
        Near(0.5f, samples[2].Spinner, 0.02f);
        Near(0.5f, samples[4].Spinner, 0.02f);
        // Neither loop mode reports completion at the end of a pass, and the tween stays
        // registered because it never finishes by itself.
        Assert.Equal(0, completions);
        Assert.Equal(1, Tween.Count(hand));
    }

    [Fact]
    public void NothingMovesBeforeTheDelayAndTheTweenThenTakesItsTime()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "star");
        // Starts at -1 so that a callback that never ran cannot pass for one that ran at time 0.
        var started = -1f;
        Tween.MoveTo(o, Tween.Hash("y", 30, "time", 1, "delay", 0.5f, "islocal", true, "easetype", "linear",
            "onstart", (Action)(() => started = rt.Clock.Time)));
        rt.Seconds(0.5f);
        Assert.Equal(0f, o.Transform.LocalPosition.Y, 3);
        Near(0.5f, started, Frame);
        rt.Seconds(0.5f);
        // 0.5 s into a 1 s move to 30 is 15. The tolerance of 0.6 is a little over one frame of
        // travel, 30 / 60 = 0.5.
        Near(15f, o.Transform.LocalPosition.Y, 0.6f);
        rt.Seconds(0.55f);
        Assert.Equal(30f, o.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TimeScaleZeroHoldsTweensAndTheirDelaysUnlessTheyIgnoreIt()
    {
        using var rt = NewRuntime();
        var held = new SceneObject(rt, "held");
        var delayed = new SceneObject(rt, "delayed");
        var button = new SceneObject(rt, "button");
        Tween.MoveTo(held, Tween.Hash("x", 1f, "time", 0.5f));
        Tween.MoveTo(delayed, Tween.Hash("x", 1f, "time", 0.1f, "delay", 0.2f));
        Tween.ScaleTo(button, Tween.Hash("x", 0.9f, "y", 0.9f, "time", 0.5f, "delay", 0.2f, "IgnoreTimeScale", true));
        // Set before the first frame, so the scaled tweens make no progress at all in the next
        // second. The button needs 0.2 + 0.5 = 0.7 s of unscaled time and finishes within it.
        rt.Clock.TimeScale = 0f;
        rt.Seconds(1f);
        Assert.Equal(0f, held.Transform.Position.X);
        Assert.Equal(0f, delayed.Transform.Position.X);
        Near(new Vector3(0.9f, 0.9f, 1f), button.Transform.LocalScale);
        rt.Clock.TimeScale = 1f;
        // Long enough for the held tween's full 0.5 s and for the delayed one's 0.2 + 0.1 s, both
        // counted from the moment time runs again.
        rt.Seconds(0.55f);
        Near(1f, held.Transform.Position.X);
        Near(1f, delayed.Transform.Position.X);
    }

    [Fact]
    public void CompletionCallsTheNamedOperationOnItsTargetWithItsParams()
    {
        using var rt = NewRuntime();
        var gm = new SceneObject(rt, "GameManager");
        var manager = gm.AddComponent<Receiver>();
        var figure = new SceneObject(rt, "figure");
        var own = figure.AddComponent<Receiver>();
        object? delegated = null;

        // "oncompletetarget" sends the call to another object, with 2 as the argument of
        // DoorOpened. The scale tween names no target, so "Done" goes to the figure's own Receiver
        // and is called without an argument.
        Tween.MoveTo(figure, Tween.Hash("x", -0.5f, "time", 0.5f, "oncomplete", "DoorOpened", "oncompleteparams", 2, "oncompletetarget", gm));
        Tween.ScaleTo(figure, Tween.Hash("x", 2f, "time", 0.25f, "oncomplete", "Done"));
        Tween.RotateTo(figure, Tween.Hash("y", 30f, "time", 0.25f, "oncomplete", (Action<object?>)(p => delegated = p), "oncompleteparams", "door"));
        rt.Seconds(0.3f);
        Assert.Equal(new object?[] { "done" }, own.Calls);
        Assert.Equal("door", delegated);
        // At 0.3 s the two 0.25 s tweens are over but the 0.5 s move is not, so the manager must
        // not have been called yet.
        Assert.Empty(manager.Calls);
        rt.Seconds(0.3f);
        Assert.Equal(new object?[] { 2 }, manager.Calls);
        Assert.Equal(new object?[] { "done" }, own.Calls);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillRun()
    {
        // Built directly rather than with NewRuntime, because RethrowHookErrors must stay off for
        // the thrown exception to end up in the log.
        using var rt = new Runtime();
        var o = new SceneObject(rt, "o");
        var other = 0;
        Tween.MoveTo(o, Tween.Hash("x", 1f, "time", 0.1f, "oncomplete", (Action)(() => throw new InvalidOperationException("boom"))));
        Tween.ScaleTo(o, Tween.Hash("x", 2f, "time", 0.1f, "oncomplete", (Action)(() => other++)));
        Tween.RotateTo(o, Tween.Hash("y", 10f, "time", 0.1f, "oncomplete", "NoSuchOperation"));
        rt.Seconds(0.2f);
        Assert.Equal(1, other);
        Assert.True(rt.Log.Contains("oncomplete on 'o' failed"));
        // A name that nothing answers to is reported too, instead of being dropped without a
        // trace.
        Assert.True(rt.Log.Contains("'NoSuchOperation' on 'o' has no receiver"));
    }

    [Fact]
    public void StopCancelsAllOrOneKindWithoutCallbacks()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "o");
        var completions = 0;
        Action done = () => completions++;
        Tween.MoveTo(o, Tween.Hash("x", 1f, "time", 2f, "oncomplete", done));
        Tween.ScaleTo(o, Tween.Hash("x", 2f, "time", 0.5f, "oncomplete", done));
        Tween.RotateTo(o, Tween.Hash("y", 90f, "time", 0.5f, "delay", 1f, "oncomplete", done));
        rt.Seconds(0.1f);
        Tween.Stop(o, TweenKind.Scale);
        // The running move and the rotation still waiting out its delay both count.
        Assert.Equal(2, Tween.Count(o));
        Assert.False(rt.Tweens.IsTweening(o, TweenKind.Scale));
        // Stopping leaves the scale wherever it had got to; it neither jumps to the target nor
        // returns to the start.
        var scale = o.Transform.LocalScale;
        rt.Seconds(0.5f);
        Assert.Equal(scale, o.Transform.LocalScale);

        Tween.Stop(o);
        Assert.Equal(0, Tween.Count(o));
        var position = o.Transform.Position;
        rt.Seconds(2f);
        Assert.Equal(position, o.Transform.Position);
        // Only 0.6 s had passed when everything was stopped, so the rotation was still in its 1 s
        // delay. Waiting 2 s more shows that the pending request was cancelled as well.
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void TweensOfADestroyedObjectAreDroppedSilently()
    {
        using var rt = NewRuntime();
        var star = new SceneObject(rt, "star");
        var child = new SceneObject(star, "ring");
        var called = false;
        Tween.MoveTo(star, Tween.Hash("y", 30f, "time", 2.5f, "oncomplete", (Action)(() => called = true)));
        Tween.ScaleTo(child, Tween.Hash("x", 5f, "time", 2.5f));
        // Destruction comes at 1 s, in the middle of both 2.5 s tweens, and takes the child with
        // it. The 3 s run goes past their planned end, so a leftover tween would show up as a
        // callback, an active count or an error line.
        star.Destroy(1f);
        rt.Seconds(3f);
        Assert.True(star.IsDestroyed);
        Assert.False(called);
        Assert.Equal(0, rt.Tweens.ActiveCount);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void TweensOfAnInactiveObjectWaitForItToReturn()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "o");
        Tween.MoveTo(o, Tween.Hash("x", 1f, "time", 1f, "easetype", "linear"));
        rt.Seconds(0.5f);
        o.SetActive(false);
        // The object is away for longer than the half second its tween has left. If time kept
        // counting, the move would jump to its end on return; instead it resumes from 0.5.
        rt.Seconds(1f);
        Near(0.5f, o.Transform.Position.X, 0.02f);
        o.SetActive(true);
        rt.Seconds(0.55f);
        Assert.Equal(1f, o.Transform.Position.X);
    }

    [Fact]
    public void BadParametersAreReportedAndFallBackToDefaults()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "o");
        // Each pair is wrong in its own way: text for a time, unknown curve and loop names, a
        // number as callback, text as target, and a last key with no value. The valid "x" must
        // still be honoured.
        Tween.MoveTo(o, Tween.Hash("x", 1f, "time", "soon", "easetype", "easeOutWobble", "looptype", "sideways", "onupdate", 5, "oncompletetarget", "gm", "y"));
        Tween.ScaleTo(o, Tween.Hash("x", 2f, "easetype", "easeOutWobble"));
        // A float start and a vector end cannot be interpolated, so this request has to be
        // reported as well.
        Tween.ValueTo(o, Tween.Hash("from", 1f, "to", Vector3.One));
        rt.Seconds(1.05f);
        Assert.Equal(1f, o.Transform.Position.X);
        Assert.Equal(2f, o.Transform.LocalScale.X);
        var lines = rt.Log.Lines;
        // Two requests name the same unknown curve, but it may be logged only once, so that
        // repeated requests do not flood the log.
        Assert.Single(lines, l => l.Contains("easeOutWobble", StringComparison.Ordinal));
        foreach (var fragment in new[] { "\"time\"", "looptype", "\"onupdate\"", "\"oncompletetarget\"", "no value", "value tween" })
            Assert.Contains(lines, l => l.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void TheDefaultCurveIsEaseOutExpo()
    {
        using var rt = NewRuntime();
        var a = new SceneObject(rt, "a");
        var b = new SceneObject(rt, "b");
        Tween.MoveTo(a, Tween.Hash("x", 1f, "time", 1f));
        Tween.MoveTo(b, Tween.Hash("x", 1f, "time", 1f, "easetype", EaseType.EaseOutExpo));
        rt.Seconds(0.25f);
        // Exact equality is possible because both tweens take the same steps; the next check ties
        // them to the curve itself, in case both were wrong in the same way.
        Assert.Equal(b.Transform.Position.X, a.Transform.Position.X);
        Near(Easing.Evaluate(EaseType.EaseOutExpo, 0.25f), a.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void SpeedSetsTheDurationFromTheDistance()
    {
        using var rt = NewRuntime();
        var o = new SceneObject(rt, "o");
        // 4 units at 2 units per second take 2 s, so the object is half-way, at x = 2, after 1 s.
        // No "time" is given.
        Tween.MoveTo(o, Tween.Hash("x", 4f, "speed", 2f, "easetype", "linear"));
        rt.Seconds(1f);
        Near(2f, o.Transform.Position.X, 0.05f);
        rt.Seconds(1.05f);
        Assert.Equal(4f, o.Transform.Position.X);
    }
}
