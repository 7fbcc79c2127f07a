/*
 * Tests the sign-in page on the whole game with its desktop host and social services. Most tests
 * open the page from the menu through OpenFromMenu, click its controls by name, and then compare
 * the active scene, the toast queue, the stored login kind and name, and the log. LoginHandler's
 * events are static, so a test that subscribes must unsubscribe even when it fails. The
 * first-launch test does without SocialRig: Launch builds a runtime twice on one data folder, so
 * only what was saved to disk links the two runs.
 */
using Helmsman.Engine;
using Helmsman.Game.Localization;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

/// <summary>The sign-in page by real clicks: the agreements, guest, the social buttons, sign-out, the first launch.</summary>
public sealed class SignInTests
{
    private static void OpenFromMenu(SocialRig rig)
    {
        rig.Run(3.2f);
        rig.Click(MenuScene.ProfileButtonName);
        // Waits for the page's LoginSceneCalls component as well as the scene name, so that no
        // click is sent before the object that handles the page exists.
        rig.RunUntil(() => rig.Scene == LoginScene.SceneName && LoginSceneCallsPresent(rig), "the sign-in page");
        rig.Run(0.1f);
    }

    private static bool LoginSceneCallsPresent(SocialRig rig) => rig.Runtime.FindFirst<LoginSceneCalls>() != null;

    [Fact]
    public void A_guest_with_both_boxes_ticked_goes_on_to_the_menu_and_the_stored_kind_and_name_stay()
    {
        // A kind and a name from an earlier sign-in are stored beforehand; going on as a guest
        // must leave both untouched, though the guest name is what gets announced.
        using var rig = new SocialRig(prepare: s =>
        {
            s.SetInt(StoredKeys.LoginType, 2);
            s.SetString(StoredKeys.PlayerName, "Marit");
        });
        OpenFromMenu(rig);
        var names = new List<string>();
        LoginHandler.LoadName += names.Add;
        try
        {
            rig.Click(LoginScene.PrivacyBoxName);
            rig.Click(LoginScene.AgreementBoxName);
            rig.Click(LoginScene.GuestButtonName);
            rig.RunUntil(() => rig.Scene == SceneNames.Menu && MenuManager.Instance != null, "the menu after the guest");
        }
        finally
        {
            // Removing works although names.Add is written out again, because delegates with the
            // same target and method are equal. Left in place, the static event would go on
            // feeding this list during later tests.
            LoginHandler.LoadName -= names.Add;
        }
        Assert.Equal(new[] { LoginHandler.GuestName }, names);
        Assert.Equal(2, rig.Runtime.Settings.GetInt(StoredKeys.LoginType));
        Assert.Equal("Marit", rig.Runtime.Settings.GetString(StoredKeys.PlayerName));
        // Nothing waiting and nothing on show together mean that no toast is up after a successful
        // guest sign-in.
        Assert.Equal(0, rig.Host.Toasts.Waiting);
        Assert.Null(rig.Host.Toasts.Current);
    }

    // Boxes ticked before a button: only the first missing agreement is toasted and nobody is signed in.
    [Theory]
    [InlineData(false, false, LoginSceneCalls.PrivacyToast)]
    [InlineData(false, true, LoginSceneCalls.PrivacyToast)]
    [InlineData(true, false, LoginSceneCalls.AgreementToast)]
    public void A_missing_agreement_stops_every_sign_in_with_one_toast(bool privacy, bool agreement, string toast)
    {
        foreach (var button in new[] { LoginScene.GuestButtonName, LoginScene.FacebookButtonName, LoginScene.TwitterButtonName })
        {
            // Each button gets a fresh game, so a toast or a ticked box from one attempt cannot
            // affect the next.
            using var rig = new SocialRig();
            OpenFromMenu(rig);
            if (privacy) rig.Click(LoginScene.PrivacyBoxName);
            if (agreement) rig.Click(LoginScene.AgreementBoxName);
            var authenticated = 0;
            void Count() => authenticated++;
            LoginHandler.Authenticated += Count;
            try
            {
                rig.Click(button);
                // A second passes so that a sign-in finishing a little after the click would be
                // counted too.
                rig.Run(1f);
            }
            finally
            {
                LoginHandler.Authenticated -= Count;
            }
            Assert.Equal(0, authenticated);
            Assert.Equal(LoginScene.SceneName, rig.Scene);
            // With neither box ticked only the privacy toast appears, so privacy is checked first.
            // One current toast and an empty queue prove that the second agreement was not
            // reported as well.
            Assert.Equal(Loc.T(toast), rig.Host.Toasts.Current);
            Assert.Equal(0, rig.Host.Toasts.Waiting);
            // The click is stopped before the button's kind is taken over: even after Facebook or
            // Twitter the handler still holds GUEST.
            Assert.Equal(LoginType.GUEST, LoginHandler.Instance!.loginType);
        }
    }

