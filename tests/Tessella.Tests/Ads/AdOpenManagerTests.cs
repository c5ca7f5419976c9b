/*
 * Checks the app-open ad, which loads under a mediation start and shows when the app returns after
 * a long enough pause. StartOpenAds hooks up analytics and the manager before the ads start; tests
 * then pause, advance the clock and resume, or call the show callback directly. The analytics
 * strings give the order of request, load, open and fail.
 */
using VX;

namespace Tessella.Tests.Ads;

public class AdOpenManagerTests
{
    /// <summary>
    /// Here video_menu is the least number of minutes away before a resume shows an ad, and delay
    /// is the overlay's time in seconds.
    /// </summary>
    private static readonly string[] Mediation =
    [
        "adm_provider,,admobm=1", "ad_opts,,full_on=1;mediation=1", "app_opts,,resume_ad=3",
        "full_opts_extra,,video_menu=10", "openad_id,,admob=unit-open;adbreak=1;delay=2",
    ];

    /// <summary>
    /// The sink and Init come before StartAds so that the very first request is recorded. The
    /// returned list is live and keeps filling as the test runs.
    /// </summary>
    private static List<string> StartOpenAds(AdTestKit kit, params string[] lines)
    {
        var analytics = new List<string>();
        AdPlatform.AnalyticsEvent = analytics.Add;
        AdOpenManager.Instance.Init();
        AdTestKit.StartAds(lines);
        return analytics;
    }

    [Fact]
    public void Returning_after_long_enough_shows_the_overlay_then_the_app_open_ad()
    {
        using var kit = new AdTestKit();
        var analytics = StartOpenAds(kit, Mediation);
        AdTestKit.Until(() => AdOpenManager.Instance.IsAdAvailable && analytics.Contains("ADOpen:Loaded:admob"));
        Assert.Equal("ADOpen:Request:admob", analytics[0]);

        AdSdk.Instance.OnApplicationPause(true);
        kit.Env.Clock.Advance(TimeSpan.FromMinutes(5));
        AdSdk.Instance.OnApplicationPause(false);
        // 5 minutes is under the limit of 10. Ticking 3 s outlasts the overlay's 2 s, so an ad
        // that was merely delayed would be up by now.
        AdTestKit.Tick(3);
        Assert.Null(SimAdScreen.Current);

        AdSdk.Instance.OnApplicationPause(true);
        kit.Env.Clock.Advance(TimeSpan.FromMinutes(12));
        AdSdk.Instance.OnApplicationPause(false);
        AdTestKit.Tick(1);
        Assert.Null(SimAdScreen.Current);                 // the overlay's delay of 2 s runs first
        // 1 + 1.1 = 2.1 s, just past the delay.
        AdTestKit.Tick(1.1);
        Assert.Equal(SimAdKind.AppOpen, SimAdScreen.Current?.Kind);
        AdTestKit.Until(() => analytics.Contains("ADOpen:Open:admob"));

        // A second request while it is up shows nothing more.
        AdOpenManager.Instance.ShowAdIfAvailable();
        Assert.Contains(kit.Env.Log, l => l.Contains("AdOpenManager Show, isShowingAd:True"));

        SimAdScreen.CloseCurrent();
        AdTestKit.Until(() => !AdOpenManager.Instance.isShowingAd && AdOpenManager.Instance.IsAdAvailable);
    }

    [Fact]
    public void Plain_start_never_loads_an_app_open_ad()
    {
        using var kit = new AdTestKit();
        // The resume mode and the open ad id are both set, so it is the start without mediation
        // that keeps the ad from loading.
        var analytics = StartOpenAds(kit, "ad_provider,,admob=1", "ad_opts,,full_on=1", "app_opts,,resume_ad=3", "openad_id,,admob=unit-open");
        AdTestKit.Settle();
        Assert.Empty(analytics);
        Assert.Null(AdSdk.Instance.adOpenShowCallback);
    }

    [Fact]
    public void Not_rated_with_ads_after_rating_skips_even_the_overlay()
    {
        using var kit = new AdTestKit();
        StartOpenAds(kit, [.. Mediation, "app_opts,,resume_ad=3;ad_after_rate=1"]);
        // With an ad ready, its absence below can only come from the rating rule.
        AdTestKit.Until(() => AdOpenManager.Instance.IsAdAvailable);
        var shown = 0;
        AdPlatform.GetAdBreakItem = () => { shown++; return "overlay"; };
        AdOpenManager.Instance.AdOpenShowCallback();
        AdTestKit.Tick(3);
        Assert.Equal(0, shown);
        Assert.Null(SimAdScreen.Current);
        // The logged text says that the user has not rated yet, so the app-open ad is skipped.
        Assert.Contains(kit.Env.Log, l => l.Contains("用户还没评价, 跳过开屏广告!"));
    }

    [Fact]
    public void Failed_load_is_reported_and_not_retried()
    {
        using var kit = new AdTestKit();
        SimAdNetwork.FillRate = 0;
        var analytics = StartOpenAds(kit, Mediation);
        AdTestKit.Until(() => analytics.Contains("ADOpen:Fail:admob"));
        AdTestKit.Settle(100);
        // Comparing the whole list, after a long settle, also rules out a second request.
        Assert.Equal(["ADOpen:Request:admob", "ADOpen:Fail:admob"], analytics);
        // The ad unit id must stay out of the log, even on failure.
        Assert.DoesNotContain(kit.Env.Log, l => l.Contains("unit-open"));
    }
}
