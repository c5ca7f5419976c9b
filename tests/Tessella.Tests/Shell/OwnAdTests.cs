/*
 * Tests the game's own advertising: the interstitial shown by SelfAdWrapper and the UIGiftIcon
 * that rotates through recommended apps. ReadyCampaign registers a campaign whose pictures count
 * as loaded, and Own connects a wrapper to the canvas, the AdSdk singleton and fresh analytics.
 * Tests then step the headless host, tap objects by path and check the windows, the launched links
 * and the reported events.
 */
using VX;

namespace Tessella.Tests.Shell;

public class OwnAdTests
{
    /// <summary>
    /// Both assets point to a picture on disk and are marked as loaded, so the campaign is ready at
    /// once. It joins the shared SelfAd list, which is where the ads find it; ServiceDialogTests
    /// uses it too.
    /// </summary>
    internal static SelfAdCampaign ReadyCampaign(ShellTestEnv env, string id)
    {
        var pic = Path.Combine(env.DataDir, "pic-" + id);
        File.WriteAllBytes(pic, TestPng.Solid(8, 12, 0x33, 0x99, 0xff));
        var c = new SelfAdCampaign("https://example.org/pic/", new JsonSelfAdJsonApp { id = id, url = "https://example.org/app/" + id }, null);
        c.assetsPortrait.Add(new SelfAdAsset(id, pic, 1) { isLoaded = true });
        c.assetsIcon.Add(new SelfAdAsset(id, pic, 1) { isLoaded = true });
        SelfAd.Instance.selfAdUnitList.Add(c);
        return c;
    }

    private static List<string> Events() => GaAnalytics.Client!.ReadOutbox().Select(e => (string)e["event_id"]!).ToList();

    private static (SelfAdWrapper own, List<AdBase.AdEvent> events) Own(HeadlessHost host)
    {
        GaAnalytics.Client = new AnalyticsClient();
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { new GaAnalytics() });
        var events = new List<AdBase.AdEvent>();
        // The callback goes in before anything is shown, so the list records each event from the
        // first show on.
        var own = new SelfAdWrapper { eventCallback = (_, e) => events.Add(e) };
        own.ChangeParent(host.Canvas);
        AdSdk.Instance.showSelfAd = true;
        AdSdk.Instance.selfAdWrapper = own;
        return (own, events);
    }

    [Fact]
    public void The_own_interstitial_shows_a_ready_campaign_and_reports_its_close()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var (own, events) = Own(host);
        Assert.False(own.IsInterstitalLoaded());
        ReadyCampaign(env, "com.vx.a");
        Assert.True(own.IsInterstitalLoaded());
        // Portrait and icon pictures make the interstitial ready but not a banner.
        Assert.False(own.IsBannerLoaded());

        own.ShowInterstitial();
        // The picture needs some steps to appear, so the host is stepped until it is visible
        // before anything is tapped.
        Assert.True(env.PumpUntil(() => { host.Step(); return host.IsVisible("VXAdsWindow/Box/AdImage"); }));
        Assert.NotNull(host.Find<Image>("VXAdsWindow/Box/AdImage")!.sprite);
        host.Tap("VXAdsWindow/Box/Close");
        host.Step();
        Assert.Null(host.Find("VXAdsWindow"));
        Assert.Equal(new[] { AdBase.AdEvent.interstitial_closed }, events);
        Assert.Empty(env.Launched);

        // Next time a tap on the picture opens the store page and counts as a tap.
        own.ShowInterstitial();
        Assert.True(env.PumpUntil(() => { host.Step(); return host.IsVisible("VXAdsWindow/Box/AdImage"); }));
        host.Tap("VXAdsWindow/Box/AdImage");
        host.Step();
        Assert.Equal("https://example.org/app/com.vx.a", Assert.Single(env.Launched).args[0]);
        // The event carries the campaign id without its dots. It is the only one, so showing and
        // closing the first window reported nothing.
        Assert.Equal(new[] { "AD_RECOMMEND_INTERSTITIAL:comvxa" }, Events());
        // The close gave one event and the tap adds exactly one more.
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Without_cross_promotion_nothing_shows()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var (own, events) = Own(host);
        ReadyCampaign(env, "com.vx.a");
        // Switched off after the campaign is ready, so the missing window can't be blamed on an
        // empty list.
        AdSdk.Instance.showSelfAd = false;
        own.ShowInterstitial();
        host.Step();
        Assert.Null(host.Find("VXAdsWindow"));
        Assert.Contains(env.Log, l => l.EndsWith("AdSdk.Instance.IsShowSelfAd() : False"));
    }

    [Fact]
    public void The_gift_icon_rotates_through_the_recommended_apps()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var (own, _) = Own(host);
        ReadyCampaign(env, "com.vx.a");
        ReadyCampaign(env, "com.vx.b");
        // The first app has no campaign, so the icon must pass over it and start with com.vx.a.
        AdSdk.Instance.recommendAds.AddRange(new[] { "com.vx.none", "com.vx.a", "com.vx.b" });
        var icon = Layouts.Instantiate("UIGiftIcon", host.Canvas.transform)!.GetComponent<UIGiftIcon>()!;
        host.Step();
        Assert.False(host.IsVisible("UIGiftIcon/Gift"));

        icon.ShowAdIcon();
        host.Step();
        Assert.True(host.IsVisible("UIGiftIcon/Gift"));
        Assert.Equal("com.vx.a", icon.currentCampaign!.id);

        host.Tap("UIGiftIcon/Gift");
        Assert.True(env.PumpUntil(() => { host.Step(); return host.IsVisible("VXAdsWindow"); }));
        Assert.Equal(new[] { "AD_RECOMMEND_ICON:comvxa" }, Events());
        Assert.Equal("com.vx.b", icon.currentCampaign!.id);
        // Rotation may reorder the list, so it is sorted before checking that no app was lost or
        // doubled.
        Assert.Equal(new[] { "com.vx.a", "com.vx.b", "com.vx.none" }, AdSdk.Instance.recommendAds.Order());

        // With oneTime set, a click hides the icon instead of leaving the next app on it.
        icon.oneTime = true;
        icon.OnAdIconClick();
        Assert.False(host.IsVisible("UIGiftIcon/Gift"));
    }
}
