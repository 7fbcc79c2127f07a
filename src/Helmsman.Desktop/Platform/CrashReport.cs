namespace Helmsman.Desktop.Platform;

/// <summary>
/// The last word of a run that failed: the error and the last lines of the log in crash-&lt;time&gt;.txt in the
/// data folder's logs, so a player can send something better than "it vanished".
/// </summary>
internal static class CrashReport
{
    /// <summary>Writes the report and returns its path, or null when even that could not be written.</summary>
    public static string? Write(string dataFolder, Exception error, IReadOnlyList<string>? recentLog)
    {
        try
        {
            var folder = Path.Combine(dataFolder, LogFile.FolderName);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.txt");
            using var w = new StreamWriter(path);
            w.WriteLine($"Helmsman stopped on an unexpected error at {DateTime.UtcNow:u}.");
            w.WriteLine($"Version {typeof(CrashReport).Assembly.GetName().Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, " +
                $".NET {Environment.Version}");
            w.WriteLine();
            w.WriteLine(error.ToString());
            if (recentLog is { Count: > 0 })
            {
                w.WriteLine();
                w.WriteLine("Last lines of the log:");
                var from = Math.Max(0, recentLog.Count - 200);
                for (var i = from; i < recentLog.Count; i++) w.WriteLine(recentLog[i]);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
