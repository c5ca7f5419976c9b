/*
 * Loads, shows and reloads banners, interstitials, rewarded videos and rewarded interstitials, and
 * shows or hides a rectangle. An OnRequest override drops the ad it held, starts a new load and
 * attaches handlers that note the state and report an AdEvent through SafeCallback. A failed load
 * goes to Retry, and the end of a full-screen ad queues the next request, which keeps one ad in
 * stock per format. The Show methods do nothing unless their ad is loaded. Test devices must be
 * added before OnInit, which copies the list.
 */
namespace VX;

/// <summary>
/// The AdMob item: one set of unit ids and priorities served through our ads client. Client events
/// arrive on worker threads; handlers only set fields and report events, and every follow-up that
/// schedules something (retries, the next load after a close, the start completion) moves to the main
/// thread first.
/// </summary>
public class AdAdmob : AdBase
{
    public const string Msg_AdAdmob_OnPaidEvent = "Msg_AdAdmob_OnPaidEvent";

    /// <summary>
    /// The current ad of each format. A new request replaces the object, so handlers work on the ad
    /// they captured and not on these fields.
    /// </summary>
    public BannerAd? bannerView;
    public BannerAd? rectangleView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardVideo;
    public RewardedInterstitialAd? rewardedInterstitialAd;
    public volatile bool inited;
    /// <summary>
    /// Set when the reward is earned and read when the ad closes, possibly on different threads,
    /// hence volatile.
    /// </summary>
    public volatile bool getReward;
    public volatile bool getRVIntiReward;
    public readonly List<string> testDeviceIds = new();
    /// <summary>
    /// Time of the latest rewarded video request, used only to log how long the load took.
    /// </summary>
    private long videoRequestStamp;

    public override string ToString() => "admob";

    public override void AddTestDevices(List<string>? deviceIds)
    {
        // A null or empty list adds nothing; repeated calls add up and duplicates are kept.
        if (deviceIds is { Count: > 0 }) testDeviceIds.AddRange(deviceIds);
    }

    public override void OnInit()
    {
        // The configuration gets its own copy of the list, so ids added after this point do not
        // reach it.
        AdsClient.SetRequestConfiguration(new AdRequestConfiguration { TestDeviceIds = new List<string>(testDeviceIds) });
        DebugLog(ToString() + " SetRequestConfiguration!");
        AdsClient.Initialize(status => AdsClient.RunOnMainThread(() => OnStarted(status)));
    }

    /// <summary>The client reported its start; main thread.</summary>
    protected virtual void OnStarted(AdInitStatus status)
    {
        AdLog.Integration("Init...AdSdk...Admob Init Complete!");
        // An override has to call this base method or set the flag itself, since SetMute does
        // nothing while it is false.
        inited = true;
    }

    private static void OnMain(Action action) => AdsClient.RunOnMainThread(action);

    private void Retry(Func<bool> canRetry, Action request) => OnMain(() =>
    {
        // canRetry is asked on the main thread, after the failure has been recorded by the caller.
        // If it says no, nothing is scheduled and the format stays empty until someone requests it
        // again.
        if (canRetry()) AdSdk.Instance.DelayCallback(GetRetryInterval(), request);
    });

    private static void PaidMessage(AdValue? value, AdResponseInfo? info, string format)
    {
        // A missing value sends no message, while a missing response info still sends one with a
        // null adapter name. The format strings passed by the callers are part of the message, so
        // renaming one changes what listeners receive.
        if (value == null) return;
        // The bus is main-thread only.
        OnMain(() => Messenger.Broadcast(Msg_AdAdmob_OnPaidEvent, value, info?.MediationAdapterClassName, format));
    }

    // ---- banner ----

    public static AdSize GetAdaptiveBannerSize(bool landscape) =>
        AdSize.AnchoredAdaptive((int)SimAdLayout.CanvasWidth, landscape);

