/*
 * Builds the loading screen in one pass: camera and listener first, then a canvas filled from back
 * to front, and last the loader object. The loader component receives the progress text and bar
 * made here, so both must exist before it is added. The name box is wired separately, with its own
 * field, hint and button. Images and labels are taken out of raycasting except the name box panel,
 * which leaves that panel to receive the click.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The loading screen "Loading": a night-blue harbour sky, the turning helm, one ship fact, the captain's name
/// box and the progress bar with "Loading N %". Every scene change passes through it.
/// </summary>
public static class LoadingScene
{
    public const string SceneName = SceneNames.Loading;
    public const string CanvasName = "Loading_Canvas";
    public const string LoaderName = "LoadGameScript";
    public const string NameBoxName = "NameBox";

    private const float WheelTurnSeconds = 6f;

    public static void Build(Runtime rt)
    {
        rt.Rendering.ResetLook();
        var cam = new SceneObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c => { c.ClearMode = CameraClearMode.SolidColor; c.BackgroundColor = UiArt.NavyDeep; });
        rt.Audio.Listener = cam.Transform;

        var root = new SceneObject(rt, CanvasName);
        root.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        HudKit.Fill(root, "Background").AddComponent<Image>(i => { i.Sprite = ShowroomArt.Sky; i.RaycastTarget = false; });

        var glow = HudKit.Picture(root, "Glow", ShowroomArt.Glow, HudKit.Center, new Vector2(0f, 150f), new Vector2(760f, 560f));
        glow.Color = UiArt.Teal.WithAlpha(0.22f);
        glow.RaycastTarget = false;
        var wheel = HudKit.Picture(root, "Wheel", UiArt.Wheel, HudKit.Center, new Vector2(0f, 170f), new Vector2(250f, 250f));
        wheel.RaycastTarget = false;
        // One turn of -360 degrees in 6 seconds is a steady 60 degrees per second. Linear easing
        // hides the seam where the loop restarts, and ignoring the time scale keeps the wheel
        // turning while game time is paused.
        Tween.RotateAdd(wheel.Object, Tween.Hash("z", -360f, "time", WheelTurnSeconds, "easetype", "linear", "looptype", "loop", "ignoretimescale", true));
        Label(root, "Title", "HELMSMAN", 64f, UiArt.White, HudKit.Center, new Vector2(0f, 4f), new Vector2(800f, 80f));
        Label(root, "Subtitle", "HARBOUR MASTER'S LOG", 18f, UiArt.BrassLight, HudKit.Center, new Vector2(0f, -40f), new Vector2(800f, 28f)).Tr(11f);

        // The fact card.
        var card = HudKit.Panel(root, "FactCard", UiArt.Brass.WithAlpha(0.9f), 24f, HudKit.Center, new Vector2(0f, -150f), new Vector2(780f, 150f));
        card.RaycastTarget = false;
        // The face is 6 units smaller than the card both ways, so a 3 unit brass edge shows all
        // round it.
        var face = HudKit.Panel(card.Object, "Face", UiArt.NavyDeep.WithAlpha(0.96f), 22f, HudKit.Center, Vector2.Zero, new Vector2(774f, 144f));
        face.RaycastTarget = false;
        Label(face.Object, "Caption", "DID YOU KNOW?", 18f, UiArt.Brass, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(700f, 26f)).Tr(11f);
        // The index is drawn once per build, so the fact stays the same for as long as this screen
        // is up.
        var index = FactPage.Draw();
        var fact = Label(face.Object, "FactText", OneLine(FactPage.FactMsg[index]), 24f, UiArt.White, HudKit.Center, new Vector2(0f, -14f), new Vector2(720f, 90f));
        fact.HorizontalOverflow = HorizontalWrapMode.Wrap;
        fact.Tr(14f);

        // The bar and its text.
        var track = HudKit.Panel(root, "ProgressTrack", UiArt.NavyDeep.WithAlpha(0.9f), 14f, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(720f, 28f));
        track.RaycastTarget = false;
        // The layers stack by size: the rim covers the whole 720 by 28 track, the inner panel
        // leaves 3 units of it showing, and the 708 by 18 bar sits inside that with 3 units free
        // at each end and 2 above and below.
        var rim = HudKit.Panel(track.Object, "Rim", UiArt.Brass.WithAlpha(0.7f), 14f, HudKit.Center, Vector2.Zero, new Vector2(720f, 28f));
        rim.RaycastTarget = false;
        var inner = HudKit.Panel(track.Object, "Inner", UiArt.NavyDeep, 12f, HudKit.Center, Vector2.Zero, new Vector2(714f, 22f));
        inner.RaycastTarget = false;
        var bar = HudKit.Panel(track.Object, "ProgressBar", UiArt.Teal, 11f, HudKit.Center, Vector2.Zero, new Vector2(708f, 18f));
        // The bar keeps its full width and is revealed by FillAmount, a share from 0 to 1, so
        // progress is shown without resizing it. It starts empty to agree with the 0 % in the
        // text.
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        var text = Label(root, "LoadingText", Localization.Loc.F("Loading {0} %", 0), 24f, UiArt.White, new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(400f, 34f));
        // A longer translation may shrink from 24 down to 14 before it wraps, which helps it stay
        // on one line above the bar.
        text.MinFontSize = 14f;
        text.ShrinkBeforeWrap = true;

        BuildNameBox(rt, root);

        new SceneObject(rt, LoaderName).AddComponent<LoadGameScript>(l =>
        {
            l._loadingText = text;
            l._ProgressBar = bar;
        });
    }

    /// <summary>
    /// Clicking the box calls the field's OnkeyButtons, and the field holds the label that shows
    /// the name. The field is added first because both the hint and the button need a reference to
    /// it.
    /// </summary>
    private static void BuildNameBox(Runtime rt, SceneObject root)
    {
        // Anchor and pivot are both the top right corner, so the offset of -28 keeps the box 28
        // units in from both edges at any canvas size.
        var box = HudKit.Panel(root, NameBoxName, UiArt.Brass.WithAlpha(0.85f), 22f, new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(330f, 64f), new Vector2(1f, 1f));
        var face = HudKit.Panel(box.Object, "Face", UiArt.NavyDeep.WithAlpha(0.95f), 20f, HudKit.Center, Vector2.Zero, new Vector2(326f, 60f));
        face.RaycastTarget = false;
        Label(box.Object, "Caption", "CAPTAIN", 15f, UiArt.Brass, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(100f, 24f), new Vector2(0.5f, 0.5f)).Tr(9f);
        // The hint and the name share one spot: centred at 214 and 196 wide, they span 116 to 312,
        // clear of the caption, which ends at 112. NameHint gets both the field and this label.
        var hint = Label(box.Object, "Hint", Localization.Loc.T("click to name"), 16f, UiArt.Teal.WithAlpha(0.7f), new Vector2(0f, 0.5f), new Vector2(214f, 0f), new Vector2(196f, 26f), HudKit.Center);
        hint.MinFontSize = 10f;
        var name = Label(box.Object, "Name", "", 24f, UiArt.White, new Vector2(0f, 0.5f), new Vector2(214f, 0f), new Vector2(196f, 32f), HudKit.Center);
        var rule = HudKit.Panel(box.Object, "Rule", UiArt.Teal.WithAlpha(0.4f), 1f, new Vector2(0f, 0.5f), new Vector2(214f, -17f), new Vector2(190f, 2f), HudKit.Center);
        rule.RaycastTarget = false;
        var field = box.Object.AddComponent<NameFeild>(n => n.Name = name);
        box.Object.AddComponent<NameHint>(h => { h.Field = field; h.Hint = hint; });
        box.Object.AddComponent<Button>(b => b.OnClick.AddListener(field.OnkeyButtons));
        box.Object.AddComponent<ButtonAnimation>();
    }

    // The facts are written for a narrow phone page; the card is wide enough for them as running text.
    private static string OneLine(string fact)
    {
        // Trimming and dropping empty pieces keeps blank lines and indents from leaving double
        // spaces: "A ship\n\n  floats" becomes "A ship floats".
        var parts = fact.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Labels on this screen go through here so that none of them catches the pointer; text lying
    /// over the name box would otherwise take its click. A null pivot is handed on as it is,
    /// leaving the choice to HudKit.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        Vector2? pivot = null)
    {
        var t = HudKit.Label(parent, name, value, size, color, TextAnchor.MiddleCenter, anchor, position, box, pivot);
        t.RaycastTarget = false;
        return t;
    }
}
