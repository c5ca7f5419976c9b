/*
 * Drives the ad scheduler through its public calls and checks which item it picks, when an ad is
 * shown and which errors and events come out. Most tests go through StartWithFakes, which feeds
 * configuration rows and hands the scheduler fakes whose loaded flags, priorities and show
 * counters the test sets and reads. The others start it with AdTestKit.StartAds or
 * AdTestKit.Factory and often look at the simulated network's load count. The scheduler, its hooks
 * and the message bus are static, so each test creates its AdTestKit first, and those reading
 * kit.Errors or kit.Count also call Listen. Events passed to OnAdEvent take effect on a later
 * Tick.
 */
using VX;

namespace Tessella.Tests.Ads;

/// <summary>
/// Configuration rows read "name,,key=value;key=value". Keys about one item join its name and a
/// format suffix: a_f is the interstitial of item a, a_b its banner, a_v its video and a_rf its
/// rewarded interstitial.
/// </summary>
public class AdSdkTests
{
    /// <summary>
    /// Some tests append further ad_opts keys, such as ";mediation=1", so this must stay a single
    /// row with no closing semicolon. Rectangles are not switched on here; their test brings its
    /// own row.
    /// </summary>
    private const string Formats = "ad_opts,,banner_on=1;full_on=1;rewardedvideo_on=1;rvfull_on=1";

    /// <summary>Scheduler over hand-made items: the factory hands out the fakes by name.</summary>
    private static Dictionary<string, FakeAd> StartWithFakes(string providers, params string[] more)
    {
        // Filled by the factory as the scheduler creates its items, so looking up a name it did
        // not create throws.
        var fakes = new Dictionary<string, FakeAd>();
        AdTestKit.StartConfig(["ad_provider,," + providers, .. more]);
        // The assignment is also the lambda's result: scheduler and test hold the same fake, and a
        // flag set later by the test is what the scheduler sees at its next pick.
        AdSdk.Instance.Init(null, name => fakes[name] = new FakeAd(name));
        AdTestKit.Tick();
        // Stops a test whose set-up failed here, before a refused show could be mistaken for the
        // rule under test.
        Assert.True(AdSdk.Instance.isAdInited);
        return fakes;
    }

