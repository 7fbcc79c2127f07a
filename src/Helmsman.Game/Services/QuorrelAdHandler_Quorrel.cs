using System.Collections;
using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Fetches the house advert during start-up and the carousel pictures after it. It sits on the hub's persistent
/// object, so downloads it starts outlive the scenes that asked for them. Every path of the advert step ends in
/// exactly one <see cref="PluginManager.OnQuorrelAdLoaded"/>, so the start-up never waits on a picture.
/// </summary>
public sealed class QuorrelAdHandler_Quorrel : Behaviour
{
    public const string LastDownloadKey = "last_download_time";
    public const string PreviousPackageKey = "previous_pkg";

    // The advert is a nice-to-have: one second on top of the chain's three still brings the menu inside five.
    public const float DefaultAdTimeout = 1f;

    // Carousel pictures load in the background while the player is in the menu; a slow link gets its time.
    public const float DefaultPictureTimeout = 10f;

    // A picture file bigger than this is not an advert.
    public const long MaxPictureBytes = 4L * 1024 * 1024;

    // A list longer than this is not a carousel a player pages through.
    public const int MaxGames = 32;

    public static QuorrelAdHandler_Quorrel? Instance;

    /// <summary>The clock "last_download_time" is written and judged by (UTC); tests script it.</summary>
    public static Func<DateTime> Now = () => DateTime.UtcNow;

    /// <summary>The advert step of the start-up is over.</summary>
    public bool isIntialized;

    public float AdTimeout = DefaultAdTimeout;
    public float PictureTimeout = DefaultPictureTimeout;

    /// <summary>The carousel download running now, if any.</summary>
    public MiniGamesDownload? CurrentDownload;

    private readonly HashSet<int> _versionsStarted = new();
    private bool _reported;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal Helmsman.Engine.HttpRequestOptions PictureOptions => new() { Timeout = TimeSpan.FromSeconds(Math.Max(0.05f, PictureTimeout)), MaxBytes = MaxPictureBytes };

    private static Quorrel? Advert => ServerDataHandler.Instance?.CommonData.MenuAd.QuorrelAd;

    // ----- the house advert -----

    /// <summary>Frame task of the start-up: keep a fresh cached picture, else fetch it; either way report once.</summary>
    public IEnumerator Initialize()
    {
        if (IsCachedAdFresh()) Report("the cached house advert is fresh");
        else DownLoadAd();
        yield return null;
    }

    /// <summary>Fresh: the same package as last time, downloaded less than a day ago, and the file still there.</summary>
    public bool IsCachedAdFresh()
    {
        var pkg = Advert?.PackageName ?? "";
        var settings = Runtime.Settings;
        if (!settings.HasKey(PreviousPackageKey) || settings.GetString(PreviousPackageKey) != pkg) return false;
        if (!settings.HasKey(LastDownloadKey) || !Runtime.Resources.DataExists(PromoFiles.HouseAd)) return false;
        return IsFresh(settings.GetString(LastDownloadKey), Now());
    }

