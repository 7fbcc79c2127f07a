using System.Collections.Concurrent;
using System.Diagnostics;

namespace Helmsman.Desktop.Tests;

/// <summary>
/// Real clicks from another X client, each press and release sent at once (as a touchpad tap arrives), on the
/// running program's help overlay and pause button.
/// </summary>
public sealed class FastClickTests
{
    // The start-up on a software renderer can be slow; the loop below ends as soon as the click has worked.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void A_quick_click_starts_the_drive_and_another_pauses_it()
    {
        var why = DesktopProgram.WhyNoDisplay();
        Skip.If(why != null, why);
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        // Clicks go wherever the pointer is: only on the virtual display xvfb-run made, never on a desktop.
        Skip.IfNot((Environment.GetEnvironmentVariable("XAUTHORITY") ?? "").Contains("xvfb-run", StringComparison.Ordinal),
            "not under xvfb-run");

        var data = Directory.CreateTempSubdirectory("helmsman-click-");
        var lines = new ConcurrentQueue<string>();
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { DesktopProgram.Path, "--level", "2", "--data-dir", data.FullName }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(WaitFor(lines, "Input: mouse buttons from", () => { }), "the program never said where its buttons come from");
            Skip.If(lines.Any(l => l.Contains("mouse buttons from the window", StringComparison.Ordinal)), "no XInput2 on this display");

            // Tapped until it takes: the overlay listens only once the level has loaded.
            Assert.True(WaitFor(lines, "GameManager: drive started", () => Click(640, 300)), "a quick click on the help overlay did nothing");
            Assert.True(WaitFor(lines, "GameManager: paused", () => Click(1229, 47)), "a quick click on the pause button did nothing");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            data.Delete(recursive: true);
        }
    }

    private static bool WaitFor(ConcurrentQueue<string> lines, string text, Action poke)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            poke();
            Thread.Sleep(400);
        }
        return false;
    }

    /// <summary>One press and release with nothing between them: raylib alone drops such a pair.</summary>
    private static void Click(int x, int y)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", $"mousemove {x} {y} click 1") { UseShellExecute = false })!;
        p.WaitForExit();
    }
}
