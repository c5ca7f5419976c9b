using System.Text.Json.Nodes;
using VX;
using static Tessella.Tests.Reliability.RedirectServer;

namespace Tessella.Tests.Reliability;

/// <summary>
/// Redirects as a hostile or broken server sends them: to ftp:// and file://, from https down to http, in a
/// loop, or to a body over the cap or a server that never answers. Every HTTP client of the game follows
/// only http and https, a bounded number of times, within the one time and size limit of its request.
/// </summary>
public class RedirectTests
{
    private static RedirectServer Server()
    {
        var s = new RedirectServer();
        s.Route("/to-ftp", new Redirect(302, "ftp://127.0.0.1:" + s.Port + "/settings.json"))
         .Route("/to-file", new Redirect(301, "file:///etc/passwd"))
         .Route("/to-https-then-http", new Redirect(307, "https://127.0.0.1:" + s.Port + "/x"))
         .Route("/loop", new Redirect(302, "/loop"))
         .Route("/a", new Redirect(301, "b"))
         .Route("/b", new Redirect(303, s.BaseUrl + "/c"))
         .Route("/c", new Redirect(308, "/ok"))
         .Route("/ok", new Body("{\"k\":\"from the net\"}"))
         .Route("/to-big", new Redirect(302, "/big"))
         .Route("/big", new Body("{\"k\":\"" + new string('x', 4096) + "\"}"))
         .Route("/to-hang", new Redirect(302, "/hang"))
         .Route("/hang", new Hang());
        return s;
    }

    public static TheoryData<string, WebFailure, int> Cases => new()
    {
        // path asked for, how it ends (None: the body of /ok), requests the server sees
        { "/to-ftp", WebFailure.Refused, 1 },
        { "/to-file", WebFailure.Refused, 1 },
        { "/loop", WebFailure.Refused, 1 + WebFetch.MaxRedirects },
        { "/a", WebFailure.None, 4 },
        { "/to-big", WebFailure.TooLarge, 2 },
        { "/to-hang", WebFailure.Timeout, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_get_follows_only_http_redirects_a_bounded_number_of_times_within_its_limits(string path, WebFailure ends, int requests)
    {
        using var server = Server();
        var result = await WebFetch.GetAsync(server.BaseUrl + path, maxBytes: 1024, timeout: TimeSpan.FromSeconds(1.5));
        Assert.Equal(ends, result.Failure);
        Assert.Equal(ends == WebFailure.None, result.Ok);
        if (result.Ok) Assert.Equal("{\"k\":\"from the net\"}", System.Text.Encoding.UTF8.GetString(result.Body!));
        if (ends == WebFailure.Refused) Assert.Contains("refused", result.Error);
        // An ftp:// address on the server's own port would show as one more request here.
        Assert.Equal(requests, server.TotalHits);
    }

    [Fact]
    public async Task A_redirect_from_https_to_http_is_refused()
    {
        // No TLS server is needed: the hop is judged before anything is sent to it.
        using var server = Server();
        var handler = new StubHandler(req => req.RequestUri!.Scheme == "https"
            ? new HttpResponseMessage(System.Net.HttpStatusCode.Found) { Headers = { Location = new Uri(server.BaseUrl + "/ok") } }
            : new HttpResponseMessage(System.Net.HttpStatusCode.OK));
        var result = await WebFetch.GetAsync("https://settings.example/s.json", handler: handler);
        Assert.Equal(WebFailure.Refused, result.Failure);
        Assert.Contains("leaves https", result.Error);
        Assert.Equal(1, handler.Calls);
        Assert.Equal(0, server.TotalHits);
    }

    private sealed class StubHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public int Calls;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            Interlocked.Increment(ref Calls);
            return Task.FromResult(answer(request));
        }
    }

    [Theory]
    [InlineData("/to-ftp")]
    [InlineData("/to-file")]
    public async Task Remote_settings_redirected_to_another_scheme_keep_the_cached_values(string path)
    {
        using var env = TestEnv.Fresh();
        using var server = Server();
        Directory.CreateDirectory(env.DataDir);
        var cache = Path.Combine(env.DataDir, "remote-settings.json");
        File.WriteAllText(cache, "{\"k\":\"cached\"}");
        using var client = RemoteSettingsClient.Start(server.BaseUrl + path, cache, TimeSpan.FromSeconds(2), 64 * 1024);
        await client.Fetch.WaitAsync(TimeSpan.FromSeconds(20));
        client.Pump();
        Assert.Equal("cached", client.GetString("k"));
        Assert.Equal(1, server.TotalHits);
        Assert.Contains(env.Log, l => l.StartsWith("RemoteSettings: fetch failed: redirect") && l.Contains("refused"));

        // A redirect within http is followed.
        using var followed = RemoteSettingsClient.Start(server.BaseUrl + "/a", cache, TimeSpan.FromSeconds(2), 64 * 1024);
        await followed.Fetch.WaitAsync(TimeSpan.FromSeconds(20));
        followed.Pump();
        Assert.Equal("from the net", followed.GetString("k"));
    }

    [Fact]
    public void A_campaign_picture_redirected_to_a_file_is_neither_read_nor_cached()
    {
        using var env = new Shell.ShellTestEnv();
        using var server = Server();
        var delivered = new List<string>();
        var url = server.BaseUrl + "/to-file";
        AssetDownloader.Instance.DownloadFile(url, 0, 1, delivered.Add);
        Assert.True(env.PumpUntil(() => !AssetDownloader.Instance.isRunning && AssetDownloader.Instance.taskList.Count == 0));
        Assert.Empty(delivered);
        Assert.False(AssetDownloader.Instance.IsAssetCached(url));
        Assert.Equal(2, server.Hits("/to-file")); // the one retry a picture has, and nothing else
        Assert.Equal(2, env.Log.Count(l => l.Contains("AssetDownloader: redirect 301 to file://") && l.Contains("refused")));
    }

    [Theory]
    [InlineData(302, false)]
    [InlineData(303, false)]
    [InlineData(307, true)]
    [InlineData(308, true)]
    public async Task An_analytics_batch_leaves_the_outbox_only_when_the_redirected_post_delivered_it(int status, bool delivered)
    {
        using var env = TestEnv.Fresh();
        using var server = Server();
        server.Route("/collect", new Redirect(status, "/moved")).Route("/moved", new Body("{}"));
        Directory.CreateDirectory(env.DataDir);
        var settings = new AnalyticsClientSettings { CollectorUrl = server.BaseUrl + "/collect", SecretKey = "sk-redirect", RetryInterval = TimeSpan.FromHours(1) };
        using var client = new AnalyticsClient(settings, Path.Combine(env.DataDir, "outbox.jsonl"));
        client.AddDesignEvent("Level:Won");
        await client.FlushAsync().WaitAsync(TimeSpan.FromSeconds(20));
        if (delivered)
        {
            Assert.Empty(client.ReadOutbox());
            var (path, body) = Assert.Single(server.Posts, p => p.path == "/moved");
            Assert.Equal("Level:Won", (string?)JsonNode.Parse(body)!.AsArray()[0]!["event_id"]);
        }
        else
        {
            // A GET in place of the POST would answer 2xx without delivering anything: the batch stays.
            Assert.Single(client.ReadOutbox());
            Assert.Equal(0, server.Hits("/moved"));
        }
    }
}
