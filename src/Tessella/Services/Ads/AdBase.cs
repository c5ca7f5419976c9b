/*
 * Holds the state and rules that ad items share, leaving real loading and showing to overrides.
 * Init stores the callback, reads priorities and unit ids from AdConfig, then calls OnInit. Each
 * Request method checks its config switch and priority, reports the request and calls the matching
 * OnRequest hook. The load-failure methods count attempts, which the CanRetry methods compare with
 * retryTimes. Events leave through SafeCallback to the single callback given at Init. The name
 * returned by ToString selects the config entries, so it ties an item to its settings.
 */
namespace VX;

/// <summary>
/// One named source of ads driven by the scheduler: loads banner, interstitial, rewarded video and
/// rewarded interstitial, reports every step as an <see cref="AdEvent"/>, retries failed loads a bounded
/// number of times, and shows what it has loaded when asked. A format with priority 0 is never requested.
/// </summary>
public abstract class AdBase
{
    /// <summary>
    /// AdSdk.FireEvent broadcasts these events and acts on some of them. The order an item raises
    /// them in matters: rewardvideo_finished resolves a waiting reward callback with true and
    /// clears it, so a rewardvideo_closed that follows finds nothing to resolve; closed arriving
    /// first would give false.
    /// </summary>
    public enum AdEvent
    {
        banner_request = 0,
        banner_loaded = 1,
        banner_failed = 2,
        banner_click = 3,
        banner_show = 4,
        interstitial_request = 5,
        interstitial_loaded = 6,
        interstitial_failed = 7,
        interstitial_opened = 8,
        interstitial_click = 9,
        interstitial_closed = 10,
        interstitial_show_success = 11,
        interstitial_show_failed = 12,
        rewardvideo_request = 13,
        rewardvideo_loaded = 14,
        rewardvideo_failed = 15,
        rewardvideo_click = 16,
        rewardvideo_opened = 17,
        rewardvideo_finished = 18,
        rewardvideo_closed = 19,
        rvinterstitial_request = 20,
        rvinterstitial_loaded = 21,
        rvinterstitial_failed = 22,
        rvinterstitial_opened = 23,
        rvinterstitial_show_failed = 24,
        rvinterstitial_finished = 25,
        rvinterstitial_closed = 26,
        rectangle_request = 27,
        rectangle_loaded = 28,
        rectangle_failed = 29,
        mediation_inited = 30,
        banner_is_show = 31,
    }

    public const string TAG = "[VX.AdBase]";

    /// <summary>
    /// Null until Init sets it; SafeCallback drops events raised before then.
    /// </summary>
    public Callback<AdBase, AdEvent>? eventCallback;
    public AdBannerPosition bannerPosition = AdBannerPosition.Bottom;
    /// <summary>
    /// Within this class only the sign counts: a Request method goes ahead when its priority is
    /// above 0.
    /// </summary>
    public int priorityBanner, priorityInterstitial, priorityVideo, priorityRectangle, priorityRVInti;
    /// <summary>Parent object given by the scheduler (the ad canvas).</summary>
    public object? goParent;
    public string appKey = "";
    public string idBanner = "", idInterstitail = "", idVideo = "", idRectangle = "", idRVInti = "";
    // Set from the ads client's threads, read on the main thread.
    public volatile bool bannerLoaded, rectangleLoaded, interstitialLoaded, rvintiLoaded;
    public int bannerPosX, bannerPosY;
    /// <summary>
    /// This value and retryTimes are replaced by the config's numbers in SetDefaultValue, so values
    /// set before Init do not survive it.
    /// </summary>
    public int retryInterval = 10;
    public int retryTimes = 5;
    public int bannerRetry, interstitialRetry, rewardVideoRetry, rectangleRetry, rvintiRetry;
    public long bannerStamp, interstitialStamp, rewardedVideoStamp, retangleStamp, rvintiStamp;
    public int bannerSize = 50;
    public bool debugLog = true;

    public override string ToString() => "adbase";

    public virtual void ChangeParent(object? go) => goParent = go;

    /// <summary>
    /// The order matters: the defaults install the callback and clear the counters, SetActive reads
    /// the priorities, GetAdIds reads the unit ids, and OnInit comes last so that an override finds
    /// all of them filled in.
    /// </summary>
    public virtual void Init(object? go, Callback<AdBase, AdEvent>? callback)
    {
        SetDefaultValue(go, callback);
        SetActive(true);
        GetAdIds();
        OnInit();
    }

