/*
 * Follows a game report from AnalyticsManager through its list of providers to GaAnalytics, into
 * the AnalyticsClient outbox and on to an HTTP collector. Most tests open a ShellTestEnv, call
 * StartAnalytics, report through the manager and compare the event_id values read back in order.
 * The manager and GaAnalytics.Client are shared static state, so Singletons.ResetAll is what
 * begins a simulated new run within one test. ProbeProvider takes the place of a real provider
 * where a test needs to see what the manager hands over. The later tests drive AnalyticsClient
 * directly, through its outbox file in the data folder and a LoopbackServer.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using VX;

namespace Tessella.Tests.Shell;

public class AnalyticsTests
{
    /// <summary>
    /// The static client is replaced before Init, because Init calls the provider's own Init and
    /// the reports are read back from this same client. A repeated Init is ignored, so a test calls
    /// this once per run.
    /// </summary>
    private static AnalyticsClient StartAnalytics(AnalyticsClientSettings? settings = null)
    {
        GaAnalytics.Client = new AnalyticsClient(settings ?? new AnalyticsClientSettings());
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { new GaAnalytics() });
        return GaAnalytics.Client;
    }

    /// <summary>
    /// Keeps the outbox order, which the tests rely on for comparing sequences. An entry without an
    /// event_id would come out as null rather than throw, and so fail the comparison.
    /// </summary>
    private static List<string> EventIds(AnalyticsClient c) => c.ReadOutbox().Select(e => (string)e["event_id"]!).ToList();

    [Fact]
    public void Every_report_reaches_the_outbox_under_its_exact_name()
    {
        using var env = new ShellTestEnv();
        var client = StartAnalytics();
        var am = AnalyticsManager.Instance;

        // An ad event becomes form, action and network joined by colons: "banner_loaded" from
        // "admob" is stored as ADBanner:Loaded:admob. The network is copied as given, so "admob2"
        // stays distinct.
        am.OnAdSdkEvent("admob", "banner_loaded");
        am.OnAdSdkEvent("admob", "rewardvideo_finished");
        am.OnAdSdkEvent("admob2", "interstitial_opened");
        am.OnAdSdkEvent("admob", "interstitial_closed");   // logged only
        am.OnAdSdkEvent("own", "mediation_inited");        // logged only
        // Error codes go through a mapping instead of being copied: interstitial_show_nofill is
        // stored as SdkError:ShowInti_Nofill. A code outside the mapping leaves no entry.
        am.OnAdSdkError("interstitial_show_nofill");
        am.OnAdSdkError("fetch_remoteconfig_error");
        am.OnAdSdkError("rewardvideo_show_nofill");
        am.OnAdSdkError("rewardinti_show_nofill");         // nothing
        am.OnAdSdkError("undefine");                       // nothing
        // These calls name no network, yet the stored ids end in admob. The uneven capitals in
        // LOadFailed belong to the input, which has to map to Fail as spelled here.
        am.OnAdOpenEvent("AdOpenEvent_Req");
        am.OnAdOpenEvent("AdOpenEvent_LOadFailed");
        am.OnAdOpenEvent("AdOpenEvent_Show");
        // Dots are taken out of the package name, so com.vx.hexa becomes comvxhexa. An empty
        // package still leaves the colon at the end of the id.
        am.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_QUIT, "com.vx.hexa");
        am.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_ICON, "");
        am.OnAdRecommendEvent(EventDefine.AD_RECOMMEND_INTERSTITIAL, "a.b.c");
        // Level name and number are joined without a separator, "Glory" and 7 giving Glory7. The
        // mode does not show in the id; it decides whether anything is sent.
        am.StartLevel(GameMode.square, "Glory", 7);
        am.FinishLevel(GameMode.square, "Glory", 7);
        am.FailLevel(GameMode.daily, "Daily", 3);          // daily puzzles send no progression
        am.FailLevel(GameMode.rotate, "Simple", 12);
        am.OnEvent("Notification:NtfOn");

        // Order and length both count here. The 21 calls above must leave exactly 16 entries,
        // which also proves that the two logged-only events, the two unmapped errors and the daily
        // level added nothing.
        Assert.Equal(new[]
        {
            "ADBanner:Loaded:admob", "ADRewardVideo:Finished:admob", "ADInterstitial:Open:admob2",
            "SdkError:ShowInti_Nofill", "SdkError:Remoteconfig_Fetch", "SdkError:ShowRewardVideo_Nofill",
            "ADOpen:Request:admob", "ADOpen:Fail:admob", "ADOpen:Open:admob",
            "AD_RECOMMEND_QUIT:comvxhexa", "AD_RECOMMEND_ICON:", "AD_RECOMMEND_INTERSTITIAL:abc",
            "Start:Glory7", "Complete:Glory7", "Fail:Simple12", "Notification:NtfOn",
        }, EventIds(client));
        Assert.Contains(env.Log, l => l.EndsWith("OnAdEvent : interstitial_closed"));
        Assert.Contains(env.Log, l => l.EndsWith("[VX.ANALYTICS] StartLevel level01: Glory7 ,level02: "));
        Assert.All(client.ReadOutbox().Take(3), e => Assert.Equal("design", (string)e["category"]!));
        // Index 12 is Start:Glory7, the first entry after three ad events, three errors, three
        // open-ad events and three recommendations. Adding or moving a call above shifts it.
        Assert.Equal("progression", (string)client.ReadOutbox()[12]["category"]!);
    }

    [Fact]
    public void Every_mapped_ad_event_has_its_form_and_action()
    {
        // MapAdEvent is static and is called here without an environment. Both banner_show and the
        // "opened" events of the other two forms map to the action Open.
        var table = new (string ev, string name)[]
        {
            ("banner_request", "ADBanner:Request"), ("banner_loaded", "ADBanner:Loaded"), ("banner_failed", "ADBanner:Fail"),
            ("banner_click", "ADBanner:Click"), ("banner_show", "ADBanner:Open"),
            ("interstitial_request", "ADInterstitial:Request"), ("interstitial_loaded", "ADInterstitial:Loaded"),
            ("interstitial_failed", "ADInterstitial:Fail"), ("interstitial_opened", "ADInterstitial:Open"),
            ("interstitial_click", "ADInterstitial:Click"),
            ("rewardvideo_request", "ADRewardVideo:Request"), ("rewardvideo_loaded", "ADRewardVideo:Loaded"),
            ("rewardvideo_failed", "ADRewardVideo:Fail"), ("rewardvideo_click", "ADRewardVideo:Click"),
            ("rewardvideo_opened", "ADRewardVideo:Open"), ("rewardvideo_finished", "ADRewardVideo:Finished"),
        };
        foreach (var (ev, name) in table)
        {
            var m = AnalyticsManager.MapAdEvent(ev);
            Assert.NotNull(m);
            Assert.Equal(name, m.Value.form + ":" + m.Value.action);
        }
        // Null tells the caller that the event has no analytics name. A near match such as
        // rvinterstitial_loaded must not be taken for interstitial_loaded.
        foreach (var other in new[] { "interstitial_closed", "rvinterstitial_loaded", "rewardvideo_closed", "banner_is_show", "mediation_inited" })
            Assert.Null(AnalyticsManager.MapAdEvent(other));
    }

    [Fact]
    public void Ad_events_and_errors_of_the_scheduler_arrive_over_the_bus()
    {
        using var env = new ShellTestEnv();
        var client = StartAnalytics();
        AdBase item = new NamedItem("admob");
        // No manager method is called for these three messages; the manager hears them as a
        // listener, so StartAnalytics has to run before the first broadcast. The closed event is
        // heard too but leaves no entry, hence two ids from three messages.
        Messenger.Broadcast(AdSdk.MESSAGE_ADSDK_EVENT, item, AdBase.AdEvent.interstitial_loaded);
        Messenger.Broadcast(AdSdk.MESSAGE_ADSDK_EVENT, item, AdBase.AdEvent.interstitial_closed);
        Messenger.Broadcast(AdSdk.MESSAGE_ADSDK_ERROR_EVENT, AdSdkError.interstitial_show_nofill);
        Assert.Equal(new[] { "ADInterstitial:Loaded:admob", "SdkError:ShowInti_Nofill" }, EventIds(client));
        Assert.Contains(env.Log, l => l.EndsWith("OnAdEvent adForm: ADInterstitial,adAction:Loaded,adType:admob"));
    }

    /// <summary>
    /// The network part of the stored id comes from the ad item's ToString, so overriding that is
    /// enough to pose as "admob".
    /// </summary>
    private sealed class NamedItem(string name) : AdBase
    {
        public override string ToString() => name;
    }

    [Fact]
    public void Map_events_keep_four_values_and_an_empty_map_reaches_nobody()
    {
        using var env = new ShellTestEnv();
        var client = StartAnalytics();
        var am = AnalyticsManager.Instance;
        // Values are joined without their keys. The empty "b" is skipped and does not use up one
        // of the four places, so 1, 3, 4 and 5 are kept while 6 and 7 fall away.
        am.OnEvent("Shop", new Dictionary<string, string> { ["a"] = "1", ["b"] = "", ["c"] = "3", ["d"] = "4", ["e"] = "5", ["f"] = "6", ["g"] = "7" });
        am.OnEvent("Nothing", new Dictionary<string, string>());
        am.OnEvent("Pick", "red");
        Assert.Equal(new[] { "Shop:1:3:4:5", "Pick:red" }, EventIds(client));
        Assert.Contains(env.Log, l => l.EndsWith("OnEvent values is empty, eventName: Nothing"));
    }

    [Fact]
    public void A_second_init_does_nothing_and_custom_dimensions_are_kept_once()
    {
        using var env = new ShellTestEnv();
        var inits = 0;
        // Registered before the first Init, since the message is sent during that call and a later
        // listener would miss it.
        Messenger.AddListener(AnalyticsManager.MESSAGE_ANALYTICS_INIT, () => inits++);
        var probe = new ProbeProvider();
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { probe });
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { new ProbeProvider() });
        Assert.Equal(1, inits);
        Assert.Equal(1, probe.initCount);
        // The second list is ignored as a whole: its provider neither replaces the first nor joins
        // it.
        Assert.Same(probe, AnalyticsManager.Instance.analyticsList.Single());

        AnalyticsManager.Instance.SetCustomDimension01("whale", true);
        AnalyticsManager.Instance.SetCustomDimension01("whale", true);
        AnalyticsManager.Instance.SetCustomDimension02("night", true);
        // The pause comes before the store is read, as the point by which the tags must have been
        // written. "whale" was set twice and must be there once.
        AnalyticsManager.Instance.OnApplicationPause(true);
        var stored = JsonNode.Parse(env.Env.Store.GetString(AnalyticsManager.PrefsKey_CustomDimension))!;
        Assert.Equal("[\"whale\"]", stored["customDimension01"]!.ToJsonString());

        // Next run: the tags are handed to the provider again, the last of each list winning.
        Singletons.ResetAll();
        // A fresh provider starts with an empty list, so the two entries it receives can only come
        // from the stored tags.
        var next = new ProbeProvider();
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { next });
        Assert.Equal(new[] { "1:whale", "2:night" }, next.dimensions);
    }

    [Fact]
    public void A_provider_of_another_kind_is_chosen_by_mode()
    {
        using var env = new ShellTestEnv();
        var probe = new ProbeProvider();
        var client = StartAnalytics();
        // The probe joins the list after Init, beside GaAnalytics. Its mode is Facebook, so a
        // report for GA or Firebase passes it by, and OnlyFirebase reaches neither provider; a
        // report without a mode reaches both.
        AnalyticsManager.Instance.analyticsList.Add(probe);
        AnalyticsManager.Instance.OnEvent("OnlyGA", AnalyticsAbstract.Mode.GA);
        AnalyticsManager.Instance.OnEvent("OnlyFirebase", AnalyticsAbstract.Mode.Firebase);
        AnalyticsManager.Instance.OnEvent("All");
        Assert.Equal(new[] { "OnlyGA", "All" }, EventIds(client));
        Assert.Equal(new[] { "All" }, probe.events);
    }

    [Fact]
    public async Task The_outbox_survives_a_restart_and_leaves_only_after_the_collector_accepts()
    {
        using var env = new ShellTestEnv();
        using var server = new LoopbackServer();
        server.Route("/collect", "", status: 503);
        // With an hour between retries, no timed retry falls within the test, and the explicit
        // FlushAsync calls decide when sending is over.
        var settings = new AnalyticsClientSettings { CollectorUrl = server.BaseUrl + "/collect", SecretKey = "s3cret", RetryInterval = TimeSpan.FromHours(1) };

        var first = StartAnalytics(new AnalyticsClientSettings());
        AnalyticsManager.Instance.OnEvent("Before:Restart");
        AnalyticsManager.Instance.OnEvent("Notification:NtfOn");
        // The first client is closed before another one opens the same outbox file.
        first.Dispose();

        // A new run with a collector that refuses: the events are still there.
        Singletons.ResetAll();
        var second = new AnalyticsClient(settings);
        second.Initialize();
        // WaitAsync turns a flush that hangs into a timeout failure after 20 seconds instead of
        // blocking the test run.
        await second.FlushAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(server.Hits("/collect") >= 1);
        Assert.Equal(new[] { "Before:Restart", "Notification:NtfOn" }, EventIds(second));

        // The collector accepts: the batch leaves the outbox, and what it got is exactly those events.
        server.Route("/collect", "{}", status: 200);
        second.AddDesignEvent("After:Restart");
        await second.FlushAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(second.ReadOutbox());
        // Earlier posts are the refused ones. The last one must carry the two old events followed
        // by the new one, which shows that a refusal neither drops nor reorders them.
        var last = JsonNode.Parse(server.Posts.Last())!.AsArray();
        Assert.Equal(new[] { "Before:Restart", "Notification:NtfOn", "After:Restart" }, last.Select(e => (string)e!["event_id"]!));
        Assert.DoesNotContain(env.Log, l => l.Contains("s3cret"));
        second.Dispose();
    }

    [Fact]
    public async Task A_long_outbox_goes_out_in_batches_in_order()
    {
        using var env = new ShellTestEnv();
        using var server = new LoopbackServer();
        server.Route("/c", "ok");
        var client = new AnalyticsClient(new AnalyticsClientSettings { BatchSize = 2, RetryInterval = TimeSpan.FromHours(1) });
        // This client has no collector set and is never initialized; it only fills the outbox file
        // that the sender then picks up.
        for (var i = 0; i < 5; i++) client.AddDesignEvent("E" + i);
        var sender = new AnalyticsClient(new AnalyticsClientSettings { CollectorUrl = server.BaseUrl + "/c", BatchSize = 2, RetryInterval = TimeSpan.FromHours(1) });
        sender.Initialize();
        await sender.FlushAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(sender.ReadOutbox());
        var sent = server.Posts.Select(p => JsonNode.Parse(p)!.AsArray().Select(e => (string)e!["event_id"]!).ToList()).ToList();
        // Five events at a batch size of 2 make posts of 2, 2 and 1, all from one flush. An extra
        // or repeated post would break the count.
        Assert.Equal(new[] { 2, 2, 1 }, sent.Select(b => b.Count));
        Assert.Equal(new[] { "E0", "E1", "E2", "E3", "E4" }, sent.SelectMany(b => b));
        sender.Dispose();
    }

    [Fact]
    public void Unreadable_outbox_lines_are_skipped_not_fatal()
    {
        using var env = new ShellTestEnv();
        var path = Path.Combine(env.DataDir, AnalyticsClient.OutboxFileName);
        // One whole line, one that is not JSON, and one cut off inside a string with no line break
        // after it. The next event must therefore start on a line of its own, or it would be glued
        // to the torn one and lost.
        File.WriteAllText(path, "{\"event_id\":\"old\",\"category\":\"design\"}\nnot json\n{\"event_id\":\"tor");
        var client = StartAnalytics();
        AnalyticsManager.Instance.OnEvent("new");
        // The filter leaves open whether the torn line yields an id; what is fixed is that both
        // whole events survive in order.
        Assert.Equal(new[] { "old", "new" }, EventIds(client).Where(e => e != "tor"));
    }

    [Fact]
    public void The_outbox_is_plain_utf8_lines_without_a_byte_order_mark()
    {
        using var env = new ShellTestEnv();
        var path = Path.Combine(env.DataDir, AnalyticsClient.OutboxFileName);
        // New outbox, then one an older build began with a mark: both read line by line as JSON from byte 0.
        foreach (var start in new byte[][] { [], [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"event_id\":\"old\"}\n")] })
        {
            if (start.Length == 0) File.Delete(path); else File.WriteAllBytes(path, start);
            var client = new AnalyticsClient();
            client.AddDesignEvent("Näme:Ünicode");
            client.AddDesignEvent("second");
            var bytes = File.ReadAllBytes(path);
            // In the second round the file began with the three mark bytes, so this holds only if
            // the client has removed them by now.
            Assert.Equal((byte)'{', bytes[0]);
            // The second argument makes the decoder throw on invalid UTF-8, where the default
            // would quietly put in replacement characters.
            var lines = new System.Text.UTF8Encoding(false, true).GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(start.Length == 0 ? 2 : 3, lines.Length);
            Assert.Contains("Näme:Ünicode", lines.Select(l => (string?)JsonNode.Parse(l)!["event_id"]));
            client.Dispose();
        }
    }

    /// <summary>
    /// Records calls in the order they arrive. The "1:" and "2:" prefixes let one list show both
    /// which dimension was set and when.
    /// </summary>
    private sealed class ProbeProvider : AnalyticsAbstract
    {
        public int initCount;
        public readonly List<string> events = new();
        public readonly List<string> dimensions = new();
        public override void Init() => initCount++;
        public override void OnEvent(string eventName) => events.Add(eventName);
        public override void SetCustomDimension01(string s) => dimensions.Add("1:" + s);
        public override void SetCustomDimension02(string s) => dimensions.Add("2:" + s);
        public override Mode GetMode() => Mode.Facebook;
    }
}
