using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using VX;

namespace Tessella.Diagnostics;

/// <summary>The whole snapshot: the views on screen and every visible object, in drawing order.</summary>
public sealed record UiTreeSnapshot(
    [property: JsonPropertyName("frame")] int Frame,
    [property: JsonPropertyName("window")] int[] Window,
    [property: JsonPropertyName("screens")] List<string> Screens,
    [property: JsonPropertyName("objects")] List<UiNode> Objects)
{
    /// <summary>Frames the window host has drawn so far (it draws none while the screen is still).</summary>
    [JsonPropertyName("drawnFrames")] public int? DrawnFrames { get; init; }
}
