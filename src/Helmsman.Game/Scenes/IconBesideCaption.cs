using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>Keeps a raised button's icon just before its caption when the caption changes with the language.</summary>
public sealed class IconBesideCaption : Behaviour
{
    // As the button lays it out: the icon's gap to the caption and the least margin on the left.
    public const float Gap = 8f, LeftMargin = 10f;

    public Text? Label;
    public RectTransform? Icon;

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += Place;
        Place();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= Place;

    public override void OnDestroy() => LanguageHandler.LanguageChanged -= Place;

    public void Place()
    {
        if (Label == null || Icon == null) return;
        var layout = Label.Layout;
        if (layout.Lines.Count == 0) return;
        // The label spans the face from its left offset; its first line starts where the caption is drawn.
        var captionLeft = Label.RectTransform.OffsetMin.X + layout.Lines[0].X;
        Icon.AnchoredPosition = new Vector2(MathF.Max(LeftMargin, captionLeft - Gap - Icon.SizeDelta.X), Icon.AnchoredPosition.Y);
    }
}
