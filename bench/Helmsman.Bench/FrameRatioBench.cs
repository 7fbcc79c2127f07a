using System.Diagnostics;

namespace Helmsman.Bench;

/// <summary>
/// The game's frame against a bare raylib loop drawing the same meshes, for the busiest level, the menu and the
/// showroom, on every core and on four (<c>taskset -c 0-3</c>, four raster threads). Each figure is the program's own
/// <c>--baseline</c> run under a virtual display when there is no display; the ratio is the figure to keep. With
/// several runs the scenes take turns, so each sees the machine's load alike, and each one's median ratio ends it.
/// </summary>
internal static class FrameRatioBench
{
    // The busiest level (snow, two shuttles, basin traffic) by frame time on four cores.
    private const int BusiestLevel = 10;

    public static void Run(int runs = 1)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Helmsman.Desktop.dll");
        var data = Directory.CreateTempSubdirectory("helmsman-frame-bench-");
        try
        {
            Console.WriteLine($"frame against bare raylib (same draw calls, triangles and programs, one clear), 1280x800; load {Load()}:");
            string[][] scenes =
            [
                ["--level", $"{BusiestLevel}", "--autopilot"],
                ["--scene", "MenuScene"],
                ["--scene", "ShipSelect"],
            ];
            var ratios = new Dictionary<string, List<double>>();
            for (var run = 0; run < runs; run++)
            foreach (var fourCores in new[] { false, true })
            foreach (var scene in scenes)
            {
                var where = (fourCores ? "4 cores: " : "all cores: ") + string.Join(' ', scene);
                var line = Once(program, data.FullName, scene, fourCores);
                Console.WriteLine("  " + (fourCores ? "4 cores: " : "all cores: ") + line);
                var at = line.IndexOf("ratio ", StringComparison.Ordinal);
                if (at < 0 || !double.TryParse(line.AsSpan(at + 6).ToString().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture, out var ratio)) continue;
                if (!ratios.TryGetValue(where, out var list)) ratios[where] = list = new List<double>();
                list.Add(ratio);
            }
            if (runs > 1)
            {
                Console.WriteLine($"medians of {runs} runs; load {Load()}:");
                foreach (var (where, list) in ratios)
                {
                    list.Sort();
                    Console.WriteLine($"  {where}: ratio {list[list.Count / 2]:0.000} (runs {string.Join(", ", list.Select(r => r.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)))})");
                }
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // The machine is shared: the load average says how far to trust a figure.
    private static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"average {parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount} cores";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static string Once(string program, string data, string[] scene, bool fourCores)
    {
        var args = new List<string>();
        var file = "dotnet";
        if (fourCores)
        {
            args.AddRange(["-c", "0-3", file]);
            file = "taskset";
        }
        args.AddRange([program, "--baseline", "--data-dir", data]);
        args.AddRange(scene);
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            args.InsertRange(0, ["-a", "-s", "-screen 0 1280x800x24", file]);
            file = "xvfb-run";
        }
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (fourCores) psi.Environment["LP_NUM_THREADS"] = "4";
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            var errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').LastOrDefault(l => l.StartsWith("Bench: ", StringComparison.Ordinal) && l.Contains("ratio", StringComparison.Ordinal));
            return line != null ? line["Bench: ".Length..] : $"no figure (exit {p.ExitCode}): {errors.Trim().Split('\n').LastOrDefault()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"could not start {file}: {e.Message}";
        }
    }
}
