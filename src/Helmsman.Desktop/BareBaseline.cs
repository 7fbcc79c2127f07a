using System.Diagnostics;
using Helmsman.Desktop.Platform;
using Helmsman.Desktop.Rendering;
using Helmsman.Engine;

namespace Helmsman.Desktop;

/// <summary>
/// --bench --baseline: the game's frames and a bare raylib loop drawing the same meshes (the same draw calls,
/// triangles, programs and textures, one clear) take turns in one window, so both see the same machine at the same
/// moment. The figure to keep is the ratio of the two medians; the machine is shared and its speed drifts.
/// </summary>
internal static class BareBaseline
{
    // Frames before measuring: the scene loads, meshes upload and programs compile.
    private const int WarmUpFrames = 180;
    // Rounds of game frames then bare frames; the bare loop replays the last game frame of its round.
    private const int Rounds = 11;
    private const int FramesPerRound = 40;
    private const float Step = 1f / 60f;

    public static int Run(DesktopOptions options, Runtime runtime, RaylibRenderer renderer, RaylibInput input)
    {
        var warm = options.Frames ?? WarmUpFrames;
        for (var i = 0; i < warm; i++) GameFrame(runtime, renderer, input);
        var cachedBefore = UiRenderer.FramesFromCache;
        var redrawsBefore = UiRenderer.PictureRedraws;
        var game = new double[Rounds];
        var bare = new double[Rounds];
        var watch = new Stopwatch();
        for (var r = 0; r < Rounds; r++)
        {
            watch.Restart();
            for (var i = 0; i < FramesPerRound; i++)
            {
                if (i == FramesPerRound - 1) renderer.RecordNextFrame();
                GameFrame(runtime, renderer, input);
            }
            game[r] = watch.Elapsed.TotalMilliseconds / FramesPerRound;
            watch.Restart();
            for (var i = 0; i < FramesPerRound; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                renderer.DrawBare();
                // With --screenshot the last bare frame is kept, to see that it draws what the game drew.
                if (r == Rounds - 1 && i == FramesPerRound - 1 && options.ScreenshotPath != null) Screenshot.Save(options.ScreenshotPath);
                Raylib_cs.Raylib.EndDrawing();
            }
            bare[r] = watch.Elapsed.TotalMilliseconds / FramesPerRound;
            if (Raylib_cs.Raylib.WindowShouldClose()) return 0;
        }
        var cachedShare = (double)(UiRenderer.FramesFromCache - cachedBefore) / (Rounds * FramesPerRound);
        var redraws = UiRenderer.PictureRedraws - redrawsBefore;
        // Frames that only clear, by raylib's clear (colour and depth) and by ours (the stencil too), in turns.
        var raylibClear = new double[Rounds];
        var fullClear = new double[Rounds];
        for (var r = 0; r < Rounds; r++)
        {
            raylibClear[r] = ClearFrames(() => Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(20, 40, 60, 255)), watch);
            fullClear[r] = ClearFrames(() => GlClear.All(new Raylib_cs.Color(20, 40, 60, 255)), watch);
        }
        var g = Median(game);
        var b = Median(bare);
        var what = Helmsman.Game.GameSession.Of(runtime).Launch is { } launch && runtime.Scenes.ActiveScene.Name == Helmsman.Game.AllLevelsScene.SceneName
            ? $"level {launch.Level}" : runtime.Scenes.ActiveScene.Name;
        Console.WriteLine($"Bench: {what} at {runtime.Screen.Width}x{runtime.Screen.Height}, {Environment.ProcessorCount} cores: game {g:0.00} ms a frame, " +
            $"bare raylib {b:0.00} ms with the same {renderer.BareDrawCalls} draw calls and {renderer.BareTriangles} triangles; " +
            $"ratio {g / b:0.000} (medians of {Rounds} rounds of {FramesPerRound} frames; the UI shown from its kept picture in {100 * cachedShare:0}% of them, the picture made {redraws} times)");
        Console.WriteLine($"Bench: a frame that only clears: {Median(raylibClear):0.00} ms with raylib's clear, {Median(fullClear):0.00} ms with the stencil cleared too");
        return 0;
    }

    private static double ClearFrames(Action clear, Stopwatch watch)
    {
        watch.Restart();
        for (var i = 0; i < FramesPerRound; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            clear();
            Raylib_cs.Raylib.EndDrawing();
        }
        return watch.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static void GameFrame(Runtime runtime, RaylibRenderer renderer, RaylibInput input)
    {
        runtime.Screen.Width = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        runtime.Screen.Height = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        input.Poll(runtime.Input);
        runtime.Frame(Step);
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Render();
        Raylib_cs.Raylib.EndDrawing();
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
