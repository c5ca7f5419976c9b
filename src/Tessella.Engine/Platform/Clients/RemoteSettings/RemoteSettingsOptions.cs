namespace Tessella.Platform;

/// <summary>Where the remote settings live; set by the host before the service layer starts.</summary>
public static class RemoteSettingsOptions
{
    private static readonly WorldValue<string?> urlOfWorld = new(static () => Environment.GetEnvironmentVariable("TESSELLA_REMOTE_SETTINGS_URL"));
    /// <summary>Address of the settings document (http or https); none means the service is never ready.</summary>
    public static string? Url { get => urlOfWorld.Value; set => urlOfWorld.Value = value; }
    private static readonly WorldValue<string?> cacheFileOfWorld = new(static () => null);
    /// <summary>File that keeps the last good document between runs; none keeps nothing.</summary>
    public static string? CacheFile { get => cacheFileOfWorld.Value; set => cacheFileOfWorld.Value = value; }
    private static readonly WorldValue<TimeSpan> timeoutOfWorld = new(static () => TimeSpan.FromSeconds(5));
    public static TimeSpan Timeout { get => timeoutOfWorld.Value; set => timeoutOfWorld.Value = value; }
    private static readonly WorldValue<long> maxBodyBytesOfWorld = new(static () => 256 * 1024);
    public static long MaxBodyBytes { get => maxBodyBytesOfWorld.Value; set => maxBodyBytesOfWorld.Value = value; }

    private static readonly WorldValue<IRemoteSettingsService?> serviceOfWorld = new(static () => null);
    private static IRemoteSettingsService? service { get => serviceOfWorld.Value; set => serviceOfWorld.Value = value; }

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
