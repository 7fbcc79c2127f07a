using System.Collections;
using System.Net;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Loads the two configuration documents at start-up, the common one first: from the server when the hub says
/// the network is there, else (or when the server fails in any way) from the copies packaged with the game.
/// Every value is checked by <see cref="ServerDataReader"/> before it reaches a record, and every request has a
/// deadline and a size cap, so a slow, dead or hostile server costs at most the deadline.
/// </summary>
public sealed class ServerDataHandler : Behaviour
{
    public const string ObjectName = "ServerDataHandler";

    /// <summary>The local game server's address; the packaged copies and the hub's settings point there.</summary>
    public const string DefaultServer = "http://127.0.0.1:5080";

    /// <summary>Folder of the packaged copies under assets/.</summary>
    public const string PackagedFolder = "serverdata";

    /// <summary>A config document is tiny; a link that cannot deliver one in five seconds is as good as none.</summary>
    public const float DefaultRequestTimeout = 5f;

    public static ServerDataHandler? Instance;

    /// <summary>The loaded common document; empty until loaded.</summary>
    public CommonData CommonData = new();

    /// <summary>The loaded per-game document; empty until loaded.</summary>
    public BaseData BaseData = new();

    /// <summary>Both documents have been processed.</summary>
    public bool isInitilized;

    public string CommomDataFileName = "CommonData";

    public string BaseDataFileName = "BaseData";

    /// <summary>Deadline of each request, in real seconds.</summary>
    public float RequestTimeout = DefaultRequestTimeout;

    public ServerDataSource CommonDataSource { get; private set; }

    public ServerDataSource BaseDataSource { get; private set; }

    private HttpRequest? _pending;

    /// <summary>The handler of this run, on an object that outlives scene changes.</summary>
    public static ServerDataHandler Attach(Runtime runtime, Action<ServerDataHandler>? configure = null)
    {
        if (Instance is { Destroyed: false } h && h.Runtime == runtime) return h;
        var o = new SceneObject(runtime, ObjectName);
        o.DontDestroyOnLoad();
        return o.AddComponent<ServerDataHandler>(x => configure?.Invoke(x));
    }

    public override void OnCreate() => Instance = this;

    public override void OnDisable() => Release();

    public override void OnDestroy()
    {
        Release();
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Frame task: the common document, then the per-game one, then the finishing steps and the hub's
    /// OnServerDataLoaded. Online means the hub's start-up check found the network.
    /// </summary>
    public IEnumerator LoadServerData()
    {
        var hub = PluginManager.Instance;
        var online = hub != null && hub.isInternetAvailable;

        var common = new Outcome<CommonData>();
        yield return Load(online ? hub!.CommonDataURL : null, CommomDataFileName, ServerDataReader.TryReadCommonData, common);
        if (common.Record != null)
        {
            CommonData = common.Record;
            CommonDataSource = common.Source;
        }

        var perGame = new Outcome<BaseData>();
        yield return Load(online ? hub!.BaseDataURL : null, BaseDataFileName, ServerDataReader.TryReadBaseData, perGame);
        if (perGame.Record != null)
        {
            BaseData = perGame.Record;
            BaseDataSource = perGame.Source;
        }
        else if (BaseDataSource == ServerDataSource.NotLoaded)
        {
            // Every reader relies on the advert plan; the built-in one beats an empty record.
            BaseData = ServerDataDefaults.NewBaseData();
            BaseDataSource = ServerDataSource.BuiltIn;
            Log.Error("ServerDataHandler: no per-game document could be read; using the built-in defaults");
        }

        Finish(PluginManager.Instance);
    }

    private void Finish(PluginManager? hub)
    {
        if (hub != null) hub.lastShown = BaseData.AdsDelay.AdToAdDelay;
        // Only one ad network has a loader; the lists still decide how many tries a rotation makes.
        for (var i = 0; i < BaseData.InterstitialAds.Count; i++) BaseData.InterstitialAds[i] = ADS.MOPUB;
        for (var i = 0; i < BaseData.RewardVideoAds.Count; i++) BaseData.RewardVideoAds[i] = ADS.MOPUB;
        isInitilized = true;
        Log.Info($"ServerDataHandler: common document from {CommonDataSource}, per-game document from {BaseDataSource}");
        hub?.OnServerDataLoaded();
    }

    private delegate bool Reader<T>(string? text, out T record, out string error);

    private sealed class Outcome<T> where T : class
    {
        public T? Record;
        public ServerDataSource Source;
    }

    private IEnumerator Load<T>(string? url, string fileName, Reader<T> read, Outcome<T> outcome) where T : class
    {
        if (url != null)
        {
            if (!IsAllowedAddress(url))
            {
                Log.Error($"ServerDataHandler: not fetching '{url}': only https, or http to this machine");
            }
            else
            {
                var request = Runtime.Http.GetText(url, new Helmsman.Engine.HttpRequestOptions
                {
                    Timeout = TimeSpan.FromSeconds(Math.Max(0.05f, RequestTimeout)),
                    MaxBytes = ServerDataReader.MaxDocumentBytes,
                });
                _pending = request;
                yield return request;
                _pending = null;
                if (!request.Succeeded)
                    Log.Info($"ServerDataHandler: {url} failed ({request.Error}); using the packaged copy");
                else if (read(request.Text, out var record, out var error))
                {
                    outcome.Record = record;
                    outcome.Source = ServerDataSource.Server;
                    yield break;
                }
                else
                    Log.Info($"ServerDataHandler: {url} is unreadable ({error}); using the packaged copy");
            }
        }

        var asset = PackagedFolder + "/" + fileName + ".txt";
        if (!Runtime.Resources.TryReadText(asset, out var text))
        {
            Log.Error($"ServerDataHandler: the packaged copy {asset} could not be read");
            yield break;
        }
        if (read(text, out var packaged, out var why))
        {
            outcome.Record = packaged;
            outcome.Source = ServerDataSource.Packaged;
        }
        else
            Log.Error($"ServerDataHandler: the packaged copy {asset} is unreadable ({why})");
    }

    private void Release()
    {
        _pending?.Abort();
        _pending = null;
    }

    /// <summary>https anywhere; plain http only to this machine, where nothing travels over a network.</summary>
    public static bool IsAllowedAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (!string.IsNullOrEmpty(u.UserInfo)) return false;
        if (u.Scheme == Uri.UriSchemeHttps) return u.Host.Length > 0;
        if (u.Scheme != Uri.UriSchemeHttp) return false;
        if (u.IsLoopback) return true;
        return IPAddress.TryParse(u.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
