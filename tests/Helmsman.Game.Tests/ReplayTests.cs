/*
 * Plays whole levels with the autopilot, takes the recording from ReplayStore or RunRecorder, and
 * sails it again, mostly in a second Runtime, to compare final poses exactly. The game keeps much
 * of its state in statics, so a test reads what it needs from the first run, calls
 * Runtime.ResetStatics and only then builds the next runtime. Other tests check the file format,
 * which run is kept as best, the ghost, and the predicted track against the ship's real one. The
 * constructor and Dispose set and clear the static hook, store folder and settings around each
 * test.
 */
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>Recordings on disk, replays in the real level, the ghost of the best run and the predicted track.</summary>
public sealed class ReplayTests : IDisposable
{
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The test framework makes a new instance for each test case, so each case writes its
    /// recordings to a folder of its own.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("helmsman-replay-");

    /// <summary>
    /// The reset goes first so that it cannot undo the scene hook and the store folder set after
    /// it.
    /// </summary>
    public ReplayTests()
    {
        Runtime.ResetStatics();
        AllLevelsScene.BeforeManagers = SceneStandIns.Fill;
        ReplayStore.Folder = Path.Combine(_folder.FullName, ReplayStore.FolderName);
    }

    /// <summary>
    /// The hook, the folder and the settings are static and would outlive this test, so they are
    /// put back. The store lets go of the folder before it is deleted.
    /// </summary>
    public void Dispose()
    {
        AllLevelsScene.BeforeManagers = null;
        ReplayStore.Folder = null;
        PlayerSettings.Current = new PlayerSettings();
        _folder.Delete(recursive: true);
    }

    private static Runtime NewRuntime() => new(new RuntimeOptions { AssetsFolder = Assets }) { RethrowHookErrors = true };

    /// <summary>
    /// Fills the steps with values that change from one to the next, so a shifted or swapped field
    /// would show. The wheel runs from -90 to 256.5, the gear cycles through 0 to 3, the flags
    /// through 0 to 2, and the first ten steps have a time scale of 0.
    /// </summary>
    private static RunRecording Sample()
    {
        var r = new RunRecording(4, 3, 100) { Won = true, TimeLeft = 61.5f };
        for (var i = 0; i < 100; i++)
            r.Add(new RunStep { Dt = 1f / 60f, Scale = i < 10 ? 0f : 1f, Wheel = i * 3.5f - 90f, X = i, Z = -i * 0.25f, Yaw = 0.01f * i, Gear = (byte)(i % 4), Flags = (RunStepFlags)(i % 3) });
        return r;
    }

    [Fact]
    public void A_recording_comes_back_from_its_file_bit_for_bit()
    {
        var r = Sample();
        var back = RunRecording.FromBytes(r.ToBytes());
        Assert.Equal((4, 3, 100, true, 61.5f), (back.Level, back.Ship, back.Count, back.Won, back.TimeLeft));
        // The steps are compared without a tolerance, so any rounding on the way to bytes and back
        // would fail.
        for (var i = 0; i < r.Count; i++) Assert.Equal(r[i], back[i]);
    }

