namespace Tessella.Platform;

/// <summary>A monitor's area in desktop pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
