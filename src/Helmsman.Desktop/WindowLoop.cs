using System.Diagnostics;
using Helmsman.Desktop.Audio;
using Helmsman.Desktop.Platform;
using Helmsman.Desktop.Rendering;
using Helmsman.Engine;
using Helmsman.Game;
using Raylib_cs;

namespace Helmsman.Desktop;

/// <summary>The windowed game: input from raylib, one runtime frame, one rendered frame, until the window closes.</summary>
internal static class WindowLoop
{
    /// <summary>Frames left out of the bench average: the first ones upload meshes and compile shaders.</summary>
    private const int BenchWarmUpFrames = 20;

    /// <summary>The frame time the game aims for: 60 frames a second.</summary>
    private const double GoalMs = 1000.0 / 60.0;

    public static int Run(DesktopOptions options)
    {
        // Sounds and art are made (or read from the cache) while the window and the first scene are set up.
        var launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        StartupMarks.Clear();
        Mark("main", launched);
        Composition.ConfigureContent(options);
        _ = ContentPreload.Start();
        // The font's file and characters, the sound device and the runtime need no window: they are made while
        // it opens.
        var fontFiles = Task.Run(() => FontLoader.Prepare(Composition.AssetsFolder(options)));
        var setup = Task.Run(() =>
        {
            var audio = RaylibAudioBackend.Open();
            var rt = Composition.CreateRuntime(options, audio, out var firstScene);
            return (rt, firstScene);
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // The bench measures what a frame costs, so it must not wait for the display.
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Helmsman");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Helmsman could not open its window (no OpenGL 3.3 context).");
            setup.Wait();
            setup.Result.rt.Dispose();
            return 1;
        }
        Mark("window", launched);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 300);
        var (runtime, first) = setup.GetAwaiter().GetResult();
        Mark("runtime", launched);
        var renderer = new RaylibRenderer(runtime);
        var screen = new ScreenSpaceRenderer(runtime, renderer.Textures, fontFiles.GetAwaiter().GetResult());
        renderer.DrawScreenSpace = screen.Draw;
        Mark("renderer", launched);
        var input = new RaylibInput();
        runtime.Log.Info(input.ButtonSource);
        var display = new WindowDisplay(keepVsyncOff: options.Bench);
        // A change of display settings is made between frames, where the window may change size safely.
        var displayDirty = true;
        void OnSettings(PlayerSettings _) => displayDirty = true;
        PlayerSettings.Changed += OnSettings;
        _applyDisplay = () =>
        {
            if (!displayDirty) return;
            displayDirty = false;
            display.Apply(PlayerSettings.Current);
        };
        _toggleFullscreen = () =>
            PlayerSettings.Save(runtime.Settings, PlayerSettings.Current with { Window = WindowDisplay.Toggled(display.Mode) });
        var exit = 0;
        try
        {
            var scene = Composition.SceneToOpen(options, runtime, first);
            if (scene == null) return 2;
            if (!Composition.ApplyLanguage(options, runtime)) return 1;
            if (options.ReplayFile != null && RunRecording.Load(options.ReplayFile, out _) is { } recording)
            {
                ReplayPlayer.Of(runtime).Start(recording, paysOut: false);
                LevelRun.Choose(runtime, new GameOptions { Level = recording.Level, Ship = recording.Ship, Replay = recording });
                scene = AllLevelsScene.SceneName;
            }
            if (options.Baseline)
            {
                runtime.Scenes.LoadScene(scene);
                exit = BareBaseline.Run(options, runtime, renderer, input);
            }
            else if (options.AllLevels) exit = BenchEveryLevel(options, runtime, renderer, input);
            else
            {
                runtime.Scenes.LoadScene(scene);
                exit = Loop(options, runtime, renderer, input);
            }
            var cannot = Composition.CannotPlay(runtime);
            if (exit == 0 && cannot != null)
            {
                Console.Error.WriteLine(cannot);
                exit = 1;
            }
        }
        catch (Exception e)
        {
            runtime.Log.Error(e.ToString());
            Console.Error.WriteLine(Composition.CrashLine(options, e, runtime.Log));
            exit = 1;
        }
        finally
        {
            PlayerSettings.Changed -= OnSettings;
            _applyDisplay = null;
            _toggleFullscreen = null;
            runtime.ApplicationQuit();
            input.Dispose();
            screen.Dispose();
            renderer.Dispose();
            runtime.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>Frames a level is measured for when --bench --level all gives no --frames: ten seconds of sailing.</summary>
    private const int BenchFramesPerLevel = 600;

    /// <summary>--bench --level all: each packaged level in turn, the ship sailing under the autopilot, one line each.</summary>
    private static int BenchEveryLevel(DesktopOptions options, Runtime runtime, RaylibRenderer renderer, RaylibInput input)
    {
        var perLevel = options with { Frames = options.Frames ?? BenchFramesPerLevel };
        foreach (var level in LevelRun.PackagedLevels(runtime))
        {
            LevelRun.Choose(runtime, new GameOptions { Level = level, Ship = options.Launch.Ship ?? 1, Autopilot = true });
            runtime.Scenes.LoadScene(AllLevelsScene.SceneName);
            var exit = Loop(perLevel, runtime, renderer, input, $"level {level}");
            if (exit != 0 || Raylib.WindowShouldClose()) return exit;
        }
        return 0;
    }

    // Where the time before the first frame goes, printed by --bench.
    private static readonly List<string> StartupMarks = new();

    private static void Mark(string what, DateTime launched) => StartupMarks.Add($"{what} {(DateTime.UtcNow - launched).TotalMilliseconds:0}");

    private static Action? _applyDisplay;
    private static Action? _toggleFullscreen;

    private static int Loop(DesktopOptions options, Runtime runtime, RaylibRenderer renderer, RaylibInput input, string? label = null)
    {
        // Screenshots and benches step time evenly, so the same run draws the same picture.
        var fixedStep = options.ScreenshotPath != null || options.Bench;
        var focused = true;
        long frame = 0;
        double total = 0, update = 0, draw = 0;
        long calls = 0, measured = 0, overGoal = 0, allocStart = 0;
        double worst = 0;
        var watch = new Stopwatch();
        var cpuStart = TimeSpan.Zero;
        var launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var menuSeen = false;
        long windowAlloc = GC.GetAllocatedBytesForCurrentThread();
        var replay = ReplayPlayer.Of(runtime);
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            watch.Restart();
            _applyDisplay?.Invoke();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) _toggleFullscreen?.Invoke();
            if (options.CrashTest && frame == 1) throw new InvalidOperationException("--crash-test: failing on purpose");
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                if (!focused) runtime.Input.ReleaseAll();
                runtime.ApplicationPause(!focused);
            }
            runtime.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
            runtime.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
            input.Poll(runtime.Input);
            var dt = fixedStep || frame == 0 ? 1f / 60f : Raylib.GetFrameTime();
            // A replay steps the level by its recorded frames, whatever the display's frame time.
            dt = replay.NextFrame(runtime.Clock, dt);
            runtime.Frame(dt);
            if (frame == 0) Mark("first update", launched);
            var afterUpdate = watch.Elapsed.TotalMilliseconds;

