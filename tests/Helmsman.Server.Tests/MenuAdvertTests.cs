/*
 * Checks how the two XML documents are read, with the packaged copies as fallback, and how the
 * menu advert named in the base document is chosen, downloaded, cached, shown and clicked. A
 * typical test edits the content folder, starts a server with Serve, sets faults on single paths,
 * and runs a PromoRig to the menu. It then looks at the source of each document, the request count
 * for the picture, the stored version and download day, and the cache folder. The rig takes its
 * own start time, so tests can step through days without waiting. Rigs within one test share the
 * folder, so their order matters.
 */
using System.Buffers.Binary;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>The XML documents, the menu advert and its cache, against the real server on loopback.</summary>
public sealed class MenuAdvertTests : PromoFolders
{
    private const string AdPath = "/ads/menu_ad_L.png";
    /// <summary>
    /// Relative to the cache folder. The file name is the last part of the advertised package,
    /// com.quorrel.ferryrush.
    /// </summary>
    private const string CachedAd = "menuad/ferryrush.jpg";
    private static readonly TimeSpan MenuDeadline = TimeSpan.FromSeconds(5);


    /// <summary>
    /// Most rows try to bring in a value through a DTD or an entity; the rest are cut short, have
    /// the wrong root or are not XML. The "entity bomb" is small, 10 x 10 x 10 = 1,000 characters,
    /// so it has to be refused for its entities and not for its size.
    /// </summary>
    public static TheoryData<string, string> HostileDocuments => new()
    {
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE gameconfigs [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><gameconfigs><MainMoreGames linkto=\"&x;\"/></gameconfigs>" },
        { "internal entity", "<!DOCTYPE gameconfigs [<!ENTITY a \"com.evil.game\">]><gameconfigs><MainMoreGames linkto=\"&a;\"/></gameconfigs>" },
        { "entity bomb", "<!DOCTYPE g [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><gameconfigs><MainMoreGames linkto=\"&c;\"/></gameconfigs>" },
        { "bare DOCTYPE", "<!DOCTYPE gameconfigs SYSTEM \"http://127.0.0.1:9/evil.dtd\"><gameconfigs/>" },
        { "undeclared entity", "<gameconfigs><MainMoreGames linkto=\"&nope;\"/></gameconfigs>" },
        { "cut short", "<gameconfigs><MainMoreGames linkto=\"x\"/><moregame" },
        { "another root", "<config><MainMoreGames linkto=\"com.evil.game\"/></config>" },
        { "not XML", "{\"MainMoreGames\":\"com.evil.game\"}" },
    };

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public async Task A_hostile_or_broken_document_falls_back_to_the_packaged_copy(string kind, string body)
    {
        // One document is broken per pass while the other stays good, which shows that the two
        // fall back independently.
        foreach (var path in new[] { ServerApp.BaseXmlPath, ServerApp.GameXmlPath })
        {
            await using var game = await Serve();
            // The content type stays correct, so the body alone has to give the document away.
            game.Faults.Set(path, Fault.Serve(body, "application/xml"));
            using var rig = new PromoRig(game.BaseUrl, _folder);
            rig.RunToMenu();
            Assert.True(rig.Game.ToMenu < MenuDeadline, $"{kind}: the menu took {rig.Game.ToMenu}");
            var ads = rig.Ads;
            if (path == ServerApp.BaseXmlPath)
            {
                Assert.Equal(ServerDataSource.Packaged, ads.BaseXmlSource);
                // A broken base document must not stop the chain before the game document.
                Assert.Equal(ServerDataSource.Server, ads.GameXmlSource);
                // The packaged copy's values, not the hostile document's.
                Assert.Equal("Quorrel Games", ads.moreGamesPackage);
                Assert.Equal("http://127.0.0.1:5080/moregames/", ads.moreGamesPopupImageLocation);
            }
            else
            {
                Assert.Equal(ServerDataSource.Server, ads.BaseXmlSource);
                Assert.Equal(ServerDataSource.Packaged, ads.GameXmlSource);
                Assert.Equal("http://127.0.0.1:5080/share/facebook.html", ads.shareFBUrl);
                Assert.Equal(new[] { 3, 7, 10 }, ads.rateLevels);
            }
        }
    }