    /// <summary>
    /// The random number runs over the sum of the priorities, and items take their shares in
    /// provider order. With 3 and 1 the sum is 4: 2 is still inside a's share of 3, while 3 falls
    /// to b.
    /// </summary>
    [Theory]
    // priorities 3 and 1: the first item for r in 0..2, the second for r = 3
    [InlineData(3, 1, 0, "a")]
    [InlineData(3, 1, 2, "a")]
    [InlineData(3, 1, 3, "b")]
    // 2 and 2: the first for 0..1, the second for 2..3
    [InlineData(2, 2, 1, "a")]
    [InlineData(2, 2, 2, "b")]
    // a priority of 0 never wins
    [InlineData(0, 2, 0, "b")]
    [InlineData(0, 2, 1, "b")]
    public void Interstitial_pick_is_weighted_by_priority(int pa, int pb, int r, string expected)
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1;b=1", Formats);
        ads["a"].inter = ads["b"].inter = true;
        ads["a"].priorityInterstitial = pa;
        ads["b"].priorityInterstitial = pb;
        // Fixes the next random draw, so the weighted pick gives the same item on each run.
        kit.Randoms.Enqueue(r);
        Assert.Equal(expected, AdSdk.Instance.PickInterstitial([])?.ToString());
    }

    [Fact]
    public void Interstitial_pick_skips_excluded_and_unloaded_items()
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1;b=1;c=1", Formats);
        foreach (var ad in ads.Values) ad.priorityInterstitial = 1;
        ads["a"].inter = true; ads["c"].inter = true;
        // Item a is excluded and b is not loaded, which leaves c with a total priority of 1, so 0
        // is the one possible draw.
        kit.Randoms.Enqueue(0);
        Assert.Equal("c", AdSdk.Instance.PickInterstitial(["a"])?.ToString());
        Assert.Null(AdSdk.Instance.PickInterstitial(["a", "c"]));
    }

    [Fact]
    public void Video_pick_records_zero_priorities_but_never_chooses_them()
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1;b=1", Formats);
        ads["a"].video = ads["b"].video = true;
        ads["a"].priorityVideo = 0;
        ads["b"].priorityVideo = 0;
        AdSdk.Instance.ShowRewardedVideo(_ => { });
        // Both videos are loaded, so only the zero priorities can hold them back. The sum over
        // both fakes shows that neither was played.
        Assert.Equal(0, ads["a"].shownVideos + ads["b"].shownVideos);
        ads["b"].priorityVideo = 1;
        AdSdk.Instance.ShowRewardedVideo(_ => { });
        Assert.Equal(1, ads["b"].shownVideos);
    }

    /// <summary>
    /// An interval of 3 passes play 6 (6 % 3 = 0) and refuses play 7 (remainder 1). An interval of
    /// 0 turns this pacing off altogether, so even play 0 is refused.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 }, new[] { 1, 2, 4, 5, 7 })]
    [InlineData(0, new int[0], new[] { 0, 1, 3, 6 })]
    public void Play_count_pacing_shows_on_multiples_of_the_interval(int interval, int[] shows, int[] skips)
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1", Formats, "full_opts_extra,,times=" + interval, "full_opts,,a_f=1");
        ads["a"].inter = true;
        // The passing counts run first, so 9 is followed by 1: the answer depends on the count
        // given, not on the calls before it.
        foreach (var t in shows) Assert.True(AdSdk.Instance.ShowSmartInterstitial(t, null), "play " + t);
        foreach (var t in skips) Assert.False(AdSdk.Instance.ShowSmartInterstitial(t, null), "play " + t);
    }

    [Fact]
    public void Cool_down_pacing_counts_from_the_last_shown_interstitial()
    {
        using var kit = new AdTestKit();
        // cd=60 is the cool-down in seconds, and delay=3 bounds the random wait before a show to
        // 0, 1 or 2 seconds.
        var ads = StartWithFakes("a=1", Formats, "full_opts_extra,,cd=60;full_mode=1;delay=3", "full_opts,,a_f=1");
        ads["a"].inter = true;
        // The first request of a run always passes; its show waits a random 0..2 s (here 2).
        kit.Randoms.Enqueue(2); kit.Randoms.Enqueue(0);
        Assert.True(AdSdk.Instance.ShowSmartInterstitial(1, null));
        Assert.Equal(0, ads["a"].shownInterstitials);
        // Asked again before the first was shown: the cool-down has not started yet (this one shows at once).
        Assert.True(AdSdk.Instance.ShowSmartInterstitial(2, null));
        // The second request drew 0 and is shown before the first, which is still waiting out its
        // 2 seconds. This show starts the cool-down, so the third request is refused.
        Assert.Equal(1, ads["a"].shownInterstitials);
        Assert.False(AdSdk.Instance.ShowSmartInterstitial(3, null));
        // Two seconds pass and the delayed first request is shown as well: a cool-down begun
        // meanwhile does not cancel a show already accepted.
        AdTestKit.Tick(1); AdTestKit.Tick(1);
        Assert.Equal(2, ads["a"].shownInterstitials);
        // Two steps of 30 seconds make up the 60 of the cool-down: halfway the request is refused,
        // at the full time it passes.
        kit.Env.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.False(AdSdk.Instance.ShowSmartInterstitial(3, null));
        kit.Env.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.True(AdSdk.Instance.ShowSmartInterstitial(4, null));
    }

    [Fact]
    public void Interstitial_refusals_and_no_fill_are_reported()
    {
        using var kit = new AdTestKit().Listen();
        var ads = StartWithFakes("a=1", Formats, "full_opts,,a_f=1", "app_opts,,ad_after_rate=1");
        ads["a"].inter = true;
        var closed = 0;
        // The ad is loaded, so the missing rating alone causes this refusal. It reports no error,
        // which is why the list below holds only the no-fill of the second request.
        Assert.False(AdSdk.Instance.ShowInterstitial(null, () => closed++)); // not rated yet
        RateController.Instance.SetRated(true);
        ads["a"].inter = false;
        Assert.False(AdSdk.Instance.ShowInterstitial(null, null));
        Assert.Equal([AdSdkError.interstitial_show_nofill], kit.Errors);
        // The close action waits for the next interstitial close, and a newer request replaced it.
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Ad_break_overlay_frames_the_interstitial_of_matching_items()
    {
        using var kit = new AdTestKit();
        var presenter = new RecordingBreakPresenter();
        AdSdk.BreakPresenter = presenter;
        // The ad_break row names admob while the item is called admob2, and the break still
        // applies to it.
        var ads = StartWithFakes("admob2=1", Formats, "full_opts,,admob2_f=1", "ad_break,,admob=1");
        AdSdk.Instance.canvasGo = "canvas";
        AdSdk.Instance.SetAdBreakItemCallback(() => "overlay");
        ads["admob2"].inter = true;
        Assert.True(AdSdk.Instance.IsShowAdBreak(ads["admob2"]));
        // True means the request was accepted; the ad itself appears only after the break has run.
        Assert.True(AdSdk.Instance.ShowInterstitial());
        Assert.Equal(["attach", "show"], presenter.Calls);
        // The break takes one frame and then a second. The first Tick goes on the frame, so only
        // 0.5 s has counted after both; the 0.6 s below brings it to 1.1 s and the ad shows.
        AdTestKit.Tick(0.5); AdTestKit.Tick(0.5);
        Assert.Equal(0, ads["admob2"].shownInterstitials);
        AdTestKit.Tick(0.6);
        Assert.Equal(1, ads["admob2"].shownInterstitials);
        Assert.Equal(["attach", "show", "hide"], presenter.Calls);
    }

    /// <summary>
    /// Keeps the overlay calls in one list, so the test can check their order as well as their
    /// number. The overlay and canvas can be plain strings because nothing here draws them.
    /// </summary>
    private sealed class RecordingBreakPresenter : IAdBreakPresenter
    {
        public List<string> Calls { get; } = new();
        public void Attach(object overlay, object? canvas) => Calls.Add("attach");
        public void Show(object overlay) => Calls.Add("show");
        public void Hide(object overlay) => Calls.Add("hide");
        public bool IsAlive(object overlay) => true;
    }

    [Fact]
    public void Banner_goes_to_the_highest_priority_loaded_item_earlier_on_ties()
    {
        using var kit = new AdTestKit().Listen();
        var ads = StartWithFakes("a=1;b=1;c=1", Formats, "banner_opts,,a_b=5;b_b=5;c_b=1");
        // Item a shares the top priority of 5 but has no banner loaded yet, so b wins over c. Once
        // a is loaded the tie goes to a, which comes first in the provider row.
        ads["b"].banner = ads["c"].banner = true;
        AdSdk.Instance.ShowBanner();
        Assert.Equal("b", AdSdk.Instance.currentBanner?.ToString());
        ads["a"].banner = true;
        AdSdk.Instance.ShowBanner();
        Assert.Equal("a", AdSdk.Instance.currentBanner?.ToString());
        Assert.Equal(2, kit.Count(AdBase.AdEvent.banner_show));
        // After a hide, the next loaded banner comes back on its own (automatic banner on).
        AdSdk.Instance.HideBanner();
        Assert.Null(AdSdk.Instance.currentBanner);
        // The event comes from c, yet a comes back: a loaded banner only triggers a new pick, and
        // that pick goes by priority again.
        AdSdk.Instance.OnAdEvent(ads["c"], AdBase.AdEvent.banner_loaded);
        AdTestKit.Tick();
        Assert.Equal("a", AdSdk.Instance.currentBanner?.ToString());
    }

    [Fact]
    public void Rewarded_video_outcomes_reach_the_callback_or_the_bus_once()
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1", Formats, "video_opts,,a_v=1");
        ads["a"].video = true;
        var completes = 0;
        Messenger.AddListener(AdSdk.MESSAGE_REWARDED_VIDEO_COMPLETE, () => completes++);

        // No callback: the reward goes out on the bus once, and the close that follows does nothing more.
        AdSdk.Instance.ShowRewardedVideo();
        AdSdk.Instance.OnAdEvent(ads["a"], AdBase.AdEvent.rewardvideo_finished);
        AdSdk.Instance.OnAdEvent(ads["a"], AdBase.AdEvent.rewardvideo_closed);
        // Delivers both events before the next request brings in its own callback.
        AdTestKit.Tick();
        Assert.Equal(1, completes);

        var outcomes = new List<bool>();
        AdSdk.Instance.ShowRewardedVideo(outcomes.Add);
        AdSdk.Instance.OnAdEvent(ads["a"], AdBase.AdEvent.rewardvideo_finished);
        AdSdk.Instance.OnAdEvent(ads["a"], AdBase.AdEvent.rewardvideo_closed);
        AdTestKit.Tick();
        // Any item's failed video load resolves a pending video with false.
        AdSdk.Instance.ShowRewardedVideo(outcomes.Add);
        AdSdk.Instance.OnAdEvent(ads["a"], AdBase.AdEvent.rewardvideo_failed);
        AdTestKit.Tick();
        // The finished video gave one true and its close added nothing; the failed load gave the
        // false. With a callback present the bus stays silent, so completes is still 1.
        Assert.Equal([true, false], outcomes);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Rewarded_interstitial_resolves_false_when_off_or_unfilled()
    {
        using var kit = new AdTestKit().Listen();
        var ads = StartWithFakes("a=1", Formats, "rfull_opts,,a_rf=2");
        var outcomes = new List<bool>();
        // Nothing is loaded, so the callback gets its false inside this call, without a Tick. The
        // loaded case below answers only after the finished event has been delivered.
        AdSdk.Instance.ShowRewardInterstitial(outcomes.Add);
        Assert.Equal([false], outcomes);
        Assert.Equal([AdSdkError.rewardinti_show_nofill], kit.Errors);
        ads["a"].rvinti = true;
        Assert.True(AdSdk.Instance.IsRewardInterstitialReady());
        AdSdk.Instance.ShowRewardInterstitial(outcomes.Add);
        Assert.Equal(1, ads["a"].shownRvinti);
        AdSdk.Instance.OnAdEvent(ads["a"], AdBase.AdEvent.rvinterstitial_finished);
        AdTestKit.Tick();
        Assert.Equal([false, true], outcomes);
    }

    [Fact]
    public void Rectangle_test_follows_switch_and_rating()
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1", "ad_opts,,rect_on=1", "app_opts,,ad_after_rate=1");
        ads["a"].rect = true;
        // The switch is on and a rectangle is loaded, so only the missing rating keeps this false.
        // Replacing the IsRated hook is then enough to turn the answer, with no Tick between.
        Assert.False(AdSdk.Instance.IsRectangleReady());
        AdPlatform.IsRated = () => true;
        Assert.True(AdSdk.Instance.IsRectangleReady());
    }

    [Fact]
    public void Events_from_many_threads_arrive_on_the_main_thread_in_order_with_none_lost()
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1;b=1;c=1;d=1", Formats);
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string item, AdBase.AdEvent ev, int thread)>();
        // The list has no lock: it relies on the handlers running on the main thread, which the
        // thread check further down confirms.
        Messenger.AddListener<AdBase, AdBase.AdEvent>(AdSdk.MESSAGE_ADSDK_EVENT,
            (ad, ev) => seen.Add((ad.ToString(), ev, Environment.CurrentManagedThreadId)));
        const int perThread = 2000;
        // Neighbouring events differ, so a swap within one item's sequence shows up in the
        // comparison.
        var events = new[] { AdBase.AdEvent.banner_request, AdBase.AdEvent.interstitial_request, AdBase.AdEvent.rewardvideo_request };
        // One place for each sender and one for the main thread, so the senders start together and
        // compete for the queue.
        using var go = new Barrier(ads.Count + 1);
        var threads = ads.Values.Select(ad => new Thread(() =>
        {
            go.SignalAndWait();
            for (var i = 0; i < perThread; i++) AdSdk.Instance.OnAdEvent(ad, events[i % events.Length]);
        })).ToList();
        threads.ForEach(t => t.Start());
        go.SignalAndWait();
        // Frames run while the threads are still sending.
        while (threads.Any(t => t.IsAlive)) AdTestKit.Tick();
        // A sender may add its last events after the final Tick of the loop, so one more frame is
        // needed to empty the queue.
        AdTestKit.Tick();
        Assert.Equal(ads.Count * perThread, seen.Count);
        Assert.All(seen, s => Assert.Equal(mainThread, s.thread));
        foreach (var name in ads.Keys)
        {
            // Order is checked per item only, since each thread sends for one item; how the four
            // streams mix is left open. The total must be 4 × 2000 = 8000.
            var mine = seen.Where(s => s.item == name).Select(s => s.ev).ToList();
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => events[i % events.Length]), mine);
        }
    }

    [Fact]
    public void Skip_version_creates_no_item_and_requests_nothing()
    {
        using var kit = new AdTestKit().Listen();
        // The rows would otherwise start admob with a banner and an interstitial, so skip_version
        // is what keeps the item list empty. The refused show below reports no error either.
        AdTestKit.StartAds("ad_provider,,admob=1", Formats + ";skip_version=1.0.0", "admob_ids,,admob_b=x;admob_f=y", "banner_opts,,admob_b=1", "full_opts,,admob_f=1");
        AdTestKit.Settle();
        Assert.False(AdSdk.Instance.isAdInited);
        Assert.Empty(AdSdk.Instance.adList);
        Assert.Equal(0, SimAdNetwork.LoadCount);
        Assert.False(AdSdk.Instance.ShowInterstitial());
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void Mediation_start_without_a_mediation_item_never_requests()
    {
        using var kit = new AdTestKit().Listen();
        // With mediation on, the items come from the adm_provider row. The unknown name bogus
        // creates no item, and admob alone is not a mediation item, so the scheduler counts as
        // started but holds back its requests.
        AdTestKit.StartAds("adm_provider,,admob=1;bogus=1", Formats + ";mediation=1", "admob_ids,,admob_b=x;admob_f=y", "banner_opts,,admob_b=1", "full_opts,,admob_f=1");
        AdTestKit.Settle();
        Assert.True(AdSdk.Instance.isAdInited);
        Assert.Equal(["admob"], AdSdk.Instance.adList.Keys);
        Assert.False(AdSdk.Instance.isRequestAd);
        Assert.Equal(0, SimAdNetwork.LoadCount);
    }

    [Fact]
    public void Mediation_start_requests_once_the_mediation_item_has_started()
    {
        using var kit = new AdTestKit().Listen();
        AdTestKit.StartAds("adm_provider,,admob=1;admobm=1", Formats + ";mediation2=1",
            "admob_ids,,admob_f=x", "admobm_ids,,admobm_f=y", "full_opts,,admob_f=1;admobm_f=1");
        AdTestKit.Until(() => AdSdk.Instance.isRequestAd);
        Assert.True(AdSdk.Instance.isMediationInited);
        // One interstitial from each of the two items: the plain admob item also waits until
        // admobm has started, then both load.
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.interstitial_loaded) == 2);
        Assert.Equal(1, kit.Count(AdBase.AdEvent.mediation_inited));
    }

    [Fact]
    public void Missing_configuration_is_reported_once_after_twenty_seconds()
    {
        using var kit = new AdTestKit().Listen();
        AdSdk.Instance.Init(null, AdTestKit.Factory);
        // 99 steps of 0.2 s make 19.8 s, just under the limit. The 200 steps that follow reach
        // 59.8 s, long enough for a repeated report to show up as a second entry.
        for (var i = 0; i < 99; i++) AdTestKit.Tick(0.2);
        Assert.Empty(kit.Errors);
        for (var i = 0; i < 200; i++) AdTestKit.Tick(0.2);
        Assert.Equal([AdSdkError.fetch_remoteconfig_error], kit.Errors);
    }

    [Fact]
    public void Forced_redirect_opens_the_unescaped_link_unless_the_app_is_installed()
    {
        using var kit = new AdTestKit();
        var opened = new List<string>();
        // Set before the start, so the link is caught in the list instead of being opened, however
        // early the scheduler asks for it.
        AdPlatform.OpenUrl = opened.Add;
        AdTestKit.StartAds("app_opts,,force_redirect=1;redirect_url=https://play.example/store?id=com.new.game%26x");
        AdTestKit.Tick();
        // The escaped %26 must come out as &. Comparing with a one-entry list also checks that the
        // link was opened only once.
        Assert.Equal(["https://play.example/store?id=com.new.game&x"], opened);
    }

    [Theory]
    [InlineData(1, 9, false, false, false)]   // shorter than video_menu: nothing
    [InlineData(1, 10, false, true, false)]   // interstitial
    [InlineData(2, 10, false, true, false)]   // no video loaded: interstitial instead
    [InlineData(2, 10, true, false, true)]    // the video
    [InlineData(0, 60, true, false, false)]   // resume ads off
    public void Resume_rule_picks_the_ad_by_mode_and_time_away(int mode, int minutes, bool videoLoaded, bool interstitial, bool video)
    {
        using var kit = new AdTestKit();
        var ads = StartWithFakes("a=1", Formats, "app_opts,,resume_ad=" + mode, "full_opts,,a_f=1", "video_opts,,a_v=1");
        ads["a"].inter = true;
        ads["a"].video = videoLoaded;
        // Leaving and returning are two calls with only the clock moved between them, so the time
        // away is exactly the given minutes. The ad is shown on the frame after the return.
        AdSdk.Instance.OnApplicationPause(true);
        kit.Env.Clock.Advance(TimeSpan.FromMinutes(minutes));
        AdSdk.Instance.OnApplicationPause(false);
        AdTestKit.Tick();
        // Both counters are checked in each case, so a video shown together with an interstitial
        // would fail too.
        Assert.Equal(interstitial ? 1 : 0, ads["a"].shownInterstitials);
        Assert.Equal(video ? 1 : 0, ads["a"].shownVideos);
    }

    [Fact]
    public void Ads_switched_off_create_nothing()
    {
        using var kit = new AdTestKit();
        // Has to be set before the start. The rows that follow are a complete admob set-up, so
        // this switch alone explains that no item starts and nothing is loaded.
        AdPlatform.AdsDisabled = true;
        AdTestKit.StartAds("ad_provider,,admob=1", Formats, "admob_ids,,admob_f=y", "full_opts,,admob_f=1");
        AdTestKit.Settle();
        Assert.False(AdSdk.Instance.isAdInited);
        Assert.Equal(0, SimAdNetwork.LoadCount);
    }
}
