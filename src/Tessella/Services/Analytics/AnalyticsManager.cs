/*
 * Forwards game and ad reports to a list of analytics providers. Init must run first: it starts
 * the providers, replays the stored custom dimensions to them and subscribes to the ad service's
 * messages. After that, level and event calls loop over analyticsList, while ad messages are
 * turned into names, mapped to design events and then forwarded. Custom dimensions set with save
 * are collected in customDimension and written to preferences when the application pauses.
 */
using System.Globalization;
using System.Text.Json;

namespace VX;

/// <summary>
/// The one entry point for analytics: level progression, named events, ad events, cross-promotion taps
/// and custom dimensions, forwarded to every registered provider in order. Reports made before Init are
/// logged and go nowhere.
/// </summary>
public sealed class AnalyticsManager
{
    public const string MESSAGE_ANALYTICS_INIT = "MESSAGE_ANALYTICS_INIT";
    public const string Tag = "[VX.ANALYTICS]";
    public const string PrefsKey_CustomDimension = "VX_CustomDimension";

    public static AnalyticsManager Instance => Singleton<AnalyticsManager>.Instance!;

    public GaCustomDimension customDimension = new();
    /// <summary>
    /// Turned on by the first dimension set with save true; without it, a pause writes nothing to
    /// preferences.
    /// </summary>
    public bool saveCustomDimension;
    public List<AnalyticsAbstract> analyticsList = new();
    public bool isReady { get; private set; }

    /// <summary>
    /// Takes effect once: later calls return at the guard, which also keeps the ad listeners from
    /// being added twice and each ad event from being reported twice.
    /// </summary>
    public void Init(List<AnalyticsAbstract>? items)
    {
        if (isReady) return;
        // The caller's list is used directly, not copied, so later changes to it change who
        // receives reports. Null keeps the current list.
        if (items != null) analyticsList = items;
        foreach (var a in analyticsList) a.Init();
        // This has to follow the provider Init calls, because loading sends the stored tags
        // straight to the providers.
        LoadCustomDimension();
        SubscribeAdSdk();
        // Set before the broadcast, so a listener that checks isReady already sees true.
        isReady = true;
        Messenger.Broadcast(MESSAGE_ANALYTICS_INIT);
    }

    public void StartLevel(string level01) => StartLevel(level01, null);

    public void StartLevel(string level01, string? level02)
    {
        VXLog.Debug(Tag, "StartLevel level01: " + level01 + " ,level02: " + level02);
        foreach (var a in analyticsList) a.StartLevel(level01, level02);
    }

    public void FinishLevel(string level01) => FinishLevel(level01, null, 0);
    public void FinishLevel(string level01, string? level02) => FinishLevel(level01, level02, 0);
    public void FinishLevel(string level01, int score) => FinishLevel(level01, null, score);

    public void FinishLevel(string level01, string? level02, int score)
    {
        VXLog.Debug(Tag, "FinishLevel level01: " + level01 + " ,level02: " + level02 + ",score: " + score);
        foreach (var a in analyticsList) a.FinishLevel(level01, level02);
    }

    public void FailLevel(string level01) => FailLevel(level01, null);

    public void FailLevel(string level01, string? level02)
    {
        VXLog.Debug(Tag, "FailLevel level01: " + level01 + " ,level02: " + level02);
        foreach (var a in analyticsList) a.FailLevel(level01, level02);
    }

    public void OnEvent(string eventName) => OnEvent(eventName, AnalyticsAbstract.Mode.Undefine);

    /// <summary>
    /// Undefine sends the event to all providers; another mode sends it to the first provider with
    /// that mode, or to none if there is no match.
    /// </summary>
    public void OnEvent(string eventName, AnalyticsAbstract.Mode mode)
    {
        VXLog.Debug(Tag, "OnEvent eventName : " + eventName);
        foreach (var a in Select(mode)) a.OnEvent(eventName);
    }

    public void OnEvent(string eventName, float value) => OnEvent(eventName, value, AnalyticsAbstract.Mode.Undefine);

