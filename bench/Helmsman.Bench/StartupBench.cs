/*
 * Splits the cost of starting a headless level into three stages timed by one stopwatch. There is
 * no warm-up, so JIT compilation is part of the figures, and a second call in the same process
 * would read lower.
 */
using System.Diagnostics;
using Helmsman.Desktop;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Bench;

/// <summary>Where a headless level run's start-up goes, stage by stage, in a fresh process's first run.</summary>
internal static class StartupBench
{
    public static void Run(int level)
    {
        var w = Stopwatch.StartNew();
        // Returns the milliseconds since the last call and restarts the watch, so calls must
        // follow the stages in order.
        double Lap()
        {
            var t = w.Elapsed.TotalMilliseconds;
            w.Restart();
            return t;
        }
        var options = DesktopOptions.Parse(new[] { "--headless", "--level", $"{level}", "--autopilot" }, out _)!;
        using var rt = new Runtime(Composition.RuntimeOptionsFor(options, new Log()));
        GameSetup.Register(rt, options.Launch);
        Composition.AttachPlatform(rt, options);
        var setup = Lap();
        LevelRun.Choose(rt, GameOptions.From(options.Launch));
        rt.Scenes.LoadScene(AllLevelsScene.SceneName);
        // Timed together with LoadScene, so loading work counts here whichever of the two calls
        // does it.
        rt.Frame(1f / 60f);
        var first = Lap();
        for (var i = 0; i < 600; i++) rt.Frame(1f / 60f);
        var next = Lap();
        Console.WriteLine($"start-up of a headless level {level} run: runtime and setup {setup:0} ms, scene and first frame {first:0} ms, next 600 frames {next:0} ms");
    }
}