    /// <summary>
    /// Only the last row expects the server as source: its documents arrive and just the pictures
    /// stall.
    /// </summary>
    [Theory]
    [InlineData("hung", ServerDataSource.Packaged)]
    [InlineData("dead", ServerDataSource.Packaged)]
    [InlineData("garbage", ServerDataSource.Packaged)]
    [InlineData("documents hung", ServerDataSource.Packaged)]
    [InlineData("documents trickling", ServerDataSource.Packaged)]
    [InlineData("pictures hung", ServerDataSource.Server)]
    public async Task A_failing_server_still_lets_the_menu_come_within_five_seconds_and_the_chain_ends(string kind, ServerDataSource source)
    {
        await using var game = await Serve();
        switch (kind)
        {
            case "hung": game.Faults.Set(ServerFaults.Everywhere, Fault.Hang); break;
            // The address stays in use after the stop, so the rig calls a port where nobody
            // answers.
            case "dead": await game.StopAsync(); break;
            case "garbage": game.Faults.Set(ServerFaults.Everywhere, Fault.Malformed); break;
            case "documents hung":
                game.Faults.Set(ServerApp.BaseXmlPath, Fault.Hang);
                game.Faults.Set(ServerApp.GameXmlPath, Fault.Hang);
                break;
            case "documents trickling":
                // Unlike a hang, a trickle keeps sending something, so the deadline has to limit
                // the whole transfer and not the silence between bytes.
                game.Faults.Set(ServerApp.BaseXmlPath, Fault.Trickle);
                game.Faults.Set(ServerApp.GameXmlPath, Fault.Trickle);
                break;
            case "pictures hung":
                game.Faults.Set(AdPath, Fault.Hang);
                game.Faults.Set("/moregames/harbourpilot.jpg", Fault.Hang);
                break;
        }
        // The JSON documents keep their generous deadline where they answer; the XML ones share it.
        using var rig = new PromoRig(game.BaseUrl, _folder, configure: p => p.DocumentTimeout = kind is "hung" or "dead" ? StartupRig.Deadline : 1f);
        rig.RunToMenu();
        Assert.True(rig.Game.ToMenu < MenuDeadline, $"{kind}: the menu took {rig.Game.ToMenu}");
        Assert.Equal(source, rig.Ads.BaseXmlSource);
        Assert.Equal(source, rig.Ads.GameXmlSource);
        // Three entries are expected from the packaged copy and the served one alike, so this
        // holds for each row.
        Assert.Equal(3, rig.Ads.moreGamesPopupBundleIdsValues.Count);
        Assert.False(rig.AdvertShown);
        if (kind == "pictures hung")
        {
            // The menu does not wait for the stalled picture; its failure comes later, so more
            // frames are run until the log reports it.
            rig.Game.Pump(() => rig.Runtime.Log.Contains("Download failed :: "));
            Assert.Equal("", rig.Ads.currentPackageMoreGame);
            Assert.False(File.Exists(rig.CachePath(CachedAd)));
        }
    }

    [Fact]
    public async Task Without_a_server_the_packaged_copies_are_read_and_there_is_no_advert()
    {
        using var rig = new PromoRig(null, _folder);
        rig.RunToMenu();
        Assert.Equal(ServerDataSource.Packaged, rig.Ads.BaseXmlSource);
        Assert.Equal(ServerDataSource.Packaged, rig.Ads.GameXmlSource);
        Assert.Equal(100, rig.Ads.shareBonus);
        Assert.False(rig.AdvertShown);
        Assert.Equal("", rig.Ads.currentPackageMoreGame);
        // Not even the cache folder is created when there is nothing to download.
        Assert.False(Directory.Exists(rig.CachePath("menuad")));
        // Gives the async method something to await; it has no effect on the test.
        await Task.CompletedTask;
    }

