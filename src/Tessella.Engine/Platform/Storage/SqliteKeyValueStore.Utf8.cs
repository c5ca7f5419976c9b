using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tessella.Platform;

public sealed partial class SqliteKeyValueStore
{
    // The upsert of the text path, prepared once on the connection's own handle so a value can be bound as
    // UTF-8 bytes (the text path hands SQLite a string, which is encoded into a fresh array on every write).
    private sqlite3_stmt? utf8Write;

    /// <summary>
    /// Writes all pairs in one transaction, each value bound as the UTF-8 text it already is; the stored row
    /// (text value, checksum) is the one <see cref="SetStrings"/> would store. A failed write keeps the values
    /// in memory as text and retries them, as for any other write.
    /// </summary>
    public void SetUtf8Strings(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs) =>
        Write(pairs.Select(p => (p.key, (object)new Utf8Text(p.utf8))).ToList());

    // A value kept in memory after a failed write outlives the caller's buffer: text keeps as its string.
    private static object Keepable(object value) => value is Utf8Text t ? t.ToString() : value;

    /// <summary>One row of UTF-8 text, inside the caller's transaction (when there is one).</summary>
    private void WriteUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        var stmt = utf8Write ??= PrepareRaw("INSERT INTO prefs(key, value, sum) VALUES(?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET value = excluded.value, sum = excluded.sum");
        try
        {
            Check(raw.sqlite3_bind_text(stmt, 1, key));
            Check(raw.sqlite3_bind_text(stmt, 2, utf8));
            Check(raw.sqlite3_bind_int64(stmt, 3, Checksum(key, utf8)));
            var rc = raw.sqlite3_step(stmt);
            if (rc != raw.SQLITE_DONE) Check(rc);
        }
        finally
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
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
        if (!Ascii.IsValid(utf8)) return Checksum(key, (object)Encoding.UTF8.GetString(utf8));
        var h = 14695981039346656037UL;
        foreach (var ch in key) { h ^= ch; h *= 1099511628211UL; }
        h ^= '\0'; h *= 1099511628211UL;
        h ^= 's'; h *= 1099511628211UL;
        foreach (var b in utf8) { h ^= b; h *= 1099511628211UL; }
        return unchecked((long)h);
    }
}
