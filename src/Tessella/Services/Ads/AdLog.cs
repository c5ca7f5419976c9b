namespace VX;

/// <summary>
/// The ad layer's log lines, through the service logger (its levels and tags), plus the masking of unit
/// ids and keys that keeps deployment data out of the log.
/// </summary>
internal static class AdLog
{
    public const string TAG = VXLog.TAG;

    public static void Debug(string tag, string text) => VXLog.Debug(tag, text);
    public static void Info(string tag, string text) => VXLog.Info(tag, text);
    public static void Warning(string tag, string text) => VXLog.Warning(tag, text);
    public static void Error(string tag, string text) => VXLog.Error(tag, text);
    public static void Integration(string text) => VXLog.IntegrationLog(text);

    /// <summary>
    /// Unit ids and application keys are deployment data: a log shows only enough of one to tell two apart.
    /// </summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "";
        return secret.Length <= 4 ? "****" : "****" + secret[^4..];
    }

    /// <summary>Configuration keys whose values hold unit ids or keys.</summary>
    public static bool IsSecretKey(string key) =>
        key.EndsWith("_ids", StringComparison.Ordinal) || key == "openad_id";

    public static string MaskValue(string key, string value) => IsSecretKey(key) ? MaskParams(value) : value;

    /// <summary>A parameter string with every value replaced by its masked form; names stay readable.</summary>
    public static string MaskParams(string value)
    {
        if (string.IsNullOrEmpty(value)) return value;
        var parts = value.Split(';');
        for (var i = 0; i < parts.Length; i++)
        {
            var eq = parts[i].IndexOf('=');
            if (eq >= 0) parts[i] = parts[i][..(eq + 1)] + Mask(parts[i][(eq + 1)..]);
        }
        return string.Join(";", parts);
    }
}