    /// <summary>
    /// The hooks do nothing here, so an item overrides just the formats it supports; a request for
    /// an unsupported format still reports its request event and then stops.
    /// </summary>
    public virtual void OnInit() { }
    public virtual void OnRequestBanner() { }
    public virtual void OnRequestRectangle() { }
    public virtual void OnRequestInterstitial() { }
    public virtual void OnRequestVideo() { }
    public virtual void OnRequestRVInti() { }
    public virtual void AddTestDevices(List<string>? deviceIds) { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual void ShowInterstitial() { }
    public virtual void ShowRewardedVideo() { }
    public virtual void ShowRewardedInterstitial() { }
    /// <summary>
    /// The load queries answer false until overridden, so an item without a format reports nothing
    /// ready to show.
    /// </summary>
    public virtual bool IsBannerLoaded() => false;
    public virtual bool IsInterstitalLoaded() => false;
    public virtual bool IsVideoLoaded() => false;
    public virtual bool IsRVInterstitalLoaded() => false;
    public virtual void OnPause(bool isPaused) { }
    public virtual void SetMute() { }
    public virtual void SetBannerPosition(AdBannerPosition position) => bannerPosition = position;
    public virtual bool IsRectangleLoaded() => false;
    public virtual void ShowRectangle(int x, int y) { }
    public virtual void HideRectangle() { }
    /// <summary>
    /// True puts the item in the mediation group of AdSdk and lets its mediation_inited event start
    /// the requests; AdSdk.DoInitAds leaves such items out.
    /// </summary>
    public virtual bool IsMediationClass() => false;

    /// <summary>
    /// Runs on the caller's thread. The scheduler's callback, AdSdk.OnAdEvent, just queues the
    /// event, so its handling comes later on the main thread.
    /// </summary>
    public void SafeCallback(AdEvent adEvent) => eventCallback?.Invoke(this, adEvent);

    public void DebugLog(string text)
    {
        if (debugLog) AdLog.Debug(TAG, ToString() + " " + text);
    }

    public void SetDefaultValue(object? go, Callback<AdBase, AdEvent>? callback)
    {
        var config = AdConfig.Instance;
        retryInterval = config.retry_interval;
        retryTimes = config.retry_times;
        eventCallback = callback;
        // Fresh counters give each of these formats its full number of retries after a new Init.
        bannerRetry = interstitialRetry = rewardVideoRetry = rvintiRetry = 0;
        bannerLoaded = interstitialLoaded = rvintiLoaded = false;
        goParent = go;
    }

    /// <summary>
    /// Switching off zeroes the priorities, which makes the Request methods return before they
    /// report anything; ads already loaded are not touched. Switching on reads the priorities from
    /// the config again.
    /// </summary>
    public void SetActive(bool active)
    {
        DebugLog("SetActive " + active);
        if (active) GetPriority();
        else priorityBanner = priorityInterstitial = priorityVideo = priorityRectangle = priorityRVInti = 0;
        DebugLog("Priority priorityBanner:" + priorityBanner + ", priorityInterstitial:" + priorityInterstitial +
                 ", priorityVideo:" + priorityVideo + ", priorityRectangle:" + priorityRectangle + ", priorityRVInti:" + priorityRVInti);
    }

    /// <summary>
    /// Entry names are built from ToString: for "admob2" the options come from "admob2_ids", the
    /// banner id from "admob2_b" and the interstitial id from "admob2_f". Changing that name means
    /// changing the config with it.
    /// </summary>
    public void GetAdIds()
    {
        var name = ToString();
        var opts = AdConfig.Instance.GetOpts(name + "_ids");
        // With no options the ids set beforehand stay as they are.
        if (opts.Count == 0)
        {
            DebugLog("GetAdIds get ad ids failed.");
            return;
        }
        // The current id is passed as the fallback, so an option that is absent does not wipe an
        // id set in code.
        idBanner = AdConfig.GetOptAsString(opts, name + "_b", idBanner);
        idInterstitail = AdConfig.GetOptAsString(opts, name + "_f", idInterstitail);
        idVideo = AdConfig.GetOptAsString(opts, name + "_v", idVideo);
        idRectangle = AdConfig.GetOptAsString(opts, name + "_r", idRectangle);
        idRVInti = AdConfig.GetOptAsString(opts, name + "_rf", idRVInti);
        // The key name carries no item prefix, and the fallback is empty rather than the current
        // appKey.
        appKey = AdConfig.GetOptAsString(opts, "app_key", "");
        // Unit ids are deployment data: the log shows only their ends.
        AdLog.Info(TAG, "AdIds idBanner:" + AdLog.Mask(idBanner) + ",idInterstitail:" + AdLog.Mask(idInterstitail) +
                        ",idVideo:" + AdLog.Mask(idVideo) + ",idRectangle:" + AdLog.Mask(idRectangle) +
                        ",idRVInti:" + AdLog.Mask(idRVInti) + ",appKey:" + AdLog.Mask(appKey));
    }

    /// <summary>
    /// Each format has its own option group but shares the suffixes of the unit ids, so "admob2"
    /// finds its banner priority under "admob2_b" in "banner_opts". The current priority serves as
    /// the fallback.
    /// </summary>
    public void GetPriority()
    {
        var name = ToString();
        var config = AdConfig.Instance;
        priorityBanner = AdConfig.GetOptAsInt(config.GetOpts("banner_opts"), name + "_b", priorityBanner);
        priorityInterstitial = AdConfig.GetOptAsInt(config.GetOpts("full_opts"), name + "_f", priorityInterstitial);
        priorityVideo = AdConfig.GetOptAsInt(config.GetOpts("video_opts"), name + "_v", priorityVideo);
        priorityRectangle = AdConfig.GetOptAsInt(config.GetOpts("rect_opts"), name + "_r", priorityRectangle);
        priorityRVInti = AdConfig.GetOptAsInt(config.GetOpts("rfull_opts"), name + "_rf", priorityRVInti);
    }

    /// <summary>
    /// The config switch turns the format off for all items, the priority for this one alone;
    /// either stops the request without an event.
    /// </summary>
    public void RequestBanner()
    {
        if (!AdConfig.Instance.showBanner || priorityBanner <= 0) return;
        // Reported before the hook runs, so the request event precedes a loaded or failed event
        // even when the hook finishes at once. The other Request methods keep the same order.
        SafeCallback(AdEvent.banner_request);
        OnRequestBanner();
    }

    public void RequestInterstitial()
    {
        if (!AdConfig.Instance.showInterstitial || priorityInterstitial <= 0) return;
        SafeCallback(AdEvent.interstitial_request);
        OnRequestInterstitial();
    }

    public void RequestVideo()
    {
        if (!AdConfig.Instance.showRewardedVideo || priorityVideo <= 0) return;
        SafeCallback(AdEvent.rewardvideo_request);
        OnRequestVideo();
    }

    public void RequestRVInti()
    {
        if (!AdConfig.Instance.showRVInti || priorityRVInti <= 0) return;
        SafeCallback(AdEvent.rvinterstitial_request);
        OnRequestRVInti();
    }

    public int GetRetryInterval() => retryInterval;

    /// <summary>
    /// With retryTimes at 5, counts 0 to 4 allow another request and 5 refuses it.
    /// </summary>
    public bool CanRetryReq(int reqTimes) => reqTimes < retryTimes;
    public bool CanRetryBannerReq() => CanRetryReq(bannerRetry);
    public bool CanRetryIntiReq() => CanRetryReq(interstitialRetry);
    public bool CanRetryVideoReq() => CanRetryReq(rewardVideoRetry);

    public bool CanRetryRVIntiReq()
    {
        var answer = CanRetryReq(rvintiRetry);
        DebugLog("CanRetryRVIntiReq: " + answer + " ,retryTimes: " + rvintiRetry);
        return answer;
    }

    /// <summary>
    /// A null error gives an empty text, so the failure methods accept one; otherwise it reads as
    /// code, comma, message.
    /// </summary>
    private static string ErrorText(AdLoadError? error) => error == null ? "" : error.Code + "," + error.Message;

    /// <summary>
    /// Clears the loaded flag before reporting, so a listener that checks it no longer sees a
    /// banner as ready.
    /// </summary>
    public void OnBannerLoadFailed(AdLoadError? error)
    {
        DebugLog("RequestBanner OnAdFailedToLoad error: " + ErrorText(error));
        bannerLoaded = false;
        SafeCallback(AdEvent.banner_failed);
        // Counted after the event: a callback that ran at once would still see the old count,
        // while the scheduler's queued handling normally sees the new one.
        bannerRetry++;
    }

    public void OnIntiLoadFailed(AdLoadError? error)
    {
        DebugLog("interstitial OnAdFailedToLoad error: " + ErrorText(error));
        interstitialLoaded = false;
        SafeCallback(AdEvent.interstitial_failed);
        interstitialRetry++;
    }

    /// <summary>
    /// There is no loaded flag for video in this class, so the failure is just reported and
    /// counted; IsVideoLoaded has to answer from the item's own state.
    /// </summary>
    public void OnRewardVideoFailed(AdLoadError? error)
    {
        DebugLog("rewardvideo OnAdFailedToLoad error: " + ErrorText(error));
        SafeCallback(AdEvent.rewardvideo_failed);
        rewardVideoRetry++;
    }

    public void OnRVIntiFailed(AdLoadError? error)
    {
        DebugLog("Reward Interstitial LoadFailed: " + ErrorText(error));
        // Counted before the event here, so even a callback that runs at once sees this failure in
        // CanRetryRVIntiReq.
        rvintiRetry++;
        SafeCallback(AdEvent.rvinterstitial_failed);
    }
}
