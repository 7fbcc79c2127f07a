namespace Helmsman.Desktop.Tests;

/// <summary>What one launch earns, the next launch's menu in the window shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class RelaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-relaunch-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_menu_of_the_next_launch_shows_the_coins_and_the_level_a_win_opened()
    {
        var why = DesktopProgram.WhyNoDisplay();
        Skip.If(why != null, why);

        var win = DesktopProgram.Run(new[] { "--headless", "--autopilot", "--level", "1", "--data-dir", _folder });
        Assert.True(win.ExitCode == 0, $"exit {win.ExitCode}: {win.Out} {win.Err}");

        // Bootstrap, the loading scene, then the menu: a few seconds of evenly stepped frames (a screenshot run
        // steps 1/60 s a frame, so the frame count is the time whatever the machine's speed).
        var shot = Path.Combine(_folder, "menu.png");
        var menu = DesktopProgram.Run(new[] { "--data-dir", _folder, "--skip-sign-in", "--frames", "420", "--screenshot", shot });
        Assert.True(menu.ExitCode == 0, $"exit {menu.ExitCode}: {menu.Err}");
        Assert.Contains("MenuManager: 1,000 coins, levels open to 2", menu.Out + menu.Err);
        Assert.True(File.Exists(shot));
    }
}
