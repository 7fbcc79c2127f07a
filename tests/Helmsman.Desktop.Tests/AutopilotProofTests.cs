using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Helmsman.Desktop.Tests;

/// <summary>
/// Every level with every ship, played headless by the built program under the autopilot, which steers through
/// the same wheel and lever a player uses. The runs start together when the table does, a few processes at a
/// time, and each row waits for its own.
/// </summary>
public sealed class AutopilotRuns : IDisposable
{
    public const int Levels = 20;
    public const int Ships = 5;

    // Each run is one busy thread; leave the rest of the machine to the other test projects.
    private static readonly int Parallel = Math.Clamp(Environment.ProcessorCount - 1, 2, 16);

    private readonly SemaphoreSlim _gate = new(Parallel);
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("helmsman-proof-");
    private readonly ConcurrentDictionary<(int, int), Task<DesktopProgram.Result>> _runs = new();
    private readonly ConcurrentDictionary<(int, int), Task<DesktopProgram.Result>> _replays = new();

    public AutopilotRuns()
    {
        for (var level = 1; level <= Levels; level++)
        {
            if (!HasLayout(level)) continue;
            // Each replay follows its own run, so the table's rows find theirs done or under way.
            for (var ship = 1; ship <= Ships; ship++) ReplayOf(level, ship);
        }
    }

    public static string LayoutFile(int level) => $"levels/level{level:00}.json";

    public static bool HasLayout(int level) =>
        File.Exists(Path.Combine(Path.GetDirectoryName(DesktopProgram.Path)!, "assets", LayoutFile(level)));

    internal Task<DesktopProgram.Result> Of(int level, int ship) => _runs.GetOrAdd((level, ship), key => Task.Run(async () =>
    {
        await _gate.WaitAsync();
        try
        {
            var data = DataOf(key.Item1, key.Item2);
            return DesktopProgram.Run(new[] { "--headless", "--autopilot", "--level", $"{key.Item1}", "--ship", $"{key.Item2}", "--data-dir", data,
                    "--pose", PoseOf(key.Item1, key.Item2, "run") }, env => env.Remove("DISPLAY"));
        }
        finally
        {
            _gate.Release();
        }
    }));

    public string DataOf(int level, int ship) => Path.Combine(_folder.FullName, $"level{level}-ship{ship}");

    /// <summary>Where run <paramref name="which"/> ("run" or "replay") of a row writes the ship's final pose.</summary>
    public string PoseOf(int level, int ship, string which) => Path.Combine(_folder.FullName, $"level{level}-ship{ship}.{which}.pose");

    /// <summary>The row's recorded run played again headless from the recording it left, once that run has ended.</summary>
    internal Task<DesktopProgram.Result> ReplayOf(int level, int ship) => _replays.GetOrAdd((level, ship), key => Task.Run(async () =>
    {
        await Of(key.Item1, key.Item2);
        await _gate.WaitAsync();
        try
        {
            var recording = Path.Combine(DataOf(key.Item1, key.Item2), "replays", "last.rec");
            return DesktopProgram.Run(new[] { "--headless", "--replay", recording, "--pose", PoseOf(key.Item1, key.Item2, "replay") },
                env => env.Remove("DISPLAY"));
        }
        finally
        {
            _gate.Release();
        }
    }));

    public void Dispose()
    {
        try
        {
            Task.WaitAll(_runs.Values.Concat(_replays.Values).ToArray());
        }
        catch (AggregateException)
        {
            // Each row has reported its own run's failure.
        }
        _folder.Delete(recursive: true);
    }
}

public sealed partial class AutopilotProofTests : IClassFixture<AutopilotRuns>
{
    // A win must leave a fifth of the clock unused at its lowest, so a level is not won only by a hair.
    private const double SpareShare = 0.2;

    private readonly AutopilotRuns _runs;

    public AutopilotProofTests(AutopilotRuns runs) => _runs = runs;

    public static TheoryData<int, int> Table()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= AutopilotRuns.Levels; level++)
        for (var ship = 1; ship <= AutopilotRuns.Ships; ship++)
            data.Add(level, ship);
        return data;
    }

    [GeneratedRegex(@"^level (\d+) ship (\d+): won in (\d+\.\d) s \(limit (\d+) s\), stars (\d+)/(\d+), coins \+(\d+), score \+(\d+), least time left (\d+\.\d) s, unlocked (\d+) -> (\d+)$")]
    private static partial Regex WinLine();

    [Theory]
    [MemberData(nameof(Table))]
    public async Task The_autopilot_wins_with_every_star_and_time_to_spare(int level, int ship)
    {
        Assert.True(AutopilotRuns.HasLayout(level), $"level {level} has no layout ({AutopilotRuns.LayoutFile(level)} is not packaged)");

        var r = await _runs.Of(level, ship);

        var line = r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {line}\n{r.Err}");
        var m = WinLine().Match(line);
        Assert.True(m.Success, $"not a win line: {line}");
        int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        Assert.Equal((level, ship), (N(1), N(2)));
        Assert.True(N(5) >= N(6), $"stars {N(5)}/{N(6)}: {line}");
        var limit = N(4);
        Assert.True(D(9) >= SpareShare * limit, $"the clock went down to {D(9)} s of {limit} s: {line}");
        // The clock starts afresh at each stop; the whole run is held to the same share of one limit too.
        Assert.True(D(3) <= (1 - SpareShare) * limit, $"the whole run took {D(3)} s of {limit} s: {line}");
        Assert.Equal(1000, N(7));
        Assert.Equal(1500, N(8));
        // The newest unlocked level (a fresh store's is 1) unlocks the next one, never past the last.
        var before = N(10);
        Assert.Equal(level >= before && before < AutopilotRuns.Levels ? before + 1 : before, N(11));
    }
}
