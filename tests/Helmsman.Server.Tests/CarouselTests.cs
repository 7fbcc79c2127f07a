using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>
/// The cross-promotion carousel from the served list to the menu: downloads per list version against the real
/// server on loopback, the commit that only a complete version gets, the icon and cards from the cached files,
/// and the carousel under scripted mouse and keys.
/// </summary>
public sealed class CarouselTests : IDisposable
{
    private static readonly string[] Games = { "com.quorrel.harbourpilot", "com.quorrel.ferryrush", "com.quorrel.tugboatduty" };
    private static readonly string[] Names = { "harbourpilot", "ferryrush", "tugboatduty" };
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-carousel-").FullName;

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

    /// <summary>A launch run to the menu and until the carousel download it started has settled.</summary>
    private StartupRig Launch(string? server, INativeHost? host = null)
    {
        var rig = new StartupRig(server, _folder, host);
        rig.RunToMenu();
        rig.Pump(() => QuorrelAdHandler_Quorrel.Instance?.CurrentDownload is not { IsSettled: false });
        // The menu advert of the XML documents covers the menu; a player closes it first.
        rig.Pump(() => AdsManager.Instance is not { isChainDone: false }
                       && (AdsManager.Instance is not { isMenuAdShown: true } || MenuAdHandler.Instance is { IsShown: true }));
        if (MenuAdHandler.Instance is { IsShown: true } menuAd) menuAd.Close();
        rig.Runtime.Frame(1f / 60f);
        rig.Runtime.Frame(1f / 60f);
        return rig;
    }

    private static GameData Data => GameDataHandler.Instance!.GameData!;
    private static SliderMenuAdHandler Handler => SliderMenuAdHandler.Instance!;
    private static bool IconShown => Handler.SliderMenuAdIcon!.ActiveInHierarchy;
    private string VersionFolder(int v) => Path.Combine(_folder, PromoFiles.VersionFolder(v));

    private static void AssertCommitted(int version)
    {
        Assert.Equal(Games, Data.miniMoregames);
        Assert.Equal(version, Data.miniMoregamesVersion);
    }

    [Fact]
    public async Task Three_games_with_the_second_icon_failing_are_not_committed_and_the_next_launch_fetches_all_three()
    {
        await using var game = await GameServer.StartAsync();
        game.Faults.Set("/moregames/ferryrush_I.png", Fault.Error(500));
        using (var first = Launch(game.BaseUrl))
        {
            var batch = QuorrelAdHandler_Quorrel.Instance!.CurrentDownload!;
            Assert.Equal(2, batch.count);
            Assert.False(batch.committed);
            Assert.Empty(Data.miniMoregames);
            Assert.Equal(0, Data.miniMoregamesVersion);
            Assert.False(IconShown);
        }
        game.Faults.Clear("/moregames/ferryrush_I.png");
        using var second = Launch(game.BaseUrl);
        // The count belongs to this launch's download: three, not two left over plus three.
        Assert.Equal(3, QuorrelAdHandler_Quorrel.Instance!.CurrentDownload!.count);
        AssertCommitted(1);
        foreach (var name in Names)
        {
            Assert.Equal(2, AdvertFixtures.Hits(game, $"/moregames/{name}_L.jpg"));
            Assert.Equal(2, AdvertFixtures.Hits(game, $"/moregames/{name}_I.png"));
        }
        Assert.True(IconShown, "the icon comes as soon as the list is complete");

        // The committed version is not fetched again.
        second.Dispose();
        using var third = Launch(game.BaseUrl);
        Assert.Equal(2, AdvertFixtures.Hits(game, "/moregames/harbourpilot_L.jpg"));
        Assert.True(IconShown);
    }

    [Fact]
    public async Task With_version_4_stored_and_5_served_no_icon_shows_until_5_is_complete()
    {
        await using var game = await GameServer.StartAsync();
        AdvertFixtures.ServeCommonData(game, AdvertFixtures.Version(4));
        using (Launch(game.BaseUrl)) AssertCommitted(4);

        AdvertFixtures.ServeCommonData(game, AdvertFixtures.Version(5));
        game.Faults.Set("/moregames/tugboatduty_I.png", Fault.Hang);
        using (var partial = new StartupRig(game.BaseUrl, _folder))
        {
            partial.RunToMenu();
            partial.Pump(() => QuorrelAdHandler_Quorrel.Instance?.CurrentDownload is { count: 2 });
            Assert.Equal(2, QuorrelAdHandler_Quorrel.Instance!.CurrentDownload!.count);
            Assert.False(IconShown);
            Assert.Equal(4, Data.miniMoregamesVersion);
            Assert.True(Directory.Exists(VersionFolder(4)), "the committed pictures stay until a newer list is complete");
        }
        game.Faults.Clear("/moregames/tugboatduty_I.png");
        using var complete = Launch(game.BaseUrl);
        AssertCommitted(5);
        Assert.True(IconShown);
        Assert.False(Directory.Exists(VersionFolder(4)));
        Assert.Equal(6, Directory.GetFiles(VersionFolder(5)).Length);
    }

