using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// Short ways to make a built text follow the language: its current text (the English one, the table's key)
/// becomes its key. For fixed captions only; a text the game rewrites with values uses <see cref="PatternText"/>.
/// </summary>
internal static class LocKit
{
    /// <summary>The text follows the language, keyed by what it says now; long translations shrink down to <paramref name="minFontSize"/>.</summary>
    public static Text Tr(this Text text, float minFontSize = 0f)
    {
        Loc.Bind(text, text.Value);
        if (minFontSize > 0f) text.MinFontSize = minFontSize;
        return text;
    }

    /// <summary>The caption of a raised button ("Label") or a ribbon ("Title") follows the language.</summary>
    public static SceneObject TrCaption(this SceneObject control, float minFontSize = 0f)
    {
        var caption = (control.Transform.FindDeep("Label") ?? control.Transform.FindDeep("Title"))?.Object.GetComponent<Text>();
        if (caption == null) return control;
        caption.Tr(minFontSize > 0f ? minFontSize : caption.FontSize * ShrinkFloor);
        // A caption reads best on one line, a little smaller, before it breaks in two.
        caption.ShrinkBeforeWrap = true;
        // A long translation keeps clear of the button's edges rather than running up to them.
        if (caption.RectTransform.AnchorMin != caption.RectTransform.AnchorMax)
        {
            caption.RectTransform.OffsetMin += new System.Numerics.Vector2(CaptionMargin, 0f);
            caption.RectTransform.OffsetMax -= new System.Numerics.Vector2(CaptionMargin, 0f);
        }
        return control.IconFollowsCaption();
    }

    /// <summary>A raised button's icon stays just before its caption whatever length the caption takes.</summary>
    public static SceneObject IconFollowsCaption(this SceneObject raisedButton)
    {
        var caption = raisedButton.Transform.FindDeep("Label")?.Object.GetComponent<Text>();
        if (caption?.Object.Transform.Parent is { } face && face.FindDeep("Icon")?.Object.GetComponent<RectTransform>() is { } icon &&
            face.Object.GetComponent<CaptionIcon>() == null)
            face.Object.AddComponent<CaptionIcon>(c =>
            {
                c.Caption = caption;
                c.Icon = icon;
            });
        return raisedButton;
    }

    // Captions may shrink to this share of their size before a long translation is allowed to spill.
    public const float ShrinkFloor = 0.55f;

    // Room kept between a stretched caption and the sides of its button, in canvas units.
    private const float CaptionMargin = 6f;
}
