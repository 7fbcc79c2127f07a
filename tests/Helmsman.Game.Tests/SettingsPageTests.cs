/*
 * Drives the settings page through simulated clicks and key presses, then checks the visible text,
 * the live runtime and the stored settings against each other. OpenPage builds a menu rig over a
 * store in a temporary folder, attaches the applier and clicks through to the page; small lookup
 * helpers then reach a row's children by name. PlayerSettings.Current and ControlBindings.Current
 * are static and outlive a rig, so Dispose resets the statics before it deletes the folder. The
 * last test leaves the menu out and checks the layout arithmetic on a bare canvas.
 */
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

/// <summary>The menu's settings page driven by real clicks and keys, on a real store in a temporary folder.</summary>
public sealed class SettingsPageTests : IDisposable
{
    private const float PageSettles = 3.2f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so stored settings cannot pass
    /// from one case to the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-page-").FullName;

    public void Dispose()
    {
        Runtime.ResetStatics();
        // An IOException during cleanup must not turn a passed test into a failed one; the folder
        // then simply stays behind.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Finds the row first and searches inside it, because child names such as Btn_More and Value
    /// repeat from row to row.
    /// </summary>
    private static SceneObject In(MenuRig rig, string row, string child) =>
        rig.Find(SettingsPanel.Name).Transform.FindDeep(row)!.FindDeep(child)!.Object;

    private static string Value(MenuRig rig, string row) => In(rig, row, "Value").GetComponent<Text>()!.Value;

    private static string Status(MenuRig rig) => rig.Find(SettingsPanel.Name).Transform.FindDeep(SettingsPanel.StatusName)!.Object.GetComponent<Text>()!.Value;

    private MenuRig OpenPage()
    {
        var rig = new MenuRig(settings: StoredSettings.Open(_folder));
        SettingsApplier.Attach(rig.Runtime);
        rig.Run(PageSettles);
        rig.Click(MenuScene.SettingsButtonName);
        rig.Run(PageSettles);
        return rig;
    }

    [Fact]
    public void Choices_made_on_the_page_apply_at_once_and_are_there_after_a_restart()
    {
        using (var rig = OpenPage())
        {
            rig.Click(In(rig, "Window", "Btn_More"));
            rig.Click(In(rig, "Quality", "Btn_Less"));
            // The expected values depend on the defaults an empty store gives: one step up for the
            // window mode, one step down for the quality.
            Assert.Equal(("Borderless", "Medium"), (Value(rig, "Window"), Value(rig, "Quality")));
            Assert.Equal(SettingsApplier.DetailDistanceOf(QualityPreset.Medium), rig.Runtime.Rendering.DetailDistance);

            rig.Click(SettingsPanel.TabNames[(int)SettingsSection.Access]);
            rig.Click(In(rig, "UiScale", "Btn_More"));
            rig.Click(In(rig, "UiScale", "Btn_More"));
            rig.Click(In(rig, "ReducedSway", "Btn_More"));
            Assert.Equal("120 %", Value(rig, "UiScale"));
            Assert.Equal(1.2f, rig.Runtime.Screen.UiScale, 3);
            Assert.Equal(PlayerSettings.ReducedSwayScale, PlayerSettings.SwayScale);

            rig.Click(SettingsPanel.TabNames[(int)SettingsSection.Sound]);
            var slider = In(rig, "MusicVolume", "Slider");
            var r = slider.GetComponent<RectTransform>()!.GetScreenRect();
            // Aims a quarter of the way along the track: 10 in from the slider's left edge plus
            // 340 × 0.25 = 85, so 95 in all, at half height. The check then accepts 0.2 to 0.3
            // instead of demanding exactly 0.25.
            rig.Runtime.Input.SetMouse(new System.Numerics.Vector2(r.X + 10f + 340f * 0.25f, r.Y + r.Height / 2f));
            rig.Runtime.Input.ClickMouse();
            rig.Runtime.Frame(MenuRig.Step);
            Assert.InRange(PlayerSettings.Current.MusicVolume, 0.2f, 0.3f);
            Assert.Equal(PlayerSettings.Current.MusicVolume, rig.Runtime.Audio.MusicVolume);

            rig.Click(SettingsPanel.TabNames[(int)SettingsSection.Controls]);
            // The last digit of the button name is the slot, counted from 0. Slot 1 is the second
            // one, so X joins Space instead of replacing it.
            rig.Click(In(rig, "Stop", "Bind_Stop_1"));
            Assert.Equal(SettingsPanelView.WaitingText, Status(rig));
            rig.Runtime.Input.PressKey(Key.X);
            rig.Runtime.Frame(MenuRig.Step);
            Assert.True(new[] { Key.Space, Key.X }.SequenceEqual(ControlBindings.Current.Keys(ControlAction.Stop)),
                string.Join(",", ControlBindings.Current.Keys(ControlAction.Stop)) + " / " + Status(rig));
        }
        // Clears the choices still held in memory, so the values checked below can only have come
        // from the folder.
        PlayerSettings.Current = new PlayerSettings();

        using var again = StoredSettings.Open(_folder);
        var s = PlayerSettings.Load(again);
        Assert.Equal((WindowMode.Borderless, QualityPreset.Medium, 1.2f, true), (s.Window, s.Quality, s.UiScale, s.ReducedSway));
        Assert.InRange(s.MusicVolume, 0.2f, 0.3f);
        // The stored list also holds the gamepad button, which Keys does not return; rebinding a
        // key must not drop it.
        Assert.Equal(new[] { "Space", "X", "Pad:South" }, s.KeyBindings["Stop"]);
    }

    [Fact]
    public void A_clashing_key_is_refused_on_the_page_Esc_cancels_the_wait_and_reset_restores_the_defaults()
    {
        using var rig = OpenPage();
        rig.Click(SettingsPanel.TabNames[(int)SettingsSection.Controls]);
        rig.Click(In(rig, "Pause", "Bind_Pause_0"));
        rig.Runtime.Input.PressKey(Key.W);
        rig.Runtime.Frame(MenuRig.Step);
        // The refusal names the action that holds the key, and Pause keeps P. The page goes on
        // waiting for another key, which is why Esc is needed next.
        Assert.Equal("W already does one gear ahead.", Status(rig));
        Assert.Equal(new[] { Key.P }, ControlBindings.Current.Keys(ControlAction.Pause));

        rig.Runtime.Input.PressKey(Key.Escape); // ends the wait, and leaves the page open
        rig.Runtime.Frame(MenuRig.Step);
        // A second frame gives anything that reacts to Esc one frame late the chance to close the
        // page before the check.
        rig.Runtime.Frame(MenuRig.Step);
        Assert.True(rig.Shown(MenuScene.SettingsPageName));
        Assert.Equal("P", In(rig, "Pause", "Bind_Pause_0").Transform.FindDeep("Label")!.Object.GetComponent<Text>()!.Value);

        rig.Click(In(rig, "Pause", "Bind_Pause_0"));
        rig.Runtime.Input.PressKey(Key.K);
        rig.Runtime.Frame(MenuRig.Step);
        Assert.Equal(new[] { Key.K }, ControlBindings.Current.Keys(ControlAction.Pause));
        rig.Click(rig.Find(SettingsPanel.ResetButtonName));
        Assert.Equal(new[] { Key.P }, ControlBindings.Current.Keys(ControlAction.Pause));
        // The reset has to empty the stored bindings as well as restore the live ones; no copy of
        // the defaults is written.
        Assert.Empty(PlayerSettings.Load(rig.Runtime.Settings).KeyBindings);
    }

    /// <summary>
    /// The fitted scales, min(w / 1280, h / 800), are 1 for 1280x800, 0.8 for 1024x768 (width
    /// decides) and 1.125 for 1600x900 (height decides).
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        // width, height, UI size
        { 1280, 800, 1.5f },
        { 1024, 768, 1.5f },
        { 1600, 900, 1.25f },
        { 1600, 900, 1f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void An_enlarged_page_still_fills_the_window_exactly_with_its_corners_in_the_corners(int w, int h, float ui)
    {
        using var rt = new Runtime { RethrowHookErrors = true };
        rt.Screen.Width = w;
        rt.Screen.Height = h;
        rt.Screen.FitReference = true;
        rt.Screen.UiScale = ui;
        var canvas = HudKit.Canvas(rt, "Canvas");
        var page = HudKit.Fill(canvas, "Page");
        page.AddComponent<KeepOnScreen>();
        // Sits 10 units in from the top right corner. Screen Y grows downward, so the offset of
        // -10 appears below as a positive distance from the top.
        var corner = HudKit.Rect(page, "Corner", new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-10f, -10f), new System.Numerics.Vector2(100f, 50f));
        rt.Frame(MenuRig.Step);

        var r = page.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((0f, 0f, (float)w, (float)h), (MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height)));
        // The page's own scale: never larger than the reference layout allows, the same on both axes.
        var fit = MathF.Min(w / 1280f, h / 800f);
        // Screen pixels per layout unit, after the page's own scale has taken back what the
        // enlargement would push outside. At 1024x768 and 1.5, fit × ui is 1.2; 1280 units fit
        // into 1024 pixels only at about 0.8, so the page must scale itself to about 0.667.
        var pixelsPerUnit = fit * ui * page.Transform.LocalScale.X;
        var c = corner.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(w - 10f * pixelsPerUnit, c.X + c.Width, 1);
        Assert.Equal(10f * pixelsPerUnit, c.Y, 1);
        Assert.Equal(2f, c.Width / c.Height, 3);
        // The reference layout still fits the window whole; at 100 % it is drawn exactly at the fitted size.
        Assert.True(1280f * pixelsPerUnit <= w + 0.5f && 800f * pixelsPerUnit <= h + 0.5f, $"{pixelsPerUnit} px a unit outgrows {w}x{h}");
        if (ui == 1f) Assert.Equal(fit, pixelsPerUnit, 4);
    }
}
