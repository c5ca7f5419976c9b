using Raylib_cs;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The texture the game draws its 720 × 1280 canvas into, sized to the window's scale (sharp, and no more
/// pixels than shown), or at scale 1 for runs whose pictures are saved (screenshots, scripts).
/// </summary>
internal sealed class CanvasTexture : IDisposable
{
    private readonly bool fullSize;

    public CanvasTexture(bool fullSize)
    {
        this.fullSize = fullSize;
        Target = Load((int)CanvasViewport.CanvasWidth, (int)CanvasViewport.CanvasHeight);
    }

    public RenderTexture2D Target { get; private set; }

    public Texture2D Texture => Target.Texture;

    /// <summary>Follows the window's size; the renderer draws at the same scale.</summary>
    public void Fit(CanvasViewport viewport, RaylibRenderer renderer)
    {
        var scale = fullSize ? 1f : Math.Clamp(viewport.Scale, 0.1f, 4f);
        // Whole pixels the drawing covers (a texel left uncovered would show the clear colour at the edge).
        var fit = new CanvasViewport(scale, 0, 0);
        int w = fit.PixelWidth, h = fit.PixelHeight;
        renderer.Scale = scale;
        if (Texture.Width == w && Texture.Height == h) return;
        Raylib.UnloadRenderTexture(Target);
        Target = Load(w, h);
    }

    /// <summary>Reads the canvas back (not the window), flips it upright and writes a PNG; false (logged) when it cannot.</summary>
    public unsafe bool Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(Texture);
            byte[] rgba;
            try
            {
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
            finally { Raylib.UnloadImage(image); }
            // A link at the name is replaced, never written through: a shot stays in its folder.
            SafeFile.Write(path, ImageFile.EncodePng(image.Width, image.Height, rgba));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("Desktop: could not write screenshot " + path + ": " + e.Message);
            return false;
        }
    }

    public void Dispose() => Raylib.UnloadRenderTexture(Target);

    private static RenderTexture2D Load(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }
}
