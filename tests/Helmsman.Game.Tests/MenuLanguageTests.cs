using System.Numerics;
using System.Text;
using Helmsman.Engine;
using Helmsman.Game.Localization;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

/// <summary>
/// The front door in every language: each page walked with real clicks, in the test language (whatever is drawn
/// outside its brackets did not come through the table) and in each real one (every text whole in its box).
/// </summary>
public sealed class MenuLanguageTests : IDisposable
{
    private const float PageSettles = 3.2f;
    public void Dispose() => Runtime.ResetStatics();

    public static TheoryData<string> Languages => new() { PseudoLanguage.Name, "ENGLISH", "GERMAN", "FRENCH", "SPANISH", "PORTUGUESE", "RUSSIAN", "TURKISH" };

    private static void Select(Runtime rt, string language)
    {
        if (language == PseudoLanguage.Name) PseudoLanguage.Select(rt);
        else LanguageHandler.Instance!.SetLanguageIndex(language);
        Assert.Equal(language, LanguageHandler.Languages[LanguageHandler.CurrentIndex].name);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_menu_page_is_said_in_the_language_and_fits_its_boxes(string language)
    {
        using var rig = new MenuRig(prepare: s => s.DeleteKey(DailyBonusTimer.keyy));
        // Chosen once the menu is built: its texts must follow the change, not only be built in it.
        Select(rig.Runtime, language);
        var check = new PageCheck(rig.Runtime, language);

        rig.Run(6.6f);
        Assert.True(rig.Shown(MenuScene.DailyBonusPageName));
        check.Page("daily bonus");
        rig.Click(MenuScene.ClaimButtonName);
        rig.Run(1.2f);
        check.Page("daily bonus won");
        rig.Run(3f);

        check.Page("main menu");
        rig.Click(MenuScene.LanguageButtonName);
        rig.Run(0.3f);
        check.Page("language page");
        rig.Click(LanguagePage.CloseButtonName);

        rig.Click(MenuScene.PlayButtonName);
        rig.Run(PageSettles);
        check.Page("level selection");
        rig.Click(MenuScene.LevelBackButtonName);
        rig.Run(PageSettles);

        rig.Click(MenuScene.SettingsButtonName);
        rig.Run(PageSettles);
        foreach (var tab in SettingsPanel.TabNames)
        {
            rig.Click(tab);
            check.Page("settings " + tab);
        }
        rig.Click(SettingsPanel.TabNames[2]);
        rig.Click(rig.Find(SettingsPanel.Name).Transform.FindDeep("Bind_Stop_0")!.Object);
        check.Page("settings waiting for a key");
        rig.Runtime.Input.PressKey(Key.W);
        rig.Runtime.Frame(MenuRig.Step);
        check.Page("settings refusing a key");
        rig.Click(SettingsPanel.TabNames[0]);
        rig.Click(SettingsPanel.LanguageDropdownName);
        check.Page("language drop-down open");
        rig.Click(SettingsPanel.LanguageDropdownName);
        rig.Click(MenuScene.SettingsBackButtonName);
        rig.Run(PageSettles);

        rig.Click(MenuScene.FreeCoinsButtonName);
        rig.Run(PageSettles);
        check.Page("free coins");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_showroom_its_toasts_and_the_loading_screen_are_said_in_the_language_and_fit(string language)
    {
        using var rig = new ShowroomRig(before: rt => Select(rt, language));
        var check = new PageCheck(rig.Runtime, language, ShipNames(rig));
        rig.Run(0.5f);
        check.Page("showroom, first ship");
        rig.Click(ShipSelectScene.NextName);
        check.Page("showroom, the ship a share unlocks");
        rig.Click(ShipSelectScene.NextName);
        check.Page("showroom, a ship for sale");
        rig.Click(ShipSelectScene.PlayName);
        Assert.NotEqual("", rig.Runtime.FindFirst<ToastBanner>()!.Showing);
        check.Page("showroom, too few coins");

        StaticVariables.sv_LoadScene = SceneNames.ShipSelect;
        rig.Runtime.Scenes.LoadScene(SceneNames.Loading);
        rig.Runtime.Frame(ShowroomRig.Step);
        rig.Run(0.5f);
        check.Page("loading");
    }

    private static string[] ShipNames(ShowroomRig rig)
    {
        var names = new List<string>(rig.Manager.ShipNames);
        // The handling lines are translated with the level's texts.
        for (var i = 1; i <= GameSetup.ShipCount; i++)
        {
            names.Add(ShipDesigns.For(i).HandlingLine);
            names.Add(ShipDesigns.For(i).HandlingNote);
        }
        return names.ToArray();
    }

    [Theory]
    [InlineData(PseudoLanguage.Name)]
    [InlineData("GERMAN")]
    [InlineData("RUSSIAN")]
    public void The_hosts_own_screens_speak_the_language(string language)
    {
        using var rig = new HostRig();
        rig.Host.Words.Translate = HostTranslation.Translate;
        Select(rig.Runtime, language);
        rig.Run(PageSettles);
        var canvas = new RecordingCanvas(rig.W, rig.H);

        // The exit question on the bare menu, the spinner, the web page and both test adverts, one at a time.
        rig.Press(Key.Escape);
        Assert.Equal(1, rig.Host.Dialogs.Count);
        Said(canvas.Drawn(rig.Host), language, "exit question", QuorrelLibHandler_Quorrel.ProductName);
        rig.Press(Key.Escape);
        Assert.Equal(0, rig.Host.Dialogs.Count);

        rig.Host.ShowLoading("Loading", "Wait");
        Said(canvas.Drawn(rig.Host), language, "spinner");
        rig.Host.DismissLoading();

        rig.Host.LoadWebPage("http://127.0.0.1:5080/exit", _ => { });
        rig.Host.ShowWebPage();
        Said(canvas.Drawn(rig.Host), language, "web page", "http://127.0.0.1:5080/exit", "127.0.0.1", "X");
        rig.Host.HideWebPage();

        foreach (var rewarded in new[] { false, true })
        {
            var ads = rig.Host.Ads;
            if (rewarded) ads.LoadRewardedVideo("test"); else ads.LoadInterstitial("test");
            rig.WaitFor(() => (rewarded ? ads.ShowRewardedVideo("test") : ads.ShowInterstitial("test")) != 0, "an advert to load");
            Assert.True(ads.Screen.Showing);
            rig.Run(0.2f);
            Said(canvas.Drawn(rig.Host), language, rewarded ? "rewarded video" : "interstitial", "X");
            rig.Run(ads.Screen.VideoLength + 1f);
            Said(canvas.Drawn(rig.Host), language, rewarded ? "rewarded video, finished" : "interstitial, closable", "X");
            rig.ClickAt(AdScreen.ButtonRect(rig.W, rig.H).Center);
            Assert.False(ads.Screen.Showing);
        }

        // A toast the hub raises for a coin credit keeps the number and says the rest in the language.
        ToastBanner.Show(rig.Runtime, "500 Coins added Sucessfully");
        var toast = rig.Host.Toasts.Current!;
        Assert.StartsWith("500 ", toast);
        Assert.Equal(Loc.T("Gold Added Successfully"), toast[4..]);
    }

    /// <summary>Every text the host drew came through the table (the test language) and fits the window.</summary>
    private static void Said(List<(string Text, float X, float Width)> drawn, string language, string screen, params string[] allowed)
    {
        Assert.NotEmpty(drawn);
        foreach (var (text, x, width) in drawn)
        {
            if (language == PseudoLanguage.Name)
                Assert.False(PseudoLanguage.HasLettersOutside(text, allowed), $"{screen}: '{text}' is drawn without the table");
            Assert.True(x >= -0.5f && width <= 1280f, $"{screen}: '{text}' runs off the window");
        }
    }

    // ----- checks of one page -----

    private sealed class PageCheck(Runtime rt, string language, params string[] names)
    {
        public void Page(string page)
        {
            var faults = new List<string>();
            var list = new List<UiDrawCommand>();
            rt.Ui.CollectDrawList(list);
            var placed = new List<(Transform? Parent, UiRect Ink, string Text)>();
            foreach (var c in list)
            {
                if (c.Kind != UiDrawKind.Text || c.Text == null || c.Color.A == 0) continue;
                if (!c.Text.Fits) faults.Add($"cut off: '{Joined(c.Text)}' in {(c.Source as Component)?.Object.Name}");
                if (c.Text.Lines.Count > 0) placed.Add(((c.Source as Component)?.Object.Transform.Parent, Ink(c), Joined(c.Text)));
            }
            // Texts side by side in one box (a caption and its value) must not run into each other.
            for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
                if (placed[i].Parent != null && placed[i].Parent == placed[j].Parent && Overlap(placed[i].Ink, placed[j].Ink))
                    faults.Add($"overlapping: '{placed[i].Text}' and '{placed[j].Text}'");
            if (language == PseudoLanguage.Name)
                foreach (var t in PseudoLanguage.Untranslated(rt, Allowed()))
                    faults.Add($"not from the table: '{t}'");
            foreach (var o in LanguageHandler.observers)
                if (o.IsActiveAndEnabled && !LanguageHandler.HasText(o.key)) faults.Add($"no row for '{o.key}'");
            foreach (var p in rt.FindAll<PatternText>())
                if (!LanguageHandler.HasText(p.key)) faults.Add($"no row for '{p.key}'");
            Assert.True(faults.Count == 0, $"{language}, {page}:\n  " + string.Join("\n  ", faults));
        }

        // Names are not translated; nor are a key's own letter and the folder the progress is kept in.
        private string[] Allowed()
        {
            var allowed = new List<string>(names) { "HELMSMAN", MenuScene.DataFolderText(rt).Split("  ")[0] };
            allowed.AddRange(LanguageNames.All);
            allowed.Add(LanguageNames.DisplayName(PseudoLanguage.Name));
            foreach (var key in Enum.GetValues<Key>())
                if (!LanguageHandler.HasText(ControlBindings.KeyName(key))) allowed.Add(ControlBindings.KeyName(key));
            // Longest first, so a short name never takes a bite out of a longer one.
            allowed.Sort((a, b) => b.Length.CompareTo(a.Length));
            return allowed.ToArray();
        }

        /// <summary>Where the letters are, in pixels: the laid-out lines, not the box they sit in.</summary>
        private static UiRect Ink(UiDrawCommand c)
        {
            float x0 = float.MaxValue, x1 = float.MinValue;
            foreach (var l in c.Text!.Lines)
            {
                x0 = MathF.Min(x0, l.X);
                x1 = MathF.Max(x1, l.X + l.Width);
            }
            // Line spacing beyond the letters' own height is air above the first and below the last line.
            var leading = MathF.Max(0f, c.Text.LineHeight - c.Text.FontSize);
            var top = c.Text.Lines[0].Y + leading / 2f;
            var k = c.TextScale;
            return new UiRect(c.Rect.X + x0 * k.X, c.Rect.Y + top * k.Y, (x1 - x0) * k.X, (c.Text.Lines.Count * c.Text.LineHeight - leading) * k.Y);
        }

        // A pixel of slack: neighbours that merely touch are fine.
        private static bool Overlap(UiRect a, UiRect b) =>
            a.X + 1f < b.XMax && b.X + 1f < a.XMax && a.Y + 1f < b.YMax && b.Y + 1f < a.YMax;

        private static string Joined(TextLayout layout)
        {
            var sb = new StringBuilder();
            foreach (var line in layout.Lines) sb.Append(sb.Length > 0 ? " " : "").Append(line.Text);
            return sb.ToString();
        }
    }

    /// <summary>An overlay canvas that keeps what was written on it, measured as the headless UI measures.</summary>
    private sealed class RecordingCanvas(int width, int height) : IOverlayCanvas
    {
        private readonly List<(string, float, float)> _drawn = new();

        public int Width => width;
        public int Height => height;

        public List<(string Text, float X, float Width)> Drawn(DesktopHost host)
        {
            _drawn.Clear();
            host.DrawOverlay(this);
            return new List<(string, float, float)>(_drawn);
        }

        public void FillRect(float x, float y, float w, float h, Color color, float cornerRadius = 0f) { }

        public void DrawPicture(Picture picture, float x, float y, float w, float h, Color tint) { }

        public void DrawText(string text, float x, float y, float size, Color color) => _drawn.Add((text, x, MeasureText(text, size).X));

        public Vector2 MeasureText(string text, float size) => ApproximateTextMeasurer.Instance.Measure(text, size, false);
    }
}
