/*
 * Drives ads from start-up to outcome. Init starts StartTask, which polls the configuration and
 * then builds the items through DoInitAds, which requests ads at once, or DoInitMediationAds,
 * which leaves requests to the first mediation_inited event. Items report through OnAdEvent, which
 * queues under a lock; PerFrame takes the queue and FireEvent updates the cover flags, broadcasts
 * the event, resolves waiting callbacks and may refresh the banner. The queue is static and
 * belongs to the newest scheduler. Result callbacks are used once: they are cleared before they
 * are called.
 */
using System.Collections;

namespace VX;

/// <summary>
/// The one object the game talks to about ads. Waits for the configuration, creates the ad items it
/// names, asks them to load, receives their events (from any thread; handled on the main thread one frame
/// later, in arrival order), keeps the banner up, paces and picks interstitials, shows rewarded formats
/// and reports their outcome, and shows a resume ad when the player comes back.
/// </summary>
public sealed partial class AdSdk
{
    public const string TAG = "[VX.AdSdk]";
    public const string MESSAGE_ADSDK_EVENT = "MESSAGE_ADSDK_EVENT";
    public const string MESSAGE_ADSDK_ERROR_EVENT = "MESSAGE_ADSDK_ERROR_EVENT";
    public const string MESSAGE_ADSDK_ADITEMS_READY = "MESSAGE_ADSDK_ADITEMS_READY";
    public const string MESSAGE_REWARDED_VIDEO_COMPLETE = "MESSAGE_REWARDED_VIDEO_COMPLETE";

    /// <summary>
    /// Read while the items are being created, so set it before the configuration is ready; a later
    /// change does not reach items already made.
    /// </summary>
    public static AdBannerPosition BANNER_POSITION = AdBannerPosition.Bottom;
    public static RemoteMode REMOTECONFIG_MODE = RemoteMode.Engine;

    /// <summary>
    /// Guards adEventsQueue, adEventsQueueEmpty and live, which have to change together.
    /// </summary>
    private static readonly object queueLock = new();
    private static List<Action> adEventsQueue = new();
    /// <summary>
    /// Lets PerFrame skip the lock on frames without events; it is volatile because other threads
    /// lower it. An event added just after the check waits for the next frame.
    /// </summary>
    private static volatile bool adEventsQueueEmpty = true;

    /// <summary>Polls of the configuration, 0.2 s apart, before its absence is reported (20 s).</summary>
    internal const double ConfigPollSeconds = 0.2;
    internal const int ConfigPollsBeforeError = 100;

    public static AdSdk Instance => Singleton<AdSdk>.Instance!;

    /// <summary>
    /// Keeps the order of the provider names in the configuration, which is also the order
    /// StartReqAds asks the items in.
    /// </summary>
    public readonly OrderedDictionary<string, AdBase> adList = new();
    public AdBase? currentBanner;
    public object? canvasGo;
    public bool isInited;
    public bool isRequestAd;
    /// <summary>
    /// Set once the items exist, before ads have necessarily been requested; SetOrientation checks
    /// it before a forced request.
    /// </summary>
    public bool isAdInited { get; private set; }
    public bool showSelfAd;
    public bool isLandscape;
    public DateTime pauseDT;
    public AdBase? selfAdWrapper;
    /// <summary>
    /// App ids from the "recommend_ads" option; GetRecommendCampaign moves the id it used to the
    /// end.
    /// </summary>
    public readonly List<string> recommendAds = new();
    public object? adBreakObj;
    /// <summary>
    /// Waits for one outcome of a rewarded interstitial; ResolveRewardInterstitial clears it before
    /// calling it.
    /// </summary>
    public Callback<bool>? rewardInterstitialCallback;
    public DateTime latelyShowIntiDT = DateTime.MinValue;
    /// <summary>
    /// Makes the first mediation_inited event alone start the requests, even if several mediation
    /// items report.
    /// </summary>
    public bool isMediationInited;
    /// <summary>
    /// Either this or isShowBanner is enough for FireEvent to bring the banner up again after a
    /// refresh event.
    /// </summary>
    public bool isAutoShowBanner = true;
    public bool isShowBanner;
    public Callback<bool>? rewardedVideoCallback;
    public Callback? interstitialCloseCallback;
    public AdIsRemoveAdCallback? isRemoveAdCallback;
    public AdCheckShowBannerCallback? checkShowBannerCallback;
    public AdCheckShowSelfAdCallback? checkShowSelfAdCallback;
    public AdBannerStateCallback? bannerStateCallback;
    public AdBreakItemCallback? adBreakItemCallback;
    public AdIsMuteCallback? adIsMuteCallback;
    public AdOpenShowCallback? adOpenShowCallback;
    public AdCreateAdItemCallback? createAdItemCallback;

