namespace VX;

/// <summary>
/// Configuration from the remote-settings service. Ready while the service holds at least one key; a
/// newer document the service fetches later is seen by later readers.
/// </summary>
public sealed class HostRemoteConfig : RemoteConfigProvider
{
    private readonly IRemoteSettingsService? explicitService;
    private bool inited;
    private bool ready;

    public HostRemoteConfig() { }

    /// <summary>Reads the given service instead of the process's one.</summary>
    public HostRemoteConfig(IRemoteSettingsService service) => explicitService = service;

    private IRemoteSettingsService Service => explicitService ?? RemoteSettingsOptions.Service;

    public override void Init()
    {
        if (inited) return;
        inited = true;
        var service = Service;
        service.Updated += () => AdLog.Info(AdLog.TAG, "HostRemoteConfig settings updated, key count: " + service.KeyCount);
    }

    public override bool Ready()
    {
        var service = Service;
        service.Pump();
        ready = service.KeyCount > 0;
        return ready;
    }

    public override RemoteMode GetMode() => RemoteMode.Engine;

    public override string GetValue(string key) => StringValue(key);

    public override string StringValue(string key)
    {
        var value = ready ? Service.GetString(key, "") : "";
        AdLog.Debug(AdLog.TAG, "HostRemoteConfig StringValue key: " + key + ", value: " + AdLog.MaskValue(key, value));
        return value;
    }

    public override bool BoolValue(string key)
    {
        var value = ready && Service.GetBool(key, false);
        AdLog.Debug(AdLog.TAG, "HostRemoteConfig BoolValue key: " + key + ", value: " + value);
        return value;
    }

    public override double DoubleValue(string key)
    {
        double value = ready ? Service.GetFloat(key, 0) : 0;
        AdLog.Debug(AdLog.TAG, "HostRemoteConfig DoubleValue key: " + key + ", value: " + value);
        return value;
    }
}
