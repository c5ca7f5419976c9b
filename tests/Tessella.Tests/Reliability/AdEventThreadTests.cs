using Tessella.Tests.Ads;
using VX;

namespace Tessella.Tests.Reliability;

/// <summary>Ad events reported from many threads at once reach the game on the main thread, all of them, in order.</summary>
public class AdEventThreadTests
{
    // Events the scheduler only passes on (no state change), cycled so each item's order can be checked.
    private static readonly AdBase.AdEvent[] Cycle =
    [
        AdBase.AdEvent.banner_request, AdBase.AdEvent.banner_click, AdBase.AdEvent.interstitial_request, AdBase.AdEvent.interstitial_click,
    ];

    /// <summary>TESSELLA_AD_EVENTS sets the events per thread (CI 5 000, long run 250 000), over 8 threads.</summary>
    [Fact]
    public void A_long_burst_from_many_threads_arrives_complete_in_per_thread_order_on_the_main_thread()
    {
        using var kit = new AdTestKit();
        using var host = new HeadlessHost();
        AdTestKit.StartConfig();
        var sdk = AdSdk.Instance;
        const int threads = 8;
        var perThread = ReliabilityEnv.Size("TESSELLA_AD_EVENTS", 5_000, 250_000);
        var items = Enumerable.Range(0, threads).Select(t => new FakeAd("item" + t)).ToArray();
        var received = items.ToDictionary(i => (AdBase)i, _ => 0);
        var mainThread = Environment.CurrentManagedThreadId;
        var offThread = 0;
        var outOfOrder = new List<string>();
        Messenger.AddListener<AdBase, AdBase.AdEvent>(AdSdk.MESSAGE_ADSDK_EVENT, (ad, ev) =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) offThread++;
            if (!received.TryGetValue(ad, out var n)) return;
            if (ev != Cycle[n % Cycle.Length] && outOfOrder.Count < 5) outOfOrder.Add($"{ad} event {n}: {ev}");
            received[ad] = n + 1;
        });

        using var go = new Barrier(threads);
        var senders = items.Select(item => new Thread(() =>
        {
            go.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                sdk.OnAdEvent(item, Cycle[i % Cycle.Length]);
                if (i % 512 == 0) Thread.Yield();
            }
        }) { IsBackground = true }).ToList();
        senders.ForEach(s => s.Start());

        // Frames step while the threads send; a deadlock or a lost event leaves the total short.
        var frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (received.Values.Sum() < threads * perThread && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
            frames++;
        }
        Assert.All(senders, s => Assert.True(s.Join(TimeSpan.FromSeconds(10)), "a sender is stuck"));
        host.Step(3);

        Assert.Empty(outOfOrder);
        Assert.Equal(0, offThread);
        Assert.All(received.Values, n => Assert.Equal(perThread, n));
        ReliabilityEnv.Report($"ad events: {threads * perThread} delivered from {threads} threads over {frames} frames");
    }
}
