using System.Globalization;

namespace VX;

/// <summary>
/// How the shell reads the ad configuration: whether it is loaded, and one key's parameters. Points at
/// the configuration of the ad layer; tests may replace it.
/// </summary>
public static class ShellConfig
{
    public static Func<bool> Ready { get; set; } = () => false;
    public static Func<string, IReadOnlyDictionary<string, string>> GetOpts { get; set; } = _ => new Dictionary<string, string>();

    /// <summary>A known age below this counts as a child ("forchild" of "age_opts").</summary>
    public static Func<int> ForChildAge { get; set; } = () => 18;

    public static int GetOptAsInt(IReadOnlyDictionary<string, string>? opts, string key, int defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultVal;

    public static string GetOptAsString(IReadOnlyDictionary<string, string>? opts, string key, string defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) ? v : defaultVal;
}
