using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The one UI kit every scene builds with: canvases, rectangles, colour and picture fills, labels, outlines,
/// picture buttons, raised buttons with an icon and a caption, and framed cards. Scenes keep only their own
/// layout; how a thing is made lives here, so every page reads as the same game.
/// </summary>
internal static class HudKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    // A pressed control darkens a little rather than changing colour, so white captions stay readable.
    private static readonly Color PressedTint = new(190, 200, 215);
    private static readonly Color RaisedPressedTint = new(205, 205, 205);

    /// <summary>A root canvas scaled from the reference size; a higher <paramref name="sortingOrder"/> draws on top.</summary>
    public static SceneObject Canvas(Runtime runtime, string name, int sortingOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var o = new SceneObject(runtime, name);
        o.AddComponent<Canvas>(c =>
        {
            c.SortingOrder = sortingOrder;
            c.MatchWidthOrHeight = matchWidthOrHeight;
        });
        return o;
    }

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

    /// <summary>A plain colour on an existing rectangle; it catches the pointer only when asked to.</summary>
    public static Image Paint(SceneObject o, Color color, float cornerRadius = 0f, bool raycast = false) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
            i.RaycastTarget = raycast;
        });

    /// <summary>A picture on an existing rectangle, kept in proportion and tinted; it never catches the pointer.</summary>
    public static Image Show(SceneObject o, Picture picture, Color? tint = null) =>
        o.AddComponent<Image>(i =>
        {
            i.Sprite = picture;
            i.Color = tint ?? Color.White;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

    public static Image Picture(SceneObject parent, string name, Picture picture, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(parent, name, anchor, position, size, pivot).AddComponent<Image>(i => i.Sprite = picture);

    /// <summary>A plain rounded panel in <paramref name="color"/>.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, float cornerRadius, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(parent, name, anchor, position, size, pivot).AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
        });

    /// <summary>The HUD's text look (bold, drop shadow, no wrapping), placed in its own rectangle.</summary>
    public static Text Label(SceneObject parent, string name, string value, float fontSize, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var t = Rect(parent, name, anchor, position, size, pivot).AddComponent<Text>();
        UiArt.Style(t, fontSize, color, alignment);
        t.Value = value;
        return t;
    }

    /// <summary>A plain text that wraps in its rectangle (placed by the caller) and never catches the pointer.</summary>
    public static Text Words(SceneObject parent, string name, string value, float fontSize, Color color, TextAnchor alignment, bool bold = false) =>
        new SceneObject(parent, name).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.Bold = bold;
            t.RaycastTarget = false;
        });

    /// <summary><see cref="Words"/> placed at once.</summary>
    public static Text Words(SceneObject parent, string name, string value, float fontSize, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 size, bool bold = false, Vector2? pivot = null)
    {
        var t = Words(parent, name, value, fontSize, color, alignment, bold);
        t.RectTransform.Place(anchor, position, size, pivot);
        return t;
    }

    /// <summary>A dark outline round a text, for captions over bright pictures.</summary>
    public static Text Outline(Text t, Color? color = null, float distance = 2.5f)
    {
        t.Effect = TextEffect.Outline;
        t.EffectColor = color ?? UiArt.NavyDeep;
        t.EffectDistance = new Vector2(distance, distance);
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
            b.PressedColor = PressedTint;
            b.OnClick.AddListener(() => o.Runtime.Audio.PlayClipAtPoint(SoundBank.Button, o.Transform.Position));
            if (onClick != null) b.OnClick.AddListener(onClick);
        });
    }

    /// <summary>
    /// A raised button: a darker lip under a coloured face, an optional icon and a caption centred together.
    /// The object returned is the whole button, so entry animations scale or move it as one. The caller's
    /// <paramref name="onClick"/> decides about the click sound.
    /// </summary>
    public static SceneObject RaisedButton(SceneObject parent, string name, string caption, Picture? icon, Color colour, Vector2 anchor, Vector2 pos,
        Vector2 size, Action onClick, Vector2? pivot = null, float fontSize = 24f)
    {
        var radius = MathF.Min(22f, size.Y / 2f);
        var b = Rect(parent, name, anchor, pos, size, pivot ?? Center);
        Paint(b, Color.Lerp(colour, Color.Black, 0.45f), radius, raycast: true);
        var face = Fill(b, "Face");
        face.GetComponent<RectTransform>()!.OffsetMin = new Vector2(0f, 5f);
        var faceImage = Paint(face, colour, radius);
        var iconSize = icon == null ? 0f : size.Y * 0.52f;
        var gap = icon == null ? 0f : 8f;
        var label = Words(face, "Label", caption, fontSize, UiArt.White, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(iconSize + gap, 0f);
        label.Effect = TextEffect.Shadow;
        label.EffectColor = new Color(0, 0, 0, 110);
        label.EffectDistance = new Vector2(1.5f, 1.5f);
        if (icon != null)
        {
            // The icon sits just before the caption, so the pair reads as one centred unit.
            var captionWidth = MathF.Min(label.PreferredSize.X, size.X - iconSize - 16f);
            var textLeft = (iconSize + gap + size.X) / 2f - captionWidth / 2f;
            var iconObj = Rect(face, "Icon", new Vector2(0f, 0.5f), new Vector2(MathF.Max(10f, textLeft - gap - iconSize), 0f),
                new Vector2(iconSize, iconSize), new Vector2(0f, 0.5f));
            Show(iconObj, icon);
        }
        b.AddComponent<Button>(btn =>
        {
            btn.TargetGraphic = faceImage;
            btn.PressedColor = RaisedPressedTint;
        }).OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>The caption text of a <see cref="RaisedButton"/>.</summary>
    public static Text? Caption(SceneObject raisedButton) => raisedButton.Transform.FindDeep("Label")?.Object.GetComponent<Text>();

    /// <summary>A framed card: a coloured frame and, inset by <paramref name="frameWidth"/>, its face. Returns the frame (the card).</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color frame, Color face,
        float cornerRadius = 34f, float frameWidth = 5f, Vector2? pivot = null)
    {
        var card = Rect(parent, name, anchor, position, size, pivot ?? Center);
        Paint(card, frame, cornerRadius);
        Paint(Fill(card, "Face", frameWidth), face, MathF.Max(0f, cornerRadius - frameWidth + 1f));
        return card;
    }

    /// <summary>A rounded coloured band with a bold outlined caption (page titles).</summary>
    public static SceneObject Ribbon(SceneObject parent, string name, string caption, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var ribbon = Rect(parent, name, anchor, position, size, Center);
        Paint(ribbon, colour, MathF.Min(20f, size.Y / 2f));
        var text = Words(ribbon, "Title", caption, size.Y * 0.5f, UiArt.White, TextAnchor.MiddleCenter, bold: true);
        text.RectTransform.Stretch(4f);
        Outline(text);
        return ribbon;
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
