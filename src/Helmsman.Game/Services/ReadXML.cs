using System.Collections;
using System.Text.RegularExpressions;
using System.Xml;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The XML half of the service layer: fetches the base and the game document (the packaged copies when the
/// server fails or sends something unreadable), fills the fields, decides about the menu advert and keeps the
/// offer of another game up to date. It never changes scenes: the hub drives the first scene change, and the
/// chain only ends with <see cref="isChainDone"/>. Every request has the hub's document deadline.
/// </summary>
public partial class ReadXML : AdIDs
{
    public const string DOWNLOADED_GAMES = "DownloadedMoreGames";

    /// <summary>The menu advert's own cache; cleaning never leaves it.</summary>
    public const string MenuAdFolder = "menuad";

    /// <summary>Pictures of the games offered by the more-games button.</summary>
    public const string MoreGamesFolder = "moregames";

    /// <summary>Folder of the packaged copies under assets/.</summary>
    public const string PackagedFolder = "serverdata";

    // Advert pictures are a few hundred pixels a side; a bigger claim is a mistake or an attack on memory.
    public const int MaxPictureSide = 2048;

    // Coins a document may promise for one install, rating or share.
    public const int MaxCoins = ServerDataReader.MaxCoins;

    // Level numbers and delays a document may name.
    private const int MaxLevel = 1000;
    private const float MaxDelay = 60f;
    private const int MaxAdToAdDelay = 3600;

    // A cache file name comes from a package's last part; store ids are short.
    public const int MaxNameLength = 64;
    public const int MaxPackageLength = 128;

    // How long the chain waits for the hub's connectivity answer before going on as offline.
    private const float HubWaitSeconds = 5f;

    private static readonly Regex PackageName = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    private static readonly Regex FileStem = new(@"^[A-Za-z0-9_]{1,64}$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    public static XmlDocument? xmlBaseDoc;
    public static XmlDocument? xmlDoc;

    public bool isMenuAdShown;
    public Picture? menuAdTexture;
    public string menuAdMarketUrl = "";
    public string menuAdImageURL = "";
    public string menuAdImageName = "";
    public string menuAdVersion = "";
    public bool shouldLoadNextScene;
    public bool isDownloadedMenuAd;
    public string moreGamesPopupImageLocation = "";
    public OrderedDictionary<string, int> moreGamesPopupBundleIdsValues = new(StringComparer.Ordinal);
    public Picture? moreGamesPopupTexture;
    public string currentPackageMoreGame = "";
    public string otherAdsPlacementsInfo = "";
    public string admobPlacementsInfo = "";
    public List<int> rateLevels = new();
    public List<int> shareLevels = new();
    public string rateMessage = "";
    public string shareMessage = "";
    public int rateBonus;
    public int shareBonus;
    public bool isOrvaneVideoOnTop;

    /// <summary>This run was given a server; without one there is no menu advert at all.</summary>
    public bool hasServer;

    /// <summary>Deadline of every request, in real seconds (the hub's document deadline).</summary>
    public float RequestTimeout = PluginManager.DefaultDocumentTimeout;

    /// <summary>The running game's package, compared with the advert's "noneed" list.</summary>
    public string PackageId = QuorrelLibHandler_Quorrel.PackageId;

    /// <summary>The clock the advert's download day is kept by (UTC); tests script it.</summary>
    public Func<DateTime> Now = () => PluginManager.Instance?.CurrentDateTime ?? DateTime.UtcNow;

    /// <summary>Where each document came from this run.</summary>
    public ServerDataSource BaseXmlSource { get; private set; }
    public ServerDataSource GameXmlSource { get; private set; }

    /// <summary>Both documents are read (or given up on); the chain is over.</summary>
    public bool isChainDone;

    /// <summary>A decoded advert waits for the menu's advert page.</summary>
    public bool isMenuAdWaiting;

    /// <summary>The first menu of the run has come and gone: an advert that arrives later is not shown.</summary>
    public bool isFirstMenuOver;

    private bool _gameDocumentStarted;
    private Picture? _downloaded;

    /// <summary>True when the hub's start-up check found the network; false without a hub.</summary>
    public static bool IsInternetAvailable() => PluginManager.Instance is { isInternetAvailable: true };

    private bool Online => PluginManager.Instance is { } hub ? hub.isInternetAvailable : Runtime.Http.Reachability != NetworkReachability.NotReachable;

    private Helmsman.Engine.HttpRequestOptions Options(long maxBytes) => new()
    {
        Timeout = TimeSpan.FromSeconds(Math.Max(0.05f, RequestTimeout)),
        MaxBytes = maxBytes,
    };

    // ----- the documents -----

    /// <summary>Frame task: the base document, then its reading, the advert decision and the offer.</summary>
    public IEnumerator LoadBaseXMLData()
    {
        // The hub's probe says whether there is a network; the chain asks nobody before that.
        var waited = 0f;
        while (PluginManager.Instance is { isConnectivityKnown: false } && waited < HubWaitSeconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (PluginManager.Instance is { } hub) RequestTimeout = hub.DocumentTimeout;
        var fetched = new Fetched();
        yield return Fetch(xmlBaseUrl, fetched);
        if (fetched.Document != null)
        {
            xmlBaseDoc = fetched.Document;
            BaseXmlSource = ServerDataSource.Server;
        }
        else LoadLocalBaseXML();
        ReadDataToVariables();
    }

    /// <summary>Parse the packaged base document.</summary>
    public void LoadLocalBaseXML()
    {
        localBaseXmlFileName = StripXml(localBaseXmlFileName);
        xmlBaseDoc = LoadPackaged(localBaseXmlFileName);
        BaseXmlSource = xmlBaseDoc == null ? ServerDataSource.NotLoaded : ServerDataSource.Packaged;
    }

    /// <summary>Frame task: waits, then reads the game document. The first call runs; later ones do nothing.</summary>
    public IEnumerator LoadNextLevel(float waitTime)
    {
        if (_gameDocumentStarted) yield break;
        _gameDocumentStarted = true;
        if (waitTime > 0f) yield return new WaitRealSeconds(waitTime);
        yield return LoadXMLData();
    }

    /// <summary>Go on to the game document, once; later calls do nothing.</summary>
    public void ContinueChain()
    {
        if (!_gameDocumentStarted && !Destroyed) StartTask(LoadNextLevel(nextSceneLoadingDelay));
    }

    /// <summary>Frame task: the game document and its reading; the chain ends here instead of loading a scene.</summary>
    public IEnumerator LoadXMLData()
    {
        var fetched = new Fetched();
        yield return Fetch(xmlUrl, fetched);
        if (fetched.Document != null)
        {
            xmlDoc = fetched.Document;
            GameXmlSource = ServerDataSource.Server;
        }
        else LoadLocalXML();
        ReadGameRelatedVariables();
        isChainDone = true;
        Log.Info($"ReadXML: base document from {BaseXmlSource}, game document from {GameXmlSource}; the chain is done");
    }

    /// <summary>Parse the packaged game document.</summary>
    public void LoadLocalXML()
    {
        localXmlFileName = StripXml(localXmlFileName);
        xmlDoc = LoadPackaged(localXmlFileName);
        GameXmlSource = xmlDoc == null ? ServerDataSource.NotLoaded : ServerDataSource.Packaged;
    }

    private sealed class Fetched
    {
        public XmlDocument? Document;
    }

    private IEnumerator Fetch(string url, Fetched into)
    {
        if (!hasServer || !Online) yield break;
        if (!ServerDataHandler.IsAllowedAddress(url))
        {
            Log.Error($"ReadXML: not fetching '{url}': only https, or http to this machine");
            yield break;
        }
        var request = Runtime.Http.GetText(url, Options(ConfigXml.MaxDocumentChars));
        yield return request;
        if (!request.Succeeded)
        {
            Log.Info($"ReadXML: {url} failed ({request.Error}); using the packaged copy");
            yield break;
        }
        if (!ConfigXml.TryParse(request.Text, out var doc, out var error))
        {
            Log.Info($"Xml Exception : {error} ({url}); using the packaged copy");
            yield break;
        }
        if (doc.DocumentElement?.Name != ConfigXml.Root)
        {
            Log.Info($"ReadXML: {url} is not a {ConfigXml.Root} document; using the packaged copy");
            yield break;
        }
        into.Document = doc;
    }

    private static string StripXml(string name) => name.EndsWith(".xml", StringComparison.Ordinal) ? name[..^4] : name;

    private XmlDocument? LoadPackaged(string name)
    {
        var asset = PackagedFolder + "/" + name + ".xml";
        try
        {
            if (!Runtime.Resources.TryReadText(asset, out var text))
            {
                Log.Error($"Exception : the packaged copy {asset} could not be read");
                return null;
            }
            if (ConfigXml.TryParse(text, out var doc, out var error)) return doc;
            Log.Error($"Xml Exception : {error} ({asset})");
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Exception : {ex.Message}");
        }
        return null;
    }

    // ----- reading -----

    /// <summary>Read the base document; a missing piece stops the reading there and the chain goes on to the game document.</summary>
    public void ReadDataToVariables()
    {
        var doc = xmlBaseDoc;
        try
        {
            moreGamesPackage = ConfigXml.Required(doc, "MainMoreGames", "linkto");
            moreGamesPopupImageLocation = ConfigXml.Required(doc, "moregamepngs", "FolderLocation");
            moreGamesPopupBundleIdsValues = new OrderedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var e in ConfigXml.Elements(doc, "moregame"))
            {
                var package = ConfigXml.Required(e, "packageID");
                var coins = ConfigXml.Int(ConfigXml.Required(e, "downloadcoins"), "downloadcoins", 0, MaxCoins);
                if (CacheStem(package) == null)
                {
                    Log.Info($"ReadXML: the offered game '{Clip(package)}' is not a package id; skipped");
                    continue;
                }
                moreGamesPopupBundleIdsValues.TryAdd(package, coins);
            }
            exitPageUrl = ConfigXml.Required(doc, "mg", isPortraitGame ? "exitport" : "exitland");
        }
        catch (ConfigXml.MissingException ex)
        {
            Log.Info($"ReadXML: the base document stops early ({ex.Message}); going on without the rest");
            ContinueChain();
            return;
        }
        if (exitPageUrl.Length > 0 && QuorrelLibHandler.Instance is { } bridge)
        {
            // The address only: the exit page is loaded once, by the current bridge, whose handler answers its buttons.
            if (ServerDataHandler.IsAllowedAddress(exitPageUrl)) bridge.exitPageUrl = exitPageUrl;
            else Log.Info($"ReadXML: the exit page '{Clip(exitPageUrl)}' is not an address we open");
        }
        ShowMenuAd();
        StartTask(SaveMoreGameDetails());
    }

    /// <summary>Read the game document; a missing piece or a bad number stops the reading there.</summary>
    public void ReadGameRelatedVariables()
    {
        var doc = xmlDoc;
        try
        {
            var st = ConfigXml.Required(doc, "gdetails", "st").Split('_');
            otherAdsPlacementsInfo = st[0];
            admobPlacementsInfo = st.Length > 1 ? st[1] : "";
            levelCompleteAdDelay = ConfigXml.Float(ConfigXml.Required(doc, "gdetails", "lcaddelay"), "lcaddelay", 0f, MaxDelay);
            levelFailAdDelay = ConfigXml.Float(ConfigXml.Required(doc, "gdetails", "lfaddelay"), "lfaddelay", 0f, MaxDelay);
            adtoAdDelay = ConfigXml.Int(ConfigXml.Required(doc, "gdetails", "adtoaddelay"), "adtoaddelay", 0, MaxAdToAdDelay);
            shareFBUrl = ConfigXml.Required(doc, "share", "urlFB");
            shareIconUrl = ConfigXml.Required(doc, "share", "urlICON");
            var share = ConfigXml.Element(doc, "share");
            shareGPlusUrl = ConfigXml.Optional(share, "urlgplus") ?? shareGPlusUrl;
            shareTwitterUrl = ConfigXml.Optional(share, "urlTW") ?? shareTwitterUrl;
            shareWhatsappUrl = ConfigXml.Optional(share, "urlWA") ?? shareWhatsappUrl;
            if (QuorrelLibHandler.Instance is { } bridge)
            {
                bridge.shareFBUrl = shareFBUrl;
                bridge.shareGPlusUrl = shareGPlusUrl;
                bridge.shareTwitterUrl = shareTwitterUrl;
                bridge.shareWhatsappUrl = shareWhatsappUrl;
            }
            rateLevels = new List<int>();
            shareLevels = new List<int>();
            if (ConfigXml.Element(doc, "ratepopup") is { } rate)
            {
                rateLevels = Levels(ConfigXml.Required(rate, "levelNums"));
                rateMessage = ConfigXml.Required(rate, "ratemsg");
                rateBonus = ConfigXml.Int(ConfigXml.Required(rate, "ratecoins"), "ratecoins", 0, MaxCoins);
            }
            if (ConfigXml.Element(doc, "sharepopup") is { } sharePopup)
            {
                shareLevels = Levels(ConfigXml.Required(sharePopup, "levelNums"));
                shareMessage = ConfigXml.Required(sharePopup, "sharemsg");
                shareBonus = ConfigXml.Int(ConfigXml.Required(sharePopup, "sharecoins"), "sharecoins", 0, MaxCoins);
                // One share reward in the game: the prompt's figure is what it pays.
                GameShare.RewardCoins = shareBonus;
            }
            isOrvaneVideoOnTop = ConfigXml.Required(doc, "adpref", "topVideo") == "1";
        }
        catch (ConfigXml.MissingException ex)
        {
            Log.Info($"ReadXML: the game document stops early ({ex.Message}); going on without the rest");
        }
    }

    private static List<int> Levels(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split('_', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            list.Add(ConfigXml.Int(part, "level number", 0, MaxLevel));
        return list;
    }

    // ----- names and addresses from the server -----

    /// <summary>The package's last part when <paramref name="package"/> is a store package id and that part can name a file; else null.</summary>
    public static string? CacheStem(string? package)
    {
        if (string.IsNullOrEmpty(package) || package.Length > MaxPackageLength || !PackageName.IsMatch(package)) return null;
        var stem = package[(package.LastIndexOf('.') + 1)..];
        return stem.Length <= MaxNameLength && FileStem.IsMatch(stem) ? stem : null;
    }

    /// <summary>The package a store link advertises: after the first "=" up to the next "&amp;" (or the end).</summary>
    public static string AdvertisedPackage(string link)
    {
        var eq = link.IndexOf('=');
        if (eq < 0) return "";
        var rest = link[(eq + 1)..];
        var amp = rest.IndexOf('&');
        return amp < 0 ? rest : rest[..amp];
    }

    /// <summary>A link the advert may open: a store details link, https, or http to this machine.</summary>
    public static bool IsOpenableLink(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme == Runtime.StoreScheme) return string.Equals(u.Host, "details", StringComparison.OrdinalIgnoreCase);
        return ServerDataHandler.IsAllowedAddress(link);
    }

    protected static string Clip(string s) => s.Length <= 60 ? s : s[..60] + "…";
}
