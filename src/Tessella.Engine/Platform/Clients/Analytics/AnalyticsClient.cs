using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessella.Platform;

/// <summary>
/// Our analytics client: design, progression and business events and three custom dimensions. Every
/// event becomes one JSON line appended to the outbox file in the data folder, so nothing is lost when
/// the game closes. When a collector address is set, the outbox is sent in batches from a background
/// task; lines leave the outbox only after the collector answered 2xx. Safe to call from the main
/// thread at any rate: appending is a short locked file write and sending never blocks the caller.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    public const string OutboxFileName = "analytics-outbox.jsonl";

    // Plain UTF-8: a byte-order mark would make line 1 unreadable to the line readers outside the game.
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object fileGate = new();
    private readonly AnalyticsClientSettings settings;
    private readonly string sessionId = Guid.NewGuid().ToString("N");
    private readonly string[] dimensions = { "", "", "" };
    private Task? sending;
    private DateTime nextAttemptUtc = DateTime.MinValue;
    private Timer? retryTimer;
    private long sequence;
    private bool tailChecked;

    public AnalyticsClient(AnalyticsClientSettings? settings = null, string? outboxPath = null)
    {
        this.settings = settings ?? new AnalyticsClientSettings();
        OutboxPath = outboxPath ?? DataFolder.File(OutboxFileName);
    }

    public string OutboxPath { get; }
    public bool IsInitialized { get; private set; }
    public bool HasCollector => WebFetch.IsHttpUrl(settings.CollectorUrl);

    public bool Initialize()
    {
        if (IsInitialized) return true;
        IsInitialized = true;
        if (!string.IsNullOrEmpty(settings.CollectorUrl) && !HasCollector)
            GameLog.Warning("Analytics: collector address is not an http(s) address; events stay in the outbox");
        if (HasCollector)
        {
            // Sends what earlier runs left behind, and retries failed batches while the game runs.
            var period = settings.RetryInterval > TimeSpan.Zero ? settings.RetryInterval : TimeSpan.FromSeconds(30);
            retryTimer = new Timer(_ => KickSend(), null, TimeSpan.FromSeconds(1), period);
        }
        return true;
    }

    public void SetCustomDimension(int slot, string value)
    {
        if (slot is < 1 or > 3) return;
        lock (fileGate) dimensions[slot - 1] = value ?? "";
    }

    public void AddDesignEvent(string eventId) => Append("design", e => e["event_id"] = eventId);

    public void AddDesignEvent(string eventId, float value) => Append("design", e =>
    {
        e["event_id"] = eventId;
        e["value"] = float.IsFinite(value) ? value : 0;
    });

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02, int? score = null) =>
        Append("progression", e =>
        {
            var id = status + ":" + progression01 + (string.IsNullOrEmpty(progression02) ? "" : ":" + progression02);
            e["event_id"] = id;
            if (score.HasValue) e["score"] = score.Value;
        });

    public void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string? receipt) =>
        Append("business", e =>
        {
            e["event_id"] = itemType + ":" + itemId;
            e["currency"] = currency;
            e["amount"] = amount;
            e["cart_type"] = cartType;
            if (!string.IsNullOrEmpty(receipt)) e["receipt"] = receipt;
        });

    /// <summary>The events waiting in the outbox, oldest first (unreadable lines left out).</summary>
    public List<JsonObject> ReadOutbox()
    {
        var list = new List<JsonObject>();
        foreach (var line in ReadLines())
            if (TryParse(line) is { } o) list.Add(o);
        return list;
    }

    /// <summary>Sends the outbox now (when a collector is set) and waits for the attempt to end.</summary>
    public Task FlushAsync()
    {
        nextAttemptUtc = DateTime.MinValue;
        return KickSend() ?? Task.CompletedTask;
    }

    private void Append(string category, Action<JsonObject> fill)
    {
        var e = new JsonObject
        {
            ["id"] = sessionId + "-" + Interlocked.Increment(ref sequence),
            ["category"] = category,
            ["ts"] = GameClock.Current.UtcNow.ToUnixTimeSeconds(),
            ["session_id"] = sessionId,
            ["build"] = AppInfo.Version,
        };
        fill(e);
        lock (fileGate)
        {
            for (var i = 0; i < 3; i++)
                if (dimensions[i].Length > 0) e["custom_0" + (i + 1)] = dimensions[i];
            try
            {
                TrimIfTooBig();
                // A line torn by a crash must not swallow the next event: start on a fresh line.
                var prefix = "";
                if (!tailChecked)
                {
                    // An outbox an older build began with a byte-order mark is written back without one.
                    if (StartsWithBom()) WriteLines(ReadLines());
                    if (EndsTorn()) prefix = "\n";
                    tailChecked = true;
                }
                File.AppendAllText(OutboxPath, prefix + e.ToJsonString() + "\n", Utf8);
            }
            catch (Exception ex)
            {
                GameLog.Warning("Analytics: cannot write the outbox: " + ex.Message);
                return;
            }
        }
        if (HasCollector && GameClock.Current.UtcNow.UtcDateTime >= nextAttemptUtc) KickSend();
    }

    private Task? KickSend()
    {
        if (!HasCollector) return null;
        lock (fileGate)
        {
            if (sending is { IsCompleted: false }) return sending;
            sending = Task.Run(SendAllAsync);
            return sending;
        }
    }

    private async Task SendAllAsync()
    {
        while (true)
        {
            List<string> batch;
            lock (fileGate) batch = ReadLines().Take(Math.Max(1, settings.BatchSize)).ToList();
            if (batch.Count == 0) return;

            var valid = batch.Where(l => TryParse(l) != null).ToList();
            if (valid.Count > 0)
            {
                var body = Encoding.UTF8.GetBytes("[" + string.Join(",", valid) + "]");
                var headers = new List<KeyValuePair<string, string>>();
                if (settings.GameKey.Length > 0) headers.Add(new("X-Game-Key", settings.GameKey));
                if (settings.SecretKey.Length > 0)
                    headers.Add(new("Authorization", Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(settings.SecretKey), body))));
                var result = await WebFetch.PostJsonAsync(settings.CollectorUrl, body, headers).ConfigureAwait(false);
                if (!result.Ok)
                {
                    // The batch stays; the next event or the retry timer tries again.
                    nextAttemptUtc = GameClock.Current.UtcNow.UtcDateTime + settings.RetryInterval;
                    GameLog.Warning("Analytics: collector did not accept " + valid.Count + " events: " + result.Error);
                    return;
                }
            }
            else
            {
                GameLog.Warning("Analytics: dropped " + batch.Count + " unreadable outbox lines");
            }
            try { lock (fileGate) RemoveLines(batch); }
            catch (Exception e)
            {
                // The batch may be sent again; collectors dedupe by the event id.
                GameLog.Warning("Analytics: cannot update the outbox: " + e.Message);
                return;
            }
        }
    }

    private bool StartsWithBom()
    {
        if (!File.Exists(OutboxPath)) return false;
        using var f = new FileStream(OutboxPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Span<byte> head = stackalloc byte[3];
        return f.Read(head) == 3 && head[0] == 0xEF && head[1] == 0xBB && head[2] == 0xBF;
    }

    private bool EndsTorn()
    {
        if (!File.Exists(OutboxPath)) return false;
        using var f = new FileStream(OutboxPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length == 0) return false;
        f.Seek(-1, SeekOrigin.End);
        return f.ReadByte() != '\n';
    }

    private IEnumerable<string> ReadLines()
    {
        try
        {
            if (!File.Exists(OutboxPath)) return Array.Empty<string>();
            return File.ReadAllLines(OutboxPath, Encoding.UTF8).Where(l => l.Length > 0).ToList();
        }
        catch (Exception e)
        {
            GameLog.Warning("Analytics: cannot read the outbox: " + e.Message);
            return Array.Empty<string>();
        }
    }

    /// <summary>Removes exactly the sent lines (the first ones); lines appended meanwhile stay.</summary>
    private void RemoveLines(List<string> sent)
    {
        var lines = ReadLines().ToList();
        var n = 0;
        while (n < sent.Count && n < lines.Count && lines[n] == sent[n]) n++;
        WriteLines(lines.Skip(n));
    }

    private void TrimIfTooBig()
    {
        var info = new FileInfo(OutboxPath);
        if (!info.Exists || info.Length < settings.MaxOutboxBytes) return;
        var lines = ReadLines().ToList();
        var drop = Math.Max(1, lines.Count / 4);
        GameLog.Warning("Analytics: outbox is full, dropping the oldest " + drop + " events");
        WriteLines(lines.Skip(drop));
    }

    private void WriteLines(IEnumerable<string> lines)
    {
        var tmp = OutboxPath + ".tmp";
        var sb = new StringBuilder();
        foreach (var l in lines) sb.Append(l).Append('\n');
        File.WriteAllText(tmp, sb.ToString(), Utf8);
        File.Move(tmp, OutboxPath, overwrite: true);
    }

    private static JsonObject? TryParse(string line)
    {
        try { return JsonNode.Parse(line) as JsonObject; }
        catch (JsonException) { return null; }
    }

    public void Dispose()
    {
        retryTimer?.Dispose();
        retryTimer = null;
    }
}
