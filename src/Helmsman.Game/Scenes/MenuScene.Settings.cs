using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string SettingsSoundButtonName = "Btn_SettingsSound";
    public const string SettingsBackButtonName = "Btn_BackSettings";
    public const string DataFolderTextName = "DataFolderPath";

    private static readonly Vector2 SettingsCardSize = new(900f, 620f);
    private static readonly Vector2 SettingsPanelSize = new(820f, 250f);
    private static readonly Vector2 DataPanelSize = new(820f, 96f);

    static partial void BuildSettingsPage(GameSceneContext ctx, MenuParts parts)
    {
        var rt = ctx.Runtime;
        var page = ctx.Add(HudKit.Fill(parts.Canvas!, SettingsPageName));
        parts.SettingsPage = page;
        var e = parts.SettingsElements;

        e[0] = HudKit.Card(page, "SettingsCard", Mid, new Vector2(0f, -12f), SettingsCardSize, PageArt.Brass, PageArt.Navy.WithAlpha(0.95f));
        e[1] = HudKit.Ribbon(page, "Title", "SETTINGS", PageArt.Teal, Mid, new Vector2(0f, 298f), new Vector2(400f, 60f));

        var sound = HudKit.RaisedButton(page, SettingsSoundButtonName, MenuManager.SoundOnCaption, MenuArt.SoundOnIcon, PageArt.NavyLight, Mid,
            new Vector2(0f, 200f), new Vector2(330f, 74f), () => MenuButtons.Sound(rt), fontSize: 26f);
        if (sound.Transform.FindDeep("Icon")?.Object.GetComponent<Image>() is { } icon) parts.SoundIcons.Add(icon);
        if (HudKit.Caption(sound) is { } caption) parts.SoundCaptions.Add(caption);
        e[2] = sound;

        var controls = HudKit.Panel(page, "ControlsPanel", PageArt.DeepNavy.WithAlpha(0.9f), 18f, Mid, new Vector2(0f, 18f), SettingsPanelSize).Object;
        HudKit.Words(controls, "Title", "CONTROLS", 19f, PageArt.Brass, TextAnchor.UpperCenter, new Vector2(0.5f, 1f), new Vector2(0f, -12f),
            new Vector2(780f, 26f), bold: true, new Vector2(0.5f, 1f));
        var keys = HudKit.Words(controls, "Keys", HelmKeys.ControlsHelp, 16.5f, PageArt.White, TextAnchor.UpperLeft);
        keys.RectTransform.Stretch(20f);
        keys.RectTransform.OffsetMax = new Vector2(-20f, -42f);
        e[5] = controls;

        var data = HudKit.Panel(page, "DataPanel", PageArt.DeepNavy.WithAlpha(0.9f), 18f, Mid, new Vector2(0f, -170f), DataPanelSize).Object;
        HudKit.Show(HudKit.Rect(data, "Icon", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(46f, 46f), new Vector2(0f, 0.5f)), MenuArt.FolderIcon, PageArt.Brass);
        HudKit.Words(data, "Caption", "YOUR PROGRESS IS KEPT IN", 17f, PageArt.TealLight, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(80f, -12f),
            new Vector2(720f, 24f), bold: true, new Vector2(0f, 1f));
        var field = HudKit.Panel(data, "Field", PageArt.NavyLight, 10f, new Vector2(0f, 0f), new Vector2(80f, 12f), new Vector2(720f, 40f), new Vector2(0f, 0f)).Object;
        var path = HudKit.Words(field, DataFolderTextName, DataFolderText(rt), 16f, PageArt.White, TextAnchor.MiddleLeft);
        path.RectTransform.Stretch(10f);
        e[6] = data;

        e[7] = HudKit.RaisedButton(page, SettingsBackButtonName, "BACK", MenuArt.BackIcon, PageArt.NavyLight, Mid, new Vector2(0f, -270f),
            new Vector2(240f, 64f), () => MenuButtons.BackFromSettings(rt), fontSize: 24f);
    }

    /// <summary>Where this run keeps the player's progress, in words for the settings page.</summary>
    public static string DataFolderText(Runtime rt)
    {
        var store = rt.Settings.FilePath;
        if (store != null) return Path.GetDirectoryName(Path.GetFullPath(store)) ?? store;
        var folder = Path.GetFullPath(rt.Options.DataFolder ?? Resources.DefaultDataFolder());
        return folder + "  (this run keeps progress in memory only)";
    }
}
