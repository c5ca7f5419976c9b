/*
 * Picks one configuration source, waits for it and copies its values into typed properties that
 * the ad code reads. Init starts the OnInit task once; that task chooses the source by mode, polls
 * it, can switch to the local config, calls ReadAll, raises ready and then broadcasts
 * MESSAGE_ADCONFIG_READY. GetOpts parses the string of one key, and the GetOptAs helpers take
 * single values from the result with a fallback. The properties are a snapshot made by ReadAll,
 * whereas GetOpts and the typed Value methods ask the source on every call.
 */
using System.Collections;
using System.Globalization;

namespace VX;

/// <summary>
/// Every setting that steers advertising and a few neighbours (upgrade redirect, child age, reminders),
/// read once from the chosen configuration source. Each top-level key holds a parameter string of
/// name=value pairs separated by ';'. Created once through <see cref="Singleton{T}"/>; start-up calls
/// <see cref="Init"/> with the sources it offers, and readers wait for <see cref="ready"/>.
/// </summary>
public sealed class AdConfig
{
    public const int MEDIATION_CLOSE = 0;
    public const int MEDIATION_ADMOB = 1;
    public const int FULL_MODE_TIMES = 0;
    public const int FULL_MODE_CD = 1;
    public const int BANNER_TYPE_ADAPTIVE = 0;
    public const int BANNER_TYPE_STANDARD = 1;
    public const int BANNER_TYPE_SMART = 2;

    /// <summary>
    /// Sent once ReadAll has filled the properties; code that may start later than the broadcast
    /// should check ready as well.
    /// </summary>
    public const string MESSAGE_ADCONFIG_READY = "MESSAGE_ADCONFIG_READY";

    /// <summary>The configuration of this run (null only after shutdown has begun).</summary>
    public static AdConfig Instance => Singleton<AdConfig>.Instance!;

    /// <summary>
    /// ReadList fills these three with the names whose state is not 0, in the order of the config
    /// string. It appends and never clears, so a second read would add the names again.
    /// </summary>
    public readonly List<string> providers = new();
    public readonly List<string> mediation_providers = new();
    public readonly List<string> adBreaks = new();

    public int rate_pop { get; set; }
    public string? redirect_url { get; set; }
    public int force_redirect { get; set; }
    public bool adSwitchMenu { get; set; }
    public bool adAfterRate { get; set; }
    public int adResume { get; set; }
    public bool showBanner { get; set; }
    public bool showInterstitial { get; set; }
    public bool showRVInti { get; set; }
    public bool showRewardedVideo { get; set; }
    public bool showRectangle { get; set; }
    public int retry_times { get; set; }
    public int retry_interval { get; set; }
    public string? skip_version { get; set; }
    public int mediation { get; set; }
    public int mediation2 { get; set; }
    public int bannerType { get; set; }
    public int video_menu { get; set; }
    public int show_interval { get; set; }
    public int show_delay { get; set; }
    public int show_cd { get; set; }
    public int full_mode { get; set; }
    public int forChildAge { get; set; }
    public bool ready { get; private set; }

    public bool isInit { get; private set; }
    public RemoteConfigProvider? remoteConfig { get; private set; }
    public List<RemoteConfigProvider>? availableRemotes { get; private set; }

    /// <summary>Seconds between polls of a source that is not ready yet, and how many polls before the local file.</summary>
    internal const double PollSeconds = 1;
    internal const int PollsBeforeLocal = 10;

    /// <summary>
    /// A second call returns at once and its list of sources is ignored. The defaults and the list
    /// are stored before the task starts, because OnInit reads them.
    /// </summary>
    public void Init(List<RemoteConfigProvider>? remotes)
    {
        if (isInit) return;
        SetDefaultValue();
        availableRemotes = remotes;
        isInit = true;
        AdTaskHost.Instance.Start(OnInit());
    }

    /// <summary>
    /// These values apply until ReadAll runs, and with the switches off the Request methods of the
    /// ad items return early. ReadAll has its own fallbacks: a missing "times" entry gives
    /// show_interval 0, not the 3 set here.
    /// </summary>
    public void SetDefaultValue()
    {
        showBanner = false;
        showInterstitial = false;
        showRewardedVideo = false;
        showRectangle = false;
        video_menu = 10;
        show_interval = 3;
        show_delay = 0;
    }

    public void SetAvailableRemotes(List<RemoteConfigProvider>? remotes) => availableRemotes = remotes;

