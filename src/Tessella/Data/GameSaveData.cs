namespace Tessella.Data;

/// <summary>
/// The game's records in the key/value store, one JSON text per key (form: <see cref="SaveJson.Records"/>).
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

    public void Save<T>(string name, T data)
    {
        Store.SetString(name, SaveJson.Serialize(data));
        Store.Flush();
    }

    /// <summary>Saves several records in one write, so that records that belong together change together.</summary>
    public void SaveAll(params (string name, object? data)[] records)
    {
        var pairs = records.Select(r => (r.name, SaveJson.Serialize(r.data, SaveJson.Records))).ToList();
        Store.SetStrings(pairs);
        Store.Flush();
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
        if (string.IsNullOrEmpty(text))
        {
            // A value of another kind (an integer, NULL, bytes that are not text) is no record either, but it
            // is the player's data: kept before the caller's defaults take its place.
            if (Store.GetNonTextValue(name) is not { } other) return default;
            // An integer is its own JSON text: a fix-up marker stored as a number still reads as that number.
            if (long.TryParse(other, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
            {
                try { if (SaveJson.Deserialize<T>(other) is { } number && usable?.Invoke(number) == null) return number; }
                catch (Exception e) when (SaveJson.IsReadError(e)) { }
            }
            throw new UnreadableRecordException("is not text (" + Abbreviate(other) + "); its value is kept under " + KeepUnreadable(name, other));
        }
        string problem;
        try
        {
            var value = SaveJson.Deserialize<T>(text);
            if (value == null || usable?.Invoke(value) is not { } reason) return value;
            problem = reason;
        }
        catch (Exception e) when (SaveJson.IsReadError(e))
        {
            problem = e.Message;
        }
        var backup = KeepUnreadable(name, text);
        throw new UnreadableRecordException("could not be read (" + problem + "); its text is kept under " + backup);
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

/// <summary>A stored record that does not fit its type; its text has already been kept aside.</summary>
public sealed class UnreadableRecordException(string message) : Exception(message);
