/*
 * Builds the fact page as a dimmed full-screen layer holding a framed card with a turning wheel, a
 * caption, the fact text and a continue button. The FactPage behaviour sits on the full-screen
 * object and receives the text and wheel it works with; the button calls back into it to hide the
 * page. Build returns that behaviour to its caller.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The gameplay scene's fact page: shown after a won level, on the way back to level selection.</summary>
public static class FactPageView
{
    public const string PageName = "FactPage";
    public const string ContinueName = "Btn_Continue";

    public static FactPage Build(SceneObject pagesCanvas)
    {
        var page = HudKit.Fill(pagesCanvas, PageName);
        page.AddComponent<Image>(i => i.Color = new Color(6, 14, 30, 190));
        var card = HudKit.Panel(page, "Card", UiArt.Brass, 30f, HudKit.Center, Vector2.Zero, new Vector2(700f, 400f));
        // Ten units smaller than the card each way, which leaves a brass rim 5 wide all round.
        var face = HudKit.Panel(card.Object, "Face", UiArt.Navy, 27f, HudKit.Center, Vector2.Zero, new Vector2(690f, 390f));
        face.RaycastTarget = false;
        // The centre pivot makes the wheel spin in place; it spans 25 to 135 below the face's top,
        // just clear of the caption at 140.
        var wheel = HudKit.Picture(face.Object, "FactImg", UiArt.Wheel, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(110f, 110f), HudKit.Center);
        wheel.RaycastTarget = false;
        // Turns 45 degrees a second, and keeps turning when the time scale is zero.
        Tween.RotateAdd(wheel.Object, Tween.Hash("z", -360f, "time", 8f, "easetype", "linear", "looptype", "loop", "ignoretimescale", true));
        var caption = HudKit.Label(face.Object, "Caption", "DID YOU KNOW?", 26f, UiArt.Brass, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -140f),
            new Vector2(600f, 36f));
        caption.RaycastTarget = false;
        LevelCaptions.Fixed(caption);
        // Starts empty, since the wording is not chosen here.
        var text = HudKit.Label(face.Object, "FactText", "", 25f, UiArt.White, TextAnchor.MiddleCenter, HudKit.Center, new Vector2(0f, -20f), new Vector2(620f, 120f));
        text.RaycastTarget = false;

        // Has to exist before the button, whose click listener is bound to this instance.
        var facts = page.AddComponent<FactPage>(f => { f.FactText = text; f.FactImg = wheel; });
        var button = HudKit.Panel(face.Object, ContinueName, new Color(31, 163, 158), 24f, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(280f, 66f));
        var label = HudKit.Label(button.Object, "Label", "CONTINUE", 28f, UiArt.White, TextAnchor.MiddleCenter, HudKit.Center, Vector2.Zero, new Vector2(260f, 60f));
        label.RaycastTarget = false;
        LevelCaptions.Fixed(label);
        button.Object.AddComponent<Button>(b => b.OnClick.AddListener(facts.HideFactPage));
        button.Object.AddComponent<ButtonAnimation>();
        return facts;
    }
}
