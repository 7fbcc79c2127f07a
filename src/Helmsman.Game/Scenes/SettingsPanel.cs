/*
 * Lays out the tabbed settings panel and connects its controls to a SettingsPanelView, which
 * carries out the actions. Build adds the view first, then one tab and one section body per entry
 * of TabNames, then the rows inside each body, and finally shows the display section. Rows are
 * tied to the view by a string key: the same key names the row, files its value text or slider in
 * the view's tables and goes back to the view when the player changes something. Control bindings
 * are filed by action and slot instead. Values are not read or saved in this class; it hands over
 * empty texts and unset sliders.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Builds the tabbed settings panel (display, sound, controls, accessibility) into a rectangle. The menu's
/// settings page and the pause page's settings both use it, so they never drift apart.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "SettingsPanel";
    public const string StatusName = "Status";
    public const string ResetButtonName = "Btn_ResetControls";

    /// <summary>
    /// The position in this array is the tab's identity: it is cast to SettingsSection and also
    /// indexes TabCaptions and the view's Sections. Reorder or extend all of them together; a
    /// shorter TabCaptions would throw while building.
    /// </summary>
    public static readonly string[] TabNames = { "Tab_Display", "Tab_Sound", "Tab_Controls", "Tab_Access" };
    private static readonly string[] TabCaptions = { "DISPLAY", "SOUND", "CONTROLS", "ACCESS" };

    // Rows in canvas units: tall enough for a finger, the eight control rows still fit the body.
    private const float RowHeight = 46f;
    /// <summary>
    /// Control rows stack without gaps. Eight of them take 272 units, where the ordinary pitch of
    /// 58 would take 464.
    /// </summary>
    private const float ControlRowHeight = 34f;
    private const float TabHeight = 50f;

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The panel filling <paramref name="parent"/>; returns its behaviour.</summary>
    public static SettingsPanelView Build(SceneObject parent)
    {
        // Created with zero size because Stretch, just below, makes it fill the parent.
        var panelImage = HudKit.Panel(parent, Name, PageArt.DeepNavy.WithAlpha(0.9f), 18f, HudKit.Center, Vector2.Zero, Vector2.Zero);
        var panel = panelImage.Object;
        panel.GetComponent<RectTransform>()!.Stretch();
        // The view must exist before the tabs and rows, since their click handlers capture it and
        // their texts are stored in it.
        var view = panel.AddComponent<SettingsPanelView>();
        // Read once, so the parent needs its final size before Build is called; the tabs and the
        // status line do not follow a later change. A parent 1040 wide gives four tab slots of
        // 250, each holding a button of 242 with a gap of 8 to the next.
        var width = parent.GetComponent<RectTransform>()!.Rect.Width;
        var tabWidth = (width - 40f) / TabNames.Length;

        for (var i = 0; i < TabNames.Length; i++)
        {
            // Declared inside the loop, so each tab's handler keeps its own section. Capturing i
            // would leave every tab with the value i has after the loop.
            var section = (SettingsSection)i;
            var tab = HudKit.RaisedButton(panel, TabNames[i], TabCaptions[i], null, PageArt.NavyLight, new Vector2(0f, 1f),
                new Vector2(20f + tabWidth * i + 4f, -10f), new Vector2(tabWidth - 8f, TabHeight), () =>
                {
                    Click(panel);
                    view.Show(section);
                }, new Vector2(0f, 1f), fontSize: 20f).TrCaption();
            view.TabCaptions[i] = HudKit.Caption(tab);
            var body = HudKit.Fill(panel, section + "Section");
            var rt = body.GetComponent<RectTransform>()!;
            // The body starts 74 units below the top, which clears the tabs ending at 60. Its
            // lower edge stays 34 above the bottom, leaving room for the status line that covers 6
            // to 32.
            rt.OffsetMax = new Vector2(-20f, -(TabHeight + 24f));
            rt.OffsetMin = new Vector2(20f, 34f);
            view.Sections[i] = body;
        }

        // The index given to each row is its place from the top, so a new row in the middle means
        // renumbering those after it.
        var display = view.Sections[0]!;
        Stepper(view, display, 0, "Window", "Window");
        Stepper(view, display, 1, "Vsync", "Vertical sync");
        Stepper(view, display, 2, "Quality", "Detail (water, scenery, distance)");
        Note(display, 3, "F11 switches fullscreen at any time. The window can be resized freely.");
        LanguageRow(display, 4);

        var sound = view.Sections[1]!;
        Stepper(view, sound, 0, "Sound", "Sound");
        VolumeRow(view, sound, 1, "MasterVolume", "Master volume");
        VolumeRow(view, sound, 2, "MusicVolume", "Music");
        VolumeRow(view, sound, 3, "EffectsVolume", "Effects");

        BuildControls(view, view.Sections[2]!);

        var access = view.Sections[3]!;
        Stepper(view, access, 0, "UiScale", "UI size");
        Stepper(view, access, 1, "ColourBlindSafe", "Colour-blind-safe markers (shapes as well as colours)");
        Stepper(view, access, 2, "ReducedSway", "Reduced camera sway and rocking");
        Stepper(view, access, 3, "Analytics", "Usage analytics (kept in the data folder)");

        view.Status = HudKit.Words(panel, StatusName, "", 16f, PageArt.TealLight, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f),
            new Vector2(0f, 6f), new Vector2(width - 40f, 26f), pivot: new Vector2(0.5f, 0f));
        // Done once the sections, rows and status text are in place, so the view is complete when
        // it is first asked to show a section.
        view.Show(SettingsSection.Display);
        return view;
    }

    /// <summary>
    /// Lays out one row per action with its key and gamepad cells, under a heading row of 27.2
    /// units. The cells are measured from the right edge, which keeps 150 units free there for the
    /// reset button.
    /// </summary>
    private static void BuildControls(SettingsPanelView view, SceneObject body)
    {
        var width = body.Transform.Parent!.Object.GetComponent<RectTransform>()!.Rect.Width - 40f;
        var slotWidth = 130f;
        var head = Row(body, "Head", 0, ControlRowHeight * 0.8f, 0f);
        HudKit.Words(head, "Action", "ACTION", 14f, PageArt.Brass, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(8f, 0f),
            new Vector2(260f, 22f), bold: true, new Vector2(0f, 0.5f)).Tr(9f);
        // One heading per cell column, counted from the right at a pitch of 138: the offsets are
        // -426, -288 and -150. The cells below use ControlBindings.Slots in the same formula, so
        // the columns line up only while there is one more heading than Slots.
        string[] heads = { "KEY", "KEY", "GAMEPAD" };
        for (var slot = 0; slot < heads.Length; slot++)
            HudKit.Words(head, "Head" + slot, heads[slot], 14f, PageArt.Brass, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f),
                new Vector2(-(heads.Length - 1 - slot) * (slotWidth + 8f) - 150f, 0f), new Vector2(slotWidth, 22f), bold: true, new Vector2(1f, 0.5f)).Tr(9f);

        foreach (var action in ControlBindings.Actions)
        {
            // The row's place comes from the action's numeric value and not from the order of the
            // list, so those values must be distinct and run from 0 without gaps. The index
            // argument is ignored because an explicit top is passed.
            var row = Row(body, action.ToString(), 0, ControlRowHeight, ControlRowHeight * 0.8f + (int)action * ControlRowHeight);
            // Raises the first letter only. The description must not be empty, or reading its
            // first character throws.
            var label = char.ToUpperInvariant(ControlBindings.Describe(action)[0]) + ControlBindings.Describe(action)[1..];
            HudKit.Words(row, "Label", label, 17f, PageArt.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(8f, 0f),
                new Vector2(280f, 28f), pivot: new Vector2(0f, 0.5f)).Tr(11f);
            // The upper bound is inclusive: Slots cells and one more, the last one standing under
            // the rightmost heading.
            for (var slot = 0; slot <= ControlBindings.Slots; slot++)
            {
                // The handler needs copies, since a for loop has a single slot variable that ends
                // at Slots + 1. Without the copy every cell would ask to rebind that slot.
                var (a, s) = (action, slot);
                var button = HudKit.RaisedButton(row, $"Bind_{action}_{slot}", "—", null, PageArt.NavyLight, new Vector2(1f, 0.5f),
                    new Vector2(-(ControlBindings.Slots - slot) * (slotWidth + 8f) - 150f, 0f), new Vector2(slotWidth, ControlRowHeight - 4f), () =>
                    {
                        Click(row);
                        view.BeginRebind(a, s);
                    }, new Vector2(1f, 0.5f), fontSize: 15f);
                view.BindingCaptions[(int)action, slot] = HudKit.Caption(button);
                if (HudKit.Caption(button) is { } slotCaption) slotCaption.MinFontSize = 9f;
            }
        }
        // Fills the strip kept free on the right: it is 130 wide and the cells begin at 150. Its
        // top lies 4 units below the heading row.
        HudKit.RaisedButton(body, ResetButtonName, "RESET", null, PageArt.BrassDark, new Vector2(1f, 1f), new Vector2(0f, -ControlRowHeight * 0.8f - 4f),
            new Vector2(130f, 60f), () =>
            {
                Click(body);
                view.ResetControls();
            }, new Vector2(1f, 1f), fontSize: 18f).TrCaption();
        _ = width;
    }

    /// <summary>A row of the section at <paramref name="index"/> (from the top), spanning the section's width.</summary>
    private static SceneObject Row(SceneObject body, string name, int index, float height = RowHeight, float? top = null)
    {
        // Anchored to both upper corners, so a zero width in SizeDelta means the full width of the
        // body. Y points up, hence the minus sign. Without an explicit top the pitch is 46 + 12,
        // which puts index 4 at 232 units below the top.
        var row = new SceneObject(body, name);
        var rt = row.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, -(top ?? index * (RowHeight + 12f)));
        return row;
    }

    private static void Note(SceneObject body, int index, string text)
    {
        var row = Row(body, "Note", index);
        var t = HudKit.Words(row, "Text", text, 16f, PageArt.TealLight, TextAnchor.MiddleLeft).Tr(10f);
        t.RectTransform.Stretch(8f);
    }

    /// <summary>A setting with a value between a back and a forward arrow; each arrow saves at once.</summary>
    private static void Stepper(SettingsPanelView view, SceneObject body, int index, string what, string label)
    {
        // Measured from the right edge, the forward arrow covers 8 to 54, the value 62 to 238 and
        // the back arrow 244 to 290. The key must be one that the view's Step understands.
        var row = Row(body, what, index);
        HudKit.Paint(row, PageArt.NavyLight.WithAlpha(0.5f), 12f);
        HudKit.Words(row, "Label", label, 19f, PageArt.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16f, 0f),
            new Vector2(520f, 30f), pivot: new Vector2(0f, 0.5f)).Tr(11f);
        HudKit.RaisedButton(row, "Btn_Less", "<", null, PageArt.Teal, new Vector2(1f, 0.5f), new Vector2(-244f, 0f), new Vector2(46f, 38f), () =>
        {
            Click(row);
            view.Step(what, -1);
        }, new Vector2(1f, 0.5f), fontSize: 22f);
        view.Values[what] = HudKit.Words(row, "Value", "", 19f, PageArt.Brass, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-62f, 0f),
            new Vector2(176f, 30f), bold: true, new Vector2(1f, 0.5f));
        view.Values[what].MinFontSize = 11f;
        HudKit.RaisedButton(row, "Btn_More", ">", null, PageArt.Teal, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(46f, 38f), () =>
        {
            Click(row);
            view.Step(what, 1);
        }, new Vector2(1f, 0.5f), fontSize: 22f);
    }

    /// <summary>A volume: a slider from silent to full, the per cent beside it.</summary>
    private static void VolumeRow(SettingsPanelView view, SceneObject body, int index, string what, string label)
    {
        var row = Row(body, what, index);
        HudKit.Paint(row, PageArt.NavyLight.WithAlpha(0.5f), 12f);
        HudKit.Words(row, "Label", label, 19f, PageArt.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16f, 0f),
            new Vector2(300f, 30f), pivot: new Vector2(0f, 0.5f)).Tr(11f);
        var box = HudKit.Rect(row, "Slider", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(360f, 36f), new Vector2(1f, 0.5f));
        // A clear, clickable surface over the whole 360 by 36 box, so the slider can be grabbed
        // beside its thin 10-unit track.
        HudKit.Paint(box, Color.Clear, 0f, raycast: true);
        var track = HudKit.Rect(box, "Track", HudKit.Center, Vector2.Zero, new Vector2(340f, 10f));
        HudKit.Paint(track, new Color(255, 255, 255, 60), 5f);
        var fill = new SceneObject(track, "Fill");
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.SizeDelta = Vector2.Zero;
        HudKit.Paint(fill, PageArt.Teal, 5f);
        var area = new SceneObject(track, "Handle Slide Area");
        area.AddComponent<RectTransform>().Stretch();
        var handle = HudKit.Rect(area, "Handle", HudKit.Center, Vector2.Zero, new Vector2(26f, 26f));
        var knob = HudKit.Paint(handle, PageArt.Brass, 13f);
        // No starting value is set here. The slider and the value text are handed to the view
        // under the same key that SetVolume receives.
        var slider = box.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.FillRect = fillRect;
            s.HandleRect = handle.GetComponent<RectTransform>();
            s.TargetGraphic = knob;
            s.OnValueChanged.AddListener(v => view.SetVolume(what, v));
        });
        view.Sliders[what] = slider;
        view.Values[what] = HudKit.Words(row, "Value", "", 19f, PageArt.Brass, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-14f, 0f),
            new Vector2(86f, 30f), bold: true, new Vector2(1f, 0.5f));
    }

    public const string LanguageDropdownName = "LanguageDropdown";
    public const string LanguagePageButtonName = "Btn_LanguagePage";

    /// <summary>The language: a drop-down of the languages' own names, and a globe that opens the page of them all.</summary>
    private static void LanguageRow(SceneObject body, int index)
    {
        var row = Row(body, "Language", index);
        HudKit.Paint(row, PageArt.NavyLight.WithAlpha(0.5f), 12f);
        HudKit.Words(row, "Label", "Language", 19f, PageArt.White, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16f, 0f),
            new Vector2(400f, 30f), pivot: new Vector2(0f, 0.5f)).Tr(11f);
        // Covers 62 to 290 units from the right, the same span as a stepper's value and back
        // arrow, so the column edges agree between rows.
        var box = HudKit.Rect(row, LanguageDropdownName, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(228f, 38f), new Vector2(1f, 0.5f));
        var face = HudKit.Paint(box, PageArt.Teal, 10f, raycast: true);
        var caption = HudKit.Words(box, "Caption", "", 19f, PageArt.White, TextAnchor.MiddleCenter, bold: true);
        caption.RectTransform.Stretch(6f);
        caption.MinFontSize = 12f;
        var dropdown = box.AddComponent<Dropdown>(d =>
        {
            d.CaptionText = caption;
            d.TargetGraphic = face;
            d.ItemHeight = 36f;
            d.ItemFontSize = 20f;
            d.ListColor = PageArt.DeepNavy;
            d.ItemColor = PageArt.NavyLight;
            d.SelectedItemColor = PageArt.Teal;
            d.ItemTextColor = PageArt.White;
        });
        // The entries are not filled in here; the handler is given the drop-down to work with.
        box.AddComponent<Localization.SelectLanguageHandler>(h => h.dropDownListMultiLanguage = dropdown);
        var globe = HudKit.RaisedButton(row, LanguagePageButtonName, "", LanguageArt.Globe, PageArt.BrassDark, new Vector2(1f, 0.5f), new Vector2(-8f, 0f),
            new Vector2(46f, 38f), () =>
            {
                Click(row);
                // The canvas is searched for at the click, and a row outside any canvas just plays
                // the sound.
                if (CanvasOf(row) is { } canvas) LanguagePage.Open(canvas);
            }, new Vector2(1f, 0.5f), fontSize: 16f);
        // The globe alone, centred: the caption is empty.
        if (globe.Transform.FindDeep("Icon")?.Object.GetComponent<RectTransform>() is { } icon)
            icon.Place(HudKit.Center, Vector2.Zero, new Vector2(26f, 26f));
    }

    /// <summary>
    /// Walks from the object itself up through its parents and returns the nearest one with a
    /// Canvas, or null when the top is reached.
    /// </summary>
    private static SceneObject? CanvasOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() != null) return t.Object;
        return null;
    }

    /// <summary>
    /// Takes the runtime from the object, so handlers need nothing but a row or panel to sound the
    /// click.
    /// </summary>
    private static void Click(SceneObject o) => o.Runtime.Audio.PlayClipAtPoint(SoundBank.Button, o.Transform.Position);
}
