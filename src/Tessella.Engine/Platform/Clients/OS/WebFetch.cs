using System.Net.Http.Headers;

namespace Tessella.Platform;

/// <summary>Outcome of one HTTP exchange: a body on success, an error text otherwise.</summary>
public sealed record WebResult(bool Ok, int Status, byte[]? Body, string Error)
{
    public static WebResult Fail(string error, int status = 0) => new(false, status, null, error);
}

/// <summary>
/// HTTP for the service layer: GET of text and pictures, POST of analytics batches. Only http and https
/// addresses; every request times out and every body is capped, so a slow or hostile server can neither
/// hang a task nor fill the memory. Nothing here runs on the frame loop: callers await the task and hand
/// the result back to the main thread.
/// </summary>
public static class WebFetch
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const long DefaultMaxBytes = 8 * 1024 * 1024;

    /// <summary>The time limit of a request made without one of its own (settable, e.g. short in tests).</summary>
    public static TimeSpan RequestTimeout { get; set; } = DefaultTimeout;

    private static readonly HttpClient client = CreateClient();

    /// <summary>Counts requests sent, for tests and diagnostics.</summary>
    public static int RequestCount => requestCount;
    private static int requestCount;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Timeouts are per request (linked cancellation below), not on the shared client.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public static bool IsHttpUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    public static Task<WebResult> GetAsync(string url, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null,
        bool expectContinue = true, CancellationToken ct = default)
    {
        if (!IsHttpUrl(url)) return Task.FromResult(WebResult.Fail("unsupported address " + url));
        var req = new HttpRequestMessage(HttpMethod.Get, url);
        if (!expectContinue) req.Headers.ExpectContinue = false;
        return SendAsync(req, maxBytes, timeout ?? RequestTimeout, ct);
    }

    public static Task<WebResult> PostJsonAsync(string url, byte[] body, IEnumerable<KeyValuePair<string, string>>? headers = null,
        long maxBytes = 64 * 1024, TimeSpan? timeout = null, CancellationToken ct = default)
    {
        if (!IsHttpUrl(url)) return Task.FromResult(WebResult.Fail("unsupported address " + url));
        var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
        req.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (headers != null) foreach (var (k, v) in headers) req.Headers.TryAddWithoutValidation(k, v);
        return SendAsync(req, maxBytes, timeout ?? RequestTimeout, ct);
    }

    private static async Task<WebResult> SendAsync(HttpRequestMessage req, long maxBytes, TimeSpan timeout, CancellationToken ct)
    {
        Interlocked.Increment(ref requestCount);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        cts.CancelAfter(timeout);
        try
        {
            using (req)
            using (var resp = await client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false))
            {
                var status = (int)resp.StatusCode;
                if (resp.Content.Headers.ContentLength is long len && len > maxBytes)
                    return WebResult.Fail($"response of {len} bytes is over the limit of {maxBytes}", status);
                var body = await ReadCappedAsync(resp.Content, maxBytes, cts.Token).ConfigureAwait(false);
                if (body == null) return WebResult.Fail($"response is over the limit of {maxBytes} bytes", status);
                if (!resp.IsSuccessStatusCode) return WebResult.Fail("HTTP/1.1 " + status + " " + resp.ReasonPhrase, status);
                return new WebResult(true, status, body, "");
            }
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return WebResult.Fail("request timed out after " + timeout.TotalSeconds + " s");
        }
        catch (Exception e)
        {
            return WebResult.Fail(e.Message);
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBytes, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
