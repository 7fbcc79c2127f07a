/*
 * Plays the game by calling Runtime.Frame in a plain loop and turns the outcome into an exit code.
 * Run wraps Loop so that an exception becomes one error line and code 1. Loop builds the runtime,
 * settles scene and language, then either benches each level or plays one scene. An unknown scene
 * gives 2, and an unplayable level gives 1 even when its frames ran.
 */
using System.Diagnostics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Desktop;

/// <summary>The game's loop without a window, sound or any raylib call: fixed 1/60 s steps.</summary>
internal static class HeadlessLoop
{
    private const float Step = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        try
        {
            return Loop(options);
        }
        catch (Exception e)
        {
            // A crash report is a file in the data folder, so one is written only when a folder
            // was named or the crash test asked for it.
            Console.Error.WriteLine(options.DataDir != null || options.CrashTest ? Composition.CrashLine(options, e, null) : $"Helmsman stopped: {e.Message}");
            return 1;
        }
    }

    /// <summary>--bench --level all without a window: each packaged level sailed by the autopilot, one line each.</summary>
    private static int BenchEveryLevel(DesktopOptions options, Runtime runtime)
    {
        // 600 steps of 1/60 s are ten seconds of game time a level.
        var frames = options.Frames ?? 600;
        foreach (var level in LevelRun.PackagedLevels(runtime))
        {
            LevelRun.Choose(runtime, new GameOptions { Level = level, Ship = options.Launch.Ship ?? 1, Autopilot = true });
            runtime.Scenes.LoadScene(AllLevelsScene.SceneName);
            var watch = Stopwatch.StartNew();
            for (var f = 0; f < frames; f++) runtime.Frame(Step);
            Console.WriteLine($"Bench: level {level}: {frames} headless frames, {watch.Elapsed.TotalMilliseconds / frames:0.000} ms a frame");
            // Stops at the first unplayable level, leaving later ones unmeasured.
            if (Composition.CannotPlay(runtime) is string cannot)
            {
                Console.Error.WriteLine(cannot);
                return 1;
            }
        }
        return 0;
    }

    private static int Loop(DesktopOptions options)
    {
        using var runtime = Composition.CreateRuntime(options, audio: null, out var first);
        var scene = Composition.SceneToOpen(options, runtime, first);
        if (scene == null) return 2;
        if (!Composition.ApplyLanguage(options, runtime)) return 1;
        if (options.AllLevels) return BenchEveryLevel(options, runtime);
        runtime.Scenes.LoadScene(scene);
        var watch = Stopwatch.StartNew();
        var paced = options.Frames == null;
        var quit = false;
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps Ctrl+C from ending the process, so the loop can finish its frame and
            // ApplicationQuit still runs.
            e.Cancel = true;
            quit = true;
        };
        long frame = 0;
        while (!quit && !runtime.QuitRequested && (options.Frames == null || frame < options.Frames))
        {
            runtime.Frame(Step);
            frame++;
            if (options.CrashTest && frame == 1) throw new InvalidOperationException("--crash-test: failing on purpose");
            // Without a frame count it runs until stopped, at the speed of real time rather than flat out.
            if (paced)
            {
                // After 60 frames the game is at 1 s; if 0.4 s have passed, it sleeps 0.6 s. When
                // behind, it does not sleep until it has caught up.
                var ahead = frame * Step - watch.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        runtime.ApplicationQuit();
        if (options.Bench)
            Console.WriteLine($"Bench: {frame} headless frames, {watch.Elapsed.TotalMilliseconds / Math.Max(1, frame):0.000} ms a frame");
        var cannot = Composition.CannotPlay(runtime);
        if (cannot == null) return 0;
        Console.Error.WriteLine(cannot);
        return 1;
    }
}