    /// <summary>
    /// Either of the two mediation settings is enough, so mediation 0 with mediation2 1 counts as
    /// open.
    /// </summary>
    public bool IsMediationOpen() => mediation == MEDIATION_ADMOB || mediation2 == MEDIATION_ADMOB;

    private IEnumerator OnInit()
    {
        AdLog.Integration("Init...AdConfig...");
        RemoteConfigProvider? source = null;
        if (availableRemotes != null)
        {
            var wanted = AdSdk.REMOTECONFIG_MODE;
            AdLog.Integration("Init...AdConfig, Mode: " + wanted);
            // The first source with the wanted mode wins, so list order decides between two of the
            // same mode; null entries are passed over.
            source = availableRemotes.FirstOrDefault(r => r != null && r.GetMode() == wanted);
        }
        // Reached with no list, an empty list or no matching mode; the local config then goes
        // through the same Init and polling as any other source.
        if (source == null)
        {
            AdLog.Integration("Init...AdConfig, remoteConfig is empty, set local config.");
            source = new DefaultConfig();
        }
        remoteConfig = source;
        source.Init();
        var waits = 0;
        // The loop tests the field and not the local variable, so that replacing remoteConfig
        // below ends the wait.
        while (!remoteConfig.Ready())
        {
            AdLog.Integration("Init...AdConfig, remoteConfig not ready.");
            yield return AdWait.For(PollSeconds);
            waits++;
            // Equality makes this a single attempt, after ten waits of one second. If the local
            // config is not ready then, the chosen source stays in place and polling goes on
            // without a limit.
            if (waits == PollsBeforeLocal)
            {
                var local = new DefaultConfig();
                local.Init();
                if (local.Ready())
                {
                    AdLog.Integration("Init...AdConfig, local config ready.");
                    remoteConfig = local;
                }
            }
        }
        // Needs a ready source: GetOpts would otherwise return empty sets and every setting would
        // take its fallback.
        ReadAll();
        AdLog.Integration("Init...AdConfig, remoteConfig config ready. moed:" + remoteConfig.GetMode());
        // Raised before the broadcast so that listeners calling DoubleValue, BoolValue or
        // StringValue get real values instead of the empty answers given earlier.
        ready = true;
        Messenger.Broadcast(MESSAGE_ADCONFIG_READY);
    }

    private void ReadAll()
    {
        ReadList("ad_provider", "ad_provider opts count: ", "OnInit ad provider = ", providers, countFirst: true);
        ReadList("adm_provider", "adm_provider mediation_opts count: ", "OnInit mediation provider = ", mediation_providers, countFirst: true);
        ReadList("ad_break", "ad_break count: ", "OnInit ad break = ", adBreaks, countFirst: false);

        var app = GetOpts("app_opts");
        force_redirect = GetOptAsInt(app, "force_redirect", 0);
        redirect_url = GetOptAsString(app, "redirect_url", "");
        // Switches are on only for the exact number 1; a value of 2 counts as off, unlike in
        // ReadList, where any state but 0 counts as on.
        adSwitchMenu = GetOptAsInt(app, "switch_menu", 0) == 1;
        adAfterRate = GetOptAsInt(app, "ad_after_rate", 0) == 1;
        adResume = GetOptAsInt(app, "resume_ad", 0);
        AdLog.Debug(AdLog.TAG, "app_opts count: " + app.Count);

        var ad = GetOpts("ad_opts");
        showBanner = GetOptAsInt(ad, "banner_on", 0) == 1;
        showInterstitial = GetOptAsInt(ad, "full_on", 0) == 1;
        showRewardedVideo = GetOptAsInt(ad, "rewardedvideo_on", 0) == 1;
        showRVInti = GetOptAsInt(ad, "rvfull_on", 0) == 1;
        showRectangle = GetOptAsInt(ad, "rect_on", 0) == 1;
        skip_version = GetOptAsString(ad, "skip_version", "");
        // The fallback is the present value of the property, so a missing entry leaves both retry
        // settings as they were. AdBase.SetDefaultValue copies them into each item.
        retry_times = GetOptAsInt(ad, "retry_times", retry_times);
        retry_interval = GetOptAsInt(ad, "retry_interval", retry_interval);
        mediation = GetOptAsInt(ad, "mediation", 0);
        mediation2 = GetOptAsInt(ad, "mediation2", 0);
        bannerType = GetOptAsInt(ad, "banner_type", 0);
        AdLog.Debug(AdLog.TAG, "ad_opts count: " + ad.Count);

        var full = GetOpts("full_opts_extra");
        video_menu = GetOptAsInt(full, "video_menu", 10);
        show_delay = GetOptAsInt(full, "delay", 0);
        show_interval = GetOptAsInt(full, "times", 0);
        show_cd = GetOptAsInt(full, "cd", 0);
        full_mode = GetOptAsInt(full, "full_mode", 0);
        AdLog.Debug(AdLog.TAG, "full_opts_extra count: " + full.Count);

        var age = GetOpts("age_opts");
        forChildAge = GetOptAsInt(age, "forchild", 18);
        AdLog.Debug(AdLog.TAG, "age_opts count: " + age.Count);
    }