    public void OnEvent(string eventName, float value, AnalyticsAbstract.Mode mode)
    {
        VXLog.Debug(Tag, "OnEvent eventName : " + eventName + " ,value : " + value.ToString(CultureInfo.InvariantCulture));
        foreach (var a in Select(mode)) a.OnEvent(eventName, value);
    }

    public void OnEvent(string eventName, string value) => OnEvent(eventName, value, AnalyticsAbstract.Mode.Undefine);

    /// <summary>
    /// The single value becomes a one-entry dictionary keyed by the event name: "gift" with "coin"
    /// is sent as { "gift": "coin" }.
    /// </summary>
    public void OnEvent(string eventName, string value, AnalyticsAbstract.Mode mode) =>
        OnEvent(eventName, new Dictionary<string, string> { [eventName] = value }, mode);

    public void OnEvent(string eventName, IReadOnlyDictionary<string, string>? values) =>
        OnEvent(eventName, values, AnalyticsAbstract.Mode.Undefine);

    public void OnEvent(string eventName, IReadOnlyDictionary<string, string>? values, AnalyticsAbstract.Mode mode)
    {
        // An event without values is logged and dropped; it is not sent as a plain named event
        // instead.
        if (values == null || values.Count == 0)
        {
            VXLog.Debug(Tag, "OnEvent values is empty, eventName: " + eventName);
            return;
        }
        VXLog.Debug(Tag, "OnEvent eventName : " + eventName);
        foreach (var a in Select(mode)) a.OnEvent(eventName, values);
    }

    public void OnAdRecommendEvent(string eventName, string? packageName)
    {
        // Dots are removed from the package name, so "com.sample.game" is reported as
        // "comsamplegame"; null becomes an empty string.
        var p = string.IsNullOrEmpty(packageName) ? "" : packageName.Replace(".", "");
        foreach (var a in analyticsList) a.OnRecommendEvent(eventName, p);
    }

    public void SetCustomDimension01(string tag, bool save) => SetDimension(1, tag, save);
    public void SetCustomDimension02(string tag, bool save) => SetDimension(2, tag, save);
    public void SetCustomDimension03(string tag, bool save) => SetDimension(3, tag, save);

    /// <summary>The ad event of an adapter (its item name) as the design event it maps to, if any.</summary>
    public void OnAdSdkEvent(string adapterName, string adEventName)
    {
        VXLog.Debug("OnAdEvent : " + adEventName);
        // The pattern fails on a null result, so unmapped events stop here. For "banner_failed" it
        // yields ADBanner and Fail, which go out with the adapter name as the ad type.
        if (MapAdEvent(adEventName) is not var (form, action)) return;
        VXLog.Debug("OnAdEvent adForm: " + form + ",adAction:" + action + ",adType:" + adapterName);
        foreach (var a in analyticsList) a.OnAdEvent(form, action, adapterName);
    }

    /// <summary>An ad service error, by its name, as its "SdkError:..." event.</summary>
    public void OnAdSdkError(string errorName)
    {
        var name = errorName switch
        {
            "fetch_remoteconfig_error" => EventDefine.Remoteconfig_Fetch,
            "interstitial_show_nofill" => EventDefine.ShowInti_Nofill,
            "rewardvideo_show_nofill" => EventDefine.ShowRewardVideo_Nofill,
            _ => null,
        };
        // Names outside the switch leave null and send nothing; the others fill the format and go
        // to all providers as a plain event.
        if (name != null) OnEvent(string.Format(EventDefine.SdkErrorFormat, name));
    }

