using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessella.Platform;

/// <summary>The window record's JSON form: camel-case names, indented.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
