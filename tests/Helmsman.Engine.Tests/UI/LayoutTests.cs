using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

public sealed class LayoutTests
{
    public static TheoryData<int, int, float, float> Screens => new()
    {
        // width, height, match, expected scale factor
        { 1280, 800, 0f, 1f },
        { 1920, 1200, 0f, 1.5f },
        { 2560, 800, 1f, 1f },
        { 2560, 800, 0f, 2f },
        { 2560, 800, 0.5f, 1.41421356f },
    };

    public static TheoryData<int, int, float> FittedScreens => new()
    {
        // width, height, UI scale: wide, tall, odd and small windows, at the reference size and enlarged
        { 1280, 800, 1f },
        { 1600, 900, 1f },
        { 1024, 768, 1f },
        { 2560, 800, 1f },
        { 800, 1200, 1f },
        { 1600, 900, 1.5f },
        { 1024, 768, 1.25f },
    };

    [Theory]
    [MemberData(nameof(FittedScreens))]
    public void A_fitted_canvas_keeps_the_reference_layout_whole_and_in_proportion(int w, int h, float uiScale)
    {
        using var ui = new UiFixture(w, h);
        ui.Rt.Screen.FitReference = true;
        ui.Rt.Screen.UiScale = uiScale;
        ui.Canvas.MatchWidthOrHeight = 0.5f; // the game's canvases blend; fitting overrides the blend
        var fit = MathF.Min(w / 1280f, h / 800f);
        Assert.Equal(fit * uiScale, ui.Canvas.ScaleFactor, 4);

        // A centred reference-sized card: one scale on both axes (never squashed), inside the window at 100 %.
        var card = ui.Panel("card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 800f));
        var r = card.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(1280f / 800f, r.Width / r.Height, 3);
        if (uiScale == 1f)
        {
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f, $"{r} outside {w}x{h}");
            Assert.True(MathF.Abs(r.Width - w) < 0.5f || MathF.Abs(r.Height - h) < 0.5f, "the card fills one side");
        }

        // A corner badge stays in its corner at any size.
        var badge = ui.Panel("badge", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 50f));
        var b = badge.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(w - 10f * fit * uiScale, b.X + b.Width, 2);
        Assert.Equal(10f * fit * uiScale, b.Y, 2);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchorsPivotAndSizeScaleWithTheScreen(int w, int h, float match, float scale)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);

        // Top-right corner, 10 units in from both edges, 100 × 50.
        var badge = ui.Panel("badge", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 50f));
        var r = badge.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(w - 110f * scale, r.X, 2);
        Assert.Equal(10f * scale, r.Y, 2);
        Assert.Equal(100f * scale, r.Width, 2);
        Assert.Equal(50f * scale, r.Height, 2);

        // A child stretched over the lower half of the badge, inset by its offsets.
        var child = new SceneObject(badge, "half");
        var crt = child.AddComponent<RectTransform>();
        crt.AnchorMin = Vector2.Zero;
        crt.AnchorMax = new Vector2(1f, 0.5f);
        crt.OffsetMin = new Vector2(5f, 0f);
        crt.OffsetMax = new Vector2(-5f, 0f);
        var cr = crt.GetScreenRect();
        Assert.Equal(r.X + 5f * scale, cr.X, 2);
        Assert.Equal(r.Y + 25f * scale, cr.Y, 2);
        Assert.Equal(90f * scale, cr.Width, 2);
        Assert.Equal(25f * scale, cr.Height, 2);
    }

    [Fact]
    public void ScaleAndRotationComeFromTheTransform()
    {
        using var ui = new UiFixture();
        // A tall thin bar in the middle of the screen.
        var bar = ui.Centered("bar", new Vector2(640f, 400f), new Vector2(20f, 200f));
        var rt = bar.GetComponent<RectTransform>()!;
        Assert.True(rt.ContainsScreenPoint(new Vector2(640f, 320f)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(720f, 400f)));

        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f); // clockwise a quarter turn: now lying flat
        Assert.False(rt.ContainsScreenPoint(new Vector2(640f, 320f)));
        Assert.True(rt.ContainsScreenPoint(new Vector2(720f, 400f)));
        var cmd = Assert.Single(ui.DrawList());
        Assert.Equal(90f, cmd.Rotation, 2);
        Assert.Equal(new Vector2(640f, 400f), cmd.Pivot);

        bar.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var r = rt.GetScreenRect();
        Assert.Equal(400f, r.Width, 2);
        Assert.Equal(40f, r.Height, 2);

        // Moving the transform moves the rectangle: x and y of the local position are the anchored position.
        bar.Transform.LocalPosition = new Vector3(100f, 100f, 0f);
        Assert.Equal(new Vector2(100f, 700f), rt.ScreenCenter);
    }

    [Fact]
    public void ZeroScaleIsNeitherDrawnNorHit()
    {
        using var ui = new UiFixture();
        var pop = ui.Centered("pop", new Vector2(640f, 400f), new Vector2(100f, 100f));
        pop.Transform.LocalScale = Vector3.Zero;
        Assert.Empty(ui.DrawList());
        Assert.Null(ui.Rt.Ui.Raycast(new Vector2(640f, 400f)));
    }
}
