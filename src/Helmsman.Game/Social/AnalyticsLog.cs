using System.Globalization;
using System.Text;
using System.Text.Json;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Where the desktop's analytics wrappers send their events: one JSON line an event (UTC time in round-trip form,
/// the event name, its parameters) in a file of "analytics/" in the data folder, rotated at a size cap with one
/// previous file kept. Nothing is written while the player has analytics switched off or the run keeps its
/// progress in memory only.
/// </summary>
public static class AnalyticsLog
{
    public const string FolderName = "analytics";

    /// <summary>A file is rotated before it grows past this; a season of play fits many times over.</summary>
    public const long DefaultCapBytes = 256 * 1024;

    /// <summary>Longest event name kept: longer ones are cut, so a runaway caller cannot fill the file in one line.</summary>
    public const int MaxNameLength = 100;

    public static long CapBytes = DefaultCapBytes;

    /// <summary>The clock of the lines; tests set their own.</summary>
    public static Func<DateTime> Clock = () => DateTime.UtcNow;

    /// <summary>The folder the files go to, or null when this run writes none.</summary>
    public static string? Folder(Runtime runtime) =>
        runtime.Settings.Status == StoreStatus.InMemory ? null : Path.Combine(runtime.Resources.DataFolderPath, FolderName);

    public static bool Enabled => PlayerSettings.Current.Analytics;

    /// <summary>Append one event to <paramref name="fileName"/>; the parameters are (name, value) pairs of text or 64-bit integers.</summary>
    public static void Write(Runtime runtime, string fileName, string eventName, params (string Name, object Value)[] parameters)
    {
        if (!Enabled) return;
        var folder = Folder(runtime);
        if (folder == null) return;
        var line = Line(eventName, parameters);
        var path = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            var length = File.Exists(path) ? new FileInfo(path).Length : 0L;
            if (length > 0 && length + line.Length > CapBytes) File.Move(path, PreviousPath(path), overwrite: true);
            File.AppendAllText(path, line, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Info($"Analytics: {fileName} could not be written ({ex.Message})");
        }
    }

    /// <summary>"app.jsonl" keeps its older lines in "app.1.jsonl".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    public static string Line(string eventName, params (string Name, object Value)[] parameters)
    {
        var name = eventName.Length > MaxNameLength ? eventName[..MaxNameLength] : eventName;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                if (value is long n) w.WriteNumber(key, n);
                else if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
