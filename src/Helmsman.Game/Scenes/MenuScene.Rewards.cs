/*
 * Builds the daily bonus page and the free coins page, each a backdrop with a card on it and one
 * component that runs the page. The objects are made first and given to the component, DailyBonus
 * or SocialButtonEvents, at the end. Button handlers are therefore written before their component
 * exists and reach it only when clicked. Both methods need the canvas from BuildCanvas and store
 * their page in MenuParts for BuildManager.
 */
using System.Globalization;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string ClaimButtonName = "Btn_Claim";
    public const string RewardTextName = "RewardMoneyText";
    public const string FreeCoinsBackButtonName = "Btn_BackFreeCoins";
    /// <summary>
    /// Index i means the same action in this array, FollowPages, FollowLooks, the icons and the
    /// click switch: 0 like, 1 subscribe, 2 follow, 3 photos. Reorder or extend them together, or a
    /// button will show one service and open another.
    /// </summary>
    public static readonly string[] FollowButtonNames = { "Btn_Like", "Btn_Subscribe", "Btn_Follow", "Btn_InstaFollow" };

    /// <summary>The pages the four follow buttons open, in action order. Settings of this build, not rules.</summary>
    public static readonly string[] FollowPages =
    {
        "https://www.facebook.com/helmsmangame",
        "https://www.youtube.com/@helmsmangame",
        "https://twitter.com/helmsmangame",
        "https://www.instagram.com/helmsmangame",
    };

    private static readonly (string Caption, Color Colour)[] FollowLooks =
    {
        ("LIKE US", Color.Hex("#3B5C9E")),
        ("SUBSCRIBE", Color.Hex("#C4302B")),
        ("FOLLOW US", Color.Hex("#1D8FD8")),
        ("FOLLOW PHOTOS", Color.Hex("#B1377F")),
    };

    private const int GiftColumns = 5;
    private static readonly Vector2 GiftSize = new(150f, 112f);
    /// <summary>
    /// Centre-to-centre distance; against the gift size it leaves gaps of 20 across and 14 down.
    /// </summary>
    private static readonly Vector2 GiftStep = new(170f, 126f);
    /// <summary>
    /// Centre height of the first row. Fifteen gifts make three rows at 128, 2 and -124; a fourth
    /// would fall at -250, on top of the claim button at -248.
    /// </summary>
    private const float GiftTop = 128f;

    static partial void BuildDailyBonusPage(GameSceneContext ctx, MenuParts parts)
    {
        var rt = ctx.Runtime;
        var page = ctx.Add(HudKit.Fill(parts.Canvas!, DailyBonusPageName));
        page.AddComponent<KeepOnScreen>(); // an enlarged UI shrinks the page back to fit rather than cut it off
        parts.DailyBonusPage = page;
        // The backdrop takes raycasts so that clicks beside the card do not pass through to what
        // lies behind the page.
        HudKit.Paint(page, PageArt.Backdrop, raycast: true);
        var card = HudKit.Card(page, "BonusCard", Mid, new Vector2(0f, -6f), new Vector2(960f, 640f), PageArt.Brass, PageArt.Navy);
        HudKit.Ribbon(card, "Title", "DAILY BONUS", PageArt.Teal, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(420f, 60f)).TrCaption();
        HudKit.Words(card, "Subtitle", "A gift every 24 hours: fifteen gifts of 1000 coins", 21f, PageArt.White, TextAnchor.MiddleCenter,
            Mid, new Vector2(0f, 236f), new Vector2(860f, 34f), bold: true).Tr(14f);

        // The number of boxes follows the daycoins table, while the subtitle's "fifteen" and
        // "1000" are fixed words that must be kept in step by hand.
        var boxes = new SceneObject?[DailyBonusTimer.daycoins.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Columns are centred on the card and the row comes from integer division. Box 0 is at
            // (-340, 128); box 7 is column 2 of row 1, so (0, 2); box 14 is at (340, -124).
            var at = new Vector2((i % GiftColumns - (GiftColumns - 1) / 2f) * GiftStep.X, GiftTop - i / GiftColumns * GiftStep.Y);
            var box = HudKit.Rect(card, "Gift" + (i + 1).ToString(CultureInfo.InvariantCulture), Mid, at, GiftSize);
            var image = HudKit.Show(box, MenuArt.GiftBox);
            image.Color = Color.White;
            // The day label comes first: the page labels the first text it finds under each box.
            HudKit.Outline(HudKit.Words(box, "Label", "Day", 18f, PageArt.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, -4f),
                new Vector2(140f, 24f), bold: true, new Vector2(0.5f, 0f)), PageArt.DeepNavy, 2f).MinFontSize = 12f;
            // Every box gets a mark, under the name that DailyBonus defines; this loop does not
            // choose which day is today.
            var today = HudKit.Panel(box, DailyBonus.TodayMarkName, PageArt.Brass, 10f, new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(90f, 24f), new Vector2(0.5f, 1f)).Object;
            today.GetComponent<Image>()!.RaycastTarget = false;
            HudKit.Words(today, "Caption", "TODAY", 15f, PageArt.DeepNavy, TextAnchor.MiddleCenter, bold: true).Tr(9f).RectTransform.Stretch();
            boxes[i] = box;
        }

        var amount = HudKit.Rect(card, "BonusDiplayAmount", Mid, new Vector2(-170f, -248f), new Vector2(300f, 70f));
        HudKit.Show(HudKit.Rect(amount, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f), new Vector2(0f, 0.5f)), PageArt.Coin);
        HudKit.Outline(HudKit.Words(amount, "Amount", "+1000 COINS", 32f, UiArt.BrassLight, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f),
            new Vector2(76f, 0f), new Vector2(224f, 60f), bold: true, new Vector2(0f, 0.5f)), PageArt.DeepNavy, 2.5f).Tr(16f);

        SceneObject? claim = null;
        // The handler looks DailyBonus up on the page at click time, because the component is
        // added further down. Without the component, the click does nothing beyond
        // MenuButtons.Click.
        claim = HudKit.RaisedButton(card, ClaimButtonName, "CLAIM", MenuArt.GiftIcon, PageArt.Teal, Mid, new Vector2(170f, -248f),
            new Vector2(280f, 76f), () =>
            {
                MenuButtons.Click(rt);
                page.GetComponent<DailyBonus>()?.ClaimTheBonus();
            }, fontSize: 30f).TrCaption();

        var reward = HudKit.Outline(HudKit.Words(card, RewardTextName, DailyBonus.WonText, 54f, UiArt.BrassLight, TextAnchor.MiddleCenter,
            Mid, new Vector2(0f, 0f), new Vector2(880f, 90f), bold: true), PageArt.DeepNavy, 3f).Tr(28f);
        // Scaled to zero in x and y, the text exists but cannot be seen until something raises its
        // scale. DailyBonus receives it as RewardMoneyText.
        reward.Object.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        // Added last so that the boxes, amount, claim button and reward text all exist when its
        // fields are filled.
        page.AddComponent<DailyBonus>(d =>
        {
            d.GiftBox = boxes;
            // The same picture the boxes were built with, so a locked gift looks as it did at the
            // start.
            d.Lock = MenuArt.GiftBox;
            d.Unlcok = MenuArt.GiftOpen;
            d.RewardMoneyText = reward;
            d.BonusDiplayAmount = amount;
            d.ClaimButton = claim;
            d.GameObj = card;
        });
    }

    static partial void BuildFreeCoinsPage(GameSceneContext ctx, MenuParts parts)
    {
        var rt = ctx.Runtime;
        var page = ctx.Add(HudKit.Fill(parts.Canvas!, FreeCoinsPageName));
        page.AddComponent<KeepOnScreen>(); // an enlarged UI shrinks the page back to fit rather than cut it off
        parts.FreeCoinsPage = page;
        HudKit.Paint(page, PageArt.Backdrop, raycast: true);
        var card = HudKit.Card(page, "FreeCoinsCard", Mid, Vector2.Zero, new Vector2(900f, 560f), PageArt.Brass, PageArt.Navy);
        HudKit.Ribbon(card, "Title", "FREE COINS", PageArt.Teal, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 60f)).TrCaption();
        HudKit.Words(card, "Subtitle", "Follow Helmsman and earn 500 coins for each, once", 22f, PageArt.White, TextAnchor.MiddleCenter,
            Mid, new Vector2(0f, 186f), new Vector2(820f, 34f), bold: true).Tr(14f);

        var icons = new[] { MenuArt.LikeIcon, PageArt.Video, MenuArt.FollowIcon, MenuArt.PhotoIcon };
        var buttons = new SceneObject?[4];
        // Declared ahead of the buttons because their handlers capture this variable, not its
        // present value. Once it is assigned at the end of the method they see the component;
        // until then the null checks make a click harmless.
        SocialButtonEvents? events = null;
        for (var i = 0; i < buttons.Length; i++)
        {
            // A C# for loop shares one variable between its closures. Without this copy every
            // handler would see i as 4 after the loop and fall to the default case, InstaFollow.
            var k = i;
            // Fills two columns row by row: 0 at (-205, 84), 1 at (205, 84), 2 at (-205, -36), 3
            // at (205, -36).
            var at = new Vector2(i % 2 == 0 ? -205f : 205f, i < 2 ? 84f : -36f);
            var b = HudKit.RaisedButton(card, FollowButtonNames[i], FollowLooks[i].Caption, icons[i], FollowLooks[i].Colour, Mid, at,
                new Vector2(380f, 88f), () =>
                {
                    MenuButtons.Click(rt);
                    switch (k)
                    {
                        case 0: events?.LikeGame(); break;
                        case 1: events?.Subscribe(); break;
                        case 2: events?.Follow(); break;
                        default: events?.InstaFollow(); break;
                    }
                }, fontSize: 24f).TrCaption();
            // Anchor and pivot are both the top right corner, so the positive offset makes the
            // badge stick out of the button by 10 to the right and 12 upwards.
            var badge = HudKit.Panel(b, "Bonus", PageArt.Brass, 14f, new Vector2(1f, 1f), new Vector2(10f, 12f), new Vector2(92f, 30f), new Vector2(1f, 1f)).Object;
            badge.GetComponent<Image>()!.RaycastTarget = false;
            HudKit.Words(badge, "Caption", "+500", 18f, PageArt.DeepNavy, TextAnchor.MiddleCenter, bold: true).RectTransform.Stretch();
            buttons[i] = b;
        }
        // Height 24 is midway between the button rows at 84 and -36, so the note occupies the
        // buttons' area. SocialButtonEvents receives it as AllDoneNote.
        var done = HudKit.Outline(HudKit.Words(card, "AllDone", "All four done. Thank you, Captain!", 30f, UiArt.BrassLight, TextAnchor.MiddleCenter,
            Mid, new Vector2(0f, 24f), new Vector2(820f, 60f), bold: true), PageArt.DeepNavy, 2.5f).Tr(18f).Object;

        HudKit.RaisedButton(card, FreeCoinsBackButtonName, "BACK", MenuArt.BackIcon, PageArt.NavyLight, Mid, new Vector2(0f, -190f),
            new Vector2(240f, 64f), () =>
            {
                MenuButtons.Click(rt);
                // Closing goes through the page's own component, and then the camera, if there is
                // one, is sent to its main position.
                events?.HidePage();
                MenuCamAnim.Instance?.Main_Pos();
            }, fontSize: 24f).TrCaption();

        // Completes the captured variable, which brings the handlers above to life. Buttons and
        // addresses are passed in the same index order.
        events = page.AddComponent<SocialButtonEvents>(s =>
        {
            s.socialButtons = buttons;
            s.pageAddresses = FollowPages;
            s.AllDoneNote = done;
        });
    }
}
