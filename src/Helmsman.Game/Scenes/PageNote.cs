using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A short line that pops up on a page and goes away by itself.</summary>
public sealed class PageNote : Behaviour
{
    /// <summary>Long enough to read a few words, short enough not to linger.</summary>
    public const float DefaultSeconds = 1.8f;

    public Text? Label;

    public void Show(string text, float seconds = DefaultSeconds)
    {
        Object.SetActive(true);
        if (Label != null) Label.Value = text;
        Transform.LocalScale = new System.Numerics.Vector3(0.7f, 0.7f, 1f);
        Tween.ScaleTo(Object, Tween.Hash("x", 1f, "y", 1f, "time", 0.25f, "easetype", "easeOutBack", "ignoretimescale", true));
        CancelCalls(nameof(Hide));
        CallLater(nameof(Hide), seconds);
    }

    public void Hide() => Object.SetActive(false);
}
