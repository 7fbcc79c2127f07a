/*
 * Builds the settings page: card, title, sound button, controls panel, a line naming the folder
 * that holds the player's progress, and a back button. It needs the canvas from BuildCanvas, and
 * leaves its elements, sound icon and sound caption in MenuParts for BuildManager to pass to
 * MenuManager. DataFolderText supplies the folder line, at build time and again from the language
 * follower.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string SettingsSoundButtonName = "Btn_SettingsSound";
    public const string SettingsBackButtonName = "Btn_BackSettings";
    public const string DataFolderTextName = "DataFolderPath";

    private static readonly Vector2 SettingsCardSize = new(1040f, 720f);
    private static readonly Vector2 SettingsPanelSize = new(960f, 440f);
    private static readonly Vector2 DataPanelSize = new(960f, 84f);
    // What must stay on screen when the UI is enlarged: the card and its title.
    private static readonly Vector2 SettingsFitSize = new(1080f, 790f);

    static partial void BuildSettingsPage(GameSceneContext ctx, MenuParts parts)
    {
        var rt = ctx.Runtime;
        var page = ctx.Add(HudKit.Fill(parts.Canvas!, SettingsPageName));
        // From the title's top at 374 to the back button's bottom at -380 is 754 units, which fits
        // the 790 given here. Update the size if either moves outwards.
        page.AddComponent<KeepOnScreen>(k => k.ContentSize = SettingsFitSize);
        parts.SettingsPage = page;
        var e = parts.SettingsElements;

        // The other elements are siblings of the card, not children, so moving the card alone does
        // not carry them along. Slot numbers matter, as MenuManager receives the collection as
        // Sett_Btns.
        e[0] = HudKit.Card(page, "SettingsCard", Mid, new Vector2(0f, -16f), SettingsCardSize, PageArt.Brass, PageArt.Navy.WithAlpha(0.95f));
        e[1] = HudKit.Ribbon(page, "Title", "SETTINGS", PageArt.Teal, Mid, new Vector2(0f, 344f), new Vector2(400f, 60f)).TrCaption();

        // Built with the "on" caption and icon whatever the setting says; the setting is not read
        // here.
        var sound = HudKit.RaisedButton(page, SettingsSoundButtonName, MenuManager.SoundOnCaption, MenuArt.SoundOnIcon, PageArt.NavyLight, Mid,
            new Vector2(0f, 272f), new Vector2(300f, 60f), () => MenuButtons.Sound(rt), fontSize: 24f).IconFollowsCaption();
        // Icon and caption are added only when found, so the lists MenuManager receives get no
        // null from here.
        if (sound.Transform.FindDeep("Icon")?.Object.GetComponent<Image>() is { } icon) parts.SoundIcons.Add(icon);
        if (HudKit.Caption(sound) is { } caption)
        {
            parts.SoundCaptions.Add(caption);
            caption.MinFontSize = 14f;
            caption.ShrinkBeforeWrap = true;
        }
        e[2] = sound;

        // Covers 234 down to -206, between the sound button's bottom at 242 and the data panel's
        // top at -224. A taller panel would run into one of them.
        var controls = HudKit.Rect(page, "ControlsPanel", Mid, new Vector2(0f, 14f), SettingsPanelSize);
        SettingsPanel.Build(controls);
        e[5] = controls;

        var data = HudKit.Panel(page, "DataPanel", PageArt.DeepNavy.WithAlpha(0.9f), 18f, Mid, new Vector2(0f, -266f), DataPanelSize).Object;
        HudKit.Show(HudKit.Rect(data, "Icon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(46f, 46f), new Vector2(0f, 0.5f)), MenuArt.FolderIcon, PageArt.Brass);
        HudKit.Words(data, "Caption", "YOUR PROGRESS IS KEPT IN", 17f, PageArt.TealLight, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(80f, -8f),
            new Vector2(720f, 24f), bold: true, new Vector2(0f, 1f)).Tr(11f);
        var field = HudKit.Panel(data, "Field", PageArt.NavyLight, 10f, new Vector2(0f, 0f), new Vector2(80f, 8f), new Vector2(860f, 40f), new Vector2(0f, 0f)).Object;
        var path = HudKit.Words(field, DataFolderTextName, DataFolderText(rt), 16f, PageArt.White, TextAnchor.MiddleLeft);
        path.MinFontSize = 10f;
        // The text can contain a translated note, so it is worked out afresh when the language
        // changes.
        Localization.LanguageFollower.On(path.Object, () => path.Value = DataFolderText(rt));
        path.RectTransform.Stretch(10f);
        e[6] = data;

        e[7] = HudKit.RaisedButton(page, SettingsBackButtonName, "BACK", MenuArt.BackIcon, PageArt.NavyLight, Mid, new Vector2(0f, -352f),
            new Vector2(220f, 56f), () => MenuButtons.BackFromSettings(rt), fontSize: 24f).TrCaption();
    }

    /// <summary>Where this run keeps the player's progress, in words for the settings page.</summary>
    public static string DataFolderText(Runtime rt)
    {
        // A null path means this run has no settings file, and the text then names the data folder
        // with a note that progress stays in memory.
        var store = rt.Settings.FilePath;
        // The path is made absolute first, so "saves/a.txt" run from /home gives /home/saves.
        // GetDirectoryName returns null for a root, and then the stored path itself is shown.
        if (store != null) return Path.GetDirectoryName(Path.GetFullPath(store)) ?? store;
        // A folder given in the options wins over the default one.
        var folder = Path.GetFullPath(rt.Options.DataFolder ?? Resources.DefaultDataFolder());
        return folder + "  " + Localization.Loc.T("(this run keeps progress in memory only)");
    }
}
