using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Helmsman.Engine;

/// <summary>
/// The settings table in SQLite. WAL with synchronous NORMAL: a commit is in the log before the write returns,
/// so killing the process loses nothing acknowledged, at a few tens of microseconds a write. Failures are
/// thrown to <see cref="StoredSettings"/>, which tells damage (the file must go) from trouble that passes
/// (a full disk, a read-only folder), where the file must stay.
/// </summary>
internal sealed class SqliteSettingsStore : IDisposable
{
    /// <summary>How long a write waits on another instance of the game holding the file, before failing.</summary>
    private const int BusyTimeoutMs = 2000;

    private const string SelectAll = "SELECT key, type, value FROM settings ORDER BY key";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key, _type, _value;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;

    public string Path { get; }

    /// <summary>Open (or create) the database for writing; throws what SQLite or the file system said.</summary>
    public SqliteSettingsStore(string path)
    {
        Path = path;
        _connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            _connection.Open();
            // An open on a read-only file system quietly falls back to reading; say so now, not at the first write.
            if (IsReadOnlyConnection()) throw new SqliteException("attempt to write a readonly database", 8);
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

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // Pooling would keep the file open after Dispose, and a moved-aside file must really be closed.
        Pooling = false,
    }.ToString();

    private bool IsReadOnlyConnection() => SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;

    /// <summary>SQLite's word that the file itself is broken, as against a disk that is full or not writable.</summary>
    public static bool IsDamage(Exception ex) =>
        ex is SqliteException s && (s.SqliteErrorCode & 0xFF) is 11 /* CORRUPT */ or 26 /* NOTADB */ ||
        ex is InvalidCastException or FormatException or OverflowException;

    /// <summary>
    /// Copy the (healthy) database to <paramref name="target"/>, written aside and renamed so the old copy stays
    /// whole until the new one is. A copy that cannot be made (a full disk) is simply not made this time.
    /// </summary>
    public void KeepLastGoodCopy(string target)
    {
        var temp = target + AtomicFile.TempSuffix;
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
            using (var cmd = _connection.CreateCommand())
            {
                cmd.CommandText = "VACUUM INTO $t;";
                cmd.Parameters.AddWithValue("$t", temp);
                cmd.ExecuteNonQuery();
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Is the file healthy? "ok", or what the check found.</summary>
    public string QuickCheck()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        using var r = cmd.ExecuteReader();
        var lines = new List<string>();
        while (r.Read() && lines.Count < 3) lines.Add(r.GetString(0));
        return lines.Count == 0 ? "no answer" : string.Join("; ", lines);
    }

    /// <summary>Every row; throws on the first unreadable page.</summary>
    public Dictionary<string, StoredSettings.Entry> LoadAll()
    {
        var rows = new Dictionary<string, StoredSettings.Entry>(StringComparer.Ordinal);
        Scan(_connection, SelectAll, rows);
        return rows;
    }

    /// <summary>
    /// What can still be read of a file that may be damaged or not writable, without changing it: a scan from
    /// the first key and one from the last, so a bad page costs only the rows on it. Never throws.
    /// </summary>
    public static Dictionary<string, StoredSettings.Entry> ReadWhatCan(string path, out string? problem)
    {
        var rows = new Dictionary<string, StoredSettings.Entry>(StringComparer.Ordinal);
        problem = null;
        if (!File.Exists(path)) return rows;
        // A WAL file in a folder we cannot write may not open read-only; a copy elsewhere replays its log,
        // and as a last resort the main file alone is read as it stands.
        if (TryReadBothWays(ConnectionString(path, SqliteOpenMode.ReadOnly), rows, ref problem)) return rows;
        if (TryReadCopy(path, rows, ref problem)) return rows;
        TryReadBothWays(ConnectionString(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly), rows, ref problem);
        return rows;
    }

    private static bool TryReadCopy(string path, Dictionary<string, StoredSettings.Entry> rows, ref string? problem)
    {
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("helmsman-settings-read-").FullName;
            var copy = System.IO.Path.Combine(folder, StoredSettings.FileName);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return TryReadBothWays(ConnectionString(copy, SqliteOpenMode.ReadWrite), rows, ref problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem ??= ex.Message;
            return false;
        }
        finally
        {
            if (folder != null)
                try { Directory.Delete(folder, recursive: true); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>True when the file could be opened and scanned (even if only partly); false when it could not be opened.</summary>
    private static bool TryReadBothWays(string connectionString, Dictionary<string, StoredSettings.Entry> rows, ref string? problem)
    {
        try
        {
            using var c = new SqliteConnection(connectionString);
            c.Open();
            var complete = TryScan(c, SelectAll + " ASC", rows, ref problem);
            if (!complete) TryScan(c, SelectAll + " DESC", rows, ref problem);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem ??= ex.Message;
            // A file that is not a database at all will not read any better from a copy.
            return IsDamage(ex);
        }
    }

    private static bool TryScan(SqliteConnection c, string sql, Dictionary<string, StoredSettings.Entry> rows, ref string? problem)
    {
        try
        {
            Scan(c, sql, rows);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException || IsDamage(ex))
        {
            problem ??= ex.Message;
            if (ex is SqliteException s && !IsDamage(s) && rows.Count == 0) throw;
            return false;
        }
    }

    private static void Scan(SqliteConnection c, string sql, Dictionary<string, StoredSettings.Entry> rows)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            var key = r.GetString(0);
            StoredSettings.Entry? entry = r.GetInt64(1) switch
            {
                (long)StoredSettings.Kind.Int => new StoredSettings.Entry(StoredSettings.Kind.Int, (int)r.GetInt64(2), 0f, null),
                (long)StoredSettings.Kind.Float => new StoredSettings.Entry(StoredSettings.Kind.Float, 0, (float)r.GetDouble(2), null),
                (long)StoredSettings.Kind.Text => new StoredSettings.Entry(StoredSettings.Kind.Text, 0, 0f, r.IsDBNull(2) ? "" : r.GetString(2)),
                _ => null,
            };
            if (entry is { } e) rows.TryAdd(key, e);
        }
    }

    /// <summary>Rename the database and its journal files with a time stamp; returns the new name of the main file.</summary>
    public static string? MoveAside(string path)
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

    /// <summary>Write every change in one transaction (null deletes); throws when the disk will not take it.</summary>
    public void Commit(Dictionary<string, StoredSettings.Entry?> changes)
    {
        if (changes.Count == 1)
        {
            foreach (var kv in changes) Apply(kv.Key, kv.Value);
            return;
        }
        Exec("BEGIN IMMEDIATE;");
        try
        {
            foreach (var kv in changes) Apply(kv.Key, kv.Value);
            Exec("COMMIT;");
        }
        catch
        {
            try { Exec("ROLLBACK;"); } catch (SqliteException) { }
            throw;
        }
    }

    private void Apply(string key, StoredSettings.Entry? change)
    {
        if (change is not { } entry)
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            return;
        }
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
        _upsert.ExecuteNonQuery();
    }

    public void DeleteAll() => Exec("DELETE FROM settings;");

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
