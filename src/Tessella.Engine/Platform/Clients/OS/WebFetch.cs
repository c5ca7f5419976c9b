using System.Net.Http.Headers;

namespace Tessella.Platform;

/// <summary>
/// HTTP for the service layer: GET of text and pictures, POST of analytics batches. Only http and https
/// addresses; every request times out and every body is capped, so a slow or hostile server can neither
/// hang a task nor fill the memory. Redirects are followed here, not by the HTTP stack: at most
/// <see cref="MaxRedirects"/> of them, only to http or https (never from https down to http), all within the
/// one time limit of the request and with the same size cap. A POST follows only 307 and 308, which keep its
/// method and body; its headers go along only while the origin stays the same. Nothing here runs on the
/// frame loop: callers await the task and hand the result back to the main thread.
/// </summary>
public static class WebFetch
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const long DefaultMaxBytes = 8 * 1024 * 1024;
    public const int MaxRedirects = 5;

    /// <summary>The time limit of a request made without one of its own (settable, e.g. short in tests).</summary>
    public static TimeSpan RequestTimeout { get; set; } = DefaultTimeout;

    private static readonly HttpClient client = new(CreateHandler()) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Counts requests sent (each redirect hop is one), for tests and diagnostics.</summary>
    public static int RequestCount => requestCount;
    private static int requestCount;

    private static SocketsHttpHandler CreateHandler() => new()
    {
        // Redirects are ours to check (see above); the stack hands every 3xx back as it came.
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };

    public static bool IsHttpUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && IsHttp(u);

    private static bool IsHttp(Uri u) => (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <param name="handler">Another HTTP stack to send through (tests); the shared one when null.</param>
    public static Task<WebResult> GetAsync(string url, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null,
        bool expectContinue = true, CancellationToken ct = default, HttpMessageHandler? handler = null)
    {
        if (!IsHttpUrl(url)) return Task.FromResult(WebResult.Fail("unsupported address " + url, 0, WebFailure.Refused));
        var request = new Request(HttpMethod.Get, null, null, expectContinue);
        return SendAsync(new Uri(url), request, maxBytes, timeout ?? RequestTimeout, handler, ct);
    }

    public static Task<WebResult> PostJsonAsync(string url, byte[] body, IEnumerable<KeyValuePair<string, string>>? headers = null,
        long maxBytes = 64 * 1024, TimeSpan? timeout = null, CancellationToken ct = default, HttpMessageHandler? handler = null)
    {
        if (!IsHttpUrl(url)) return Task.FromResult(WebResult.Fail("unsupported address " + url, 0, WebFailure.Refused));
        var request = new Request(HttpMethod.Post, body, headers?.ToList(), true);
        return SendAsync(new Uri(url), request, maxBytes, timeout ?? RequestTimeout, handler, ct);
    }

    private sealed record Request(HttpMethod Method, byte[]? Body, List<KeyValuePair<string, string>>? Headers, bool ExpectContinue);

    private static HttpRequestMessage Build(Request r, Uri url, bool withHeaders)
    {
        var req = new HttpRequestMessage(r.Method, url);
        if (!r.ExpectContinue) req.Headers.ExpectContinue = false;
        if (r.Body != null)
        {
            req.Content = new ByteArrayContent(r.Body);
            req.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        if (withHeaders && r.Headers != null) foreach (var (k, v) in r.Headers) req.Headers.TryAddWithoutValidation(k, v);
        return req;
    }

    private static async Task<WebResult> SendAsync(Uri first, Request request, long maxBytes, TimeSpan timeout,
        HttpMessageHandler? handler, CancellationToken ct)
    {
        using var own = handler == null ? null : new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
        var http = own ?? client;
        // One deadline for the request and all its redirects.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        cts.CancelAfter(timeout);
        var url = first;
        try
        {
            for (var hop = 0; ; hop++)
            {
                Interlocked.Increment(ref requestCount);
                var sameOrigin = Uri.Compare(url, first, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
                using var req = Build(request, url, sameOrigin);
                using var resp = await http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var status = (int)resp.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && resp.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(url, location);
                    var refused = RefuseRedirect(url, next, request.Method, status, hop);
                    if (refused != null) return WebResult.Fail(refused, status, WebFailure.Refused);
                    url = next;
                    continue;
                }
                if (resp.Content.Headers.ContentLength is long len && len > maxBytes)
                    return WebResult.Fail($"response of {len} bytes is larger than the limit of {maxBytes}", status, WebFailure.TooLarge);
                var body = await ReadCappedAsync(resp.Content, maxBytes, cts.Token).ConfigureAwait(false);
                if (body == null) return WebResult.Fail($"response is larger than the limit of {maxBytes} bytes", status, WebFailure.TooLarge);
                if (!resp.IsSuccessStatusCode) return WebResult.Fail("HTTP/1.1 " + status + " " + resp.ReasonPhrase, status, WebFailure.Status);
                return new WebResult(true, status, body, "");
            }
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return WebResult.Fail("request timed out after " + timeout.TotalSeconds + " s", 0, WebFailure.Timeout);
        }
        catch (Exception e)
        {
            return WebResult.Fail(e.Message);
        }
    }

    /// <summary>Why a redirect is not followed, or null when it is.</summary>
    private static string? RefuseRedirect(Uri from, Uri to, HttpMethod method, int status, int hop)
    {
        var where = "redirect " + status + " to " + (to.IsAbsoluteUri ? to.Scheme + "://" + to.Authority : to.OriginalString);
        if (!IsHttp(to)) return where + " refused: only http and https addresses are followed";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return where + " refused: it leaves https";
        if (hop >= MaxRedirects) return where + " refused: more than " + MaxRedirects + " redirects";
        // 301, 302 and 303 turn a POST into a GET that would drop its body, and a 2xx to that GET would read as delivered.
        if (method == HttpMethod.Post && status is not (307 or 308)) return where + " refused: a POST follows only 307 and 308";
        return null;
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
