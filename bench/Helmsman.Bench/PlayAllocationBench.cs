using Helmsman.Desktop;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Bench;

/// <summary>
/// Steady play must not feed the collector: each scene is set up as the program sets it up headless, left to
/// settle, then measured over a minute of frames for bytes allocated and gen-0 collections.
/// </summary>
internal static class PlayAllocationBench
{
    // Long enough for entry animations, the level intro and the first tweens to come and go.
    private const int SettleFrames = 600;
    private const float Step = 1f / 60f;

    public static void Run(int frames, IReadOnlyList<int>? only = null)
    {
        Console.WriteLine($"play allocation: {frames} frames after {SettleFrames} to settle, headless, bytes and gen-0 collections a frame");
        Measure("menu", frames, rt => rt.Scenes.LoadScene(SceneNames.Menu));
        Measure("showroom", frames, rt => rt.Scenes.LoadScene(SceneNames.ShipSelect));
        using (var probe = NewRuntime())
        {
            foreach (var level in only ?? LevelRun.PackagedLevels(probe))
                Measure($"level {level}", frames, rt =>
                {
                    LevelRun.Choose(rt, new GameOptions { Level = level, Ship = 1, Autopilot = true });
                    rt.Scenes.LoadScene(AllLevelsScene.SceneName);
                });
        }
        // The win page once its entrance has played.
        Measure("level 1 result page", frames, rt => LevelRun.Play(rt, new GameOptions { Level = 1, Ship = 1, Autopilot = true }));
    }

    private static Runtime NewRuntime()
    {
        var options = DesktopOptions.Parse(new[] { "--headless" }, out _)!;
        var quiet = new Log();
        Runtime.ResetStatics();
        var rt = new Runtime(Composition.RuntimeOptionsFor(options, quiet));
        GameSetup.Register(rt, options.Launch);
        Composition.AttachPlatform(rt, options);
        return rt;
    }

    /// <summary>Set by "alloc-types": sample what the measured frames allocate, by type.</summary>
    public static bool SampleTypes;

    private static void Measure(string what, int frames, Action<Runtime> open)
    {
        using var rt = NewRuntime();
        open(rt);
        for (var i = 0; i < SettleFrames; i++) rt.Frame(Step);
        using var sampler = SampleTypes ? new AllocationSampler() : null;
        var scene = rt.Scenes.ActiveScene.Name;
        var gc0 = GC.CollectionCount(0);
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var allocating = 0;
        long biggest = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(Step);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) allocating++;
            biggest = Math.Max(biggest, made);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        var collections = GC.CollectionCount(0) - gc0;
        Console.WriteLine($"  {what,-20} ({scene}): {(double)bytes / frames:0.0} bytes a frame, {(double)collections / frames:0.####} gen-0 collections a frame ({collections} in all); {allocating} frames allocated, the most {biggest} bytes");
        sampler?.Print();
    }
}
