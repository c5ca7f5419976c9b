using Microsoft.Data.Sqlite;

namespace Tessella.Platform;

/// <summary>
/// The player's key/value store: one SQLite file, <c>prefs.db</c>, in the data folder.
/// <para>
/// Every write is its own transaction, committed in WAL mode with synchronous=FULL, so it is on disk when
/// the call returns, and a crash at any instant leaves each key at its old or its new value (SQLite's commit
/// is atomic; a half-written WAL frame is discarded on the next open). <see cref="SetStrings"/> writes
/// several keys in one transaction, for records that must change together.
/// </para>
/// <para>
/// A file that is not a database (or is damaged beyond opening) is moved aside to a timestamped name,
/// never deleted, and a fresh store takes its place. Errors after opening are logged and never thrown:
/// a failed read returns the default, a failed write is logged and the game carries on.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand readCmd, existsCmd, writeCmd, deleteCmd;
    private readonly object gate = new();

    /// <summary>The database file this store reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved to when this store opened, or null.</summary>
    public string? MovedAsidePath { get; }

    private SqliteKeyValueStore(string path, SqliteConnection connection, string? movedAside)
    {
        FilePath = path;
        this.connection = connection;
        MovedAsidePath = movedAside;
        readCmd = Prepare("SELECT value FROM prefs WHERE key = $key", "$key");
        existsCmd = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
        writeCmd = Prepare("INSERT INTO prefs(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value", "$key", "$value");
        deleteCmd = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="folder"/>, creating the folder when needed.</summary>
    public static SqliteKeyValueStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        try
        {
            return new SqliteKeyValueStore(path, OpenConnection(path), null);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            var aside = MoveAside(path);
            GameLog.Error("Prefs: " + path + " is not a readable database (" + e.Message + "); moved it to " + aside + " and started a fresh store");
            return new SqliteKeyValueStore(path, OpenConnection(path), aside);
        }
    }

    private static bool IsDamaged(SqliteException e) =>
        e.SqliteErrorCode is 26 /* SQLITE_NOTADB */ or 11 /* SQLITE_CORRUPT */;

    private static SqliteConnection OpenConnection(string path)
    {
        // No pooling: disposing the store must really close the file (tests reopen it, a damaged file is moved).
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            Exec(c, "PRAGMA busy_timeout = 5000");
            Exec(c, "PRAGMA journal_mode = WAL");
            Exec(c, "PRAGMA synchronous = FULL");
            // No declared type on value: SQLite keeps each value's own kind (text or integer) as written.
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID");
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException("quick_check: " + result, 11);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Moves the damaged file and its WAL companions to "prefs.db.damaged-yyyyMMdd-HHmmss[-n]".</summary>
    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stamp = GameClock.Current.UtcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = path + ".damaged-" + stamp + "-" + n;
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        cmd.Prepare();
        return cmd;
    }

    private object? Read(string key)
    {
        lock (gate)
        {
            try
            {
                readCmd.Parameters[0].Value = key;
                return readCmd.ExecuteScalar();
            }
            catch (SqliteException e)
            {
                GameLog.Error("Prefs: reading \"" + key + "\" failed: " + e.Message);
                return null;
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            try
            {
                existsCmd.Parameters[0].Value = key;
                return existsCmd.ExecuteScalar() != null;
            }
            catch (SqliteException e)
            {
                GameLog.Error("Prefs: looking up \"" + key + "\" failed: " + e.Message);
                return false;
            }
        }
    }

    public string GetString(string key, string defaultValue = "") => Read(key) is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is long v && v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;

    public void SetString(string key, string value) => Write([(key, (object)value)]);

    public void SetInt(string key, int value) => Write([(key, (object)(long)value)]);

    /// <summary>Writes all pairs in one transaction: after a crash either all of them or none changed.</summary>
    public void SetStrings(IReadOnlyList<(string key, string value)> pairs) =>
        Write(pairs.Select(p => (p.key, (object)p.value)).ToList());

    private void Write(IReadOnlyList<(string key, object value)> pairs)
    {
        lock (gate)
        {
            SqliteTransaction? tx = null;
            try
            {
                if (pairs.Count > 1) tx = connection.BeginTransaction();
                writeCmd.Transaction = tx;
                foreach (var (key, value) in pairs)
                {
                    writeCmd.Parameters[0].Value = key;
                    writeCmd.Parameters[1].Value = value;
                    writeCmd.ExecuteNonQuery();
                }
                tx?.Commit();
            }
            catch (SqliteException e)
            {
                GameLog.Error("Prefs: writing " + string.Join(", ", pairs.Select(p => "\"" + p.key + "\"")) + " failed: " + e.Message);
                try { tx?.Rollback(); } catch (SqliteException) { }
            }
            finally
            {
                writeCmd.Transaction = null;
                tx?.Dispose();
            }
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            try
            {
                deleteCmd.Parameters[0].Value = key;
                deleteCmd.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                GameLog.Error("Prefs: deleting \"" + key + "\" failed: " + e.Message);
            }
        }
    }

    public IReadOnlyList<string> Keys()
    {
        lock (gate)
        {
            var keys = new List<string>();
            try
            {
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "SELECT key FROM prefs ORDER BY key";
                using var r = cmd.ExecuteReader();
                while (r.Read()) keys.Add(r.GetString(0));
            }
            catch (SqliteException e)
            {
                GameLog.Error("Prefs: listing keys failed: " + e.Message);
            }
            return keys;
        }
    }

    /// <summary>Every write is already durable when it returns; nothing is left to flush.</summary>
    public void Flush() { }

    public void Dispose()
    {
        lock (gate)
        {
            readCmd.Dispose();
            existsCmd.Dispose();
            writeCmd.Dispose();
            deleteCmd.Dispose();
            connection.Dispose();
        }
    }
}

/// <summary>Where the player's data lives: $XDG_DATA_HOME/tessella, else ~/.local/share/tessella.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tessella");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tessella");
    }
}
