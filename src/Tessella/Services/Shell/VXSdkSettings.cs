using System.Text.Json;
using System.Text.Json.Serialization;

namespace VX;

/// <summary>
/// Build settings of the service layer, shipped as the resource "VXSdk/Settings" (a JSON file): log
/// levels, the wanted configuration source, and the addresses and keys of our own clients. The keys can
/// also come from the environment (TESSELLA_ANALYTICS_GAME_KEY, TESSELLA_ANALYTICS_SECRET), so a
/// deployment need not ship them in the file; they are never logged.
/// </summary>
public sealed class VXSdkSettings
{
    public const string ResourceName = "VXSdk/Settings";

    public string adTestDevice { get; set; } = "";
    public bool isInfoLogEnable { get; set; } = true;
    public bool isDebugLogEnable { get; set; } = true;
    public bool isWarringLogEnable { get; set; } = true;
    public bool isExceptionLogEnable { get; set; } = true;
    public bool isLogEnable { get; set; }
    /// <summary>Name of the wanted configuration source: "Local", "Engine" or "Firebase".</summary>
    public string remoteConfigMode { get; set; } = "Engine";
    public bool isAdmobOpenbidding { get; set; }
    public bool isForceAdLocalConfig { get; set; }
    public string umengAppKey { get; set; } = "";
    public string umengChannel { get; set; } = "";

    /// <summary>Address that receives analytics batches; empty keeps events in the outbox only.</summary>
    public string analyticsCollectorUrl { get; set; } = "";
    public string analyticsGameKey { get; set; } = "";
    public string analyticsSecretKey { get; set; } = "";
    /// <summary>Address of the remote-settings document; empty: the local defaults file serves.</summary>
    public string remoteSettingsUrl { get; set; } = "";
    /// <summary>Host of the cross-promotion files ("https://host"); empty: no default campaign address.</summary>
    public string selfAdAssetHost { get; set; } = "";

    private static readonly WorldValue<VXSdkSettings?> instanceOfWorld = new(static () => null);
    private static VXSdkSettings? instance { get => instanceOfWorld.Value; set => instanceOfWorld.Value = value; }
    private static readonly JsonSerializerOptions options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The loaded settings, or null when the resource is missing or unreadable (tried again next time).</summary>
    public static VXSdkSettings? Instance
    {
        get
        {
            if (instance != null) return instance;
            var path = AssetFiles.Resolve(ResourceName + ".json");
            if (path == null) return null;
            try
            {
                instance = JsonSerializer.Deserialize<VXSdkSettings>(File.ReadAllText(path), options);
                instance?.ApplyEnvironment();
            }
            catch (Exception e)
            {
                GameLog.Error("Error getting Settings: " + e.Message);
                instance = null;
            }
            return instance;
        }
        set => instance = value;
    }

    /// <summary>Forgets the loaded settings; for tests.</summary>
    public static void Reset() => instance = null;

    public void LogInfo() =>
        VXLog.IntegrationLog("Setting, isDebugLogEnable : " + VXLog.Bool(isDebugLogEnable) + " , isInfoLogEnable : " + VXLog.Bool(isInfoLogEnable)
            + " , isWarringLogEnable : " + VXLog.Bool(isWarringLogEnable) + " , isExceptionLogEnable : " + VXLog.Bool(isExceptionLogEnable)
            + " , remoteConfigMode : " + remoteConfigMode + " , isAdmobOpenbidding : " + VXLog.Bool(isAdmobOpenbidding));

    /// <summary>The log levels switched on, as the logger's bit set.</summary>
    public int LogFlags()
    {
        var t = VXLog.Enable_None;
        if (isDebugLogEnable) t |= VXLog.Enable_Debug;
        if (isInfoLogEnable) t |= VXLog.Enable_Info;
        if (isWarringLogEnable) t |= VXLog.Enable_Warning;
        if (isExceptionLogEnable) t |= VXLog.Enable_Error;
        return t;
    }

    public AnalyticsClientSettings AnalyticsClientSettings() => new()
    {
        CollectorUrl = analyticsCollectorUrl ?? "",
        GameKey = analyticsGameKey ?? "",
        SecretKey = analyticsSecretKey ?? "",
    };

    /// <summary>Kept for the editing tools of other platforms; writes nothing at run time.</summary>
    public void WriteSettingsToFile() { }

    private void ApplyEnvironment()
    {
        var key = Environment.GetEnvironmentVariable("TESSELLA_ANALYTICS_GAME_KEY");
        if (!string.IsNullOrEmpty(key)) analyticsGameKey = key;
        var secret = Environment.GetEnvironmentVariable("TESSELLA_ANALYTICS_SECRET");
        if (!string.IsNullOrEmpty(secret)) analyticsSecretKey = secret;
    }
}
