using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Tessella.Platform;

/// <summary>Where the analytics client keeps and sends its events. Keys are never logged.</summary>
public sealed class AnalyticsClientSettings
{
    /// <summary>Address that receives batches (POST of a JSON array); empty: events stay in the outbox.</summary>
    public string CollectorUrl { get; set; } = "";
    public string GameKey { get; set; } = "";
    /// <summary>Signs every batch (HMAC-SHA256 of the body, base64, in the Authorization header).</summary>
    public string SecretKey { get; set; } = "";
    public int BatchSize { get; set; } = 100;
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(30);
    /// <summary>Beyond this size the oldest events are dropped, so an offline player's disk never fills.</summary>
    public long MaxOutboxBytes { get; set; } = 8 * 1024 * 1024;
}