    /// <summary>
    /// Pairs the name of a kind of damage, built in the test below, with a part of the message that
    /// must come back.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "empty", "not a Helmsman recording" },
        { "text", "not a Helmsman recording" },
        { "cut", "damaged" },
        { "flipped", "damaged" },
        { "version", "another version" },
        { "ship", "ship 9 does not exist" },
        { "nan", "impossible values" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_recording_is_refused_with_a_reason(string damage, string reason)
    {
        var bytes = Sample().ToBytes();
        // Cutting the bytes in half or flipping a bit leaves a checksum that no longer fits, hence
        // "damaged" for both. The last three cases write a valid checksum again, so they get past
        // that check and must be refused for their content.
        bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "text" => "{\"level\": 1}"u8.ToArray(),
            "cut" => bytes[..(bytes.Length / 2)],
            "flipped" => Flip(bytes, 200),
            "version" => Resealed(bytes, b => b[4] = 2),
            "ship" => Resealed(bytes, b => b[12] = 9),
            "nan" => Resealed(bytes, b => BitConverter.TryWriteBytes(b.AsSpan(25 + 8), float.NaN)),
            _ => bytes,
        };
        var path = Path.Combine(_folder.FullName, damage + ".rec");
        File.WriteAllBytes(path, bytes);

        // Load must report a bad file by returning null and filling in the error; an exception
        // would fail the test.
        Assert.Null(RunRecording.Load(path, out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Toggles a single bit in place and returns the same array, so the length stays right and only
    /// the checksum can tell.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x40;
        return b;
    }

    // A change made with the checksum written again, so the check behind the checksum is what refuses it.
    private static byte[] Resealed(byte[] b, Action<byte[]> change)
    {
        change(b);
        // This is 32-bit FNV-1a over everything but the last four bytes, where the result is then
        // stored. It has to match the checksum RunRecording computes, or the resealed cases would
        // be refused as damaged. The multiplication is meant to wrap around.
        var h = 2166136261u;
        for (var i = 0; i < b.Length - 4; i++) h = (h ^ b[i]) * 16777619u;
        BitConverter.TryWriteBytes(b.AsSpan(b.Length - 4), h);
        return b;
    }

    [Fact]
    public void A_run_replays_to_its_line_and_pose_and_its_win_becomes_the_levels_best()
    {
        string line;
        (Vector3, Quaternion) pose;
        using (var rt = NewRuntime())
        {
            line = LevelRun.Play(rt, new GameOptions { Level = 2, Ship = 4, Autopilot = true }).Line;
            // LastPose is static and the replay sets it again, so the first run's value is copied
            // out here.
            pose = LevelRun.LastPose;
        }
        var best = ReplayStore.Best(2);
        Assert.NotNull(best);
        Assert.True(best!.Won && best.Count > 1000 && best.TimeLeft > 0f, $"{best.Count} frames, {best.TimeLeft} s left");

        Runtime.ResetStatics();
        using var again = NewRuntime();
        // Only the recording is passed, so the level and the ship have to come out of it for the
        // pose to match.
        var replayed = LevelRun.Play(again, new GameOptions { Replay = best });
        Assert.Equal(line, replayed.Line);
        Assert.Equal(pose, LevelRun.LastPose);
        // With no autopilot in the scene, the recorded steps alone can have steered the ship.
        Assert.Null(again.Find("Autopilot"));
    }

    // A window's frames are uneven and sometimes stall; the replay steps by the recorded frames, and a pause
    // while watching holds the recording where it is.
    [Fact]
    public void A_run_of_uneven_frames_replays_exactly_through_a_pause()
    {
        // The fixed seed gives the same uneven frames on each run of the test.
        var steps = new Random(5);
        using (var rt = NewRuntime())
        {
            LevelRun.Choose(rt, new GameOptions { Level = 3, Ship = 2, Autopilot = true });
            rt.Scenes.LoadScene(AllLevelsScene.SceneName);
            // A frame lasts between about 0.011 and 0.036 s, and frames 499, 999 and so on stall
            // for half a second. The limit of 24,000 frames makes a run that never ends fail the
            // check below and not hang.
            for (var f = 0; f < 60 * 400 && GameSession.Of(rt).Outcome == SessionOutcome.None; f++)
                rt.Frame(f % 500 == 499 ? 0.5f : 1f / 90f + steps.NextSingle() / 40f);
            Assert.Equal(SessionOutcome.Won, GameSession.Of(rt).Outcome);
        }
        // The run and the ship are reached through statics, so both are read before the reset
        // below.
        var run = RunRecorder.LastRun!;
        var ship = GameManager.Instance!.my_playerShip!.Transform;
        var pose = (ship.Position, ship.Rotation);

        Runtime.ResetStatics();
        using var again = NewRuntime();
        var player = ReplayPlayer.Of(again);
        // The player is started by hand, and before the scene loads, because this test has to
        // press keys between frames, which LevelRun.Play leaves no room for.
        player.Start(run, paysOut: false);
        LevelRun.Choose(again, new GameOptions { Level = run.Level, Ship = run.Ship, Replay = run });
        again.Scenes.LoadScene(AllLevelsScene.SceneName);
        for (var f = 0; f < 60 * 400 && !player.Finished; f++)
        {
            // P pauses at frame 3000 and resumes at 3100. The cursor is read before each frame and
            // must be the same after frames 3001 to 3100, so the frame that takes the second press
            // still counts as held.
            if (f == 3000 || f == 3100) again.Input.PressKey(Key.P);
            var at = player.Cursor;
            again.Frame(player.NextFrame(again.Clock, 1f / 60f));
            if (f > 3000 && f <= 3100) Assert.Equal(at, player.Cursor);
        }
        Assert.Equal(SessionOutcome.Won, GameSession.Of(again).Outcome);
        ship = GameManager.Instance!.my_playerShip!.Transform;
        Assert.Equal(pose, (ship.Position, ship.Rotation));
    }

    [Fact]
    public void Watch_replay_on_the_complete_page_sails_the_run_again_and_pays_nothing()
    {
        using var rt = NewRuntime();
        var run = LevelRun.Play(rt, new GameOptions { Level = 2, Ship = 3, Autopilot = true });
        Assert.True(run.Won, run.Line);
        var pose = LevelRun.LastPose;
        // Coins and unlocked levels are read after the win has been paid, so any difference later
        // on comes from the replay.
        var coins = rt.Settings.GetInt(StoredKeys.Coins);
        var unlocked = rt.Settings.GetInt(StaticVariables.prefs_Lvls);
        var page = rt.Find(AllLevelsScene.LevelCompleteName)!;
        Assert.True(page.ActiveInHierarchy);

        Named(page, ReplayWatch.ButtonName)!.GetComponent<Button>()!.OnClick.Invoke();
        var player = ReplayPlayer.Of(rt);
        var session = GameSession.Of(rt);
        // The replay goes on in the same runtime, and the loop waits for both the end of the
        // recording and an outcome, since the checks below need the two together.
        for (var f = 0; f < 60 * 400 && !(player.Finished && session.Outcome != SessionOutcome.None); f++)
            rt.Frame(player.NextFrame(rt.Clock, 1f / 60f));

        Assert.Equal(SessionOutcome.Won, session.Outcome);
        Assert.Null(rt.Find("Autopilot"));
        var ship = GameManager.Instance!.my_playerShip!.Transform;
        Assert.Equal(pose, (ship.Position, ship.Rotation));
        Assert.Equal((coins, unlocked), (rt.Settings.GetInt(StoredKeys.Coins), rt.Settings.GetInt(StaticVariables.prefs_Lvls)));
        Assert.True(rt.Find(AllLevelsScene.LevelCompleteName)!.ActiveInHierarchy);
    }

    /// <summary>
    /// Searches depth first, starting with the object itself, and returns the first match or null.
    /// </summary>
    private static SceneObject? Named(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
            if (Named(c.Object, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void Only_a_win_with_more_time_left_replaces_the_best_run()
    {
        var slow = new RunRecording(3, 1, 10) { Won = true, TimeLeft = 50f };
        slow.Add(new RunStep { Dt = 1f / 60f, Scale = 1f });
        var fast = new RunRecording(3, 2, 10) { Won = true, TimeLeft = 80f };
        fast.Add(new RunStep { Dt = 1f / 60f, Scale = 1f });
        var lost = new RunRecording(3, 5, 10) { Won = false, TimeLeft = 99f };
        lost.Add(new RunStep { Dt = 1f / 60f, Scale = 1f });

        // The order matters: the slower win and the lost run come after the best one, so either
        // could wrongly replace it. The lost run even has the most time left, 99 s against 80 s.
        // The ship numbers 2, 1 and 5 tell the three apart.
        ReplayStore.Keep(fast);
        ReplayStore.Keep(slow);
        ReplayStore.Keep(lost);

        Assert.Equal(2, ReplayStore.Best(3)!.Ship);
        // The last file kept is the lost run, so a run that is not the best is still written to
        // disk.
        Assert.Equal(5, RunRecording.Load(ReplayStore.LastPath!, out _)!.Ship);
    }

    [Fact]
    public void The_ghost_sails_the_best_run_frame_for_frame_and_touches_nothing()
    {
        using (var rt = NewRuntime()) Assert.True(LevelRun.Play(rt, new GameOptions { Level = 1, Ship = 1, Autopilot = true }).Won);
        var best = ReplayStore.Best(1)!;

        Runtime.ResetStatics();
        // The store is pointed at this test's folder again after the reset, because the ghost
        // needs the best run saved there. The ghost setting is likewise in place before the scene
        // loads.
        ReplayStore.Folder = Path.Combine(_folder.FullName, ReplayStore.FolderName);
        PlayerSettings.Current = new PlayerSettings { GhostRuns = true };
        using var again = NewRuntime();
        LevelRun.Choose(again, new GameOptions { Level = 1, Ship = 1, Autopilot = true });
        again.Scenes.LoadScene(AllLevelsScene.SceneName);
        again.Frame(1f / 60f);
        var ghost = again.Find("Ghost")!.GetComponent<GhostHull>()!;
        // Without a collider on the ghost or anything below it, it can neither push the ship nor
        // set off a trigger.
        Assert.Empty(Colliders(ghost.Object));

        // The same autopilot sails the same run, so the ghost must lie exactly on the ship all the way.
        var ship = GameManager.Instance!.my_playerShip!.Transform;
        // Counts the frames really compared. The loop skips those before the drive starts and
        // after it ends, so without the count a ghost that was never checked would pass.
        var compared = 0;
        for (var f = 0; f < 60 * 50; f++)
        {
            again.Frame(1f / 60f);
            if (!GameManager.Is_DriveStart || GameSession.Of(again).Outcome != SessionOutcome.None) continue;
            // Only the distance on the water plane counts; a difference in height is ignored.
            var d = new Vector2(ghost.Transform.Position.X - ship.Position.X, ghost.Transform.Position.Z - ship.Position.Z);
            Assert.True(d.Length() < 1e-3f, $"frame {f}: the ghost is {d.Length()} m off the ship (recorded frame {ghost.Cursor} of {best.Count})");
            compared++;
        }
        Assert.True(compared > 60 * 30, $"compared {compared} frames");

        // The settings page's switch hides and shows it at once.
        var body = ghost.Object.Transform.Children[0].Object;
        Assert.True(body.ActiveSelf);
        // No frame runs between saving and checking, so the ghost's body must have changed by the
        // time Save returns.
        PlayerSettings.Save(again.Settings, PlayerSettings.Current with { GhostRuns = false });
        Assert.False(body.ActiveSelf);
        PlayerSettings.Save(again.Settings, PlayerSettings.Current with { GhostRuns = true });
        Assert.True(body.ActiveSelf);
    }

    /// <summary>
    /// Gathers the colliders of the object and of its whole subtree.
    /// </summary>
    private static List<Collider> Colliders(SceneObject o)
    {
        var found = new List<Collider>(o.GetComponents<Collider>());
        foreach (var c in o.Transform.Children) found.AddRange(Colliders(c.Object));
        return found;
    }

    /// <summary>
    /// A positive wheel angle turns to starboard and a negative one to port; lever 0 is full ahead
    /// and 1 is half ahead.
    /// </summary>
    public static TheoryData<string, int, float, int> HeldHelms() => new()
    {
        // case, level (open water ahead of its start), wheel degrees, lever
        { "half ahead, a little to starboard", 2, 140f, 1 },
        { "full ahead, to starboard", 4, 350f, 0 },
        { "full ahead, hard to port", 4, -700f, 0 },
    };

    [Theory]
    [MemberData(nameof(HeldHelms))]
    public void The_predicted_track_is_where_the_ship_goes_with_the_helm_held(string name, int level, float wheelAngle, int gear)
    {
        using var rt = NewRuntime();
        LevelRun.Choose(rt, new GameOptions { Level = level, Ship = 1 });
        rt.Scenes.LoadScene(AllLevelsScene.SceneName);
        rt.Run(30);
        Helppage.Instance?.On_Touch_Normal();
        var wheel = rt.FindWithTag("Steer")!.GetComponent<SteeringWheel>()!;
        var lever = GearSystem.Instance!.gearSlider!;
        var ship = ShipController.Instance!;
        // Called before each frame, so that nothing a frame does to the wheel or the lever lasts
        // into the next one.
        void Hold()
        {
            wheel.wheelBeingHeld = true;
            wheel.wheelAngle = wheelAngle;
            lever.Value = gear;
        }
        // Holds the helm for two seconds first, so the prediction starts from a ship already under
        // this helm.
        for (var f = 0; f < 120; f++)
        {
            Hold();
            rt.Frame(1f / 60f);
        }
        Assert.True(GameManager.Is_GameStart, name);
        var predictor = new TrackPredictor();
        // The track is predicted once, from the ship's state at this moment; the loop below then
        // sails the real ship past each point.
        Assert.True(predictor.PredictFor(ship));
        var start = ship.Transform.Position;
        var heading = ship.Transform.Forward;

        var widest = 0f;
        var held = false;
        // The messages count half a second per point, which is right only while StepsPerPoint is
        // 30 frames of 1/60 s. Change them together.
        for (var p = 0; p < TrackPredictor.PointCount; p++)
        {
            for (var k = 0; k < TrackPredictor.StepsPerPoint; k++)
            {
                Hold();
                rt.Frame(1f / 60f);
                // Remembers a grounding from any step, even if the flag has been cleared again by
                // the time the point is reached.
                held |= ShipController.shallowWater;
            }
            var actual = ship.Transform.Position;
            Assert.False(held, $"{name}: the ship ran aground at {(p + 1) * 0.5f} s, where no prediction can follow it");
            var off = Vector2.Distance(new Vector2(actual.X, actual.Z), new Vector2(predictor.Points[p].X, predictor.Points[p].Z));
            Assert.True(off < 0.05f, $"{name}: at {(p + 1) * 0.5f} s the ship is {off} m from its predicted track");
            var along = actual - start;
            // The cross product of the first heading and the way sailed gives the distance
            // sideways from a straight course. With heading (0, 1) and a way of (6, 20) in X and Z
            // it is |0 * 20 - 1 * 6| = 6 m.
            widest = MathF.Max(widest, MathF.Abs(heading.X * along.Z - heading.Z * along.X));
        }
        // Guards the test itself: on a nearly straight course, a predictor that ignored the wheel
        // would pass too.
        Assert.True(widest > 5f, $"{name}: the track bends only {widest} m off the first heading");
    }

    [Fact]
    public void Recording_predicting_and_the_ghost_allocate_nothing_a_frame()
    {
        // This first run only leaves a best run on disk for the ghost to sail.
        using (var rt = NewRuntime()) LevelRun.Play(rt, new GameOptions { Level = 1, Ship = 1, Autopilot = true });
        Runtime.ResetStatics();
        ReplayStore.Folder = Path.Combine(_folder.FullName, ReplayStore.FolderName);
        PlayerSettings.Current = new PlayerSettings { GhostRuns = true, PredictedTrack = true };
        using var again = NewRuntime();
        LevelRun.Choose(again, new GameOptions { Level = 1, Ship = 1, Autopilot = true });
        again.Scenes.LoadScene(AllLevelsScene.SceneName);
        again.Run(60 * 8);
        Assert.True(GameManager.Is_GameStart);
        var hooks = new Behaviour[]
        {
            again.Find(AllLevelsScene.RunToolsName)!.GetComponent<RunRecorder>()!,
            again.Find("PredictedTrack")!.GetComponent<PredictedTrackView>()!,
            again.Find("Ghost")!.GetComponent<GhostHull>()!,
        };
        foreach (var h in hooks)
        {
            // One call goes uncounted, so that work done only the first time does not show up in
            // the measurement. The 200 calls after it must not allocate a single byte on this
            // thread.
            h.OnLateUpdate();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++) h.OnLateUpdate();
            Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // A hidden track might allocate nothing simply by doing nothing, so it must be showing.
        Assert.True(again.Find("PredictedTrack")!.Transform.Children[0].Object.ActiveSelf);
    }
}
