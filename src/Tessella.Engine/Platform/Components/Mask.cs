namespace Tessella.Platform;

/// <summary>Clips like <see cref="RectMask2D"/>; <see cref="showMaskGraphic"/> hides the object's own image.</summary>
public sealed class Mask : Behaviour, IClipper
{
    public bool showMaskGraphic { get; set; } = true;
}
