/*
 * Serves settings straight from a public dictionary, so an edit shows at the next read, but
 * listeners hear of it only through RaiseUpdated, since Pump does nothing.
 */
namespace Tessella.Platform;

/// <summary>A settings service filled by hand, for tests and tools.</summary>
public sealed class MemoryRemoteSettings : IRemoteSettingsService
{
    public Dictionary<string, string> Values { get; } = new();
    public event Action? Updated;
    public int KeyCount => Values.Count;
    public bool HasKey(string key) => Values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) ? v : defaultValue;
    /// <summary>
    /// Stored text other than 1 or true, such as "yes", reads as false; the default covers only a
    /// missing key.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        Values.TryGetValue(key, out var v) ? v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase) : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
    public void Pump() { }
    public void RaiseUpdated() => Updated?.Invoke();
}
