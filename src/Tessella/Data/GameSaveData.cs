namespace Tessella.Data;

/// <summary>
/// The game's records in the key/value store, one JSON text per key (form: <see cref="SaveJson.Records"/>,
/// serialised with the compiler-made metadata of <see cref="RecordsJson"/>).
/// Every save is flushed before it returns. A stored text that cannot be read is never thrown away: it is
/// kept under "<i>key</i>.corrupt" (or ".corrupt2", ... when that one holds other text), logged, and the
/// caller gets the empty value and goes on with its defaults.
/// </summary>
public sealed class GameSaveData
{
    public const string CorruptSuffix = ".corrupt";

    private static IKeyValueStore Store => Prefs.Store;

    /// <summary>The instance the stores use; a plain one during shutdown, when the singleton is gone.</summary>
    internal static GameSaveData Shared => Singleton<GameSaveData>.Instance ?? new GameSaveData();

    public void Save<T>(string name, T data) => Write([(name, data)], typeof(T));

    /// <summary>Saves several records in one write, so that records that belong together change together.</summary>
    public void SaveAll(params (string name, object? data)[] records) => Write(records, typeof(object));

    private static readonly object writeGate = new();
    private static readonly List<PooledBuffer> buffers = new();
    private static readonly List<(string key, ReadOnlyMemory<byte> utf8)> changed = new();
    private static System.Text.Json.Utf8JsonWriter? jsonWriter;

    /// <summary>
    /// Serialises each record straight into a pooled UTF-8 buffer (no string on the way), leaves out the
    /// records whose text has not changed since they were last read or written, and hands the rest to the
    /// store in one write.
    /// </summary>
    private static void Write(IReadOnlyList<(string name, object? data)> records, Type declared)
    {
        lock (writeGate)
        {
            var store = Store;
            changed.Clear();
            for (var i = 0; i < records.Count; i++)
            {
                if (buffers.Count <= i) buffers.Add(new PooledBuffer());
                var buffer = buffers[i];
                buffer.Clear();
                RecordsJson.WriteUtf8(records[i].data, declared, buffer, ref jsonWriter);
                if (!Written.Unchanged(store, records[i].name, buffer.Span)) changed.Add((records[i].name, buffer.Written));
            }
            if (changed.Count == 0) return;
            try
            {
                store.SetUtf8Strings(changed);
                store.Flush();
                foreach (var (name, utf8) in changed) Written.Remember(store, name, utf8.Span);
            }
            finally { changed.Clear(); }
        }
    }

    /// <summary>
    /// The UTF-8 text of each record as this process last read or wrote it in the present store. A record
    /// saved with the same text again is not written (the game saves its whole state after every change, and
    /// most records have not changed: at start several are saved as they were just read). A text that matches
    /// is checked against the store before the write is skipped, so a value changed there by anything else is
    /// still written over; a text that differs is written without reading. Another store starts afresh;
    /// each world remembers its own.
    /// </summary>
    private static class Written
    {
        private sealed class Memory
        {
            public readonly object Gate = new();
            public IKeyValueStore? Of;
            public readonly Dictionary<string, byte[]> Texts = new(StringComparer.Ordinal);
        }

        private static readonly WorldValue<Memory> memories = new(static () => new Memory());

        // A batch of writes stands for the store beneath it: what the batch reads and writes is that store's.
        private static IKeyValueStore Identity(IKeyValueStore store) => store is StoreBatch b ? b.Beneath : store;

        public static bool Unchanged(IKeyValueStore store, string key, ReadOnlySpan<byte> utf8)
        {
            var m = memories.Value;
            lock (m.Gate)
                if (!ReferenceEquals(m.Of, Identity(store)) || !m.Texts.TryGetValue(key, out var last) || !utf8.SequenceEqual(last))
                    return false;
            return SameText(store.GetString(key, ""), utf8);
        }

        /// <summary>Whether a string and UTF-8 bytes hold the same text, without decoding ASCII (a record's usual form).</summary>
        private static bool SameText(string text, ReadOnlySpan<byte> utf8)
        {
            if (text.Length == utf8.Length && System.Text.Ascii.Equals(utf8, text)) return true;
            if (System.Text.Ascii.IsValid(utf8) && System.Text.Ascii.IsValid(text)) return false;
            return string.Equals(text, System.Text.Encoding.UTF8.GetString(utf8), StringComparison.Ordinal);
        }

        public static void Remember(IKeyValueStore store, string key, ReadOnlySpan<byte> utf8)
        {
            var m = memories.Value;
            lock (m.Gate)
            {
                if (!ReferenceEquals(m.Of, Identity(store))) { m.Texts.Clear(); m.Of = Identity(store); }
                // The last copy is reused when the text keeps its length, as a chapter list does from win to win.
                if (m.Texts.TryGetValue(key, out var last) && last.Length == utf8.Length) utf8.CopyTo(last);
                else m.Texts[key] = utf8.ToArray();
            }
        }

