/*
 * Runs the simulated ad network inside a headless world and follows one interstitial through its
 * life: it loads, covers the game, refuses to close until its countdown ends, and returns after a
 * long pause. AdTestKit sets up the network and records events, while HeadlessHost supplies the
 * canvas, taps and frames. Ad events come from worker threads, so StepUntil mixes frames with
 * short real waits until a condition holds.
 */
using System.Numerics;
using VX;

namespace Tessella.Tests.Ads;

/// <summary>The ad layer inside the running world: it ticks itself, covers the game and hears pause and resume.</summary>
public class AdWindowTests
{
    /// <summary>
    /// Steps the whole host, not just the ad task host as AdTestKit.Until does, so canvas and input
    /// advance too. A condition that stays false ends in a TimeoutException after timeoutMs of real
    /// time instead of a hang.
    /// </summary>
    private static void StepUntil(HeadlessHost host, Func<bool> done, int timeoutMs = 5000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.ElapsedMilliseconds > timeoutMs) throw new TimeoutException("condition not reached");
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Full_screen_ad_covers_the_game_until_closed_and_resume_brings_one_back()
    {
        using var kit = new AdTestKit().Listen();
        // Replaces the zero set by the kit's constructor, so it has to come after the kit is
        // created.
        SimAdNetwork.InterstitialCloseSeconds = 3;
        using var host = new HeadlessHost();
        var play = host.Canvas.AddChild("Play", new Vector2(300, 120), new Vector2(0, 0));
        play.AddComponent<Image>();
        var clicks = 0;
        play.AddComponent<Button>().onClick.AddListener(() => clicks++);

        AdTestKit.StartAds("ad_provider,,admob=1", "ad_opts,,banner_on=1;full_on=1", "app_opts,,resume_ad=1",
            "admob_ids,,admob_b=unit-b;admob_f=unit-f", "banner_opts,,admob_b=1", "full_opts,,admob_f=1");
        Assert.NotNull(host.Find(AdSdkHost.ObjectName));
        StepUntil(host, () => SimAdScreen.VisibleBanner != null && AdSdk.Instance.adList["admob"].IsInterstitalLoaded());
        Assert.Equal(SimAdView.ObjectName, host.Canvas.transform.GetChild(host.Canvas.transform.childCount - 1).gameObject.name);

        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.True(AdSdk.Instance.ShowInterstitial());
        host.Step();
        Assert.NotNull(SimAdScreen.Current);
        host.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);                              // the ad takes the press
        host.Tap(SimAdLayout.CloseButton.center);
        Assert.NotNull(SimAdScreen.Current);                  // not closable before its countdown
        host.AdvanceSeconds(3);
        host.Tap(SimAdLayout.CloseButton.center);
        Assert.Null(SimAdScreen.Current);
        // Waits for the reload as well as the closed event, because the resume step below needs an
        // interstitial ready to show.
        StepUntil(host, () => kit.Count(AdBase.AdEvent.interstitial_closed) == 1 && AdSdk.Instance.adList["admob"].IsInterstitalLoaded());
        host.Tap(Vector2.Zero);
        Assert.Equal(2, clicks);

        // Minimised for eleven minutes: the resume rule shows an interstitial when the window comes back.
        host.World.SetApplicationPaused(true);
        kit.Env.Clock.Advance(TimeSpan.FromMinutes(11));
        host.World.SetApplicationPaused(false);
        host.Step();
        Assert.Equal(SimAdKind.Interstitial, SimAdScreen.Current?.Kind);
    }
}
