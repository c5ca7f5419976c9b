/*
 * Drives RemoteSettingsClient through stub HTTP handlers, so no request leaves the process. Each
 * test starts a client, awaits its Fetch task under a time limit, and then checks keys or log
 * lines. Fetched values become visible only after Pump, so tests that expect no keys pump first
 * where a document could have arrived. A bad answer, timeout or network error must end in a log
 * line, with Fetch still completing normally.
 */
using System.Net;
using System.Text;

namespace Tessella.Tests.Ads;

public class RemoteSettingsTests
{
    private sealed class StubHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) => answer(request, token);
    }

    private static HttpResponseMessage Json(string body, HttpStatusCode code = HttpStatusCode.OK) =>
        new(code) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    /// <summary>
    /// With no cache path given, a client starts without keys, so a KeyCount of 0 afterwards shows
    /// that nothing was applied.
    /// </summary>
    private static RemoteSettingsClient Start(HttpMessageHandler handler, string? cache = null, long maxBytes = 1024, double timeoutSeconds = 2) =>
        RemoteSettingsClient.Start("https://settings.example/tessella.json", cache, TimeSpan.FromSeconds(timeoutSeconds), maxBytes, handler);

    [Fact]
    public async Task Fetched_document_is_applied_on_the_main_thread_pump_and_cached()
    {
        using var env = TestEnv.Fresh();
        // The unique name keeps tests running in parallel apart and ensures the first client finds
        // no cached values.
        var cache = Path.Combine(Path.GetTempPath(), "tessella-rs-" + Guid.NewGuid() + ".json");
        try
        {
            var client = Start(new StubHandler((_, _) => Task.FromResult(Json("{\"ad_opts\":\"full_on=1\",\"n\":3,\"b\":true,\"nested\":{}}"))), cache);
            var updates = 0;
            client.Updated += () => updates++;
            await client.Fetch.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Equal(0, client.KeyCount);   // nothing changes until the main thread pumps
            client.Pump();
            Assert.Equal(1, updates);
            Assert.Equal("full_on=1", client.GetString("ad_opts"));
            Assert.Equal(3f, client.GetFloat("n"));
            Assert.True(client.GetBool("b"));
            // An object value is skipped without rejecting the document: the string, number and
            // boolean beside it still load.
            Assert.False(client.HasKey("nested"));

            // The next start has the cached values at once, even when the network is down.
            var offline = Start(new StubHandler((_, _) => throw new HttpRequestException("down")), cache);
            Assert.Equal("full_on=1", offline.GetString("ad_opts"));
            // Awaiting would rethrow a fault, so this also checks that the handler's exception
            // stays inside the client.
            await offline.Fetch.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Contains(env.Log, l => l.Contains("fetch failed"));
        }
        finally { File.Delete(cache); }
    }

    [Theory]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{broken", "not a JSON object")]
    [InlineData("{\"k\":\"" + "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx" + "\"}", "larger than")]
    public async Task Bad_or_oversized_documents_are_ignored_with_a_message(string body, string message)
    {
        using var env = TestEnv.Fresh();
        // The first two bodies, 5 and 7 bytes, fit the 64-byte limit and fail on content; the
        // third is a valid object and fails on size alone.
        var client = Start(new StubHandler((_, _) => Task.FromResult(Json(body))), maxBytes: 64);
        await client.Fetch.WaitAsync(TimeSpan.FromSeconds(5));
        client.Pump();
        Assert.Equal(0, client.KeyCount);
        Assert.Contains(env.Log, l => l.Contains(message));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var env = TestEnv.Fresh();
        // The delay ends early only through the client's token, cancelled after 0.2 seconds;
        // otherwise the five-second wait below would throw.
        var client = Start(new StubHandler(async (_, token) => { await Task.Delay(TimeSpan.FromSeconds(30), token); return Json("{}"); }), timeoutSeconds: 0.2);
        await client.Fetch.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(0, client.KeyCount);
        Assert.Contains(env.Log, l => l.Contains("timed out"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://x.example/s.json")]
    public async Task Only_http_addresses_are_fetched(string? url)
    {
        using var env = TestEnv.Fresh();
        var called = false;
        // Calls the client directly because the helper fixes an https address. The stub's one key
        // would raise KeyCount to 1 if it were ever fetched.
        var client = RemoteSettingsClient.Start(url, null, TimeSpan.FromSeconds(1), 1024,
            new StubHandler((_, _) => { called = true; return Task.FromResult(Json("{\"a\":\"1\"}")); }));
        await client.Fetch.WaitAsync(TimeSpan.FromSeconds(2));
        client.Pump();
        Assert.False(called);
        Assert.Equal(0, client.KeyCount);
    }
}
