/*
 * Defines what AnalyticsManager can ask of a provider, the event names it sends and the form in
 * which custom tags are stored. The manager calls the virtual methods on its registered providers,
 * and a provider overrides just those it supports. GetMode lets a named event be aimed at a single
 * provider.
 */
namespace VX;

/// <summary>One analytics back-end; every report does nothing unless the provider overrides it.</summary>
public abstract class AnalyticsAbstract
{
    /// <summary>
    /// Undefine has two roles: it is the default answer of GetMode, and as a request it means all
    /// providers. A provider that keeps the default therefore cannot be addressed alone.
    /// </summary>
    public enum Mode { Undefine = 0, Facebook = 1, GA = 2, Firebase = 3, Umeng = 4, Huawei = 5 }

    public bool isReady;

    public virtual void Init() { }
    public virtual void StartLevel(string level01, string? level02) { }
    public virtual void FinishLevel(string level01, string? level02, int score) { }
    public virtual void FinishLevel(string level01, string? level02) { }
    public virtual void FailLevel(string level01, string? level02) { }
    public virtual void OnEvent(string eventName) { }
    public virtual void OnEvent(string eventName, float value) { }
    public virtual void OnEvent(string eventName, IReadOnlyDictionary<string, string> values) { }
    public virtual void OnResume() { }
    public virtual void OnPause() { }
    public virtual void OnAdEvent(string adForm, string adAction, string adType) { }
    /// <summary>
    /// From OnAdRecommendEvent the value is the application id with its dots removed, or "" when
    /// there is none.
    /// </summary>
    public virtual void OnRecommendEvent(string eventName, string value) { }
    public virtual void OnBusinessEvent(string itemId, string currency, int amount, double price, string? receipt) { }
    public virtual void SetCustomDimension01(string s) { }
    public virtual void SetCustomDimension02(string s) { }
    public virtual void SetCustomDimension03(string s) { }
    public virtual Mode GetMode() => Mode.Undefine;
}

/// <summary>Event names shared by the dispatcher and its callers.</summary>
public static class EventDefine
{
    public const string ADInterstitial = "ADInterstitial";
    public const string ADBanner = "ADBanner";
    public const string ADRewardVideo = "ADRewardVideo";

    public const string Request = "Request";
    public const string Loaded = "Loaded";
    public const string Open = "Open";
    public const string Fail = "Fail";
    public const string Finished = "Finished";
    public const string Click = "Click";

    public const string AD_RECOMMEND_QUIT = "AD_RECOMMEND_QUIT";
    public const string AD_RECOMMEND_ICON = "AD_RECOMMEND_ICON";
    public const string AD_RECOMMEND_INTERSTITIAL = "AD_RECOMMEND_INTERSTITIAL";

    public const string Remoteconfig_Fetch = "Remoteconfig_Fetch";
    public const string ShowInti_Nofill = "ShowInti_Nofill";
    public const string ShowRewardVideo_Nofill = "ShowRewardVideo_Nofill";

    /// <summary>
    /// Filled in by OnAdSdkError, for example as "SdkError:ShowInti_Nofill".
    /// </summary>
    public const string SdkErrorFormat = "SdkError:{0}";
}

/// <summary>The remembered custom dimension tags, stored under "VX_CustomDimension".</summary>
public sealed class GaCustomDimension
{
    /// <summary>
    /// SetDimension adds a tag only if it is not yet in its list. Lists that are null after loading
    /// are replaced with empty ones.
    /// </summary>
    public List<string> customDimension01 = new();
    public List<string> customDimension02 = new();
    public List<string> customDimension03 = new();
}
