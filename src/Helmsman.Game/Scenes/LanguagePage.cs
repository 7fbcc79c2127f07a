using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// Builds the language page "LanguageSelection" over any canvas (the menu, its settings, the sign-in page) and
/// opens it: a dimmed backdrop that keeps clicks off the page beneath, a card with one button per table
/// language in its own name, and a close button. Built once per canvas and reused.
/// </summary>
public static class LanguagePage
{
    public const string CloseButtonName = "Btn_CloseLanguage";
    public const string BoardName = "Board";
    public const string ButtonPrefix = "Btn_Language";

    // Two columns keep seven languages on one card at the reference size with room for long names.
    private const int Columns = 2;
    private static readonly Vector2 ButtonSize = new(300f, 64f);
    private static readonly Vector2 ButtonStep = new(320f, 78f);
    private static readonly Vector2 CardSize = new(720f, 560f);

    /// <summary>The page under <paramref name="parentCanvasObject"/>, built on first use, shown on top of its siblings.</summary>
    public static LanguageSelection Build(SceneObject parentCanvasObject)
    {
        ArgumentNullException.ThrowIfNull(parentCanvasObject);
        foreach (var child in parentCanvasObject.Transform.Children)
            if (child.Object.Name == LanguageSelection.ObjectName && child.Object.GetComponent<LanguageSelection>() is { } existing)
                return existing;

        var page = HudKit.Fill(parentCanvasObject, LanguageSelection.ObjectName);
        page.SetActive(false);
        page.AddComponent<KeepOnScreen>(k => k.ContentSize = CardSize + new Vector2(40f, 60f));
        HudKit.Paint(page, PageArt.Backdrop, raycast: true);
        var card = HudKit.Card(page, "LanguageCard", HudKit.Center, new Vector2(0f, -10f), CardSize, PageArt.Brass, PageArt.Navy);
        HudKit.Ribbon(card, "Title", "LANGUAGE", PageArt.Teal, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 60f)).TrCaption();
        HudKit.Show(HudKit.Rect(card, "Globe", new Vector2(0.5f, 1f), new Vector2(-166f, 0f), new Vector2(40f, 40f), HudKit.Center), LanguageArt.Globe);

        var board = HudKit.Rect(card, BoardName, HudKit.Center, new Vector2(0f, 20f), new Vector2(CardSize.X - 40f, 340f));
        LanguageSelection? selection = null;
        var languages = LanguageHandler.Languages;
        var rows = (languages.Count + Columns - 1) / Columns;
        for (var i = 0; i < languages.Count; i++)
        {
            var k = i;
            var row = i / Columns;
            // A lone last button sits in the middle of its row.
            var inRow = Math.Min(Columns, languages.Count - row * Columns);
            var col = i % Columns;
            var at = new Vector2((col - (inRow - 1) / 2f) * ButtonStep.X, ((rows - 1) / 2f - row) * ButtonStep.Y);
            var b = HudKit.RaisedButton(board, ButtonPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                LanguageNames.DisplayName(languages[i].name), null, PageArt.NavyLight, HudKit.Center, at, ButtonSize, () =>
                {
                    Click(page);
                    selection?.OnLanguageSelect(k);
                }, fontSize: 26f);
            if (HudKit.Caption(b) is { } caption)
            {
                caption.MinFontSize = 16f;
                caption.ShrinkBeforeWrap = true;
            }
        }

        HudKit.RaisedButton(card, CloseButtonName, "CLOSE", MenuArt.BackIcon, PageArt.BrassDark, new Vector2(0.5f, 0f), new Vector2(0f, 56f),
            new Vector2(240f, 62f), () =>
            {
                Click(page);
                selection?.OnCloseClick();
            }, fontSize: 24f).TrCaption();

        selection = page.AddComponent<LanguageSelection>(s => s.Board = board);
        return selection;
    }

    /// <summary>Build the page under <paramref name="parentCanvasObject"/> if need be and show it.</summary>
    public static LanguageSelection Open(SceneObject parentCanvasObject)
    {
        var page = Build(parentCanvasObject);
        page.Open();
        return page;
    }

    private static void Click(SceneObject o) => o.Runtime.Audio.PlayClipAtPoint(SoundBank.Button, o.Transform.Position);
}
