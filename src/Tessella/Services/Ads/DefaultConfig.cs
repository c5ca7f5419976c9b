namespace VX;

/// <summary>
/// The local defaults shipped with the game: the text resource "Text/default", one key per line as
/// key,comment,value after a header line.
/// </summary>
public sealed class DefaultConfig : RemoteConfigProvider
{
    public const string ResourceName = "Text/default";

    private readonly Dictionary<string, string> defaultParams = new();
    private bool ready;

    /// <summary>Text to read instead of the shipped resource (tests, tools); null reads the resource.</summary>
    public string? SourceText { get; init; }

    public override void Init()
    {
        var text = SourceText ?? AssetFiles.LoadText(ResourceName);
        if (text == null) return;
        var lines = text.Split('\n');
        // Line 0 is the header, whatever it holds.
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
            {
                // The file usually ends with a line break; only blank lines inside it are worth a warning.
                if (i < lines.Length - 1) AdLog.Warning(AdLog.TAG, "default line : " + i + " is empty!");
                continue;
            }
            var cols = line.Split(',');
            if (cols.Length < 3)
            {
                AdLog.Warning(AdLog.TAG, "default line : " + i + " has " + cols.Length + " columns, expected key,comment,value; skipped.");
                continue;
            }
            var key = cols[0];
            var value = cols[2];
            defaultParams[key] = value;
            AdLog.Debug(AdLog.TAG, "DefaultConfig init key: " + key + ", val: " + AdLog.MaskValue(key, value));
        }
        ready = true;
    }

    public override bool Ready() => ready;

    public override RemoteMode GetMode() => RemoteMode.Local;

    public override string GetValue(string key)
    {
        var value = ready && defaultParams.TryGetValue(key, out var v) ? v : "";
        AdLog.Debug(AdLog.TAG, "DefaultConfig StringValue key: " + key + ", value: " + AdLog.MaskValue(key, value));
        return value;
    }
}
