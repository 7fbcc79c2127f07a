/*
 * Builds the menu's canvas with its shared background, then the main page: logo, tagline, play
 * button, a row of four buttons and two corner pills. BuildCanvas has to run first, because
 * BuildMainPage hangs its page on the canvas left in MenuParts. MenuParts also carries the results
 * onward: the numbered elements, the coin text and the sound icon are stored there for
 * BuildManager to give to MenuManager. Clicks go straight to static handlers that receive the
 * runtime, so the page keeps no state of its own.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    // Every page element is anchored at the screen's centre, so the entry animations' local start values
    // (600 below, 1000 to the side) begin off screen at the reference size.
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// Offsets are in canvas units from the anchor, with y growing upwards: the logo at 248 is
    /// above the centre and the row at -262 below it.
    /// </summary>
    private static readonly Vector2 LogoAt = new(0f, 248f);
    private static readonly Vector2 LogoSize = new(620f, 124f);
    private static readonly Vector2 TaglineAt = new(0f, 162f);
    private static readonly Vector2 PlayAt = new(0f, 0f);
    private static readonly Vector2 PlaySize = new(360f, 100f);
    private const float RowY = -262f;
    private static readonly Vector2 RowButtonSize = new(230f, 72f);
    /// <summary>
    /// Centres of the bottom row, left to right: free coins, settings, sound, quit. They are 250
    /// apart and a button is 230 wide, which leaves gaps of 20; widening the buttons means
    /// respacing these.
    /// </summary>
    private static readonly float[] RowX = { -375f, -125f, 125f, 375f };
    private static readonly Vector2 PillSize = new(236f, 62f);
    // The two pills keep to the top corners on any window shape; their slides (1000 to the side) still start off screen.
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>
    /// Half a pill is 118 by 31, so a centre 132 in and 54 down leaves 14 units to the side of the
    /// screen and 23 above. The signs mirror each other because the anchors are opposite corners.
    /// </summary>
    private static readonly Vector2 CoinsPillAt = new(-132f, -54f);
    private static readonly Vector2 ProgressPillAt = new(132f, -54f);

    public const string PlayButtonName = "Btn_Play";
    public const string SettingsButtonName = "Btn_Settings";
    public const string FreeCoinsButtonName = "Btn_FreeCoins";
    public const string SoundButtonName = "Btn_Sound";
    public const string QuitButtonName = "Btn_Quit";
    public const string CoinsTextName = "TotalCoins";

    static partial void BuildCanvas(GameSceneContext ctx, MenuParts parts)
    {
        var canvas = HudKit.Canvas(ctx.Runtime, CanvasName);
        ctx.Canvas = ctx.Add(canvas);
        parts.Canvas = canvas;
        var bg = HudKit.Fill(canvas, BackgroundName);
        // The background hangs on the canvas rather than on a page, so it does not move or switch
        // off with any one page. It ignores raycasts, or this full-screen image could take pointer
        // hits.
        parts.Background = bg.AddComponent<Image>(i =>
        {
            i.Sprite = MenuArt.Vignette;
            i.RaycastTarget = false;
        });
        ctx.Add(bg);
    }

    static partial void BuildMainPage(GameSceneContext ctx, MenuParts parts)
    {
        var rt = ctx.Runtime;
        var page = ctx.Add(HudKit.Fill(parts.Canvas!, MainPageName));
        page.AddComponent<KeepOnScreen>(); // an enlarged UI shrinks the page back to fit rather than cut it off
        parts.MainPage = page;
        // The slot numbers are a contract with MenuManager, which receives this collection as
        // Menuu_Btns. They follow neither build order nor screen order, so code here may be
        // reordered but an element must keep its number.
        var e = parts.MainElements;

        var logo = HudKit.Card(page, "Logo", Mid, LogoAt, LogoSize, PageArt.Brass, PageArt.Navy.WithAlpha(0.94f), 36f, 5f);
        HudKit.Outline(HudKit.Words(logo, "Title", "HELMSMAN", 76f, PageArt.White, TextAnchor.MiddleCenter, Mid, new Vector2(0f, 2f), new Vector2(460f, 100f), bold: true),
            PageArt.DeepNavy, 3f);
        // Pivot and anchor are the same edge point, so the offset is the gap to the card's edge:
        // this wheel covers 18 to 110 of the card's 620 units, and the other mirrors it.
        HudKit.Show(HudKit.Rect(logo, "WheelLeft", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(92f, 92f), new Vector2(0f, 0.5f)), UiArt.Wheel);
        HudKit.Show(HudKit.Rect(logo, "WheelRight", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(92f, 92f), new Vector2(1f, 0.5f)), UiArt.Wheel);
        e[8] = logo;

        e[7] = HudKit.Ribbon(page, "Tagline", "CAPTAIN OF THE HARBOUR", PageArt.Teal, Mid, TaglineAt, new Vector2(460f, 46f)).TrCaption();

        e[0] = HudKit.RaisedButton(page, PlayButtonName, "PLAY", PageArt.Play, PageArt.Teal, Mid, PlayAt, PlaySize,
            () => MenuButtons.Play(rt), fontSize: 46f).TrCaption();

        e[3] = HudKit.RaisedButton(page, FreeCoinsButtonName, "FREE COINS", MenuArt.GiftIcon, PageArt.BrassDark, Mid,
            new Vector2(RowX[0], RowY), RowButtonSize, () => MenuButtons.FreeCoins(rt), fontSize: 23f).TrCaption();
        e[1] = HudKit.RaisedButton(page, SettingsButtonName, "SETTINGS", MenuArt.SettingsIcon, PageArt.NavyLight, Mid,
            new Vector2(RowX[1], RowY), RowButtonSize, () => MenuButtons.Settings(rt), fontSize: 23f).TrCaption();
        var sound = HudKit.RaisedButton(page, SoundButtonName, "SOUND", MenuArt.SoundOnIcon, PageArt.NavyLight, Mid,
            new Vector2(RowX[2], RowY), RowButtonSize, () => MenuButtons.Sound(rt), fontSize: 23f).TrCaption();
        // Only the icon image is kept, for MenuManager's Btn_Sound. If the button has no "Icon"
        // child this stays null rather than throwing.
        parts.SoundIcon = sound.Transform.FindDeep("Icon")?.Object.GetComponent<Image>();
        e[6] = sound;
        e[4] = HudKit.RaisedButton(page, QuitButtonName, "QUIT", MenuArt.QuitIcon, PageArt.Signal, Mid,
            new Vector2(RowX[3], RowY), RowButtonSize, () => ExitGamePage.Quit_Pressed(rt), fontSize: 23f).TrCaption();

        // No caption is passed because the amount is a text of its own, which MenuManager receives
        // as totalscoretext. It starts at 74, just past the icon that ends at 60, and reads "0"
        // until something sets it.
        var coins = Pill(page, "CoinsPill", TopRight, CoinsPillAt, PageArt.Coin, null);
        parts.Coins = HudKit.Words(coins, CoinsTextName, "0", 30f, PageArt.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f),
            new Vector2(74f, 0f), new Vector2(150f, 50f), bold: true, new Vector2(0f, 0.5f));
        HudKit.Outline(parts.Coins, PageArt.DeepNavy, 2f);
        e[2] = coins;

        // Read once, while the page is being built; the pill's text and the bound pattern below
        // both use this same number.
        var unlocked = LevelSelectionManager.Unlocked(rt.Settings);
        e[5] = Pill(page, "ProgressPill", TopLeft, ProgressPillAt, MenuArt.FlagIcon,
            "LEVEL " + unlocked.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + StoredKeys.LastLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (e[5]!.Transform.FindDeep("Caption")?.Object.GetComponent<Text>() is { } progress)
        {
            // Binding keeps the numbers apart from the wording, so the pattern can be translated
            // whole instead of needing an entry for each level number.
            Localization.PatternText.Bind(progress, "LEVEL {0} / {1}", unlocked, StoredKeys.LastLevel);
            // Gives a longer translation room to shrink from 24 down to 14 before it breaks onto a
            // second line in the narrow pill.
            progress.MinFontSize = 14f;
            progress.ShrinkBeforeWrap = true;
        }
        // These builders get the page but not MenuParts, and nothing they make is put into the
        // numbered elements here. The social buttons appear only when the social services are
        // attached.
        LanguageButton(ctx, page);
        SliderMenuAd.Build(rt, page);
        BuildSocialButtons(page);
    }

    /// <summary>A rounded navy pill with an icon on the left and, when given, a caption beside it.</summary>
    private static SceneObject Pill(SceneObject page, string name, Vector2 anchor, Vector2 at, Picture icon, string? caption)
    {
        // A corner radius of half the height, 31 of 62, turns both ends into half circles.
        var pill = HudKit.Card(page, name, anchor, at, PillSize, PageArt.Brass, PageArt.Navy.WithAlpha(0.94f), PillSize.Y / 2f, 3f);
        // The coin picture is shown without a tint; any other icon is tinted brass to match the
        // border.
        HudKit.Show(HudKit.Rect(pill, "Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(46f, 46f), new Vector2(0f, 0.5f)), icon,
            icon == PageArt.Coin ? null : PageArt.Brass);
        // With a null caption no "Caption" child exists, so a search for one finds nothing. The
        // caption box runs from 72 to 228 inside the 236 wide pill.
        if (caption != null)
            HudKit.Outline(HudKit.Words(pill, "Caption", caption, 24f, PageArt.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f),
                new Vector2(72f, 0f), new Vector2(156f, 50f), bold: true, new Vector2(0f, 0.5f)), PageArt.DeepNavy, 2f);
        return pill;
    }
}
