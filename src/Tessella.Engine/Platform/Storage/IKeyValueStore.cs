namespace Tessella.Platform;

/// <summary>
/// The persistent key/value store: strings and 32-bit integers under string keys. A write is durable
/// when it returns; Flush exists for callers that mirror the platform's API and is cheap.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);

    /// <summary>
    /// Writes several strings that belong together; a durable store writes them in one transaction, so a
    /// crash leaves either all of them or none changed.
    /// </summary>
    void SetStrings(IReadOnlyList<(string key, string value)> pairs)
    {
        foreach (var (key, value) in pairs) SetString(key, value);
    }

    /// <summary>
    /// As <see cref="SetStrings"/>, each value given as its UTF-8 text (serialised straight into a buffer): a
    /// store that keeps text binds the bytes as they are, with no string made on the way. The bytes are only
    /// read during the call.
    /// </summary>
    void SetUtf8Strings(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs) =>
        SetValues(pairs.Select(p => (p.key, (object)new Utf8Text(p.utf8))).ToList());

    /// <summary>
    /// As <see cref="SetStrings"/> for strings and integers together (each value a string, a
    /// <see cref="Utf8Text"/> or an int): one transaction in a durable store.
    /// </summary>
    void SetValues(IReadOnlyList<(string key, object value)> pairs)
    {
        foreach (var (key, value) in pairs)
        {
            if (value is int i) SetInt(key, i);
            else SetString(key, Utf8Text.TextOf(value) ?? "");
        }
    }

    void DeleteKey(string key);
    IReadOnlyList<string> Keys();
    void Flush();

    /// <summary>
    /// The value under <paramref name="key"/> in text form when it is stored as something other than a string
    /// (an integer's digits; in a file written by other means also NULL, a real number, or bytes that are
    /// not UTF-8 as x'..'), or null when the key is absent or holds a string. A record reader keeps such a
    /// value aside before its defaults replace it.
    /// </summary>
    string? GetNonTextValue(string key) => null;

    /// <summary>
    /// Why what is written now does not reach the disk (a store in memory standing in for a file that could not
    /// be opened, a write that failed and waits in memory to be retried), or null while every write is saved.
    /// The host shows it to the player.
    /// </summary>
    string? NotSavedReason => null;
}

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
        if (start != null) foreach (var (k, v) in start) if (v is string or int) values[k] = v;
    }

    public string? NotSavedReason { get; }

    public string? GetNonTextValue(string key)
    {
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
        lock (gate) foreach (var (key, value) in pairs) values[key] = value;
    }
    public void SetValues(IReadOnlyList<(string key, object value)> pairs)
    {
        lock (gate) foreach (var (key, value) in pairs) values[key] = value is int i ? i : Utf8Text.TextOf(value) ?? "";
    }
    public void DeleteKey(string key) { lock (gate) values.Remove(key); }
    public IReadOnlyList<string> Keys() { lock (gate) return values.Keys.ToList(); }
    public void Flush() => Interlocked.Increment(ref flushCount);
    public int FlushCount => Volatile.Read(ref flushCount);
    private int flushCount;
}

/// <summary>The store the game writes to, one per world; the host sets it at start, tests set a fresh one per case.</summary>
public static class Prefs
{
    private static readonly WorldValue<IKeyValueStore> store = new(static () => new MemoryKeyValueStore());

    public static IKeyValueStore Store { get => store.Value; set => store.Value = value; }

    /// <summary>Groups the writes until the returned handle is disposed into one transaction (see <see cref="StoreBatch"/>).</summary>
    public static IDisposable Batch() => StoreBatch.Open();
}
