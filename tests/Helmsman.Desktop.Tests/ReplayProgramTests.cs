/*
 * Hands --replay a path with no file, a text file and a shortened recording, and checks that each
 * is refused in the same form with its own reason. The shortened one comes from a real autopilot
 * run, so that case launches the program twice.
 */
namespace Helmsman.Desktop.Tests;

/// <summary>--replay with a file that is not a sound recording: one line saying why, exit 1, no crash.</summary>
public sealed class ReplayProgramTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("helmsman-replay-file-");

    public void Dispose() => _folder.Delete(recursive: true);

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "missing", "no such file" },
        { "text", "not a Helmsman recording" },
        { "cut", "damaged" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_recording_is_refused_in_one_line(string kind, string reason)
    {
        // Nothing is written for "missing", so its path leads to no file.
        var path = Path.Combine(_folder.FullName, kind + ".rec");
        if (kind == "text") File.WriteAllText(path, "level 1 ship 1: won");
        if (kind == "cut")
        {
            var rec = Path.Combine(_folder.FullName, "data");
            var run = DesktopProgram.Run(new[] { "--headless", "--autopilot", "--level", "1", "--data-dir", rec }, env => env.Remove("DISPLAY"));
            Assert.Equal(0, run.ExitCode);
            var bytes = File.ReadAllBytes(Path.Combine(rec, "replays", "last.rec"));
            // Only the end is cut off, so the file still begins as a recording and must be called
            // damaged, not foreign.
            File.WriteAllBytes(path, bytes[..^100]);
        }

        var r = DesktopProgram.Run(new[] { "--headless", "--replay", path }, env => env.Remove("DISPLAY"));

        Assert.Equal(1, r.ExitCode);
        // Empty output shows that no result of a replay was printed before the refusal.
        Assert.Equal("", r.Out.Trim());
        var line = Assert.Single(DesktopProgram.ErrorLines(r));
        Assert.StartsWith($"Helmsman cannot replay {path}: ", line);
        Assert.Contains(reason, line);
    }
}