    /// <summary>How the ad-break overlay is shown and hidden; set by the layer that owns the scene objects.</summary>
    public static IAdBreakPresenter BreakPresenter { get; set; } = new GameObjectAdBreakPresenter();

    /// <summary>The scheduler of this run; events reported to an older one are dropped.</summary>
    private static AdSdk? live;

    public AdSdk()
    {
        // A new scheduler is a new run: events of a previous one are dropped.
        lock (queueLock) { adEventsQueue = new List<Action>(); adEventsQueueEmpty = true; live = this; }
        // PerFrame drains the queue and pumps the client's main-thread work; without this
        // registration events would pile up unhandled.
        AdTaskHost.Instance.AddPerFrame(PerFrame);
    }

    /// <summary>
    /// Can be called again, for example with a new canvas: the callback, canvas and banner setting
    /// are replaced and existing items move to the new parent, but the start sequence does not run
    /// twice.
    /// </summary>
    public void Init(object? go, AdCreateAdItemCallback? item, bool autoShowBanner = true)
    {
        createAdItemCallback = item;
        canvasGo = go;
        isAutoShowBanner = autoShowBanner;
        if (isInited)
        {
            DebugLog("AdSdk Already init ads!");
            foreach (var ad in adList.Values) ad.ChangeParent(go);
            return;
        }
        // Set before the task starts, so a second Init during the wait for the configuration takes
        // the branch above.
        isInited = true;
        pauseDT = GameClock.Current.LocalNow;
        AdTaskHost.Instance.Start(StartTask());
    }

    public void SetAdBreakItemCallback(AdBreakItemCallback? callback) => adBreakItemCallback = callback;

    /// <summary>
    /// An unknown name is ignored, which includes names given before the items are created.
    /// Listeners of MESSAGE_ADSDK_ADITEMS_READY can rely on the list being filled.
    /// </summary>
    public void SetAdItemActive(string adItemName, bool active)
    {
        if (adList.TryGetValue(adItemName, out var ad)) ad.SetActive(active);
    }

    private IEnumerator StartTask()
    {
        var config = AdConfig.Instance;
        var waits = 0;
        while (!config.ready)
        {
            yield return AdWait.For(ConfigPollSeconds);
            waits++;
            // Compared for equality, so the error goes out once, at the 100th poll. The loop goes
            // on, and a configuration that arrives later still starts the ads.
            if (waits == ConfigPollsBeforeError) Messenger.Broadcast(MESSAGE_ADSDK_ERROR_EVENT, AdSdkError.fetch_remoteconfig_error);
        }
        AdLog.Integration("Init...AdSdk...");
        // Checked ahead of Redirect, so a run without ads opens no store link either.
        if (AdPlatform.AdsDisabled)
        {
            AdLog.Integration("Init...AdSdk, ads are switched off for this run.");
            yield break;
        }
        Redirect(config);
        var version = AdPlatform.ApplicationVersion();
        // The version named in the configuration gets no ad items; the redirect above has already
        // had its chance by then.
        if (config.skip_version == version)
        {
            DebugLog("Application.version: " + version + ", con version: " + config.skip_version);
            yield break;
        }
        if (config.IsMediationOpen())
        {
            AdLog.Integration("Init...AdSdk, DoInitMediationAds");
            DoInitMediationAds(config);
        }
        else
        {
            AdLog.Integration("Init...AdSdk, DoInitAds");
            DoInitAds(config);
        }
    }