    [Fact]
    public async Task The_advert_is_downloaded_once_a_day_or_for_a_new_version_and_shown_from_the_cache_offline()
    {
        // Counts per server. A new server starts from zero, so the expected numbers below begin
        // again with each one.
        int Hits(GameServer s) => s.Options.Requests.CountOf(AdPath);

        await using (var game = await Serve())
        {
            // Hits are running totals. At 2 and 23.5 hours the first picture is still good; at 25
            // it is fetched again and the download day moves on. That is why 26 hours adds
            // nothing: the copy is then one hour old, not 26.
            foreach (var (hours, hits) in new[] { (0.0, 1), (2.0, 1), (23.5, 1), (25.0, 2), (26.0, 2) })
            {
                using var rig = new PromoRig(game.BaseUrl, _folder, PromoRig.Start.AddHours(hours));
                rig.RunToMenu();
                Assert.True(rig.AdvertShown, $"{hours} h: no advert");
                Assert.Equal((600, 372), (rig.AdvertPicture!.Width, rig.AdvertPicture.Height));
                Assert.Equal(hits, Hits(game));
            }
        }

        // The server is gone: the cached picture, from the packaged document.
        await using (var dead = await Serve())
        {
            await dead.StopAsync();
            // The same folder two hours after the last download, so the picture is at hand
            // although the server is not.
            using var rig = new PromoRig(dead.BaseUrl, _folder, PromoRig.Start.AddHours(27));
            rig.RunToMenu();
            Assert.False(rig.Game.Hub.isInternetAvailable);
            Assert.Equal(ServerDataSource.Packaged, rig.Ads.BaseXmlSource);
            Assert.True(rig.AdvertShown);
        }

        // A new version is fetched at once, whatever the day.
        PromoRig.Edit(_content, "base.xml", "version=\"1\"", "version=\"2\"");
        await using (var game = await Serve())
        {
            // The copy is only 2.5 hours old here, so the changed version is the one reason left
            // to download.
            using (var rig = new PromoRig(game.BaseUrl, _folder, PromoRig.Start.AddHours(27.5)))
            {
                rig.RunToMenu();
                Assert.True(rig.AdvertShown);
                Assert.Equal(1, Hits(game));
                // The new version has to be stored, or the next launch would see a difference
                // again and download once more.
                Assert.Equal("2", rig.Runtime.Settings.GetString(GameConstants.MENUAD_VERSION));
            }
            // Version 2 now matches the stored one, so the cached picture serves again and the
            // count stays at 1.
            using (var rig = new PromoRig(game.BaseUrl, _folder, PromoRig.Start.AddHours(28)))
            {
                rig.RunToMenu();
                Assert.True(rig.AdvertShown);
                Assert.Equal(1, Hits(game));
            }
        }
    }

    [Fact]
    public async Task The_advert_is_shown_once_a_run_over_the_first_menu_only()
    {
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        Assert.True(rig.AdvertShown);
        rig.Runtime.Input.PressKey(Key.Escape);
        // Input is handled in frames, so the key needs some to take effect.
        rig.Run(2);
        Assert.False(rig.AdvertShown);
        // Esc closed the advert, not the game: no exit question.
        Assert.Empty(rig.Host.Alerts);
        rig.Runtime.Scenes.LoadScene(SceneNames.Menu);
        // Gives a second advert ample frames to appear before its absence is checked.
        rig.Run(30);
        // The handler is present in the reloaded menu, so the advert is held back by the
        // once-a-run rule and not by a missing object.
        Assert.NotNull(MenuAdHandler.Instance);
        Assert.False(rig.AdvertShown);
    }

    [Fact]
    public async Task Clicking_the_advert_opens_its_store_page_and_closes_it()
    {
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        Assert.True(rig.AdvertShown);
        MenuAdHandler.Instance!.ClickOnAd();
        Assert.False(rig.AdvertShown);
        // OriginalString compares the link as it was handed over, before Uri can normalise it.
        Assert.Equal("market://details?id=com.quorrel.ferryrush&referrer=helmsman", Assert.Single(rig.Game.Opened).OriginalString);
    }

