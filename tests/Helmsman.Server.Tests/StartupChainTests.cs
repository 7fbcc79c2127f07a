/*
 * Launches the game headless through StartupRig against a GameServer and checks what the hub, the
 * loader and the server's own counts say once the menu is up. A test starts the server, sets its
 * faults or stops it, and only then builds the rig and calls RunToMenu, so the fault is in place
 * before the first frame. Building or disposing a rig resets the engine's statics, which handlers
 * such as TrackInstallsHandler.Instance are read through, so one rig has to be gone before the
 * next is built. The version and time-text tests call PluginManager directly and need neither.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>The hub's start-up chain from the bootstrap scene to the menu, against the real server on loopback.</summary>
public sealed class StartupChainTests
{
    // The menu must come within five seconds of launch whatever the server does.
    private static readonly TimeSpan MenuDeadline = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Being online, having documents and having server time are judged separately. A trickling or
    /// garbage server still counts as online while nothing it sends is used, and with only the
    /// documents hung the server's time is still taken.
    /// </summary>
    public static TheoryData<string, bool, ServerDataSource, bool> Servers => new()
    {
        // case, online after the probe, where the documents came from, server time used
        { "healthy", true, ServerDataSource.Server, true },
        { "hung", false, ServerDataSource.Packaged, false },
        { "dead", false, ServerDataSource.Packaged, false },
        { "trickling", true, ServerDataSource.Packaged, false },
        { "garbage", true, ServerDataSource.Packaged, false },
        { "documents hung", true, ServerDataSource.Packaged, true },
        { "documents failing", true, ServerDataSource.Packaged, true },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public async Task The_menu_comes_on_the_right_data_whatever_the_server_does(string server, bool online, ServerDataSource source, bool serverTime)
    {
        // The fixed year lies far from the machine's own date, so finding it on the hub shows that
        // the time came from the server.
        await using var game = await GameServer.StartAsync(o => o.Clock = new FixedClock(new DateTimeOffset(2031, 5, 7, 14, 5, 9, TimeSpan.Zero)));
        switch (server)
        {
            case "hung": game.Faults.Set(ServerFaults.Everywhere, Fault.Hang); break;
            // The rig still gets the old address, where nothing listens any more.
            case "dead": await game.StopAsync(); break;
            case "trickling": game.Faults.Set(ServerFaults.Everywhere, Fault.Trickle); break;
            case "garbage": game.Faults.Set(ServerFaults.Everywhere, Fault.Malformed); break;
            case "documents hung":
                game.Faults.Set(ServerApp.CommonDataPath, Fault.Hang);
                game.Faults.Set(ServerApp.BaseDataPath, Fault.Hang);
                break;
            case "documents failing":
                game.Faults.Set(ServerApp.CommonDataPath, Fault.Error(503));
                game.Faults.Set(ServerApp.BaseDataPath, Fault.Error(500));
                break;
        }
        // Documents that will answer get a generous deadline, so a busy machine does not turn them into fall-backs.
        var answers = server is "healthy" or "garbage" or "documents failing";
        // This gives 3 seconds to documents that will answer and 0.3 to the rest, because time
        // spent waiting out a deadline counts towards MenuDeadline.
        using var rig = new StartupRig(game.BaseUrl, configure: p => p.DocumentTimeout = answers ? 2 * StartupRig.AnswerDeadline : StartupRig.Deadline);
        rig.RunToMenu();

        Assert.True(rig.ToMenu < MenuDeadline, $"{server}: the menu took {rig.ToMenu}");
        Assert.Equal(online, rig.Hub.isInternetAvailable);
        Assert.Equal(source, rig.Loader.CommonDataSource);
        Assert.Equal(source, rig.Loader.BaseDataSource);
        Assert.True(rig.Hub.isStartupDone);
        Assert.Equal(serverTime, rig.Hub.isServerTime);
        if (serverTime)
        {
            // Only the date is compared, as the clock may have run on from 14:05:09 by now;
            // midnight is almost ten hours off.
            Assert.Equal(new DateTime(2031, 5, 7), rig.Hub.CurrentDateTime.Date);
            // The daily bonus counts its days on the hub's clock.
            Assert.Equal(2031, DailyBonusTimer.Now().Year);
        }
        else Assert.True(Math.Abs((rig.Hub.CurrentDateTime - DateTime.UtcNow).TotalMinutes) < 5);
        Assert.False(rig.Hub.isUpdateDialogOpen);
    }

    [Fact]
    public async Task Without_a_server_the_game_starts_offline_and_asks_nobody()
    {
        // The server runs but the rig is never told of it, so its empty request list below shows
        // that no call went out.
        await using var game = await GameServer.StartAsync();
        using var rig = new StartupRig(null);
        rig.RunToMenu();
        Assert.False(rig.Hub.isInternetAvailable);
        Assert.Equal(ServerDataSource.Packaged, rig.Loader.BaseDataSource);
        Assert.Empty(game.Options.Requests.Paths);
        // An offline launch must not mark the install as counted, or a later launch with a server
        // would not report it.
        Assert.False(rig.Runtime.Settings.HasKey(TrackInstallsHandler.CountedKey));
    }

    [Fact]
    public async Task With_a_dead_server_and_no_packaged_copies_the_built_in_plan_carries_the_game_to_the_menu()
    {
        await using var game = await GameServer.StartAsync();
        await game.StopAsync();
        var assets = Directory.CreateTempSubdirectory("helmsman-assets-").FullName;
        try
        {
            // The levels only: the packaged documents are gone.
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), Path.Combine(assets, "levels"));
            // Declared inside the try, so the rig is disposed before the finally block deletes the
            // assets it reads.
            using var rig = new StartupRig(game.BaseUrl, assets: assets);
            rig.RunToMenu();
            // BuiltIn is the last step of the fall-back: first the server, then the packaged copy,
            // then the plan in code.
            Assert.Equal(ServerDataSource.BuiltIn, rig.Loader.BaseDataSource);
            Assert.True(rig.ToMenu < MenuDeadline);
            Assert.NotEmpty(rig.Loader.BaseData.InterstitialAds);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Copies the whole tree by recursion. The target should be new, since File.Copy throws when a
    /// file of that name already exists.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Fact]
    public async Task The_install_is_counted_once_across_two_launches()
    {
        await using var game = await GameServer.StartAsync();
        var folder = Directory.CreateTempSubdirectory("helmsman-installs-").FullName;
        try
        {
            // Both launches share one data folder, so the stored mark carries over: the first
            // sends 1 report, the second 0, and the server's total stays at 1.
            for (var launch = 0; launch < 2; launch++)
            {
                using var rig = new StartupRig(game.BaseUrl, folder);
                rig.RunToMenu();
                var tracker = TrackInstallsHandler.Instance!;
                // The menu can open before the report is finished. Pump gives up after 20 seconds
                // without failing, hence the assertion after it.
                rig.Pump(() => tracker.isInitialized);
                Assert.True(tracker.isInitialized);
                Assert.Equal(launch == 0 ? 1 : 0, tracker.reportsSent);
                Assert.Equal(TrackInstallsHandler.CountedValue, rig.Runtime.Settings.GetString(TrackInstallsHandler.CountedKey));
            }
            Assert.Equal(1, game.Options.Installs.CountFor(QuorrelLibHandler_Quorrel.PackageId));
            Assert.Equal(1, game.Options.Installs.Total);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_failed_install_report_is_not_stored_and_is_sent_again_next_launch()
    {
        await using var game = await GameServer.StartAsync();
        game.Faults.Set(ServerApp.InstallCountPath, Fault.Error(500));
        var folder = Directory.CreateTempSubdirectory("helmsman-installs-").FullName;
        try
        {
            // The braces end the first launch, closing its settings, before the second opens the
            // same folder.
            using (var rig = new StartupRig(game.BaseUrl, folder))
            {
                rig.RunToMenu();
                rig.Pump(() => TrackInstallsHandler.Instance!.isInitialized);
                Assert.False(rig.Runtime.Settings.HasKey(TrackInstallsHandler.CountedKey));
            }
            game.Faults.Clear(ServerApp.InstallCountPath);
            using (var rig = new StartupRig(game.BaseUrl, folder))
            {
                rig.RunToMenu();
                rig.Pump(() => TrackInstallsHandler.Instance!.isInitialized);
                Assert.True(rig.Runtime.Settings.HasKey(TrackInstallsHandler.CountedKey));
            }
            // The attempt answered with 500 was not counted, so the retry brings the count to
            // exactly 1.
            Assert.Equal(1, game.Options.Installs.CountFor(QuorrelLibHandler_Quorrel.PackageId));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// "1.0" must not rank above the running version, "2" must be read although System.Version
    /// needs at least two parts, and text that is no version gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("1.0.0", false)]
    [InlineData("1.0", false)]
    [InlineData("0.9.5", false)]
    [InlineData("1.0.1", true)]
    [InlineData("2", true)]
    [InlineData("not a version", false)]
    public void Only_a_greater_published_version_asks_for_an_update(string published, bool asks) =>
        Assert.Equal(asks, PluginManager.IsNewerVersion(published, PluginManager.ApplicationVersion));

    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    public async Task The_update_question_shows_for_a_newer_version_and_either_answer_goes_on_to_the_menu(string answer)
    {
        await using var game = await GameServer.StartAsync();
        // The replacement needs this exact spacing in BaseData.json. If the text does not match,
        // nothing is replaced, no question appears and the test fails.
        var text = File.ReadAllText(Path.Combine(game.Options.ContentPath, "json", "BaseData.json"))
            .Replace("\"armv7\": \"\"", "\"armv7\": \"9.9\"", StringComparison.Ordinal);
        game.Faults.Set(ServerApp.BaseDataPath, Fault.Serve(text));
        var host = new PromoHost { AnswerWith = answer };
        using var rig = new StartupRig(game.BaseUrl, host: host);
        rig.RunToMenu();

        Assert.Equal(new[] { PluginManager.UpdateMessage }, host.Questions);
        Assert.Equal("9.9", rig.Loader.BaseData.version.armv7);
        var store = new Uri("market://details?id=" + QuorrelLibHandler_Quorrel.PackageId);
        // The rig records opened addresses instead of launching them: "yes" leaves just the store
        // page, "no" leaves nothing.
        Assert.Equal(answer == "yes" ? new[] { store } : Array.Empty<Uri>(), rig.Opened.ToArray());
    }

    [Fact]
    public void The_time_text_is_read_strictly()
    {
        // The order is day, month, year, so this is 7 March and not 3 July.
        Assert.Equal(new DateTime(2020, 3, 7, 14, 5, 9), PluginManager.StringToDateTime("7-3-2020#14:05:09"));
        // Day 32 and hour 25 are refused, not rolled over into the next month or day, and missing
        // or surplus parts are refused too.
        foreach (var bad in new[] { "", "7-3-2020", "32-1-2020#00:00:00", "7-3-2020#25:00:00", "-7-3-2020#1:2:3", "7-3-2020#1:2:3#4", "<html>" })
            Assert.False(PluginManager.TryParseDateTime(bad, out _), bad);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        /// <summary>
        /// With UTC as the local zone, the server's local and universal times agree whatever zone
        /// the machine is in.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
