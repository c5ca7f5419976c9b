using Tessella.Data;
using Tessella.UI;
using VX;

namespace Tessella.Tests.Ads;

/// <summary>
/// The ads a player meets in the real main scene with the shipped configuration: the free-hints video
/// pays 5 hints through the gift dialog, and the home Play button shows the paced interstitial after the
/// ad break.
/// </summary>
public class AdSceneTests
{
    private static void StepUntil(HeadlessHost host, Func<bool> done, int timeoutMs = 10000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.ElapsedMilliseconds > timeoutMs) throw new TimeoutException("condition not reached");
            host.Step();
            if (watch.ElapsedMilliseconds > 0) Thread.Sleep(0);
        }
    }

    /// <summary>Collects the daily login gift if it is offered now or within a few seconds.</summary>
    private static void CollectDailyGift(HeadlessHost host)
    {
        for (var i = 0; i < 30; i++)
        {
            host.AdvanceSeconds(0.1f);
            var ok = host.Find("UITipDailyGift")?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.name == "OK");
            if (ok == null || !host.IsInteractable(ok.gameObject)) continue;
            host.Tap(ok.gameObject);
            host.AdvanceSeconds(1f);
            return;
        }
    }

    private static GameObject ButtonIn(HeadlessHost host, string dialog, string name) =>
        host.Find(dialog)!.GetComponentsInChildren<Button>(true).First(b => b.name == name).gameObject;

    [Fact]
    public void Free_hints_video_pays_five_hints_and_play_shows_the_interstitial()
    {
        using var kit = new AdTestKit().Listen();
        using var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        // The settings ask for the remote source, which has no address here: the shipped file takes over after 10 s.
        StepUntil(host, () => Singleton<AdSdk>.Exists && AdSdk.Instance.IsVideoReady()
                              && AdSdk.Instance.adList["admob"].IsInterstitalLoaded() && SimAdScreen.VisibleBanner != null);
        // A fresh player is offered the daily login gift when the home screen comes up.
        CollectDailyGift(host);
        var user = Singleton<DataGameUser>.Instance!;
        var hints = user.GetDataGameUser().tipGifts;

        host.Tap("FreeHints");
        Assert.Equal(SimAdKind.Rewarded, SimAdScreen.Current?.Kind);
        host.AdvanceSeconds(0.2f);                             // the countdown runs out: reward earned
        host.Tap(SimAdLayout.CloseButton.center);
        Assert.Null(SimAdScreen.Current);
        StepUntil(host, () => host.IsVisible("UITipGetGift"));
        Assert.Equal(hints + 5, user.GetDataGameUser().tipGifts);   // paid when the video completes
        host.Tap(ButtonIn(host, "UITipGetGift", "OK"));
        host.AdvanceSeconds(1f);
        Assert.False(host.IsVisible("UITipGetGift"));
        Assert.Equal(hints + 5, user.GetDataGameUser().tipGifts);

        // No level started yet: 0 is a multiple of the interval 3, so the first Play shows one.
        CollectDailyGift(host);
        host.Tap("Canvas/Main/Screens/UIHome/Content/Play");
        host.AdvanceSeconds(2.2f);                            // random 0–1 s delay, then the 1 s ad break
        Assert.Equal(SimAdKind.Interstitial, SimAdScreen.Current?.Kind);
        // The ad covers the level: its quick-win clock waits. (The network says the ad opened from its own thread,
        // as a real one does; the game hears it on a following frame, however busy the machine is.)
        StepUntil(host, () => AdSdk.Instance.IsCoveringGame);
        var game = UIControl.gUIControl.uigame;
        var clock = game.mCountDownTime;
        host.AdvanceSeconds(1f);
        Assert.Equal(clock, game.mCountDownTime);
        host.Tap(SimAdLayout.CloseButton.center);
        StepUntil(host, () => kit.Count(AdBase.AdEvent.interstitial_closed) == 1 && AdSdk.Instance.adList["admob"].IsInterstitalLoaded());
        Assert.False(AdSdk.Instance.IsCoveringGame);
        host.Step();
        Assert.True(game.mCountDownTime < clock, "the clock did not go on after the ad");

        // The result dialog's Next asks again with the count of started levels: only every third passes.
        var stats = Singleton<DataStatistics>.Instance!;
        var shown = new List<bool>();
        var expected = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            stats.StartBattle("normal");
            UIControl.gUIControl.ShowTipScore(false);
            host.AdvanceSeconds(0.5f);
            expected.Add(stats.playTimes % 3 == 0);
            host.Tap(ButtonIn(host, "UITipScore", "Next"));
            host.AdvanceSeconds(2.2f);
            shown.Add(SimAdScreen.Current != null);
            if (SimAdScreen.Current != null) { host.Tap(SimAdLayout.CloseButton.center); host.AdvanceSeconds(0.5f); }
        }
        Assert.Equal(expected, shown);
        Assert.Contains(true, shown);
        Assert.Empty(kit.Errors);
    }
}
