namespace Tessella.Platform;

/// <summary>Which mediation adapter served an ad (none when the network served it itself).</summary>
public sealed record AdResponseInfo(string? MediationAdapterClassName);
