namespace Tessella.Platform;

/// <summary>
/// A text value handed to a store as its UTF-8 bytes (a record serialised straight into a buffer), for
/// <see cref="IKeyValueStore.SetValues"/> beside strings and integers. A store that keeps text binds the
/// bytes as they are; anything else reads it as the string it holds. The bytes may be a lent buffer, valid
/// only during the call: <see cref="Kept"/> is a copy that may be held.
/// </summary>
public sealed class Utf8Text(ReadOnlyMemory<byte> bytes)
{
    public ReadOnlyMemory<byte> Bytes { get; } = bytes;

    /// <summary>A copy of the bytes that stays valid after the call.</summary>
    public Utf8Text Kept() => new(Bytes.ToArray());

    public override string ToString() => System.Text.Encoding.UTF8.GetString(Bytes.Span);

    /// <summary>The text of a store value given as a string or as UTF-8 text; null for anything else.</summary>
    public static string? TextOf(object? value) => value as string ?? (value as Utf8Text)?.ToString();
}
