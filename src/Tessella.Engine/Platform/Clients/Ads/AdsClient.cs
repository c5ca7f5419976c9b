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
    // One client per world.
    private sealed class Client
    {
        public readonly object Gate = new();
        public List<Action> MainThread = new();
        public volatile bool Started;
        public AdRequestConfiguration RequestConfiguration = new();
        public bool Muted;
    }

    private static readonly WorldValue<Client> clients = new(static () => new Client());
    private static Client client => clients.Value;

    public static AdRequestConfiguration RequestConfiguration { get => client.RequestConfiguration; private set => client.RequestConfiguration = value; }
    public static bool Muted { get => client.Muted; private set => client.Muted = value; }
    public static bool Started => client.Started;

    public static void SetRequestConfiguration(AdRequestConfiguration configuration) =>
        RequestConfiguration = configuration;

    /// <summary>Starts the client; <paramref name="onComplete"/> arrives on a worker thread with the adapter report.</summary>
    public static void Initialize(Action<AdInitStatus> onComplete)
    {
        var adapters = SimAdNetwork.Adapters.ToDictionary(a => a, _ => AdAdapterState.Ready);
        var c = client;
        SimAdNetwork.OnWorker(TimeSpan.FromSeconds(Math.Max(0, SimAdNetwork.StartSeconds)), () =>
        {
            c.Started = true;
            onComplete(new AdInitStatus(adapters));
        });
    }

    public static void SetApplicationMuted(bool muted) => Muted = muted;

    /// <summary>Queues <paramref name="action"/> for the main thread's next frame; safe from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        var c = client;
        lock (c.Gate) c.MainThread.Add(action);
    }

    /// <summary>Runs the queued actions, in order; main thread only.</summary>
    public static void PumpMainThread()
    {
        List<Action> batch;
        var c = client;
        lock (c.Gate)
        {
            if (c.MainThread.Count == 0) return;
            batch = c.MainThread;
            c.MainThread = new List<Action>();
        }
        foreach (var action in batch)
        {
            try { action(); }
            catch (Exception e) { GameLog.Error("[AdsClient] main-thread action failed: " + e); }
        }
    }

    internal static void ResetForTests()
    {
        var c = client;
        lock (c.Gate) c.MainThread = new List<Action>();
        c.Started = false;
        c.Muted = false;
        c.RequestConfiguration = new AdRequestConfiguration();
    }
}
