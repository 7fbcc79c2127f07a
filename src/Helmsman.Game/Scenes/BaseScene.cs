using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// The house-advert scene: a full-screen panel (the picture, an "Ad" badge at its corner and a close button) run
/// by <see cref="MenuAdHandler_Quorrel"/>, which leaves for the hub's next scene, through the loading scene like
/// every other change, whether or not it showed anything.
/// </summary>
public static class BaseScene
{
    public const string SceneName = SceneNames.BaseScene;
    public const string CanvasName = "BaseCanvas";
    public const string PanelName = "MenuAd";
    public const string PictureName = "menuAd";
    public const string CloseName = "CloseAd";
    public const string BadgeName = "AdBadge";

    // Above anything a later scene could leave behind; host dialogs and toasts still draw over it.
    private const int SortingOrder = 40;
    private static readonly Vector2 CloseSize = new(72f, 72f);
    private static readonly Vector2 BadgeSize = new(64f, 34f);

    public static void Build(Runtime runtime)
    {
        var canvas = HudKit.Canvas(runtime, CanvasName, SortingOrder);
        var panel = HudKit.Fill(canvas, PanelName);
        // The dark backdrop takes every click that misses the picture, so nothing beneath reacts.
        HudKit.Paint(panel, PageArt.Backdrop.WithAlpha(0.92f), raycast: true);

        var picture = HudKit.Rect(panel, PictureName, HudKit.Center, Vector2.Zero, MenuAdHandler_Quorrel.MaxPictureSize);
        var image = picture.AddComponent<Image>(i => i.PreserveAspect = true);
        var handler = new SceneObject(runtime, "MenuAdHandler_Quorrel").AddComponent<MenuAdHandler_Quorrel>(h =>
        {
            h.MenuAd = panel;
            h.menuAd = image;
        });
        picture.AddComponent<Button>(b => b.OnClick.AddListener(handler.OnAdClick));

        var badge = HudKit.Panel(picture, BadgeName, PageArt.Brass, 8f, new Vector2(0f, 1f), new Vector2(10f, -10f), BadgeSize, new Vector2(0f, 1f));
        badge.RaycastTarget = false;
        var badgeText = HudKit.Words(badge.Object, "Label", "Ad", 22f, PageArt.DeepNavy, TextAnchor.MiddleCenter, bold: true);
        badgeText.RectTransform.Stretch();
        Loc.Bind(badgeText, "Ad");
        handler.AdBadge = badgeText;

        var close = HudKit.Panel(picture, CloseName, PageArt.Signal, CloseSize.X / 2f, new Vector2(1f, 1f), new Vector2(CloseSize.X * 0.35f, CloseSize.Y * 0.35f), CloseSize);
        var cross = HudKit.Picture(close.Object, "Icon", PageArt.Close, HudKit.Center, Vector2.Zero, CloseSize * 0.7f);
        cross.RaycastTarget = false;
        close.Object.AddComponent<Button>(b =>
        {
            b.PressedColor = new Color(200, 200, 200);
            b.OnClick.AddListener(handler.Close);
        });
        panel.SetActive(false);
    }
}
