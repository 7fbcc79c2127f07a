/*
 * Launches the whole game against an in-process server and checks what its promotions do to the
 * wallet, the saved settings, the toasts, the alerts and the server's request log. The test class
 * is built anew for each case, so each one starts with its own data folder and content copy from
 * PromoFolders. A test first seeds settings or edits a document, then starts the server, builds a
 * PromoRig on both and runs to the menu. From there the private helpers act as the player and run
 * frames between an action and its checks.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>The more-games button, the install reward, the document reading's limits and the rate and share prompts.</summary>
public sealed class MoreGamesTests : PromoFolders
{
    /// <summary>
    /// The unedited base.xml offers these three in this order, with rewards of 500, 300 and 0
    /// coins.
    /// </summary>
    private const string Harbour = "com.quorrel.harbourpilot";
    private const string Ferry = "com.quorrel.ferryrush";
    private const string Tug = "com.quorrel.tugboatduty";


    /// <summary>
    /// Looked up afresh at each use, so it follows the button of the current launch. Use it only
    /// after the menu is up, since nothing here checks for null.
    /// </summary>
    private static MoreGamesPopupHandler Button => MoreGamesPopupHandler.Instance!;

    private static bool ButtonShown => Button.MoreGameButton!.ActiveSelf;

    /// <summary>
    /// The package name and its picture must both be there before the wait is over. The assertion
    /// then reports which package was on offer if the wait ended without the right one, and two
    /// more frames run before the caller looks at the button.
    /// </summary>
    private static void WaitForOffer(PromoRig rig, string package)
    {
        rig.Game.Pump(() => rig.Ads.currentPackageMoreGame == package && rig.Ads.moreGamesPopupTexture != null);
        Assert.Equal(package, rig.Ads.currentPackageMoreGame);
        rig.Run(2);
    }

    /// <summary>
    /// One frame runs while paused and one after resuming, so the game gets a turn in each state.
    /// Whether the trip counts as leaving through the button depends on the caller having called
    /// OpenGame first.
    /// </summary>
    private static void LeaveAndComeBack(PromoRig rig)
    {
        rig.Runtime.ApplicationPause(true);
        rig.Run(1);
        rig.Runtime.ApplicationPause(false);
        rig.Run(1);
    }

    /// <summary>
    /// Walks through the three offers in one launch. A payment needs both halves, leaving through
    /// the button and the package being installed, so each half is tried alone before the two
    /// together.
    /// </summary>
    [Fact]
    public async Task Installing_the_offered_game_pays_once_on_coming_back_and_offers_the_next()
    {
        // The server is declared before the rig, so the rig is disposed first and the server
        // outlives the game that calls it.
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        WaitForOffer(rig, Harbour);
        Assert.True(ButtonShown);
        Assert.True(Button.Caption!.Object.ActiveSelf);
        Assert.Equal("Download & get 500 Coins", Button.Caption.Value);
        Assert.Same(rig.Ads.moreGamesPopupTexture, Button.Picture!.Sprite);
        // Later checks compare with this starting balance, so they measure only what the promotion
        // adds.
        var coins = StoreManager.GetCash(rig.Runtime.Settings);

        // Back without installing: nothing.
        Button.OpenGame();
        Assert.Equal("market://details?id=" + Harbour, rig.Game.Opened.Last().OriginalString);
        LeaveAndComeBack(rig);
        Assert.Equal(coins, StoreManager.GetCash(rig.Runtime.Settings));
        Assert.Equal(Harbour, rig.Ads.currentPackageMoreGame);

        // Installed, but the player did not leave from the button: the next start of the button pays, not a focus change.
        rig.Host.Installed.Add(Harbour);
        LeaveAndComeBack(rig);
        Assert.Equal(coins, StoreManager.GetCash(rig.Runtime.Settings));

        Button.OpenGame();
        LeaveAndComeBack(rig);
        Assert.Equal(coins + 500, StoreManager.GetCash(rig.Runtime.Settings));
        // Paid games are kept as package names joined by '#'; with one game there is no separator
        // yet.
        Assert.Equal(Harbour, rig.Runtime.Settings.GetString(ReadXML.DOWNLOADED_GAMES));
        Assert.Contains("Thank you for installing, You have earned 500 coins", rig.Host.Toasts);
        WaitForOffer(rig, Ferry);
        Assert.Equal("Download & get 300 Coins", Button.Caption.Value);

        // A second return pays nothing more for the same game.
        Button.OpenGame();
        LeaveAndComeBack(rig);
        Assert.Equal(coins + 500, StoreManager.GetCash(rig.Runtime.Settings));

        // The last game pays nothing: its button shows the picture without the text, and no toast follows.
        rig.Host.Installed.Add(Ferry);
        Button.OpenGame();
        LeaveAndComeBack(rig);
        // 500 for the first game plus 300 for the second.
        Assert.Equal(coins + 800, StoreManager.GetCash(rig.Runtime.Settings));
        WaitForOffer(rig, Tug);
        Assert.True(ButtonShown);
        Assert.False(Button.Caption.Object.ActiveSelf);
        // Counted after the second game's toast, so only a toast for the third could change it.
        var toasts = rig.Host.Toasts.Count;
        rig.Host.Installed.Add(Tug);
        Button.OpenGame();
        LeaveAndComeBack(rig);
        // Extra frames give a late payment or toast time to show up before the checks that there
        // is none.
        rig.Run(5);
        Assert.Equal(coins + 800, StoreManager.GetCash(rig.Runtime.Settings));
        Assert.Equal(toasts, rig.Host.Toasts.Count);
        // The game worth nothing is recorded too, which is what ends the offers.
        Assert.Equal($"{Harbour}#{Ferry}#{Tug}", rig.Runtime.Settings.GetString(ReadXML.DOWNLOADED_GAMES));
        Assert.False(ButtonShown);
        Assert.Equal("", rig.Ads.currentPackageMoreGame);
        Assert.True(rig.Runtime.Log.Contains("All games installed "));
    }

    /// <summary>
    /// Two launches share one data folder, one host and one server. The first finds a game already
    /// recorded and another newly installed; the second must find nothing left to pay.
    /// </summary>
    [Fact]
    public async Task A_game_installed_between_launches_is_paid_when_the_menu_comes_and_never_again()
    {
        // The settings are saved and closed before the rig opens the same folder.
        using (var settings = StoredSettings.Open(_folder))
        {
            settings.SetString(ReadXML.DOWNLOADED_GAMES, Harbour);
            settings.Save();
        }
        await using var game = await Serve();
        var host = new PromoHost();
        host.Installed.Add(Ferry);
        int coins;
        using (var rig = new PromoRig(game.BaseUrl, _folder, host: host))
        {
            rig.RunToMenu();
            WaitForOffer(rig, Tug);
            coins = StoreManager.GetCash(rig.Runtime.Settings);
            // The whole wallet is the second game's 300, so the recorded first game paid nothing.
            Assert.Equal(300, coins);
            Assert.Equal($"{Harbour}#{Ferry}", rig.Runtime.Settings.GetString(ReadXML.DOWNLOADED_GAMES));
        }
        using (var rig = new PromoRig(game.BaseUrl, _folder, host: host))
        {
            rig.RunToMenu();
            WaitForOffer(rig, Tug);
            Assert.Equal(coins, StoreManager.GetCash(rig.Runtime.Settings));
        }
        // The count spans both launches: the picture is fetched once in the first and not again in
        // the second.
        Assert.Equal(1, game.Options.Requests.CountOf("/moregames/ferryrush.jpg"));
    }

    /// <summary>
    /// The recorded list is deliberately not in document order, so recognising a paid game must not
    /// depend on its position.
    /// </summary>
    [Fact]
    public async Task With_every_game_paid_nothing_is_offered()
    {
        using (var settings = StoredSettings.Open(_folder))
        {
            settings.SetString(ReadXML.DOWNLOADED_GAMES, $"{Tug}#{Harbour}#{Ferry}");
            settings.Save();
        }
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        // An offer that should not come gets 20 frames to appear before its absence is checked.
        rig.Run(20);
        Assert.Equal("", rig.Ads.currentPackageMoreGame);
        Assert.False(ButtonShown);
        Assert.True(rig.Runtime.Log.Contains("All games installed "));
        // The carousel fetches its landscape cards and icons from the same folder; the offer's picture is NAME.jpg.
        Assert.Equal(0, game.Options.Requests.Paths.Count(p => p.StartsWith("/moregames/", StringComparison.Ordinal) && !p.Contains('_')));
    }

    /// <summary>
    /// The last column is a small code that the test's switch takes apart. "coins 0,300,0" lists
    /// the rewards kept, so -50 became 0, while 99999999999 is cut to 100000. A bad or repeated
    /// package is skipped and reading goes on, giving "500,0"; a repeat keeps the first reward.
    /// "stopped" means the rest of that document was not read.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Readings => new()
    {
        // case, document, text, replacement, what the reading holds afterwards
        { "coins below zero", "base.xml", "downloadcoins=\"500\"", "downloadcoins=\"-50\"", "coins 0,300,0" },
        { "coins past any wallet", "base.xml", "downloadcoins=\"500\"", "downloadcoins=\"99999999999\"", "coins 100000,300,0" },
        { "coins that are no number", "base.xml", "downloadcoins=\"300\"", "downloadcoins=\"lots\"", "coins 500; stopped" },
        { "a package that is no id", "base.xml", "packageID=\"com.quorrel.ferryrush\"", "packageID=\"../../evil\"", "coins 500,0" },
        { "the same package twice", "base.xml", "packageID=\"com.quorrel.ferryrush\"", "packageID=\"com.quorrel.harbourpilot\"", "coins 500,0" },
        { "no exit page element", "base.xml", "<mg ", "<nomg ", "coins 500,300,0; stopped" },
        { "delay that is no number", "game.xml", "lcaddelay=\"1\"", "lcaddelay=\"soon\"", "game stopped at delays" },
        { "delay that is no finite number", "game.xml", "lcaddelay=\"1\"", "lcaddelay=\"Infinity\"", "game stopped at delays" },
        { "rate coins below zero", "game.xml", "ratecoins=\"100\"", "ratecoins=\"-7\"", "rate 0 share 100" },
        { "share coins past the cap", "game.xml", "sharecoins=\"100\"", "sharecoins=\"5000000\"", "rate 100 share 100000" },
        { "a level that is no number", "game.xml", "levelNums=\"3_7_10\"", "levelNums=\"3_x\"", "game stopped at rate levels" },
        { "no rate prompt", "game.xml", "<ratepopup ", "<norate ", "rate levels none; share 5,8,9" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public async Task Reading_the_documents_keeps_to_its_limits_and_the_chain_always_ends(string kind, string document, string what, string with, string expected)
    {
        // Edit fails if the text is missing, so a changed document cannot quietly turn a row into
        // a test of unedited content.
        PromoRig.Edit(_content, document, what, with);
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        var ads = rig.Ads;
        // Both documents must have come from the server; otherwise the edit would not have been
        // what was read.
        Assert.Equal(ServerDataSource.Server, ads.BaseXmlSource);
        Assert.Equal(ServerDataSource.Server, ads.GameXmlSource);
        var coins = string.Join(",", ads.moreGamesPopupBundleIdsValues.Values);
        switch (expected)
        {
            case var e when e.StartsWith("coins ", StringComparison.Ordinal):
                // For "coins 500; stopped" the slice drops "coins " and the split drops ";
                // stopped", leaving "500" to compare.
                Assert.Equal(e["coins ".Length..].Split(';')[0], coins);
                // A stop before the exit page leaves the advert undecided: none is fetched.
                Assert.Equal(e.EndsWith("stopped", StringComparison.Ordinal) ? 0 : 1, game.Options.Requests.CountOf("/ads/menu_ad_L.png"));
                break;
            // The placements come before the delays and are kept; the bad delay stays 0 and the
            // share address after it stays empty.
            case "game stopped at delays":
                Assert.Equal("menu#levelcomplete#levelfail", ads.otherAdsPlacementsInfo);
                Assert.Equal(0f, ads.levelCompleteAdDelay);
                Assert.Equal("", ads.shareFBUrl);
                break;
            // The delay and share address were read before the stop. For "3_x" the list stays
            // empty, so the valid 3 is not kept either, and the share levels are never reached.
            case "game stopped at rate levels":
                Assert.Equal(1f, ads.levelCompleteAdDelay);
                // The port is chosen when the server starts, so the expected address is built from
                // the running one.
                Assert.Equal("http://" + new Uri(game.BaseUrl).Authority + "/share/facebook.html", ads.shareFBUrl);
                Assert.Empty(ads.rateLevels);
                Assert.Empty(ads.shareLevels);
                Assert.False(ads.isOrvaneVideoOnTop);
                break;
            // A missing rate element does not stop the reading. This needs its own case because
            // the default would try to parse "levels" as a number.
            case "rate levels none; share 5,8,9":
                Assert.Empty(ads.rateLevels);
                Assert.Equal(new[] { 5, 8, 9 }, ads.shareLevels);
                break;
            // "rate 0 share 100" splits at the spaces, with the numbers at positions 1 and 3.
            default:
                var parts = expected.Split(' ');
                Assert.Equal(int.Parse(parts[1]), ads.rateBonus);
                Assert.Equal(int.Parse(parts[3]), ads.shareBonus);
                break;
        }
        Assert.True(ads.isChainDone, kind);
    }

    /// <summary>
    /// Reports success at once, inside the call, where PromoHost.Share reports failure.
    /// </summary>
    private sealed class SharesOut : IShareSheet
    {
        public int Shares;

        public void Share(string text, Action<bool> done)
        {
            Shares++;
            done(true);
        }
    }

    /// <summary>
    /// Prompts come PromptDelay seconds after a win. Run steps 1/60 second a frame, so the delay
    /// times 60 gives the frames, and 10 more are margin.
    /// </summary>
    private static void Win(PromoRig rig, int level)
    {
        var session = GameSession.Of(rig.Runtime);
        session.LevelBuilt(level, null);
        session.Won(1000, 1500);
        // Both wins of a last stop with every star: one prompt.
        session.Won(1000, 1500);
        rig.Run((int)(AdsManager.PromptDelay * 60) + 10);
    }

    /// <summary>
    /// The unedited game.xml asks for a rating at levels 3, 7 and 10 and for a share at 5, 8 and 9.
    /// Level 2 is in neither list and must stay silent.
    /// </summary>
    [Fact]
    public async Task The_rate_and_share_prompts_follow_their_levels_and_pay_once()
    {
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        var sheet = new SharesOut();
        rig.Runtime.SetService<IShareSheet>(sheet);
        rig.RunToMenu();
        var coins = StoreManager.GetCash(rig.Runtime.Settings);

        Win(rig, 2);
        Assert.Empty(rig.Host.Alerts);

        Win(rig, 3);
        var rate = Assert.Single(rig.Host.Alerts);
        Assert.Equal("Enjoying the harbour? Please rate the game.", rate.Message);
        Assert.Equal(("Ok", "Cancel"), (rate.Yes, rate.No));
        // Refusing pays nothing and does not end the asking: level 7 prompts again.
        rate.Answer("no");
        Assert.Equal(coins, StoreManager.GetCash(rig.Runtime.Settings));

        Win(rig, 7);
        // Answered alerts stay in the list, so the newest is the last one.
        rig.Host.Alerts.Last().Answer("yes");
        Assert.Equal("market://details?id=com.quorrel.helmsman", rig.Game.Opened.Last().OriginalString);
        Assert.Equal(coins + 100, StoreManager.GetCash(rig.Runtime.Settings));
        Assert.Contains("100 Coins added successfully", rig.Host.Toasts);
        // Called directly, past the prompt, to show that the reward itself is paid once and not
        // merely the question held back.
        rig.Ads.RateGame();
        Assert.Equal(coins + 100, StoreManager.GetCash(rig.Runtime.Settings));

        // Rated: level 10 asks no more.
        var asked = rig.Host.Alerts.Count;
        Win(rig, 10);
        Assert.Equal(asked, rig.Host.Alerts.Count);

        // Going back to 5 after 10 shows that the prompt follows the level's number, not the order
        // of play.
        Win(rig, 5);
        var share = rig.Host.Alerts.Last();
        Assert.Equal("Share the game with your friends and earn coins.", share.Message);
        share.Answer("yes");
        Assert.Equal(1, sheet.Shares);
        // 100 for the rating and 100 for the share.
        Assert.Equal(coins + 200, StoreManager.GetCash(rig.Runtime.Settings));
        Assert.True(GameShare.IsShared(rig.Runtime.Settings));
        // A second report of a finished share must leave the balance alone.
        rig.Ads.ShareCallback();
        Assert.Equal(coins + 200, StoreManager.GetCash(rig.Runtime.Settings));

        // Shared: level 8 asks no more.
        asked = rig.Host.Alerts.Count;
        Win(rig, 8);
        Assert.Equal(asked, rig.Host.Alerts.Count);
    }
}
