/*
 * Runs admob items from configuration lines through the simulated network and ad screen, and
 * checks the events, callbacks and reloads that come out. An ad test creates its AdTestKit first,
 * then sets any SimAdNetwork statics, then calls StartAds, because the first requests follow from
 * the start. Results arrive as frames are ticked, so Until waits for a condition where an
 * immediate assertion would come too early. The banner size, URL and MD5 tests call static helpers
 * and need no kit.
 */
using VX;

namespace Tessella.Tests.Ads;

public class AdItemTests
{
    [Fact]
    public void Failed_loads_retry_until_the_limit_and_a_success_resets_the_count()
    {
        using var kit = new AdTestKit().Listen();
        // At a fill rate of 0 no load succeeds, yet LoadCount still counts each attempt, so it can
        // be compared with the request events below.
        SimAdNetwork.FillRate = 0;
        AdTestKit.StartAds("ad_provider,,admob=1", "ad_opts,,banner_on=1;retry_times=3;retry_interval=10",
            "admob_ids,,admob_b=unit-b", "banner_opts,,admob_b=1");
        // Three requests about 20 s apart (the first and two retries), then no more.
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.banner_failed) == 1);
        for (var i = 0; i < 22; i++) { AdTestKit.Tick(1); AdTestKit.Settle(5); }
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.banner_failed) == 3);
        // Another 40 s is about twice the spacing between requests, long enough for a fourth to
        // appear if the limit of 3 did not hold.
        for (var i = 0; i < 40; i++) { AdTestKit.Tick(1); AdTestKit.Settle(2); }
        Assert.Equal(3, kit.Count(AdBase.AdEvent.banner_request));
        Assert.Equal(3, SimAdNetwork.LoadCount);

        // A new request later loads, which resets the count.
        SimAdNetwork.FillRate = 1;
        var item = (AdAdmob)AdSdk.Instance.adList["admob"];
        // The limit stops automatic retries, not direct calls, so this request goes out although
        // all three tries are used up.
        item.RequestBanner();
        AdTestKit.Until(() => item.IsBannerLoaded());
        Assert.Equal(0, item.bannerRetry);
    }

    /// <summary>
    /// retry_times counts requests, and at least one is sent: 2 means the first request and one
    /// retry, while 0 and 1 both mean the first request alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Retry_limit_counts_the_first_request(int retryTimes, int requests)
    {
        using var kit = new AdTestKit().Listen();
        SimAdNetwork.FillRate = 0;
        AdTestKit.StartAds("ad_provider,,admob=1", "ad_opts,,full_on=1;retry_interval=1;retry_times=" + retryTimes,
            "admob_ids,,admob_f=unit-f", "full_opts,,admob_f=1");
        // 30 steps of 0.5 s make 15 s against a retry interval of 1 s, so a surplus request would
        // have time to be counted.
        for (var i = 0; i < 30; i++) { AdTestKit.Tick(0.5); AdTestKit.Settle(3); }
        Assert.Equal(requests, kit.Count(AdBase.AdEvent.interstitial_request));
    }

    [Fact]
    public void Items_read_their_own_priorities_and_ids_and_priority_zero_never_requests()
    {
        using var kit = new AdTestKit().Listen();
        // Keys join the item name and a format letter, so admob_f and admob2_f stay apart even
        // inside the shared full_opts line.
        AdTestKit.StartAds("ad_provider,,admob=1;admob2=1",
            "ad_opts,,banner_on=1;full_on=1;rewardedvideo_on=1",
            "admob_ids,,admob_f=unit-1;admob_v=unit-v", "admob2_ids,,admob2_f=unit-2;admob2_b=unit-2b",
            "full_opts,,admob_f=3;admob2_f=1", "video_opts,,admob_v=0", "banner_opts,,admob2_b=2");
        var a = AdSdk.Instance.adList["admob"];
        var b = AdSdk.Instance.adList["admob2"];
        Assert.Equal((3, "unit-1"), (a.priorityInterstitial, a.idInterstitail));
        Assert.Equal((1, "unit-2"), (b.priorityInterstitial, b.idInterstitail));
        // Waits for the three loads that should happen before checking for absent ones; otherwise
        // the checks below could pass just because nothing had been sent yet.
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.interstitial_loaded) == 2 && kit.Count(AdBase.AdEvent.banner_loaded) == 1);
        // admob does have a video id, so it is the priority of 0 that holds this request back.
        Assert.DoesNotContain(kit.Events, e => e.ev == AdBase.AdEvent.rewardvideo_request);
        Assert.DoesNotContain(kit.Events, e => e.item == "admob" && e.ev == AdBase.AdEvent.banner_request);
        // Switching an item off takes it out of the picks.
        AdSdk.Instance.SetAdItemActive("admob", false);
        // With both items active a draw of 0 would fall in admob's share (0 to 2, priority 3), so
        // getting admob2 proves that admob is out.
        kit.Randoms.Enqueue(0);
        Assert.Equal("admob2", AdSdk.Instance.PickInterstitial([])?.ToString());
    }

    [Fact]
    public void Rewarded_video_watched_to_the_end_reports_finished_then_closed_and_loads_again()
    {
        using var kit = new AdTestKit().Listen();
        AdTestKit.StartAds("ad_provider,,admob=1", "ad_opts,,rewardedvideo_on=1", "admob_ids,,admob_v=unit-v", "video_opts,,admob_v=1");
        AdTestKit.Until(() => AdSdk.Instance.IsVideoReady());
        var outcomes = new List<bool>();
        AdSdk.Instance.ShowRewardedVideo(outcomes.Add);
        Assert.NotNull(SimAdScreen.Current);
        AdTestKit.Tick();
        SimAdScreen.Update(0.1, default); // the countdown runs: the reward is earned
        Assert.True(SimAdScreen.CloseCurrent());
        AdTestKit.Until(() => outcomes.Count == 1);
        Assert.Equal([true], outcomes);
        // The order decides the outcome: a close with no finish before it resolves the callback
        // with false, as the next test shows.
        var order = kit.Events.Where(e => e.ev is AdBase.AdEvent.rewardvideo_finished or AdBase.AdEvent.rewardvideo_closed).Select(e => e.ev);
        Assert.Equal([AdBase.AdEvent.rewardvideo_finished, AdBase.AdEvent.rewardvideo_closed], order);
        // The first load and the one that follows the close make two.
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.rewardvideo_loaded) == 2);
    }

    [Fact]
    public void Rewarded_video_closed_early_earns_nothing()
    {
        using var kit = new AdTestKit().Listen();
        // Set before the ad is shown, so that its countdown starts at 5; after 2 s of screen time
        // 3 remain.
        SimAdNetwork.RewardSeconds = 5;
        AdTestKit.StartAds("ad_provider,,admob=1", "ad_opts,,rewardedvideo_on=1", "admob_ids,,admob_v=unit-v", "video_opts,,admob_v=1");
        AdTestKit.Until(() => AdSdk.Instance.IsVideoReady());
        var outcomes = new List<bool>();
        AdSdk.Instance.ShowRewardedVideo(outcomes.Add);
        SimAdScreen.Update(2, default);
        Assert.Equal(3, SimAdScreen.Current!.SecondsToReward);
        // A rewarded ad can be closed before its reward is earned, unlike the interstitial below,
        // which refuses until its close time has passed.
        Assert.True(SimAdScreen.CloseCurrent());
        AdTestKit.Until(() => outcomes.Count == 1);
        Assert.Equal([false], outcomes);
        Assert.Equal(0, kit.Count(AdBase.AdEvent.rewardvideo_finished));
    }

    [Fact]
    public void Interstitial_shows_on_screen_closes_runs_the_after_close_action_and_reloads()
    {
        using var kit = new AdTestKit().Listen();
        SimAdNetwork.InterstitialCloseSeconds = 3;
        AdTestKit.StartAds("ad_provider,,admob=1", "ad_opts,,full_on=1", "admob_ids,,admob_f=unit-f", "full_opts,,admob_f=1");
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.interstitial_loaded) == 1);
        var closed = 0;
        Assert.True(AdSdk.Instance.ShowInterstitial(null, () => closed++));
        Assert.Equal(SimAdKind.Interstitial, SimAdScreen.Current?.Kind);
        Assert.False(SimAdScreen.CloseCurrent()); // the close button is not there yet
        SimAdScreen.Update(3, default);
        Assert.True(SimAdScreen.CloseCurrent());
        // The action and the reload both follow the close through later frames, so the two are
        // awaited together.
        AdTestKit.Until(() => closed == 1 && kit.Count(AdBase.AdEvent.interstitial_loaded) == 2);
        Assert.Equal(1, kit.Count(AdBase.AdEvent.interstitial_opened));
    }

    [Fact]
    public void Interstitial_that_cannot_go_on_screen_still_runs_the_after_close_action()
    {
        using var kit = new AdTestKit().Listen();
        AdTestKit.StartAds("ad_provider,,admob=1;admob2=1", "ad_opts,,full_on=1", "admob_ids,,admob_f=unit-f",
            "admob2_ids,,admob2_f=unit-g", "full_opts,,admob_f=1;admob2_f=1");
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.interstitial_loaded) == 2);
        // The list names items to leave out, so this shows admob's ad, which then stays up and
        // blocks the screen.
        Assert.True(AdSdk.Instance.ShowInterstitial(["admob2"], null));
        var closed = 0;
        // With admob left out, admob2 is picked. True means only that an ad was picked: the show
        // itself fails because admob's ad is still up, and the action must run all the same or the
        // game would wait for a close that never comes.
        Assert.True(AdSdk.Instance.ShowInterstitial(["admob"], () => closed++));
        AdTestKit.Until(() => closed == 1);
        Assert.Equal(1, kit.Count(AdBase.AdEvent.interstitial_show_failed));
        Assert.True(AdSdk.Instance.adList["admob2"].IsInterstitalLoaded());
    }

    [Fact]
    public void Paid_events_carry_values_onto_the_bus_from_the_main_thread()
    {
        using var kit = new AdTestKit();
        var paid = new List<(AdValue value, string? network, string format, int thread)>();
        // The type arguments must match those the message is sent with. The listener is added
        // before the start so that no paid event is missed, and it notes the thread it runs on.
        Messenger.AddListener<AdValue, string?, string>(AdAdmob.Msg_AdAdmob_OnPaidEvent,
            (v, n, f) => paid.Add((v, n, f, Environment.CurrentManagedThreadId)));
        AdTestKit.StartAds("ad_provider,,admob=1", "ad_opts,,full_on=1", "admob_ids,,admob_f=unit-f", "full_opts,,admob_f=1");
        AdTestKit.Until(() => AdSdk.Instance.adList["admob"].IsInterstitalLoaded());
        AdSdk.Instance.ShowInterstitial();
        AdTestKit.Until(() => paid.Count == 1);
        Assert.Equal("interstitial", paid[0].format);
        Assert.True(paid[0].value.ValueMicros > 0);
        Assert.Equal("USD", paid[0].value.CurrencyCode);
        // The test never awaits, so the current thread is the one that ran the ticks, which is the
        // main thread to the SDK.
        Assert.Equal(Environment.CurrentManagedThreadId, paid[0].thread);
    }

    /// <summary>
    /// Types 1 and 2 have sizes of their own; other values, such as 0 and 7 here, fall back to the
    /// adaptive size for the orientation.
    /// </summary>
    [Theory]
    [InlineData(1, "standard")]
    [InlineData(2, "smart")]
    [InlineData(0, "adaptive-portrait")]
    [InlineData(7, "adaptive-portrait")]
    public void Banner_type_chooses_the_size(int type, string size)
    {
        Assert.Equal(size, AdAdmob.BannerSizeFor(type, landscape: false).Name);
        Assert.Equal(90, AdAdmob.GetAdaptiveBannerSize(false).Height); // 720 × 0.15625 = 112, capped at 90
    }

    /// <summary>
    /// A repeated key yields its last value, and a pair with a second equals sign, such as id=a=b,
    /// is skipped. Text after # is not part of the query, so p?id=a#f?id=q gives a. A missing
    /// query, a malformed URL and null all give an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://play.example/store?id=com.a.b&x=1", "id", "com.a.b")]
    [InlineData("https://x.example/?id=1&id=2", "id", "2")]
    [InlineData("https://x.example/?id=a=b", "id", "")]
    [InlineData("https://x.example/", "id", "")]
    [InlineData("https://h.example/p#f?id=q", "id", "")]
    [InlineData("https://h.example/p?id=a#f?id=q", "id", "a")]
    [InlineData("https://h.example/p?x=1#id=q", "id", "")]
    [InlineData("not a url", "id", "")]
    [InlineData(null, "id", "")]
    public void GetUrlParameter_reads_the_last_plain_pair(string? url, string key, string expected) =>
        Assert.Equal(expected, AdUtils.GetUrlParameter(url, key));

    /// <summary>
    /// The string comparison is case-sensitive, so upper-case hex digits would fail.
    /// </summary>
    [Fact]
    public void Md5Sum_is_lower_case_hex() =>
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", AdUtils.Md5Sum("hello"));
}
