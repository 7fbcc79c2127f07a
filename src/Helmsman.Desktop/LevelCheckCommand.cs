/*
 * Runs the check on a bare Runtime without scenes or desktop services, and returns 0 when every
 * report is Ok, else 1.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Desktop;

/// <summary>--check-levels: runs the level check over the packaged layouts and prints one line a level.</summary>
internal static class LevelCheckCommand
{
    public static int Run(DesktopOptions options, TextWriter output)
    {
        using var runtime = new Runtime(new RuntimeOptions { AssetsFolder = Composition.AssetsFolder(options), DataFolder = options.DataDir });
        // AllLevels wins over a number, since "--level 3 --level all" leaves both set.
        var reports = options.Launch.Level is int level && !options.AllLevels
            ? new[] { LevelCheck.File(runtime.Resources, level) }
            : LevelCheck.All(runtime.Resources);
        var faulty = 0;
        foreach (var r in reports)
        {
            output.WriteLine(r.Line);
            if (!r.Ok) faulty++;
        }
        if (faulty > 0) output.WriteLine($"{faulty} of {reports.Count} levels need work.");
        return faulty == 0 ? 0 : 1;
    }
}
