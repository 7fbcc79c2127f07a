using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Helmsman.Engine;

/// <summary>
/// The settings table in SQLite. WAL with synchronous NORMAL: a commit is in the log before the write returns,
/// so killing the process loses nothing acknowledged, at a few tens of microseconds a write.
/// </summary>
internal sealed class SqliteSettingsStore : IDisposable
{
    /// <summary>How long a write waits on another instance of the game holding the file, before failing.</summary>
    private const int BusyTimeoutMs = 2000;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key, _type, _value;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly Log _log;
    private bool _writeFailureLogged;

    public string Path { get; }

    private SqliteSettingsStore(string path, Log log)
    {
        Path = path;
        _log = log;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, and a moved-aside file must really be closed.
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(cs);
        try
        {
            _connection.Open();
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=NORMAL;");
            Exec($"PRAGMA busy_timeout={BusyTimeoutMs};");
            Exec("CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID;");

            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO settings (key, type, value) VALUES ($k, $t, $v) " +
                                  "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
            _key = _upsert.Parameters.Add("$k", SqliteType.Text);
            _type = _upsert.Parameters.Add("$t", SqliteType.Integer);
            _value = _upsert.Parameters.Add("$v", SqliteType.Text);
            _key.Value = "";
            _type.Value = 0;
            _value.Value = "";
            _upsert.Prepare();

            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM settings WHERE key = $k;";
            _deleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
            _deleteKey.Value = "";
            _delete.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    public static (SqliteSettingsStore? Store, List<KeyValuePair<string, StoredSettings.Entry>> Rows) OpenWithRecovery(string path, Log log)
    {
        SqliteSettingsStore? store = null;
        string problem;
        var salvaged = new List<KeyValuePair<string, StoredSettings.Entry>>();
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            store = new SqliteSettingsStore(path, log);
            var check = store.QuickCheck();
            var rows = store.LoadAll();
            if (check == "ok") return (store, rows);
            // Damaged but readable: carry what could be read into the fresh file.
            salvaged = rows;
            problem = "integrity check: " + check;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException)
        {
            problem = ex.Message;
        }
        store?.Dispose();
        SqliteConnection.ClearAllPools();

        string? moved = null;
        try
        {
            moved = MoveAside(path);
            var fresh = new SqliteSettingsStore(path, log);
            foreach (var kv in salvaged) fresh.Upsert(kv.Key, kv.Value);
            log.Error($"Stored settings at {path} were damaged ({problem}); moved to {moved ?? "(nothing to move)"} and started a fresh store" +
                      (salvaged.Count > 0 ? $" with {salvaged.Count} keys recovered." : "."));
            return (fresh, salvaged);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Stored settings at {path} cannot be used ({problem}; {ex.Message}); " +
                      (moved != null ? $"the old file is at {moved}; " : "") + "settings are kept in memory for this run only.");
            return (null, salvaged);
        }
    }

    /// <summary>Rename the database and its journal files with a time stamp; returns the new name of the main file.</summary>
    private static string? MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var i = 2; File.Exists(target); i++) target = $"{path}.damaged-{stamp}-{i}";
        string? moved = null;
        if (File.Exists(path))
        {
            File.Move(path, target);
            moved = target;
        }
        // A leftover log would be replayed into the fresh file, so it goes with the old one.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: true);
        return moved;
    }

    private string QuickCheck()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        using var r = cmd.ExecuteReader();
        var lines = new List<string>();
        while (r.Read() && lines.Count < 3) lines.Add(r.GetString(0));
        return lines.Count == 0 ? "no answer" : string.Join("; ", lines);
    }

    private List<KeyValuePair<string, StoredSettings.Entry>> LoadAll()
    {
        var rows = new List<KeyValuePair<string, StoredSettings.Entry>>();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM settings;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            var key = r.GetString(0);
            var entry = r.GetInt64(1) switch
            {
                (long)StoredSettings.Kind.Int => new StoredSettings.Entry(StoredSettings.Kind.Int, (int)r.GetInt64(2), 0f, null),
                (long)StoredSettings.Kind.Float => new StoredSettings.Entry(StoredSettings.Kind.Float, 0, (float)r.GetDouble(2), null),
                (long)StoredSettings.Kind.Text => new StoredSettings.Entry(StoredSettings.Kind.Text, 0, 0f, r.IsDBNull(2) ? "" : r.GetString(2)),
                _ => (StoredSettings.Entry?)null,
            };
            if (entry is { } e) rows.Add(new(key, e));
        }
        return rows;
    }

    public void Upsert(string key, StoredSettings.Entry entry)
    {
        _key.Value = key;
        _type.Value = (long)entry.Kind;
        _value.SqliteType = entry.Kind switch
        {
            StoredSettings.Kind.Int => SqliteType.Integer,
            StoredSettings.Kind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        _value.Value = entry.Kind switch
        {
            StoredSettings.Kind.Int => entry.Int,
            StoredSettings.Kind.Float => (double)entry.Float,
            _ => entry.Text ?? "",
        };
        Run(_upsert);
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        Run(_delete);
    }

    public void DeleteAll()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "DELETE FROM settings;";
        Run(cmd);
    }

    private void Run(SqliteCommand cmd)
    {
        try
        {
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // The value stays in memory for this run; one line is enough for a full disk or a locked file.
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log.Error($"Stored settings could not be written to {Path}: {ex.Message}");
        }
    }

    private void Exec(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection.Dispose();
    }
}