    /// <summary>
    /// Any type other than standard and smart gets the adaptive size, including values that are not
    /// known here.
    /// </summary>
    internal static AdSize BannerSizeFor(int bannerType, bool landscape) => bannerType switch
    {
        AdConfig.BANNER_TYPE_STANDARD => AdSize.Banner,
        AdConfig.BANNER_TYPE_SMART => AdSize.SmartBanner,
        _ => GetAdaptiveBannerSize(landscape),
    };

    public override void OnRequestBanner()
    {
        if (string.IsNullOrEmpty(idBanner))
        {
            DebugLog("banner id empty.");
            return;
        }
        // The flag drops together with the old banner, so ShowBanner ignores calls until the new
        // one has loaded.
        if (bannerView != null)
        {
            bannerView.Destroy();
            bannerLoaded = false;
        }
        var size = BannerSizeFor(AdConfig.Instance.bannerType, AdSdk.Instance.IsLandscape());
        // A custom position starts at the bottom anchor like the default; ShowBanner applies the
        // real coordinates.
        var banner = new BannerAd(idBanner, size, bannerPosition == AdBannerPosition.Top ? AdBannerAnchor.Top : AdBannerAnchor.Bottom);
        bannerView = banner;
        banner.OnLoaded += () =>
        {
            bannerRetry = 0;
            bannerLoaded = true;
            bannerStamp = TimerUtils.GetTimeStamp();
            // Loading alone must not put the banner on screen. Hiding comes before the loaded
            // event, so a listener that answers the event with ShowBanner is not undone, and a
            // banner that replaces a visible one needs a new ShowBanner call.
            banner.Hide();
            SafeCallback(AdEvent.banner_loaded);
        };
        banner.OnLoadFailed += error =>
        {
            OnBannerLoadFailed(error);
            Retry(CanRetryBannerReq, RequestBanner);
        };
        banner.OnPaid += value =>
        {
            DebugLog("banner OnPaidEvent");
            PaidMessage(value, banner.GetResponseInfo(), "banner");
        };
        banner.OnOpening += () => DebugLog("banner OnAdOpening");
        banner.Load(new AdRequest());
    }

    public override void ShowBanner()
    {
        if (!bannerLoaded || bannerView == null) return;
        // The position is applied at each show, so a change of bannerPosition after the request
        // takes effect here without a reload.
        switch (bannerPosition)
        {
            case AdBannerPosition.Top: bannerView.SetPosition(AdBannerAnchor.Top); break;
            case AdBannerPosition.Custom: bannerView.SetPosition(bannerPosX, bannerPosY); break;
            default: bannerView.SetPosition(AdBannerAnchor.Bottom); break;
        }
        bannerView.Show();
    }

    /// <summary>
    /// The banner stays loaded, so ShowBanner can bring it back without a new request.
    /// </summary>
    public override void HideBanner() => bannerView?.Hide();

    public override bool IsBannerLoaded() => bannerLoaded;

    // ---- interstitial ----

    public override void OnRequestInterstitial()
    {
        if (string.IsNullOrEmpty(idInterstitail))
        {
            DebugLog("interstitial id empty.");
            return;
        }
        if (interstitial != null)
        {
            interstitial.Destroy();
            interstitialLoaded = false;
        }
        var ad = new InterstitialAd(idInterstitail);
        interstitial = ad;
        ad.OnLoaded += () =>
        {
            DebugLog("interstitial OnAdLoaded");
            interstitialRetry = 0;
            interstitialLoaded = true;
            interstitialStamp = TimerUtils.GetTimeStamp();
            SafeCallback(AdEvent.interstitial_loaded);
        };
        ad.OnLoadFailed += error =>
        {
            OnIntiLoadFailed(error);
            Retry(CanRetryIntiReq, RequestInterstitial);
        };
        ad.OnOpening += () =>
        {
            DebugLog("interstitial OnAdOpening");
            SafeCallback(AdEvent.interstitial_opened);
        };
        ad.OnPaid += value =>
        {
            DebugLog("interstitial OnPaidEvent");
            PaidMessage(value, ad.GetResponseInfo(), "interstitial");
        };
        ad.OnImpression += _ => DebugLog("interstitial OnAdDidRecordImpression");
        // Our client reports a show that could not happen; the scheduler then runs the pending after-close
        // action instead of leaving its caller waiting for a close that never comes.
        ad.OnFailedToShow += error =>
        {
            DebugLog("interstitial OnAdFailedToShow error: " + error.Message);
            SafeCallback(AdEvent.interstitial_show_failed);
        };
        ad.OnClosed += () =>
        {
            DebugLog("interstitial OnAdClosed");
            // The flag is cleared before the event goes out, so a listener already finds it false.
            // The next request then destroys the closed ad.
            interstitialLoaded = false;
            SafeCallback(AdEvent.interstitial_closed);
            OnMain(RequestInterstitial);
        };
        ad.Load(new AdRequest());
    }