    [Theory]
    [InlineData(false, "Network Not Available")]
    [InlineData(true, null)]
    public void Facebook_offline_says_the_network_is_missing_and_online_nothing_visible_happens(bool online, string? toast)
    {
        using var rig = new SocialRig();
        OpenFromMenu(rig);
        // Set once the page is open, so only the sign-in attempt itself meets the chosen network
        // state.
        PluginManager.Instance!.isInternetAvailable = online;
        rig.Click(LoginScene.PrivacyBoxName);
        rig.Click(LoginScene.AgreementBoxName);
        rig.Click(LoginScene.FacebookButtonName);
        rig.Run(1f);
        Assert.Equal(LoginScene.SceneName, rig.Scene);
        Assert.Equal(toast == null ? null : Loc.T(toast), rig.Host.Toasts.Current);
        // Once the agreements are given, the handler takes the Facebook kind, online or not, but
        // nothing is stored because no sign-in was completed.
        Assert.Equal(LoginType.FACEBOOK, LoginHandler.Instance!.loginType);
        Assert.False(rig.Runtime.Settings.HasKey(StoredKeys.LoginType));
    }

    [Fact]
    public void A_failed_social_sign_in_says_so_and_still_goes_on_to_the_menu()
    {
        using var rig = new SocialRig();
        OpenFromMenu(rig);
        // Raises the failed answer directly, with no box ticked and no button pressed, so only the
        // page's reaction to the result is tested.
        FacebookHandler_Quorrel.Raise(FacebookHandler_Quorrel.SignIn.Authenticattion, ok: false);
        Assert.Equal(Loc.T(LoginSceneCalls.FailedToast), rig.Host.Toasts.Current);
        rig.RunUntil(() => rig.Scene == SceneNames.Menu && MenuManager.Instance != null, "the menu after a failed sign-in");
        // Reaching the menu must not count as being signed in, so no kind may be stored.
        Assert.False(rig.Runtime.Settings.HasKey(StoredKeys.LoginType));
    }

    [Fact]
    public void Sign_out_removes_the_kind_and_the_name_and_the_links_open_through_the_opener()
    {
        // The stored kind alone makes the handler report a signed-in player, which gives the
        // sign-out button something to remove.
        using var rig = new SocialRig(prepare: s =>
        {
            s.SetInt(StoredKeys.LoginType, 1);
            s.SetString(StoredKeys.PlayerName, "Marit");
        });
        OpenFromMenu(rig);
        Assert.True(LoginHandler.Instance!.isAuthenticated());
        rig.Click(LoginScene.SignOutButtonName);
        Assert.False(rig.Runtime.Settings.HasKey(StoredKeys.LoginType));
        Assert.False(rig.Runtime.Settings.HasKey(StoredKeys.PlayerName));
        Assert.False(LoginHandler.Instance.isAuthenticated());
        // Compared letter for letter, capitals included, so a change to the logged text must be
        // made here too.
        Assert.Contains(rig.Log.Lines, l => l == "Sign OUt Successfully");

        rig.Click(LoginScene.PrivacyLinkName);
        rig.Click(LoginScene.AgreementLinkName);
        // OriginalString gives each address as it was configured; other forms of a Uri may be
        // normalised and differ, for example by a trailing slash.
        Assert.Equal(new[] { SocialConfig.DefaultPrivacyPolicy, SocialConfig.DefaultUserAgreement }, rig.Game.Opened.Select(u => u.OriginalString));

        // Back (or Esc) returns to the menu without signing in.
        rig.Press(Key.Escape);
        rig.RunUntil(() => rig.Scene == SceneNames.Menu, "the menu after Esc");
    }

    [Fact]
    public void The_language_button_opens_the_language_page_over_the_sign_in_page_and_a_choice_applies_at_once()
    {
        using var rig = new SocialRig();
        OpenFromMenu(rig);
        rig.Click(LoginScene.LanguageButtonName);
        Assert.Equal(LoginScene.SceneName, rig.Scene);
        Assert.True(LanguageSelection.IsOpen(rig.Runtime));
        // OnLanguageSelect takes a position in the language list, so it is looked up by name and
        // the test survives a reordering.
        var german = LanguageHandler.Languages.ToList().FindIndex(l => l.name == "GERMAN");
        MenuRig.FindIn(rig.Runtime, LoginSceneCalls.LanguagePageName)!.GetComponent<LanguageSelection>()!.OnLanguageSelect(german);
        var drawn = PseudoLanguage.DrawnTexts(rig.Runtime);
        Assert.Contains(drawn, t => t.Contains("Als Gast spielen", StringComparison.OrdinalIgnoreCase));
        // Loc.T runs after the choice, so it already gives the German text; a status line left in
        // the old language would not match.
        Assert.Contains(Loc.T("Not signed in"), drawn); // the status line follows too
        // Esc closes only the language page. The second check makes sure that the same key press
        // did not also leave the sign-in page.
        rig.Press(Key.Escape);
        Assert.False(LanguageSelection.IsOpen(rig.Runtime));
        Assert.Equal(LoginScene.SceneName, rig.Scene);
    }

