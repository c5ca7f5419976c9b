using StbImageSharp;
using StbImageWriteSharp;

namespace Tessella.Platform;

/// <summary>
/// Pictures in and out of files: decoding with StbImageSharp (PNG of every colour type, bit depth and
/// interlace, JPEG, and the other formats it reads) into RGBA sprites, and PNG writing with
/// StbImageWriteSharp (screenshots, art dumps). A picture's size is read from its header before any
/// pixel is decoded, so a file claiming huge dimensions costs nothing; a damaged file, one over
/// <see cref="MaxFileBytes"/> or one beyond <see cref="MaxSide"/> on a side gives null and a reason, never
/// an exception.
/// </summary>
public static class ImageFile
{
    public const int MaxSide = 4096;
    public const long MaxFileBytes = 32 * 1024 * 1024;

    public static Sprite? Load(string path, string? name = null)
    {
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MaxFileBytes) return null;
            var sprite = Decode(File.ReadAllBytes(path), name ?? System.IO.Path.GetFileName(path), out var error);
            if (sprite == null) GameLog.Warning("ImageFile: " + path + " is not a picture: " + error);
            return sprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("ImageFile: cannot read " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The picture in <paramref name="data"/> as an RGBA sprite; null with a reason when it is none.</summary>
    public static Sprite? Decode(byte[] data, string name, out string error) =>
        Decode(data, name, MaxSide, out error);

    /// <summary>As <see cref="Decode(byte[], string, out string)"/>, with a tighter limit on either side.</summary>
    public static Sprite? Decode(byte[] data, string name, int maxSide, out string error)
    {
        error = "";
        if (data.Length == 0) { error = "empty file"; return null; }
        if (data.Length > MaxFileBytes) { error = data.Length + " bytes, over the limit of " + MaxFileBytes; return null; }
        try
        {
            using (var head = new MemoryStream(data, writable: false))
            {
                if (ImageInfo.FromStream(head) is not { } info) { error = "not a picture format that can be read"; return null; }
                if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
                {
                    error = $"{info.Width} × {info.Height} pixels, over the limit of {maxSide} on a side";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Width > maxSide || image.Height > maxSide
                || image.Data == null || image.Data.Length != image.Width * image.Height * 4)
            {
                error = "the picture's pixels do not match its size";
                return null;
            }
            return new Sprite(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader reports a damaged or truncated file by throwing; any such file is simply no picture.
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The size a picture file's header gives, read without decoding a pixel; false when the file is
    /// missing, unreadable or not a picture format, or beyond <paramref name="maxSide"/> on a side.
    /// </summary>
    public static bool TryReadSize(string path, int maxSide, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var f = File.OpenRead(path);
            if (ImageInfo.FromStream(f) is not { } info) return false;
            (width, height) = (info.Width, info.Height);
            return width > 0 && height > 0 && width <= maxSide && height <= maxSide;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>8-bit RGBA pixels, top row first, as a PNG file's bytes.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} × {height} RGBA pixels");
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static byte[] EncodePng(Sprite sprite) => EncodePng(sprite.Width, sprite.Height, sprite.Rgba);
}
