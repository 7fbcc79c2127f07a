using System.Text;

namespace Helmsman.Engine;

/// <summary>
/// Files the game reads and writes. Packaged resources are read-only files under <see cref="AssetsFolder"/>
/// (assets/ next to the program); the per-user <see cref="DataFolder"/> holds what the game writes, always
/// through atomic writes. Paths given by the game are relative to these folders and may not leave them.
/// </summary>
public sealed class Resources
{
    /// <summary>The per-user folder's name, lower case as Linux data folders go.</summary>
    public const string AppFolderName = "helmsman";

    private readonly string _dataFolder;
    private readonly Log? _log;
    private bool _dataFolderReady;

    public string AssetsFolder { get; }

    /// <summary>The persistent data folder; made (and cleared of stray temp files) on first use.</summary>
    public string DataFolder
    {
        get
        {
            if (!_dataFolderReady) PrepareDataFolder();
            return _dataFolder;
        }
    }

    /// <summary>The data folder's path, without making it: for showing the player where the game keeps things.</summary>
    public string DataFolderPath => _dataFolder;

    public Resources(string? assetsFolder, string? dataFolder, Log? log = null)
    {
        _log = log;
        AssetsFolder = Path.GetFullPath(assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        _dataFolder = Path.GetFullPath(dataFolder ?? DefaultDataFolder());
    }

    /// <summary>The per-user data folder: $XDG_DATA_HOME/helmsman, else ~/.local/share/helmsman (elsewhere the platform's local application data).</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory rules say.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", AppFolderName);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "helmsman-data");
        return Path.Combine(root, AppFolderName);
    }

    private void PrepareDataFolder()
    {
        _dataFolderReady = true;
        try
        {
            Directory.CreateDirectory(_dataFolder);
            AtomicFile.CleanStrayTempFiles(_dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writes will fail with their own clear errors; the game still runs on what it has in memory.
            _log?.Error($"The data folder {_dataFolder} cannot be created: {ex.Message}");
        }
    }

    // ----- packaged resources -----

    /// <summary>The full path of a packaged resource; refuses paths that leave the assets folder.</summary>
    public string AssetPath(string relativePath) => Inside(AssetsFolder, relativePath, "packaged resource");

    public bool AssetExists(string relativePath) =>
        TryInside(AssetsFolder, relativePath, out var full) && File.Exists(full);

    public byte[] ReadBytes(string relativePath)
    {
        var full = AssetPath(relativePath);
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException($"Packaged resource '{relativePath}' was not found in {AssetsFolder}.", full, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Packaged resource '{relativePath}' could not be read: {ex.Message}", ex);
        }
    }

    public string ReadText(string relativePath) => Decode(ReadBytes(relativePath));

    /// <summary>The resource's text, or false (and a log line naming the file) when it is missing or unreadable.</summary>
    public bool TryReadText(string relativePath, out string text)
    {
        try
        {
            text = ReadText(relativePath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log?.Info(ex.Message);
            text = "";
            return false;
        }
    }

    /// <summary>Decode a packaged PNG or JPEG; the error names the file when it is missing or corrupt.</summary>
    public Picture LoadPicture(string relativePath) => PictureDecoder.Decode(ReadBytes(relativePath), relativePath);

    // ----- the data folder -----

    /// <summary>
    /// The full path of a file in the data folder. Accepts a path relative to it or a full path inside it (the
    /// game builds its paths from <see cref="DataFolder"/>); anything outside is refused.
    /// </summary>
    public string DataPath(string path) => Inside(DataFolder, path, "data file", allowRooted: true);

    public bool DataExists(string path) => TryInside(DataFolder, path, out var full, allowRooted: true) && File.Exists(full);

    public void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(DataPath(path), bytes);

    public void WriteAllTextAtomic(string path, string text) => AtomicFile.WriteAllText(DataPath(path), text);

    public byte[] ReadDataBytes(string path) => File.ReadAllBytes(DataPath(path));

    public string ReadDataText(string path) => Decode(File.ReadAllBytes(DataPath(path)));

    /// <summary>Decode a picture cached in the data folder (downloaded adverts).</summary>
    public Picture LoadPictureFromData(string path) => PictureDecoder.Decode(ReadDataBytes(path), path);

    public void DeleteData(string path)
    {
        var full = DataPath(path);
        if (File.Exists(full)) File.Delete(full);
    }

    // ----- paths -----

    private static string Decode(byte[] bytes)
    {
        // Text resources may be saved with a byte-order mark; it is not part of the text.
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    private static string Inside(string folder, string path, string what, bool allowRooted = false)
    {
        if (TryInside(folder, path, out var full, allowRooted)) return full;
        throw new ArgumentException($"The {what} path '{path}' is outside {folder}.", nameof(path));
    }

    private static bool TryInside(string folder, string? path, out string full, bool allowRooted = false)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return false;
        var p = path.Replace('\\', '/');
        if (Path.IsPathRooted(p) && !allowRooted) return false;
        var candidate = Path.GetFullPath(Path.IsPathRooted(p) ? p : Path.Combine(folder, p));
        var root = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(root, StringComparison.Ordinal)) return false;
        full = candidate;
        return true;
    }
}