    [Fact]
    public async Task Offline_with_a_stored_list_the_icon_and_cards_come_from_the_cached_files_without_installed_games()
    {
        await using var game = await GameServer.StartAsync();
        using (Launch(game.BaseUrl)) AssertCommitted(1);
        var asked = game.Options.Requests.Paths.Count;

        using var offline = Launch(null, new PromoHost(Games[1]));
        Assert.False(PluginManager.Instance!.isInternetAvailable);
        Assert.Equal(asked, game.Options.Requests.Paths.Count);
        Assert.True(IconShown);
        Assert.Equal(128, Handler.SliderMenuAdIcon!.GetComponent<Image>()!.Sprite!.Width);
        Assert.Equal(new[] { Games[0], Games[2] }, Handler.pkgs);

        Handler.OnIconClick();
        offline.Runtime.Frame(1f / 60f);
        var slider = SliderView_Quorrel.Instance!;
        Assert.Equal(2, slider.childCount);
        // Each card shows the picture saved for its game's place in the stored list.
        Assert.Equal("carousel/v1/AD0.jpg", slider.items[0].Picture!.Sprite!.Name);
        Assert.Equal("carousel/v1/AD2.jpg", slider.items[1].Picture!.Sprite!.Name);
        Assert.Equal(2, Handler.Dots.Count);
    }

    [Fact]
    public async Task A_card_claiming_8000_by_8000_is_refused_and_the_version_not_committed()
    {
        await using var game = await GameServer.StartAsync();
        game.Faults.Set("/moregames/harbourpilot_L.jpg", Fault.Serve(AdvertFixtures.LyingPng(8000), "image/jpeg"));
        using var rig = Launch(game.BaseUrl);
        Assert.True(QuorrelAdHandler_Quorrel.Instance!.CurrentDownload!.failed);
        Assert.Empty(Data.miniMoregames);
        Assert.False(File.Exists(Path.Combine(_folder, PromoFiles.Card(1, 0))));
        Assert.True(File.Exists(Path.Combine(_folder, PromoFiles.Card(1, 1))));
        Assert.False(IconShown);
    }

    public static TheoryData<string, string> HostileLists => new()
    {
        { "folder javascript", "\"folderLocation\": \"javascript:alert(1)//\"" },
        { "folder file", "\"folderLocation\": \"file:///etc/\"" },
        { "folder plain http elsewhere", "\"folderLocation\": \"http://198.51.100.7/moregames/\"" },
        { "folder without a slash", "\"folderLocation\": \"{base}/moregames\"" },
        { "folder with a query", "\"folderLocation\": \"{base}/moregames/?x=\"" },
        { "package climbing out", "\"miniGamesPkg\": [\"com.quorrel.harbourpilot\", \"com.x/../../..\", \"com.quorrel.tugboatduty\"]" },
        { "package with a dash", "\"miniGamesPkg\": [\"com.quorrel.ferry-rush\"]" },
        { "package without a dot", "\"miniGamesPkg\": [\"ferryrush\"]" },
        { "package empty part", "\"miniGamesPkg\": [\"com..ferryrush\"]" },
    };

    [Theory]
    [MemberData(nameof(HostileLists))]
    public async Task Folder_addresses_and_package_ids_from_the_server_are_checked_before_anything_is_fetched(string name, string field)
    {
        await using var game = await GameServer.StartAsync();
        var key = field[..(field.IndexOf(':') + 1)];
        AdvertFixtures.ServeCommonData(game, t =>
        {
            var start = t.IndexOf(key, t.IndexOf("\"MiniMoreGames\"", StringComparison.Ordinal), StringComparison.Ordinal);
            var end = key.Contains("miniGamesPkg") ? t.IndexOf(']', start) + 1 : t.IndexOf('"', t.IndexOf('"', start + key.Length) + 1) + 1;
            return t[..start] + field.Replace("{base}", game.BaseUrl, StringComparison.Ordinal) + t[end..];
        });
        using var rig = Launch(game.BaseUrl);
        Assert.Equal(0, AdvertFixtures.PictureHits(game) - AdvertFixtures.Hits(game, AdvertFixtures.HouseAdPath));
        Assert.Empty(Data.miniMoregames);
        Assert.False(Directory.Exists(Path.Combine(_folder, PromoFiles.CarouselFolder)), name);
    }