    /// <summary>
    /// Sends the player to another app's page when the configuration forces it. The "id" parameter
    /// of the address names the package, and nothing opens if that package is installed.
    /// </summary>
    private static void Redirect(AdConfig config)
    {
        if (config.force_redirect != 1 || string.IsNullOrEmpty(config.redirect_url)) return;
        var id = AdUtils.GetUrlParameter(config.redirect_url, "id");
        if (AdPlatform.IsPackageInstalled(id)) return;
        string url;
        // Turns escapes such as %3A back into characters before opening; if that throws, the
        // address is used as configured.
        try { url = Uri.UnescapeDataString(config.redirect_url); }
        catch (UriFormatException) { url = config.redirect_url; }
        AdPlatform.OpenUrl(url);
    }

    /// <summary>
    /// Start without mediation: each item is created, placed and initialised in one pass, and
    /// requests follow at once because there is no mediation_inited event to wait for.
    /// </summary>
    private void DoInitAds(AdConfig config)
    {
        if (createAdItemCallback == null)
        {
            AdLog.Integration("Init...AdSdk Error! createAdItem is null");
            return;
        }
        foreach (var name in config.providers)
        {
            var ad = createAdItemCallback(name);
            if (ad == null) continue;
            // The "own" item supplies cross-promotion, so finding it switches showSelfAd on and
            // reads the recommended app ids.
            if (name == "own")
            {
                ParseRecommendOpt(config);
                showSelfAd = true;
                selfAdWrapper = ad;
            }
            // Mediation items stay out of adList here and are not initialised.
            if (ad.IsMediationClass()) continue;
            ad.SetBannerPosition(BANNER_POSITION);
            // Events raised inside Init are just queued, so they are handled after this loop has
            // finished and the list is complete.
            ad.Init(canvasGo, OnAdEvent);
            adList[name] = ad;
        }
        isAdInited = true;
        // Broadcast before the first requests, so a listener can still change an item, for example
        // through SetAdItemActive.
        Messenger.Broadcast(MESSAGE_ADSDK_ADITEMS_READY);
        AdLog.Integration("Init...AdSdk, AdItems Ready. count:" + adList.Count);
        StartReqAds();
    }

    /// <summary>
    /// Start with mediation: items are created first, then initialised in two groups. It makes no
    /// requests itself; FireEvent calls StartReqAds when a mediation item reports mediation_inited.
    /// </summary>
    private void DoInitMediationAds(AdConfig config)
    {
        if (createAdItemCallback == null)
        {
            AdLog.Integration("Init...AdSdk Error! createAdItem is null");
            return;
        }
        var waterfall = new List<(string name, AdBase ad)>();
        var mediationGroup = new List<(string name, AdBase ad)>();
        foreach (var name in config.mediation_providers)
        {
            var ad = createAdItemCallback(name);
            if (name == "own" && ad != null)
            {
                ParseRecommendOpt(config);
                showSelfAd = true;
                selfAdWrapper = ad;
            }
            if (ad == null) continue;
            (ad.IsMediationClass() ? mediationGroup : waterfall).Add((name, ad));
            ad.SetBannerPosition(BANNER_POSITION);
            // Listed while creating, so adList follows the configured order although Init runs
            // group by group: for a configured order of mediation item, then plain item, the plain
            // one is initialised first but asked second.
            adList[name] = ad;
        }
        // Plain items go first so that their ids and priorities are in place before a mediation
        // item starts up and sets off requests for the whole list.
        foreach (var (name, ad) in waterfall)
        {
            DebugLog("DoInitMediationAds waterfall adList : " + name);
            ad.Init(canvasGo, OnAdEvent);
        }
        foreach (var (name, ad) in mediationGroup)
        {
            DebugLog("DoInitMediationAds mediation adList : " + name);
            ad.Init(canvasGo, OnAdEvent);
        }
        isAdInited = true;
        AdLog.Integration("Init...AdSdk, AdItems Ready. mediation count:" + mediationGroup.Count);
        Messenger.Broadcast(MESSAGE_ADSDK_ADITEMS_READY);
    }

