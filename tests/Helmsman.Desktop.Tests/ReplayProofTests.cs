namespace Helmsman.Desktop.Tests;

/// <summary>
/// Every row of the autopilot table played again from the recording its run left: the same result line and
/// the same final pose, bit for bit.
/// </summary>
public sealed partial class AutopilotProofTests
{
    [Theory]
    [MemberData(nameof(Table))]
    public async Task A_recorded_run_replays_to_the_same_result_and_pose(int level, int ship)
    {
        Assert.True(AutopilotRuns.HasLayout(level), $"level {level} has no layout ({AutopilotRuns.LayoutFile(level)} is not packaged)");

        var run = await _runs.Of(level, ship);
        var replay = await _runs.ReplayOf(level, ship);

        Assert.True(replay.ExitCode == run.ExitCode, $"replay exit {replay.ExitCode}, run exit {run.ExitCode}\n{replay.Out}\n{replay.Err}");
        Assert.Equal(LastLine(run.Out), LastLine(replay.Out));
        var pose = File.ReadAllText(_runs.PoseOf(level, ship, "run")).Trim();
        Assert.Matches("^([0-9a-f]{8} ){6}[0-9a-f]{8}$", pose);
        Assert.Equal(pose, File.ReadAllText(_runs.PoseOf(level, ship, "replay")).Trim());
    }

    private static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
}
