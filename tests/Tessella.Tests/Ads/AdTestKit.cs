using VX;

namespace Tessella.Tests.Ads;

/// <summary>
/// A fresh ad world on top of <see cref="TestEnv"/>: an instant, always-filling simulated network,
/// a fixed random source, and helpers that step frames until worker-thread events have been handled.
/// </summary>
public sealed class AdTestKit : IDisposable
{
    public TestEnv Env { get; } = TestEnv.Fresh();
    public Queue<int> Randoms { get; } = new();
    public List<(string item, AdBase.AdEvent ev)> Events { get; } = new();
    public List<AdSdkError> Errors { get; } = new();

    public AdTestKit()
    {
        SimAdNetwork.Reset();
        SimAdNetwork.FillRate = 1;
        SimAdNetwork.LatencyMinSeconds = SimAdNetwork.LatencyMaxSeconds = 0;
        SimAdNetwork.StartSeconds = 0;
        SimAdNetwork.RewardSeconds = 0;
        SimAdNetwork.InterstitialCloseSeconds = 0;
        SimAdNetwork.Seed(7);
        AdPlatform.Reset();
        AdPlatform.ApplicationVersion = () => "1.0.0";
        RemoteSettingsOptions.Reset();
        AdSdk.REMOTECONFIG_MODE = RemoteMode.Engine;
        AdUtils.RandomSource = max => Randoms.Count > 0 ? Randoms.Dequeue() % max : 0;
    }

    /// <summary>Records every ad event and error the scheduler broadcasts.</summary>
    public AdTestKit Listen()
    {
        Messenger.AddListener<AdBase, AdBase.AdEvent>(AdSdk.MESSAGE_ADSDK_EVENT, (ad, ev) => Events.Add((ad.ToString(), ev)));
        Messenger.AddListener<AdSdkError>(AdSdk.MESSAGE_ADSDK_ERROR_EVENT, e => Errors.Add(e));
        return this;
    }

    /// <summary>Starts the configuration on a local file with these lines (after the header).</summary>
    public static void StartConfig(params string[] lines)
    {
        var text = "key,comment,value\n" + string.Join("\n", lines) + "\n";
        AdSdk.REMOTECONFIG_MODE = RemoteMode.Local;
        AdConfig.Instance.Init([new DefaultConfig { SourceText = text }]);
    }

    /// <summary>Configuration plus scheduler with the real item factory.</summary>
    public static void StartAds(params string[] lines)
    {
        StartConfig(lines);
        AdSdk.Instance.Init(null, Factory);
    }

    public static AdBase? Factory(string name) => name switch
    {
        "admob" => new AdAdmob(),
        "admob2" => new AdAdmob2(),
        "admob3" => new AdAdmob3(),
        "admobm" => new AdAdmobM(),
        _ => null,
    };

    public static void Tick(double dt = 1.0 / 60) => AdTaskHost.Instance.Tick(dt);

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="done"/> holds (events come from worker threads).</summary>
    public static void Until(Func<bool> done, double dt = 1.0 / 60, int timeoutMs = 5000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.ElapsedMilliseconds > timeoutMs) throw new TimeoutException("condition not reached");
            Tick(dt);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps frames for a while of real time, then until the network has no callback pending, so stray worker
    /// events arrive however busy the machine is (a fixed wait alone loses them under load).
    /// </summary>
    public static void Settle(int ms = 60, double dt = 1.0 / 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < ms) { Tick(dt); Thread.Sleep(1); }
        while (!SimAdNetwork.WaitIdle(TimeSpan.Zero) && watch.ElapsedMilliseconds < 5000) { Tick(dt); Thread.Sleep(1); }
        Tick(dt);
    }

    public int Count(AdBase.AdEvent ev) => Events.Count(e => e.ev == ev);

    public void Dispose()
    {
        AdUtils.RandomSource = max => Random.Shared.Next(max);
        SimAdNetwork.Reset();
        AdPlatform.Reset();
        RemoteSettingsOptions.Reset();
        AdSdk.REMOTECONFIG_MODE = RemoteMode.Engine;
        Env.Dispose();
    }
}

/// <summary>An item whose load state the test sets by hand.</summary>
public sealed class FakeAd(string name) : AdBase
{
    public bool banner, inter, video, rvinti, rect;
    public int shownInterstitials, shownVideos, shownBanners, shownRvinti;
    public override string ToString() => name;
    public override bool IsBannerLoaded() => banner;
    public override bool IsInterstitalLoaded() => inter;
    public override bool IsVideoLoaded() => video;
    public override bool IsRVInterstitalLoaded() => rvinti;
    public override bool IsRectangleLoaded() => rect;
    public override void ShowInterstitial() => shownInterstitials++;
    public override void ShowRewardedVideo() => shownVideos++;
    public override void ShowBanner() => shownBanners++;
    public override void ShowRewardedInterstitial() => shownRvinti++;
    public bool mediation;
    public override bool IsMediationClass() => mediation;
}