    /// <summary>
    /// With "exe" at 1 and "ids" at "a/b/c", three ids are appended; with "exe" at 0 none are,
    /// though the log still counts three pieces.
    /// </summary>
    private void ParseRecommendOpt(AdConfig config)
    {
        var opts = config.GetOpts("recommend_ads");
        var exe = AdConfig.GetOptAsInt(opts, "exe", 0);
        var ids = AdConfig.GetOptAsString(opts, "ids", "");
        var pieces = ids.Split('/');
        // The length check is needed because splitting an empty string gives one empty piece,
        // which would otherwise be added as an app id.
        if (exe > 0 && ids.Length > 0) recommendAds.AddRange(pieces);
        DebugLog("ParseRecommendOpt recommendAds: " + recommendAds.Count + ", ids_str: " + ids + ", ids: " + pieces.Length);
    }

    /// <summary>
    /// Asks each item for its formats; the Request methods leave out those that are switched off or
    /// have no priority. Muting comes before the requests so that it already applies when loading
    /// begins.
    /// </summary>
    private void StartReqAds()
    {
        foreach (var ad in adList.Values)
        {
            if (IsMuteAd()) ad.SetMute();
            ad.RequestBanner();
            ad.RequestInterstitial();
            ad.RequestVideo();
            ad.RequestRVInti();
        }
        isRequestAd = true;
    }

    /// <summary>The items' event entry: safe from any thread; only queues the event.</summary>
    public void OnAdEvent(AdBase ad, AdBase.AdEvent adEvent)
    {
        lock (queueLock)
        {
            // An item made by an earlier scheduler may still report from a client thread; dropping
            // its event keeps it out of the new run's queue.
            if (!ReferenceEquals(live, this)) return;
            adEventsQueue.Add(() => FireEvent(ad, adEvent));
            adEventsQueueEmpty = false;
        }
    }

    private void PerFrame()
    {
        // Runs before the queue check, so work posted by the client is done even on frames without
        // events.
        AdsClient.PumpMainThread();
        if (adEventsQueueEmpty) return;
        List<Action> batch;
        lock (queueLock)
        {
            // The list is swapped under the lock and run outside it, so reporting threads do not
            // wait for handlers. Events raised by a handler go into the new list and run on a
            // later frame.
            batch = adEventsQueue;
            adEventsQueue = new List<Action>();
            adEventsQueueEmpty = true;
        }
        foreach (var action in batch)
        {
            // Caught for each event, so one failing handler does not lose the rest of the batch.
            try { action(); }
            catch (Exception e) { AdLog.Error(TAG, "FireEvent failed: " + e); }
        }
    }

    private void FireEvent(AdBase? ad, AdBase.AdEvent adEvent)
    {
        if (ad == null)
        {
            DebugLog("FireEvent Error ad is null!");
            return;
        }
        DebugLog("FireEvent:" + ad + ",event:" + adEvent);
        // Comes before the broadcast so that listeners asking IsCoveringGame get the state after
        // this event.
        TrackCover(adEvent);
        // Listeners hear of the event before the waiting callbacks below are resolved.
        Messenger.Broadcast(MESSAGE_ADSDK_EVENT, ad, adEvent);
        var refresh = false;
        switch (adEvent)
        {
            case AdBase.AdEvent.banner_loaded:
            case AdBase.AdEvent.rvinterstitial_closed:
                refresh = true;
                break;
            case AdBase.AdEvent.interstitial_closed:
            case AdBase.AdEvent.interstitial_show_failed:
            {
                // Taken and cleared before the call, so the callback can start another
                // interstitial with a new close callback without having it wiped. A failed show
                // counts as a close, so the caller is not left waiting.
                var cb = interstitialCloseCallback;
                interstitialCloseCallback = null;
                cb?.Invoke();
                refresh = true;
                break;
            }
            // rewardvideo_failed also comes from failed loads, through AdBase.OnRewardVideoFailed;
            // when no callback is waiting, resolving does nothing.
            case AdBase.AdEvent.rewardvideo_failed:
            case AdBase.AdEvent.rewardvideo_closed:
                ResolveVideo(false);
                break;
            case AdBase.AdEvent.rewardvideo_finished:
                // A reward that nobody is waiting for is broadcast instead, so it can still be
                // granted.
                if (rewardedVideoCallback != null) ResolveVideo(true);
                else Messenger.Broadcast(MESSAGE_REWARDED_VIDEO_COMPLETE);
                refresh = true;
                break;
            case AdBase.AdEvent.rvinterstitial_show_failed:
                ResolveRewardInterstitial(false);
                break;
            case AdBase.AdEvent.rvinterstitial_finished:
                ResolveRewardInterstitial(true);
                break;
            case AdBase.AdEvent.mediation_inited:
                // Just the first event from a mediation item starts the requests; repeats would
                // request everything again.
                if (!isMediationInited && ad.IsMediationClass())
                {
                    isMediationInited = true;
                    StartReqAds();
                }
                break;
        }
        if (refresh && (isAutoShowBanner || isShowBanner)) AutoShowBanner();
    }

