/*
 * Keeps one app-open ad ready and puts it on screen behind a short overlay. Init subscribes to the
 * scheduler's event broadcast; mediation_inited then reads the options once, hands
 * AdOpenShowCallback to AdSdk and loads the first ad. That callback starts ShowTask, which raises
 * the overlay, waits, tries to show the ad and lowers the overlay. Dismissal or a failed
 * presentation clears the ad and loads the next. Client callbacks may arrive on worker threads, so
 * the ad and isShowingAd are volatile and follow-up work is posted to the main thread.
 */
using System.Collections;

namespace VX;

/// <summary>
/// The app-open ad: loaded once the mediation item reports the ads client started (resume mode 3), shown
/// by the scheduler's resume rule after the ad-break overlay, and reloaded after every show. Its steps
/// go to analytics as "ADOpen" events.
/// </summary>
public sealed class AdOpenManager
{
    /// <summary>
    /// The step names feed OnAdOpenCallback, which translates them into analytics actions; their
    /// own text goes just to the log.
    /// </summary>
    public const string AdOpenEvent_Req = "AdOpenEvent_Req";
    public const string AdOpenEvent_Loaded = "AdOpenEvent_Loaded";
    public const string AdOpenEvent_LoadFailed = "AdOpenEvent_LOadFailed";
    public const string AdOpenEvent_Show = "AdOpenEvent_Show";

    public static AdOpenManager Instance => Singleton<AdOpenManager>.Instance!;

    public AdOpenCheckShowCallback? checkShowCallback;
    public string adUnitId = "";
    /// <summary>
    /// Set by the load callback and cleared when a showing ends or fails; null means there is
    /// nothing to show.
    /// </summary>
    private volatile AppOpenAd? ad;
    public volatile bool isShowingAd;
    public object? adBreak;
    /// <summary>
    /// True once the "openad_id" options have been read, so a later mediation_inited event keeps
    /// the values already in use.
    /// </summary>
    public bool initRemoteConfig;
    public bool showAdBreak;
    public double showAdDelay;
    public bool ready;

    public bool IsAdAvailable => ad != null;

    public void Init()
    {
        // Guards against a second subscription, which would load an ad twice for each
        // mediation_inited event.
        if (ready) return;
        ready = true;
        Messenger.AddListener<AdBase, AdBase.AdEvent>(AdSdk.MESSAGE_ADSDK_EVENT, OnAdSdkEvent);
    }

    private void OnAdSdkEvent(AdBase item, AdBase.AdEvent adEvent)
    {
        // Ads can be loaded once the ads client has started, and this event is the sign of it;
        // other events are ignored.
        if (adEvent != AdBase.AdEvent.mediation_inited) return;
        var config = AdConfig.Instance;
        if (config.adResume != 3) return;
        if (!initRemoteConfig)
        {
            var opts = config.GetOpts("openad_id");
            var id = AdConfig.GetOptAsString(opts, "admob", "");
            // A configured id replaces the one set in code; without it adUnitId keeps its value.
            if (id.Length > 0)
            {
                adUnitId = id;
                AdLog.Debug(AdLog.TAG, "AdOpenManager adUnitId:" + AdLog.Mask(id));
            }
            showAdBreak = AdConfig.GetOptAsInt(opts, "adbreak", 0) == 1;
            AdLog.Debug(AdLog.TAG, "AdOpenManager showAdBreak:" + showAdBreak);
            showAdDelay = AdConfig.GetOptAsDoublt(opts, "delay", 0);
            initRemoteConfig = true;
        }
        // Leaving here also skips installing the show callback, so without a unit id the scheduler
        // gets no hook from this manager.
        if (adUnitId.Length == 0)
        {
            AdLog.Debug(AdLog.TAG, "AdOpenManager Load Ad Error! adUnitId is empty!");
            return;
        }
        AdSdk.Instance.adOpenShowCallback = AdOpenShowCallback;
        LoadAd();
    }

    /// <summary>
    /// Asks for an ad in the current orientation and returns at once; the result comes through the
    /// callback. A failure leaves the stored ad unchanged and schedules nothing, so another attempt
    /// needs a new call.
    /// </summary>
    public void LoadAd()
    {
        OnAdOpenCallback(AdOpenEvent_Req);
        var orientation = AdSdk.Instance.IsLandscape() ? AdScreenOrientation.LandscapeLeft : AdScreenOrientation.Portrait;
        AppOpenAd.Load(adUnitId, orientation, new AdRequest(), (loaded, error) =>
        {
            if (error != null || loaded == null)
            {
                OnAdOpenCallback(AdOpenEvent_LoadFailed);
                AdLog.Debug(AdLog.TAG, "AdOpenManager Failed to load the ad. (reason: " + (error?.Message ?? "") + ")");
                return;
            }
            ad = loaded;
            OnAdOpenCallback(AdOpenEvent_Loaded);
        });
    }

    /// <summary>
    /// Loads again just when app-open ads are the chosen resume mode and a unit id is known;
    /// otherwise it does nothing.
    /// </summary>
    public void ReLoadAd()
    {
        if (AdConfig.Instance.adResume == 3 && adUnitId.Length > 0) LoadAd();
    }

