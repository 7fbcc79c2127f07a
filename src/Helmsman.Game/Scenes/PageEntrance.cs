using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Brings a page in each time it is shown: the dimmed backdrop fades up and the card pops from a little
/// smaller. Runs on real time so the pause page animates while the game is paused.
/// </summary>
public sealed class PageEntrance : Behaviour
{
    // Quick enough not to hold up a player who wants the buttons.
    private const float FadeSeconds = 0.25f;
    private const float PopSeconds = 0.4f;
    private const float PopFrom = 0.8f;

    public Image? Backdrop;
    public SceneObject? Card;

    private float _backdropAlpha = -1f;

    public override void OnEnable()
    {
        if (Backdrop != null)
        {
            if (_backdropAlpha < 0f) _backdropAlpha = Backdrop.Alpha;
            Backdrop.Alpha = 0f;
            Tween.FadeTo(Backdrop.Object, Tween.Hash("alpha", _backdropAlpha, "time", FadeSeconds, "includechildren", false,
                "easetype", "linear", "ignoretimescale", true));
        }
        if (Card != null)
        {
            Card.Transform.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
            Tween.ScaleTo(Card, Tween.Hash("x", 1f, "y", 1f, "time", PopSeconds, "easetype", "easeOutBack", "ignoretimescale", true));
        }
    }

    public override void OnDisable()
    {
        if (Backdrop != null)
        {
            Tween.Stop(Backdrop.Object, TweenKind.Fade);
            if (_backdropAlpha >= 0f) Backdrop.Alpha = _backdropAlpha;
        }
        if (Card != null)
        {
            Tween.Stop(Card, TweenKind.Scale);
            Card.Transform.LocalScale = Vector3.One;
        }
    }
}
