/*
 * Chooses which loaded item in adList serves a format, after testing the switches and hooks that
 * can forbid it. The banner goes to the highest priority, while interstitials and rewarded formats
 * are drawn at random by weight. An interstitial is shown by the DelayedShow coroutine, which can
 * wait first; the other formats are shown within the call. Close and reward callbacks are kept in
 * fields until FireEvent handles the item's later events. OnApplicationPause measures the time
 * away and can start a resume ad through the same show methods.
 */
using System.Collections;

namespace VX;

// Serving the formats once the items exist: banner, paced and weighted interstitials with the ad-break
// overlay, rewarded formats, the rectangle test, and the resume ad.
public sealed partial class AdSdk
{
    /// <summary>
    /// Open unless adAfterRate is on and the player has not rated yet.
    /// </summary>
    private static bool RatedGateOpen(AdConfig config) => !config.adAfterRate || AdPlatform.IsRated();

    // ---- banner ----

    public void ShowBanner() => RefreshBanner();

    public void AutoShowBanner() => RefreshBanner();

    /// <summary>
    /// An unset hook counts as permission, so the banner is allowed by default.
    /// </summary>
    public bool CanShowBanner()
    {
        var answer = checkShowBannerCallback?.Invoke() ?? true;
        DebugLog("CanShowBanner : " + answer);
        return answer;
    }

    /// <summary>
    /// Runs again on each refresh event, so a better item that loads later takes over from the one
    /// on screen.
    /// </summary>
    private void RefreshBanner()
    {
        var config = AdConfig.Instance;
        if (!config.showBanner || !RatedGateOpen(config)) return;
        if (IsRemoveAd() || !CanShowBanner()) return;
        AdBase? best = null;
        foreach (var ad in adList.Values)
        {
            if (!ad.IsBannerLoaded()) continue;
            DebugLog(" ad = " + ad + ", IsBannerLoaded = " + true + ", priority = " + ad.priorityBanner);
            // The strict comparison lets the earlier item in adList win a tie: with priorities 3,
            // 5, 5 the second item is chosen.
            if (best == null || ad.priorityBanner > best.priorityBanner) best = ad;
        }
        if (best == null) return;
        // Items are compared by their ToString text. When the best item is already current,
        // nothing is hidden and ShowBanner is simply called on it again.
        if (currentBanner != null && currentBanner.ToString() != best.ToString())
        {
            DebugLog("Hide Current banner : " + currentBanner);
            HideBannerOnly();
        }
        DebugLog("Refresh banner!");
        currentBanner = best;
        best.ShowBanner();
        // Keeps FireEvent refreshing the banner even when isAutoShowBanner is off.
        isShowBanner = true;
        ReportBannerState();
        Messenger.Broadcast(MESSAGE_ADSDK_EVENT, best, AdBase.AdEvent.banner_show);
    }

    /// <summary>
    /// Clears isShowBanner as well, so with isAutoShowBanner off later events do not bring the
    /// banner back.
    /// </summary>
    public void HideBanner()
    {
        isShowBanner = false;
        HideBannerOnly();
    }

    /// <summary>
    /// Leaves isShowBanner alone, which lets RefreshBanner swap items without cancelling the wish
    /// for a banner. The state callback hears false even if no banner was current.
    /// </summary>
    private void HideBannerOnly()
    {
        bannerStateCallback?.Invoke(false);
        if (currentBanner != null)
        {
            currentBanner.HideBanner();
            currentBanner = null;
        }
    }

    private void ReportBannerState()
    {
        if (bannerStateCallback == null) return;
        bannerStateCallback(currentBanner != null && currentBanner.IsBannerLoaded());
    }

    // ---- interstitial ----

