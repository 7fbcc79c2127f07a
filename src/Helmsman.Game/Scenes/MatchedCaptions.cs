using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// A set of captions read as one scale (the lever's gears): when one has to shrink to fit its language, all
/// take its size, so no gear looks more important than the others.
/// </summary>
public sealed class MatchedCaptions : Behaviour
{
    public Text[] Captions = Array.Empty<Text>();
    public float Size = 20f;

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += Match;
        Match();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= Match;

    public override void OnDestroy() => LanguageHandler.LanguageChanged -= Match;

    public void Match()
    {
        var least = Size;
        foreach (var t in Captions)
        {
            t.FontSize = Size;
            least = MathF.Min(least, t.Layout.FontSize);
        }
        foreach (var t in Captions) t.FontSize = least;
    }
}
