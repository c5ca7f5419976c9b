namespace Tessella.Platform;

/// <summary>The usual name for the same component.</summary>
public sealed class ScrollView : ScrollRect { }
