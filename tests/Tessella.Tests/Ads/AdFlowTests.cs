using Tessella.Data;
using VX;

namespace Tessella.Tests.Ads;

/// <summary>
/// The ad flow a player meets with the shipped defaults, through the calls the screens make: the banner
/// comes up, every third started level shows an interstitial after the ad break, and the free-hints
/// video pays its reward through the bus.
/// </summary>
public class AdFlowTests
{
    [Fact]
    public void Shipped_defaults_give_banner_paced_interstitials_and_rewarded_video()
    {
        using var kit = new AdTestKit().Listen();
        AdSdk.REMOTECONFIG_MODE = RemoteMode.Local;
        AdConfig.Instance.Init([new DefaultConfig(), new HostRemoteConfig()]);
        Assert.True(AdConfig.Instance.ready);
        var config = AdConfig.Instance;
        Assert.True(config.showBanner && config.showInterstitial && config.showRewardedVideo);
        Assert.Equal(3, config.show_interval);

        AdSdk.Instance.Init(null, AdTestKit.Factory);
        AdTestKit.Until(() => SimAdScreen.VisibleBanner != null && AdSdk.Instance.IsVideoReady()
                              && AdSdk.Instance.adList["admob"].IsInterstitalLoaded());
        Assert.Equal(-640, SimAdScreen.BannerRect!.Value.y);   // a strip along the bottom of the canvas

        // The home Play button and the result dialog's Next both ask with the started-level count.
        var stats = Singleton<DataStatistics>.Instance!;
        var answers = new List<bool>();
        for (var play = 0; play < 3; play++)
        {
            stats.StartBattle("normal");
            answers.Add(AdSdk.Instance.ShowSmartInterstitial(stats.playTimes, null));
        }
        Assert.Equal([false, false, true], answers);
        Assert.Null(SimAdScreen.Current);
        AdTestKit.Tick(); AdTestKit.Tick(0.5);                 // the ad break: a frame, then a second
        Assert.Null(SimAdScreen.Current);
        AdTestKit.Tick(0.5);
        Assert.Equal(SimAdKind.Interstitial, SimAdScreen.Current?.Kind);
        Assert.True(SimAdScreen.CloseCurrent());
        AdTestKit.Until(() => kit.Count(AdBase.AdEvent.interstitial_closed) == 1);

        // The free-hints button: no callback, the reward arrives as the bus message.
        var rewards = 0;
        Messenger.AddListener(AdSdk.MESSAGE_REWARDED_VIDEO_COMPLETE, () => rewards++);
        Assert.True(AdSdk.Instance.IsVideoReady());
        AdSdk.Instance.ShowRewardedVideo();
        Assert.Equal(SimAdKind.Rewarded, SimAdScreen.Current?.Kind);
        SimAdScreen.Update(0.1, default);
        Assert.True(SimAdScreen.CloseCurrent());
        AdTestKit.Until(() => rewards == 1);
        AdTestKit.Settle();
        Assert.Equal(1, rewards);
        Assert.Empty(kit.Errors);
    }
}
