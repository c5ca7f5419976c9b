namespace VX;

/// <summary>The campaign file: icon entries and the promoted applications.</summary>
public sealed class JsonSelfAd
{
    public List<string>? icon { get; set; }
    public List<JsonSelfAdJsonApp>? app { get; set; }
}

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

/// <summary>One entry of the file: "file,priority,package".</summary>
public readonly record struct SelfAdEntry(string file, int priority, string package)
{
    /// <summary>Null when the priority part is present but not a whole number (the entry is skipped).</summary>
    public static SelfAdEntry? Parse(string? entry)
    {
        if (string.IsNullOrEmpty(entry)) return null;
        var parts = entry.Split(',');
        var priority = 1;
        if (parts.Length > 1 && !int.TryParse(parts[1], out priority)) return null;
        return new SelfAdEntry(parts[0], priority, parts.Length > 2 ? parts[2] : "");
    }
}
