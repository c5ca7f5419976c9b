namespace Tessella.Platform;

/// <summary>
/// A named picture: straight-alpha RGBA pixels, row 0 at the top. <see cref="Border"/> (left, bottom,
/// right, top, in pixels) marks the edges that stay unscaled when an image draws it sliced. A sprite's
/// natural size in canvas units is its pixel size divided by <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite
{
    private static int nextId;
    private byte[]? rgba;
    private Func<byte[]>? paint;

    public Sprite(string name, int width, int height, byte[] rgba, SpriteBorder border = default, float pixelsPerUnit = 1f)
        : this(name, width, height, border, pixelsPerUnit)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"sprite {name}: {rgba.Length} bytes for {width}x{height}");
        this.rgba = rgba;
    }

    /// <summary>
    /// A sprite whose pixels already live elsewhere (a texture uploaded from a cache): <paramref name="paint"/>
    /// makes them only if something asks for <see cref="Rgba"/>, so no copy is held for drawing alone.
    /// </summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint, SpriteBorder border = default, float pixelsPerUnit = 1f)
        : this(name, width, height, border, pixelsPerUnit) => this.paint = paint;

    private Sprite(string name, int width, int height, SpriteBorder border, float pixelsPerUnit)
    {
        Name = name; Width = width; Height = height; Border = border; PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// The same picture under another name: it keeps this sprite's <see cref="Id"/>, so a renderer draws it from
    /// the texture it already has, and asks this sprite for the pixels only if they are wanted.
    /// </summary>
    public Sprite WithName(string name)
    {
        var source = this;
        var copy = new Sprite(name, Width, Height, Border, PixelsPerUnit, Id) { paint = () => source.Rgba };
        if (rgba != null) copy.rgba = rgba;
        return copy;
    }

    private Sprite(string name, int width, int height, SpriteBorder border, float pixelsPerUnit, int id)
    {
        Name = name; Width = width; Height = height; Border = border; PixelsPerUnit = pixelsPerUnit;
        Id = id;
    }

    /// <summary>Unique per picture (a copy made by <see cref="WithName"/> shares it); renderers key their texture caches by it.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels (made on first use for a sprite created without them).</summary>
    public byte[] Rgba
    {
        get
        {
            if (rgba != null) return rgba;
            lock (this)
            {
                if (rgba != null) return rgba;
                var made = paint!();
                if (made.Length != Width * Height * 4) throw new InvalidOperationException($"sprite {Name}: painted {made.Length} bytes for {Width}x{Height}");
                rgba = made;
                paint = null;
                return rgba;
            }
        }
    }

    /// <summary>Whether the pixels are held in memory (false until a sprite made without them is asked for them).</summary>
    public bool HasPixels => rgba != null;

    public SpriteBorder Border { get; }
    public float PixelsPerUnit { get; }
    public float NativeWidth => Width / PixelsPerUnit;
    public float NativeHeight => Height / PixelsPerUnit;
}
