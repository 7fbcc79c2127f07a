/*
 * Builds the level selection page: a back button, a card with a grid of level tiles, and the play
 * button below. LevelTile makes each tile and calls GradeBadge for its corner disc. The page's
 * LevelSelectionManager is added last, once the tiles and play button it is handed exist; the
 * clicks reach it through its Instance when pressed. The three top-level pieces also go into
 * MenuParts. The canvas must already be in MenuParts, and the swipe sound in the scene context.
 */
using System.Globalization;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string LevelsName = "Levels";
    public const string LevelEntryPrefix = "Level";
    public const string LevelBackButtonName = "Btn_BackLevels";
    public const string PlayLevelButtonName = "Btn_PlayLevel";

    private const int LevelColumns = 5;
    private static readonly Vector2 LevelCardAt = new(0f, 14f);
    private static readonly Vector2 LevelCardSize = new(1040f, 540f);
    private static readonly Vector2 LevelTileSize = new(176f, 100f);
    private static readonly Vector2 LevelTileStep = new(196f, 116f);
    /// <summary>
    /// Centre of the first row. Rows follow at 48, -68 and -184, and the fourth ends at -234,
    /// inside the card's lower edge at -270. A fifth row, from level 21 on, would fall outside.
    /// </summary>
    private const float LevelGridTop = 164f;
    private static readonly Vector2 PlayLevelAt = new(0f, -320f);
    private static readonly Vector2 BackAt = new(124f, -54f);
    private static readonly Vector2 BackSize = new(212f, 62f);

    static partial void BuildLevelPage(GameSceneContext ctx, MenuParts parts)
    {
        var rt = ctx.Runtime;
        var page = ctx.Add(HudKit.Fill(parts.Canvas!, LevelPageName));
        page.AddComponent<KeepOnScreen>(); // an enlarged UI shrinks the page back to fit rather than cut it off
        parts.LevelPage = page;
        var e = parts.LevelElements;

        e[0] = HudKit.RaisedButton(page, LevelBackButtonName, "BACK", MenuArt.BackIcon, PageArt.NavyLight, new Vector2(0f, 1f), BackAt, BackSize,
            () => MenuButtons.BackFromLevels(rt), fontSize: 24f).TrCaption();

        var card = HudKit.Card(page, "LevelsCard", Mid, LevelCardAt, LevelCardSize, PageArt.Brass, PageArt.Navy.WithAlpha(0.94f));
        HudKit.Ribbon(card, "Title", "CHOOSE A LEVEL", PageArt.Teal, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(440f, 58f)).TrCaption();
        // As large as the card and centred on it, so tile positions count from the card's middle.
        var levels = HudKit.Rect(card, LevelsName, Mid, Vector2.Zero, LevelCardSize);
        for (var n = 1; n <= StoredKeys.LastLevel; n++) LevelTile(levels, n);
        e[1] = card;

        // This caption is passed to the manager as PlayCaption, so it is not bound to a fixed key
        // with TrCaption as the back button is. The shrinking and the icon following that
        // TrCaption would add are therefore set by hand below.
        var play = HudKit.RaisedButton(page, PlayLevelButtonName, "PLAY LEVEL 1", PageArt.Play, PageArt.Teal, Mid, PlayLevelAt,
            new Vector2(360f, 76f), () => LevelSelectionManager.Instance?.GotoShipSelection(), fontSize: 28f);
        if (HudKit.Caption(play) is { } playCaption)
        {
            playCaption.MinFontSize = 16f;
            playCaption.ShrinkBeforeWrap = true;
        }
        play.IconFollowsCaption();
        e[2] = play;

        page.AddComponent<LevelSelectionManager>(m =>
        {
            m.Levelsobj = levels;
            m.Play_btn = play;
            m.PlayCaption = HudKit.Caption(play);
            // Stays null when the context holds no such sound.
            m.Swipe_BS = ctx.Get(SwipeSoundName)?.GetComponent<AudioSource>();
        });
    }

    /// <summary>The best grade won on the level, on a disc over the tile's top-right corner.</summary>
    private static void GradeBadge(SceneObject tile, int n)
    {
        // Inset from the tile's corner by 6 each way, the badge stays within the tile.
        var badge = HudKit.Rect(tile, "GradeBadge", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f), new Vector2(1f, 1f));
        var face = HudKit.Fill(badge, "Face");
        // Half of the badge's 40 as corner radius makes a circle. The inner disc is inset by 3 on
        // each side, so 34 across with radius 17, which leaves a brass ring 3 wide.
        HudKit.Paint(face, PageArt.Brass, 20f);
        var inner = HudKit.Fill(face, "Disc", 3f);
        var disc = HudKit.Paint(inner, PageArt.NavyLight, 17f);
        var letter = HudKit.Words(inner, "Letter", "", 22f, PageArt.White, TextAnchor.MiddleCenter, bold: true);
        letter.RectTransform.Stretch();
        HudKit.Outline(letter, PageArt.DeepNavy, 1.5f);
        // The component stays on the badge while disc and letter lie under the face, so switching
        // the face off hides them all without disabling the component.
        badge.AddComponent<GradeBadge>(g =>
        {
            g.Level = n;
            g.Letter = letter;
            g.Disc = disc;
            g.Face = face;
        });
    }

    /// <summary>One level's button: "Level" and its number, a label child "Levelnumber" and a lock child "Lock".</summary>
    private static void LevelTile(SceneObject levels, int n)
    {
        var i = n - 1;
        // The row comes from whole-number division, done before the multiplication. Level 7 has i
        // = 6, so column 1 and row 1: x = (1 - 2) * 196 = -196 and y = 164 - 116 = 48.
        var at = new Vector2((i % LevelColumns - (LevelColumns - 1) / 2f) * LevelTileStep.X, LevelGridTop - i / LevelColumns * LevelTileStep.Y);
        var tile = HudKit.Rect(levels, LevelEntryPrefix + n.ToString(CultureInfo.InvariantCulture), Mid, at, LevelTileSize);
        // The whole tile takes the pointer hits, since the button component is on it.
        HudKit.Paint(tile, UiArt.TealDark, 18f, raycast: true);
        var face = HudKit.Fill(tile, "Face");
        // Lifting the face's lower edge by 5 leaves a strip of the darker tile showing, which
        // gives the button its raised look.
        face.GetComponent<RectTransform>()!.OffsetMin = new Vector2(0f, 5f);
        var faceImage = HudKit.Paint(face, PageArt.Teal, 18f);
        HudKit.Show(HudKit.Rect(face, "Flag", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(32f, 32f), new Vector2(0.5f, 1f)),
            MenuArt.FlagIcon, UiArt.BrassLight);
        // Label and lock are the entry's own children, where the level selection looks for them.
        var label = HudKit.Words(HudKit.Rect(tile, LevelSelectionManager.LabelChildName, Mid, new Vector2(0f, -12f), new Vector2(170f, 40f)),
            "Text", "LEVEL", 25f, PageArt.White, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform.Stretch();
        label.MinFontSize = 14f;
        label.ShrinkBeforeWrap = true;
        HudKit.Outline(label, PageArt.DeepNavy, 2f);
        // Covers the whole tile, with a padlock of 36 at the same spot as the flag of 32.
        var lockCover = HudKit.Fill(tile, LevelSelectionManager.LockChildName);
        HudKit.Paint(lockCover, PageArt.DeepNavy.WithAlpha(0.68f), 18f);
        HudKit.Show(HudKit.Rect(lockCover, "Padlock", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(36f, 36f), new Vector2(0.5f, 1f)),
            MenuArt.LockIcon, PageArt.Brass);
        GradeBadge(tile, n);
        tile.AddComponent<LevelObject>();
        // The press tint goes to the face, not to the dark tile behind it. The number is this
        // call's own parameter, so each tile's click selects its own level.
        tile.AddComponent<Button>(b =>
        {
            b.TargetGraphic = faceImage;
            b.PressedColor = new Color(205, 205, 205);
        }).OnClick.AddListener(() => LevelSelectionManager.Instance?.SelectLevel(n));
    }
}
