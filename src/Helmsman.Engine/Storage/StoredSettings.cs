namespace Helmsman.Engine;

/// <summary>
/// The persistent key-value store: 32-bit integers, floats and texts under case-sensitive keys. An absent
/// integer reads 0, an absent float 0, an absent text "" unless the reader passes a default; reading a key
/// stored as another kind gives the default too. Every write is committed before it returns, so
/// <see cref="Save"/> has nothing to do. Reads come from memory; the database only takes writes.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public const string FileName = "settings.db";

    internal enum Kind : byte { Int = 0, Float = 1, Text = 2 }

    internal readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly SqliteSettingsStore? _store;
    private readonly object _gate = new();

    private StoredSettings(SqliteSettingsStore? store, IEnumerable<KeyValuePair<string, Entry>> initial)
    {
        _store = store;
        foreach (var kv in initial) _values[kv.Key] = kv.Value;
    }

    /// <summary>A store that lives as long as the object (tests, and the fallback when no file can be used).</summary>
    public static StoredSettings InMemory() => new(null, Array.Empty<KeyValuePair<string, Entry>>());

    /// <summary>The store in <see cref="FileName"/> inside <paramref name="dataFolder"/>.</summary>
    public static StoredSettings Open(string dataFolder, Log? log = null) => OpenFile(Path.Combine(dataFolder, FileName), log);

    /// <summary>
    /// Open (or create) the database at <paramref name="path"/>. A file that cannot be opened or is damaged is
    /// moved aside under a time-stamped name and a fresh store is made; if even that fails the game goes on with
    /// an in-memory store. Either way one line is logged and this never throws.
    /// </summary>
    public static StoredSettings OpenFile(string path, Log? log = null)
    {
        var (store, rows) = SqliteSettingsStore.OpenWithRecovery(path, log ?? new Log());
        return new StoredSettings(store, rows);
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? FilePath => _store?.Path;

    public bool IsPersistent => _store != null;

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
            if (_values.Remove(Check(key))) _store?.Delete(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _store?.DeleteAll();
        }
    }

    /// <summary>Nothing to flush: each write has already been committed.</summary>
    public void Save() { }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToArray(); }
    }

    private void Write(string key, Entry entry)
    {
        lock (_gate)
        {
            _values[Check(key)] = entry;
            _store?.Upsert(key, entry);
        }
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key), "A stored-settings key cannot be null.");

    public void Dispose()
    {
        lock (_gate) _store?.Dispose();
    }
}
