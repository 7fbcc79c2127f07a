using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>The configuration loader against the real game server on loopback: healthy, absent, and broken in every way it can be.</summary>
public sealed class ServerDataLoadTests
{
    private static void AssertPackaged(LoaderRig rig)
    {
        Assert.Equal(ServerDataSource.Packaged, rig.Loader.CommonDataSource);
        Assert.Equal(ServerDataSource.Packaged, rig.Loader.BaseDataSource);
        // Values only the packaged copies have: their links name the default port, the server's name its own.
        Assert.StartsWith(ServerDataHandler.DefaultServer + "/", rig.Loader.CommonData.ExitPage.Landscape_Link);
        Assert.Equal("", rig.Loader.BaseData.ExitGame.gamePackage);
        AssertFinished(rig);
    }

    private static void AssertFinished(LoaderRig rig)
    {
        var b = rig.Loader.BaseData;
        Assert.Equal(new[] { ADS.ADMOB, ADS.QUORREL }, b.MenuAds);
        Assert.Equal(new[] { ADS.MOPUB, ADS.MOPUB, ADS.MOPUB }, b.InterstitialAds);
        Assert.Equal(new[] { ADS.MOPUB, ADS.MOPUB, ADS.MOPUB }, b.RewardVideoAds);
        Assert.Equal(new[] { ADS.VUNGLE, ADS.ORVANE, ADS.ADMOB }, b.VideoAds);
        Assert.Equal(b.AdsDelay.AdToAdDelay, rig.Hub.lastShown);
        Assert.True(rig.Runtime.Log.Contains("PluginManager: server data loaded"));
        Assert.Same(rig.Loader, ServerDataHandler.Instance);
    }

    [Fact]
    public async Task OnlineBothDocumentsComeFromTheServerCommonFirst()
    {
        await using var server = await GameServer.StartAsync();
        using var rig = new LoaderRig(server.BaseUrl);
        rig.Load();

        Assert.Equal(ServerDataSource.Server, rig.Loader.CommonDataSource);
        Assert.Equal(ServerDataSource.Server, rig.Loader.BaseDataSource);
        Assert.Equal(server.Url("/exit.html"), rig.Loader.CommonData.ExitPage.Portrait_Link);
        Assert.Equal(server.Url("/moregames/"), rig.Loader.CommonData.MiniMoreGames.folderLocation);
        Assert.Equal(3, rig.Loader.CommonData.MiniMoreGames.miniGamesPkg.Count);
        Assert.Equal("com.quorrel.tugboatduty", rig.Loader.BaseData.ExitGame.gamePackage);
        Assert.Equal(server.Url("/ads/exit_game.png"), rig.Loader.BaseData.ExitGame.gameLink);
        Assert.Equal(new[] { 3, 7, 10 }, rig.Loader.BaseData.RatePopUp.levelNumbers);
        Assert.Equal(30f, rig.Loader.BaseData.AdsDelay.AdToAdDelay);
        AssertFinished(rig);
        Assert.Equal(new[] { ServerApp.CommonDataPath, ServerApp.BaseDataPath }, server.Options.Requests.Paths);
    }

    [Fact]
    public async Task OfflineUsesThePackagedCopiesAndAsksNoServer()
    {
        await using var server = await GameServer.StartAsync();
        using var rig = new LoaderRig(server.BaseUrl, online: false);
        rig.Load();
        AssertPackaged(rig);
        Assert.Empty(server.Options.Requests.Paths);
    }

    [Fact]
    public async Task ADeadServerFallsBackToThePackagedCopies()
    {
        var server = await GameServer.StartAsync();
        var address = server.BaseUrl;
        await server.DisposeAsync();
        using var rig = new LoaderRig(address);
        rig.Load();
        AssertPackaged(rig);
    }

