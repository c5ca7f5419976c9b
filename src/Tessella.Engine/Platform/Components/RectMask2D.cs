namespace Tessella.Platform;

/// <summary>Clips the children to this object's rectangle (axis-aligned bounds in canvas space).</summary>
public sealed class RectMask2D : Behaviour, IClipper { }
