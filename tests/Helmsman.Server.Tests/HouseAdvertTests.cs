/*
 * Runs the start-up against a local game server and checks when the house advert is fetched,
 * cached, shown and left. The launch tests start a server, change what it serves or what the
 * folder already holds, then call Launch, which pumps frames until the advert or the menu is up.
 * The verdict comes from the server's request count, the two stored keys, the cached file and the
 * scene reached. Settings and picture share one folder per test case, so a second launch sees what
 * the first left; anything a launch should find must be in place before it. The last test checks
 * the freshness rule alone.
 */
using System.Globalization;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>The house advert from the start-up chain to "BaseScene" and on to the menu, against the real server on loopback.</summary>
public sealed class HouseAdvertTests : IDisposable
{
    private const string Advertised = "com.quorrel.ferryrush";
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's keys or cached
    /// picture.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-housead-").FullName;

    /// <summary>
    /// Runs after the test method has ended, when its rig has already been disposed and no longer
    /// works in the folder.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>A launch run until the advert waits for the player or the menu is up.</summary>
    private StartupRig Launch(GameServer game, INativeHost? host = null)
    {
        var rig = new StartupRig(game.BaseUrl, _folder, host);
        // Two ways to stop, because a launch without an advert never sets AdvertShown. The menu
        // counts only once its manager exists as well as its scene name.
        rig.Pump(() => rig.AdvertShown || (rig.Scene == SceneNames.Menu && MenuManager.Instance != null));
        return rig;
    }

    /// <summary>
    /// Builds an edit for the served text. It matches the exact spelling "[2, 0]"; if the document
    /// were written differently, Replace would change nothing and the default plan would be served.
    /// </summary>
    private static Func<string, string> Plan(string plan) => text => text.Replace("\"MenuAds\": [2, 0]", "\"MenuAds\": " + plan, StringComparison.Ordinal);

    private string CachedAd => Path.Combine(_folder, PromoFiles.HouseAd);

    [Fact]
    public async Task The_same_package_downloaded_today_is_not_fetched_again_and_the_cached_picture_shows()
    {
        await using var game = await GameServer.StartAsync();
        // The first rig is disposed at the end of this block, before the second opens the same
        // folder.
        using (var first = Launch(game))
        {
            Assert.True(first.AdvertShown, "the first launch shows the advert it downloaded");
            Assert.Equal(1, AdvertFixtures.Hits(game, AdvertFixtures.HouseAdPath));
            Assert.Equal(Advertised, first.Runtime.Settings.GetString(QuorrelAdHandler_Quorrel.PreviousPackageKey));
            first.RunToMenu();
        }
        using var second = Launch(game);
        Assert.True(second.AdvertShown);
        // The count covers both launches, so 1 means that the second made no request.
        Assert.Equal(1, AdvertFixtures.Hits(game, AdvertFixtures.HouseAdPath));
        var shown = MenuAdHandler_Quorrel.Instance!.menuAd!.Sprite!;
        Assert.Equal((600, 372), (shown.Width, shown.Height));
        // The page carries its close control and its badge, and takes the screen.
        Assert.NotNull(MenuAdHandler_Quorrel.Instance.MenuAd!.Transform.FindDeep(BaseScene.BadgeName));
        second.RunToMenu();
        Assert.Equal(1, second.AdvertsClosed);
    }

    /// <summary>
    /// Only the first row changes the package; the others keep it and spoil the date, so each row
    /// has a single reason to download. The "local" row is just an hour old: its format, not its
    /// age, makes it stale.
    /// </summary>
    public static TheoryData<string, string?, string> StaleCases => new()
    {
        // case, stored "last_download_time" (null: now), advertised package served
        { "new package", null, "com.quorrel.tugboatduty" },
        { "a day old", "-25h", Advertised },
        { "in the future", "+3h", Advertised },
        { "unreadable", "yesterday", Advertised },
        { "local culture text", "local", Advertised },
    };

