/*
 * Keeps strings and boxed ints in one dictionary, with one lock around each access to it after
 * construction. The type of the boxed value decides which getter sees it: GetString and GetInt
 * return the default on a mismatch, while HasKey is still true.
 */
namespace Tessella.Platform;

/// <summary>A store kept in memory, for tests and for a game that could not open its file. Safe across threads.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();
    private readonly object gate = new();

    public MemoryKeyValueStore() { }

    /// <summary>A store standing in for a file that could not be opened: nothing written to it is kept.</summary>
    public MemoryKeyValueStore(string notSavedReason, IEnumerable<KeyValuePair<string, object>>? start = null)
    {
        NotSavedReason = notSavedReason;
        // Values of other types are dropped here, so the getters need to tell only strings from
        // ints.
        if (start != null) foreach (var (k, v) in start) if (v is string or int) values[k] = v;
    }

    public string? NotSavedReason { get; }

    public string? GetNonTextValue(string key)
    {
        // An int 7 comes back as "7"; a string or an absent key gives null.
        lock (gate) return values.TryGetValue(key, out var v) && v is int i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }
    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }
    public void SetString(string key, string value) { lock (gate) values[key] = value; }
    public void SetInt(string key, int value) { lock (gate) values[key] = value; }
    public void SetStrings(IReadOnlyList<(string key, string value)> pairs)
    {
        // One lock spans the loop, so no reader gets in between two writes of a batch; a repeated
        // key keeps its last value.
        lock (gate) foreach (var (key, value) in pairs) values[key] = value;
    }
    public void SetValues(IReadOnlyList<(string key, object value)> pairs)
    {
        // UTF-8 values become strings here, so GetString finds them and the caller's buffer is not
        // held.
        lock (gate) foreach (var (key, value) in pairs) values[key] = value is int i ? i : Utf8Text.TextOf(value) ?? "";
    }
    public void DeleteKey(string key) { lock (gate) values.Remove(key); }
    /// <summary>
    /// The list is a copy, so callers can delete keys while walking it.
    /// </summary>
    public IReadOnlyList<string> Keys() { lock (gate) return values.Keys.ToList(); }
    public void Flush() => Interlocked.Increment(ref flushCount);
    public int FlushCount => Volatile.Read(ref flushCount);
    private int flushCount;
}
