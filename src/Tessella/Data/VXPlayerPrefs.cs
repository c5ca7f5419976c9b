namespace VX;

/// <summary>
/// The service layer's view of the key/value store: integers, booleans, strings, and small records in the
/// engine's JSON form (<see cref="SaveJson.EngineFields"/>: public fields in declaration order).
/// Every write is flushed before it returns.
/// </summary>
public static class VXPlayerPrefs
{
    private static IKeyValueStore Store => Prefs.Store;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SaveInt(string key, int value) { Store.SetInt(key, value); Store.Flush(); }

    public static void SaveString(string key, string value) { Store.SetString(key, value); Store.Flush(); }

    public static void SaveBool(string key, bool value) { Store.SetInt(key, value ? 1 : 0); Store.Flush(); }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SaveJsonData<T>(string name, T data)
    {
        var text = ToJson(data);
        GameLog.Write(GameLog.Level.Debug, "Save name: " + name + " , value : " + text);
        if (string.IsNullOrEmpty(text))
        {
            GameLog.Warning("Save name: " + name + " , ToJson error!");
            return;
        }
        Store.SetString(name, text);
        Store.Flush();
    }

    /// <summary>The record under <paramref name="name"/>, or null when absent or unreadable (the text is kept aside).</summary>
    public static T? LoadFromJson<T>(string name) where T : class
    {
        var text = Store.GetString(name, "");
        if (string.IsNullOrEmpty(text))
        {
            if (Store.GetNonTextValue(name) is { } other)
                GameLog.Error("LoadFromJson name: " + name + " is not text; its value is kept under " + Tessella.Data.GameSaveData.KeepUnreadable(name, other));
            return null;
        }
        try
        {
            return SaveJson.Deserialize<T>(text, SaveJson.EngineFields);
        }
        catch (Exception e) when (SaveJson.IsReadError(e))
        {
            var backup = Tessella.Data.GameSaveData.KeepUnreadable(name, text);
            GameLog.Error("LoadFromJson name: " + name + " could not be read (" + e.Message + "); its text is kept under " + backup);
            return null;
        }
    }

    /// <summary>The engine's JSON text of a record; "" for no record or a value that is not a record.</summary>
    public static string ToJson<T>(T data)
    {
        if (data == null) return "";
        var type = data.GetType();
        if (type.IsPrimitive || type.IsEnum || data is string || data is System.Collections.IEnumerable) return "";
        try
        {
            return SaveJson.Serialize<object>(data, SaveJson.EngineFields);
        }
        catch (Exception e) when (SaveJson.IsReadError(e))
        {
            GameLog.Error("ToJson " + type.Name + " failed: " + e.Message);
            return "";
        }
    }
}