    /// <summary>
    /// Asks the ad itself and not the interstitialLoaded flag.
    /// </summary>
    public override bool IsInterstitalLoaded() => interstitial != null && interstitial.IsLoaded();

    public override void ShowInterstitial()
    {
        // When nothing is loaded no event is raised either, so a caller that waits for a close
        // must check IsInterstitalLoaded first.
        if (IsInterstitalLoaded()) interstitial!.Show();
    }

    // ---- rewarded video ----

    public override void OnRequestVideo()
    {
        if (string.IsNullOrEmpty(idVideo))
        {
            DebugLog("rewardvideo id empty.");
            return;
        }
        // No loaded flag needs clearing here, because IsVideoLoaded asks the current ad.
        rewardVideo?.Destroy();
        var ad = new RewardedAd(idVideo);
        rewardVideo = ad;
        videoRequestStamp = TimerUtils.GetTimeStamp();
        ad.OnLoaded += () =>
        {
            DebugLog("rewardvideo OnAdLoaded");
            rewardVideoRetry = 0;
            rewardedVideoStamp = TimerUtils.GetTimeStamp();
            DebugLog("request video sec: " + (rewardedVideoStamp - videoRequestStamp));
            SafeCallback(AdEvent.rewardvideo_loaded);
        };
        ad.OnLoadFailed += error =>
        {
            OnRewardVideoFailed(error);
            Retry(CanRetryVideoReq, RequestVideo);
        };
        ad.OnFailedToShow += error =>
        {
            // A show that failed earns nothing; the flag is cleared and a new video is requested
            // in place of this one.
            getReward = false;
            DebugLog("rewardvideo OnAdFailedToShow error: " + error.Message);
            OnMain(RequestVideo);
        };
        ad.OnPaid += value =>
        {
            DebugLog("rewardvideo OnPaidEvent");
            PaidMessage(value, ad.GetResponseInfo(), "reward_video");
        };
        ad.OnOpening += () =>
        {
            // Each showing starts without a reward, so one left from an earlier showing cannot
            // count for this one.
            getReward = false;
            DebugLog("rewardvideo OnAdOpening");
            SafeCallback(AdEvent.rewardvideo_opened);
        };
        ad.OnImpression += _ => DebugLog("rewardvideo OnAdDidRecordImpression");
        ad.OnRewardEarned += () =>
        {
            DebugLog("rewardvideo OnAdRewarded");
            // Only noted here; the finished event waits for the close.
            getReward = true;
        };
        // The close is handled a frame later on the main thread, after the reward's own report.
        ad.OnClosed += () => OnMain(() =>
        {
            DebugLog("rewardvideo OnAdClosed");
            // Watched to the reward, the listener gets finished and then closed; left early, it
            // gets closed alone. The flag is cleared after use, and RequestVideo can be called
            // directly because this already runs on the main thread.
            if (getReward)
            {
                SafeCallback(AdEvent.rewardvideo_finished);
                getReward = false;
            }
            SafeCallback(AdEvent.rewardvideo_closed);
            RequestVideo();
        });
        ad.Load(new AdRequest());
    }

