using System.Text.Json;
using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>
/// Local notifications on the desktop: kept in a file of the data folder while the game is closed; those due
/// by the next launch are shown then as in-game notices. A damaged file is set aside and forgotten, never fatal.
/// </summary>
public sealed class NotificationBook
{
    public const string FileName = "notifications.json";

    public sealed record Entry(int Id, DateTime DueUtc, string Title, string Message);

    private readonly string _path;
    private readonly Log _log;
    private readonly Func<DateTime> _now;
    private List<Entry> _entries;

    public NotificationBook(string dataFolder, Log log, Func<DateTime>? now = null)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _now = now ?? (() => DateTime.UtcNow);
        _entries = Read();
    }

    public IReadOnlyList<Entry> Scheduled => _entries;

    /// <summary>The notices due by now, taken out of the book (each shows once).</summary>
    public List<Entry> TakeDue()
    {
        var now = _now();
        var due = _entries.Where(e => e.DueUtc <= now).OrderBy(e => e.DueUtc).ToList();
        if (due.Count == 0) return due;
        _entries = _entries.Where(e => e.DueUtc > now).ToList();
        Write();
        return due;
    }

    public void Set(int id, long delayMilliseconds, string title, string message)
    {
        var due = _now().AddMilliseconds(Math.Clamp(delayMilliseconds, 0L, (long)TimeSpan.FromDays(3650).TotalMilliseconds));
        _entries.RemoveAll(e => e.Id == id);
        _entries.Add(new Entry(id, due, title, message));
        Write();
    }

    public void Cancel(int id)
    {
        if (_entries.RemoveAll(e => e.Id == id) > 0) Write();
    }

    public void CancelAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        Write();
    }

    private List<Entry> Read()
    {
        if (!File.Exists(_path)) return new List<Entry>();
        try
        {
            return JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(_path)) ?? new List<Entry>();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Notifications file {_path} could not be read ({ex.Message}); starting with none");
            try
            {
                File.Move(_path, _path + ".damaged", overwrite: true);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                // Leaving it in place is fine: the next write replaces it.
            }
            return new List<Entry>();
        }
    }

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_entries));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Notifications could not be kept in {_path}: {ex.Message}");
        }
    }
}
