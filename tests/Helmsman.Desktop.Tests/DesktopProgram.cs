using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Helmsman.Desktop.Tests;

/// <summary>Runs the built desktop program as a player would, and tells whether a display is there.</summary>
internal static partial class DesktopProgram
{
    /// <summary>Generous: a software renderer on a busy machine can be slow to start; a hang still ends the test.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string Out, string Err);

    /// <summary>The program built beside these tests, in the same configuration.</summary>
    public static string Path
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            // …/tests/Helmsman.Desktop.Tests/bin/<Configuration>/<framework>/
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(System.IO.Path.Combine(root.FullName, "Helmsman.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("The repository root (Helmsman.slnx) was not found above the tests.");
            return System.IO.Path.Combine(root.FullName, "src", "Helmsman.Desktop", "bin", configuration, framework, "Helmsman.Desktop.dll");
        }
    }

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path);
        foreach (var a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {Limit.TotalMinutes} minutes.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    // The connection the checks keep open. A virtual display resets when its last client leaves, and a window
    // that connects during the reset fails to open and takes the program down (exit 139); with this one held,
    // the display stays up between the runs' windows.
    private static IntPtr _held;
    private static readonly object Lock = new();

    /// <summary>Null when a window can open here, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "DISPLAY is not set (run the tests under xvfb-run -a)";
        lock (Lock)
        {
            if (_held != IntPtr.Zero) return null;
            try
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero) return "the X display cannot be reached";
                _held = d;
                return null;
            }
            catch (DllNotFoundException)
            {
                return "libX11.so.6 is not installed";
            }
        }
    }

    /// <summary>The lines a run wrote to standard error, leaving out the sound library's chatter about missing devices.</summary>
    public static string[] ErrorLines(Result r) =>
        r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
