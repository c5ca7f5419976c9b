using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tessella.Platform;

public sealed partial class SqliteKeyValueStore
{
    // The upsert of the text path, prepared once on the connection's own handle so the value can be bound as
    // UTF-8 bytes (the text path hands SQLite a string, which is encoded into a fresh array on every write).
    private sqlite3_stmt? utf8Write;

    /// <summary>
    /// Writes all pairs in one transaction, each value bound as the UTF-8 text it already is; the stored row
    /// (text value, checksum) is the one <see cref="SetStrings"/> would store. When the write fails, or values
    /// are still waiting from an earlier failure, the pairs go the text way (kept in memory and retried).
    /// </summary>
    public void SetUtf8Strings(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs)
    {
        lock (gate)
        {
            if (!disposed && pending.Count == 0 && TryWriteUtf8(pairs) == null) return;
        }
        SetStrings(pairs.Select(p => (p.key, Encoding.UTF8.GetString(p.utf8.Span))).ToList());
    }

    private SqliteException? TryWriteUtf8(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs)
    {
        SqliteTransaction? tx = null;
        try
        {
            if (pairs.Count > 1) tx = connection.BeginTransaction();
            var stmt = utf8Write ??= PrepareRaw("INSERT INTO prefs(key, value, sum) VALUES(?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET value = excluded.value, sum = excluded.sum");
            foreach (var (key, utf8) in pairs)
            {
                Check(raw.sqlite3_bind_text(stmt, 1, key));
                Check(raw.sqlite3_bind_text(stmt, 2, utf8.Span));
                Check(raw.sqlite3_bind_int64(stmt, 3, Checksum(key, utf8.Span)));
                var rc = raw.sqlite3_step(stmt);
                raw.sqlite3_reset(stmt);
                raw.sqlite3_clear_bindings(stmt);
                if (rc != raw.SQLITE_DONE) Check(rc);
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
            tx?.Dispose();
        }
    }

    private sqlite3_stmt PrepareRaw(string sql)
    {
        Check(raw.sqlite3_prepare_v2(connection.Handle, sql, out var stmt));
        return stmt;
    }

    private void Check(int rc)
    {
        if (rc is raw.SQLITE_OK or raw.SQLITE_DONE or raw.SQLITE_ROW) return;
        throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
    }

    /// <summary>
    /// The checksum of a text value from its UTF-8 bytes: the same number as from the string (64-bit FNV-1a over
    /// the key, the kind mark and the text's UTF-16 code units), which for ASCII text are the bytes themselves.
    /// </summary>
    private static long Checksum(string key, ReadOnlySpan<byte> utf8)
    {
        if (!System.Text.Ascii.IsValid(utf8)) return Checksum(key, (object)Encoding.UTF8.GetString(utf8));
        var h = 14695981039346656037UL;
        foreach (var ch in key) { h ^= ch; h *= 1099511628211UL; }
        h ^= '\0'; h *= 1099511628211UL;
        h ^= 's'; h *= 1099511628211UL;
        foreach (var b in utf8) { h ^= b; h *= 1099511628211UL; }
        return unchecked((long)h);
    }
}