    public bool ShowInterstitial(List<string>? exclude, Callback? afterClose)
    {
        // Replaces a callback that is still waiting, also with null. FireEvent takes it out and
        // invokes it on interstitial_closed or interstitial_show_failed.
        interstitialCloseCallback = afterClose;
        exclude ??= new List<string>();
        var config = AdConfig.Instance;
        if (!config.showInterstitial || !RatedGateOpen(config) || IsRemoveAd()) return false;
        var ad = PickInterstitial(exclude);
        if (ad != null)
        {
            // True means that a show was scheduled, not that the ad is visible: DelayedShow may
            // still wait before showing it.
            AdTaskHost.Instance.Start(DelayedShow(ad));
            return true;
        }
        // Before StartReqAds has run nothing was asked to load, so an empty pick is not reported
        // as a no-fill.
        if (isRequestAd) Messenger.Broadcast(MESSAGE_ADSDK_ERROR_EVENT, AdSdkError.interstitial_show_nofill);
        return false;
    }

    public bool ShowInterstitial() => ShowInterstitial(null, null);

    public bool ShowSmartInterstitial(int times, List<string>? exclude) => ShowSmartInterstitial(times, exclude, null);

    /// <summary>
    /// An interstitial when the pacing allows: by play count (every show_interval-th play) or by
    /// cool-down (show_cd seconds since the last interstitial was actually shown).
    /// </summary>
    public bool ShowSmartInterstitial(int times, List<string>? exclude, Callback? afterClose)
    {
        var config = AdConfig.Instance;
        if (!config.showInterstitial) return false;
        if (config.full_mode != AdConfig.FULL_MODE_CD)
        {
            // With show_interval 3, times 3 and 6 pass and 4 does not; times 0 passes too. An
            // interval of 0 or less turns this mode off and also avoids a division by zero.
            if (config.show_interval <= 0 || times % config.show_interval != 0) return false;
            return ShowInterstitial(exclude, afterClose);
        }
        // latelyShowIntiDT starts at DateTime.MinValue, so the first request passes any realistic
        // cool-down. With show_cd 60, a request after 45 seconds is refused and one after 60 is
        // allowed; show_cd of 0 or less means no cool-down.
        var seconds = (GameClock.Current.LocalNow - latelyShowIntiDT).TotalSeconds;
        AdLog.Debug(AdLog.TAG, "ShowIntiCD now:" + seconds);
        if (config.show_cd <= 0 || seconds >= config.show_cd) return ShowInterstitial(exclude, afterClose);
        return false;
    }

    /// <summary>
    /// Weighted pick: each loaded item with a positive priority, not excluded, wins with its priority's
    /// share of the total.
    /// </summary>
    internal AdBase? PickInterstitial(List<string> exclude)
    {
        var total = 0;
        var recorded = new List<(int total, AdBase ad)>();
        foreach (var ad in adList.Values)
        {
            var loaded = ad.IsInterstitalLoaded();
            if (loaded && ad.priorityInterstitial > 0 && !exclude.Contains(ad.ToString()))
            {
                // Stores running totals: priorities 3, 1 and 6 give 3, 4 and 10. The first total
                // above r wins, so r = 3 skips the first item (3 > 3 fails) and picks the second
                // (4 > 3).
                total += ad.priorityInterstitial;
                recorded.Add((total, ad));
            }
            DebugLog("ad = " + ad + ", IsInterstitalLoaded = " + loaded + ", InterstitalPriority = " + ad.priorityInterstitial + ", total = " + total);
        }
        // With a total of 0 the list is empty too, so the loop finds nothing and the result is
        // null.
        var r = total > 0 ? AdUtils.GetRandomInt(total) : 0;
        foreach (var (t, ad) in recorded)
            if (t > r) return ad;
        return null;
    }

