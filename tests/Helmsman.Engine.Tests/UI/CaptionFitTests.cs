using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

/// <summary>Captions of the gameplay pages: shrunk to their box, never below the floor, grown back when shorter.</summary>
public sealed class CaptionFitTests
{
    // With the approximate measurer a letter is 0.55 of the size wide and a line 1.2 sizes high.
    [Theory]
    // text, box, size, best fit: expected fits, expected size drawn, lines
    [InlineData("PAUSED", 200f, 40f, 20f, false, true, 20f, 1)]
    [InlineData("Spiel pausiert", 200f, 40f, 20f, false, true, 20f, 1)]            // 14 letters: 154 wide, fits as it is
    [InlineData("Weiterfahren und Anlegen", 200f, 30f, 20f, false, false, 20f, 1)]  // wraps to two lines, the second dropped
    [InlineData("Weiterfahren und Anlegen", 200f, 30f, 20f, true, true, 15f, 1)]    // shrinks until one line holds it
    [InlineData("Anlegestellenwärterhäuschen", 120f, 60f, 20f, false, false, 20f, 2)] // one long word broken in two
    [InlineData("Anlegestellenwärterhäuschen", 120f, 60f, 20f, true, true, 8f, 1)]
    [InlineData("Anlegestellenwärterhäuschen", 60f, 60f, 20f, true, false, 10f, 3)]   // never below the floor, even when it cannot fit
    public void AMinimumSizeShrinksACaptionUntilItIsWhole(string value, float w, float h, float size, bool fit, bool fits, float drawn, int lines)
    {
        using var ui = new UiFixture();
        var o = ui.Panel("Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        var t = o.AddComponent<Text>(x =>
        {
            x.Value = value;
            x.FontSize = size;
            x.MinFontSize = fit ? (w < 100f ? 10f : 8f) : 0f;
        });
        var layout = t.Layout;
        Assert.Equal(fits, layout.Fits);
        Assert.Equal(drawn, layout.FontSize, 0.5f);
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(size, t.FontSize); // the asked size is kept for when the text gets shorter again
    }

    [Fact]
    public void AFittedTextGrowsBackWhenItsTextGetsShorterAndIsNotLaidOutAgainWhileNothingChanges()
    {
        using var ui = new UiFixture();
        var t = ui.Panel("Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 30f)).AddComponent<Text>(x =>
        {
            x.Value = "Weiterfahren und Anlegen";
            x.FontSize = 20f;
            x.MinFontSize = 10f;
        });
        var first = t.Layout.Lines[0];
        Assert.Same(t.Layout.Lines, t.Layout.Lines);
        Assert.Equal(first, t.Layout.Lines[0]); // same line record: nothing rebuilt
        t.Value = "Go";
        Assert.Equal(20f, t.Layout.FontSize);
    }

    [Theory]
    [InlineData("two words", 1000f, HorizontalWrapMode.Wrap, true)]
    [InlineData("two words", 40f, HorizontalWrapMode.Wrap, true)]      // broken at the blank: whole words
    [InlineData("two words", 40f, HorizontalWrapMode.Overflow, false)] // runs past the edge
    [InlineData("twowords", 30f, HorizontalWrapMode.Wrap, false)]
    public void ALayoutSaysWhetherItShowsTheWholeText(string value, float w, HorizontalWrapMode wrap, bool fits)
    {
        using var ui = new UiFixture();
        var t = ui.Panel("T", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, 400f)).AddComponent<Text>(x =>
        {
            x.Value = value;
            x.FontSize = 10f;
            x.HorizontalOverflow = wrap;
        });
        Assert.Equal(fits, t.Layout.Fits);
    }
}
