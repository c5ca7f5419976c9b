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
