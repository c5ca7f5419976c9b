namespace VX;

/// <summary>
/// The pieces the start-up sequence starts, in order. Each points at the real service; tests replace
/// single pieces to watch the order or to simulate a failure.
/// </summary>
public sealed class ServiceStartSteps
{
    public Action<List<AnalyticsAbstract>> InitAnalytics = list => AnalyticsManager.Instance.Init(list);
    public Action InitRemoteConfig = () => AdConfig.Instance.Init(new List<RemoteConfigProvider> { new DefaultConfig(), new HostRemoteConfig() });
    public Action<NotificationSettingCallback?> InitNotifications = cb => NotificationManager.Instance.Init(cb);
    public Action InitAdOpen = () => AdOpenManager.Instance.Init();
    public Action<object?, AdCreateAdItemCallback, bool> InitAdSdk = (canvas, factory, autoShowBanner) => AdSdk.Instance.Init(canvas, factory, autoShowBanner);
    public Action<AdBreakItemCallback> SetAdBreakItemCallback = cb => AdSdk.Instance.SetAdBreakItemCallback(cb);
}