    [Fact]
    public void Game_services_reports_are_skipped_offline_and_the_sign_in_button_signs_out_when_signed_in()
    {
        using var rig = new SocialRig();
        var games = GooglePlayGamesHandler.Instance!;
        PluginManager.Instance!.isInternetAvailable = false;
        games.ReportScore("harbour_masters", 1500);
        // Offline, the report must leave no trace in the log. The same call made online then
        // writes its line, which shows that the first check could have failed.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("harbour_masters"));
        PluginManager.Instance.isInternetAvailable = true;
        games.ReportScore("harbour_masters", 1500);
        Assert.Contains(rig.Log.Lines, l => l.Contains("score 1500 for harbour_masters"));

        games.OnAuthenticated(true, "");
        Assert.True(games.isSignIn);
        // The button acts as a switch: pressed while signed in, it signs the player out.
        new SceneObject(rig.Runtime, "Buttons").AddComponent<ButtonsHandler>().SignIn();
        Assert.False(games.isSignIn);
    }

    [Fact]
    public void The_first_launch_shows_the_page_before_the_menu_and_the_second_goes_straight_to_the_menu()
    {
        // Both launches use this folder. The guest sign-in of the first has to leave something
        // there that makes the second skip the page.
        var folder = Directory.CreateTempSubdirectory("helmsman-signin-").FullName;
        try
        {
            Assert.Equal(new[] { LoginScene.SceneName, SceneNames.Menu }, Launch(folder, signIn: true));
            Assert.Equal(new[] { SceneNames.Menu }, Launch(folder, signIn: false));
        }
        finally
        {
            Runtime.ResetStatics();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One launch from the first scene on the store in <paramref name="folder"/>: the scenes the player saw, in order.</summary>
    private static List<string> Launch(string folder, bool signIn)
    {
        // Clears what the previous launch left in static fields, as a new process would, so only
        // the folder carries over.
        Runtime.ResetStatics();
        var seen = new List<string>();
        using var rt = new Runtime(new RuntimeOptions
        {
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            Settings = StoredSettings.Open(folder),
            DataFolder = folder,
        }) { RethrowHookErrors = true };
        rt.SetService<IUriOpener>(new NoOpener());
        // Stores the present moment as the daily bonus time, in the round-trip format and
        // invariant culture, so the machine's locale does not change the text.
        rt.Settings.SetString(DailyBonusTimer.keyy, DailyBonusTimer.Now().ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        var first = GameSetup.Register(rt);
        if (!rt.Scenes.Exists(SceneNames.ShipSelect)) rt.Scenes.Register(SceneNames.ShipSelect, r => new SceneObject(r, "ShowroomStandIn"));
        using var host = DesktopHost.Attach(rt);
        GameDataHandler.Attach(rt);
        NativeServices.Attach(rt);
        SocialServices.Attach(rt, new SocialConfig { SignInPageAtFirstLaunch = true });
        rt.Scenes.LoadScene(first);
        // Called on every check of the waits below. It records a scene only when it differs from
        // the last one noted, so a long stay counts once, while any other scene is passed over.
        void Note()
        {
            var name = rt.Scenes.ActiveScene.Name;
            if (name is LoginScene.SceneName or SceneNames.Menu && (seen.Count == 0 || seen[^1] != name)) seen.Add(name);
        }
        Assert.True(rt.RunUntil(() =>
        {
            Note();
            // The "and" binds before the "or": the wait ends when the sign-in page is there with
            // its component, or as soon as a menu manager exists.
            return rt.Scenes.ActiveScene.Name is LoginScene.SceneName or SceneNames.Menu && rt.FindFirst<LoginSceneCalls>() != null || MenuManager.Instance != null;
        }, 15f));
        if (signIn)
        {
            Assert.Equal(LoginScene.SceneName, rt.Scenes.ActiveScene.Name);
            rt.Frame(MenuRig.Step);
            // The order matters: the guest button does nothing until both agreements are ticked.
            foreach (var name in new[] { LoginScene.PrivacyBoxName, LoginScene.AgreementBoxName, LoginScene.GuestButtonName })
            {
                rt.Input.SetMouse(MenuRig.FindIn(rt, name)!.GetComponent<RectTransform>()!.ScreenCenter);
                rt.Input.ClickMouse();
                rt.Frame(MenuRig.Step);
            }
            Assert.True(rt.RunUntil(() =>
            {
                Note();
                return MenuManager.Instance != null && rt.Scenes.ActiveScene.Name == SceneNames.Menu;
            }, 15f));
        }
        Note();
        return seen;
    }

    /// <summary>
    /// Swallows links, so a launch cannot open a browser on the machine running the tests.
    /// </summary>
    private sealed class NoOpener : IUriOpener
    {
        public void Open(Uri uri) { }
    }
}
