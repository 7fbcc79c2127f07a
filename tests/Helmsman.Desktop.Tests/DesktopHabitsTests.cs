/*
 * Checks the desktop program's crash handling from outside, by running it through
 * DesktopProgram.Run, and its log rotation and size parsing by calling LogFile and DesktopOptions
 * in this process. The crash and log tests write under a temporary folder; xUnit builds a new
 * instance per test case, so none sees another's files.
 */
using Helmsman.Desktop.Platform;

namespace Helmsman.Desktop.Tests;

/// <summary>The log file, the crash report and the window size option of the built program.</summary>
public sealed class DesktopHabitsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-habits-").FullName;

    public void Dispose()
    {
        // A file still in use must not fail a finished test, so an IOException only leaves the
        // folder behind.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_crash_writes_a_report_names_it_in_one_line_and_exits_non_zero()
    {
        var r = DesktopProgram.Run(new[] { "--headless", "--frames", "30", "--crash-test", "--data-dir", _folder }, env => env.Remove("DISPLAY"));
        Assert.Equal(1, r.ExitCode);
        var line = r.Err.Trim().Split('\n').Last();
        Assert.StartsWith("Helmsman stopped: --crash-test: failing on purpose (crash report: ", line);
        // The 14 skips "crash report: " itself; the closing bracket is trimmed off the end.
        var path = line[(line.IndexOf("crash report: ", StringComparison.Ordinal) + 14)..].TrimEnd(')', '\r');
        Assert.Equal(Path.Combine(_folder, "logs"), Path.GetDirectoryName(path));
        Assert.Matches(@"crash-\d{8}-\d{6}-\d{3}\.txt$", path);
        Assert.Contains("System.InvalidOperationException: --crash-test: failing on purpose", File.ReadAllText(path));
    }

    [Fact]
    public void The_log_rotates_at_its_cap_and_keeps_only_a_few_old_files()
    {
        // 400 lines of at least 49 characters far exceed three files of about 2 KB, so old lines
        // must be dropped. Disposing closes the log before it is read.
        using (var file = new LogFile(_folder, cap: 2048, kept: 2))
            for (var i = 0; i < 400; i++) file.Write($"line {i:000} " + new string('x', 40));
        var logs = Path.Combine(_folder, "logs");
        var names = Directory.GetFiles(logs).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "helmsman.1.log", "helmsman.2.log", "helmsman.log" }, names);
        foreach (var f in Directory.GetFiles(logs)) Assert.InRange(new FileInfo(f).Length, 0, 2048 + 100);
        Assert.Contains("line 399", File.ReadAllText(Path.Combine(logs, "helmsman.log")));
        // The oldest kept file follows on from the lines that were dropped, with nothing out of order.
        var older = File.ReadAllLines(Path.Combine(logs, "helmsman.2.log")).Concat(File.ReadAllLines(Path.Combine(logs, "helmsman.1.log")))
            .Concat(File.ReadAllLines(Path.Combine(logs, "helmsman.log"))).Select(l => int.Parse(l.Split(' ')[3])).ToArray();
        // Counting from the first surviving number allows any amount dropped, but a gap or repeat
        // between files fails.
        Assert.Equal(Enumerable.Range(older[0], older.Length), older);
    }

    [Theory]
    [InlineData("1600x900", 1600, 900)]
    [InlineData("1024X768", 1024, 768)]
    [InlineData("100x100", 0, 0)]
    [InlineData("wide", 0, 0)]
    [InlineData("1600x", 0, 0)]
    public void The_window_size_option_is_checked(string value, int w, int h)
    {
        var o = DesktopOptions.Parse(new[] { "--window", value }, out var error);
        // A width of 0 marks a value that must be refused; 100x100 is well formed but too small.
        if (w == 0) Assert.Equal("--window needs a size such as 1600x900 (at least 320x200).", error);
        else Assert.Equal((w, h), (o!.WindowWidth, o.WindowHeight));
    }
}
