using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Small builders for overlay objects: a rectangle, an image, a styled text, a picture button.</summary>
internal static class HudKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>An empty UI rectangle anchored and pivoted at <paramref name="anchor"/> unless a pivot is given.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(parent, name);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var o = new SceneObject(parent, name);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    public static Image Picture(SceneObject parent, string name, Picture picture, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(parent, name, anchor, position, size, pivot).AddComponent<Image>(i => i.Sprite = picture);

    /// <summary>A plain rounded panel in <paramref name="color"/>.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, float cornerRadius, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(parent, name, anchor, position, size, pivot).AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });

    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var t = Rect(parent, name, anchor, position, size, pivot).AddComponent<Text>();
        UiArt.Style(t, fontSize, color, alignment);
        t.Value = value;
        return t;
    }

    /// <summary>A picture that clicks like a button (with the click sound) and darkens while pressed.</summary>
    public static Button PictureButton(SceneObject parent, string name, Picture picture, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Vector2? pivot = null)
    {
        var image = Picture(parent, name, picture, anchor, position, size, pivot);
        var o = image.Object;
        return o.AddComponent<Button>(b =>
        {
            b.PressedColor = new Color(190, 200, 215);
            b.OnClick.AddListener(() => o.Runtime.Audio.PlayClipAtPoint(SoundBank.Button, o.Transform.Position));
            if (onClick != null) b.OnClick.AddListener(onClick);
        });
    }
}
