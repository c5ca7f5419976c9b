using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tessella.Platform;

/// <summary>
/// The two JSON forms of stored records. Both are compact, write enums as integers, write a missing record
/// as null and write fields in declaration order (the stored format depends on member order, so it is fixed
/// here rather than left to reflection). Text is escaped only where JSON requires it (quote, backslash,
/// control characters), as a general JSON writer does by default; the stored texts are never embedded in
/// HTML, so the HTML-safe escaping of System.Text.Json would only change the bytes.
/// Reading matches members by name (ignoring case), keeps the defaults of members the text lacks and ignores
/// members the record does not have.
/// </summary>
public static class SaveJson
{
    /// <summary>
    /// The game records' form. The records are plain classes whose public fields are the stored members;
    /// their helper properties are never part of the stored text.
    /// </summary>
    public static readonly JsonSerializerOptions Records = Create(fieldsOnly: true);

    /// <summary>
    /// The engine's form for small service records: public fields only (not those marked [NonSerialized]);
    /// properties are not written.
    /// </summary>
    public static readonly JsonSerializerOptions EngineFields = Create(fieldsOnly: true);

    public static string Serialize<T>(T value, JsonSerializerOptions? options = null) =>
        JsonSerializer.Serialize(value, options ?? Records);

    /// <summary>Parses <paramref name="text"/>; throws <see cref="JsonException"/> (or a wrapped error) when it does not fit T.</summary>
    public static T? Deserialize<T>(string text, JsonSerializerOptions? options = null) =>
        JsonSerializer.Deserialize<T>(text, options ?? Records);

    /// <summary>Whether an error thrown by <see cref="Deserialize{T}"/> means the text does not fit the type.</summary>
    public static bool IsReadError(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException;

    private static JsonSerializerOptions Create(bool fieldsOnly)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info => OrderFields(info, fieldsOnly));
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        o.MakeReadOnly();
        return o;
    }

    private static void OrderFields(JsonTypeInfo info, bool fieldsOnly)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var members = info.Properties.ToList();
        var fields = members.Where(p => p.AttributeProvider is FieldInfo f && !(fieldsOnly && f.IsDefined(typeof(NonSerializedAttribute), false)))
            .OrderBy(p => DeclarationIndex((FieldInfo)p.AttributeProvider!)).ToList();
        var others = fieldsOnly ? [] : members.Where(p => p.AttributeProvider is not FieldInfo).ToList();
        info.Properties.Clear();
        foreach (var p in fields.Concat(others)) info.Properties.Add(p);
    }

    // Fields of base classes come first, then each class's fields in the order they are declared.
    private static (int depth, int token) DeclarationIndex(FieldInfo f)
    {
        var depth = 0;
        for (var t = f.DeclaringType?.BaseType; t != null; t = t.BaseType) depth++;
        return (depth, f.MetadataToken);
    }
}
