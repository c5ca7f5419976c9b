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
