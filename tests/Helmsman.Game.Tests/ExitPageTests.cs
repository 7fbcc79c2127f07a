/*
 * Checks the page shown before the game quits: how it opens and closes, what it shows, and which
 * store links it may open. Tests start from a social rig that has run until the menu stands, then
 * click buttons by name or press Esc. The page stack decides what Esc does: its top entry is
 * closed first, and the exit page opens only when the stack is empty. Opened links are recorded by
 * the rig, so a test can compare them with what the package check allows.
 */
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

/// <summary>The exit page from the menu's quit button and Esc, and the legacy exit web page's callbacks.</summary>
public sealed class ExitPageTests
{
    /// <summary>
    /// The package id and the picture are set before the rig runs, so they are in place by the time
    /// the menu is up and the exit page can be opened.
    /// </summary>
    private static SocialRig AtMenu(string? package = null, bool picture = false)
    {
        var rig = new SocialRig();
        if (package != null) ServerDataHandler.Instance!.BaseData.ExitGame.gamePackage = package;
        if (picture) PluginManager.Instance!.gameExitTexture = new Picture("promoted", 64, 32);
        rig.Run(3.2f);
        return rig;
    }

    /// <summary>
    /// False both for an object that doesn't exist and for one that is hidden, so callers needn't
    /// know which way the page leaves a part out.
    /// </summary>
    private static bool Shown(SocialRig rig, string name) => MenuRig.FindIn(rig.Runtime, name) is { ActiveInHierarchy: true };

    [Fact]
    public void Quit_and_Esc_open_the_page_Stay_and_Esc_close_it_and_Quit_on_it_ends_the_run()
    {
        using var rig = AtMenu();
        var stack = QuorrelLibHandler_Quorrel.Instance!.StackManager!;

        rig.Click(MenuScene.QuitButtonName);
        Assert.NotNull(ExitGamePage.Open(rig.Runtime));
        Assert.False(rig.Runtime.QuitRequested);
        // The open page has one entry on the stack, which is what lets the next Esc close it.
        Assert.Single(stack.pages);
        // Offline there is no picture and no promoted game: the plain page.
        Assert.False(Shown(rig, ExitGamePage.PictureName));
        Assert.False(Shown(rig, ExitGamePage.GameButtonName));
        rig.Click(ExitGamePage.StayButtonName);
        // Gives the closing a few frames to finish before the page is looked for.
        rig.Run(0.1f);
        Assert.Null(ExitGamePage.Open(rig.Runtime));
        Assert.Empty(stack.pages);

        rig.Press(Key.Escape);
        Assert.NotNull(ExitGamePage.Open(rig.Runtime));
        Assert.Null(rig.Host.Dialogs.Top); // the page, not the plain question
        rig.Press(Key.Escape);
        rig.Run(0.1f);
        Assert.Null(ExitGamePage.Open(rig.Runtime));
        Assert.Empty(stack.pages);
        Assert.Null(rig.Host.Dialogs.Top);

        rig.Press(Key.Escape);
        // The file is removed first, so finding it after the click proves that quitting wrote it
        // anew.
        File.Delete(Path.Combine(rig.Folder, "GameData.dat"));
        rig.Click(ExitGamePage.QuitButtonName);
        Assert.True(rig.Runtime.QuitRequested);
        Assert.True(File.Exists(Path.Combine(rig.Folder, "GameData.dat")), "quitting keeps the game data first");
    }

    [Fact]
    public void Esc_closes_a_panel_on_the_page_stack_before_it_opens_the_exit_page()
    {
        using var rig = AtMenu();
        var stack = QuorrelLibHandler_Quorrel.Instance!.StackManager!;
        var closed = 0;
        // The entry takes itself off the stack when called. Without that, the second Esc would
        // call it again and the exit page would not open.
        stack.Push(new CallMethod { fun = () => { closed++; stack.RemoveLast(); } });
        rig.Press(Key.Escape);
        Assert.Equal(1, closed);
        Assert.Null(ExitGamePage.Open(rig.Runtime));
        rig.Press(Key.Escape);
        Assert.NotNull(ExitGamePage.Open(rig.Runtime));
    }