    public static TheoryData<int, float, float, int, float> Releases => new()
    {
        // showing (of 3), movement in the last frame, whole swipe, showing after, snap speed (screen 1280 wide)
        { 1, -5f, -100f, 2, 50f },   // a flick steps whatever the swipe, and a slow one snaps at 50
        { 1, 40f, 10f, 0, 40f },
        { 1, 150f, 300f, 0, 100f },  // a hard flick is held to 100
        { 0, 5f, 5f, 2, 50f },       // previous of the first is the last
        { 2, -5f, -5f, 0, 50f },     // next of the last is the first
        { 1, 0f, -321f, 2, 50f },    // still at the end, more than a quarter of the screen: one card on
        { 1, 0f, 400f, 0, 50f },
        { 1, 0f, -320f, 1, 50f },    // exactly a quarter is not more: it snaps back at 50
        { 1, 0f, 100f, 1, 50f },
        { 1, 0f, 0f, 1, 50f },       // a plain click
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_steps_by_the_last_movement_or_by_a_long_swipe(int showing, float lastDelta, float swipe, int after, float speed) =>
        Assert.Equal((after, speed), SliderView_Quorrel.Release(showing, 3, lastDelta, swipe, 1280f));

    [Fact]
    public async Task The_carousel_drags_steps_wraps_opens_the_store_and_closes_with_the_back_key()
    {
        await using var game = await GameServer.StartAsync();
        using var rig = Launch(game.BaseUrl);
        AssertCommitted(1);
        var rt = rig.Runtime;
        void Frame() => rt.Frame(1f / 60f);
        void Settle() => rig.Pump(() => SliderView_Quorrel.Instance!.Content!.AnchoredPosition.X == -1280f * SliderView_Quorrel.Instance.ShowingItem);

        // A real click on the icon opens the panel at the icon's game.
        var icon = Handler.SliderMenuAdIcon!.GetComponent<RectTransform>()!;
        rt.Input.SetMouse(icon.ScreenCenter);
        rt.Input.ClickMouse();
        Frame();
        var slider = SliderView_Quorrel.Instance!;
        Assert.True(Handler.SliderMenuAd!.ActiveInHierarchy);
        Assert.Equal(Handler.iconIndex, slider.ShowingItem);
        Assert.Single(QuorrelLibHandler_Quorrel.Instance!.StackManager!.pages);
        Settle();

        // Drag left by 400 px, hold still, release: one card on.
        var start = slider.ShowingItem;
        Drag(rt, new Vector2(640f, 400f), -400f);
        Assert.Equal((start + 1) % 3, slider.ShowingItem);
        Settle();

        // A short swipe snaps back at 50 a frame.
        var here = slider.ShowingItem;
        Drag(rt, new Vector2(640f, 400f), -100f);
        Assert.Equal(here, slider.ShowingItem);
        Assert.Equal(50f, slider.delta.X);
        var before = slider.Content!.AnchoredPosition.X;
        Frame();
        Assert.Equal(50f, slider.Content.AnchoredPosition.X - before, 0.01f);
        Settle();

        // The right arrow three times goes all the way round; the keys step too.
        var right = Handler.SliderMenuAd.Transform.FindDeep(SliderMenuAd.RightName)!.Object.GetComponent<RectTransform>()!;
        for (var i = 0; i < 3; i++)
        {
            rt.Input.SetMouse(right.ScreenCenter);
            rt.Input.ClickMouse();
            Frame();
            Frame();
            // A click is no flick: exactly one card per click.
            Assert.Equal((here + i + 1) % 3, slider.ShowingItem);
        }
        rt.Input.PressKey(Key.Left);
        Frame();
        Assert.Equal((here + 2) % 3, slider.ShowingItem);
        Frame();
        Assert.Equal(slider.CheckedImage, Handler.Dots[slider.ShowingItem].Sprite);
        Assert.Equal(slider.UnCheckedImage, Handler.Dots[(slider.ShowingItem + 1) % 3].Sprite);
        Settle();

        // A page dot takes the player to its card.
        var dot = Handler.Dots[(slider.ShowingItem + 1) % 3];
        rt.Input.SetMouse(dot.RectTransform.ScreenCenter);
        rt.Input.ClickMouse();
        Frame();
        Frame();
        Assert.Same(dot, Handler.Dots[slider.ShowingItem]);
        Settle();

        // The card in view opens its game's store page.
        var download = slider.items[slider.ShowingItem].Body!.Transform.FindDeep(SliderMenuAd.DownloadName)!.Object.GetComponent<RectTransform>()!;
        rt.Input.SetMouse(download.ScreenCenter);
        rt.Input.ClickMouse();
        Frame();
        Assert.Equal(new Uri("market://details?id=" + Games[slider.ShowingItem]), Assert.Single(rig.Opened));

        // Esc closes the panel through the page stack, not the exit question.
        rt.Input.PressKey(Key.Escape);
        Frame();
        Frame();
        Assert.False(Handler.SliderMenuAd.ActiveInHierarchy);
        Assert.Empty(QuorrelLibHandler_Quorrel.Instance!.StackManager!.pages);
        Assert.Equal(NativeDialogType.NONE, QuorrelLibHandler_Quorrel.Instance.nativeDialogType);
        rig.Pump(() => IconShown);
        Assert.True(IconShown);
    }

    /// <summary>Press at <paramref name="from"/>, move by <paramref name="dx"/> over ten frames, hold still a frame, release.</summary>
    private static void Drag(Runtime rt, Vector2 from, float dx)
    {
        rt.Input.SetMouse(from, leftDown: true);
        rt.Frame(1f / 60f);
        for (var i = 1; i <= 10; i++)
        {
            rt.Input.SetMouse(from + new Vector2(dx * i / 10f, 0f), leftDown: true);
            rt.Frame(1f / 60f);
        }
        rt.Frame(1f / 60f);
        rt.Input.SetMouse(from + new Vector2(dx, 0f), leftDown: false);
        rt.Frame(1f / 60f);
    }
}
