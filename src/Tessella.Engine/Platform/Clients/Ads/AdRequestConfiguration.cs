namespace Tessella.Platform;

/// <summary>Client-wide request settings: the devices that get test ads.</summary>
public sealed class AdRequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();
}
