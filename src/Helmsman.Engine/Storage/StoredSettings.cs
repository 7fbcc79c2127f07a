using Microsoft.Data.Sqlite;

namespace Helmsman.Engine;

/// <summary>
/// The persistent key-value store: 32-bit integers, floats and texts under case-sensitive keys. An absent
/// integer reads 0, an absent float 0, an absent text "" unless the reader passes a default; reading a key
/// stored as another kind gives the default too. Every write is committed before it returns. Reads come from
/// memory; the database only takes writes.
/// <para>
/// A player's progress outlives trouble with the file: a full disk or a read-only folder keeps the file and
/// the values read from it, and a change that could not be written waits in memory and goes with the next
/// write (or <see cref="Save"/>) that the disk takes. Only a damaged file is moved aside, and every row that
/// can still be read is carried into the fresh one. Each kind of trouble is logged once.
/// </para>
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>A copy made at each healthy start; damage takes back from it what the damaged file no longer gives.</summary>
    public const string LastGoodSuffix = ".last-good";

    internal enum Kind : byte { Int = 0, Float = 1, Text = 2 }

    internal readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> _values;
    /// <summary>Changes the file has not taken yet; null deletes the key.</summary>
    private readonly Dictionary<string, Entry?> _pending = new(StringComparer.Ordinal);
    private bool _clearPending;
    /// <summary>The file; null for a store in memory by design, or a damaged file that could not be moved aside.</summary>
    private readonly string? _path;
    private SqliteSettingsStore? _store;
    private readonly Log _log;
    private readonly object _gate = new();
    private bool _troubleLogged;
    private bool _disposed;

    private StoredSettings(string? path, Log log, Dictionary<string, Entry> values, StoreStatus status)
    {
        _path = path;
        _log = log;
        _values = values;
        Status = status;
    }

    /// <summary>A store that lives as long as the object (tests, and headless runs without a data folder).</summary>
    public static StoredSettings InMemory() => new(null, new Log(), new(StringComparer.Ordinal), StoreStatus.InMemory);

    /// <summary>The store in <see cref="FileName"/> inside <paramref name="dataFolder"/>.</summary>
    public static StoredSettings Open(string dataFolder, Log? log = null) => OpenFile(Path.Combine(dataFolder, FileName), log);

    /// <summary>Open (or create) the database at <paramref name="path"/>; never throws, logs one line when anything is wrong.</summary>
    public static StoredSettings OpenFile(string path, Log? log = null)
    {
        log ??= new Log();
        try
        {
            path = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"Stored settings cannot live at '{path}' ({ex.Message}); they are kept in memory for this run only.");
            return new StoredSettings(null, log, new(StringComparer.Ordinal), StoreStatus.InMemory);
        }
        SqliteSettingsStore? store = null;
        string problem;
        bool damaged;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            store = new SqliteSettingsStore(path);
            var check = store.QuickCheck();
            if (check == "ok")
            {
                var loaded = store.LoadAll();
                store.KeepLastGoodCopy(path + LastGoodSuffix);
                return new StoredSettings(path, log, loaded, StoreStatus.Saved) { _store = store };
            }
            problem = "integrity check: " + check;
            damaged = true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException || SqliteSettingsStore.IsDamage(ex))
        {
            problem = ex.Message;
            damaged = SqliteSettingsStore.IsDamage(ex);
            if (!damaged && IsReadOnly(ex, path)) return Stranded(path, log, problem, StoreStatus.ReadOnly);
        }
        store?.Dispose();
        SqliteConnection.ClearAllPools();
        return damaged ? Recover(path, log, problem) : Stranded(path, log, problem, StoreStatus.WritesFailing);
    }

    /// <summary>The file is sound but cannot take writes now: keep it, play on with what it holds.</summary>
    private static StoredSettings Stranded(string path, Log log, string problem, StoreStatus status)
    {
        var rows = SqliteSettingsStore.ReadWhatCan(path, out _);
        log.Error(status == StoreStatus.ReadOnly
            ? $"Stored settings at {path} are read-only ({problem}); playing on with the {rows.Count} values read. Changes last this run only, unless the file becomes writable."
            : $"Stored settings at {path} cannot be written now ({problem}); the file is kept and play goes on with the {rows.Count} values read. Changes are written as soon as the disk takes them.");
        return new StoredSettings(path, log, rows, status) { _troubleLogged = true };
    }

    /// <summary>The file is damaged: carry what can be read into a fresh one, and keep the old one aside.</summary>
    private static StoredSettings Recover(string path, Log log, string problem)
    {
        var rows = SqliteSettingsStore.ReadWhatCan(path, out _);
        var fromCopy = 0;
        // A store small enough to sit on one page loses everything with that page; the last healthy start's
        // copy gives those keys back as they were then, which beats starting from nothing.
        foreach (var kv in SqliteSettingsStore.ReadWhatCan(path + LastGoodSuffix, out _))
            if (rows.TryAdd(kv.Key, kv.Value)) fromCopy++;
        string? moved;
        try
        {
            moved = SqliteSettingsStore.MoveAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Stored settings at {path} are damaged ({problem}) and cannot be moved aside ({ex.Message}); " +
                      $"playing on with the {rows.Count} values that could be read, for this run only.");
            return new StoredSettings(null, log, rows, StoreStatus.ReadOnly);
        }
        // Saved until the fresh file says otherwise; the one line below speaks for a failure as well.
        var s = new StoredSettings(path, log, rows, StoreStatus.Saved) { _troubleLogged = true };
        foreach (var kv in rows) s._pending[kv.Key] = kv.Value;
        lock (s._gate) s.Flush();
        log.Error($"Stored settings at {path} were damaged ({problem}); moved to {moved ?? "(nothing to move)"} and started a fresh store" +
                  (rows.Count > 0 ? $" with {rows.Count} keys recovered" : "") +
                  (fromCopy > 0 ? $" ({fromCopy} of them from the copy of the last healthy start, {path + LastGoodSuffix})" : "") +
                  (s.Status == StoreStatus.Saved ? "." : "; the fresh file cannot be written yet, so they wait in memory until it can."));
        return s;
    }

    private static bool IsReadOnly(Exception ex, string path)
    {
        if (ex is UnauthorizedAccessException || ex is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is 8 /* READONLY */ or 3 /* PERM */)
            return true;
        // A read-only mount shows itself in odd ways (a log file that cannot be made); ask the folder itself.
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return false;
        var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}{AtomicFile.TempSuffix}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk still lets an empty file be made; a read-only one does not.
            return !File.Exists(probe);
        }
    }

    /// <summary>The database file, or null for a store kept in memory.</summary>
    public string? FilePath => _path;

    /// <summary>True while every change is on disk.</summary>
    public bool IsPersistent => Status == StoreStatus.Saved;

    public StoreStatus Status { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(Check(key), out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(Check(key), out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(Check(key), out var e) && e.Kind == Kind.Text ? e.Text ?? "" : defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Write(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string? value) => Write(key, new Entry(Kind.Text, 0, 0f, value ?? ""));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(Check(key));
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_values.Remove(Check(key))) return;
            if (_path == null) return;
            _pending[key] = null;
            Flush();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            if (_path == null) return;
            _pending.Clear();
            _clearPending = true;
            Flush();
        }
    }

    /// <summary>Each write is committed as it is made; this only retries changes the disk refused before.</summary>
    public void Save()
    {
        lock (_gate) Flush();
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToArray(); }
    }

    private void Write(string key, Entry entry)
    {
        lock (_gate)
        {
            _values[Check(key)] = entry;
            if (_path == null) return;
            _pending[key] = entry;
            Flush();
        }
    }

    /// <summary>Hand the waiting changes to the file; on failure they keep waiting. Called under the gate.</summary>
    private void Flush()
    {
        if (_path == null || _disposed || (_store != null && _pending.Count == 0 && !_clearPending)) return;
        try
        {
            _store ??= Reconnect(_path);
            if (_clearPending)
            {
                _store.DeleteAll();
                _clearPending = false;
            }
            if (_pending.Count > 0)
            {
                _store.Commit(_pending);
                _pending.Clear();
            }
            if (Status != StoreStatus.Saved)
            {
                Status = StoreStatus.Saved;
                if (_troubleLogged) _log.Info($"Stored settings at {_path} are being written again.");
                _troubleLogged = false;
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException || SqliteSettingsStore.IsDamage(ex))
        {
            if (Status != StoreStatus.ReadOnly) Status = StoreStatus.WritesFailing;
            if (_troubleLogged) return;
            _troubleLogged = true;
            _log.Error($"Stored settings could not be written to {_path} ({ex.Message}); the change is kept in memory and written once the disk takes it.");
        }
    }

    /// <summary>The file can be opened again: what it holds is the truth for every key not changed meanwhile.</summary>
    private SqliteSettingsStore Reconnect(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var store = new SqliteSettingsStore(path);
        try
        {
            if (!_clearPending)
                foreach (var kv in store.LoadAll())
                    if (!_pending.ContainsKey(kv.Key)) _values[kv.Key] = kv.Value;
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key), "A stored-settings key cannot be null.");

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _store?.Dispose();
            _store = null;
        }
    }
}
