using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tessella.Data;

/// <summary>
/// The stored records' serialiser metadata, made by the compiler (no reflection at start, no code generated at
/// run time). The records are plain classes whose public fields, in declaration order, are the stored members;
/// their read-only helper properties are never written. The form is exactly <see cref="SaveJson.Records"/>'s.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(List<DataGameModeSave>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(DataGameModeLockSave))]
[JsonSerializable(typeof(DataGameUserSave))]
[JsonSerializable(typeof(DataFBShareSave))]
[JsonSerializable(typeof(DataGameAchievementSave))]
[JsonSerializable(typeof(List<DataGameAchievementSave>))]
[JsonSerializable(typeof(List<List<DataGameAchievementSave>>))]
[JsonSerializable(typeof(DataSettingSave))]
[JsonSerializable(typeof(DataAccessibilitySave))]
[JsonSerializable(typeof(DataStatisticsSave))]
[JsonSerializable(typeof(DataMyLevelsSave))]
[JsonSerializable(typeof(DataPlayStatsSave))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
internal sealed partial class StoredRecordsContext : JsonSerializerContext;

/// <summary>
/// The form of <see cref="SaveJson.Records"/> (compact, enums as numbers, only the escaping JSON requires,
/// names matched ignoring case on reading), written and read through the compiler-made metadata for the stored
/// records (with its fast writing path) and through the reflection form for any other type.
/// </summary>
public static class RecordsJson
{
    /// <summary>The stored records' options: the generated context alone, so its fast writing path is taken.</summary>
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions(SaveJson.Records)
        {
            TypeInfoResolver = StoredRecordsContext.Default,
            // Applied to the compiled metadata at run time (the reflection form drops properties itself).
            IgnoreReadOnlyProperties = true,
        };
        o.MakeReadOnly();
        return o;
    }

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = SaveJson.Records.Encoder, Indented = false };

    /// <summary>The metadata of a type: the compiled one for a stored record, else the reflection form's.</summary>
    public static JsonTypeInfo InfoFor(Type type) =>
        Options.TryGetTypeInfo(type, out var info) ? info : SaveJson.Records.GetTypeInfo(type);

    public static T? Deserialize<T>(string text) => (T?)JsonSerializer.Deserialize(text, InfoFor(typeof(T)));

    /// <summary>Writes <paramref name="value"/> (as its own type, "null" for none) as UTF-8 into <paramref name="into"/>.</summary>
    public static void WriteUtf8(object? value, Type declared, IBufferWriter<byte> into, ref Utf8JsonWriter? writer)
    {
        if (writer == null) writer = new Utf8JsonWriter(into, WriterOptions);
        else writer.Reset(into);
        if (value == null) writer.WriteNullValue();
        else WriterFor(declared == typeof(object) || declared.IsInterface || declared.IsAbstract ? value.GetType() : declared)(writer, value);
        writer.Flush();
    }

    // One typed writer per record type: the generic entry takes the generated fast path, which the untyped
    // entry (object and a type info) does not.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Action<Utf8JsonWriter, object>> writers = new();

    private static Action<Utf8JsonWriter, object> WriterFor(Type type) => writers.GetOrAdd(type, static t =>
        (Action<Utf8JsonWriter, object>)typeof(RecordsJson).GetMethod(nameof(TypedWriter), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(t).Invoke(null, null)!);

    private static Action<Utf8JsonWriter, object> TypedWriter<T>()
    {
        var info = (JsonTypeInfo<T>)InfoFor(typeof(T));
        return (w, o) => JsonSerializer.Serialize(w, (T)o, info);
    }
}

/// <summary>A growable byte buffer from the shared pool, kept between uses (one per record being saved).</summary>
internal sealed class PooledBuffer : IBufferWriter<byte>
{
    private byte[] array = ArrayPool<byte>.Shared.Rent(4096);
    public int Count { get; private set; }

    public ReadOnlyMemory<byte> Written => array.AsMemory(0, Count);
    public ReadOnlySpan<byte> Span => array.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Advance(int count) => Count += count;

    public Memory<byte> GetMemory(int sizeHint = 0) { Ensure(sizeHint); return array.AsMemory(Count); }

    public Span<byte> GetSpan(int sizeHint = 0) { Ensure(sizeHint); return array.AsSpan(Count); }

    private void Ensure(int sizeHint)
    {
        if (array.Length - Count >= Math.Max(sizeHint, 1)) return;
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(array.Length * 2, Count + Math.Max(sizeHint, 256)));
        array.AsSpan(0, Count).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(array);
        array = bigger;
    }
}
