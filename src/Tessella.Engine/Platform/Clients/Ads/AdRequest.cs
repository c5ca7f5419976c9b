namespace Tessella.Platform;

/// <summary>An empty ad request; our network needs no targeting.</summary>
public sealed class AdRequest { }
