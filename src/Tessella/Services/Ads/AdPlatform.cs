namespace VX;

/// <summary>
/// What the ad layer needs from the rest of the program, as replaceable hooks: the running version, the
/// player's rating, the installed-package check and opening a store link. Start-up points them at the
/// real services; tests set them directly.
/// </summary>
public static class AdPlatform
{
    private static readonly WorldValue<bool> adsDisabledOfWorld = new(static () => Environment.GetEnvironmentVariable("TESSELLA_NO_ADS") == "1");
    /// <summary>
    /// Ads switched off for this run (the host's "--no-ads" switch, or TESSELLA_NO_ADS=1): the scheduler
    /// then creates no ad item, so nothing is ever loaded or shown.
    /// </summary>
    public static bool AdsDisabled { get => adsDisabledOfWorld.Value; set => adsDisabledOfWorld.Value = value; }

    private static readonly WorldValue<Func<string>> applicationVersionOfWorld = new(static () => () => AppInfo.Version);
    /// <summary>The application's version string, compared with "skip_version".</summary>
    public static Func<string> ApplicationVersion { get => applicationVersionOfWorld.Value; set => applicationVersionOfWorld.Value = value; }

    private static readonly WorldValue<Func<bool>> isRatedOfWorld = new(static () => DefaultIsRated);
    /// <summary>Whether the player has rated the game (ads-after-rating rule).</summary>
    public static Func<bool> IsRated { get => isRatedOfWorld.Value; set => isRatedOfWorld.Value = value; }

    private static readonly WorldValue<Func<string, bool>> isPackageInstalledOfWorld = new(static () => PackageInstalledUtils.IsInstalled);
    /// <summary>Whether a package of the given id is installed; on the desktop only our own.</summary>
    public static Func<string, bool> IsPackageInstalled { get => isPackageInstalledOfWorld.Value; set => isPackageInstalledOfWorld.Value = value; }

    private static readonly WorldValue<Action<string>> openUrlOfWorld = new(static () => url => OsBridge.OpenUrl(url));
    /// <summary>Opens an address for the player (upgrade redirect).</summary>
    public static Action<string> OpenUrl { get => openUrlOfWorld.Value; set => openUrlOfWorld.Value = value; }

    private static readonly WorldValue<Action<string>?> analyticsEventOfWorld = new(static () => DefaultAnalytics);
    /// <summary>Reports a named analytics event (mode Undefine).</summary>
    public static Action<string>? AnalyticsEvent { get => analyticsEventOfWorld.Value; set => analyticsEventOfWorld.Value = value; }

    private static readonly WorldValue<AdBreakItemCallback?> getAdBreakItemOfWorld = new(static () => DefaultAdBreakItem);
    /// <summary>Creates the ad-break overlay for the app-open manager (start-up's overlay factory).</summary>
    public static AdBreakItemCallback? GetAdBreakItem { get => getAdBreakItemOfWorld.Value; set => getAdBreakItemOfWorld.Value = value; }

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
