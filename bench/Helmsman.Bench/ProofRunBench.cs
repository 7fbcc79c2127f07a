/*
 * Times complete headless games, each in its own process, to show how far they outrun real time.
 * Run lists the level and ship pairs, plays them in parallel, and gathers each one's wall time,
 * game time and outcome in a concurrent bag. Once all have ended it sorts the results and prints a
 * line per level and a summary. Speeds are taken while other runs compete for the machine, so they
 * depend on AtOnce as well as on the game.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Helmsman.Game;

namespace Helmsman.Bench;

/// <summary>
/// The proof table's own work: every level with every ship played headless by the built program, a whole process
/// each (start-up included), eight at a time. Prints how many times faster than real time each ran (the game
/// seconds come from the run's recording) and how long the hundred took.
/// </summary>
internal static class ProofRunBench
{
    private const int AtOnce = 8;

    /// <summary>
    /// Both counts must be at least 1: with no pairs there is no slowest run to index at the end.
    /// </summary>
    public static void Run(int levels, int ships)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Helmsman.Desktop.dll");
        var folder = Directory.CreateTempSubdirectory("helmsman-proof-bench-");
        var results = new ConcurrentBag<(int Level, int Ship, double Wall, double Game, bool Won)>();
        var all = Stopwatch.StartNew();
        try
        {
            var rows = new List<(int, int)>();
            for (var l = 1; l <= levels; l++)
            for (var s = 1; s <= ships; s++)
                rows.Add((l, s));
            Parallel.ForEach(rows, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, row =>
            {
                var (level, ship) = row;
                // A folder for each pair, such as l3s2, keeps parallel runs from overwriting one
                // another's last.rec.
                var data = Path.Combine(folder.FullName, $"l{level}s{ship}");
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { program, "--headless", "--autopilot", "--level", $"{level}", "--ship", $"{ship}", "--data-dir", data })
                    psi.ArgumentList.Add(a);
                // Changes the child's environment only; this process keeps its own DISPLAY.
                psi.Environment.Remove("DISPLAY");
                var w = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                var output = p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                // Taken before the recording is read, so loading it does not count against the
                // run.
                var wall = w.Elapsed.TotalSeconds;
                var recording = RunRecording.Load(Path.Combine(data, "replays", "last.rec"), out _);
                // Game time is the sum of the recorded frame steps. With no recording it stays 0,
                // and the run is listed at 0x instead of being dropped.
                double game = 0;
                if (recording != null)
                    for (var i = 0; i < recording.Count; i++) game += recording[i].Dt;
                // A win needs both a zero exit code and the winning text in the output.
                results.Add((level, ship, wall, game, p.ExitCode == 0 && output.Contains(": won in", StringComparison.Ordinal)));
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        // Read after the folder is deleted, so the total includes that clean-up.
        var total = all.Elapsed.TotalSeconds;
        // Parallel runs finish in no set order; sorting here also makes the groups below come out
        // by level.
        var sorted = results.OrderBy(r => r.Level).ThenBy(r => r.Ship).ToList();
        Console.WriteLine($"proof runs: {sorted.Count} whole headless processes, {AtOnce} at a time, start-up included (times real time = game seconds / wall seconds)");
        foreach (var level in sorted.GroupBy(r => r.Level))
        {
            // Ascending, so the first is the slowest. A 60 s game played in 1.5 s counts as 40x.
            var speeds = level.Select(r => r.Game / r.Wall).Order().ToList();
            Console.WriteLine($"  level {level.Key,2}: {speeds[0],5:0}x to {speeds[^1],5:0}x, {level.Average(r => r.Wall):0.00} s a run, {level.Count(r => r.Won)}/{level.Count()} won");
        }
        // For an even count the median is the upper of the middle two: index 50 of 100.
        var all2 = sorted.Select(r => r.Game / r.Wall).Order().ToList();
        Console.WriteLine($"  slowest {all2[0]:0}x, median {all2[all2.Count / 2]:0}x; the {sorted.Count} took {total:0.0} s");
    }
}
