namespace VX;

/// <summary>The campaign file: icon entries and the promoted applications.</summary>
public sealed class JsonSelfAd
{
    public List<string>? icon { get; set; }
    public List<JsonSelfAdJsonApp>? app { get; set; }
}