    public static TheoryData<string, Fault> BrokenServers() => new()
    {
        { "hang", Fault.Hang },
        { "trickle", Fault.Trickle },
        { "500", Fault.Error(500) },
        { "404", Fault.Error(404) },
        { "503", Fault.Error(503) },
        { "malformed", Fault.Malformed },
        { "oversize", Fault.Oversize },
        { "empty", Fault.Serve("") },
        { "json null", Fault.Serve("null") },
        { "json list", Fault.Serve("[1,2,3]") },
        { "html", Fault.Serve("<html><body>captive portal</body></html>", "text/html") },
        { "picture", Fault.Serve(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }, "image/png") },
        { "delay past the deadline", Fault.Wait(TimeSpan.FromSeconds(30)) },
    };

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public async Task ABrokenServerFallsBackToThePackagedCopiesWithinTheDeadline(string name, Fault fault)
    {
        await using var server = await GameServer.StartAsync();
        server.Faults.Set(ServerFaults.Everywhere, fault);
        using var rig = new LoaderRig(server.BaseUrl, deadline: LoaderRig.TestDeadline);
        rig.Load();
        AssertPackaged(rig);
        Assert.True(server.Options.Requests.CountOf(ServerApp.BaseDataPath) == 1, name);
        Assert.Equal(0, rig.Runtime.Http.InFlight);
    }

    [Fact]
    public async Task AShortDelayIsWaitedFor()
    {
        await using var server = await GameServer.StartAsync();
        server.Faults.Set(ServerFaults.Everywhere, Fault.Wait(TimeSpan.FromMilliseconds(50)));
        using var rig = new LoaderRig(server.BaseUrl);
        rig.Load();
        Assert.Equal(ServerDataSource.Server, rig.Loader.CommonDataSource);
        Assert.Equal(ServerDataSource.Server, rig.Loader.BaseDataSource);
    }

    [Fact]
    public async Task EachDocumentFallsBackOnItsOwn()
    {
        await using var server = await GameServer.StartAsync();
        server.Faults.Set(ServerApp.BaseDataPath, Fault.Error(500));
        // Long enough for the answered document on a busy machine, short enough to wait out the hang below.
        using var rig = new LoaderRig(server.BaseUrl, deadline: 2f);
        rig.Load();
        Assert.Equal(ServerDataSource.Server, rig.Loader.CommonDataSource);
        Assert.Equal(ServerDataSource.Packaged, rig.Loader.BaseDataSource);

        server.Faults.ClearAll();
        server.Faults.Set(ServerApp.CommonDataPath, Fault.Hang);
        rig.Load();
        Assert.Equal(ServerDataSource.Packaged, rig.Loader.CommonDataSource);
        Assert.Equal(ServerDataSource.Server, rig.Loader.BaseDataSource);
    }

    [Fact]
    public async Task WithNoUsableDocumentAnywhereTheBuiltInPlanStandsInsteadOfAnEmptyRecord()
    {
        var assets = Directory.CreateTempSubdirectory("helmsman-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, ServerDataHandler.PackagedFolder));
            File.WriteAllText(Path.Combine(assets, ServerDataHandler.PackagedFolder, "BaseData.txt"), "{\"MenuAds\": [2, 0");
            // No CommonData.txt at all.
            await using var server = await GameServer.StartAsync();
            server.Faults.Set(ServerFaults.Everywhere, Fault.Malformed);
            using var rig = new LoaderRig(server.BaseUrl, assetsFolder: assets);
            rig.Load();

            Assert.Equal(ServerDataSource.BuiltIn, rig.Loader.BaseDataSource);
            Assert.Equal(ServerDataSource.NotLoaded, rig.Loader.CommonDataSource);
            Assert.NotNull(rig.Loader.CommonData.MenuAd.excludeMenuAds);
            Assert.Equal(new[] { 3, 7, 10 }, rig.Loader.BaseData.RatePopUp.levelNumbers);
            AssertFinished(rig);
            Assert.True(rig.Runtime.Log.Contains("ERROR: ServerDataHandler: the packaged copy serverdata/BaseData.txt is unreadable"));
            Assert.True(rig.Runtime.Log.Contains("ERROR: ServerDataHandler: the packaged copy serverdata/CommonData.txt could not be read"));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public async Task ALaterFailedLoadKeepsTheRecordsOfTheEarlierOne()
    {
        var assets = Directory.CreateTempSubdirectory("helmsman-assets-").FullName;
        try
        {
            await using var server = await GameServer.StartAsync();
            using var rig = new LoaderRig(server.BaseUrl, assetsFolder: assets);
            rig.Load();
            var loaded = rig.Loader.BaseData;
            server.Faults.Set(ServerFaults.Everywhere, Fault.Error(500));
            rig.Load();
            Assert.Same(loaded, rig.Loader.BaseData);
            Assert.Equal(ServerDataSource.Server, rig.Loader.BaseDataSource);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    public static TheoryData<string, bool> Addresses() => new()
    {
        { "https://config.example.com/BaseData.json", true },
        { "http://127.0.0.1:5080/json/BaseData.json", true },
        { "http://127.3.4.5/x.json", true },
        { "http://localhost:5080/x.json", true },
        { "http://[::1]:5080/x.json", true },
        { "http://config.example.com/BaseData.json", false },
        { "http://10.0.0.7/BaseData.json", false },
        { "http://192.168.1.2/BaseData.json", false },
        { "http://user:secret@127.0.0.1/x.json", false },
        { "ftp://127.0.0.1/x.json", false },
        { "file:///etc/passwd", false },
        { "jar:file:///assets/BaseData.txt", false },
        { "/json/BaseData.json", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void PlainHttpOnlyToThisMachine(string url, bool allowed) =>
        Assert.Equal(allowed, ServerDataHandler.IsAllowedAddress(url));

    [Fact]
    public void APlainHttpAddressElsewhereIsNeverAskedAndThePackagedCopiesServe()
    {
        using var rig = new LoaderRig("http://10.255.255.1:5080");
        rig.Load();
        AssertPackaged(rig);
        Assert.True(rig.Runtime.Log.Contains("not fetching 'http://10.255.255.1:5080/json/CommonData.json'"));
    }

    [Fact]
    public async Task DestroyingTheLoaderMidRequestReleasesTheRequest()
    {
        await using var server = await GameServer.StartAsync();
        server.Faults.Set(ServerFaults.Everywhere, Fault.Hang);
        using var rig = new LoaderRig(server.BaseUrl, deadline: 60f);
        rig.Loader.StartTask(rig.Loader.LoadServerData());
        rig.Pump(() => server.Options.Requests.Paths.Count > 0);
        Assert.Equal(1, rig.Runtime.Http.InFlight);
        rig.Runtime.Destroy(rig.Loader.Object);
        rig.Pump(() => rig.Runtime.Http.InFlight == 0);
        Assert.Equal(0, rig.Runtime.Http.InFlight);
        Assert.False(rig.Loader.isInitilized);
        Assert.Null(ServerDataHandler.Instance);
    }

    [Fact]
    public async Task TheHubStartsTheLoadAsItsOwnTask()
    {
        await using var server = await GameServer.StartAsync();
        using var rig = new LoaderRig(server.BaseUrl);
        rig.Hub.RequestingServerData();
        rig.Pump(() => rig.Loader.isInitilized);
        Assert.Equal(ServerDataSource.Server, rig.Loader.BaseDataSource);
        AssertFinished(rig);
    }

    [Fact]
    public void TheDefaultDocumentsTheHubLogsReadBackAsTheDefaults()
    {
        using var rig = new LoaderRig(null);
        rig.Hub.CreateDefaultServerJSON();
        var lines = rig.Runtime.Log.Lines.Where(l => l.StartsWith('{')).ToList();
        Assert.Equal(2, lines.Count);
        Assert.True(ServerDataReader.TryReadCommonData(lines[0], out var c, out var e1), e1);
        Assert.True(ServerDataReader.TryReadBaseData(lines[1], out var b, out var e2), e2);
        Assert.Equal(ServerDataDefaults.NewCommonData().MiniMoreGames.miniGamesPkg, c.MiniMoreGames.miniGamesPkg);
        Assert.Equal(new[] { ADS.ADMOB, ADS.QUORREL }, b.MenuAds);
        Assert.Equal(new[] { ADS.VUNGLE, ADS.ORVANE, ADS.ADMOB }, b.InterstitialAds);
        Assert.Equal(ADSHOWINGTYPE.ROTATIONAL, b.InterstitialAdsShowingType);
        Assert.Equal(30f, b.AdsDelay.AdToAdDelay);
    }
}
