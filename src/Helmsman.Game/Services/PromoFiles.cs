using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Where the promotion pictures live in the data folder. The house advert has its own folder; each carousel list
/// version has one, so a download in progress never touches the pictures of the list being shown.
/// </summary>
public static class PromoFiles
{
    /// <summary>Adverts and icons are a few hundred pixels; a bound this size refuses a bomb without refusing a sharp picture.</summary>
    public const int MaxSide = 2048;

    public const string HouseAdFolder = "housead";
    public const string HouseAd = HouseAdFolder + "/quorrel_ad.jpg";
    public const string CarouselFolder = "carousel";

    public static string VersionFolder(int version) => CarouselFolder + "/v" + version.ToString(CultureInfo.InvariantCulture);

    public static string Card(int version, int index) => VersionFolder(version) + "/AD" + index.ToString(CultureInfo.InvariantCulture) + ".jpg";

    public static string Icon(int version, int index) => VersionFolder(version) + "/AD" + index.ToString(CultureInfo.InvariantCulture) + "_I.png";

    /// <summary>A cached picture, decoded within the bound; null (and one log line) when it is missing or unreadable.</summary>
    public static Picture? Load(Runtime runtime, string path)
    {
        try
        {
            if (!runtime.Resources.DataExists(path)) return null;
            return PictureDecoder.Decode(runtime.Resources.ReadDataBytes(path), path, MaxSide);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            runtime.Log.Info($"Cached picture {path} not used: {ex.Message}");
            return null;
        }
    }

    /// <summary>Remove every carousel version folder but <paramref name="keep"/>'s; a folder in use elsewhere is left for next time.</summary>
    public static void DeleteOtherVersions(Runtime runtime, int keep)
    {
        string root;
        try
        {
            root = runtime.Resources.DataPath(CarouselFolder);
            if (!Directory.Exists(root)) return;
        }
        catch (ArgumentException)
        {
            return;
        }
        var keepName = "v" + keep.ToString(CultureInfo.InvariantCulture);
        foreach (var dir in Directory.GetDirectories(root))
        {
            var name = Path.GetFileName(dir);
            if (name == keepName || !name.StartsWith('v')) continue;
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Info($"Old carousel pictures {dir} not removed yet: {ex.Message}");
            }
        }
    }
}
