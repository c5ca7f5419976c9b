/*
 * Gives service tests an isolated setup and a local web server. ShellTestEnv points the static
 * services at a temporary folder, resets them, and then installs hooks that record launches and
 * notifications; disposing it resets them again and deletes the folder. LoopbackServer runs one
 * accept loop in the background and hands each request to its own task, which counts it, keeps a
 * POST body and answers from the route table. The lists and tables that background threads touch
 * are guarded by locking the collection itself.
 */
using System.Net;
using System.Net.Sockets;
using VX;

namespace Tessella.Tests.Shell;

/// <summary>
/// A fresh world for the service layer: TestEnv plus a temporary data folder, the service log captured,
/// the browser and notification commands recorded instead of started, and every static of the shell reset.
/// </summary>
public sealed class ShellTestEnv : IDisposable
{
    public TestEnv Env { get; } = TestEnv.Fresh();
    public string DataDir { get; }
    public List<(string program, IReadOnlyList<string> args)> Launched { get; } = new();

    /// <summary>
    /// A folder passed in is used with whatever it already holds, but Dispose deletes it just like
    /// a generated one.
    /// </summary>
    public ShellTestEnv(string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tessella-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Path = DataDir;
        ResetStatics();
        // The hooks are set after ResetStatics so that nothing in the reset can undo them.
        // Returning true makes each launch look successful to the caller.
        OsBridge.Launcher = (p, a) => { lock (Launched) Launched.Add((p, a)); return true; };
        OsBridge.NotificationCommand = null;
        OsBridge.ClickableNotifier = (title, text) =>
        {
            lock (Notified) Notified.Add((title, text));
            // ClickNotifications is read when the notification is shown, so a test must set it
            // beforehand.
            return Task.FromResult(ClickNotifications);
        };
    }

    /// <summary>Desktop notifications shown, and whether the player "clicks" them.</summary>
    public List<(string title, string text)> Notified { get; } = new();
    public bool ClickNotifications { get; set; }

    public List<string> Log => Env.Log;
    public ManualWallClock Clock => Env.Clock;

    /// <summary>
    /// The copy is made inside the lock, so the caller can go through it while other threads keep
    /// logging.
    /// </summary>
    public List<string> Lines(string containing) { lock (Log) return Log.Where(l => l.Contains(containing)).ToList(); }

    /// <summary>Runs main-thread work until <paramref name="done"/> holds or 10 s pass.</summary>
    public bool PumpUntil(Func<bool> done, int timeoutMs = 10000)
    {
        // Measured in real time, not on the manual clock, because the work waited for runs on real
        // threads.
        var end = Environment.TickCount64 + timeoutMs;
        while (Environment.TickCount64 < end)
        {
            ShellMainThread.Drain();
            if (done()) return true;
            Thread.Sleep(5);
        }
        // Work queued during the last sleep still gets its chance before the final answer.
        ShellMainThread.Drain();
        return done();
    }

    /// <summary>
    /// Runs at both ends of an environment, so a test neither inherits static state from the one
    /// before nor leaves its own behind. A new static in the shell needs a line here, or tests
    /// start to depend on their order.
    /// </summary>
    public static void ResetStatics()
    {
        VXLog.Reset();
        VXLog.ConsoleOutput = false;
        VXLog.FileOutput = true;
        VXLog.CloseFile();
        ShellMainThread.Reset();
        // Disposed before the reference is dropped, since nothing could stop the client
        // afterwards.
        GaAnalytics.Client?.Dispose();
        GaAnalytics.Client = null;
        GaAnalytics.ClientSettings = new AnalyticsClientSettings();
        VXSdkSettings.Reset();
        PackageInstalledUtils.Reset();
        ShellConfig.Reset();
        SelfAd.AssetHost = "";
        LocalNotificationClient.Available = true;
        OsBridge.OpenedUrls.Clear();
        OsBridge.ResetNotificationSupport();
        AdSdk.REMOTECONFIG_MODE = RemoteMode.Engine;
        RemoteSettingsOptions.Reset();
        AdLogicManager.Steps = new ServiceStartSteps();
        Utils.random = new Random();
    }

    public void Dispose()
    {
        // The reset closes the log file, which has to happen before the folder is deleted: an open
        // file can block deletion on Windows.
        ResetStatics();
        // After the test the hooks refuse and record nothing, so late work neither starts a real
        // program nor writes into a finished environment.
        OsBridge.Launcher = (_, _) => false;
        OsBridge.ClickableNotifier = (_, _) => Task.FromResult(false);
        Env.Dispose();
        try { Directory.Delete(DataDir, true); } catch { }
    }
}

/// <summary>
/// A loopback HTTP server for one test: answers from a table of paths, counts requests per path,
/// and can be told to fail. Only 127.0.0.1; stops with the test.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Dictionary<string, (int status, byte[] body)> routes = new();
    private readonly Dictionary<string, int> hits = new();
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        // A free port found and then bound can be taken meanwhile by another test running beside this one: try again.
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseUrl = "http://127.0.0.1:" + Port;
            var http = new HttpListener();
            http.Prefixes.Add(BaseUrl + "/");
            // The field is assigned only once the start has succeeded. Failures on attempts 0 to 9
            // lead to a new port; the eleventh failure passes the filter and reaches the test.
            try { http.Start(); listener = http; break; }
            catch (HttpListenerException) when (attempt < 10) { http.Close(); }
        }
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl { get; }
    /// <summary>
    /// Waited after a request is counted and its body stored but before the route is looked up, so
    /// a test can see a hit while the answer is still pending.
    /// </summary>
    public TimeSpan Delay { get; set; }
    public List<byte[]> Posts { get; } = new();

    public void Route(string path, string body, int status = 200) => Route(path, System.Text.Encoding.UTF8.GetBytes(body), status);
    public void Route(string path, byte[] body, int status = 200) { lock (routes) routes[path] = (status, body); }

    public int Hits(string path) { lock (hits) return hits.TryGetValue(path, out var n) ? n : 0; }
    public int TotalHits { get { lock (hits) return hits.Values.Sum(); } }

    /// <summary>
    /// Accepts requests until Dispose stops the listener, which makes the pending wait throw and
    /// ends the loop. Each request gets its own task so that a delayed answer does not hold up the
    /// next one.
    /// </summary>
    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch { return; }
            _ = Task.Run(async () =>
            {
                var path = ctx.Request.Url!.AbsolutePath;
                // The key leaves out the query, so /a?x=1 and /a?x=2 add to the same count; paths
                // without a route are counted too.
                lock (hits) hits[path] = (hits.TryGetValue(path, out var n) ? n : 0) + 1;
                if (ctx.Request.HttpMethod == "POST")
                {
                    using var ms = new MemoryStream();
                    await ctx.Request.InputStream.CopyToAsync(ms);
                    lock (Posts) Posts.Add(ms.ToArray());
                }
                if (Delay > TimeSpan.Zero) await Task.Delay(Delay);
                (int status, byte[] body) r;
                // An unknown path answers 404 with an empty body.
                lock (routes) r = routes.TryGetValue(path, out var found) ? found : (404, Array.Empty<byte>());
                // Writing throws when the client has hung up or the server has stopped; that ends
                // only this request.
                try
                {
                    ctx.Response.StatusCode = r.status;
                    ctx.Response.ContentLength64 = r.body.Length;
                    await ctx.Response.OutputStream.WriteAsync(r.body);
                    ctx.Response.Close();
                }
                catch { }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch { }
    }
}
