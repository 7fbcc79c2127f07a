using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>Keeps a raised button's icon just before its caption when the caption changes with the language.</summary>
public sealed class IconBesideCaption : Behaviour
{
    // As the button lays it out: the icon's gap to the caption and the least margin on the left.
    private const float Gap = 8f, LeftMargin = 10f, SideRoom = 16f;

    public Text? Label;
    public RectTransform? Icon;
    public float ButtonWidth;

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
        var iconSize = Icon.SizeDelta.X;
        var layout = Label.Layout;
        var captionWidth = MathF.Min(layout.Width, ButtonWidth - iconSize - SideRoom);
        var textLeft = (iconSize + Gap + ButtonWidth) / 2f - captionWidth / 2f;
        Icon.AnchoredPosition = new Vector2(MathF.Max(LeftMargin, textLeft - Gap - iconSize), Icon.AnchoredPosition.Y);
    }
}