    [Fact]
    public async Task A_picture_claiming_eight_thousand_pixels_a_side_is_refused_and_leaves_no_file()
    {
        var png = PictureEncoder.EncodePng(new Picture("x", 4, 4));
        // In a PNG the width stands at byte 16 and the height at byte 20, both big-endian: 8 bytes
        // of signature, then 4 of length and 4 of chunk type come first. The picture itself stays
        // 4 x 4, so only the header claims 8000.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 8000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 8000);
        await using var game = await Serve();
        game.Faults.Set(AdPath, Fault.Serve(png, "image/png"));
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        // The picture was requested once, so it was refused on arrival and not asked for again.
        Assert.Equal(1, game.Options.Requests.CountOf(AdPath));
        Assert.False(rig.AdvertShown);
        Assert.False(File.Exists(rig.CachePath(CachedAd)));
        // No download day is kept, so the refusal does not pass for a successful download.
        Assert.False(rig.Runtime.Settings.HasKey(GameConstants.MENUAD_DOWNLOADED));
        // The claimed size in the log shows that the picture was refused for its dimensions and
        // not for some other damage.
        Assert.True(rig.Runtime.Log.Contains("8000 x 8000"));
    }

    /// <summary>
    /// The first two links carry a valid id behind a wrong scheme, and the third has the right
    /// scheme but not the details page. The next three have ids unfit as file names: %2F decodes to
    /// a slash, giving "../../settings", and the long name has 12 + 70 = 82 characters. The last
    /// two spoil the picture address instead.
    /// </summary>
    public static TheoryData<string, string> RefusedLinks => new()
    {
        // case, mpad attributes replacing the packaged ones
        { "javascript link", "linkto=\"javascript:alert(1)//?id=com.quorrel.ferryrush\"" },
        { "file link", "linkto=\"file:///etc/passwd?id=com.quorrel.ferryrush\"" },
        { "store search", "linkto=\"market://search?id=com.quorrel.ferryrush\"" },
        { "path in the package", "linkto=\"market://details?id=..%2F..%2Fsettings\"" },
        { "dots out of the folder", "linkto=\"market://details?id=com.quorrel...\"" },
        { "name too long", "linkto=\"market://details?id=com.quorrel." + new string('a', 70) + "\"" },
        { "plain http picture elsewhere", "img2=\"http://example.com/ad.png\"" },
        { "picture on a file", "img2=\"file:///etc/passwd\"" },
    };

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public async Task Links_and_names_we_do_not_open_mean_no_advert(string kind, string attributes)
    {
        var original = File.ReadAllText(Path.Combine(_content, "xml", "base.xml"));
        // Single throws unless exactly one line holds the element, so a changed document fails
        // here and not in a later check.
        var mpad = original.Split('\n').Single(l => l.Contains("<mpad"));
        var name = attributes[..attributes.IndexOf('=')];
        // Swaps one attribute and leaves the rest of the element valid, so each row has one cause
        // for refusal. A "$" is doubled because it would start a group reference in a replacement
        // pattern.
        var edited = System.Text.RegularExpressions.Regex.Replace(mpad, name + "=\"[^\"]*\"", attributes.Replace("$", "$$"));
        PromoRig.Edit(_content, "base.xml", mpad, edited);
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        Assert.False(rig.AdvertShown, kind);
        // The refusal comes before any request, even where only the link is bad and the picture
        // address is good.
        Assert.Equal(0, game.Options.Requests.CountOf(AdPath));
        Assert.Empty(rig.Game.Opened);
        Assert.Equal(ServerDataSource.Server, rig.Ads.GameXmlSource);
        // An absent folder and an empty one are both accepted; a file in it is not.
        Assert.False(Directory.Exists(rig.CachePath("menuad")) && Directory.EnumerateFiles(rig.CachePath("menuad")).Any());
    }

