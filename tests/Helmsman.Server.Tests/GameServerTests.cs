/*
 * Checks what the server answers and which options it accepts. Tests of the answers start their
 * own in-process server, so switches and install counts set in one do not reach another, and most
 * ask it through Get and the engine's HTTP service. A clock or content folder has to be given
 * before the start; faults are switched on the running server. Where the game's own reading of a
 * document matters, a LoaderRig loads from the same address. Two tests run the built program as a
 * child process instead, to cover its output and exit code.
 */
using System.Diagnostics;
using System.Net;
using System.Xml;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>The game server itself, asked through the engine's HTTP service as the game asks it.</summary>
public sealed class GameServerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case has its own runtime
    /// and Dispose ends it.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { DataFolder = Path.GetTempPath() });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// A refusal comes back as a value, not an exception: tests read Succeeded, StatusCode or Error
    /// from the request. The options type is written in full because System.Net.Http has one of the
    /// same name.
    /// </summary>
    private async Task<HttpRequest> Get(string url, long? maxBytes = null) =>
        await _runtime.Http.GetTextAsync(url, new Helmsman.Engine.HttpRequestOptions { Timeout = TimeSpan.FromSeconds(10), MaxBytes = maxBytes });

    /// <summary>
    /// Reports UTC as the local zone, so local time equals the time passed in whatever zone the
    /// machine is in. The DateTime must not be of kind Local, because the zero offset would then be
    /// rejected on machines away from UTC.
    /// </summary>
    private sealed class FixedClock(DateTime local) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(local, TimeSpan.Zero);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// Day and month carry no leading zero while the time parts do: 7 March gives 7-3, but five
    /// past two gives 14:05. The other rows cover midnight and a leap day.
    /// </summary>
    [Theory]
    [InlineData(2020, 3, 7, 14, 5, 9, "7-3-2020#14:05:09")]
    [InlineData(2026, 12, 24, 0, 0, 0, "24-12-2026#00:00:00")]
    [InlineData(2024, 2, 29, 23, 59, 59, "29-2-2024#23:59:59")]
    public async Task TheTimeDocumentIsDayMonthYearHashTime(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        await using var server = await GameServer.StartAsync(o => o.Clock = new FixedClock(new DateTime(y, mo, d, h, mi, s)));
        var r = await Get(server.Url(ServerApp.TimePath));
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal(expected, r.Text);
    }

    [Fact]
    public async Task TheInstallCounterCountsOneHitPerRequest()
    {
        await using var server = await GameServer.StartAsync();
        var url = server.Url(ServerApp.InstallCountPath + "?gamesid=com.quorrel.helmsman");
        for (var i = 1; i <= 5; i++)
        {
            var r = await Get(url);
            Assert.True(r.Succeeded, r.Error);
            Assert.Equal($"counted {i}", r.Text);
        }
        // A second package must not add to the first one's count: five hits and one hit stay
        // apart, and the total is 6.
        Assert.True((await Get(server.Url(ServerApp.InstallCountPath + "?gamesid=com.quorrel.ferryrush"))).Succeeded);
        Assert.Equal(5, server.Options.Installs.CountFor("com.quorrel.helmsman"));
        Assert.Equal(1, server.Options.Installs.CountFor("com.quorrel.ferryrush"));
        Assert.Equal(6, server.Options.Installs.Total);
    }

    /// <summary>
    /// Covers a missing, empty or misspelled key, a name without a dot, two values, a leading
    /// digit, a very long name and escaped characters (%3B is a semicolon, %2F a slash, %0A a line
    /// feed). A refused request must also leave the total at 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("?gamesid=")]
    [InlineData("?gameid=com.a.b")]
    [InlineData("?gamesid=helmsman")]
    [InlineData("?gamesid=com.a.b%3Brm%20-rf")]
    [InlineData("?gamesid=com.a.b&gamesid=com.c.d")]
    [InlineData("?gamesid=..%2F..%2Fetc")]
    [InlineData("?gamesid=com.a.b%0Aforged%20log%20line")]
    [InlineData("?gamesid=1com.a.b")]
    [InlineData("?gamesid=com." + "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    public async Task TheInstallCounterRefusesAnythingButOnePackageIdentifier(string query)
    {
        await using var server = await GameServer.StartAsync();
        var r = await Get(server.Url(ServerApp.InstallCountPath + query));
        Assert.Equal(400, r.StatusCode);
        Assert.Equal(0, server.Options.Installs.Total);
    }

    /// <summary>
    /// Landscape pictures are 600 by 372, portrait ones 338 by 600 and icons 128 by 128. Promoted
    /// games come from the server's own list, so adding one there adds three rows here.
    /// </summary>
    public static TheoryData<string, int, int> Pictures()
    {
        var t = new TheoryData<string, int, int>
        {
            { "/ads/house_ad_L.png", 600, 372 },
            { "/ads/house_ad_P.png", 338, 600 },
            { "/ads/menu_ad_L.png", 600, 372 },
            { "/ads/menu_ad_P.png", 338, 600 },
            { "/ads/exit_game.png", 600, 372 },
        };
        foreach (var game in ServerPictures.PromotedGames)
        {
            t.Add($"/moregames/{game}.jpg", 338, 600);
            t.Add($"/moregames/{game}_L.jpg", 600, 372);
            t.Add($"/moregames/{game}_I.png", 128, 128);
        }
        return t;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public async Task EveryPictureDecodesAtItsSize(string path, int width, int height)
    {
        await using var server = await GameServer.StartAsync();
        var r = await _runtime.Http.GetPictureAsync(server.Url(path));
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal((width, height), (r.Picture!.Width, r.Picture.Height));
    }

    [Fact]
    public async Task TheDocumentsNameTheServerItselfAndEveryAddressInThemAnswers()
    {
        await using var server = await GameServer.StartAsync();
        using var rig = new LoaderRig(server.BaseUrl);
        rig.Load();
        var c = rig.Loader.CommonData;
        var b = rig.Loader.BaseData;
        var links = new List<string> { c.MenuAd.QuorrelAd.Landscape_Link, c.MenuAd.QuorrelAd.Portrait_Link, c.ExitPage.Landscape_Link, b.ExitGame.gameLink, b.Share.FacebookShare, b.Share.TwitterShare, b.Share.WhatsAppShare };
        foreach (var pkg in c.MiniMoreGames.miniGamesPkg)
        {
            // The file name is what follows the last dot: com.quorrel.ferryrush gives ferryrush.
            // Without a dot, LastIndexOf gives -1 and the whole name is kept. The folder address
            // must end in a slash, since the name is appended directly.
            var name = pkg[(pkg.LastIndexOf('.') + 1)..];
            links.AddRange(new[] { c.MiniMoreGames.folderLocation + name + ".jpg", c.MiniMoreGames.folderLocation + name + "_L.jpg", c.MiniMoreGames.folderLocation + name + "_I.png" });
        }
        foreach (var link in links)
        {
            // The slash ends the port number; without it, an address on port 50001 would pass for
            // a server on port 5000.
            Assert.StartsWith(server.BaseUrl + "/", link);
            var r = await _runtime.Http.GetBytesAsync(link);
            Assert.True(r.Succeeded, $"{link}: {r.Error}");
        }
        // This link is a page, so its text is searched: the token must have been replaced by the
        // server's address.
        var exit = await Get(c.ExitPage.Portrait_Link);
        Assert.Contains(server.Url("/ads/exit_game.png"), exit.Text);
        Assert.DoesNotContain(ServerApp.BaseToken, exit.Text);
        Assert.Equal(200, (await Get(server.Url(ServerApp.ProbePath))).StatusCode);
    }

    [Theory]
    [InlineData(ServerApp.BaseXmlPath, "moregamepngs", "FolderLocation")]
    [InlineData(ServerApp.BaseXmlPath, "mpad", "img2")]
    [InlineData(ServerApp.BaseXmlPath, "mg", "exitland")]
    [InlineData(ServerApp.GameXmlPath, "share", "urlICON")]
    public async Task TheXmlDocumentsReadSafelyAndPointAtTheServer(string path, string element, string attribute)
    {
        await using var server = await GameServer.StartAsync();
        var r = await Get(server.Url(path));
        Assert.True(r.Succeeded, r.Error);
        // A document with a DTD makes the reader throw, nothing external is resolved, and text
        // over 1,048,576 characters is refused, so the served files must get by without any of
        // these.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 1 << 20 };
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(r.Text!), settings)) doc.Load(reader);
        var node = doc.SelectSingleNode("gameconfigs/" + element) as XmlElement;
        Assert.NotNull(node);
        var value = node.GetAttribute(attribute);
        Assert.StartsWith(server.BaseUrl + "/", value);
        // A value ending in a slash names a folder, which has no answer of its own to check, so a
        // picture known to be in it is asked for.
        Assert.True((await _runtime.Http.GetBytesAsync(value.EndsWith('/') ? value + "ferryrush_I.png" : value)).Succeeded, value);
    }

    [Fact]
    public async Task ADocumentEditedInTheContentFolderIsServedAtTheNextRequest()
    {
        var content = Directory.CreateTempSubdirectory("helmsman-content-").FullName;
        try
        {
            // The test edits and deletes a document, so it works on a copy and leaves the content
            // folder that other tests read untouched.
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
            await using var server = await GameServer.StartAsync(o => o.ContentFolder = content);
            using var rig = new LoaderRig(server.BaseUrl);
            rig.Load();
            Assert.Equal("", rig.Loader.BaseData.version.armv7);

            var file = Path.Combine(content, "json", "BaseData.json");
            // The text must match the file to the space. If the file's layout changes, nothing is
            // replaced and the 2.0.1 check below fails.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"armv7\": \"\"", "\"armv7\": \"2.0.1\"", StringComparison.Ordinal));
            rig.Load();
            Assert.Equal("2.0.1", rig.Loader.BaseData.version.armv7);

            File.Delete(file);
            rig.Load();
            Assert.Equal(ServerDataSource.Packaged, rig.Loader.BaseDataSource);
        }
        finally
        {
            // The rig and server are declared inside the try block, so they are disposed before
            // this runs and the folder is no longer being served when it goes.
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void OnlyTextFilesInsideTheContentFolderAreServed()
    {
        var root = Directory.CreateTempSubdirectory("helmsman-content-").FullName;
        try
        {
            var content = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
            File.WriteAllText(Path.Combine(root, "secret.txt"), "key");
            // Its full path begins with the content folder's path, so comparing prefixes without a
            // trailing separator would let it through. The file tool.sh is the opposite case:
            // inside the folder, but refused for its extension.
            File.WriteAllText(Path.Combine(root, "content2.txt"), "key");
            File.WriteAllText(Path.Combine(content, "page.html"), "ok");
            File.WriteAllText(Path.Combine(content, "tool.sh"), "rm -rf /");
            Assert.NotNull(ServerApp.ContentFile(content, "/page.html"));
            foreach (var path in new[] { "/../secret.txt", "/sub/../../secret.txt", "/..\\secret.txt", "/../content2.txt", "/tool.sh", "/", "/missing.json", "//etc/passwd.txt" })
                Assert.Null(ServerApp.ContentFile(content, path));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// An error without a status answers 500, and so does one asking for 200, which is not an error
    /// status. A delay still ends in the normal answer, and an unknown fault name is ignored.
    /// </summary>
    [Theory]
    [InlineData("?fault=error&status=503", 503)]
    [InlineData("?fault=error", 500)]
    [InlineData("?fault=error&status=200", 500)]
    [InlineData("?fault=delay&ms=10", 200)]
    [InlineData("?fault=nonsense", 200)]
    public async Task AFaultCanBeAskedForInTheQuery(string query, int status)
    {
        await using var server = await GameServer.StartAsync();
        Assert.Equal(status, (await Get(server.Url(ServerApp.BaseDataPath + query))).StatusCode);
    }

    [Fact]
    public async Task QueryFaultsCanBeSwitchedOffAndTheOthersBreakTheBody()
    {
        await using (var server = await GameServer.StartAsync(o => o.QueryFaults = false))
            Assert.Equal(200, (await Get(server.Url(ServerApp.BaseDataPath + "?fault=error"))).StatusCode);
        await using (var server = await GameServer.StartAsync())
        {
            var malformed = await Get(server.Url(ServerApp.BaseDataPath + "?fault=malformed"));
            Assert.Equal(200, malformed.StatusCode);
            Assert.False(ServerDataReader.TryReadBaseData(malformed.Text, out _, out _));
            // GameServer sets the oversize to 1 MiB, well past this 64 KiB cap, so the client is
            // what stops the reading.
            var oversize = await Get(server.Url(ServerApp.BaseDataPath + "?fault=oversize"), maxBytes: 64 * 1024);
            Assert.Contains("over the limit", oversize.Error);
        }
    }

    [Fact]
    public async Task APathSwitchWinsOverTheSwitchForEveryPath()
    {
        await using var server = await GameServer.StartAsync();
        server.Faults.Set(ServerFaults.Everywhere, Fault.Error(502));
        server.Faults.Set(ServerApp.TimePath, Fault.Error(404));
        Assert.Equal(404, (await Get(server.Url(ServerApp.TimePath))).StatusCode);
        Assert.Equal(502, (await Get(server.Url(ServerApp.ProbePath))).StatusCode);
        // Clearing the path's own switch uncovers the 502 set for every path; only ClearAll brings
        // back the normal answer.
        server.Faults.Clear(ServerApp.TimePath);
        Assert.Equal(502, (await Get(server.Url(ServerApp.TimePath))).StatusCode);
        server.Faults.ClearAll();
        Assert.Equal(200, (await Get(server.Url(ServerApp.TimePath))).StatusCode);
    }

    public static TheoryData<string[], bool> CommandLines() => new()
    {
        { new string[0], true },
        { new[] { "--port", "0" }, true },
        { new[] { "--port", "6000", "--address", "::1" }, true },
        { new[] { "--address", "localhost" }, true },
        { new[] { "--address", "127.0.0.2" }, true },
        { new[] { "--address", "0.0.0.0" }, false },
        { new[] { "--address", "::" }, false },
        { new[] { "--address", "192.168.1.10" }, false },
        { new[] { "--address", "example.com" }, false },
        { new[] { "--address" }, false },
        { new[] { "--port", "70000" }, false },
        { new[] { "--port", "-1" }, false },
        { new[] { "--port", "x" }, false },
        { new[] { "--content", "/no/such/folder" }, false },
        { new[] { "--verbose" }, false },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void TheCommandLineAcceptsOnlyLoopbackAddresses(string[] args, bool ok)
    {
        var options = ServerOptions.Parse(args, out var error);
        Assert.Equal(ok, options != null);
        // Parse gives either options or an error text, never both or neither, and the text is
        // empty rather than null on success.
        Assert.Equal(ok, error.Length == 0);
        if (options != null) Assert.True(IPAddress.IsLoopback(options.Address));
    }

    /// <summary>
    /// Options built in code do not pass through Parse, so Build has to make the check itself.
    /// </summary>
    [Fact]
    public void BuildingForANonLoopbackAddressIsRefused() =>
        Assert.Throws<ArgumentException>(() => ServerApp.Build(new ServerOptions { Address = IPAddress.Any, Port = 0, Quiet = true }));

    [Fact]
    public async Task TheProgramPrintsItsAddressAndServes()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Helmsman.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--port", "0" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        try
        {
            string? address = null;
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // ReadLineAsync gives null once the child closes its output, so a program that dies
            // early ends the loop and fails the check below instead of hanging. One that stays
            // silent is cut off after 60 seconds by the token.
            while (address == null && await process.StandardOutput.ReadLineAsync(wait.Token) is { } line)
            {
                const string marker = "listening on ";
                var at = line.IndexOf(marker, StringComparison.Ordinal);
                if (at >= 0) address = line[(at + marker.Length)..].Split(' ')[0];
            }
            Assert.NotNull(address);
            Assert.StartsWith("http://127.0.0.1:", address);
            var r = await Get(address + ServerApp.TimePath);
            Assert.True(r.Succeeded, r.Error);
            Assert.Matches(@"^\d{1,2}-\d{1,2}-\d{4}#\d\d:\d\d:\d\d$", r.Text);
        }
        finally
        {
            // The server runs until stopped, so it is killed even when a check fails; otherwise it
            // would outlive the test run.
            process.Kill();
            await process.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task TheProgramRefusesANonLoopbackAddress()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Helmsman.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--address", "0.0.0.0" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reading comes before waiting: a child blocked on a full error pipe would never exit.
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("not a loopback address", error);
    }

    /// <summary>
    /// Folders are created before files because File.Copy does not create them. The target folder
    /// itself must exist and hold none of the files, since File.Copy does not overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
