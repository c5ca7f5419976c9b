using Tessella.Platform;

namespace Tessella.Art;

/// <summary>One texture of the art cache: its size, mip levels and where its bytes lie in the file.</summary>
public readonly record struct CachedTexture(int Width, int Height, int Levels, long Offset, long Length);
