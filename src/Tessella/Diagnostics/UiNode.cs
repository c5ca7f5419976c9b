using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using VX;

namespace Tessella.Diagnostics;

/// <summary>
/// One visible object of the UI tree: where it is in window pixels, what it says, whether a press reaches it,
/// and (only on that one) whether it holds the keyboard focus.
/// </summary>
public sealed record UiNode(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("class")] string Class,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("width")] float Width,
    [property: JsonPropertyName("height")] float Height,
    [property: JsonPropertyName("text")] string? Text,
    [property: JsonPropertyName("interactable")] bool Interactable,
    [property: JsonPropertyName("focused")] bool? Focused = null)
{
    /// <summary>The centre in window pixels.</summary>
    [JsonIgnore] public Vector2 Centre => new(X + Width / 2, Y + Height / 2);
}