    /// <summary>
    /// Runs as a task on AdTaskHost; each yield hands control back until a later tick.
    /// </summary>
    private IEnumerator DelayedShow(AdBase ad)
    {
        var config = AdConfig.Instance;
        if (config.show_delay > 0)
        {
            var d = AdUtils.GetRandomInt(config.show_delay);
            if (d > 0) yield return AdWait.For(d);
        }
        var withBreak = IsShowAdBreak(ad);
        if (withBreak)
        {
            // The overlay goes up a frame and a second ahead of the ad, as a warning that play is
            // about to be interrupted.
            ShowAdBreakOverlay(true);
            yield return null;
            yield return AdWait.For(1);
        }
        ad.ShowInterstitial();
        // Stamped at the moment of showing, so neither the random delay nor the ad-break second
        // counts towards the cool-down.
        latelyShowIntiDT = GameClock.Current.LocalNow;
        AdLog.Debug(AdLog.TAG, "ShowIntiCD lately : " + latelyShowIntiDT.ToString("yyyy-MM-dd HH:mm:ss"));
        if (withBreak)
        {
            // Clears adBreakUp as soon as the show call returns; from then on IsCoveringGame
            // depends on the item's interstitial_opened event.
            ShowAdBreakOverlay(false);
            yield return null;
        }
    }

