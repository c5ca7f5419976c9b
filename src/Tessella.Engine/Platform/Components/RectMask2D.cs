namespace Tessella.Platform;

/// <summary>Marks a component whose object's rectangle clips its children (drawing and hits).</summary>
public interface IClipper { }

/// <summary>Clips the children to this object's rectangle (axis-aligned bounds in canvas space).</summary>
public sealed class RectMask2D : Behaviour, IClipper { }

/// <summary>Clips like <see cref="RectMask2D"/>; <see cref="showMaskGraphic"/> hides the object's own image.</summary>
public sealed class Mask : Behaviour, IClipper
{
    public bool showMaskGraphic { get; set; } = true;
}