    /// <summary>
    /// Reads one string of name=state pairs and keeps the enabled names: "a=1;b=0;c=2" adds a and
    /// c. countFirst only decides whether the count is logged before or after the entries.
    /// </summary>
    private void ReadList(string key, string countText, string entryText, List<string> into, bool countFirst)
    {
        var opts = GetOpts(key);
        if (countFirst) AdLog.Debug(AdLog.TAG, countText + opts.Count);
        foreach (var (name, value) in opts)
        {
            var state = AdUtils.ParserInt(value, 0);
            AdLog.Debug(AdLog.TAG, entryText + name + ", state: " + state);
            if (state != 0) into.Add(name);
        }
        if (!countFirst) AdLog.Debug(AdLog.TAG, countText + opts.Count);
    }

    /// <summary>The parsed parameter string of a key from the source in use; empty while no source is ready.</summary>
    public OrderedDictionary<string, string> GetOpts(string key)
    {
        // Tests the source itself and not the ready property, because ReadAll calls this before
        // ready is raised.
        if (remoteConfig != null && remoteConfig.Ready()) return ParserParams2Dict(remoteConfig.GetValue(key));
        return new OrderedDictionary<string, string>();
    }

    /// <summary>
    /// These three ask the source for a top-level value without parsing pairs, and give 0, false or
    /// an empty string until ready is raised.
    /// </summary>
    public double DoubleValue(string key) => ready && remoteConfig != null ? remoteConfig.DoubleValue(key) : 0;
    public bool BoolValue(string key) => ready && remoteConfig != null && remoteConfig.BoolValue(key);
    public string StringValue(string key) => ready && remoteConfig != null ? remoteConfig.StringValue(key) : "";

    /// <summary>
    /// name=value pairs separated by ';', split at each piece's first '=' (so values may hold '='). Pieces
    /// without '=' or with an empty name are skipped; a later name replaces an earlier value but keeps
    /// its place. Nothing is trimmed.
    /// </summary>
    public static OrderedDictionary<string, string> ParserParams2Dict(string? paramStr)
    {
        var result = new OrderedDictionary<string, string>();
        if (string.IsNullOrEmpty(paramStr)) return result;
        foreach (var piece in paramStr.Split(';'))
        {
            var eq = piece.IndexOf('=');
            // IndexOf gives -1 without '=' and 0 for an empty name, so one test drops both. For
            // "a=1;b;=2;a=x=y" the result is the single entry a with the value "x=y".
            if (eq <= 0) continue;
            result[piece[..eq]] = piece[(eq + 1)..];
        }
        return result;
    }

    /// <summary>Every piece that splits into exactly one name and one value, duplicates kept, in order.</summary>
    public static List<KeyValuePair<string, string>> ParserParams(string? paramStr)
    {
        var result = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(paramStr)) return result;
        foreach (var piece in paramStr.Split(';'))
        {
            // Stricter about '=' than ParserParams2Dict: "a=x=y" splits into three parts and is
            // dropped, while "=2" is kept with an empty name.
            var parts = piece.Split('=');
            if (parts.Length == 2) result.Add(new(parts[0], parts[1]));
        }
        return result;
    }

    /// <summary>
    /// The default covers a null set and a missing name, and is also handed to the parser as its
    /// fallback.
    /// </summary>
    public static int GetOptAsInt(IReadOnlyDictionary<string, string>? opts, string key, int defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) ? AdUtils.ParserInt(v, defaultVal) : defaultVal;

    /// <summary>
    /// A name that is present with nothing after '=' returns the empty string, not the default.
    /// </summary>
    public static string GetOptAsString(IReadOnlyDictionary<string, string>? opts, string key, string defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) ? v : defaultVal;

    public static double GetOptAsDoublt(IReadOnlyDictionary<string, string>? opts, string key, int defaultVal) =>
        opts != null && opts.TryGetValue(key, out var v) ? AdUtils.ParserDouble(v, defaultVal) : defaultVal;
}