    /// <summary>
    /// Matches a case-sensitive fragment anywhere in the item's name; one hit in adBreaks is
    /// enough.
    /// </summary>
    public bool IsShowAdBreak(AdBase ad)
    {
        var name = ad.ToString();
        foreach (var fragment in AdConfig.Instance.adBreaks)
            if (name.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void ShowAdBreakOverlay(bool show)
    {
        // Set before the overlay is looked up, so IsCoveringGame reports the break even when there
        // is no overlay object to show.
        adBreakUp = show;
        // Forgets an overlay that was destroyed, so that the next step can ask the hook for a new
        // one. A living overlay is reused from break to break.
        if (adBreakObj != null && !BreakPresenter.IsAlive(adBreakObj)) adBreakObj = null;
        if (adBreakObj == null && adBreakItemCallback != null && canvasGo != null)
        {
            adBreakObj = adBreakItemCallback();
            if (adBreakObj != null) BreakPresenter.Attach(adBreakObj, canvasGo);
        }
        if (adBreakObj == null) return;
        if (show) BreakPresenter.Show(adBreakObj);
        else BreakPresenter.Hide(adBreakObj);
    }

    // ---- rewarded video ----

    public bool IsVideoReady()
    {
        if (!AdConfig.Instance.showRewardedVideo) return false;
        foreach (var ad in adList.Values)
            if (ad.IsVideoLoaded()) return true;
        return false;
    }

    /// <summary>
    /// Counts loaded videos without looking at showRewardedVideo, unlike IsVideoReady.
    /// </summary>
    public int GetVideoReadyCount() => adList.Values.Count(ad => ad.IsVideoLoaded());

    /// <summary>
    /// Leaves no callback stored, so FireEvent announces the reward by broadcasting
    /// MESSAGE_REWARDED_VIDEO_COMPLETE.
    /// </summary>
    public void ShowRewardedVideo() => ShowVideo(null, withCallback: false);

    /// <summary>Shows a rewarded video; <paramref name="videoFinishCallback"/> gets true when the reward was earned.</summary>
    public void ShowRewardedVideo(Callback<bool>? videoFinishCallback) => ShowVideo(videoFinishCallback, withCallback: true);

    private void ShowVideo(Callback<bool>? callback, bool withCallback)
    {
        if (!isInited || !AdConfig.Instance.showRewardedVideo) return;
        var ad = PickRewarded(a => a.IsVideoLoaded(), a => a.priorityVideo, " ad = ", ", IsVideoLoaded = ");
        if (ad != null)
        {
            // Assigned only once an item is chosen, and before the show call, so that the item's
            // events find the right callback.
            rewardedVideoCallback = withCallback ? callback : null;
            ad.ShowRewardedVideo();
            return;
        }
        if (isRequestAd) Messenger.Broadcast(MESSAGE_ADSDK_ERROR_EVENT, AdSdkError.rewardvideo_show_nofill);
    }

    /// <summary>
    /// The rewarded pick: every loaded item is recorded (priority 0 adds nothing, so it can never win);
    /// nothing is chosen when the total is 0.
    /// </summary>
    private AdBase? PickRewarded(Func<AdBase, bool> loaded, Func<AdBase, int> priority, string prefix, string loadedText)
    {
        var total = 0;
        var recorded = new List<(int total, AdBase ad)>();
        foreach (var ad in adList.Values)
        {
            if (!loaded(ad)) continue;
            // Clamping negative priorities to 0 keeps the running totals from falling. Priorities
            // 0, 2 and 3 give 0, 2 and 5, and r = 0 picks the second item because 0 > 0 fails.
            total += Math.Max(0, priority(ad));
            recorded.Add((total, ad));
            DebugLog(prefix + ad + loadedText + true + ", priority = " + priority(ad) + ", total = " + total);
        }
        if (total <= 0) return null;
        var r = AdUtils.GetRandomInt(total);
        foreach (var (t, ad) in recorded)
            if (t > r) return ad;
        return null;
    }

    // ---- rewarded interstitial ----

    public bool IsRewardInterstitialReady()
    {
        if (!AdConfig.Instance.showRVInti) return false;
        return adList.Values.Any(ad => ad.IsRVInterstitalLoaded());
    }

    public void ShowRewardInterstitial(Callback<bool>? callback)
    {
        // Stored first because ResolveRewardInterstitial reads the field. With the format off or
        // no item picked, the callback gets false before this method returns.
        rewardInterstitialCallback = callback;
        if (!AdConfig.Instance.showRVInti)
        {
            ResolveRewardInterstitial(false);
            return;
        }
        var ad = PickRewarded(a => a.IsRVInterstitalLoaded(), a => a.priorityRVInti, "Show Reward Interstitial ad = ", ", IsRVInterstitalLoaded = ");
        if (ad != null)
        {
            ad.ShowRewardedInterstitial();
            return;
        }
        if (isRequestAd) Messenger.Broadcast(MESSAGE_ADSDK_ERROR_EVENT, AdSdkError.rewardinti_show_nofill);
        ResolveRewardInterstitial(false);
    }

    // ---- rectangle ----

    public bool IsRectangleReady()
    {
        var config = AdConfig.Instance;
        if (!config.showRectangle)
        {
            DebugLog("IsRectangleReady is showRectangle: false");
            return false;
        }
        // The opposite of RatedGateOpen, with its own log line for the refusal.
        if (config.adAfterRate && !AdPlatform.IsRated())
        {
            DebugLog("IsRectangleReady user not rated.");
            return false;
        }
        return adList.Values.Any(ad => ad.IsRectangleLoaded());
    }

    // ---- pause and resume ----

    /// <summary>The program went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        // Until the items exist pauses are not recorded, and pauseDT keeps the time that Init gave
        // it.
        if (!isAdInited) return;
        if (paused) pauseDT = GameClock.Current.LocalNow;
        else OnResume();
        // Reaches the items after OnResume, so a resume ad is requested before they hear that the
        // program is back.
        foreach (var ad in adList.Values) ad.OnPause(paused);
    }

    private void OnResume()
    {
        var config = AdConfig.Instance;
        var minutes = (GameClock.Current.LocalNow - pauseDT).TotalMinutes;
        // The absence must last at least video_menu minutes: with 5, 4.9 minutes does nothing and
        // 5 goes on. An adResume of 0 or less turns resume ads off.
        if (minutes < config.video_menu || config.adResume <= 0) return;
        DebugLog("OnResume ts.TotalMinutes: " + minutes + ", ready to play resume ad!");
        switch (config.adResume)
        {
            case 1:
                // Bypasses the pacing of ShowSmartInterstitial, yet a show still restarts its
                // cool-down through latelyShowIntiDT.
                ShowInterstitial(null, null);
                break;
            case 2:
                // Falls back to an interstitial when no video is ready.
                if (IsVideoReady()) ShowRewardedVideo();
                else ShowInterstitial(null, null);
                break;
            case 3:
                adOpenShowCallback?.Invoke();
                break;
        }
    }
}