    /// <summary>
    /// Matching is exact and case-sensitive. The ad listener passes the text of AdBase.AdEvent
    /// values, so renaming one of them without changing its string here would silently stop that
    /// report.
    /// </summary>
    public static (string form, string action)? MapAdEvent(string adEventName) => adEventName switch
    {
        "banner_request" => (EventDefine.ADBanner, EventDefine.Request),
        "banner_loaded" => (EventDefine.ADBanner, EventDefine.Loaded),
        "banner_failed" => (EventDefine.ADBanner, EventDefine.Fail),
        "banner_click" => (EventDefine.ADBanner, EventDefine.Click),
        "banner_show" => (EventDefine.ADBanner, EventDefine.Open),
        "interstitial_request" => (EventDefine.ADInterstitial, EventDefine.Request),
        "interstitial_loaded" => (EventDefine.ADInterstitial, EventDefine.Loaded),
        "interstitial_failed" => (EventDefine.ADInterstitial, EventDefine.Fail),
        "interstitial_opened" => (EventDefine.ADInterstitial, EventDefine.Open),
        "interstitial_click" => (EventDefine.ADInterstitial, EventDefine.Click),
        "rewardvideo_request" => (EventDefine.ADRewardVideo, EventDefine.Request),
        "rewardvideo_loaded" => (EventDefine.ADRewardVideo, EventDefine.Loaded),
        "rewardvideo_failed" => (EventDefine.ADRewardVideo, EventDefine.Fail),
        "rewardvideo_click" => (EventDefine.ADRewardVideo, EventDefine.Click),
        "rewardvideo_opened" => (EventDefine.ADRewardVideo, EventDefine.Open),
        "rewardvideo_finished" => (EventDefine.ADRewardVideo, EventDefine.Finished),
        _ => null,
    };

    /// <summary>
    /// An app-open ad event ("AdOpenEvent_Req", "AdOpenEvent_Loaded", "AdOpenEvent_LOadFailed",
    /// "AdOpenEvent_Show") as its design event "ADOpen:action:admob"; other names send nothing.
    /// </summary>
    public void OnAdOpenEvent(string adOpenEventName)
    {
        // This goes out as a named event through OnEvent, not through the providers' OnAdEvent as
        // the other ad formats do.
        if (AdOpenEventName(adOpenEventName) is { } name) OnEvent(name);
    }

    /// <summary>
    /// The accepted names must match to the letter, including the capital O in "LOadFailed".
    /// "AdOpenEvent_Show", for example, puts EventDefine.Open between "ADOpen:" and ":admob", and
    /// an unknown name gives null.
    /// </summary>
    public static string? AdOpenEventName(string adOpenEventName)
    {
        var action = adOpenEventName switch
        {
            "AdOpenEvent_Req" => EventDefine.Request,
            "AdOpenEvent_Loaded" => EventDefine.Loaded,
            "AdOpenEvent_LOadFailed" => EventDefine.Fail,
            "AdOpenEvent_Show" => EventDefine.Open,
            _ => null,
        };
        return action == null ? null : "ADOpen:" + action + ":admob";
    }

    /// <summary>The progression name of a level: the chapter's name followed by the level id ("Glory7").</summary>
    public static string ProgressionName(string gameModeName, int levelId) => gameModeName + levelId;

    /// <summary>Only the four chapter modes report progression; daily puzzles never do.</summary>
    public static bool ReportsProgression(GameMode mode) =>
        mode is GameMode.normal or GameMode.rotate or GameMode.square or GameMode.squarerotate;

    /// <summary>Start of a level in a game screen; nothing for a daily puzzle.</summary>
    public void StartLevel(GameMode mode, string gameModeName, int levelId)
    {
        // For chapter "Glory" and level 7 this calls the one-string overload with "Glory7", which
        // passes null as the second level name.
        if (ReportsProgression(mode)) StartLevel(ProgressionName(gameModeName, levelId));
    }

    /// <summary>The board is complete; nothing for a daily puzzle.</summary>
    public void FinishLevel(GameMode mode, string gameModeName, int levelId)
    {
        if (ReportsProgression(mode)) FinishLevel(ProgressionName(gameModeName, levelId));
    }

    /// <summary>The player left an unfinished level; nothing for a daily puzzle.</summary>
    public void FailLevel(GameMode mode, string gameModeName, int levelId)
    {
        if (ReportsProgression(mode)) FailLevel(ProgressionName(gameModeName, levelId));
    }