    [Theory]
    [MemberData(nameof(StaleCases))]
    public async Task A_new_package_or_a_stale_date_downloads_again_and_rewrites_both_keys(string name, string? stored, string served)
    {
        await using var game = await GameServer.StartAsync();
        var now = DateTime.UtcNow;
        // Times are computed from the current clock, since the launch compares them with real
        // time. Text without a case of its own, such as "yesterday", is stored as it stands.
        var text = stored switch
        {
            null => now.ToString("o", CultureInfo.InvariantCulture),
            "-25h" => now.AddHours(-25).ToString("o", CultureInfo.InvariantCulture),
            "+3h" => now.AddHours(3).ToString("o", CultureInfo.InvariantCulture),
            "local" => now.AddHours(-1).ToString(new CultureInfo("en-US")),
            _ => stored,
        };
        AdvertFixtures.Prepare(_folder, s =>
        {
            s.SetString(QuorrelAdHandler_Quorrel.PreviousPackageKey, Advertised);
            s.SetString(QuorrelAdHandler_Quorrel.LastDownloadKey, text);
        });
        Directory.CreateDirectory(Path.GetDirectoryName(CachedAd)!);
        // A cached file is put in place so that a missing file cannot be the cause of the
        // download.
        File.WriteAllBytes(CachedAd, AdvertFixtures.SmallPng());
        // Where the served package equals the advertised one this replaces the text with itself,
        // leaving the date as the only difference.
        AdvertFixtures.ServeCommonData(game, t => t.Replace("\"PackageName\": \"" + Advertised + "\"", "\"PackageName\": \"" + served + "\"", StringComparison.Ordinal));

        using var rig = Launch(game);
        Assert.Equal(1, AdvertFixtures.Hits(game, AdvertFixtures.HouseAdPath));
        var settings = rig.Runtime.Settings;
        Assert.Equal(served, settings.GetString(QuorrelAdHandler_Quorrel.PreviousPackageKey));
        // In the date rows the old text would fail this check, so passing shows that the key was
        // rewritten.
        Assert.True(QuorrelAdHandler_Quorrel.IsFresh(settings.GetString(QuorrelAdHandler_Quorrel.LastDownloadKey), DateTime.UtcNow), name);
        Assert.True(rig.AdvertShown);
        // 600 is the width of the server's picture, so the download replaced the file planted
        // above.
        Assert.Equal(600, MenuAdHandler_Quorrel.Instance!.menuAd!.Sprite!.Width);
    }

