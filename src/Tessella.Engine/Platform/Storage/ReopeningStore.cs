namespace Tessella.Platform;

/// <summary>
/// The store of a session whose save file another program held locked when the game started: it starts in
/// memory with what the file held (read without writing), tries to open the file every
/// <see cref="SqliteKeyValueStore.RetryInterval"/>, and once it opens writes everything earned meanwhile in one
/// transaction and goes on as that file's store. Until then <see cref="NotSavedReason"/> says why. The file is
/// opened off the caller's thread (a locked file makes an open wait), so no frame waits for it. Safe across threads.
/// </summary>
public sealed class ReopeningStore : IKeyValueStore, IDisposable
{
    private readonly string folder;
    private readonly MemoryKeyValueStore memory;
    private readonly string reason;
    // Every key changed while in memory, in the order first changed: its newest value, or null for a delete.
    private readonly Dictionary<string, object?> earned = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly object gate = new();
    private readonly Timer timer;
    private SqliteKeyValueStore? file;
    private int trying;
    private bool disposed;

    public ReopeningStore(string folder, string reason, IEnumerable<KeyValuePair<string, object>> start)
    {
        this.folder = folder;
        this.reason = reason;
        memory = new MemoryKeyValueStore(reason, start);
        timer = new Timer(_ => TryReopen(), null, SqliteKeyValueStore.RetryInterval, SqliteKeyValueStore.RetryInterval);
    }

    /// <summary>The file's store once it opened, else null.</summary>
    public SqliteKeyValueStore? File { get { lock (gate) return file; } }

    /// <summary>How many keys wait in memory for the file to open.</summary>
    public int PendingCount { get { lock (gate) return file?.PendingCount ?? order.Count; } }

    /// <summary>
    /// Tries to open the file now; when it opens, what was earned meanwhile is written in one transaction. True
    /// when the file is this store's now. Called by the timer; callable from any thread.
    /// </summary>
    public bool TryReopen()
    {
        if (Interlocked.Exchange(ref trying, 1) == 1) return File != null;
        try
        {
            lock (gate) if (file != null || disposed) return file != null;
            SqliteKeyValueStore opened;
            try { opened = SqliteKeyValueStore.Open(folder); }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException) { return false; }
            lock (gate)
            {
                if (disposed) { opened.Dispose(); return false; }
                var pairs = order.Select(k => (k, earned[k])).ToList();
                opened.WriteOrDelete(pairs);
                file = opened;
                earned.Clear();
                order.Clear();
                timer.Change(Timeout.Infinite, Timeout.Infinite);
                GameLog.Log("Prefs: " + opened.FilePath + " opens now; the " + pairs.Count + " values changed meanwhile are written to it"
                    + (opened.NotSavedReason is { } r ? " as soon as it can be written (" + r + ")" : ""));
                return true;
            }
        }
        catch (Exception e)
        {
            // The timer's thread would end the process on an exception: logged instead, and tried again later.
            GameLog.Error("Prefs: opening the save file again failed: " + e);
            return false;
        }
        finally { Volatile.Write(ref trying, 0); }
    }

    private void Changed(string key, object? value)
    {
        if (!earned.ContainsKey(key)) order.Add(key);
        earned[key] = value;
    }

    public string? NotSavedReason { get { lock (gate) return file != null ? file.NotSavedReason : reason; } }

    public bool HasKey(string key) { lock (gate) return file?.HasKey(key) ?? memory.HasKey(key); }
    public string GetString(string key, string defaultValue = "") { lock (gate) return file?.GetString(key, defaultValue) ?? memory.GetString(key, defaultValue); }
    public int GetInt(string key, int defaultValue = 0) { lock (gate) return file?.GetInt(key, defaultValue) ?? memory.GetInt(key, defaultValue); }
    public string? GetNonTextValue(string key) { lock (gate) return file != null ? file.GetNonTextValue(key) : memory.GetNonTextValue(key); }
    public IReadOnlyList<string> Keys() { lock (gate) return file?.Keys() ?? memory.Keys(); }

    public void SetString(string key, string value) => SetValues([(key, value)]);
    public void SetInt(string key, int value) => SetValues([(key, value)]);
    public void SetStrings(IReadOnlyList<(string key, string value)> pairs) => SetValues(pairs.Select(p => (p.key, (object)p.value)).ToList());
    public void SetUtf8Strings(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs) =>
        SetValues(pairs.Select(p => (p.key, (object)new Utf8Text(p.utf8))).ToList());

    public void SetValues(IReadOnlyList<(string key, object value)> pairs)
    {
        lock (gate)
        {
            if (file != null) { file.SetValues(pairs); return; }
            // Kept as the memory store keeps them: an int, or text as a string (a lent buffer does not outlive the call).
            var kept = pairs.Select(p => (p.key, value: p.value is int i ? (object)i : Utf8Text.TextOf(p.value)
                ?? throw new ArgumentException("\"" + p.key + "\": a store value is a string or a 32-bit integer", nameof(pairs)))).ToList();
            memory.SetValues(kept);
            foreach (var (key, value) in kept) Changed(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (file != null) { file.DeleteKey(key); return; }
            memory.DeleteKey(key);
            Changed(key, null);
        }
    }

    public void Flush() { }

    /// <summary>A last try to open the file and write what waits, then the file is closed.</summary>
    public void Dispose()
    {
        timer.Dispose();
        if (File == null && !TryReopen())
            lock (gate)
                if (order.Count > 0) GameLog.Error("Prefs: " + order.Count + " values could not be saved before the store closed (" + reason + ")");
        lock (gate)
        {
            disposed = true;
            file?.Dispose();
        }
    }
}
