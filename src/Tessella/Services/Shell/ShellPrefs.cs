using System.Text.Json;

namespace VX;

/// <summary>
/// The service layer's small stored records (consent, custom dimensions) in the key/value store as
/// JSON text. A record that cannot be read counts as absent, with a log line, and is never thrown at
/// the caller.
/// </summary>
internal static class ShellPrefs
{
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    public static T? LoadJson<T>(string key) where T : class
    {
        var store = Prefs.Store;
        if (!store.HasKey(key)) return null;
        var text = store.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, options); }
        catch (JsonException e)
        {
            GameLog.Warning("Stored record " + key + " is unreadable (" + e.Message + "); using a new one");
            return null;
        }
    }

    public static void SaveJson<T>(string key, T value)
    {
        Prefs.Store.SetString(key, JsonSerializer.Serialize(value, options));
        Prefs.Store.Flush();
    }
}
