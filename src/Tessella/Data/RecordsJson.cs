using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tessella.Data;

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
