using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

public partial class ReadXML
{
    /// <summary>Frame task: offer the first listed game not yet paid for, once its picture is in.</summary>
    public IEnumerator SaveMoreGameDetails()
    {
        var done = DownloadedGames();
        string? next = null;
        foreach (var package in moreGamesPopupBundleIdsValues.Keys)
            if (Array.IndexOf(done, package) < 0)
            {
                next = package;
                break;
            }
        if (next == null)
        {
            currentPackageMoreGame = "";
            Log.Info("All games installed ");
            yield break;
        }
        var stem = CacheStem(next)!;
        var url = moreGamesPopupImageLocation + stem + ".jpg";
        currentPackageMoreGame = next;
        if (!Online || !ServerDataHandler.IsAllowedAddress(url))
        {
            Log.Info($"Download failed :: {(Online ? $"'{Clip(url)}' is not an address we fetch" : "offline")}");
            currentPackageMoreGame = "";
            yield break;
        }
        var request = Runtime.Http.DownloadPicture(url, MoreGamesFolder + "/" + stem + ".jpg", MaxPictureSide, Options(HttpService.DefaultMaxBytes));
        yield return request;
        // The offer may have been paid or replaced while the picture came.
        if (currentPackageMoreGame != next) yield break;
        if (!request.Succeeded || request.Picture == null)
        {
            Log.Info("Download failed :: " + request.Error);
            currentPackageMoreGame = "";
            yield break;
        }
        moreGamesPopupTexture = request.Picture;
        if (MoreGamesPopupHandler.Instance is { } button)
        {
            button.SetMoreGamesButton();
            // The button's own start came before this offer: a game installed meanwhile is paid now.
            (this as AdsManager)?.HandleMoreGamesDownload();
        }
    }

    /// <summary>The packages already paid for.</summary>
    public string[] DownloadedGames() =>
        Runtime.Settings.GetString(DOWNLOADED_GAMES, "").Split('#', StringSplitOptions.RemoveEmptyEntries);
}
