/*
 * Builds two independent promotions and gives each a handler component that receives the objects
 * it controls. The button goes on the main page from MenuParts, while the advert gets its own
 * canvas, registered with the scene context. In both, the click handlers are made before the
 * handler component exists, so they capture a local variable that is filled in afterwards.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The menu's two promotions: the more-games button on the main page (right of PLAY, clear of the row of
/// buttons and the tagline) and the full-screen menu advert on a canvas of its own above every page.
/// </summary>
internal static class MenuPromo
{
    public const string AdCanvasName = "MenuAdCanvas";
    public const string AdPageName = "MenuAdPage";
    public const string AdPictureName = "MenuAdPicture";
    public const string AdCloseName = "Btn_CloseMenuAd";
    public const string MoreGamesName = "MoreGames";
    public const string MoreGamesButtonName = "Btn_MoreGames";

    // Above the menu's pages and the daily bonus, under the host's own screens.
    private const int AdSortingOrder = 50;

    private static readonly Vector2 ButtonAt = new(478f, -40f);
    private static readonly Vector2 ButtonSize = new(250f, 310f);
    private static readonly Vector2 CloseSize = new(64f, 64f);

    public static void Build(GameSceneContext ctx, MenuParts parts)
    {
        BuildMoreGamesButton(parts);
        BuildMenuAdPage(ctx);
    }

    private static void BuildMoreGamesButton(MenuParts parts)
    {
        // The button needs the main page as its parent, so that page has to be built first;
        // without it only the advert is made.
        if (parts.MainPage == null) return;
        var holder = HudKit.Rect(parts.MainPage, MoreGamesName, HudKit.Center, ButtonAt, ButtonSize);
        var card = HudKit.Card(holder, MoreGamesButtonName, HudKit.Center, Vector2.Zero, ButtonSize, PageArt.Brass, PageArt.Navy.WithAlpha(0.94f), 24f, 4f);
        // The picture ends 12 + 214 = 226 below the card's top. The caption starts at 310 - 10 -
        // 66 = 234, which leaves 8 between them.
        var picture = HudKit.Show(HudKit.Rect(card, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(ButtonSize.X - 24f, 214f), new Vector2(0.5f, 1f)),
            PageArt.Coin);
        var caption = HudKit.Outline(HudKit.Words(card, "Caption", "", 21f, UiArt.BrassLight, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f),
            new Vector2(0f, 10f), new Vector2(ButtonSize.X - 16f, 66f), bold: true, new Vector2(0.5f, 0f)), PageArt.DeepNavy, 2f);
        // The lambda reads this variable when clicked, not when made, so it sees the handler
        // assigned further down; until then a click only makes its sound.
        MoreGamesPopupHandler? handler = null;
        var face = card.GetComponent<Image>()!;
        face.RaycastTarget = true;
        card.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.OnClick.AddListener(() =>
            {
                MenuButtons.Click(card.Runtime);
                handler?.OpenGame();
            });
        });
        // Sits on the holder and not on the card, so the card can be switched off without
        // switching off the handler's own object.
        handler = holder.AddComponent<MoreGamesPopupHandler>(h =>
        {
            h.MoreGameButton = card;
            h.Caption = caption;
            h.Picture = picture;
        });
    }

    private static void BuildMenuAdPage(GameSceneContext ctx)
    {
        var canvas = ctx.Add(HudKit.Canvas(ctx.Runtime, AdCanvasName, AdSortingOrder));
        var page = HudKit.Fill(canvas, AdPageName);
        // The backdrop catches every click, so nothing behind the advert reacts.
        HudKit.Paint(page, PageArt.Backdrop, raycast: true);
        MenuAdHandler? handler = null;
        var picture = HudKit.PictureButton(page, AdPictureName, PageArt.Coin, HudKit.Center, Vector2.Zero, MenuAdHandler.MaxPictureSize,
            () => handler?.ClickOnAd());
        var image = picture.Object.GetComponent<Image>()!;
        // A child of the picture, tied to its top-right corner, so it keeps to that corner if the
        // picture changes size. The offset of 18 lets it overhang the top and the side.
        HudKit.PictureButton(picture.Object, AdCloseName, PageArt.Close, new Vector2(1f, 1f), new Vector2(18f, 18f), CloseSize,
            () => handler?.Close(), new Vector2(1f, 1f));
        // Placed on the canvas, outside the page it is given, so hiding the page leaves the
        // handler's object active.
        handler = canvas.AddComponent<MenuAdHandler>(h =>
        {
            h.Page = page;
            h.menuAdBg = image;
        });
    }
}
