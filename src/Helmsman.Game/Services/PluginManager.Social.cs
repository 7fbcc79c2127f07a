using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The hub's social side: analytics forwarders, the sign-in hooks and the exit page's picture.</summary>
public sealed partial class PluginManager
{
    /// <summary>Where the exit page's picture is kept in the data folder.</summary>
    public const string ExitPicturePath = "exitpage/exitgame.png";

    /// <summary>Largest side of the exit page's picture; a full-screen page needs no more.</summary>
    public const int ExitPictureMaxSide = 2048;

    /// <summary>The promoted game's picture for the exit page; null until downloaded (and offline).</summary>
    public Picture? gameExitTexture;

    public void SetReachedPage(AnalyticsHandler_Quorrel.Page page) => AnalyticsHandler_Quorrel.Instance?.SetReachedPage(page);

    public void SetReachedPage(AnalyticsHandler_Quorrel.Page page, int levelNo) => AnalyticsHandler_Quorrel.Instance?.SetReachedPage(page, levelNo);

    public void SetReachedPage(string page) => AnalyticsHandler_Quorrel.Instance?.SetReachedPage(page);

    public void SetReachedPage(string page, int levelNo) => AnalyticsHandler_Quorrel.Instance?.SetReachedPage(page, levelNo);

    public void OnSignIn(bool isSignIn) => BridgeManager_Quorrel.Instance?.OnSignInEvent(isSignIn);

    public void OnSignOut(bool isSignIn) => BridgeManager_Quorrel.Instance?.OnSignInEvent(isSignIn);

    public void Login(LoginType loginType) => LoginHandler.Instance?.Login(loginType);

    /// <summary>Fetch the exit page's picture once the configuration is in; offline, or with no address, there is none.</summary>
    private void StartExitPictureDownload()
    {
        var link = ServerDataHandler.Instance?.BaseData.ExitGame.gameLink;
        if (!isInternetAvailable || string.IsNullOrWhiteSpace(link)) return;
        StartTask(loadExitGameTexture());
    }

    public IEnumerator loadExitGameTexture()
    {
        var link = ServerDataHandler.Instance?.BaseData.ExitGame.gameLink ?? "";
        if (!ServerDataHandler.IsAllowedAddress(link))
        {
            Log.Info($"PluginManager: not fetching the exit picture from '{link}': only https, or http to this machine");
            yield break;
        }
        var request = Runtime.Http.DownloadPicture(link, ExitPicturePath, ExitPictureMaxSide);
        yield return request;
        if (request.Succeeded && request.Picture != null) gameExitTexture = request.Picture;
        else Log.Info($"PluginManager: no exit picture ({request.Error ?? "nothing decoded"})");
    }
}
