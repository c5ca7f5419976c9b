namespace Tessella.Platform;

/// <summary>
/// A remote key/value settings service as the configuration layer sees it: how many keys it holds, typed
/// values by key, and a notification when a newer set arrived. Main thread only; the notification is
/// raised on the main thread.
/// </summary>
public interface IRemoteSettingsService
{
    int KeyCount { get; }
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    bool GetBool(string key, bool defaultValue = false);
    float GetFloat(string key, float defaultValue = 0);
    event Action? Updated;
    /// <summary>Applies a fetch that finished since the last call (raising <see cref="Updated"/>).</summary>
    void Pump();
}

/// <summary>Where the remote settings live; set by the host before the service layer starts.</summary>
public static class RemoteSettingsOptions
{
    /// <summary>Address of the settings document (http or https); none means the service is never ready.</summary>
    public static string? Url { get; set; } = Environment.GetEnvironmentVariable("TESSELLA_REMOTE_SETTINGS_URL");
    /// <summary>File that keeps the last good document between runs; none keeps nothing.</summary>
    public static string? CacheFile { get; set; }
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);
    public static long MaxBodyBytes { get; set; } = 256 * 1024;

    private static IRemoteSettingsService? service;

    /// <summary>The process's service, built from the options on first use; tests replace it.</summary>
    public static IRemoteSettingsService Service
    {
        get => service ??= RemoteSettingsClient.Start(Url, CacheFile ?? (string.IsNullOrEmpty(Url) ? null : DataFolder.File("remote-settings.json")), Timeout, MaxBodyBytes);
        set => service = value;
    }

    public static void Reset()
    {
        (service as IDisposable)?.Dispose();
        service = null;
        Url = null;
        CacheFile = null;
    }
}
