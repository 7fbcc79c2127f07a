using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// The look of the social pages (sign-in, friends, rating, exit): a dimmed screen that takes every click, a
/// framed navy card, translated captions that follow the language.
/// </summary>
internal static class SocialUi
{
    /// <summary>Over the menu's pages and the level's, under the host's dialogs and toasts.</summary>
    public const int PageSortingOrder = 40;

    public static readonly Vector2 Mid = HudKit.Center;

    /// <summary>A page of its own canvas in the active scene: the dimmed screen, then a card of <paramref name="size"/> with a title.</summary>
    public static (SceneObject Root, SceneObject Card) Modal(Runtime rt, string name, Vector2 size, string titleKey, Action? onBack = null)
    {
        var root = HudKit.Canvas(rt, name, PageSortingOrder);
        if (onBack != null) root.AddComponent<SocialPage>(p => p.OnBack = onBack);
        var screen = HudKit.Fill(root, "Screen");
        HudKit.Paint(screen, PageArt.Backdrop, 0f, raycast: true);
        screen.AddComponent<KeepOnScreen>(k => k.ContentSize = size + new Vector2(40f, 40f));
        var card = HudKit.Card(screen, "Card", Mid, Vector2.Zero, size, PageArt.Brass, PageArt.Navy.WithAlpha(0.97f), 30f, 5f);
        var ribbon = HudKit.Ribbon(card, "Title", Loc.T(titleKey), PageArt.Teal, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(MathF.Min(520f, size.X - 80f), 64f));
        var title = ribbon.Transform.FindDeep("Title")?.Object.GetComponent<Text>();
        if (title != null) Bind(title, titleKey);
        return (root, card);
    }

    public static Text Words(SceneObject parent, string name, string key, float fontSize, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 size, bool bold = false, Vector2? pivot = null)
    {
        var t = HudKit.Words(parent, name, Loc.T(key), fontSize, color, alignment, anchor, position, size, bold, pivot);
        Bind(t, key);
        return t;
    }

    public static SceneObject Button(SceneObject parent, string name, string key, Color colour, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, float fontSize = 24f, Picture? icon = null)
    {
        var b = HudKit.RaisedButton(parent, name, Loc.T(key), icon, colour, anchor, position, size, () =>
        {
            Click(parent);
            onClick();
        }, fontSize: fontSize);
        if (HudKit.Caption(b) is { } caption) Bind(caption, key);
        return b;
    }

    /// <summary>
    /// The text follows <paramref name="key"/>'s translation. On an active page the display element takes its
    /// text the moment it is added, before it knows its key, so the text is set again once it does.
    /// </summary>
    public static void Bind(Text text, string key)
    {
        Loc.Bind(text, key);
        text.Value = Loc.T(key);
    }

    /// <summary>A check box: a framed square with a tick, its state kept by a <see cref="Toggle"/>.</summary>
    public static Toggle CheckBox(SceneObject parent, string name, Vector2 anchor, Vector2 position, bool on)
    {
        var box = HudKit.Rect(parent, name, anchor, position, new Vector2(40f, 40f));
        var frame = HudKit.Paint(box, PageArt.Brass, 8f, raycast: true);
        var face = HudKit.Fill(box, "Face", 4f);
        HudKit.Paint(face, PageArt.DeepNavy, 5f);
        var tick = HudKit.Fill(box, "Tick", 9f);
        var tickImage = HudKit.Paint(tick, PageArt.Teal, 3f);
        return box.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = frame;
            t.Graphic = tickImage;
            t.SetIsOnWithoutNotify(on);
        });
    }

    public static void Click(SceneObject o) => o.Runtime.Audio.PlayClipAtPoint(SoundBank.Button, o.Transform.Position);

    /// <summary>An object of that name in the loaded scenes, active or not (the active-only look-up misses a page kept switched off).</summary>
    public static SceneObject? FindAnywhere(Runtime rt, string name)
    {
        var active = rt.Find(name);
        if (active != null) return active;
        foreach (var root in rt.ActiveScene.RootObjects)
        {
            if (root.Name == name) return root;
            var t = root.Transform.FindDeep(name);
            if (t != null) return t.Object;
        }
        return null;
    }
}
