namespace VX;

/// <summary>
/// What the ad layer needs from the rest of the program, as replaceable hooks: the running version, the
/// player's rating, the installed-package check and opening a store link. Start-up points them at the
/// real services; tests set them directly.
/// </summary>
public static class AdPlatform
{
    /// <summary>
    /// Ads switched off for this run (the host's "--no-ads" switch, or TESSELLA_NO_ADS=1): the scheduler
    /// then creates no ad item, so nothing is ever loaded or shown.
    /// </summary>
    public static bool AdsDisabled { get; set; } = Environment.GetEnvironmentVariable("TESSELLA_NO_ADS") == "1";

    /// <summary>The application's version string, compared with "skip_version".</summary>
    public static Func<string> ApplicationVersion { get; set; } = () => AppInfo.Version;

    /// <summary>Whether the player has rated the game (ads-after-rating rule).</summary>
    public static Func<bool> IsRated { get; set; } = DefaultIsRated;

    /// <summary>Whether a package of the given id is installed; on the desktop only our own.</summary>
    public static Func<string, bool> IsPackageInstalled { get; set; } = PackageInstalledUtils.IsInstalled;

    /// <summary>Opens an address for the player (upgrade redirect).</summary>
    public static Action<string> OpenUrl { get; set; } = url => OsBridge.OpenUrl(url);

    /// <summary>Reports a named analytics event (mode Undefine).</summary>
    public static Action<string>? AnalyticsEvent { get; set; } = DefaultAnalytics;

    /// <summary>Creates the ad-break overlay for the app-open manager (start-up's overlay factory).</summary>
    public static AdBreakItemCallback? GetAdBreakItem { get; set; } = DefaultAdBreakItem;

    public static void Reset()
    {
        AdsDisabled = false;
        ApplicationVersion = () => AppInfo.Version;
        IsRated = DefaultIsRated;
        IsPackageInstalled = PackageInstalledUtils.IsInstalled;
        OpenUrl = url => OsBridge.OpenUrl(url);
        AnalyticsEvent = DefaultAnalytics;
        GetAdBreakItem = DefaultAdBreakItem;
    }

    private static bool DefaultIsRated() => RateController.Instance?.rated ?? false;

    private static object? DefaultAdBreakItem() => AdLogicManager.Instance?.GetAdBreakItem();

    private static void DefaultAnalytics(string name) =>
        AnalyticsManager.Instance?.OnEvent(name, AnalyticsAbstract.Mode.Undefine);
}
