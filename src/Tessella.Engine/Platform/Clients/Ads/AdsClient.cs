namespace Tessella.Platform;

/// <summary>
/// Our ads client: start with an adapter report, request configuration, mute, and a queue that runs
/// actions on the main thread at the next frame (the ad layer's frame step pumps it). Ad objects are
/// <see cref="BannerAd"/>, <see cref="InterstitialAd"/>, <see cref="RewardedAd"/>,
/// <see cref="RewardedInterstitialAd"/> and <see cref="AppOpenAd"/>; all their events arrive on worker
/// threads, like a real network's.
/// </summary>
public static class AdsClient
{
    private static readonly object gate = new();
    private static List<Action> mainThread = new();
    private static volatile bool started;

    public static AdRequestConfiguration RequestConfiguration { get; private set; } = new();
    public static bool Muted { get; private set; }
    public static bool Started => started;

    public static void SetRequestConfiguration(AdRequestConfiguration configuration) =>
        RequestConfiguration = configuration;

    /// <summary>Starts the client; <paramref name="onComplete"/> arrives on a worker thread with the adapter report.</summary>
    public static void Initialize(Action<AdInitStatus> onComplete)
    {
        var adapters = SimAdNetwork.Adapters.ToDictionary(a => a, _ => AdAdapterState.Ready);
        SimAdNetwork.OnWorker(TimeSpan.FromSeconds(Math.Max(0, SimAdNetwork.StartSeconds)), () =>
        {
            started = true;
            onComplete(new AdInitStatus(adapters));
        });
    }

    public static void SetApplicationMuted(bool muted) => Muted = muted;

    /// <summary>Queues <paramref name="action"/> for the main thread's next frame; safe from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        lock (gate) mainThread.Add(action);
    }

    /// <summary>Runs the queued actions, in order; main thread only.</summary>
    public static void PumpMainThread()
    {
        List<Action> batch;
        lock (gate)
        {
            if (mainThread.Count == 0) return;
            batch = mainThread;
            mainThread = new List<Action>();
        }
        foreach (var action in batch)
        {
            try { action(); }
            catch (Exception e) { GameLog.Error("[AdsClient] main-thread action failed: " + e); }
        }
    }

    internal static void ResetForTests()
    {
        lock (gate) mainThread = new List<Action>();
        started = false;
        Muted = false;
        RequestConfiguration = new AdRequestConfiguration();
    }
}
