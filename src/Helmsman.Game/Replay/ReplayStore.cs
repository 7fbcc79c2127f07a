using System.Globalization;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Where recordings are kept: "replays" in the data folder, the last run and each level's best win. The folder
/// is held under <see cref="FolderBudgetBytes"/> by dropping the oldest files.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string LastFile = "last.rec";

    // Twenty-one full-length recordings fit; anything beyond that is stray.
    public const long FolderBudgetBytes = 40L * 1024 * 1024;

    /// <summary>The folder, or null when this run keeps nothing on disk (a headless run without a data folder).</summary>
    public static string? Folder;

    public static string BestFile(int level) => $"level-{level.ToString("00", CultureInfo.InvariantCulture)}-best.rec";

    public static string? LastPath => Folder == null ? null : Path.Combine(Folder, LastFile);

    public static string? BestPath(int level) => Folder == null ? null : Path.Combine(Folder, BestFile(level));

    /// <summary>The level's best win, or null (none yet, or unreadable: logged).</summary>
    public static RunRecording? Best(int level, Log? log = null)
    {
        var path = BestPath(level);
        if (path == null || !File.Exists(path)) return null;
        var r = RunRecording.Load(path, out var error);
        if (r == null) log?.Info($"Replays: {BestFile(level)} cannot be used ({error})");
        else if (r.Level != level || !r.Won) return null;
        return r;
    }

    /// <summary>Keeps <paramref name="run"/> as the last run, and as its level's best when it is a win with more time left.</summary>
    public static void Keep(RunRecording run, Log? log = null)
    {
        if (Folder == null || run.Overflowed || run.Count == 0) return;
        try
        {
            Directory.CreateDirectory(Folder);
            run.Save(Path.Combine(Folder, LastFile));
            if (run.Won)
            {
                var best = Best(run.Level);
                if (best == null || run.TimeLeft > best.TimeLeft) run.Save(BestPath(run.Level)!);
            }
            Trim(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Info($"Replays: the run could not be kept ({e.Message})");
        }
    }

    private static void Trim(string folder)
    {
        var files = new DirectoryInfo(folder).GetFiles("*.rec");
        var total = 0L;
        foreach (var f in files) total += f.Length;
        if (total <= FolderBudgetBytes) return;
        Array.Sort(files, (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        foreach (var f in files)
        {
            if (total <= FolderBudgetBytes) break;
            if (f.Name == LastFile) continue;
            total -= f.Length;
            f.Delete();
        }
    }
}
