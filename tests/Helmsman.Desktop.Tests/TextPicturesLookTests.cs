using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

/// <summary>Text shown from the text atlas looks as it does drawn live, glyph run by glyph run.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextPicturesLookTests
{
    // The atlas holds premultiplied colour in eight bits and places a line to a sixteenth of a pixel, so an
    // anti-aliased edge may come out a few levels apart; an outline of another width or a blurred line is far more.
    private const int ChannelSlack = 24;

    [SkippableTheory]
    [InlineData("--scene MenuScene", 300)]
    [InlineData("--scene ShipSelect", 200)]
    [InlineData("--scene MenuScene --language Russian", 300)]
    public void Lines_from_the_atlas_match_lines_drawn_live(string scene, int frames)
    {
        var why = DesktopProgram.WhyNoDisplay();
        Skip.If(why != null, why);
        var folder = Directory.CreateTempSubdirectory("helmsman-text-pictures-");
        try
        {
            Picture Shot(string name, bool atlas)
            {
                var png = Path.Combine(folder.FullName, name + ".png");
                var r = DesktopProgram.Run([.. scene.Split(' '), "--screenshot", png, "--frames", $"{frames}", "--data-dir", Path.Combine(folder.FullName, name)],
                    env =>
                    {
                        // The kept UI picture would hide the difference: every frame draws its list.
                        env["HELMSMAN_UI_PICTURE"] = "off";
                        env["HELMSMAN_TEXT_PICTURES"] = atlas ? "on" : "off";
                    });
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Err}");
                return PictureDecoder.Decode(File.ReadAllBytes(png), name);
            }
            var fromAtlas = Shot("atlas", atlas: true);
            var live = Shot("live", atlas: false);
            Assert.Equal((live.Width, live.Height), (fromAtlas.Width, fromAtlas.Height));
            var off = 0;
            var worst = 0;
            for (var i = 0; i < fromAtlas.Rgba.Length; i++)
            {
                var d = Math.Abs(fromAtlas.Rgba[i] - live.Rgba[i]);
                worst = Math.Max(worst, d);
                if (d > ChannelSlack) off++;
            }
            // The showroom's crew may stand a frame apart on a loaded machine (a few hundred values); a missing line,
            // a line out of place or a stale string differs in thousands.
            Assert.True(off < fromAtlas.Rgba.Length / 2000, $"{off} channel values differ by more than {ChannelSlack} (worst {worst})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