    /// <summary>
    /// Entry point of the scheduler's resume rule. The rating and remove-ads checks come before
    /// ShowTask so that a player who gets no ad does not see the overlay either.
    /// </summary>
    public void AdOpenShowCallback()
    {
        if (AdConfig.Instance.adAfterRate && !AdPlatform.IsRated())
        {
            AdLog.Debug(AdLog.TAG, "用户还没评价, 跳过开屏广告!");
            return;
        }
        if (AdSdk.Instance.IsRemoveAd()) return;
        AdTaskHost.Instance.Start(ShowTask(showAdDelay));
    }

    public void TestAdOpenShow() => AdOpenShowCallback();

    /// <summary>
    /// The ad is asked to show while the overlay is still up, and the overlay is lowered even when
    /// ShowAdIfAvailable found nothing to show.
    /// </summary>
    private IEnumerator ShowTask(double delay)
    {
        ShowAdBreak(true);
        yield return AdWait.For(delay);
        ShowAdIfAvailable();
        ShowAdBreak(false);
    }

    public void ShowAdBreak(bool show)
    {
        AdLog.Debug(AdLog.TAG, "ShowAdBreak :" + show);
        var presenter = AdSdk.BreakPresenter;
        // The stored overlay may have been destroyed by its owner; dropping the dead reference
        // lets the next step create a new one.
        if (adBreak != null && !presenter.IsAlive(adBreak)) adBreak = null;
        if (adBreak == null)
        {
            adBreak = AdPlatform.GetAdBreakItem?.Invoke();
            if (adBreak != null) presenter.Attach(adBreak, AdSdk.Instance.canvasGo);
            AdLog.Debug(AdLog.TAG, "ShowAdBreak adBreak:" + (adBreak == null));
        }
        // No factory or a null result means no overlay, while the ad itself still goes ahead in
        // ShowTask.
        if (adBreak == null) return;
        if (show) presenter.Show(adBreak);
        else presenter.Hide(adBreak);
    }

    public void ShowAdIfAvailable()
    {
        if (adUnitId.Length == 0) { AdLog.Debug(AdLog.TAG, "AdOpenManager Show, adUnitId isEmpty!"); return; }
        // A local copy, because a client callback on another thread can clear the field between
        // the check and the use.
        var current = ad;
        if (current == null) { AdLog.Debug(AdLog.TAG, "AdOpenManager Show, no ad to show!"); return; }
        if (isShowingAd) { AdLog.Debug(AdLog.TAG, "AdOpenManager Show, isShowingAd:" + "True"); return; }
        if (checkShowCallback != null && !checkShowCallback())
        {
            AdLog.Debug(AdLog.TAG, "AdOpenManager Show, checkShowCallback:" + false);
            return;
        }
        if (AdSdk.Instance.IsRemoveAd()) { AdLog.Debug(AdLog.TAG, "AdOpenManager Show, isRemoveAd:" + "True"); return; }
        // The handlers go on before Show so that no event is missed. Both endings lower
        // isShowingAd and clear the ad: a flag left up would make later calls return early.
        current.OnDismissed += () =>
        {
            AdLog.Debug(AdLog.TAG, "AdOpenManager Closed app open ad");
            isShowingAd = false;
            ad = null;
            // The dismissal can come on a worker thread, so the next load is posted to the main
            // thread.
            AdsClient.RunOnMainThread(LoadAd);
        };
        current.OnFailedToPresent += error =>
        {
            AdLog.Debug(AdLog.TAG, "AdOpenManager Failed to present the ad (reason: " + error.Message + ")");
            isShowingAd = false;
            ad = null;
            AdsClient.RunOnMainThread(LoadAd);
        };
        current.OnPresented += () =>
        {
            OnAdOpenCallback(AdOpenEvent_Show);
            isShowingAd = true;
        };
        current.OnImpression += _ => AdLog.Debug(AdLog.TAG, "AdOpenManager HandleAdDidRecordImpression");
        current.OnPaid += value => AdLog.Debug(AdLog.TAG, "AdOpenManager Received paid event. (currency: " + value.CurrencyCode + ", value: " + value.ValueMicros);
        AdLog.Debug(AdLog.TAG, "AdOpenManager Show app open ad");
        // The flag goes up now so a second request in the same frame cannot show it twice.
        isShowingAd = true;
        current.Show();
    }

    /// <summary>Reports a step to analytics as ADOpen:action:admob.</summary>
    private static void OnAdOpenCallback(string step)
    {
        AdLog.Debug(AdLog.TAG, "AdOpenManager AdOpenCallback: " + step);
        // A failed load, for example, becomes "Fail" and is reported as "ADOpen:Fail:admob"; an
        // unknown step is logged but not sent.
        var action = step switch
        {
            AdOpenEvent_Req => "Request",
            AdOpenEvent_Loaded => "Loaded",
            AdOpenEvent_LoadFailed => "Fail",
            AdOpenEvent_Show => "Open",
            _ => null,
        };
        if (action == null) return;
        AdLog.Debug(AdLog.TAG, "OnAdEvent adForm: " + "ADOpen" + ",adAction:" + action + ",adType:" + "admob");
        var name = string.Format("{0}:{1}:{2}", "ADOpen", action, "admob");
        // Client callbacks come from worker threads; analytics runs on the main thread.
        AdsClient.RunOnMainThread(() => AdPlatform.AnalyticsEvent?.Invoke(name));
    }
}
