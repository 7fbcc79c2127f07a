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

    /// <summary>
    /// The coin balance in a rounded pill (a coin, then the number), following the wallet by itself. Every scene
    /// that shows coins uses this one, so the balance reads the same everywhere.
    /// </summary>
    public static CoinPill CoinPill(SceneObject parent, string name, Vector2 anchor, Vector2 position, float height = 52f, Vector2? pivot = null)
    {
        var width = height * 4.2f;
        var pill = Panel(parent, name, UiArt.NavyDeep.WithAlpha(0.88f), height / 2f, anchor, position, new Vector2(width, height), pivot);
        pill.RaycastTarget = false;
        var rim = Panel(pill.Object, "Rim", UiArt.Brass.WithAlpha(0.9f), height / 2f, Center, Vector2.Zero, new Vector2(width, height));
        rim.RaycastTarget = false;
        var face = Panel(pill.Object, "Face", UiArt.NavyDeep, height / 2f - 2f, Center, Vector2.Zero, new Vector2(width - 4f, height - 4f));
        face.RaycastTarget = false;
        var coin = Picture(pill.Object, "Coin", PageArt.Coin, new Vector2(0f, 0.5f), new Vector2(height * 0.12f, 0f), new Vector2(height * 0.8f, height * 0.8f),
            new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var value = Label(pill.Object, "Value", "0", height * 0.5f, UiArt.White, TextAnchor.MiddleRight, new Vector2(1f, 0.5f),
            new Vector2(-height * 0.36f, 0f), new Vector2(width - height * 1.2f, height), new Vector2(1f, 0.5f));
        value.RaycastTarget = false;
        return pill.Object.AddComponent<CoinPill>(c => c.Value = value);
    }
}
