using System.Buffers.Binary;
using System.Text;

namespace Tessella.Platform;

/// <summary>
/// Reads the rows of the store's one table straight from the pages of a damaged save file, for the rows SQLite
/// cannot reach any more (a cut file, a wrecked inner page, a header that is not a database's). Read-only and
/// self-contained: every page that is a b-tree page of the kind the table is stored in (it is a WITHOUT ROWID
/// table, so its rows are whole records in index pages) is read on its own, without the tree above it, so a row
/// needs only its own page (and its overflow pages) to be intact. Only what a caller then checks is trusted: a
/// row is a text key, a value and the checksum column, and the caller keeps only rows whose checksum matches.
/// Pages on the free list hold stale rows and are skipped; a page the write-ahead log holds a committed newer
/// copy of is read from there.
/// </summary>
public static class PrefsPageReader
{
    private const int IndexInterior = 0x02, IndexLeaf = 0x0A;
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>The largest file read (a save file is a few megabytes; anything far larger is not one).</summary>
    public const long MaxBytes = 512L << 20;

    /// <summary>A row as its record holds it: the key, the value (a string or a long), the stored checksum (null when not an integer).</summary>
    public readonly record struct Row(string Key, object Value, long? Sum);

    /// <summary>
    /// Every row-shaped record on the b-tree pages of the file at <paramref name="path"/> (and its "-wal"), in page
    /// order; the rows of the page size that yields the most rows <paramref name="accept"/>s when the header cannot
    /// tell it; only rows <paramref name="accept"/> takes are returned. Nothing when the file cannot be read.
    /// </summary>
    public static List<Row> ReadRows(string path, Func<Row, bool> accept)
    {
        byte[] file;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return new List<Row>();
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new List<Row>(); }

