/*
 * Runs start-up once against a live loopback server and once with no address, checking both the
 * texture in memory and the file on disk: a picture shown but not stored fails the first test, and
 * a folder created while offline fails the second.
 */
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>The exit page's picture fetched from the loopback server during start-up, kept in the data folder.</summary>
public sealed class ExitPictureTests
{
    [Fact]
    public async Task Online_the_promoted_games_picture_is_downloaded_into_the_exit_page_folder()
    {
        await using var game = await GameServer.StartAsync();
        using var rig = new StartupRig(game.BaseUrl);
        rig.RunToMenu();
        // The menu can be reached before the picture has arrived, so the rig pumps until it has.
        rig.Pump(() => rig.Hub.gameExitTexture != null);
        var picture = rig.Hub.gameExitTexture;
        Assert.NotNull(picture);
        Assert.Equal((600, 372), (picture!.Width, picture.Height));
        Assert.True(File.Exists(Path.Combine(rig.Folder, "exitpage", "exitgame.png")));
        Assert.Equal("com.quorrel.tugboatduty", rig.Loader.BaseData.ExitGame.gamePackage);
    }

    [Fact]
    public void Offline_there_is_no_picture_and_nothing_is_fetched()
    {
        using var rig = new StartupRig(null);
        rig.RunToMenu();
        rig.Runtime.Frame(1f / 60f);
        Assert.Null(rig.Hub.gameExitTexture);
        Assert.False(Directory.Exists(Path.Combine(rig.Folder, "exitpage")));
    }
}
