namespace Tessella.Platform;

/// <summary>The start report: every adapter the client carries and whether it started.</summary>
public sealed class AdInitStatus(IReadOnlyDictionary<string, AdAdapterState> adapters)
{
    public IReadOnlyDictionary<string, AdAdapterState> Adapters { get; } = adapters;
}
