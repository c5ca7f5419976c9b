using System.Globalization;

namespace VX;

/// <summary>
/// How the shell reads the ad configuration: whether it is loaded, and one key's parameters. Points at
/// the configuration of the ad layer; tests may replace it.
/// </summary>
public static class ShellConfig
{
    public static Func<bool> Ready { get; set; } = DefaultReady;
    public static Func<string, IReadOnlyDictionary<string, string>> GetOpts { get; set; } = DefaultGetOpts;

    public static bool DefaultReady() => AdConfig.Instance.ready;
    public static IReadOnlyDictionary<string, string> DefaultGetOpts(string key) => AdConfig.Instance.GetOpts(key);

    public static void Reset()
    {
        Ready = DefaultReady;
        GetOpts = DefaultGetOpts;
        ForChildAge = DefaultForChildAge;
    }

    /// <summary>A known age below this counts as a child ("forchild" of "age_opts").</summary>
    public static Func<int> ForChildAge { get; set; } = DefaultForChildAge;

    public static int DefaultForChildAge() => AdConfig.Instance.forChildAge;

    public static int GetOptAsInt(IReadOnlyDictionary<string, string>? opts, string key, int defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultVal;

    public static string GetOptAsString(IReadOnlyDictionary<string, string>? opts, string key, string defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) ? v : defaultVal;
}