    /// <summary>
    /// Both keys say that nothing is due, so only the absent file can explain the request: fresh
    /// keys count only together with the picture.
    /// </summary>
    [Fact]
    public async Task Fresh_keys_without_the_cached_file_fetch_the_picture_again()
    {
        await using var game = await GameServer.StartAsync();
        AdvertFixtures.Prepare(_folder, s =>
        {
            s.SetString(QuorrelAdHandler_Quorrel.PreviousPackageKey, Advertised);
            s.SetString(QuorrelAdHandler_Quorrel.LastDownloadKey, DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        });
        using var rig = Launch(game);
        Assert.Equal(1, AdvertFixtures.Hits(game, AdvertFixtures.HouseAdPath));
        Assert.True(rig.AdvertShown);
    }

    [Theory]
    [InlineData("installed")]
    [InlineData("own package excluded")]
    public async Task An_installed_advertised_game_or_an_excluded_own_package_leaves_BaseScene_at_once(string why)
    {
        await using var game = await GameServer.StartAsync();
        INativeHost? host = null;
        // The host reports the advertised game as installed; the other case instead puts this
        // game's own package at the head of the served exclusion list, keeping the entries after
        // it.
        if (why == "installed") host = new PromoHost(Advertised);
        else AdvertFixtures.ServeCommonData(game, t => t.Replace("\"excludeMenuAds\": [", "\"excludeMenuAds\": [\"" + QuorrelLibHandler_Quorrel.PackageId + "\", ", StringComparison.Ordinal));
        using var rig = Launch(game, host);
        Assert.False(rig.AdvertShown);
        Assert.Equal(SceneNames.Menu, rig.Scene);
        // Zero closes tells "never opened" apart from "opened and already closed", which would
        // also end at the menu.
        Assert.Equal(0, rig.AdvertsClosed);
    }

    [Fact]
    public async Task The_plan_ADMOB_then_QUORREL_skips_the_first_entry_and_shows_the_house_advert()
    {
        await using var game = await GameServer.StartAsync();
        // The served plan is [ADMOB, QUORREL]: the page serves the second, so the chain fetches its picture too.
        Assert.Contains("\"MenuAds\": [2, 0]", AdvertFixtures.Served(game, "BaseData.json"));
        using var rig = Launch(game);
        Assert.True(rig.AdvertShown);
        // The index starts at zero and counts skipped entries: in [2, 0] the page passes position
        // 0 and settles on position 1 of 2.
        Assert.Equal(1, MenuAdHandler_Quorrel.Instance!.PresentAdIndex);
        Assert.Equal(2, MenuAdHandler_Quorrel.Instance.TotalAdsCount);
    }

    /// <summary>
    /// An entry 2 is passed over however often it occurs, so [2, 2, 0] reaches the house advert. An
    /// entry 1 ends the search, so [1, 0] never gets to the 0 behind it. With [2] or [] nothing is
    /// left to serve.
    /// </summary>
    [Theory]
    [InlineData("[2]", false)]
    [InlineData("[1, 0]", false)]
    [InlineData("[]", false)]
    [InlineData("[0]", true)]
    [InlineData("[2, 2, 0]", true)]
    public async Task Only_a_plan_whose_first_served_entry_is_the_house_advert_fetches_and_shows_it(string plan, bool shown)
    {
        await using var game = await GameServer.StartAsync();
        AdvertFixtures.ServeBaseData(game, Plan(plan));
        using var rig = Launch(game);
        Assert.Equal(shown, rig.AdvertShown);
        // A plan that does not show the advert must not cost a download either.
        Assert.Equal(shown ? 1 : 0, AdvertFixtures.Hits(game, AdvertFixtures.HouseAdPath));
        if (!shown) Assert.Equal(SceneNames.Menu, rig.Scene);
    }

    [Fact]
    public async Task Tapping_the_advert_opens_the_store_and_coming_back_to_the_window_goes_on_to_the_menu()
    {
        await using var game = await GameServer.StartAsync();
        using var rig = Launch(game);
        Assert.True(rig.AdvertShown);
        var picture = MenuAdHandler_Quorrel.Instance!.menuAd!.RectTransform;
        // The tap goes through the real input path: the pointer is placed on the picture, and the
        // next frame delivers the click.
        rig.Runtime.Input.SetMouse(picture.ScreenCenter);
        rig.Runtime.Input.ClickMouse();
        rig.Runtime.Frame(1f / 60f);
        Assert.Equal(new[] { new Uri("market://details?id=" + Advertised) }, rig.Opened);
        // The store takes the focus; the advert waits for the player to come back.
        rig.Runtime.ApplicationPause(true);
        rig.Runtime.Frame(1f / 60f);
        Assert.True(rig.AdvertShown);
        // Resuming is what moves the game on; the frame run while paused left the advert up.
        rig.Runtime.ApplicationPause(false);
        rig.Pump(() => rig.Scene == SceneNames.Menu && MenuManager.Instance != null);
        Assert.Equal(SceneNames.Menu, rig.Scene);
        // Leaving by way of the store does not count as closing the advert.
        Assert.Equal(0, rig.AdvertsClosed);
    }

    [Fact]
    public async Task The_back_key_closes_the_advert_through_the_page_stack()
    {
        await using var game = await GameServer.StartAsync();
        using var rig = Launch(game);
        Assert.True(rig.AdvertShown);
        // The advert must be the only page on the stack, so that Escape reaches it and nothing
        // else.
        Assert.Single(QuorrelLibHandler_Quorrel.Instance!.StackManager!.pages);
        rig.Runtime.Input.PressKey(Key.Escape);
        rig.Pump(() => rig.Scene == SceneNames.Menu && MenuManager.Instance != null);
        Assert.Equal(SceneNames.Menu, rig.Scene);
        Assert.Empty(QuorrelLibHandler_Quorrel.Instance!.StackManager!.pages);
    }

    /// <summary>
    /// The last two fail after an answer has arrived: one picture is far too large, the other is
    /// HTML labelled as a PNG, so the content type alone must not be believed.
    /// </summary>
    public static TheoryData<string> Failures => new() { "error", "hang", "8000 x 8000", "not a picture" };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_download_changes_no_key_keeps_no_file_and_the_menu_comes_in_time(string failure)
    {
        await using var game = await GameServer.StartAsync();
        game.Faults.Set(AdvertFixtures.HouseAdPath, failure switch
        {
            "error" => Fault.Error(500),
            "hang" => Fault.Hang,
            "8000 x 8000" => Fault.Serve(AdvertFixtures.LyingPng(8000), "image/png"),
            _ => Fault.Serve("<html>not found</html>", "image/png"),
        });
        // Started before Launch, so the limit covers the whole start-up and not just the download.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        using var rig = Launch(game);
        // The menu must still come within five seconds of launch, whatever the picture does.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"the menu took {watch.Elapsed}");
        Assert.Equal(SceneNames.Menu, rig.Scene);
        // The handler reports itself ready even after a failure; the chain goes on without a
        // picture.
        Assert.True(QuorrelAdHandler_Quorrel.Instance!.isIntialized);
        // With neither key nor file kept, the failure leaves nothing that a later launch could
        // take for a finished download.
        Assert.False(rig.Runtime.Settings.HasKey(QuorrelAdHandler_Quorrel.PreviousPackageKey));
        Assert.False(rig.Runtime.Settings.HasKey(QuorrelAdHandler_Quorrel.LastDownloadKey));
        Assert.False(File.Exists(CachedAd));
    }

    /// <summary>
    /// The rule looks at scheme and host together: plain http is refused away from this machine,
    /// and ftp is refused even on it.
    /// </summary>
    [Theory]
    [InlineData("https")]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://198.51.100.7/ads/house_ad_L.png")]
    [InlineData("ftp://127.0.0.1/ads/house_ad_L.png")]
    public async Task Addresses_are_kept_as_served_and_only_https_or_loopback_http_is_fetched(string link)
    {
        await using var game = await GameServer.StartAsync();
        // An https address stays https: against this plain-http server it fails rather than going out in the clear.
        var served = link == "https" ? game.BaseUrl.Replace("http://", "https://", StringComparison.Ordinal) + AdvertFixtures.HouseAdPath : link;
        AdvertFixtures.ServeCommonData(game, t => t.Replace(game.BaseUrl + AdvertFixtures.HouseAdPath, served, StringComparison.Ordinal));
        using var rig = Launch(game);
        Assert.Equal(SceneNames.Menu, rig.Scene);
        // This server counts only requests that reach it; for links pointing elsewhere, the
        // missing key and file below show that nothing was stored.
        Assert.Equal(0, AdvertFixtures.Hits(game, AdvertFixtures.HouseAdPath));
        Assert.False(rig.Runtime.Settings.HasKey(QuorrelAdHandler_Quorrel.LastDownloadKey));
        Assert.False(File.Exists(CachedAd));
    }

    [Fact]
    public async Task Offline_there_is_no_download_and_no_page()
    {
        await using var game = await GameServer.StartAsync();
        using var rig = new StartupRig(null, _folder);
        rig.RunToMenu();
        Assert.Equal(0, rig.AdvertsClosed);
        Assert.Equal(0, AdvertFixtures.PictureHits(game));
    }

    /// <summary>
    /// The limits are exact: 24 hours is already stale, while 23.9 is fresh. Minus 0.1 puts the
    /// stored time six minutes ahead of now, which is refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(23.9, true)]
    [InlineData(24, false)]
    [InlineData(-0.1, false)]
    public void A_download_time_is_fresh_for_less_than_a_day_and_never_from_the_future(double hoursAgo, bool fresh)
    {
        // A fixed time is passed in, so the 24-hour edge does not depend on how fast the test
        // runs.
        var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        var stored = now.AddHours(-hoursAgo).ToString("o", CultureInfo.InvariantCulture);
        Assert.Equal(fresh, QuorrelAdHandler_Quorrel.IsFresh(stored, now));
    }
}
