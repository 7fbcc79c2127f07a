using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

/// <summary>A settled UI shown from its kept picture looks as it does drawn afresh every frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettledUiPictureTests
{
    // Premultiplied edges may round a level or two apart; anything more is a fault.
    private const int ChannelSlack = 3;

    [SkippableTheory]
    [InlineData("--scene MenuScene", 300)]
    [InlineData("--scene ShipSelect", 200)]
    public void The_kept_picture_matches_the_list_drawn_afresh(string scene, int frames)
    {
        var why = DesktopProgram.WhyNoDisplay();
        Skip.If(why != null, why);
        var folder = Directory.CreateTempSubdirectory("helmsman-ui-picture-");
        try
        {
            Picture Shot(string name, bool keep)
            {
                var png = Path.Combine(folder.FullName, name + ".png");
                var r = DesktopProgram.Run([.. scene.Split(' '), "--screenshot", png, "--frames", $"{frames}", "--data-dir", Path.Combine(folder.FullName, name)],
                    env => env["HELMSMAN_UI_PICTURE"] = keep ? "on" : "off");
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
                return PictureDecoder.Decode(File.ReadAllBytes(png), name);
            }
            var kept = Shot("kept", keep: true);
            var fresh = Shot("fresh", keep: false);
            Assert.Equal((fresh.Width, fresh.Height), (kept.Width, kept.Height));
            var off = 0;
            var worst = 0;
            for (var i = 0; i < kept.Rgba.Length; i++)
            {
                var d = Math.Abs(kept.Rgba[i] - fresh.Rgba[i]);
                worst = Math.Max(worst, d);
                if (d > ChannelSlack) off++;
            }
            // The odd anti-aliased outline pixel, never a panel or a text out of place.
            Assert.True(off < kept.Rgba.Length / 1000, $"{off} channel values differ by more than {ChannelSlack} (worst {worst})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
