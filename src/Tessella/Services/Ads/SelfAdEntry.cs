namespace VX;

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
