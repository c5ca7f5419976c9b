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
/// A file that is not a database (or is damaged beyond opening, or holds a table of another shape) is moved
/// aside to a timestamped name, never deleted, and a fresh store takes its place. Errors after opening are
/// logged and never thrown: a failed read returns the default. A failed write (disk full, read-only, locked)
/// keeps its values in memory, where reads find them; they are written with the next change, and every
/// <see cref="RetryInterval"/> meanwhile, and <see cref="NotSavedReason"/> says why until a write succeeds.
/// </para>
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How often values kept in memory after a failed write are tried again while nothing else is written.</summary>
    public static TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(10);

    private static readonly object Deleted = new();
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly SqliteConnection connection;
    private readonly SqliteCommand readCmd, existsCmd, writeCmd, deleteCmd;
    private readonly object gate = new();

    // Values whose write failed, each key's newest value; Deleted marks a key whose delete failed.
    private readonly Dictionary<string, object> pending = new(StringComparer.Ordinal);
    private volatile string? notSavedReason;
    private Timer? retryTimer;
    private bool disposed;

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
            var aside = MoveAside(path, "damaged");
            var store = new SqliteKeyValueStore(path, OpenConnection(path), aside);
            var saved = store.Salvage(aside, checksums: true);
            GameLog.Error("Prefs: " + path + " is not a readable database (" + e.Message + "); moved it to " + aside
                + " and started a fresh store" + (saved > 0 ? " with the " + saved + " values that could still be read" : ""));
            return store;
        }
        catch (OtherShapeException e)
        {
            // A sound database that is not this store's (another program's file, an old layout): kept whole.
            var aside = MoveAside(path, "other");
            var store = new SqliteKeyValueStore(path, OpenConnection(path), aside);
            var saved = store.Salvage(aside, checksums: false);
            GameLog.Error("Prefs: " + path + " holds " + e.Message + "; moved it to " + aside + " and started a fresh store"
                + (saved > 0 ? " with its " + saved + " key/value rows" : ""));
            return store;
        }
    }

    /// <summary>
    /// The store in <paramref name="folder"/>, or, when the folder cannot hold one (no permission, read-only,
    /// locked), an in-memory store for this session with an error line: the game runs, the file is untouched.
    /// </summary>
    public static IKeyValueStore OpenOrMemory(string folder)
    {
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        try
        {
            return Open(folder);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var locked = e is SqliteException { SqliteErrorCode: 5 or 6 };
            var reason = Directory.Exists(path) ? FileName + " is a folder, not a save file"
                : locked ? "the save file is locked by another program"
                : WriteFailure(e);
            GameLog.Error("Prefs: cannot open the store in " + folder + " (" + e.Message + "): " + reason);
            if (!locked) return ReadOnlyCopy(folder, reason);
            // The lock is another program's for a while only: the file is tried again, and gets what was earned meanwhile.
            var rows = ReadOnlySnapshot(path);
            GameLog.Error("Prefs: progress is kept in memory until the save file opens; it is tried every " + RetryInterval.TotalSeconds + " s"
                + (rows.Count > 0 ? "; the " + rows.Count + " stored values were read and are shown" : ""));
            return new ReopeningStore(folder, reason, rows);
        }
    }

    /// <summary>
    /// For a session whose writes cannot be kept: an in-memory store that starts with whatever the save file in
    /// <paramref name="folder"/> holds (read without writing anything), so the player sees their progress.
    /// </summary>
    public static MemoryKeyValueStore ReadOnlyCopy(string folder, string reason)
    {
        var rows = ReadOnlySnapshot(Path.GetFullPath(Path.Combine(folder, FileName)));
        GameLog.Error("Prefs: progress of this session will not be kept (" + reason + ")"
            + (rows.Count > 0 ? "; the " + rows.Count + " stored values were read and are shown" : ""));
        return new MemoryKeyValueStore(reason, rows);
    }

    /// <summary>A consistent copy of the save file at <paramref name="source"/>, read without writing anything there.</summary>
    public static void CopyFile(string source, string target)
    {
        // No WAL file: no connection has the file open (an open one always has its WAL), and the file alone is
        // the whole store. Copied as bytes, since even a read-only connection would leave WAL files behind.
        if (!File.Exists(source + "-wal"))
        {
            File.Copy(source, target);
            return;
        }
        var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 2 }.ToString();
        using var from = new SqliteConnection(cs);
        from.Open();
        using var to = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = target, Pooling = false }.ToString());
        to.Open();
        from.BackupDatabase(to);
    }

    /// <summary>Every row of a save file that can be read without writing anything, or none.</summary>
    private static List<KeyValuePair<string, object>> ReadOnlySnapshot(string path)
    {
        var rows = new List<KeyValuePair<string, object>>();
        if (!File.Exists(path)) return rows;
        // A read-only folder may lack the WAL index that a normal reader creates: then read the file as it is.
        foreach (var source in new[] { path, "file:" + Uri.EscapeDataString(path).Replace("%2F", "/") + "?immutable=1" })
        {
            try
            {
                var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 2 }.ToString();
                using var c = new SqliteConnection(cs);
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT key, value FROM prefs";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    if (r.GetValue(0) is string key && Readable(r.GetValue(1)) is { } value) rows.Add(new(key, value));
                return rows;
            }
            catch (SqliteException) { rows.Clear(); }
        }
        return rows;
    }

    // A snapshot keeps strings (UTF-8 bytes read as the text they hold) and 32-bit integers, as the memory store does.
    private static object? Readable(object value) => value switch
    {
        string s => s,
        byte[] b when TryText(b, out var t) => t,
        long n when n is >= int.MinValue and <= int.MaxValue => (int)n,
        _ => null,
    };

    /// <summary>
    /// Copies the rows of a file moved aside that can still be read; returns how many. From a damaged file only
    /// rows whose checksum still matches (a damaged page can leave a row readable but wrong): first every row
    /// SQLite can still reach through the table's tree, then the rows read from the file's pages directly
    /// (<see cref="PrefsPageReader"/>) for the keys it could not reach, from a file SQLite refuses to open as
    /// well. From a sound file of another shape, every text key with a text or integer value.
    /// </summary>
    private int Salvage(string asidePath, bool checksums)
    {
        var rows = new List<(string key, object value)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var throughSqlite = 0;
        // A reader of a WAL file makes its companions; ones this salvage made are removed after it.
        var made = new[] { "-wal", "-shm" }.Where(suffix => !File.Exists(asidePath + suffix)).ToList();
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = asidePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var old = new SqliteConnection(cs);
            old.Open();
            using var cmd = old.CreateCommand();
            cmd.CommandText = checksums ? "SELECT key, value, sum FROM prefs" : "SELECT key, value FROM prefs";
            using var r = cmd.ExecuteReader();
            try
            {
                while (r.Read())
                {
                    var value = r.GetValue(1);
                    if (r.GetValue(0) is string key && value is string or long && (!checksums || r.GetValue(2) is long sum && sum == Checksum(key, value))
                        && seen.Add(key))
                        rows.Add((key, value));
                }
            }
            catch (SqliteException) { } // keep the rows read before the damage
        }
        catch (SqliteException) { }
        foreach (var suffix in made)
            try { File.Delete(asidePath + suffix); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        throughSqlite = rows.Count;
        if (!checksums)
        {
            Write(rows);
            return rows.Count;
        }

        // The rest from the pages themselves. A key found there in two different versions (a stale copy on a page
        // the free list no longer names) cannot be told apart: it is left out rather than guessed.
        var fromPages = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var row in PrefsPageReader.ReadRows(asidePath, row => row.Sum == Checksum(row.Key, row.Value)))
        {
            if (seen.Contains(row.Key)) continue;
            fromPages[row.Key] = fromPages.TryGetValue(row.Key, out var before) && !Equals(before, row.Value) ? null : row.Value;
        }
        var ambiguous = fromPages.Where(p => p.Value == null).Select(p => p.Key).ToList();
        foreach (var (key, value) in fromPages)
            if (value != null) rows.Add((key, value));
        Write(rows);
        if (rows.Count > 0)
            GameLog.Log("Prefs: salvaged " + rows.Count + " rows of " + asidePath + " (" + throughSqlite + " through its table, " + (rows.Count - throughSqlite)
                + " read from its pages): " + string.Join(", ", rows.Select(r => r.key).Order(StringComparer.Ordinal).Take(60)) + (rows.Count > 60 ? ", ..." : ""));
        if (ambiguous.Count > 0)
            GameLog.Error("Prefs: " + ambiguous.Count + " keys of " + asidePath + " were found in two versions and take their defaults: " + string.Join(", ", ambiguous.Take(20)));
        return rows.Count;
    }

    /// <summary>The file is a sound database whose prefs table is not this store's.</summary>
    private sealed class OtherShapeException(string message) : Exception(message);

    /// <summary>What the player is told when the data folder cannot be written: a full disk says so.</summary>
    public static string WriteFailure(Exception e) =>
        IsDiskFull(e) ? "the disk is full" : "the data folder cannot be written";

    /// <summary>ENOSPC or EDQUOT from the system (the runtime puts the errno in HResult on Unix), or SQLite's SQLITE_FULL.</summary>
    public static bool IsDiskFull(Exception e) =>
        e is SqliteException { SqliteErrorCode: 13 }
        || e is IOException && (OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070070) or unchecked((int)0x80070027) : e.HResult is 28 or 122)
        || e.Message.Contains("No space left on device", StringComparison.Ordinal) || e.Message.Contains("Disk quota exceeded", StringComparison.Ordinal);

    private static bool IsDamaged(SqliteException e) =>
        e.SqliteErrorCode is 26 /* SQLITE_NOTADB */ or 11 /* SQLITE_CORRUPT */;

    private static SqliteConnection OpenConnection(string path)
    {
        // No pooling: disposing the store must really close the file (tests reopen it, a damaged file is moved).
        // A file locked by another program holds a write for at most two seconds, not the driver's default 30.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 2 }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            Exec(c, "PRAGMA busy_timeout = 2000");
            Exec(c, "PRAGMA journal_mode = WAL");
            Exec(c, "PRAGMA synchronous = FULL");
            // No declared type on value: SQLite keeps each value's own kind (text or integer) as written.
            // sum is a checksum of key and value, so rows rescued from a damaged file can be trusted.
            try { Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value, sum INTEGER) WITHOUT ROWID"); }
            catch (SqliteException e) when (e.SqliteErrorCode == 1) { throw new OtherShapeException("a \"prefs\" object that is not a table (" + e.Message + ")"); }
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException("quick_check: " + result, 11);
            CheckShape(c);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>The prefs table must be this store's: key the primary key, then value and sum.</summary>
    private static void CheckShape(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA table_info(prefs)";
        using var r = cmd.ExecuteReader();
        var columns = new List<string>();
        var keyIsPrimary = false;
        while (r.Read())
        {
            var name = r.GetString(1);
            columns.Add(name);
            if (name == "key" && r.GetInt64(5) == 1) keyIsPrimary = true;
        }
        if (!keyIsPrimary || columns.Count != 3 || !columns.Contains("value") || !columns.Contains("sum"))
            throw new OtherShapeException("a \"prefs\" table of another shape (" + string.Join(", ", columns) + ")");
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Moves the file and its WAL companions to "prefs.db.<paramref name="why"/>-yyyyMMdd-HHmmss[-n]".</summary>
    private static string MoveAside(string path, string why)
    {
        SqliteConnection.ClearAllPools();
        var stamp = GameClock.Current.UtcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + "." + why + "-" + stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = path + "." + why + "-" + stamp + "-" + n;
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
            if (pending.TryGetValue(key, out var kept)) return kept == Deleted ? null : kept;
            if (disposed) return null;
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
            if (pending.TryGetValue(key, out var kept)) return kept != Deleted;
            if (disposed) return false;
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

    /// <summary>The text under <paramref name="key"/>; bytes stored by other means count as text when they are UTF-8.</summary>
    public string GetString(string key, string defaultValue = "") => Read(key) switch
    {
        string s => s,
        byte[] b when TryText(b, out var text) => text,
        _ => defaultValue,
    };

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is long v && v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;

    public string? GetNonTextValue(string key) => Read(key) switch
    {
        null or string => null,
        byte[] b => TryText(b, out _) ? null : "x'" + Convert.ToHexString(b) + "'",
        long n => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        DBNull => "NULL",
        var other => other.ToString(),
    };

    // UTF-8 bytes (a leading byte-order mark dropped) are the text they hold; anything else is not text.
    private static bool TryText(byte[] bytes, out string text)
    {
        try
        {
            text = StrictUtf8.GetString(bytes);
            if (text.StartsWith('\uFEFF')) text = text[1..];
            return true;
        }
        catch (System.Text.DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }

    public string? NotSavedReason => notSavedReason;

    public void SetString(string key, string value) => Write([(key, (object)value)]);

    public void SetInt(string key, int value) => Write([(key, (object)(long)value)]);

    /// <summary>Writes all pairs in one transaction: after a crash either all of them or none changed.</summary>
    public void SetStrings(IReadOnlyList<(string key, string value)> pairs) =>
        Write(pairs.Select(p => (p.key, (object)p.value)).ToList());

    /// <summary>Strings, <see cref="Utf8Text"/> and integers together in one transaction (an int is stored as SQLite's integer).</summary>
    public void SetValues(IReadOnlyList<(string key, object value)> pairs) => Write(pairs.Select(p => (p.key, Storable(p.key, p.value))).ToList());

    /// <summary>
    /// A value in the one form the write path and the checksum know: text as it came, an integer as a long. Anything
    /// else is refused here, before any of the pairs is written, so a batch never fails half way in the database.
    /// </summary>
    private static object Storable(string key, object value) => value switch
    {
        string or Utf8Text => value,
        int i => (long)i,
        long n when n is >= int.MinValue and <= int.MaxValue => n,
        _ => throw new ArgumentException("\"" + key + "\": a store value is a string or a 32-bit integer, not " + (value?.GetType().Name ?? "null"), nameof(value)),
    };

    private void Write(IReadOnlyList<(string key, object value)> pairs)
    {
        lock (gate)
        {
            if (disposed)
            {
                // A late write from a worker thread while the game closes: there is no file left to write to.
                GameLog.Error("Prefs: writing " + string.Join(", ", pairs.Select(p => "\"" + p.key + "\"")) + " after the store closed");
                return;
            }
            if (pending.Count == 0)
            {
                if (TryWrite(pairs) is not { } e) return;
                foreach (var (key, value) in pairs) pending[key] = Keepable(value);
                Failed(e, pairs.Select(p => p.key));
                return;
            }
            // Values still waiting go with this change, in its transaction: what belongs together stays together.
            foreach (var (key, value) in pairs) pending[key] = Keepable(value);
            WritePending();
        }
    }

    /// <summary>Writes the values kept in memory after a failed write; true when none are left waiting.</summary>
    public bool RetryPending()
    {
        lock (gate)
        {
            if (disposed) return pending.Count == 0;
            if (pending.Count > 0) WritePending();
            return pending.Count == 0;
        }
    }

    // The timer's retry runs on a pool thread, where an exception would end the process: it is logged instead.
    private void RetryFromTimer()
    {
        try { RetryPending(); }
        catch (Exception e) { GameLog.Error("Prefs: retrying the values kept in memory failed: " + e); }
    }

    /// <summary>How many values wait in memory for a write to succeed.</summary>
    public int PendingCount { get { lock (gate) return pending.Count; } }

    private void WritePending()
    {
        var all = pending.Select(p => (p.Key, p.Value)).ToList();
        if (TryWrite(all) is { } e)
        {
            Failed(e, pending.Keys);
            return;
        }
        pending.Clear();
        notSavedReason = null;
        retryTimer?.Dispose();
        retryTimer = null;
        GameLog.Log("Prefs: the " + all.Count + " values kept in memory after a failed write are saved now");
    }

    private void Failed(SqliteException e, IEnumerable<string> keys)
    {
        var reason = e.SqliteErrorCode switch
        {
            13 => "the disk is full",
            8 => "the save file is read-only",
            5 or 6 => "the save file is locked by another program",
            _ => "the save file cannot be written",
        };
        // One line when saving stops or its cause changes, not one per retry.
        if (reason != notSavedReason)
            GameLog.Error("Prefs: writing " + string.Join(", ", keys.Take(8).Select(k => "\"" + k + "\"")) + (pending.Count > 8 ? ", ..." : "")
                + " failed: " + e.Message + "; the values are kept in memory and written again with the next change");
        notSavedReason = reason;
        retryTimer ??= new Timer(_ => RetryFromTimer(), null, RetryInterval, RetryInterval);
    }

    /// <summary>Writes the pairs (Deleted: remove the key) in one transaction; the error when it failed, rolled back.</summary>
    private SqliteException? TryWrite(IReadOnlyList<(string key, object value)> pairs)
    {
        SqliteTransaction? tx = null;
        try
        {
            if (pairs.Count > 1) tx = connection.BeginTransaction();
            writeCmd.Transaction = tx;
            deleteCmd.Transaction = tx;
            foreach (var (key, value) in pairs)
            {
                if (value == Deleted)
                {
                    deleteCmd.Parameters[0].Value = key;
                    deleteCmd.ExecuteNonQuery();
                    continue;
                }
                if (value is Utf8Text text)
                {
                    WriteUtf8(key, text.Bytes.Span);
                    continue;
                }
                writeCmd.Parameters[0].Value = key;
                writeCmd.Parameters[1].Value = value;
                writeCmd.Parameters[2].Value = Checksum(key, value);
                writeCmd.ExecuteNonQuery();
            }
            tx?.Commit();
            return null;
        }
        catch (SqliteException e)
        {
            try { tx?.Rollback(); } catch (SqliteException) { }
            return e;
        }
        finally
        {
            writeCmd.Transaction = null;
            deleteCmd.Transaction = null;
            tx?.Dispose();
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

    public void DeleteKey(string key) => Write([(key, Deleted)]);

    /// <summary>Writes and deletes (a null value) in one transaction.</summary>
    internal void WriteOrDelete(IReadOnlyList<(string key, object? value)> pairs)
    {
        if (pairs.Count > 0) Write(pairs.Select(p => (p.key, p.value == null ? Deleted : Storable(p.key, p.value))).ToList());
    }

    public IReadOnlyList<string> Keys()
    {
        lock (gate)
        {
            var keys = new List<string>();
            if (disposed) return keys;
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
            if (pending.Count == 0) return keys;
            var all = new SortedSet<string>(keys, StringComparer.Ordinal);
            foreach (var (key, value) in pending)
                if (value == Deleted) all.Remove(key); else all.Add(key);
            return all.ToList();
        }
    }

    /// <summary>Every write is already durable when it returns; nothing is left to flush.</summary>
    public void Flush() { }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // A last try for values still waiting; what cannot be written now is lost with the process anyway.
            if (pending.Count > 0) WritePending();
            if (pending.Count > 0) GameLog.Error("Prefs: " + pending.Count + " values could not be saved before the store closed (" + notSavedReason + ")");
            retryTimer?.Dispose();
            retryTimer = null;
            readCmd.Dispose();
            existsCmd.Dispose();
            writeCmd.Dispose();
            deleteCmd.Dispose();
            utf8Write?.Dispose();
            connection.Dispose();
        }
    }
}
