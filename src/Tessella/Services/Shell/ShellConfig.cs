using System.Globalization;

namespace VX;

/// <summary>
/// How the shell reads the ad configuration: whether it is loaded, and one key's parameters. Points at
/// the configuration of the ad layer; tests may replace it.
/// </summary>
public static class ShellConfig
{
    private static readonly WorldValue<Func<bool>> readyOfWorld = new(static () => DefaultReady);
    public static Func<bool> Ready { get => readyOfWorld.Value; set => readyOfWorld.Value = value; }
    private static readonly WorldValue<Func<string, IReadOnlyDictionary<string, string>>> getOptsOfWorld = new(static () => DefaultGetOpts);
    public static Func<string, IReadOnlyDictionary<string, string>> GetOpts { get => getOptsOfWorld.Value; set => getOptsOfWorld.Value = value; }

    public static bool DefaultReady() => AdConfig.Instance.ready;
    public static IReadOnlyDictionary<string, string> DefaultGetOpts(string key) => AdConfig.Instance.GetOpts(key);

    public static void Reset()
    {
        Ready = DefaultReady;
        GetOpts = DefaultGetOpts;
        ForChildAge = DefaultForChildAge;
    }

    private static readonly WorldValue<Func<int>> forChildAgeOfWorld = new(static () => DefaultForChildAge);
    /// <summary>A known age below this counts as a child ("forchild" of "age_opts").</summary>
    public static Func<int> ForChildAge { get => forChildAgeOfWorld.Value; set => forChildAgeOfWorld.Value = value; }

    public static int DefaultForChildAge() => AdConfig.Instance.forChildAge;

    public static int GetOptAsInt(IReadOnlyDictionary<string, string>? opts, string key, int defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultVal;

    public static string GetOptAsString(IReadOnlyDictionary<string, string>? opts, string key, string defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) ? v : defaultVal;
}
