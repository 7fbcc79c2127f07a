using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Reports this installation to the maker's install counter once: one request at a time, and the stored key is
/// written only after the server said yes, so a failed report is tried again at the next start.
/// </summary>
public sealed class TrackInstallsHandler : Behaviour
{
    public const string CountedKey = "CountIncreasedOnInstall";
    public const string CountedValue = "Increased";
    public const string InstallCountPath = "/gamedownload/installcount.php";
    // The counter is fire-and-forget; it must not hold a connection open for long.
    public const float RequestTimeout = 5f;

    public static TrackInstallsHandler? Instance;

    /// <summary>Base address of the install counter; null means there is none to report to.</summary>
    public string? TrackServer;

    public bool isInitialized;

    /// <summary>Reports sent in this run.</summary>
    public int reportsSent;

    private bool _inFlight;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public IEnumerator Initialize()
    {
        if (Runtime.Settings.HasKey(CountedKey) || _inFlight || TrackServer == null || !ServerDataHandler.IsAllowedAddress(TrackServer))
        {
            yield return WaitNextFrame.Instance;
            isInitialized = true;
            yield break;
        }
        _inFlight = true;
        reportsSent++;
        var url = TrackServer.TrimEnd('/') + InstallCountPath + "?gamesid=" + Uri.EscapeDataString(QuorrelLibHandler_Quorrel.PackageId);
        var request = Runtime.Http.GetText(url, new Helmsman.Engine.HttpRequestOptions { Timeout = TimeSpan.FromSeconds(RequestTimeout), MaxBytes = 4096 });
        yield return request;
        _inFlight = false;
        if (request.Succeeded)
        {
            Log.Info("Download count increased Successfully");
            Runtime.Settings.SetString(CountedKey, CountedValue);
            Runtime.Settings.Save();
        }
        else
            Log.Info($"Download count couldn't be increased ({request.Error})");
        isInitialized = true;
    }
}
