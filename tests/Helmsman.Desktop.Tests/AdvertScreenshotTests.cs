using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AdvertScreenshotTests
{
    // Points of the test advert: the top sky band, the top-right button, and the left end of a rewarded video's
    // progress bar (filled after a second of play) or the same spot on an interstitial (the dark sea).
    [SkippableTheory]
    [InlineData("interstitial", false)]
    [InlineData("rewarded", true)]
    public void A_test_advert_covers_the_window_with_its_button_and_progress(string kind, bool progress)
    {
        var why = DesktopProgram.WhyNoDisplay();
        Skip.If(why != null, why);
        var folder = Directory.CreateTempSubdirectory("helmsman-advert-");
        try
        {
            var png = Path.Combine(folder.FullName, "advert.png");
            var r = DesktopProgram.Run(["--show-advert", kind, "--ads", "fill=1,fail=0,latency=0", "--screenshot", png, "--frames", "120",
                "--data-dir", Path.Combine(folder.FullName, "data")]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
            var picture = PictureDecoder.Decode(File.ReadAllBytes(png), "advert.png");

            Assert.Equal(new Color(30, 40, 92), picture.GetPixel(20, 10));
            // Both buttons are still greyed: the interstitial's wait and the video are not over.
            Assert.Equal(new Color(60, 70, 82), picture.GetPixel(1110, 30));
            var bar = picture.GetPixel(50, 800 - 57);
            if (progress) Assert.Equal(new Color(240, 214, 150), bar);
            else Assert.Equal(new Color(12, 42, 72), bar);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
