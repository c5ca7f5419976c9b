using System.Diagnostics;
using VX;

namespace Tessella.Tests.Reliability;

/// <summary>
/// The remote settings, the asset host and the analytics collector behind a loopback server that refuses,
/// hangs, closes mid-body, answers 500, or sends a huge or malformed body: the frame loop keeps stepping
/// while the request is out, the game falls back, and retries only as often as each client allows.
/// </summary>
public class NetworkFaultTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(1.5);

    public static TheoryData<Fault> Faults => new(Enum.GetValues<Fault>());

    /// <summary>Steps frames until <paramref name="done"/>; while a hung request is out, many frames pass.</summary>
    private static int StepUntil(HeadlessHost host, Func<bool> done, FaultServer server)
    {
        var frames = 0;
        var watch = Stopwatch.StartNew();
        var sawHang = false;
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the request never ended");
            if (server.Fault == Fault.Hang && !sawHang && server.Requests > 0)
            {
                // The server holds the request: 30 frames step at once, and the request is still out.
                host.Step(30);
                frames += 30;
                Assert.False(done(), "a hung request ended within 30 frames");
                sawHang = true;
            }
            host.Step();
            frames++;
            Thread.Sleep(1);
        }
        Assert.True(server.Fault != Fault.Hang || sawHang, "the hung request never reached the server");
        return frames;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Remote_settings_keep_the_cached_values_and_fetch_once(Fault fault)
    {
        using var env = TestEnv.Fresh();
        using var server = new FaultServer(fault);
        using var host = new HeadlessHost();
        var cache = Path.Combine(env.DataDir, "remote-settings.json");
        Directory.CreateDirectory(env.DataDir);
        File.WriteAllText(cache, "{\"k\":\"cached\"}");

        var client = RemoteSettingsClient.Start(server.Url, cache, Limit, 64 * 1024);
        StepUntil(host, () => client.Fetch.IsCompleted, server);
        client.Pump();

        Assert.Equal("cached", client.GetString("k"));
        Assert.Equal("{\"k\":\"cached\"}", File.ReadAllText(cache));
        Assert.Contains(env.Log, l => l.StartsWith("RemoteSettings:"));
        Assert.True(server.Requests <= 1, server.Requests + " fetches");
        client.Dispose();
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_asset_host_is_tried_once_per_allowed_retry_and_nothing_broken_is_cached(Fault fault)
    {
        using var env = TestEnv.Fresh();
        using var server = new FaultServer(fault);
        using var host = new HeadlessHost();
        WebFetch.RequestTimeout = Limit;
        var dl = AssetDownloader.Instance;
        var delivered = new List<string>();
        const int retries = 1;
        dl.DownloadContent(server.Url, 0, retries, delivered.Add);
        dl.DownloadFile(server.Url + "?pic", 0, retries, delivered.Add);
        StepUntil(host, () => !dl.isRunning && dl.taskList.Count == 0, server);

        if (fault == Fault.MalformedBody)
        {
            // The host answered: the text is passed on as it came (its reader copes, see the fuzz tests);
            // the same bytes as a picture do not decode, so they are not cached and the picture is retried.
            Assert.Single(delivered);
            Assert.False(dl.IsAssetCached(server.Url + "?pic"));
            Assert.Equal(1 + (retries + 1), server.Counted(1 + (retries + 1)));
            return;
        }
        Assert.Empty(delivered);
        Assert.False(dl.IsAssetCached(server.Url + "?pic"));
        if (fault != Fault.Refuse) Assert.Equal(2 * (retries + 1), server.Counted(2 * (retries + 1)));
        Assert.Contains(env.Log, l => l.Contains("AssetDownloader"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Analytics_keep_unsent_events_and_retry_only_after_the_interval(Fault fault)
    {
        using var env = TestEnv.Fresh();
        using var server = new FaultServer(fault);
        using var host = new HeadlessHost();
        WebFetch.RequestTimeout = Limit;
        const string gameKey = "gk-5f1e0c77a1", secret = "sk-94b2d6e0c3";
        var settings = new AnalyticsClientSettings { CollectorUrl = server.Url, GameKey = gameKey, SecretKey = secret, RetryInterval = TimeSpan.FromHours(1) };
        using var client = new AnalyticsClient(settings, Path.Combine(env.DataDir, "outbox.jsonl"));
        Directory.CreateDirectory(env.DataDir);
        client.AddDesignEvent("first");
        var send = client.FlushAsync();
        StepUntil(host, () => send.IsCompleted, server);

        if (fault == Fault.MalformedBody)
        {
            // A 200 is the collector's acceptance, whatever its body says.
            Assert.Empty(client.ReadOutbox());
            return;
        }
        Assert.Single(client.ReadOutbox());
        if (fault != Fault.Refuse) Assert.Equal(1, server.Counted(1));

        // Within the retry interval a new event waits in the outbox and sends nothing.
        client.AddDesignEvent("second");
        host.Step(10);
        Thread.Sleep(200);
        if (fault != Fault.Refuse) Assert.Equal(1, server.Counted(1));
        Assert.Equal(2, client.ReadOutbox().Count);

        // After it, the next event sends again; still nothing is lost.
        env.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        client.AddDesignEvent("third");
        if (fault != Fault.Refuse)
        {
            // The send may reach the server at once; frames step until it has.
            var watch = Stopwatch.StartNew();
            while (server.Requests < 2 && watch.Elapsed < TimeSpan.FromSeconds(30)) { host.Step(); Thread.Sleep(1); }
            Assert.True(server.Requests >= 2, "the event after the interval was never sent");
        }
        Assert.Equal(3, client.ReadOutbox().Count);
    }
}
