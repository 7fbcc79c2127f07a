using System.Text;

namespace Helmsman.Engine;

/// <summary>
/// Whole-file writes that a kill or crash can never leave half done: the bytes go to a temp file in the same
/// folder, are flushed to disk, and the temp file is renamed over the target. A reader sees the old file or the
/// new one. A kill between the two leaves a stray temp file, which readers ignore and <see cref="CleanStrayTempFiles"/> removes.
/// </summary>
public static class AtomicFile
{
    /// <summary>Ends every temp file we make, so a clean-up never touches anyone else's files.</summary>
    public const string TempSuffix = ".helmsman-tmp";

    /// <summary>A temp file younger than this may belong to a write still running in another instance of the game.</summary>
    private static readonly TimeSpan StrayAge = TimeSpan.FromMinutes(1);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Remove temp files left by writes that were killed; returns how many went.</summary>
    public static int CleanStrayTempFiles(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var removed = 0;
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) < StrayAge) continue;
                if (TryDelete(f)) removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Clean-up is a courtesy; a folder we cannot list is not worth failing the start for.
        }
        return removed;
    }

    public static bool IsTempFile(string path) => path.EndsWith(TempSuffix, StringComparison.Ordinal);

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
