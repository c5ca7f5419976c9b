using System.Text;
using System.Text.Json;

namespace Tessella.Platform;

/// <summary>
/// Remote settings fetched over HTTP: one JSON object of top-level keys whose values are parameter strings
/// (numbers and booleans are kept as their text). The fetch runs off the main thread with a time-out and a
/// size cap; its result waits until the main thread pumps it in. The last good document is cached on disk
/// so a later start without network still has it. Without an address nothing is fetched or read: the
/// service holds no key and so is never ready.
/// </summary>
public sealed class RemoteSettingsClient : IRemoteSettingsService, IDisposable
{
    private readonly object gate = new();
    private Dictionary<string, string> values = new();
    private Dictionary<string, string>? pending;
    private readonly string? cacheFile;
    private readonly CancellationTokenSource cancel = new();

    public event Action? Updated;

    /// <summary>The fetch has ended (with or without a document); for tests and diagnostics.</summary>
    public Task Fetch { get; private set; } = Task.CompletedTask;

    private RemoteSettingsClient(string? cacheFile) => this.cacheFile = cacheFile;

    public static RemoteSettingsClient Start(string? url, string? cacheFile, TimeSpan timeout, long maxBytes,
                                             HttpMessageHandler? handler = null)
    {
        if (!IsFetchable(url))
        {
            if (!string.IsNullOrEmpty(url)) GameLog.Warning("RemoteSettings: address refused (only http and https are fetched)");
            return new RemoteSettingsClient(null);
        }
        var client = new RemoteSettingsClient(cacheFile);
        if (cacheFile != null && File.Exists(cacheFile))
        {
            try
            {
                var cached = Parse(File.ReadAllText(cacheFile));
                if (cached != null) client.values = cached;
                else GameLog.Warning("RemoteSettings: cached settings unreadable, ignored");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Warning("RemoteSettings: cache not readable: " + e.Message);
            }
        }
        client.Fetch = Task.Run(() => client.FetchAsync(new Uri(url!), timeout, maxBytes, handler));
        return client;
    }

    public static bool IsFetchable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    private async Task FetchAsync(Uri url, TimeSpan timeout, long maxBytes, HttpMessageHandler? handler)
    {
        // Through the shared fetch: its time limit, size cap and redirect rules (http and https only).
        var result = await WebFetch.GetAsync(url.AbsoluteUri, maxBytes, timeout, ct: cancel.Token, handler: handler).ConfigureAwait(false);
        if (cancel.IsCancellationRequested) return;
        if (!result.Ok)
        {
            GameLog.Warning(result.Failure switch
            {
                WebFailure.Status => "RemoteSettings: fetch answered " + result.Status,
                WebFailure.TooLarge => "RemoteSettings: document larger than " + maxBytes + " bytes, ignored",
                WebFailure.Timeout => "RemoteSettings: fetch timed out",
                _ => "RemoteSettings: fetch failed: " + result.Error,
            });
            return;
        }
        var text = Encoding.UTF8.GetString(result.Body ?? Array.Empty<byte>());
        var parsed = Parse(text);
        if (parsed == null)
        {
            GameLog.Warning("RemoteSettings: document is not a JSON object of settings, ignored");
            return;
        }
        lock (gate) pending = parsed;
        SaveCache(text);
    }

    private void SaveCache(string text)
    {
        if (cacheFile == null) return;
        try
        {
            var dir = Path.GetDirectoryName(cacheFile);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Write aside and move, so a crash never leaves half a document behind.
            var temp = cacheFile + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("RemoteSettings: cache not written: " + e.Message);
        }
    }

    /// <summary>A JSON object's top-level entries as text; null when the text is not such an object.</summary>
    internal static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var result = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: result[p.Name] = p.Value.GetString() ?? ""; break;
                    case JsonValueKind.Number: result[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: result[p.Name] = "true"; break;
                    case JsonValueKind.False: result[p.Name] = "false"; break;
                    // Nested values have no meaning as settings.
                }
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Pump()
    {
        Dictionary<string, string>? next;
        lock (gate) { next = pending; pending = null; }
        if (next == null) return;
        values = next;
        Updated?.Invoke();
    }

    public int KeyCount => values.Count;
    public bool HasKey(string key) => values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (bool.TryParse(v, out var b)) return b;
        return v == "1" || (v != "0" && defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void Dispose() => cancel.Cancel();
}
