using System.Collections;

namespace VX;

/// <summary>
/// Brings up the service layer once per run (settings, analytics, configuration, reminders, then the ads
/// one frame later) and holds the ad logic that belongs to no screen: the item factory, the ad-break
/// overlay, the quit request of the home screen, the upgrade and consent dialogs.
/// </summary>
public sealed partial class AdLogicManager
{
    public static VXSdkSettings? settings;

    /// <summary>The start-up pieces; replaced by tests.</summary>
    public static ServiceStartSteps Steps { get; set; } = new();

    public static AdLogicManager Instance => Singleton<AdLogicManager>.Instance!;

    public bool inited;
    public NotificationSettingCallback? notificationSettingCallback;
    public bool FirebaseReady { get; set; }
    public bool initSkipNtf { get; set; }
    public readonly List<string> testDevices = new();
    public AdLogicGetAdBreakItemCallback? adBreakItemCallback;

    /// <summary>The ad task has run to its end (two frames after Init).</summary>
    public bool adTaskDone { get; private set; }

    public void Init(GameObject? canvas) => Init(canvas, 0f, null, false, true);
    public void Init(GameObject? canvas, bool autoShowBanner) => Init(canvas, 0f, null, false, autoShowBanner);
    public void Init(GameObject? canvas, float delayInitAds) => Init(canvas, delayInitAds, null, false, true);
    public void Init(GameObject? canvas, NotificationSettingCallback? ntfSettingCallback) => Init(canvas, 0f, ntfSettingCallback, false, true);

    public void Init(GameObject? canvas, float delayInitAds, NotificationSettingCallback? ntfSettingCallback, bool skipNtf, bool autoShowBanner)
    {
        if (inited) return;
        InitSetting();
        VXLog.IntegrationLog("Init...");
        canvasGo = canvas;
        // The host ticks the service tasks every frame; without a scene (some tests) they are ticked by hand.
        if (canvas != null && canvas.World is { } world) VXServiceHost.Ensure(world);
        notificationSettingCallback = ntfSettingCallback;
        initSkipNtf = skipNtf;
        inited = true;

        VXLog.IntegrationLog("Init...InitAnalytics...");
        var analytics = new List<AnalyticsAbstract> { new GaAnalytics() };
        VXLog.IntegrationLog("GaAnalytics");
        Run("analytics", () => Steps.InitAnalytics(analytics));

        VXLog.IntegrationLog("Init...InitRemoteConfig...");
        Run("configuration", Steps.InitRemoteConfig);

        if (!initSkipNtf) InitNotification();

        AdTaskHost.Instance.Start(AdTask(delayInitAds, autoShowBanner));
        ShowQuitAskedEarly();
    }

    public void InitNotification(NotificationSettingCallback? ntfSettingCallback)
    {
        if (ntfSettingCallback != null) notificationSettingCallback = ntfSettingCallback;
        InitNotification();
    }

    public void InitNotification()
    {
        VXLog.IntegrationLog("Init...NotificationManager...");
        Run("notifications", () => Steps.InitNotifications(notificationSettingCallback));
    }

    /// <summary>The ad item of a configured name; none for a name this game does not know.</summary>
    public AdBase? OnCreateAdItem(string adProvider)
    {
        AdBase? item = adProvider switch
        {
            "own" => new SelfAdWrapper(),
            "admob" => new AdAdmob(),
            "admob2" => new AdAdmob2(),
            "admob3" => new AdAdmob3(),
            "admobm" => new AdAdmobM(),
            _ => null,
        };
        if (item is AdAdmob) item.AddTestDevices(testDevices);
        return item;
    }

    private void InitSetting()
    {
        TestDeviceFile.ReadInto(testDevices);
        VXLog.Info("InitSetting...");
        settings = VXSdkSettings.Instance;
        if (settings == null) return;
        settings.LogInfo();
        AdSdk.REMOTECONFIG_MODE = Enum.TryParse<RemoteMode>(settings.remoteConfigMode, ignoreCase: false, out var mode) && Enum.IsDefined(mode)
            ? mode : RemoteMode.Engine;
        VXLog.SetLogType(settings.LogFlags());
        GaAnalytics.ClientSettings = settings.AnalyticsClientSettings();
        if (!string.IsNullOrEmpty(settings.selfAdAssetHost)) SelfAd.AssetHost = settings.selfAdAssetHost;
        if (!string.IsNullOrEmpty(settings.remoteSettingsUrl) && string.IsNullOrEmpty(RemoteSettingsOptions.Url))
            RemoteSettingsOptions.Url = settings.remoteSettingsUrl;
    }

    private IEnumerator AdTask(float delayInitAds, bool autoShowBanner)
    {
        // The delay is accepted for callers of the longer form, but the wait is always one frame.
        _ = delayInitAds;
        yield return null;
        Run("app-open ads", Steps.InitAdOpen);
        Run("ads", () => Steps.InitAdSdk(canvasGo, OnCreateAdItem, autoShowBanner));
        Steps.SetAdBreakItemCallback(() => GetAdBreakItem());
        yield return null;
        adTaskDone = true;
    }

    /// <summary>One start-up piece; a failing one is logged and the others still start.</summary>
    private static void Run(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { VXLog.Error("Init..." + what + " failed: " + e.Message); }
    }
}
