using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// Font metrics the UI lays text out with. The host sets one backed by the font it draws with
/// (<see cref="UiSystem.TextMeasurer"/>); headless, <see cref="ApproximateTextMeasurer"/> stands in.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the baselines of two lines.</summary>
    float LineHeight(float fontSize, bool bold);
}

/// <summary>Metrics without a font: a fixed advance per character, close enough for a proportional sans face.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Average advance of a letter, in font sizes (a typical sans face is 0.5-0.6).</summary>
    public const float Advance = 0.55f;

    /// <summary>Advance of a blank, in font sizes.</summary>
    public const float SpaceAdvance = 0.28f;

    /// <summary>Bold faces run this much wider.</summary>
    public const float BoldWidening = 1.08f;

    /// <summary>Line spacing, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var w = 0f;
        foreach (var ch in text) w += ch == ' ' ? SpaceAdvance : Advance;
        w *= fontSize * (bold ? BoldWidening : 1f);
        return new Vector2(w, LineHeight(fontSize, bold));
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * LineSpacing;
}
