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
        writeCmd = Prepare("INSERT INTO prefs(key, value, sum) VALUES($key, $value, $sum) ON CONFLICT(key) DO UPDATE SET value = excluded.value, sum = excluded.sum", "$key", "$value", "$sum");
        deleteCmd = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    /// <summary>
    /// Opens (or creates) <c>prefs.db</c> in <paramref name="folder"/>, creating the folder when needed. A damaged
    /// file is moved aside and whatever rows of it can still be read are copied into the fresh store.
    /// Throws when the folder cannot be used at all (see <see cref="OpenOrMemory"/>).
    /// </summary>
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
            var store = new SqliteKeyValueStore(path, OpenConnection(path), aside);
            var saved = store.Salvage(aside);
            GameLog.Error("Prefs: " + path + " is not a readable database (" + e.Message + "); moved it to " + aside
                + " and started a fresh store" + (saved > 0 ? " with the " + saved + " values that could still be read" : ""));
            return store;
        }
    }

    /// <summary>
    /// The store in <paramref name="folder"/>, or, when the folder cannot hold one (no permission, read-only,
    /// locked), an in-memory store for this session with an error line: the game runs, the file is untouched.
    /// </summary>
    public static IKeyValueStore OpenOrMemory(string folder)
    {
        try
        {
            return Open(folder);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            GameLog.Error("Prefs: cannot open the store in " + folder + " (" + e.Message + "); progress of this session will not be kept");
            return new MemoryKeyValueStore();
        }
    }

    /// <summary>Copies every row of a damaged file that can still be read; returns how many.</summary>
    private int Salvage(string damagedPath)
    {
        var copied = 0;
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = damagedPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var old = new SqliteConnection(cs);
            old.Open();
            using var cmd = old.CreateCommand();
            cmd.CommandText = "SELECT key, value, sum FROM prefs";
            using var r = cmd.ExecuteReader();
            var rows = new List<(string key, object value)>();
            try
            {
                // Only rows whose checksum still matches: a damaged page can leave a row readable but wrong.
                while (r.Read())
                {
                    var value = r.GetValue(1);
                    if (r.GetValue(0) is string key && value is string or long && r.GetValue(2) is long sum && sum == Checksum(key, value))
                        rows.Add((key, value));
                }
            }
            catch (SqliteException) { } // keep the rows read before the damage
            Write(rows);
            copied = rows.Count;
        }
        catch (SqliteException) { }
        return copied;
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
            // sum is a checksum of key and value, so rows rescued from a damaged file can be trusted.
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value, sum INTEGER) WITHOUT ROWID");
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
                    writeCmd.Parameters[2].Value = Checksum(key, value);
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

    /// <summary>64-bit FNV-1a over the key, the value's kind and the value.</summary>
    private static long Checksum(string key, object value)
    {
        var h = 14695981039346656037UL;
        void Add(char ch) { h ^= ch; h *= 1099511628211UL; }
        foreach (var ch in key) Add(ch);
        Add('\0');
        // The kind mark and the text hashed in place: a chapter list is tens of kilobytes, and a joined copy
        // of it on every save is large enough to go to the large-object heap (a full collection later).
        if (value is long n)
        {
            Add('i');
            foreach (var ch in n.ToString(System.Globalization.CultureInfo.InvariantCulture)) Add(ch);
        }
        else
        {
            Add('s');
            foreach (var ch in (string)value) Add(ch);
        }
        return unchecked((long)h);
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
