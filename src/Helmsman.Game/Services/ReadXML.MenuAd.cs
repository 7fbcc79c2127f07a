using System.Collections;
using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

public partial class ReadXML
{
    // The cached advert is good for a day after its download.
    private static readonly TimeSpan MenuAdLifetime = TimeSpan.FromDays(1);

    /// <summary>Decide about the menu advert: none, the cached picture, or a fresh download. Always goes on to the game document.</summary>
    public void ShowMenuAd()
    {
        if (isMenuAdShown) return;
        var mpad = ConfigXml.Element(xmlBaseDoc, "mpad");
        if (mpad == null || !hasServer)
        {
            ContinueChain();
            return;
        }
        string link;
        try
        {
            var noneed = ConfigXml.Required(xmlBaseDoc, "menuad", "noneed");
            foreach (var part in noneed.Split('#'))
                if (part == PackageId)
                {
                    ContinueChain();
                    return;
                }
            menuAdImageURL = ConfigXml.Required(mpad, isPortraitGame ? "img1" : "img2");
            if (ConfigXml.Optional(mpad, "version") is { } version) menuAdVersion = version;
            link = ConfigXml.Required(mpad, "linkto");
        }
        catch (ConfigXml.MissingException ex)
        {
            Log.Info($"ReadXML: no menu advert ({ex.Message})");
            ContinueChain();
            return;
        }
        var package = AdvertisedPackage(link);
        var stem = CacheStem(package);
        if (stem == null || !IsOpenableLink(link) || !ServerDataHandler.IsAllowedAddress(menuAdImageURL))
        {
            Log.Info($"ReadXML: no menu advert: the link '{Clip(link)}' or the picture '{Clip(menuAdImageURL)}' is not one we open");
            ContinueChain();
            return;
        }
        menuAdMarketUrl = link;
        if (IsInstalled(package))
        {
            ContinueChain();
            return;
        }
        menuAdImageName = stem + ".jpg";
        CleanMenuAdCache();
        var stored = Runtime.Settings.GetString(GameConstants.MENUAD_VERSION, "");
        // Only the server knows of a new version; a packaged copy's would throw away a good cached picture offline.
        if (BaseXmlSource == ServerDataSource.Server && menuAdVersion.Length > 0 && menuAdVersion != stored)
        {
            DeleteCachedMenuAd();
            Runtime.Settings.SetString(GameConstants.MENUAD_VERSION, menuAdVersion);
            Runtime.Settings.Save();
            DownloadMenuAd();
        }
        else if (Runtime.Resources.DataExists(MenuAdPath))
        {
            if (IsFresh(Runtime.Settings.GetString(GameConstants.MENUAD_DOWNLOADED, ""), Now())) setMenuAd();
            else DownloadMenuAd();
        }
        else DownloadMenuAd();
    }

    /// <summary>The cached picture's place in the data folder.</summary>
    public string MenuAdPath => MenuAdFolder + "/" + menuAdImageName;

    /// <summary>
    /// Whether a picture downloaded at <paramref name="stored"/> (UTC round-trip text) is still good at
    /// <paramref name="now"/>. No record counts as today; an unreadable or future one means download again.
    /// </summary>
    public static bool IsFresh(string? stored, DateTime now)
    {
        if (string.IsNullOrEmpty(stored)) return true;
        if (!DateTime.TryParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) return false;
        var age = now.ToUniversalTime() - at.ToUniversalTime();
        return age >= TimeSpan.Zero && age < MenuAdLifetime;
    }

    /// <summary>Fetch the advert picture into its cache, checked and bounded before it is written.</summary>
    public void DownloadMenuAd() => StartTask(DownloadMenuAdTask());

    private IEnumerator DownloadMenuAdTask()
    {
        if (!Online)
        {
            Log.Info("ReadXML: offline; the menu advert is not downloaded");
            shouldLoadNextScene = true;
            yield break;
        }
        // The address keeps its own scheme: https stays https.
        var request = Runtime.Http.DownloadPicture(menuAdImageURL, MenuAdPath, MaxPictureSide, Options(HttpService.DefaultMaxBytes));
        yield return request;
        if (request.Succeeded && request.Picture != null)
        {
            _downloaded = request.Picture;
            isDownloadedMenuAd = true;
        }
        else
        {
            Log.Info($"ReadXML: the menu advert did not download ({request.Error})");
            shouldLoadNextScene = true;
        }
    }

    public override void OnUpdate()
    {
        if (shouldLoadNextScene)
        {
            shouldLoadNextScene = false;
            DeleteCachedMenuAd();
            ContinueChain();
        }
        else if (isDownloadedMenuAd)
        {
            isDownloadedMenuAd = false;
            Runtime.Settings.SetString(GameConstants.MENUAD_DOWNLOADED, Now().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            Runtime.Settings.Save();
            setMenuAd();
        }
    }

    /// <summary>Hand the picture to the menu's advert page (now, or when the first menu opens) and go on.</summary>
    public void setMenuAd()
    {
        var picture = _downloaded;
        _downloaded = null;
        if (picture == null)
        {
            try
            {
                picture = PictureDecoder.Decode(Runtime.Resources.ReadDataBytes(MenuAdPath), menuAdImageName, MaxPictureSide);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Info($"ReadXML: the cached menu advert is unreadable ({ex.Message}); it goes");
                DeleteCachedMenuAd();
                ContinueChain();
                return;
            }
        }
        menuAdTexture = picture;
        isMenuAdShown = true;
        if (!isFirstMenuOver)
        {
            isMenuAdWaiting = true;
            MenuAdHandler.Instance?.Enable(picture);
        }
        // The game document does not wait for the player to close the advert.
        ContinueChain();
    }

    /// <summary>The waiting advert, once; null when there is none or the first menu is over.</summary>
    public Picture? TakeMenuAd()
    {
        if (!isMenuAdWaiting || isFirstMenuOver) return null;
        isMenuAdWaiting = false;
        return menuAdTexture;
    }

    /// <summary>Only the advert's own folder is cleaned: other caches live in folders of their own.</summary>
    private void CleanMenuAdCache()
    {
        try
        {
            var folder = Runtime.Resources.DataPath(MenuAdFolder);
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder, "*.jpg", SearchOption.TopDirectoryOnly))
                if (!string.Equals(Path.GetFileName(file), menuAdImageName, StringComparison.Ordinal)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info($"ReadXML: the menu advert cache could not be cleaned ({ex.Message})");
        }
    }

    private void DeleteCachedMenuAd()
    {
        if (menuAdImageName.Length == 0) return;
        try
        {
            if (Runtime.Resources.DataExists(MenuAdPath)) Runtime.Resources.DeleteData(MenuAdPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info($"ReadXML: the cached menu advert could not be deleted ({ex.Message})");
        }
    }

    protected bool IsInstalled(string package) =>
        QuorrelLibHandler.Instance is { } bridge ? bridge.IsGameInstalled(package) : Runtime.NativeHost.IsAppInstalled(package);
}
