using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// The level's fixed captions as table keys: each follows the language and shrinks to stay whole in its box,
/// since German and Russian run about a third longer than English.
/// </summary>
public static class LevelCaptions
{
    // How far a caption may shrink before it wraps or is cut: below this it stops reading as the same control.
    public const float SmallestShare = 0.6f;

    // The least room left of a button's icon, as the icon keeps it.
    private const float IconMargin = IconBesideCaption.LeftMargin;

    /// <summary>Binds <paramref name="t"/> to its own text as the key, shrinking to fit.</summary>
    public static Text Fixed(Text t, float smallestShare = SmallestShare) => Fixed(t, t.Value, smallestShare);

    public static Text Fixed(Text t, string key, float smallestShare = SmallestShare)
    {
        Fit(t, smallestShare);
        Loc.Bind(t, key);
        return t;
    }

    /// <summary>Lets a text whose words change with the language shrink to fit.</summary>
    public static Text Fit(Text t, float smallestShare = SmallestShare)
    {
        t.MinFontSize = MathF.Max(8f, t.FontSize * smallestShare);
        return t;
    }

    /// <summary>A raised button whose caption is the key <paramref name="caption"/>; its icon keeps beside the translated caption.</summary>
    public static SceneObject Button(SceneObject parent, string name, string caption, Picture? icon, Color colour, Vector2 anchor, Vector2 pos,
        Vector2 size, Action onClick, Vector2? pivot = null, float fontSize = 24f)
    {
        var b = HudKit.RaisedButton(parent, name, Loc.T(caption), icon, colour, anchor, pos, size, onClick, pivot, fontSize);
        var label = HudKit.Caption(b);
        if (label == null) return b;
        Fixed(label, caption);
        // One line only: a wrapped caption would sit over the icon's height.
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        label.RectTransform.OffsetMax = new Vector2(-8f, -(size.Y - 5f - fontSize * 1.25f) / 2f);
        // With an icon the caption keeps clear of the icon's least margin, so a long one shrinks instead of running under it.
        var left = icon == null ? label.RectTransform.OffsetMin.X : IconMargin + size.Y * 0.52f + 8f;
        label.RectTransform.OffsetMin = new Vector2(left, (size.Y - 5f - fontSize * 1.25f) / 2f);
        if (icon != null && b.Transform.FindDeep("Icon")?.Object.GetComponent<RectTransform>() is { } iconRect)
            b.AddComponent<IconBesideCaption>(i =>
            {
                i.Label = label;
                i.Icon = iconRect;
            });
        return b;
    }

    /// <summary>A page ribbon whose caption is the key <paramref name="caption"/>.</summary>
    public static SceneObject Ribbon(SceneObject parent, string name, string caption, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var ribbon = HudKit.Ribbon(parent, name, Loc.T(caption), colour, anchor, position, size);
        if (ribbon.Transform.Find("Title")?.Object.GetComponent<Text>() is { } t) Fixed(t, caption);
        return ribbon;
    }
}
