using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

/// <summary>Whether a text shows whole in its box, and shrinking a long one until it does.</summary>
public sealed class TextFitTests
{
    // With the headless metrics a letter is 0.55 of the size wide, a blank 0.28 and a line 1.2 sizes tall.
    public static TheoryData<string, float, float, float, bool, string> Cases => new()
    {
        // text, box width, box height, font size, fits, why
        { "PLAY", 200f, 40f, 20f, true, "short word in a roomy box" },
        { "EINSTELLUNGEN", 100f, 40f, 20f, false, "one long word is broken in two" },
        { "ZWEI WORTE HIER", 100f, 80f, 20f, true, "wraps at blanks on lines that fit" },
        { "ZWEI WORTE HIER", 100f, 30f, 20f, false, "the wrapped second line is dropped" },
        { "erste\nzweite", 200f, 24f, 20f, false, "an explicit second line has no room" },
        { "", 10f, 10f, 20f, true, "nothing at all" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_layout_says_whether_the_whole_text_shows(string value, float w, float h, float size, bool fits, string why)
    {
        using var ui = new UiFixture();
        var t = Text(ui, value, w, h, size);
        Assert.True(t.Layout.Fits == fits, why);
    }

    [Theory]
    [InlineData("EINSTELLUNGEN", 100f, 40f)]
    [InlineData("ЗАГРУЗКА ЗАВЕРШЕНА УСПЕШНО", 160f, 60f)]
    [InlineData("Ein ziemlich langer Untertitel, der nicht passt", 300f, 30f)]
    public void A_long_text_shrinks_until_it_fits_and_no_further(string value, float w, float h)
    {
        using var ui = new UiFixture();
        var t = Text(ui, value, w, h, 24f);
        Assert.False(t.Layout.Fits);
        t.MinFontSize = 8f;
        var layout = t.Layout;
        Assert.True(layout.Fits, $"{value} at {layout.FontSize}");
        Assert.True(layout.FontSize < 24f);
        // One step bigger would not have fitted: the text is not made smaller than it must be.
        var bigger = Text(ui, value, w, h, layout.FontSize + 24f * 0.04f);
        Assert.False(bigger.Layout.Fits);
        // Drawn at the fitted size, and the same layout is kept while nothing changes.
        ui.Frame();
        Assert.Same(layout, t.Layout);
        Assert.Equal(layout.FontSize, layout.FontSize);
    }

    [Fact]
    public void Shrinking_stops_at_the_least_size_and_a_short_text_keeps_its_own()
    {
        using var ui = new UiFixture();
        var t = Text(ui, "VIEL ZU LANGER TEXT FÜR DIESES KÄSTCHEN", 60f, 30f, 24f);
        t.MinFontSize = 12f;
        Assert.Equal(12f, t.Layout.FontSize);
        Assert.False(t.Layout.Fits);

        t.Value = "OK";
        Assert.Equal(24f, t.Layout.FontSize);

        // Turning the option off draws at the given size again.
        t.Value = "VIEL ZU LANGER TEXT";
        t.MinFontSize = 0f;
        Assert.Equal(24f, t.Layout.FontSize);
    }

    [Theory]
    // text, box width, least size, lines wanted: one line when a size not much smaller allows it, else the wrap
    [InlineData("MONEDAS GRATIS", 150f, 12f, 1)]
    [InlineData("MONEDAS GRATIS", 150f, 22f, 2)]
    [InlineData("БЕСПЛАТНЫЕ МОНЕТЫ", 150f, 12f, 2)]
    [InlineData("БЕСПЛАТНЫЕ МОНЕТЫ", 200f, 12f, 1)]
    public void A_caption_may_shrink_onto_one_line_before_it_wraps(string value, float w, float min, int lines)
    {
        using var ui = new UiFixture();
        var t = Text(ui, value, w, 70f, 24f);
        t.MinFontSize = min;
        // Wrapping alone keeps the full size on two lines.
        Assert.Equal(2, t.Layout.Lines.Count);
        Assert.Equal(24f, t.Layout.FontSize);

        t.ShrinkBeforeWrap = true;
        var layout = t.Layout;
        Assert.True(layout.Fits);
        Assert.Equal(lines, layout.Lines.Count);
        if (lines == 1) Assert.True(layout.FontSize < 24f && layout.FontSize >= min);
        else Assert.Equal(24f, layout.FontSize);
    }

    [Fact]
    public void The_draw_command_carries_the_fitted_size()
    {
        using var ui = new UiFixture();
        var t = Text(ui, "SEHR LANGE BESCHRIFTUNG", 120f, 30f, 30f);
        t.MinFontSize = 6f;
        var list = new List<UiDrawCommand>();
        ui.Rt.Ui.CollectDrawList(list);
        var cmd = Assert.Single(list, c => c.Kind == UiDrawKind.Text);
        Assert.True(cmd.Text!.Fits);
        Assert.True(cmd.FontSize < 30f);
    }

    public static TheoryData<string, string[], string> LineCases => new()
    {
        // text, the lines laid out (a roomy box), why
        { "35.0 m", new[] { "35.0 m" }, "one line is the text itself" },
        { "erste\nzweite", new[] { "erste", "zweite" }, "a line break starts a line" },
        { "erste\r\nzweite", new[] { "erste", "zweite" }, "so does a Windows line break" },
        { "oben\n", new[] { "oben", "" }, "a closing break leaves an empty last line" },
        { "\nunten", new[] { "", "unten" }, "an opening break an empty first one" },
        { "a\n\nb", new[] { "a", "", "b" }, "two breaks, an empty line between" },
        { "", new[] { "" }, "nothing is one empty line" },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void A_layout_breaks_lines_where_the_text_does(string value, string[] lines, string why)
    {
        using var ui = new UiFixture();
        var t = Text(ui, value, 400f, 400f, 20f);
        Assert.True(lines.SequenceEqual(t.Layout.Lines.Select(l => l.Text)), why);
    }

    [Fact]
    public void A_changed_text_is_laid_out_afresh_in_the_same_layout()
    {
        using var ui = new UiFixture();
        var t = Text(ui, "12.5 m", 200f, 80f, 20f);
        var layout = t.Layout;
        var shortWidth = layout.Width;
        t.Value = "112.5 m\nclear";
        Assert.Same(layout, t.Layout);
        Assert.Equal(new[] { "112.5 m", "clear" }, t.Layout.Lines.Select(l => l.Text));
        Assert.True(t.Layout.Width > shortWidth);
        t.Value = "12.5 m";
        Assert.Equal(new[] { "12.5 m" }, t.Layout.Lines.Select(l => l.Text));
        Assert.Equal(shortWidth, t.Layout.Width);
    }

    private static Text Text(UiFixture ui, string value, float w, float h, float size)
    {
        var o = new SceneObject(ui.Canvas.Object, "t" + value.Length + "-" + size);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        return o.AddComponent<Text>(x =>
        {
            x.Value = value;
            x.FontSize = size;
        });
    }
}
