/*
 * Launches the built program with many option sets and judges it from outside, by exit code, error
 * lines, help text and screenshots. The tests that draw need a display and are skipped without
 * one; the others remove DISPLAY, so they behave alike on any machine. Here exit code 0 means the
 * run worked, and 2 means the program refused its options or found no display. Runs that play
 * frames to the end keep their data in a temporary folder that is deleted afterwards.
 */
using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so their windows are not
/// open at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProgramTests
{
    [SkippableFact]
    public void Screenshot_of_the_opening_scene_is_a_real_picture()
    {
        var why = DesktopProgram.WhyNoDisplay();
        if (why != null) Console.WriteLine($"Render smoke test skipped: {why}.");
        Skip.If(why != null, why);

        var folder = Directory.CreateTempSubdirectory("helmsman-shot-");
        try
        {
            var png = Path.Combine(folder.FullName, "out.png");
            var r = DesktopProgram.Run(new[] { "--scene", "Sandbox", "--screenshot", png, "--frames", "60", "--data-dir", Path.Combine(folder.FullName, "data") });
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
            Assert.True(File.Exists(png), "no picture written");

            var picture = PictureDecoder.Decode(File.ReadAllBytes(png), "out.png");
            Assert.Equal(1280, picture.Width);
            Assert.Equal(800, picture.Height);
            var colours = new HashSet<int>();
            // The sums need long: a pixel's value reaches 765, its square 585,225, and over 1280
            // by 800 pixels that can come to about 599 billion, far past int.
            long sum = 0, sumSq = 0;
            // Four bytes a pixel; the fourth, alpha, is left out of both measures.
            for (var i = 0; i < picture.Rgba.Length; i += 4)
            {
                // Packs the three channels into one int, so that the set counts distinct colours.
                var rgb = picture.Rgba[i] << 16 | picture.Rgba[i + 1] << 8 | picture.Rgba[i + 2];
                colours.Add(rgb);
                var lum = picture.Rgba[i] + picture.Rgba[i + 1] + picture.Rgba[i + 2];
                sum += lum;
                sumSq += (long)lum * lum;
            }
            var n = picture.Width * picture.Height;
            // The mean of the squares less the square of the mean. One flat colour gives 0; a
            // picture half at 0 and half at 30 gives 450 - 225 = 225, which would pass the limit
            // of 100.
            var variance = (double)sumSq / n - Math.Pow((double)sum / n, 2);
            // A harbour scene has sky, water, houses and UI: thousands of colours and real contrast.
            Assert.True(colours.Count > 500, $"only {colours.Count} colours");
            Assert.True(variance > 100, $"flat picture (variance {variance:0})");
            // Sky at the top, and something other than sky below it.
            var sky = picture.GetPixel(640, 10);
            Assert.True(sky.B > sky.R, $"sky {sky}");
            Assert.NotEqual(sky, picture.GetPixel(640, 620));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_fails()
    {
        // Without --headless the program wants a window, and taking DISPLAY away makes sure it
        // cannot open one.
        var r = DesktopProgram.Run(new[] { "--frames", "5" }, env => env.Remove("DISPLAY"));
        Assert.Equal(2, r.ExitCode);
        var lines = DesktopProgram.ErrorLines(r);
        Assert.Single(lines);
        Assert.Contains("needs a display", lines[0]);
        Assert.Contains("DISPLAY is not set", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }

    [Fact]
    public void Headless_runs_its_frames_without_a_display()
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-headless-");
        try
        {
            // No display variable is left to fall back on, so exit 0 shows that a headless run
            // needs none.
            var r = DesktopProgram.Run(new[] { "--headless", "--frames", "30", "--data-dir", folder.FullName }, env => env.Remove("DISPLAY"));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The showroom and the loading screen drawn for real: a busy picture with the dark navy card where it belongs.
    [SkippableTheory]
    [InlineData("ShipSelect", 400, 700)]
    [InlineData("Loading", 300, 600)]
    public void Screenshot_of_a_menu_scene_shows_its_card(string scene, int cardX, int cardY)
    {
        var why = DesktopProgram.WhyNoDisplay();
        Skip.If(why != null, why);
        var folder = Directory.CreateTempSubdirectory("helmsman-shot-");
        try
        {
            var png = Path.Combine(folder.FullName, "out.png");
            // Sixty frames are run so that the picture is of the scene under way, not of its first
            // frame.
            var r = DesktopProgram.Run(new[] { "--scene", scene, "--screenshot", png, "--frames", "60", "--data-dir", Path.Combine(folder.FullName, "data") });
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
            var picture = PictureDecoder.Decode(File.ReadAllBytes(png), "out.png");
            var colours = new HashSet<int>();
            for (var i = 0; i < picture.Rgba.Length; i += 4) colours.Add(picture.Rgba[i] << 16 | picture.Rgba[i + 1] << 8 | picture.Rgba[i + 2]);
            Assert.True(colours.Count > 300, $"only {colours.Count} colours");
            var card = picture.GetPixel(cardX, cardY);
            // Navy is taken as more blue than red, and dark as a channel sum under 200 of a
            // possible 765. The point sampled is given per scene, so moving a card means changing
            // its row.
            Assert.True(card.B > card.R && card.R + card.G + card.B < 200, $"card {card}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each string is split at spaces, so a bare "--frames" tests a missing value and no value here
    /// can hold a space itself. Level 21 is the first past the last level, 20.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--level 21", "--level needs")]
    [InlineData("--ship x", "--ship needs")]
    [InlineData("--server ftp://example.org", "--server needs")]
    [InlineData("--screenshot shot.jpg", "PNG")]
    [InlineData("--headless --screenshot /tmp/x.png", "cannot be combined")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--assets", "--assets needs")]
    [InlineData("--level all", "--level all goes with --bench")]
    [InlineData("--ads fill=2", "--ads: fill is a share from 0 to 1")]
    [InlineData("--ads", "--ads: needs settings")]
    [InlineData("--show-advert video", "--show-advert needs")]
    [InlineData("--apps", "--apps needs")]
    public void Bad_options_give_one_clear_line_and_a_failure(string args, string expected)
    {
        var r = DesktopProgram.Run(args.Split(' '), env => env.Remove("DISPLAY"));
        // A missing display also exits with 2, so the code alone does not show that the option was
        // at fault. The text check below does, and a single line means the display was not
        // complained of as well.
        Assert.Equal(2, r.ExitCode);
        var lines = DesktopProgram.ErrorLines(r);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
    }

    /// <summary>
    /// The last row is a name that is not registered, and it must be refused with exit 2 instead of
    /// opening some default scene.
    /// </summary>
    [Theory]
    [InlineData("Sandbox", 0)]
    [InlineData("AllLevels", 0)]
    [InlineData("MenuScene", 0)]
    [InlineData("Bootstrap", 0)]
    [InlineData("ShipSelect", 0)]
    [InlineData("ShipSelection", 0)]
    [InlineData("Loading", 0)]
    [InlineData("Harbour", 2)]
    public void Scene_opens_a_registered_scene_by_name_and_refuses_others(string scene, int exitCode)
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-scene-");
        try
        {
            var r = DesktopProgram.Run(new[] { "--headless", "--scene", scene, "--frames", "5", "--data-dir", folder.FullName }, env => env.Remove("DISPLAY"));
            Assert.True(r.ExitCode == exitCode, $"exit {r.ExitCode}: {r.Err}");
            // The refusal must repeat the name asked for and list the names that would work, in an
            // order that has Sandbox directly before AllLevels.
            if (exitCode != 0)
                Assert.Contains(DesktopProgram.ErrorLines(r), l => l.Contains($"no scene '{scene}'") && l.Contains("Sandbox, AllLevels"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = DesktopProgram.Run(new[] { "--help" }, env => env.Remove("DISPLAY"));
        Assert.Equal(0, r.ExitCode);
        // Each name must appear somewhere in the help on standard output; a new option is covered
        // once it is added to this list.
        foreach (var option in new[] { "--screenshot", "--frames", "--headless", "--data-dir", "--level", "--ship", "--scene", "--server", "--autopilot", "--check-levels", "--assets" })
            Assert.Contains(option, r.Out);
    }
}
