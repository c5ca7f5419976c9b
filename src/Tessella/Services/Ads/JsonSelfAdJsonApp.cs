/*
 * Holds one record of the campaign file's "app" list, which SelfAd deserializes and drops when its
 * id is empty.
 */
namespace VX;

public sealed class JsonSelfAdJsonApp
{
    public string? id { get; set; }
    public string? url { get; set; }
    public int priority { get; set; }
    public string? title { get; set; }
    public string? desc { get; set; }
    public int reward { get; set; }
    public List<string>? portrait_pic { get; set; }
}
