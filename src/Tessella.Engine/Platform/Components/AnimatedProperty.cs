namespace Tessella.Platform;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty { PositionX, PositionY, ScaleX, ScaleY, Scale, RotationZ, Alpha, ColorR, ColorG, ColorB }
