using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessella.Tests.Shell;

/// <summary>
/// Pictures as other programs write them, for the readers to be tried on: PNG of any colour type, 8 or 16
/// bits, plain or interlaced (Adam7), with a palette and its transparency; JPEG; and files that only look
/// like pictures (a header claiming any size, a cut-off file).
/// </summary>
public static class PictureFixtures
{
    public const int Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    /// <summary>A small picture of few colours (so a palette holds them), RGBA, top row first.</summary>
    public static byte[] Source(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(x * 40 % 256); rgba[i + 1] = (byte)(y * 50 % 256); rgba[i + 2] = (byte)((x + y) % 3 * 100); rgba[i + 3] = (byte)(x % 2 == 0 ? 255 : 128);
            }
        return rgba;
    }

    /// <summary>What a reader should give back for <paramref name="rgba"/> stored as that colour type.</summary>
    public static byte[] Expected(byte[] rgba, int colorType)
    {
        var e = (byte[])rgba.Clone();
        for (var i = 0; i < e.Length; i += 4)
        {
            if (colorType is Grey or GreyAlpha) e[i + 1] = e[i + 2] = e[i];
            if (colorType is Grey or Rgb) e[i + 3] = 255;
        }
        return e;
    }

    public static byte[] Png(int w, int h, byte[] rgba, int colorType, int bitDepth = 8, bool interlaced = false)
    {
        var palette = new List<uint>();
        var channels = colorType switch { Grey => 1, Rgb => 3, Palette => 1, GreyAlpha => 2, _ => 4 };
        var bytesPerSample = bitDepth / 8;
        byte[] Pixel(int x, int y)
        {
            var i = (y * w + x) * 4;
            byte r = rgba[i], g = rgba[i + 1], b = rgba[i + 2], a = rgba[i + 3];
            byte[] samples = colorType switch
            {
                Grey => [r], Rgb => [r, g, b], GreyAlpha => [r, a], Rgba => [r, g, b, a],
                _ => [(byte)IndexOf((uint)(r << 24 | g << 16 | b << 8 | a))],
            };
            // 16 bits: v·257, so reading the high byte gives v back.
            return bytesPerSample == 1 ? samples : samples.SelectMany(v => new[] { v, v }).ToArray();
        }
        int IndexOf(uint colour)
        {
            var k = palette.IndexOf(colour);
            if (k >= 0) return k;
            palette.Add(colour);
            return palette.Count - 1;
        }

        using var raw = new MemoryStream();
        (int x0, int y0, int dx, int dy)[] passes = interlaced
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        foreach (var (x0, y0, dx, dy) in passes)
        {
            if (x0 >= w || y0 >= h) continue;
            for (var y = y0; y < h; y += dy)
            {
                raw.WriteByte(0); // no row filter
                for (var x = x0; x < w; x += dx) raw.Write(Pixel(x, y));
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = (byte)bitDepth; ihdr[9] = (byte)colorType; ihdr[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", ihdr);
        if (colorType == Palette)
        {
            Chunk(png, "PLTE", palette.SelectMany(c => new[] { (byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8) }).ToArray());
            Chunk(png, "tRNS", palette.Select(c => (byte)c).ToArray());
        }
        using var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A PNG whose header claims <paramref name="w"/> × <paramref name="h"/> over a few bytes of pixels.</summary>
    public static byte[] PngClaiming(int w, int h)
    {
        var small = Png(2, 2, Source(2, 2), Rgba);
        BinaryPrimitives.WriteUInt32BigEndian(small.AsSpan(16), (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(small.AsSpan(20), (uint)h);
        // The header's sum is made to match, so only the size gives it away.
        BinaryPrimitives.WriteUInt32BigEndian(small.AsSpan(29), Crc(small.AsSpan(12, 17)));
        return small;
    }

    public static byte[] Jpeg(int w, int h, byte[] rgba)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 95);
        return ms.ToArray();
    }

    /// <summary>A smooth picture (JPEG keeps it within a few levels), RGBA, opaque.</summary>
    public static byte[] Smooth(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            int x = i % w, y = i / w;
            rgba[i * 4] = (byte)(x * 255 / w); rgba[i * 4 + 1] = (byte)(y * 255 / h); rgba[i * 4 + 2] = 128; rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(body);
        var sum = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, Crc([.. head.AsSpan(4), .. body]));
        s.Write(sum);
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