            Raylib.BeginDrawing();
            renderer.Render();
            frame++;
            var last = options.Frames != null && frame >= options.Frames;
            if (last && options.ScreenshotPath != null && !Screenshot.Save(options.ScreenshotPath))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();

            if (options.Bench && frame == 1)
            {
                Mark("presented", launched);
                Console.WriteLine($"Bench: first frame presented {(DateTime.UtcNow - launched).TotalMilliseconds:0} ms after launch ({string.Join(", ", StartupMarks)} ms)");
            }
            if (options.Bench && !menuSeen && runtime.Scenes.ActiveScene.Name == SceneNames.Menu)
            {
                menuSeen = true;
                Console.WriteLine($"Bench: the menu takes input {(DateTime.UtcNow - launched).TotalMilliseconds:0} ms after launch");
            }

            if (frame == BenchWarmUpFrames)
            {
                RunToolsCost.Reset();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                allocStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame > BenchWarmUpFrames)
            {
                var t = watch.Elapsed.TotalMilliseconds;
                total += t;
                update += afterUpdate;
                draw += t - afterUpdate;
                calls += renderer.DrawCalls;
                measured++;
                worst = Math.Max(worst, t);
                if (t > GoalMs) overGoal++;
            }
            if (options.Bench && frame % 300 == 0 && measured > 0)
            {
                // The window's last 300 frames alone, so a settled scene's allocation is not averaged with its loading.
                var now = GC.GetAllocatedBytesForCurrentThread();
                Console.WriteLine($"Bench: {total / measured:0.00} ms a frame so far ({measured} frames), " +
                    $"{(now - windowAlloc) / 300} bytes allocated a frame in the last 300 ({runtime.Scenes.ActiveScene.Name})");
                windowAlloc = now;
            }
            if (last) break;
        }
        if (options.Bench && measured > 0)
        {
            // Processor time over all threads (the software renderer's included) says what a frame costs even
            // when other work shares the machine and stretches the wall clock.
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / measured;
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / measured;
            var mean = total / measured;
            Console.WriteLine($"Bench: {measured} frames of {label ?? runtime.Scenes.ActiveScene.Name} at {runtime.Screen.Width}x{runtime.Screen.Height}: " +
                $"{mean:0.00} ms a frame = {1000.0 / mean:0} fps (update {update / measured:0.00}, draw {draw / measured:0.00}; worst {worst:0.0}), " +
                $"{calls / measured} draw calls, {cpu:0.0} ms of processor time a frame, {allocated} bytes allocated a frame");
            Console.WriteLine($"Bench: predicted track and ghost {RunToolsCost.TotalMilliseconds / measured:0.000} ms a frame");
            Console.WriteLine(mean <= GoalMs
                ? $"Bench: goal of 60 fps met ({100.0 * overGoal / measured:0}% of frames over {GoalMs:0.0} ms)"
                : $"Bench: goal of 60 fps missed by {mean - GoalMs:0.0} ms a frame ({100.0 * overGoal / measured:0}% of frames over {GoalMs:0.0} ms)");
        }
        return 0;
    }
}
