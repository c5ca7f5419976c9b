namespace Tessella.Platform;

/// <summary>
/// Groups every write made while it is open, through <see cref="Prefs.Store"/>, into one write of the store
/// beneath when it closes: a durable store commits them in one transaction, so a crash leaves all of them
/// or none. Reads inside see the writes made so far. Batches opened inside an open one join it. Main thread.
/// </summary>
public sealed class StoreBatch : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore inner;
    private readonly Dictionary<string, object> writes = new();
    private readonly List<string> order = new();
    private readonly object gate = new();
    private bool closed;

    private StoreBatch(IKeyValueStore inner) => this.inner = inner;

    /// <summary>Opens a batch over the present store, or joins the one already open (its Dispose then does nothing).</summary>
    public static IDisposable Open()
    {
        if (Prefs.Store is StoreBatch) return Joined.Instance;
        var batch = new StoreBatch(Prefs.Store);
        Prefs.Store = batch;
        return batch;
    }

    /// <summary>The store the batch writes into when it closes.</summary>
    public IKeyValueStore Beneath => inner;

    /// <summary>Whether writes are being grouped now.</summary>
    public static bool IsOpen => Prefs.Store is StoreBatch;

    public void Dispose()
    {
        List<(string key, object value)> pairs;
        lock (gate)
        {
            if (closed) return;
            closed = true;
            pairs = order.Select(k => (k, writes[k])).ToList();
        }
        if (ReferenceEquals(Prefs.Store, this)) Prefs.Store = inner;
        if (pairs.Count == 0) return;
        inner.SetValues(pairs);
        inner.Flush();
    }

    private void Put(string key, object value)
    {
        // Refused at the write that brings it, not when the batch closes (where it would take every other write along).
        if (value is not (string or int or Utf8Text))
            throw new ArgumentException("\"" + key + "\": a store value is a string or a 32-bit integer, not " + (value?.GetType().Name ?? "null"), nameof(value));
        lock (gate)
        {
            // A write after the batch closed (another thread holding the old reference) goes straight through.
            if (closed) { inner.SetValues([(key, value)]); return; }
            if (!writes.ContainsKey(key)) order.Add(key);
            writes[key] = value;
        }
    }

    private bool TryGet(string key, out object value)
    {
        lock (gate) return writes.TryGetValue(key, out value!);
    }

    public bool HasKey(string key) => TryGet(key, out _) || inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) ? Utf8Text.TextOf(v) ?? defaultValue : inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) ? v is int i ? i : defaultValue : inner.GetInt(key, defaultValue);
    public string? GetNonTextValue(string key) =>
        TryGet(key, out var v) ? v is int i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : null : inner.GetNonTextValue(key);
    public void SetString(string key, string value) => Put(key, value);
    public void SetInt(string key, int value) => Put(key, value);
    public void SetStrings(IReadOnlyList<(string key, string value)> pairs) { foreach (var (k, v) in pairs) Put(k, v); }
    public void SetValues(IReadOnlyList<(string key, object value)> pairs) { foreach (var (k, v) in pairs) Put(k, v is Utf8Text t ? t.Kept() : v); }
    // Kept as bytes (copied: the caller's buffer is only lent), so the store beneath binds them as they are.
    public void SetUtf8Strings(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs) { foreach (var (k, b) in pairs) Put(k, new Utf8Text(b.ToArray())); }

    /// <summary>A delete is rare inside a batch: what the batch holds for the key goes, and the store deletes at once.</summary>
    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (writes.Remove(key)) order.Remove(key);
        }
        inner.DeleteKey(key);
    }

    public IReadOnlyList<string> Keys()
    {
        lock (gate) return inner.Keys().Union(order).ToList();
    }

    /// <summary>Nothing to do: the batch flushes when it closes.</summary>
    public void Flush() { }

    public string? NotSavedReason => inner.NotSavedReason;

    private sealed class Joined : IDisposable
    {
        public static readonly Joined Instance = new();
        public void Dispose() { }
    }
}