    /// <summary>
    /// Clears the field before calling, so each callback gets one outcome: finished gives true, and
    /// a closed event after it finds null. The callback may set a new one for the next video.
    /// </summary>
    private void ResolveVideo(bool outcome)
    {
        var cb = rewardedVideoCallback;
        rewardedVideoCallback = null;
        cb?.Invoke(outcome);
    }

    private void ResolveRewardInterstitial(bool outcome)
    {
        var cb = rewardInterstitialCallback;
        rewardInterstitialCallback = null;
        cb?.Invoke(outcome);
    }

    /// <summary>
    /// A set callback decides and its answer is stored in showSelfAd; without one the value from
    /// start-up stands.
    /// </summary>
    public bool IsShowSelfAd()
    {
        if (checkShowSelfAdCallback != null) showSelfAd = checkShowSelfAdCallback();
        return showSelfAd;
    }

    /// <summary>
    /// Without a callback ads are treated as not removed, and likewise below as not muted.
    /// </summary>
    public bool IsRemoveAd() => isRemoveAdCallback?.Invoke() ?? false;
    public bool IsMuteAd() => adIsMuteCallback?.Invoke() ?? false;

    public void SetMute()
    {
        foreach (var ad in adList.Values) ad.SetMute();
    }

    public void SetOrientation(bool landscape, bool hideBanner, bool forceReqAd, float delay)
    {
        isLandscape = landscape;
        DebugLog("SetOrientation isLandscape:" + landscape + ",force:" + forceReqAd + "hideBanner:" + hideBanner);
        if (hideBanner) HideBanner();
        // Before the items exist there is nothing to ask, so a forced request is skipped rather
        // than postponed.
        if (forceReqAd && isAdInited) DelayCallback(delay, StartReqAds);
    }

    public bool IsLandscape() => isLandscape;

    /// <summary>
    /// One flag for each full-screen format, so the end of one ad does not hide that another is
    /// still open.
    /// </summary>
    private bool interstitialUp, videoUp, rvInterstitialUp;
    internal bool adBreakUp;

    /// <summary>A full-screen ad (interstitial, rewarded video, rewarded interstitial) or the ad break covers the game.</summary>
    public bool IsCoveringGame => interstitialUp || videoUp || rvInterstitialUp || adBreakUp;

    /// <summary>
    /// Opened raises the flag of its format, closed or failed lowers it. Since these are flags and
    /// not a count, a repeated or unmatched end event does no harm; other events change nothing.
    /// </summary>
    private void TrackCover(AdBase.AdEvent e)
    {
        switch (e)
        {
            case AdBase.AdEvent.interstitial_opened: interstitialUp = true; break;
            case AdBase.AdEvent.interstitial_closed or AdBase.AdEvent.interstitial_show_failed: interstitialUp = false; break;
            case AdBase.AdEvent.rewardvideo_opened: videoUp = true; break;
            case AdBase.AdEvent.rewardvideo_closed or AdBase.AdEvent.rewardvideo_failed: videoUp = false; break;
            case AdBase.AdEvent.rvinterstitial_opened: rvInterstitialUp = true; break;
            case AdBase.AdEvent.rvinterstitial_closed or AdBase.AdEvent.rvinterstitial_show_failed: rvInterstitialUp = false; break;
        }
    }

    /// <summary>Runs <paramref name="callback"/> on the main thread after <paramref name="delay"/> seconds.</summary>
    public void DelayCallback(float delay, Action callback) => AdTaskHost.Instance.Delay(delay, callback);

    public void DebugLog(string text) => AdLog.Debug(TAG, "[3050] " + text);
}