    // Every page of ours shows its words from the table, in whatever state it opens.
    [Theory]
    [InlineData("exit")]
    [InlineData("friends")]
    [InlineData("rate")]
    [InlineData("login")]
    public void Every_text_on_the_social_pages_is_translated_and_none_is_empty(string which)
    {
        // A package and a picture are both given, so the exit page opens with its optional parts
        // and their texts are checked too.
        using var rig = AtMenu("com.quorrel.seaduty", picture: true);
        string root;
        switch (which)
        {
            case "exit": rig.Click(MenuScene.QuitButtonName); root = ExitGamePage.PageName; break;
            case "friends": rig.Click(MenuScene.FriendsButtonName); root = FacebookRequestFriendsHandler.PageName; break;
            case "rate":
                // The list of levels must contain the number passed to ShowRatePopUp below; both
                // are 2.
                ServerDataHandler.Instance!.BaseData.RatePopUp = new RatePopUp { isEnabled = true, isNotNowButton = true, levelNumbers = { 2 } };
                new SceneObject(rig.Runtime, "Rate").AddComponent<RatePopHandler>().ShowRatePopUp(2);
                // The index counts from 0, so this presses the fifth star and the texts are read
                // in the state that follows the press.
                rig.Game.Click(RatePopUp_Quorrel.Instance!.Stars[4]);
                root = RatePopUp_Quorrel.PageName;
                break;
            default:
                rig.Click(MenuScene.ProfileButtonName);
                // The sign-in page doesn't appear at once, so the rig runs until its component is
                // found.
                rig.RunUntil(() => rig.Runtime.FindFirst<LoginSceneCalls>() != null, "the sign-in page");
                root = "LoginCanvas";
                break;
        }
        rig.Run(0.2f);
        // Hidden texts are left out, as only those the player can see have to be filled.
        var texts = MenuRig.FindIn(rig.Runtime, root)!.GetComponentsInChildren<Text>().Where(t => t.Object.ActiveInHierarchy).ToList();
        // Needed because a check over an empty list passes, so a wrong root or a blank page would
        // go unnoticed.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{t.Object.Name} on {root} is empty"));
        // Texts without an observer give null here and OfType drops them, so only those tied to a
        // key are looked up in the table.
        foreach (var o in texts.Select(t => t.Object.GetComponent<Localization.UITextObserver>()).OfType<Localization.UITextObserver>())
            Assert.True(Localization.LanguageHandler.HasText(o.key), $"'{o.key}' has no row in the table");
    }

    [Fact]
    public void Stay_shows_the_side_promotion_icon_again_when_it_is_there()
    {
        using var rig = AtMenu();
        // The menu's own carousel handler gets the calls; a probe beside it on its object hears them too.
        var handler = rig.Runtime.Find(ExitGamePage.SliderObjectName) ?? new SceneObject(rig.Runtime, ExitGamePage.SliderObjectName);
        var slider = handler.AddComponent<SliderProbe>();
        rig.Click(MenuScene.QuitButtonName);
        rig.Click(ExitGamePage.StayButtonName);
        // Opening the page turns the side promotion off and staying brings the icon back, in that
        // order and once each.
        Assert.Equal(new[] { "off", "icon" }, slider.Calls);
    }

    // The promoted game's button: shown only with a picture and a package id, and it opens only a checked store page.
    [Theory]
    [InlineData("com.quorrel.seaduty", true, true)]
    [InlineData("com.quorrel.seaduty", false, false)]
    [InlineData("javascript:alert(1)", true, false)]
    [InlineData("com.x&id=com.evil", true, false)]
    public void The_promoted_game_button_opens_its_checked_store_page(string package, bool picture, bool button)
    {
        using var rig = AtMenu(package, picture);
        rig.Click(MenuScene.QuitButtonName);
        // The picture depends only on being loaded, even with a bad package id; the button needs
        // both.
        Assert.Equal(picture, Shown(rig, ExitGamePage.PictureName));
        Assert.Equal(button, Shown(rig, ExitGamePage.GameButtonName));
        // With no button to press, the method behind it is called directly. The package check must
        // therefore hold in the method itself and not only in the button's visibility.
        if (button) rig.Click(ExitGamePage.GameButtonName);
        else ExitGamePage.Open(rig.Runtime)!.openExitgameURL();
        // The link follows the id and not the button. In the second row the id is valid but there
        // is no picture, so the button is hidden and yet the direct call opens the store page.
        var valid = StoreLink.IsPackageId(package);
        Assert.Equal(valid ? new[] { "market://details?id=" + package } : Array.Empty<string>(), rig.Game.Opened.Select(u => u.OriginalString));
        // A refused id must leave a log line, and an accepted one must not.
        Assert.Equal(!valid, rig.Log.Lines.Any(l => l.StartsWith("Not opening a store page for", StringComparison.Ordinal)));
    }

    // What the legacy exit web page may report, and what follows.
    [Theory]
    [InlineData("close", true, null)]
    [InlineData("no", false, null)]
    [InlineData("rateit", false, "market://details?id=" + QuorrelLibHandler_Quorrel.PackageId)]
    [InlineData("com.quorrel.harbourrush", false, "market://details?id=com.quorrel.harbourrush")]
    [InlineData("com.quorrel.x; rm -rf ~", false, null)]
    [InlineData("https://example.com/com.quorrel.x", false, null)]
    [InlineData("com.closer.app", false, "market://details?id=com.closer.app")]
    [InlineData("", false, null)]
    public void Web_page_callbacks_quit_hide_or_open_a_checked_store_page(string url, bool quits, string? opened)
    {
        using var rig = AtMenu();
        var handler = QuorrelLibHandler.Instance!.Object.GetComponent<WebviewHandler>()!;
        // Set by hand as if the web page were open, so the last check can see that the callback
        // cleared it, whatever the answer was.
        handler.isShowingWebView = true;
        handler.webViewCallback(url);
        // Only the plain word "close" quits. A package id that merely contains those letters opens
        // its store page instead.
        Assert.Equal(quits, rig.Runtime.QuitRequested);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, rig.Game.Opened.Select(u => u.OriginalString));
        Assert.False(handler.isShowingWebView);
    }

    /// <summary>
    /// Listens beside the real handler. Its method names are the ones the exit page calls, so
    /// renaming them would leave the list empty.
    /// </summary>
    private sealed class SliderProbe : Behaviour
    {
        public readonly List<string> Calls = new();

        public void ShowMoreGamesSideOff() => Calls.Add("off");

        public void ShowMenuAdIcon() => Calls.Add("icon");
    }
}
