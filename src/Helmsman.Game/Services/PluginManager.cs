using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The service hub: runs the start-up chain (connectivity, server time, the configuration documents, the update
/// question, the house advert, then "BaseScene") and offers the game its adverts, toasts, popups, spinner, store
/// links and the server clock. It sits on the native services' persistent "PluginManager" object. Every request of
/// the chain has its own deadline, and the deadlines add up to less than the five seconds a player waits at most.
/// </summary>
public sealed partial class PluginManager : Behaviour
{
    // Deadlines of the start-up requests: probe + time + both documents stay under five seconds even when the
    // server accepts connections and never answers.
    public const float DefaultProbeTimeout = 1f;
    public const float DefaultTimeTimeout = 1f;
    public const float DefaultDocumentTimeout = 1f;

    public const string UpdateMessage = "Please Update The Game To Latest Version!!!";
    public const string NetworkNotAvailableToast = "Network Not Available";
    public const string AdLoadingToast = "Please Wait Ad Loading";
    public const string TimePath = "/time.php";
    public const string ProbePath = "/probe.html";

    /// <summary>The version of this build, compared with the newest published one.</summary>
    public const string ApplicationVersion = "1.0.0";

    public static PluginManager? Instance;

    /// <summary>What the rewarded video being shown pays.</summary>
    public RewardType_Quorrel RewardPlacement;

    /// <summary>Base address of the maker's server; null runs offline on the packaged copies.</summary>
    public string? ServerBase;

    /// <summary>Address of the common configuration document.</summary>
    public string CommonDataURL = ServerDataHandler.DefaultServer + "/json/CommonData.json";

    /// <summary>Address of this game's configuration document.</summary>
    public string BaseDataURL = ServerDataHandler.DefaultServer + "/json/BaseData.json";

    /// <summary>Scene the house-advert scene goes on to.</summary>
    public string NextScene = SceneNames.Menu;

    public bool isPotraitGame;

    public float ProbeTimeout = DefaultProbeTimeout;
    public float TimeTimeout = DefaultTimeTimeout;
    public float DocumentTimeout = DefaultDocumentTimeout;

    /// <summary>The build's version as the update check sees it (tests set others).</summary>
    public string AppVersion = ApplicationVersion;

    /// <summary>Result of the start-up connectivity check; not updated afterwards.</summary>
    public bool isInternetAvailable;

    /// <summary>The connectivity check has answered (either way).</summary>
    public bool isConnectivityKnown;

    /// <summary>Server time taken at start-up (UTC); the local clock when offline or when the server fails.</summary>
    public DateTime currentDateTime = DateTime.UtcNow;

    /// <summary>Whether <see cref="currentDateTime"/> came from the server.</summary>
    public bool isServerTime;

    /// <summary>Seconds since the last interstitial; interstitials are spaced by the advert-to-advert delay.</summary>
    public float lastShown;

    /// <summary>The start-up chain has handed over to "BaseScene".</summary>
    public bool isStartupDone;

    /// <summary>The update question is open.</summary>
    public bool isUpdateDialogOpen;

    private bool _started;
    private bool _continued;
    private readonly Stopwatch _sinceTime = Stopwatch.StartNew();
    private Func<DateTime>? _clock;

    public override void OnCreate()
    {
        Instance = this;
        // The house-advert and carousel downloader lives on this object, so its downloads outlive every scene.
        if (GetComponent<QuorrelAdHandler_Quorrel>() == null) Object.AddComponent<QuorrelAdHandler_Quorrel>();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_clock != null && DailyBonusTimer.Now == _clock) DailyBonusTimer.Now = DailyBonusTimer.SystemClock;
    }

    public override void OnUpdate() => lastShown += Time.UnscaledDeltaTime;

    /// <summary>The server clock: the start-up time plus the real time since it was taken.</summary>
    public DateTime CurrentDateTime => currentDateTime + _sinceTime.Elapsed;

    // ----- the start-up chain -----

    /// <summary>Start the chain once; the bootstrap scene calls it.</summary>
    public void BeginStartup()
    {
        if (_started) return;
        _started = true;
        _clock = () => CurrentDateTime;
        if (DailyBonusTimer.Now == DailyBonusTimer.SystemClock) DailyBonusTimer.Now = _clock;
        if (ServerBase != null)
        {
            var root = ServerBase.TrimEnd('/');
            CommonDataURL = root + "/json/CommonData.json";
            BaseDataURL = root + "/json/BaseData.json";
        }
        if (ServerDataHandler.Instance is { } loader) loader.RequestTimeout = DocumentTimeout;
        StartTask(CheckConnectivity());
    }

    private IEnumerator CheckConnectivity()
    {
        var connected = false;
        if (ServerBase != null && ServerDataHandler.IsAllowedAddress(ServerBase))
        {
            var probe = Runtime.Http.ProbeReachability(ServerBase.TrimEnd('/') + ProbePath, TimeSpan.FromSeconds(Math.Max(0.05f, ProbeTimeout)));
            yield return probe;
            connected = probe.StatusCode is >= 200 and < 500;
        }
        else if (ServerBase != null)
            Log.Error($"PluginManager: not using '{ServerBase}': only https, or http to this machine");
        OnConnectivity(connected);
    }

    /// <summary>The connectivity check's one answer.</summary>
    public void OnConnectivity(bool isConnected)
    {
        isInternetAvailable = isConnected;
        isConnectivityKnown = true;
        Log.Info($"PluginManager: {(isConnected ? "online" : "offline")}");
        StartTask(HitServer());
        RequestingServerData();
    }

    /// <summary>Frame task: the server time, or the local clock when there is none.</summary>
    public IEnumerator HitServer()
    {
        if (!isInternetAvailable || ServerBase == null)
        {
            SetClock(DateTime.UtcNow, false);
            yield break;
        }
        var request = Runtime.Http.GetText(ServerBase.TrimEnd('/') + TimePath, new Helmsman.Engine.HttpRequestOptions
        {
            Timeout = TimeSpan.FromSeconds(Math.Max(0.05f, TimeTimeout)),
            MaxBytes = 256,
        });
        yield return request;
        if (request.Succeeded && TryParseDateTime(request.Text, out var t)) SetClock(t, true);
        else
        {
            Log.Info($"PluginManager: no server time ({request.Error ?? "unreadable answer"}); using the local clock");
            SetClock(DateTime.UtcNow, false);
        }
    }

    private void SetClock(DateTime t, bool fromServer)
    {
        currentDateTime = DateTime.SpecifyKind(t, DateTimeKind.Utc);
        isServerTime = fromServer;
        _sinceTime.Restart();
    }

    /// <summary>Day-month-year#hour:minute:second, decimal, as the time endpoint writes it.</summary>
    public static DateTime StringToDateTime(string dateType) =>
        TryParseDateTime(dateType, out var t) ? t : throw new FormatException($"'{dateType}' is not a server time");

    public static bool TryParseDateTime(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 64) return false;
        var halves = text.Trim().Split('#');
        if (halves.Length != 2) return false;
        var d = halves[0].Split('-');
        var h = halves[1].Split(':');
        if (d.Length != 3 || h.Length != 3) return false;
        Span<int> n = stackalloc int[6];
        for (var i = 0; i < 6; i++)
        {
            var part = i < 3 ? d[i] : h[i - 3];
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out n[i])) return false;
        }
        try
        {
            time = new DateTime(n[2], n[1], n[0], n[3], n[4], n[5], DateTimeKind.Utc);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Load both configuration documents as a frame task of the hub; nothing happens without the loader.</summary>
    public void RequestingServerData()
    {
        if (ServerDataHandler.Instance is { } loader) StartTask(loader.LoadServerData());
        else OnServerDataLoaded();
    }

    /// <summary>Developer aid: the default documents, as JSON lines in the log, to start a packaged copy from.</summary>
    public void CreateDefaultServerJSON()
    {
        var options = new System.Text.Json.JsonSerializerOptions { IncludeFields = true, WriteIndented = true };
        Log.Info(System.Text.Json.JsonSerializer.Serialize(ServerDataDefaults.NewCommonData(), options));
        Log.Info(System.Text.Json.JsonSerializer.Serialize(ServerDataDefaults.NewBaseData(), options));
    }

    /// <summary>The configuration documents are in; the start-up chain goes on from here.</summary>
    public void OnServerDataLoaded()
    {
        Log.Info("PluginManager: server data loaded");
        if (!_started) return;
        lastShown = ServerDataHandler.Instance?.BaseData.AdsDelay.AdToAdDelay ?? 0f;
        StartExitPictureDownload();
        CheckGameUpdatedVersion();
    }

    public void StartupInitializeTasks() => CheckGameUpdatedVersion();

    /// <summary>Ask about an update only when the server names a version newer than this build.</summary>
    public void CheckGameUpdatedVersion()
    {
        var published = ServerDataHandler.Instance?.BaseData.version.armv7;
        if (isInternetAvailable && QuorrelLibHandler_Quorrel.Instance != null && IsNewerVersion(published, AppVersion))
        {
            // Headless there is nobody to answer, and an unanswered question would hold the menu back for ever.
            if (Runtime.GetService<INativeHost>() == null)
            {
                Log.Info($"PluginManager: version {published} is out; no host to ask the player");
                ContinueToGame();
                return;
            }
            ShowUpdateVersionDailog();
            return;
        }
        ContinueToGame();
    }

    /// <summary>True only for a well-formed <paramref name="published"/> version greater than <paramref name="local"/>.</summary>
    public static bool IsNewerVersion(string? published, string local)
    {
        if (string.IsNullOrWhiteSpace(published)) return false;
        if (!System.Version.TryParse(Pad(published.Trim()), out var p) || !System.Version.TryParse(Pad(local.Trim()), out var l)) return false;
        return p > l;

        static string Pad(string v) => v.Contains('.') ? v : v + ".0";
    }

    public void ShowUpdateVersionDailog()
    {
        isUpdateDialogOpen = true;
        QuorrelLibHandler_Quorrel.Instance?.ShowAlertDialog(UpdateMessage, "Update", "Cancel", NativeDialogType.UPDATEPOPUP);
    }

    /// <summary>The update question is answered either way (after "Update" the store page is already open).</summary>
    public void OnUpdateVersionCancel()
    {
        isUpdateDialogOpen = false;
        ContinueToGame();
    }

    public void ContinueToGame()
    {
        if (_continued) return;
        _continued = true;
        var data = ServerDataHandler.Instance?.BaseData;
        if (isInternetAvailable && data != null && HouseAdvertComesFirst(data.MenuAds)) ShowHouseAdvert();
        else LoadNextScene();
    }

    /// <summary>
    /// Whether the house-advert page would serve the house advert: it skips the other network's entries, so a plan
    /// such as [ADMOB, QUORREL] needs the picture as much as [QUORREL] does.
    /// </summary>
    public static bool HouseAdvertComesFirst(IReadOnlyList<ADS> plan)
    {
        for (var i = 0; i < plan.Count; i++)
        {
            if (plan[i] == ADS.ADMOB) continue;
            return plan[i] == ADS.QUORREL;
        }
        return false;
    }

    /// <summary>The house-advert step: its downloader reports back through <see cref="OnQuorrelAdLoaded"/> on every path.</summary>
    private void ShowHouseAdvert()
    {
        var downloader = GetComponent<QuorrelAdHandler_Quorrel>() ?? Object.AddComponent<QuorrelAdHandler_Quorrel>();
        StartTask(downloader.Initialize());
    }

    public void OnQuorrelAdLoaded() => LoadNextScene();

    public void OnAdmobInitialized() => LoadNextScene();

    public void LoadNextScene()
    {
        if (isStartupDone) return;
        isStartupDone = true;
        Log.Info($"PluginManager: start-up done {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after launch");
        if (isInternetAvailable)
        {
            OnDataLoaded();
            // The menu asks for one too, but a run that opens straight on a level never sees the menu.
            RequestRewardedVideoAd();
        }
        Runtime.Scenes.LoadScene(SceneNames.BaseScene);
    }

    public void OnDataLoaded()
    {
        if (TrackInstallsHandler.Instance is { } tracker) StartTask(tracker.Initialize());
    }

    // ----- toasts, popups, spinner, store links -----

    /// <summary>One toast system: the host's.</summary>
    public void ShowToast(string msg)
    {
        Runtime.NativeHost.ShowToast(ToastBanner.Localise(msg));
        BridgeManager_Quorrel.Instance?.ToastContent(msg);
    }

    public IEnumerator ShowDelayToast(float Delaytime, string msg)
    {
        yield return new WaitRealSeconds(Delaytime);
        if (!Destroyed) ShowToast(msg);
    }

    public void ShowLoading() => QuorrelLibHandler_Quorrel.Instance?.ShowLoading();

    public void DismissLoading() => QuorrelLibHandler_Quorrel.Instance?.DismissLoading();

    public void OnNoAdsFound() => DismissLoading();

    /// <summary>The maker's other games: a package page when the setting names a package, else a publisher search.</summary>
    public void MoreGames()
    {
        var s = ServerDataHandler.Instance?.CommonData.MoreGames ?? "";
        Runtime.OpenUri(MoreGamesUri(s));
    }

    public static string MoreGamesUri(string s) =>
        s.Contains('.') ? "market://details?id=" + Uri.EscapeDataString(s) : "market://search?q=pub:" + Uri.EscapeDataString(s);

    public void RateUS() => Runtime.OpenUri("market://details?id=" + QuorrelLibHandler_Quorrel.PackageId);

    public bool IsRated => Runtime.Settings.HasKey("RATED");

    public void ShowSharePopUp()
    {
        if (ServerDataHandler.Instance is not { } loader) return;
        QuorrelLibHandler_Quorrel.Instance?.ShowAlertDialog(loader.BaseData.SharePopUp.message, "Share", "Cancel", NativeDialogType.SHAREPOPUP);
    }

    public void ShowSharePopUp(int levelNumber)
    {
        if (ServerDataHandler.Instance?.BaseData.SharePopUp.levelNumbers.Contains(levelNumber) == true) ShowSharePopUp();
    }

    public void ShowRatePopUp()
    {
        if (ServerDataHandler.Instance == null) return;
        QuorrelLibHandler_Quorrel.Instance?.ShowAlertDialog("Please Rate this game", "Rate US", "Cancel", NativeDialogType.RATEPOPUP);
    }

    public void ShowRatePopUp(int levelNumber)
    {
        var rate = ServerDataHandler.Instance?.BaseData.RatePopUp;
        if (rate == null || !rate.isEnabled || !rate.levelNumbers.Contains(levelNumber)) return;
        if (GameDataHandler.Instance?.GameData is not { isRated: false }) return;
        ShowRatePopUp();
    }

    public void NativeShare(NativeShare nativeShare) => QuorrelLibHandler_Quorrel.Instance?.NativeSharing(nativeShare);

    public void ExitPage() => BridgeManager_Quorrel.Instance?.ShowExitPage();
}