    /// <summary>Application pause and resume, from the host.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            foreach (var a in analyticsList) a.OnPause();
            // Collected dimensions reach preferences only at this point, after the providers have
            // handled the pause; setting a dimension does not write it.
            if (saveCustomDimension) SaveCustomDimension();
        }
        else
        {
            foreach (var a in analyticsList) a.OnResume();
        }
    }

    /// <summary>
    /// Picks the receivers of an event. With Undefine it returns analyticsList itself, so a
    /// provider must not add or remove list entries while handling an event, or the caller's
    /// foreach would throw.
    /// </summary>
    private IEnumerable<AnalyticsAbstract> Select(AnalyticsAbstract.Mode mode)
    {
        if (mode == AnalyticsAbstract.Mode.Undefine) return analyticsList;
        var first = analyticsList.FirstOrDefault(a => a.GetMode() == mode);
        return first == null ? Array.Empty<AnalyticsAbstract>() : new[] { first };
    }

    /// <summary>
    /// Shared body of the three public setters: slot 1 and 2 select their own dimension, and any
    /// other number is treated as 3.
    /// </summary>
    private void SetDimension(int slot, string tag, bool save)
    {
        VXLog.Debug("SetCustomDimension0" + slot + " tag: " + tag);
        foreach (var a in analyticsList)
        {
            if (slot == 1) a.SetCustomDimension01(tag);
            else if (slot == 2) a.SetCustomDimension02(tag);
            else a.SetCustomDimension03(tag);
        }
        // The providers have the tag by now; save decides only whether it is also remembered for
        // the next start.
        if (!save) return;
        saveCustomDimension = true;
        var list = slot == 1 ? customDimension.customDimension01 : slot == 2 ? customDimension.customDimension02 : customDimension.customDimension03;
        // A tag already in the list is not added again, so saving "a" twice leaves one entry.
        if (!list.Contains(tag)) list.Add(tag);
    }

    private void LoadCustomDimension()
    {
        // With nothing stored, an empty object is used. The three lists are then checked one by
        // one, since stored data can leave a list null and the loops below need all of them.
        customDimension = VXPlayerPrefs.LoadFromJson<GaCustomDimension>(PrefsKey_CustomDimension) ?? new GaCustomDimension();
        customDimension.customDimension01 ??= new();
        customDimension.customDimension02 ??= new();
        customDimension.customDimension03 ??= new();
        // Passing save as false sends the stored tags to the providers without turning on
        // saveCustomDimension, so loading alone does not cause a write at the next pause.
        foreach (var t in customDimension.customDimension01.ToList()) SetCustomDimension01(t, false);
        foreach (var t in customDimension.customDimension02.ToList()) SetCustomDimension02(t, false);
        foreach (var t in customDimension.customDimension03.ToList()) SetCustomDimension03(t, false);
    }

    private void SaveCustomDimension() => VXPlayerPrefs.SaveJsonData(PrefsKey_CustomDimension, customDimension);

    /// <summary>
    /// The type arguments make the compiler choose the private typed overloads below, not the
    /// public ones that take strings.
    /// </summary>
    private void SubscribeAdSdk()
    {
        Messenger.AddListener<AdBase, AdBase.AdEvent>(AdSdk.MESSAGE_ADSDK_EVENT, OnAdSdkEvent);
        Messenger.AddListener<AdSdkError>(AdSdk.MESSAGE_ADSDK_ERROR_EVENT, OnAdSdkError);
    }

    /// <summary>
    /// Converts the typed message to text for the public overload, where the mapping is done; a
    /// null ad is reported with an empty adapter name.
    /// </summary>
    private void OnAdSdkEvent(AdBase ad, AdBase.AdEvent adEvent) => OnAdSdkEvent(ad?.ToString() ?? "", adEvent.ToString());

    /// <summary>
    /// The error's text must equal one of the names in the public overload's switch, or nothing is
    /// reported.
    /// </summary>
    private void OnAdSdkError(AdSdkError error) => OnAdSdkError(error.ToString());
}
