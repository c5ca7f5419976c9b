namespace Tessella.Platform;

/// <summary>
/// The simulated ad network behind our ads client: every load succeeds with probability
/// <see cref="FillRate"/> after a latency drawn from [<see cref="LatencyMinSeconds"/>,
/// <see cref="LatencyMaxSeconds"/>], and every callback of the client arrives on a worker thread, as a
/// real network's would. The settings can change at any time (tests force failures with a fill of 0).
/// </summary>
public static class SimAdNetwork
{
    // Each world's network: its dice, its count of loads and its callbacks in flight.
    private sealed class Run
    {
        public readonly object Gate = new();
        public Random Random = new();
        public int LoadCount, InFlight;
    }

    private static readonly WorldValue<Run> runs = new(static () => new Run());
    private static Run run => runs.Value;

    private static readonly WorldValue<double> fillRateOfWorld = new(static () => 0.9);
    /// <summary>Chance in [0, 1] that a load is filled.</summary>
    public static double FillRate { get => fillRateOfWorld.Value; set => fillRateOfWorld.Value = value; }
    private static readonly WorldValue<double> latencyMinSecondsOfWorld = new(static () => 0.4);
    public static double LatencyMinSeconds { get => latencyMinSecondsOfWorld.Value; set => latencyMinSecondsOfWorld.Value = value; }
    private static readonly WorldValue<double> latencyMaxSecondsOfWorld = new(static () => 1.6);
    public static double LatencyMaxSeconds { get => latencyMaxSecondsOfWorld.Value; set => latencyMaxSecondsOfWorld.Value = value; }
    private static readonly WorldValue<double> startSecondsOfWorld = new(static () => 0.3);
    /// <summary>Time the client takes to report its start.</summary>
    public static double StartSeconds { get => startSecondsOfWorld.Value; set => startSecondsOfWorld.Value = value; }
    private static readonly WorldValue<double> rewardSecondsOfWorld = new(static () => 5);
    /// <summary>Seconds a rewarded ad runs before its reward is earned.</summary>
    public static double RewardSeconds { get => rewardSecondsOfWorld.Value; set => rewardSecondsOfWorld.Value = value; }
    private static readonly WorldValue<double> interstitialCloseSecondsOfWorld = new(static () => 3);
    /// <summary>Seconds an interstitial runs before it can be closed.</summary>
    public static double InterstitialCloseSeconds { get => interstitialCloseSecondsOfWorld.Value; set => interstitialCloseSecondsOfWorld.Value = value; }
    private static readonly WorldValue<IReadOnlyList<string>> adaptersOfWorld = new(static () => ["SimNetwork.House", "SimNetwork.Partner"]);
    /// <summary>Names of the mediation adapters the client reports at start.</summary>
    public static IReadOnlyList<string> Adapters { get => adaptersOfWorld.Value; set => adaptersOfWorld.Value = value; }

    /// <summary>Loads, shows and closes since the last reset; for tests and the debug overlay.</summary>
    public static int LoadCount => Volatile.Read(ref run.LoadCount);

    public static void Seed(int seed) { var r = run; lock (r.Gate) r.Random = new Random(seed); }

    internal static void BeginWork() => Interlocked.Increment(ref run.InFlight);
    internal static void EndWork() => Interlocked.Decrement(ref run.InFlight);

    /// <summary>Waits until no callback is pending or running (up to <paramref name="timeout"/>); true when idle.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var r = run;
        while (Volatile.Read(ref r.InFlight) > 0)
        {
            if (watch.Elapsed > timeout) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Back to the defaults; tests start from here. Pending callbacks of the last run are waited for and dropped.</summary>
    public static void Reset()
    {
        WaitIdle(TimeSpan.FromSeconds(2));
        FillRate = 0.9;
        LatencyMinSeconds = 0.4;
        LatencyMaxSeconds = 1.6;
        StartSeconds = 0.3;
        RewardSeconds = 5;
        InterstitialCloseSeconds = 3;
        Adapters = ["SimNetwork.House", "SimNetwork.Partner"];
        var r = run;
        Interlocked.Exchange(ref r.LoadCount, 0);
        lock (r.Gate) r.Random = new Random();
        AdsClient.ResetForTests();
        SimAdScreen.Reset();
    }

    internal static double NextDouble() { var r = run; lock (r.Gate) return r.Random.NextDouble(); }
    internal static int NextInt(int max) { var r = run; lock (r.Gate) return r.Random.Next(max); }

    internal static TimeSpan NextLatency()
    {
        var min = Math.Max(0, LatencyMinSeconds);
        var max = Math.Max(min, LatencyMaxSeconds);
        return TimeSpan.FromSeconds(min + (max - min) * NextDouble());
    }

    /// <summary>
    /// Decides a load on a worker thread after the latency: <paramref name="filled"/> or
    /// <paramref name="failed"/> with the network's error.
    /// </summary>
    internal static void Load(SimEventLane lane, string unitId, Action filled, Action<AdLoadError> failed)
    {
        Interlocked.Increment(ref run.LoadCount);
        var latency = NextLatency();
        var fill = FillRate;
        var roll = NextDouble();
        lane.Post(latency, () =>
        {
            if (string.IsNullOrWhiteSpace(unitId)) failed(new AdLoadError(1, "Invalid request: the ad unit id is empty."));
            else if (roll < fill) filled();
            else failed(new AdLoadError(3, "No fill."));
        });
    }

    /// <summary>Runs <paramref name="action"/> on a worker thread after <paramref name="after"/>.</summary>
    internal static void OnWorker(TimeSpan after, Action action)
    {
        BeginWork();
        Task.Run(async () =>
        {
            try
            {
                if (after > TimeSpan.Zero) await Task.Delay(after);
                action();
            }
            catch (Exception e) { GameLog.Error("[AdsClient] callback failed: " + e); }
            finally { EndWork(); }
        });
    }

    /// <summary>What a shown ad earned, in micro-units of US dollars.</summary>
    internal static AdValue NextValue(string format)
    {
        var baseMicros = format switch
        {
            "banner" => 300,
            "interstitial" => 6_000,
            "reward_video" => 12_000,
            "rewarded_inti" => 9_000,
            _ => 4_000,
        };
        return new AdValue("USD", baseMicros + NextInt(baseMicros), AdValue.PrecisionEstimated);
    }

    internal static AdResponseInfo NextResponse() => new(Adapters.Count == 0 ? null : Adapters[NextInt(Adapters.Count)]);
}
