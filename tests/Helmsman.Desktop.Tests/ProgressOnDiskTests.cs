/*
 * Plays autopilot wins with the built program and reads the data folder back through
 * StoredSettings, to show that a second launch adds to what the first one saved. Further tests
 * check that a headless run given no folder writes nothing to the player's usual place, and that
 * an unusable folder is refused in every mode. Each program run has ended before its files are
 * read.
 */
using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

/// <summary>The built program keeps what a player earns in the data folder, from one launch to the next.</summary>
public sealed class ProgressOnDiskTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-progress-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_headless_win_is_on_disk_and_the_next_launch_builds_on_it()
    {
        var data = Path.Combine(_folder, "data");
        string[] args = { "--headless", "--autopilot", "--data-dir", data };
        var first = DesktopProgram.Run(args, env => env.Remove("DISPLAY"));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Out} {first.Err}");
        Assert.StartsWith("level 1 ship 1: won", first.Out.Trim());
        // Scoped to this block so that the store is closed before the second launch opens the same
        // folder.
        using (var s = StoredSettings.Open(data))
        {
            Assert.Equal(StoreStatus.Saved, s.Status);
            Assert.Equal((1000, 2, 1500), (s.GetInt("CoinsHave"), s.GetInt("a"), s.GetInt("HELMSMANSCORE")));
        }
        Assert.True(File.Exists(Path.Combine(data, "GameData.dat")));

        var second = DesktopProgram.Run(args, env => env.Remove("DISPLAY"));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Err}");
        Assert.EndsWith("unlocked 1 -> 2", first.Out.Trim());
        Assert.StartsWith("level 1 ship 1: won", second.Out.Trim());
        // Starting from 2 shows that the first launch's unlock was read back; winning level 1
        // again opens nothing further.
        Assert.EndsWith("unlocked 2 -> 2", second.Out.Trim());
        using var again = StoredSettings.Open(data);
        // The same win again brings another 1000 coins and 1500 score, added to the stored totals.
        Assert.Equal((2000, 2, 3000), (again.GetInt("CoinsHave"), again.GetInt("a"), again.GetInt("HELMSMANSCORE")));
    }

    [Fact]
    public void A_headless_run_without_a_data_folder_leaves_the_players_own_alone()
    {
        var home = Path.Combine(_folder, "home");
        var r = DesktopProgram.Run(new[] { "--headless", "--autopilot" }, env =>
        {
            env.Remove("DISPLAY");
            // Moves the default data place into the temporary folder, so the tester's real
            // progress is not involved and a stray save would be found below.
            env["XDG_DATA_HOME"] = home;
        });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        Assert.False(File.Exists(Path.Combine(home, "helmsman", StoredSettings.FileName)));
        Assert.False(File.Exists(Path.Combine(home, "helmsman", "GameData.dat")));
    }

    [Theory]
    [InlineData("a file", "is a file")]
    [InlineData("under a file", "cannot be made")]
    public void A_bad_data_folder_is_one_line_and_exit_1_in_every_mode(string kind, string expected)
    {
        var file = Path.Combine(_folder, "plain.txt");
        File.WriteAllText(file, "not a folder");
        // The second path runs through a regular file, so no directory can be created there.
        var dir = kind == "a file" ? file : Path.Combine(file, "data");
        foreach (var mode in new[] { Array.Empty<string>(), new[] { "--headless" }, new[] { "--headless", "--frames", "5" } })
        {
            var r = DesktopProgram.Run(mode.Concat(new[] { "--data-dir", dir }), env => env.Remove("DISPLAY"));
            // The empty mode would open a window, and with no display that ends in exit 2. Getting
            // 1 shows that the folder is checked first.
            Assert.Equal(1, r.ExitCode);
            var line = Assert.Single(DesktopProgram.ErrorLines(r));
            Assert.Contains("--data-dir", line);
            Assert.Contains(expected, line);
        }
    }
}