    /// <summary>Less than a day old by <paramref name="now"/>; a time that does not read, or lies ahead, is stale.</summary>
    public static bool IsFresh(string stored, DateTime now)
    {
        if (!DateTime.TryParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var then)) return false;
        var age = now.ToUniversalTime() - then.ToUniversalTime();
        return age >= TimeSpan.Zero && age < TimeSpan.FromDays(1);
    }

    public void DownLoadAd()
    {
        var advert = Advert;
        if (Runtime.Http.Reachability == NetworkReachability.NotReachable || advert == null)
        {
            Report("no network for the house advert");
            return;
        }
        var hub = PluginManager.Instance;
        var link = hub is { isPotraitGame: true } ? advert.Portrait_Link : advert.Landscape_Link;
        if (!PromoLinks.IsPackageId(advert.PackageName) || !PromoLinks.IsPictureAddress(link))
        {
            Report($"house advert not fetched: '{link}' for '{advert.PackageName}' is not an address and package we use");
            return;
        }
        var request = Runtime.Http.DownloadPicture(link, PromoFiles.HouseAd, PromoFiles.MaxSide, new Helmsman.Engine.HttpRequestOptions
        {
            Timeout = TimeSpan.FromSeconds(Math.Max(0.05f, AdTimeout)),
            MaxBytes = MaxPictureBytes,
        });
        StartTask(WaitFor(request, advert.PackageName));
    }

    private IEnumerator WaitFor(HttpRequest request, string pkg)
    {
        yield return request;
        OnAdDownLoadCompleted(request, pkg);
    }

    /// <summary>The download is over (the frame task brings it to the main thread); only a kept picture rewrites the keys.</summary>
    public void OnAdDownLoadCompleted(HttpRequest request, string pkg)
    {
        if (request.Succeeded)
        {
            Runtime.Settings.SetString(LastDownloadKey, Now().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            Runtime.Settings.SetString(PreviousPackageKey, pkg);
            Report("house advert downloaded");
        }
        else Report($"house advert not downloaded: {request.Error}");
    }

    private void Report(string why)
    {
        isIntialized = true;
        if (_reported) return;
        _reported = true;
        Log.Info("QuorrelAdHandler: " + why);
        PluginManager.Instance?.OnQuorrelAdLoaded();
    }

    // ----- the carousel pictures -----

    /// <summary>Frame task: fetch every picture of the served list version, once per run; committed only when all are in.</summary>
    public IEnumerator DownloadMiniMoreGames()
    {
        var mini = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        if (mini == null || !_versionsStarted.Add(mini.version)) yield break;
        var packages = new List<string>(mini.miniGamesPkg);
        var names = new List<string>(packages.Count);
        if (packages.Count == 0 || packages.Count > MaxGames || !PromoLinks.IsFolderAddress(mini.folderLocation))
        {
            Log.Info($"Carousel version {mini.version} not fetched: {packages.Count} games from '{mini.folderLocation}'");
            yield break;
        }
        foreach (var pkg in packages)
        {
            var name = PromoLinks.PictureName(pkg);
            if (name == null)
            {
                Log.Info($"Carousel version {mini.version} not fetched: '{pkg}' is not a package id");
                yield break;
            }
            names.Add(name);
        }
        var portrait = PluginManager.Instance is { isPotraitGame: true };
        var batch = new MiniGamesDownload(mini.version, packages);
        for (var i = 0; i < packages.Count; i++)
        {
            var link = PromoLinks.InFolder(mini.folderLocation, names[i] + (portrait ? ".jpg" : "_L.jpg"));
            var icon = PromoLinks.InFolder(mini.folderLocation, names[i] + "_I.png");
            if (link == null || icon == null)
            {
                Log.Info($"Carousel version {mini.version} not fetched: no safe address for '{packages[i]}' in '{mini.folderLocation}'");
                batch.failed = true;
                yield break;
            }
            CurrentDownload = batch;
            yield return DownloadNewImage(link, icon, packages[i], i);
        }
    }

    /// <summary>Start one game's two downloads and give the next game a frame.</summary>
    public IEnumerator DownloadNewImage(string link, string icon, string pkg, int fileIndex)
    {
        if (CurrentDownload is { } batch) _ = new DownloadMiniGamesTask(this, batch, link, icon, pkg, fileIndex);
        yield return null;
    }

    /// <summary>Every picture of <paramref name="batch"/> is in: the game data takes the list and older versions go.</summary>
    internal void CommitMiniMoreGames(MiniGamesDownload batch)
    {
        if (batch.committed || GameDataHandler.Instance is not { } handler) return;
        if (handler.GameData == null) handler.NoInternetLoadGameData();
        if (handler.GameData is not { } data) return;
        batch.committed = true;
        data.miniMoregames = new List<string>(batch.packages);
        data.miniMoregamesVersion = batch.version;
        handler.CheckInItSave();
        Log.Info($"Carousel version {batch.version} complete: {batch.packages.Count} games");
        PromoFiles.DeleteOtherVersions(Runtime, batch.version);
        SliderMenuAdHandler.Instance?.OnListCommitted();
    }
}