        if (file.Length >= 100 && file.AsSpan(0, 16).SequenceEqual(Magic) && HeaderPageSize(file) is { } size)
            return Scan(file, size, file[20], WalPages(path + "-wal", size), FreePages(file, size, file[20]), accept);
        // A header that cannot be trusted: the log beside the file tells the page size, else every size is tried
        // and the one whose pages hold the most rows wins.
        if (WalPageSize(path + "-wal") is { } walSize)
            return Scan(file, walSize, 0, WalPages(path + "-wal", walSize), new HashSet<int>(), accept);
        var best = new List<Row>();
        for (var s = 512; s <= 65536; s *= 2)
        {
            var rows = Scan(file, s, 0, new Dictionary<int, byte[]>(), new HashSet<int>(), accept);
            if (rows.Count > best.Count) best = rows;
        }
        return best;
    }

    private static int? HeaderPageSize(byte[] file)
    {
        int size = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        if (size == 1) size = 65536;
        return size is >= 512 and <= 65536 && (size & (size - 1)) == 0 && file[20] < size - 480 ? size : null;
    }

    private static List<Row> Scan(byte[] file, int pageSize, int reserved, Dictionary<int, byte[]> wal, HashSet<int> free, Func<Row, bool> accept)
    {
        var rows = new List<Row>();
        var usable = pageSize - reserved;
        var pages = (int)Math.Min(int.MaxValue, (file.Length + (long)pageSize - 1) / pageSize);
        if (wal.Count > 0) pages = Math.Max(pages, wal.Keys.Max());
        byte[] PageOf(int n)
        {
            if (wal.TryGetValue(n, out var fromWal)) return fromWal;
            var page = new byte[pageSize];
            var at = (long)(n - 1) * pageSize;
            if (at < file.Length) Array.Copy(file, at, page, 0, (int)Math.Min(pageSize, file.Length - at));
            return page; // a cut page reads as zeros past the end, as SQLite reads it
        }
        for (var n = 1; n <= pages; n++)
        {
            if (free.Contains(n)) continue;
            var page = PageOf(n);
            var h = n == 1 ? 100 : 0;
            var type = page[h];
            if (type is not (IndexInterior or IndexLeaf)) continue;
            var headerSize = type == IndexLeaf ? 8 : 12;
            int cells = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(h + 3));
            if (h + headerSize + 2 * cells > usable) continue;
            for (var i = 0; i < cells; i++)
            {
                int cell = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(h + headerSize + 2 * i));
                if (type == IndexInterior) cell += 4; // the left child's page number comes first
                if (Payload(page, cell, usable, pages, PageOf) is { } payload && Record(payload) is { } row && accept(row)) rows.Add(row);
            }
        }
        return rows;
    }

    /// <summary>A cell's whole payload, its overflow chain followed; null when any of it lies outside the file.</summary>
    private static byte[]? Payload(byte[] page, int at, int usable, int pages, Func<int, byte[]> pageOf)
    {
        if (at <= 0 || at >= usable || !Varint(page, ref at, usable, out var size) || size < 2 || size > MaxBytes) return null;
        int x = (usable - 12) * 64 / 255 - 23, m = (usable - 12) * 32 / 255 - 23;
        long local = size;
        if (size > x)
        {
            var k = m + (size - m) % (usable - 4);
            local = k <= x ? k : m;
        }
        if (at + local > usable || (local < size && at + local + 4 > usable)) return null;
        var payload = new byte[size];
        page.AsSpan(at, (int)local).CopyTo(payload);
        var filled = (int)local;
        if (filled == size) return payload;
        var next = (int)BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(at + (int)local));
        var seen = new HashSet<int>();
        while (filled < size)
        {
            if (next < 2 || next > pages || !seen.Add(next)) return null;
            var overflow = pageOf(next);
            var take = (int)Math.Min(usable - 4, size - filled);
            overflow.AsSpan(4, take).CopyTo(payload.AsSpan(filled));
            filled += take;
            next = (int)BinaryPrimitives.ReadUInt32BigEndian(overflow);
        }
        return payload;
    }

    /// <summary>A record of three columns (text key, text or integer value, integer checksum), or null.</summary>
    private static Row? Record(byte[] p)
    {
        var at = 0;
        if (!Varint(p, ref at, p.Length, out var headerSize) || headerSize > p.Length) return null;
        var types = new List<long>();
        while (at < headerSize)
            if (!Varint(p, ref at, (int)headerSize, out var t)) return null; else types.Add(t);
        if (types.Count != 3) return null;
        var body = (int)headerSize;
        var values = new object?[3];
        for (var c = 0; c < 3; c++)
        {
            var t = types[c];
            var length = t switch { >= 13 when t % 2 == 1 => (t - 13) / 2, >= 12 => (t - 12) / 2, 1 or 2 or 3 or 4 => t, 5 => 6, 6 or 7 => 8, _ => 0 };
            if (body + length > p.Length) return null;
            var span = p.AsSpan(body, (int)length);
            values[c] = t switch
            {
                >= 13 when t % 2 == 1 => Text(span),
                >= 1 and <= 6 => Integer(span),
                8 => 0L,
                9 => 1L,
                _ => null, // NULL, a real number, bytes: not a value this store writes
            };
            body += (int)length;
        }
        if (values[0] is not string key || values[1] is not (string or long)) return null;
        return new Row(key, values[1]!, values[2] as long?);
    }

    private static string? Text(ReadOnlySpan<byte> bytes)
    {
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
    }

    private static long Integer(ReadOnlySpan<byte> bytes)
    {
        long v = (sbyte)bytes[0];
        for (var i = 1; i < bytes.Length; i++) v = (v << 8) | bytes[i];
        return v;
    }

    private static bool Varint(byte[] b, ref int at, int end, out long value)
    {
        value = 0;
        for (var i = 0; i < 9; i++)
        {
            if (at >= end || at >= b.Length) return false;
            var x = b[at++];
            if (i == 8) { value = (value << 8) | x; return true; }
            value = (value << 7) | (long)(x & 0x7F);
            if ((x & 0x80) == 0) return true;
        }
        return true;
    }

    /// <summary>The pages on the file's free list (their rows are stale), as far as the list can be followed.</summary>
    private static HashSet<int> FreePages(byte[] file, int pageSize, int reserved)
    {
        var free = new HashSet<int>();
        var pages = file.Length / pageSize;
        var trunk = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(32));
        while (trunk >= 2 && trunk <= pages && free.Add(trunk))
        {
            var at = (trunk - 1) * pageSize;
            var count = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4)), (uint)((pageSize - reserved - 8) / 4));
            for (var i = 0; i < count; i++) free.Add((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + 4 * i)));
            trunk = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
        }
        return free;
    }

    private static int? WalPageSize(string walPath)
    {
        try
        {
            if (!File.Exists(walPath)) return null;
            using var f = File.OpenRead(walPath);
            var header = new byte[32];
            if (f.Read(header) < 32 || (BinaryPrimitives.ReadUInt32BigEndian(header) & ~1u) != 0x377f0682) return null;
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8));
            return size is >= 512 and <= 65536 && (size & (size - 1)) == 0 ? size : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The newest committed copy of each page in the write-ahead log beside the file: frames of the log's own salt,
    /// up to its last commit frame (frames after it belong to a transaction that never finished).
    /// </summary>
    private static Dictionary<int, byte[]> WalPages(string walPath, int pageSize)
    {
        var pages = new Dictionary<int, byte[]>();
        byte[] wal;
        try
        {
            if (!File.Exists(walPath) || new FileInfo(walPath).Length > MaxBytes) return pages;
            wal = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return pages; }
        if (wal.Length < 32 || (BinaryPrimitives.ReadUInt32BigEndian(wal) & ~1u) != 0x377f0682 || BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8)) != pageSize)
            return pages;
        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(16));
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(20));
        var open = new Dictionary<int, byte[]>();
        for (long at = 32; at + 24 + pageSize <= wal.Length; at += 24 + pageSize)
        {
            var frame = wal.AsSpan((int)at);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2) break;
            var number = (int)BinaryPrimitives.ReadUInt32BigEndian(frame);
            if (number >= 1) open[number] = frame.Slice(24, pageSize).ToArray();
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) == 0) continue;
            foreach (var (n, page) in open) pages[n] = page;
            open.Clear();
        }
        return pages;
    }
}
