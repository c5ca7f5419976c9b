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

    void DeleteKey(string key);
    IReadOnlyList<string> Keys();
    void Flush();
}

/// <summary>A store kept in memory, for tests and for a game that could not open its file. Safe across threads.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();
    private readonly object gate = new();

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
    public void DeleteKey(string key) { lock (gate) values.Remove(key); }
    public IReadOnlyList<string> Keys() { lock (gate) return values.Keys.ToList(); }
    public void Flush() => Interlocked.Increment(ref flushCount);
    public int FlushCount => Volatile.Read(ref flushCount);
    private int flushCount;
}

/// <summary>The store the game writes to; the host sets it at start, tests set a fresh one per case.</summary>
public static class Prefs
{
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();
}
