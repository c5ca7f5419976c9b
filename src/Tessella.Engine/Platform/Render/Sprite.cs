namespace Tessella.Platform;

/// <summary>
/// A named picture: straight-alpha RGBA pixels, row 0 at the top. <see cref="Border"/> (left, bottom,
/// right, top, in pixels) marks the edges that stay unscaled when an image draws it sliced. A sprite's
/// natural size in canvas units is its pixel size divided by <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

    public Sprite(string name, int width, int height, byte[] rgba, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"sprite {name}: {rgba.Length} bytes for {width}x{height}");
        Name = name; Width = width; Height = height; Rgba = rgba; Border = border; PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per sprite object; renderers key their texture caches by it.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public SpriteBorder Border { get; }
    public float PixelsPerUnit { get; }
    public float NativeWidth => Width / PixelsPerUnit;
    public float NativeHeight => Height / PixelsPerUnit;
}

public readonly record struct SpriteBorder(float left, float bottom, float right, float top)
{
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
}