    public override bool IsVideoLoaded() => rewardVideo != null && rewardVideo.IsLoaded();

    public override void ShowRewardedVideo()
    {
        if (IsVideoLoaded()) rewardVideo!.Show();
    }

    // ---- rewarded interstitial ----

    public override void OnRequestRVInti()
    {
        if (string.IsNullOrEmpty(idRVInti))
        {
            DebugLog("reward inti id empty.");
            return;
        }
        // Flag and object are both cleared before the load, so the old ad cannot be shown while
        // the new one is on its way.
        rvintiLoaded = false;
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
        // Unlike the other formats, the ad object arrives only in this callback, so its handlers
        // are attached here and not before the load.
        RewardedInterstitialAd.Load(idRVInti, new AdRequest(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                OnRVIntiFailed(error);
                Retry(CanRetryRVIntiReq, RequestRVInti);
                return;
            }
            rewardedInterstitialAd = ad;
            SafeCallback(AdEvent.rvinterstitial_loaded);
            ad.OnPresented += () =>
            {
                DebugLog("reward inti OnAdDidPresentFullScreenContent");
                SafeCallback(AdEvent.rvinterstitial_opened);
            };
            ad.OnDismissed += () =>
            {
                DebugLog("reward inti OnAdDidDismissFullScreenContent");
                rewardedInterstitialAd = null;
                rvintiLoaded = false;
                // Finished comes before closed, as with the rewarded video. The reward flag is not
                // cleared here but at the next show.
                if (getRVIntiReward) SafeCallback(AdEvent.rvinterstitial_finished);
                SafeCallback(AdEvent.rvinterstitial_closed);
                OnMain(RequestRVInti);
            };
            ad.OnImpression += _ => DebugLog("reward inti OnAdDidRecordImpression");
            ad.OnPaid += value =>
            {
                DebugLog("reward inti OnPaidEvent");
                PaidMessage(value, ad.GetResponseInfo(), "rewarded_inti");
            };
            // Ends the showing without a closed event: the ad is dropped, the failure is reported
            // and a new one is requested.
            ad.OnFailedToPresent += _ =>
            {
                DebugLog("reward inti OnAdFailedToPresentFullScreenContent");
                rvintiLoaded = false;
                getRVIntiReward = false;
                rewardedInterstitialAd = null;
                SafeCallback(AdEvent.rvinterstitial_show_failed);
                OnMain(RequestRVInti);
            };
            // Set last, so IsRVInterstitalLoaded turns true only when the handlers above are in
            // place.
            rvintiLoaded = true;
        });
    }

    public override bool IsRVInterstitalLoaded() => rvintiLoaded && rewardedInterstitialAd != null;

    public override void ShowRewardedInterstitial()
    {
        if (!IsRVInterstitalLoaded()) return;
        // Must come before Show, whose callback sets the flag once the reward is earned;
        // OnDismissed then reads it.
        getRVIntiReward = false;
        rewardedInterstitialAd!.Show(() =>
        {
            getRVIntiReward = true;
            DebugLog("ShowRewardedInterstitial getRVIntiReward:" + getRVIntiReward);
        });
    }

    // ---- rectangle ----

    public override bool IsRectangleLoaded() => rectangleLoaded;

    public override void ShowRectangle(int x, int y)
    {
        // A call before the rectangle has loaded is dropped, not remembered for later.
        if (!rectangleLoaded || rectangleView == null) return;
        rectangleView.SetPosition(x, y);
        rectangleView.Show();
    }

    public override void HideRectangle() => rectangleView?.Hide();

    // ---- audio ----

    public override void SetMute()
    {
        // Has an effect only after OnStarted has run; an earlier call is not kept.
        if (inited) AdsClient.SetApplicationMuted(true);
    }
}
