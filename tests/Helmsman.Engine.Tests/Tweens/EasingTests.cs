/*
 * Checks the Easing curves as plain functions, with no runtime or scene. AllCurves feeds each
 * EaseType to the two curve theories, so a newly added curve is tested without editing anything
 * here. The remaining theories cover lookup by name, including the fallback when a name is
 * unknown.
 */
namespace Helmsman.Engine.Tests.Tweens;

public sealed class EasingTests
{
    public static TheoryData<EaseType> AllCurves()
    {
        var d = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) d.Add(e);
        return d;
    }

    [Theory, MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOneWithoutJumps(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        // Samples just inside each end, so a curve that only special-cases exactly 0 or 1 and
        // jumps right next to it fails.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        if (ease == EaseType.Punch)
        {
            // A shake out and back: at rest at both ends, clearly away from rest early on.
            Assert.Equal(0f, Easing.Evaluate(ease, 1f));
            Assert.InRange(Easing.Evaluate(ease, 0.999f), -0.05f, 0.05f);
            Assert.True(Easing.Evaluate(ease, 0.07f) > 0.5f);
        }
        else
        {
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
        }
        // Out of range and NaN clamp rather than extrapolate.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -1f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 2f));
        // NaN counts as the start of the curve, so the result is 0 rather than NaN.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory, MemberData(nameof(AllCurves))]
    public void InOutCurvesMeetHalfWayWithoutASeam(EaseType ease)
    {
        // Curves of other families return here and pass without being checked.
        if (!ease.ToString().StartsWith("EaseInOut", StringComparison.Ordinal)) return;
        Assert.InRange(Easing.Evaluate(ease, 0.5f), 0.499f, 0.501f);
        Assert.InRange(Easing.Evaluate(ease, 0.5001f) - Easing.Evaluate(ease, 0.4999f), -0.05f, 0.05f);
    }

    [Theory]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("spring", EaseType.Spring)]
    [InlineData("punch", EaseType.Punch)]
    [InlineData("easeOutBack", EaseType.EaseOutBack)]
    [InlineData("easeInOutSine", EaseType.EaseInOutSine)]
    [InlineData("easeInCubic", EaseType.EaseInCubic)]
    [InlineData("EASEINOUTBOUNCE", EaseType.EaseInOutBounce)]
    public void CurvesAreFoundByTheirNames(string name, EaseType expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// The "3" case matters because Enum.TryParse accepts numeric text; a curve must be given by
    /// its name.
    /// </summary>
    [Theory]
    [InlineData("easeOutWobble")]
    [InlineData("3")]
    [InlineData("")]
    public void UnknownNamesGiveTheDefault(string name)
    {
        Assert.False(Easing.TryParse(name, out var e));
        Assert.Equal(Easing.Default, e);
    }
}