        public static void Remember(IKeyValueStore store, string key, string text) =>
            Remember(store, key, System.Text.Encoding.UTF8.GetBytes(text));

        public static void Forget(IKeyValueStore store, string key)
        {
            var m = memories.Value;
            lock (m.Gate)
            {
                if (!ReferenceEquals(m.Of, Identity(store))) { m.Texts.Clear(); m.Of = Identity(store); }
                m.Texts.Remove(key);
            }
        }
    }

    /// <summary>The record under <paramref name="name"/>, or the type's empty value when absent, empty or unreadable.</summary>
    public T? Load<T>(string name) => Load<T>(name, null);

    /// <summary>
    /// As <see cref="Load{T}"/>, with a check of the parsed record (a reason it cannot be used, or null):
    /// a rejected record counts as unreadable.
    /// </summary>
    internal T? Load<T>(string name, Func<T, string?>? usable)
    {
        try
        {
            return LoadStrict(name, usable);
        }
        catch (UnreadableRecordException e)
        {
            GameLog.Error("GameSaveData Load name = " + name + ": " + e.Message + "; defaults are used");
            return default;
        }
    }

    /// <summary>
    /// As <see cref="Load{T}"/>, but a text that cannot be read is kept aside and then reported by throwing,
    /// for stores that log the failure themselves.
    /// </summary>
    internal T? LoadStrict<T>(string name, Func<T, string?>? usable = null)
    {
        var text = Store.GetString(name, "");
        Written.Forget(Store, name);
        if (string.IsNullOrEmpty(text))
        {
            // A value of another kind (an integer, NULL, bytes that are not text) is no record either, but it
            // is the player's data: kept before the caller's defaults take its place.
            if (Store.GetNonTextValue(name) is not { } other) return default;
            // An integer is its own JSON text: a fix-up marker stored as a number still reads as that number.
            if (long.TryParse(other, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
            {
                try { if (RecordsJson.Deserialize<T>(other) is { } number && usable?.Invoke(number) == null) return number; }
                catch (Exception e) when (SaveJson.IsReadError(e)) { }
            }
            throw new UnreadableRecordException("is not text (" + Abbreviate(other) + "); its value is kept under " + KeepUnreadable(name, other));
        }
        string problem;
        try
        {
            var value = RecordsJson.Deserialize<T>(text);
            if (value == null || usable?.Invoke(value) is not { } reason)
            {
                Written.Remember(Store, name, text);
                return value;
            }
            problem = reason;
        }
        catch (Exception e) when (SaveJson.IsReadError(e))
        {
            problem = e.Message;
            // One bad field of a record costs that field alone: the others are the player's data still.
            if (ReadableFields<T>(text, usable, out var dropped) is { } partial)
            {
                var kept = KeepUnreadable(name, text);
                GameLog.Error("GameSaveData Load name = " + name + ": " + string.Join(", ", dropped) + " could not be read (" + problem
                    + "); that field takes its default, the others are kept, and the record's text is kept under " + kept);
                return partial;
            }
        }
        var backup = KeepUnreadable(name, text);
        throw new UnreadableRecordException("could not be read (" + problem + "); its text is kept under " + backup);
    }

    /// <summary>
    /// A record object read without the members that do not fit their field (each member tried alone); null when
    /// the text is no JSON object, when every member or none is at fault, or when the rest is not usable.
    /// </summary>
    private static T? ReadableFields<T>(string text, Func<T, string?>? usable, out List<string> dropped)
    {
        dropped = new List<string>();
        if (typeof(T).IsPrimitive || typeof(System.Collections.IEnumerable).IsAssignableFrom(typeof(T))) return default;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object) return default;
            var good = new List<string>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var alone = "{" + System.Text.Json.JsonSerializer.Serialize(member.Name) + ":" + member.Value.GetRawText() + "}";
                try
                {
                    RecordsJson.Deserialize<T>(alone);
                    good.Add(alone[1..^1]);
                }
                catch (Exception e) when (SaveJson.IsReadError(e)) { dropped.Add(member.Name); }
            }
            if (dropped.Count == 0 || good.Count == 0) return default;
            var value = RecordsJson.Deserialize<T>("{" + string.Join(",", good) + "}");
            return value != null && usable?.Invoke(value) == null ? value : default;
        }
        catch (Exception e) when (SaveJson.IsReadError(e) || e is System.Text.Json.JsonException) { return default; }
    }

    private static string Abbreviate(string value) => value.Length <= 40 ? value : value[..40] + "...";

    public string GetData(string name) => Store.GetString(name, "");

    public bool Exist(string name) => Store.HasKey(name);

    /// <summary>Stores an unreadable text under the first backup key that is free or already holds it.</summary>
    internal static string KeepUnreadable(string name, string text)
    {
        for (var n = 1; ; n++)
        {
            var key = name + CorruptSuffix + (n == 1 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Store.HasKey(key))
            {
                if (Store.GetString(key, "") == text) return key;
                continue;
            }
            Store.SetString(key, text);
            Store.Flush();
            return key;
        }
    }
}
