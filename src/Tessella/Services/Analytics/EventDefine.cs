/*
 * Fixed strings from which analytics event names are put together; nothing here sends an event.
 */
namespace VX;

/// <summary>Event names shared by the dispatcher and its callers.</summary>
public static class EventDefine
{
    /// <summary>
    /// The ad forms fit the first part of the name that GaAnalytics.OnAdEvent joins, and the
    /// actions below fit the second, as in "ADBanner:Loaded:" plus the ad type.
    /// </summary>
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
    /// A string.Format template, not a finished name: the argument 3 gives "SdkError:3".
    /// </summary>
    public const string SdkErrorFormat = "SdkError:{0}";
}
