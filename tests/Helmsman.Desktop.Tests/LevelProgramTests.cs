/*
 * Runs the built program on missing, broken and packaged level files and checks its exit code and
 * the lines it prints. Faulty layouts go into a temporary assets folder passed with --assets. The
 * tests over all the levels work out what to expect from the files that lie beside the program, so
 * they hold while some levels are still missing. Headless and checking runs have DISPLAY removed,
 * and only the windowed rows are skipped when there is no display.
 */
namespace Helmsman.Desktop.Tests;

/// <summary>The program on levels it cannot play, and its level check, run as an author runs them.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's layout or saved
    /// data.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("helmsman-levels-");

    public void Dispose() => _folder.Delete(recursive: true);

    private static string PackagedLevels => Path.Combine(Path.GetDirectoryName(DesktopProgram.Path)!, "assets", "levels");

    /// <summary>An assets folder holding <paramref name="layout"/> as level 1's file (none when null).</summary>
    private string Assets(string? layout)
    {
        // The levels folder is made even when layout is null, so that case tests a missing file
        // and not a missing folder. The path returned is the assets folder above it, which is what
        // --assets takes.
        var levels = Directory.CreateDirectory(Path.Combine(_folder.FullName, "assets", "levels"));
        if (layout != null) File.WriteAllText(Path.Combine(levels.FullName, "level01.json"), layout);
        return Path.GetDirectoryName(levels.FullName)!;
    }

    /// <summary>
    /// The same faults are tried headless and in a window, since both must end in the same error.
    /// The quay row is well-formed JSON with a length of 1e9, so there the message must name the
    /// object instead of blaming the syntax.
    /// </summary>
    [SkippableTheory]
    [InlineData("--headless --frames 10", null, "the layout file is missing")]
    [InlineData("--headless --frames 10", "{ \"level\": 1, \"objects\": [", "not valid JSON")]
    [InlineData("--headless --frames 10", "{ \"level\": 1, \"objects\": [ { \"kind\": \"quay\", \"name\": \"Q\", \"length\": 1e9, \"width\": 2 } ] }", "quay 'Q'")]
    [InlineData("--headless --autopilot", "{ \"level\": 1, \"objects\": [", "not valid JSON")]
    [InlineData("--frames 10", null, "the layout file is missing")]
    [InlineData("--frames 10", "{ \"level\": 1, \"objects\": [", "not valid JSON")]
    public void A_run_on_a_level_it_cannot_play_fails_with_the_error(string mode, string? layout, string problem)
    {
        var headless = mode.Contains("--headless");
        var why = headless ? null : DesktopProgram.WhyNoDisplay();
        Skip.If(why != null, why);
        // --level asks for the level itself, whatever the game opens on first without it.
        var args = mode.Split(' ').Concat(new[] { "--level", "1", "--assets", Assets(layout), "--data-dir", Path.Combine(_folder.FullName, "data") });

        // Only headless rows lose DISPLAY; the windowed ones need it to get as far as the level.
        var r = DesktopProgram.Run(args, env => { if (headless) env.Remove("DISPLAY"); });

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Err}");
        Assert.Contains(DesktopProgram.ErrorLines(r), l => l.StartsWith("Helmsman cannot play level 1: levels/level01.json: ") && l.Contains(problem));
    }

    [Fact]
    public void The_level_check_gives_a_line_for_every_level_and_fails_while_one_is_missing_or_faulty()
    {
        var r = DesktopProgram.Run(new[] { "--check-levels" }, env => env.Remove("DISPLAY"));

        var lines = r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var missing = 0;
        for (var level = 1; level <= 20; level++)
        {
            // The space or colon after the number keeps level 1 from matching "level 10". A level
            // that is there has a space and its quoted title next, a missing one a colon.
            var line = Assert.Single(lines, l => l.StartsWith($"level {level} ") || l.StartsWith($"level {level}:"));
            if (File.Exists(Path.Combine(PackagedLevels, $"level{level:00}.json"))) Assert.Matches($"^level {level} \".+\": ok$", line);
            else
            {
                Assert.Equal($"level {level}: missing (levels/level{level:00}.json is not there)", line);
                missing++;
            }
        }
        // A single missing level is enough for exit 1, even when the others are ok.
        Assert.Equal(missing == 0 ? 0 : 1, r.ExitCode);
    }

    [Fact]
    public void The_level_check_names_the_object_and_the_fault()
    {
        // Level 1 as packaged with its first star moved onto the west shore.
        var layout = File.ReadAllText(Path.Combine(PackagedLevels, "level01.json"))
            .Replace("\"name\": \"Star 1\", \"x\": 640", "\"name\": \"Star 1\", \"x\": 540");
        // The temporary folder holds level 1 alone, so the check is limited to that level. Had the
        // text to replace not been found, the layout would be the packaged one and the star would
        // not be at 540.
        var r = DesktopProgram.Run(new[] { "--check-levels", "--level", "1", "--assets", Assets(layout) }, env => env.Remove("DISPLAY"));

        Assert.Equal(1, r.ExitCode);
        var line = r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].TrimEnd();
        Assert.Equal("level 1 \"Harbour Mouth\": star 'Star 1' at (540, 360) lies on land 'West Shore'", line);
    }

    [Fact]
    public void The_bench_of_every_level_gives_a_line_for_each_packaged_level()
    {
        var r = DesktopProgram.Run(new[] { "--headless", "--bench", "--level", "all", "--frames", "30", "--data-dir", Path.Combine(_folder.FullName, "data") },
            env => env.Remove("DISPLAY"));

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        var benched = r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("Bench: level ")).ToList();
        // Levels without a file are expected to be left out of the bench, not reported.
        var packaged = Enumerable.Range(1, 20).Where(l => File.Exists(Path.Combine(PackagedLevels, $"level{l:00}.json"))).ToList();
        // Compares up to the first comma, leaving out the rest of each line. The order counts too:
        // lines must come by rising level number.
        Assert.Equal(packaged.Select(l => $"Bench: level {l}: 30 headless frames"), benched.Select(l => l[..l.IndexOf(", ", StringComparison.Ordinal)]));
    }
}