    [Fact]
    public async Task Cleaning_the_advert_cache_leaves_the_other_caches_alone()
    {
        // "menuad/notes.txt" sits in the advert's own folder and must survive, so cleaning may not
        // simply empty that folder.
        var keep = new[] { "carousel/AD0.jpg", "carousel/AD0_I.png", "housead/quorrel_ad.jpg", "quorrel_ad.jpg", "AD1.jpg", "menuad/notes.txt" };
        foreach (var f in keep.Append("menuad/oldgame.jpg"))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_folder, f))!);
            File.WriteAllText(Path.Combine(_folder, f), "x");
        }
        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder);
        rig.RunToMenu();
        Assert.True(rig.AdvertShown);
        foreach (var f in keep) Assert.True(File.Exists(rig.CachePath(f)), f + " was deleted");
        // A picture left by another advertised game is the one thing to be removed.
        Assert.False(File.Exists(rig.CachePath("menuad/oldgame.jpg")));
        Assert.True(File.Exists(rig.CachePath(CachedAd)));
    }

    /// <summary>
    /// A missing download day is treated differently from an unreadable one: without a day the
    /// cached picture is used, while a bad day causes a download. In the first two rows the advert
    /// stays hidden although a good picture is cached.
    /// </summary>
    public static TheoryData<string, bool, bool> DecisionCases => new()
    {
        // case, picture downloaded, advert shown
        { "own game in noneed", false, false },
        { "advertised game installed", false, false },
        { "same version, cached an hour ago", false, true },
        { "same version, cached yesterday", true, true },
        { "download day in the future", true, true },
        { "download day unreadable", true, true },
        { "no download day kept", false, true },
        { "new version", true, true },
        { "nothing cached", true, true },
        { "link without &", true, true },
    };

    [Theory]
    [MemberData(nameof(DecisionCases))]
    public async Task The_advert_decision(string kind, bool downloaded, bool shown)
    {
        var now = PromoRig.Start;
        var host = new PromoHost();
        var cached = kind != "nothing cached";
        // The default is a fresh day. Rows without a case below, such as "cached an hour ago", use
        // it unchanged.
        string? day = now.AddHours(-1).ToString("o");
        switch (kind)
        {
            // The entry is put at the front of the list, with "#" separating it from those that
            // follow.
            case "own game in noneed": PromoRig.Edit(_content, "base.xml", "noneed=\"", "noneed=\"com.quorrel.helmsman#"); break;
            case "advertised game installed": host.Installed.Add("com.quorrel.ferryrush"); break;
            case "same version, cached yesterday": day = now.AddHours(-25).ToString("o"); break;
            case "download day in the future": day = now.AddHours(3).ToString("o"); break;
            case "download day unreadable": day = "7/5/2031 banana"; break;
            case "no download day kept": day = null; break;
            // The link now ends right after the package id, so the id must be found without a
            // closing "&". The cache is left empty so that the download runs too.
            case "link without &": PromoRig.Edit(_content, "base.xml", "&amp;referrer=helmsman", ""); cached = false; break;
        }
        // The cached picture is smaller than the server's, so the two can be told apart.
        if (cached)
        {
            Directory.CreateDirectory(Path.Combine(_folder, "menuad"));
            // PNG bytes under a .jpg name: the cached picture is read by its content and not by
            // its extension.
            File.WriteAllBytes(Path.Combine(_folder, CachedAd), PictureEncoder.EncodePng(new Picture("cached", 60, 40)));
        }
        // Saved and closed before the rig starts, since the rig reads its settings from the same
        // folder.
        using (var settings = StoredSettings.Open(_folder))
        {
            // The version is stored even for "nothing cached", so that row shows that a missing
            // file is reason enough to download.
            settings.SetString(GameConstants.MENUAD_VERSION, kind == "new version" ? "0" : "1");
            if (day != null) settings.SetString(GameConstants.MENUAD_DOWNLOADED, day);
            settings.Save();
        }

        await using var game = await Serve();
        using var rig = new PromoRig(game.BaseUrl, _folder, now, host);
        rig.RunToMenu();
        Assert.Equal(downloaded ? 1 : 0, game.Options.Requests.CountOf(AdPath));
        Assert.Equal(shown, rig.AdvertShown);
        // The width tells where the picture came from: 600 from the server, 60 from the cache.
        if (shown) Assert.Equal(downloaded ? 600 : 60, rig.AdvertPicture!.Width);
        // An exact match is possible because the day is taken from the rig's start time and not
        // from the system clock.
        if (downloaded) Assert.Equal(now.ToString("o"), rig.Runtime.Settings.GetString(GameConstants.MENUAD_DOWNLOADED));
        if (kind == "new version") Assert.Equal("1", rig.Runtime.Settings.GetString(GameConstants.MENUAD_VERSION));
        // Whatever was decided, the chain went on to the game document.
        Assert.Equal(ServerDataSource.Server, rig.Ads.GameXmlSource);
    }
}
