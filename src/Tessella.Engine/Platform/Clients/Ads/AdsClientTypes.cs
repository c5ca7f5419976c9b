namespace Tessella.Platform;

/// <summary>Why a load failed: the network's code and message.</summary>
public sealed record AdLoadError(int Code, string Message)
{
    public override string ToString() => Code + "," + Message;
}

/// <summary>What an ad earned when it was paid: currency, value in micro-units, precision.</summary>
public sealed record AdValue(string CurrencyCode, long ValueMicros, int Precision)
{
    public const int PrecisionUnknown = 0;
    public const int PrecisionEstimated = 1;
    public const int PrecisionExact = 3;
}

/// <summary>Which mediation adapter served an ad (none when the network served it itself).</summary>
public sealed record AdResponseInfo(string? MediationAdapterClassName);

/// <summary>An impression as the network counted it.</summary>
public sealed record AdImpression(string Format, string? Adapter, long ValueMicros);

/// <summary>An empty ad request; our network needs no targeting.</summary>
public sealed class AdRequest { }

/// <summary>Client-wide request settings: the devices that get test ads.</summary>
public sealed class AdRequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();
}

public enum AdAdapterState { NotReady = 0, Ready = 1 }

/// <summary>The start report: every adapter the client carries and whether it started.</summary>
public sealed class AdInitStatus(IReadOnlyDictionary<string, AdAdapterState> adapters)
{
    public IReadOnlyDictionary<string, AdAdapterState> Adapters { get; } = adapters;
}

public enum AdBannerAnchor { Top = 0, Bottom = 1 }

public enum AdScreenOrientation { Portrait = 0, LandscapeLeft = 1 }

/// <summary>Banner size in canvas units.</summary>
public readonly record struct AdSize(string Name, int Width, int Height)
{
    public static readonly AdSize Banner = new("standard", 320, 50);
    public static readonly AdSize SmartBanner = new("smart", 720, 90);

    /// <summary>A banner as wide as the screen; height 0.15625 of the width, at most 90.</summary>
    public static AdSize AnchoredAdaptive(int width, bool landscape)
    {
        var height = Math.Min(90, (int)(width * 0.15625));
        return new AdSize(landscape ? "adaptive-landscape" : "adaptive-portrait", width, height);
    }
}
