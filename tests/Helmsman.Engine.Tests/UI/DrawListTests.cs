/*
 * Checks what the UI hands to a renderer: draw commands with their rectangles, alpha, fills and
 * text lines, and the polygon that ImageFill builds for a partly filled image. The command tests
 * set up a small tree on a UiFixture and read its DrawList, whose sizes are in pixels: canvas
 * units times 1.5 at 1920 × 1200 and times 2 at 2560 × 1600. The fan tests call ImageFill.BuildFan
 * directly and need no UI. Countdown and FixedMeasurer make the fill amount and the letter widths
 * predictable enough to work out by hand.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void RadialCountdownRingPassesItsFillToTheRenderer()
    {
        using var ui = new UiFixture(1920, 1200);
        var picture = new Picture("ring", 64, 64);
        var ring = ui.Centered("RoundBar", new Vector2(640f, 400f), new Vector2(128f, 128f)).GetComponent<Image>()!;
        ring.Sprite = picture;
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 1f;
        ring.CornerRadius = 4f;

        // The countdown takes 0.005 a frame.
        var countdown = ring.Object.AddComponent<Countdown>();
        // Fifty updates take 50 × 0.005 = 0.25 off the full ring. One update fewer would leave
        // 0.755, which the three decimals below still tell from 0.75.
        ui.Rt.Run(50, UiFixture.Step);
        var cmd = Assert.Single(ui.DrawList());
        Assert.Equal(UiDrawKind.Image, cmd.Kind);
        Assert.Same(picture, cmd.Picture);
        Assert.Equal(ImageFillMethod.Radial360, cmd.FillMethod);
        Assert.Equal(0.75f, cmd.FillAmount, 3);
        Assert.Equal(2, cmd.FillOrigin);
        Assert.True(cmd.FillClockwise);
        // The centre (640, 400) scales to (960, 600) and the side 128 to 192, so the top left
        // corner is 96 less on both axes. The corner radius goes from 4 to 6 in the same way.
        Assert.Equal(new UiRect(864f, 504f, 192f, 192f), cmd.Rect);
        Assert.Equal(6f, cmd.CornerRadius, 3);

        ring.FillAmount = 0f;
        // An empty fill gives no command at all, rather than one with nothing to draw.
        Assert.Empty(ui.DrawList());
        Assert.Same(ring, countdown.Ring);
    }

    /// <summary>
    /// OnStart fetches the Image from the same object and has to run before the first OnUpdate,
    /// which uses Ring without a null check.
    /// </summary>
    private sealed class Countdown : Behaviour
    {
        public Image Ring = null!;
        public override void OnStart() => Ring = GetComponent<Image>()!;
        public override void OnUpdate() => Ring.FillAmount -= 0.005f;
    }

    /// <summary>
    /// Points lie in the unit square of the image with y down, and their order is part of the
    /// expectation. A radial fan lists the centre, the start on the edge, the corners it passes and
    /// the end. In the radial rows origin 0 is the bottom middle and 2 the top middle; in the
    /// Horizontal row origin 1 is the right edge, so an amount of 0.3 begins at x 0.7. An eighth
    /// ends exactly on a corner, which is listed once.
    /// </summary>
    public static TheoryData<ImageFillMethod, float, int, bool, Vector2[]> Fans => new()
    {
        // A quarter from the top, clockwise: the top-right quadrant, through its corner.
        { ImageFillMethod.Radial360, 0.25f, 2, true, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0.5f) } },
        // The same quarter anticlockwise: the top-left quadrant.
        { ImageFillMethod.Radial360, 0.25f, 2, false, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0.5f) } },
        // An eighth from the bottom, clockwise: to the bottom-left corner.
        { ImageFillMethod.Radial360, 0.125f, 0, true, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f) } },
        { ImageFillMethod.Horizontal, 0.3f, 1, true, new[] { new Vector2(0.7f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0.7f, 1f) } },
        { ImageFillMethod.Vertical, 0.5f, 0, true, new[] { new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 1f) } },
        { ImageFillMethod.Radial360, 0f, 0, true, Array.Empty<Vector2>() },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void FillFansCoverTheFilledPart(ImageFillMethod method, float amount, int origin, bool clockwise, Vector2[] expected)
    {
        // BuildFan writes into the caller's buffer and returns how many points it wrote; entries
        // past that count are not part of the fan.
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxPoints];
        var n = ImageFill.BuildFan(method, amount, origin, clockwise, pts);
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].X, pts[i].X, 4);
            Assert.Equal(expected[i].Y, pts[i].Y, 4);
        }
    }

    [Fact]
    public void FullRadialFillWalksAllFourCorners()
    {
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxPoints];
        // Centre, start, four corners and end make 7. Start and end are the same point on the
        // bottom edge, so the fan closes.
        Assert.Equal(7, ImageFill.BuildFan(ImageFillMethod.Radial360, 1f, 0, true, pts));
        Assert.Equal(pts[1].X, pts[6].X, 4);
        Assert.Equal(pts[1].Y, pts[6].Y, 4);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndOrderIsTreeOrder()
    {
        using var ui = new UiFixture();
        var page = ui.Centered("page", new Vector2(640f, 400f), new Vector2(600f, 400f));
        page.GetComponent<Image>()!.Color = new Color(255, 255, 255, 128);
        var group = page.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = ui.Centered("inner", new Vector2(300f, 200f), new Vector2(100f, 100f), parent: page);
        var nested = inner.AddComponent<CanvasGroup>();
        nested.Alpha = 0.5f;
        IFadeable fade = inner.GetComponent<Image>()!;
        fade.Alpha = 0.8f;

        var list = ui.DrawList();
        Assert.Equal(new[] { "page", "inner" }, list.ConvertAll(c => c.Source!.Name));
        // 128 × 0.5 = 64 for the page, and 255 × 0.8 × 0.5 × 0.5 = 51 for inner. Both groups count
        // for inner, but the alpha of the page's own image does not pass down to it.
        Assert.Equal(64, list[0].Color.A);
        Assert.Equal(51, list[1].Color.A);

        // Inner now keeps its own group and leaves out the page's: 255 × 0.8 × 0.5 = 102. That is
        // why it is still listed when the page's group goes to 0 and the page drops out.
        nested.IgnoreParentGroups = true;
        Assert.Equal(102, ui.DrawList()[1].Color.A);
        group.Alpha = 0f;
        Assert.Equal(new[] { "inner" }, ui.DrawList().ConvertAll(c => c.Source!.Name));
    }

    [Fact]
    public void TextWrapsWithTheMeasurerAndResolvesItsSize()
    {
        using var ui = new UiFixture(2560, 1600);
        var o = new SceneObject(ui.Canvas.Object, "MatterReason");
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var text = o.AddComponent<Text>(t =>
        {
            t.Value = "Do not hit ships and other objects!";
            t.FontSize = 20f;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Effect = TextEffect.Outline;
            t.EffectDistance = new Vector2(1f, 1f);
        });
        // Set before Layout is first read here, so the lines below are broken by the fixed letter
        // width.
        ui.Rt.Ui.TextMeasurer = new FixedMeasurer(10f);

        // 10 units a letter in a 200-unit box: at most 20 letters a line, broken at blanks.
        var lines = text.Layout.Lines;
        // The first line has exactly 20 letters, so a line as wide as the box still fits.
        Assert.Equal(new[] { "Do not hit ships and", "other objects!" }, lines.Select(l => l.Text));
        Assert.Equal(30f, lines[0].Y, 3);   // (100 − 2 × 20) / 2
        Assert.Equal(30f, lines[1].X, 3);   // (200 − 140) / 2

        var cmd = Assert.Single(ui.DrawList());
        Assert.Equal(UiDrawKind.Text, cmd.Kind);
        Assert.Equal(40f, cmd.FontSize, 3);  // the canvas is scaled 2×
        Assert.Equal(new Vector2(2f, 2f), cmd.EffectDistance);
        Assert.Equal(new Vector2(1080f + 60f, 700f + 100f), cmd.LinePosition(1));

        // A box too short for two lines keeps the first; a word longer than the width is broken inside.
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(80f, 30f);
        text.Value = "Overflowing words";
        // Eight letters fill the width of 80, and a height of 30 holds one line of 20.
        Assert.Equal(new[] { "Overflow" }, text.Layout.Lines.Select(l => l.Text));
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        // "ing words" would need 90, so the rest of the broken word does not share a line with the
        // next one.
        Assert.Equal(new[] { "Overflow", "ing", "words" }, text.Layout.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The width depends on the number of letters alone and a line is as high as the font size, so
    /// breaks and positions can be counted by hand.
    /// </summary>
    private sealed class FixedMeasurer(float advance) : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => new(text.Length * advance, fontSize);
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }
}
