namespace Tessella.Platform;

/// <summary>An impression as the network counted it.</summary>
public sealed record AdImpression(string Format, string? Adapter, long ValueMicros);
