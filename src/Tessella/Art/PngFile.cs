using System.IO.Compression;
using Tessella.Platform;

namespace Tessella.Art;

/// <summary>Minimal PNG writing (8-bit RGBA) for art dumps and contact sheets; no native code involved.</summary>
public static class PngFile
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width);
        WriteBE(ihdr, 4, (uint)height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    public static void Write(string path, Sprite sprite) => File.WriteAllBytes(path, Encode(sprite.Width, sprite.Height, sprite.Rgba));

    /// <summary>Every sprite on one sheet over a checker board, largest first, for looking at the whole set.</summary>
    public static byte[] ContactSheet(IEnumerable<Sprite> sprites, int sheetWidth = 1600)
    {
        var items = sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        const int pad = 8;
        var placed = new List<(Sprite S, int X, int Y)>();
        int x = pad, y = pad, rowH = 0;
        foreach (var s in items)
        {
            if (x + s.Width + pad > sheetWidth) { x = pad; y += rowH + pad; rowH = 0; }
            placed.Add((s, x, y));
            x += s.Width + pad;
            rowH = Math.Max(rowH, s.Height);
        }
        var height = y + rowH + pad;
        var px = new byte[sheetWidth * height * 4];
        for (var py = 0; py < height; py++)
        for (var qx = 0; qx < sheetWidth; qx++)
        {
            var v = (byte)(((qx / 16 + py / 16) & 1) == 0 ? 200 : 170);
            var i = (py * sheetWidth + qx) * 4;
            px[i] = v; px[i + 1] = v; px[i + 2] = (byte)(v + 20); px[i + 3] = 255;
        }
        foreach (var (s, ox, oy) in placed)
        {
            for (var sy = 0; sy < s.Height; sy++)
            for (var sx = 0; sx < s.Width; sx++)
            {
                var j = (sy * s.Width + sx) * 4;
                var a = s.Rgba[j + 3] / 255f;
                var i = ((oy + sy) * sheetWidth + ox + sx) * 4;
                for (var ch = 0; ch < 3; ch++) px[i + ch] = (byte)(s.Rgba[j + ch] * a + px[i + ch] * (1 - a));
            }
        }
        return Encode(sheetWidth, height, px);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        WriteBE(crc, 0, Crc32(body));
        s.Write(crc);
    }

    private static void WriteBE(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }

    private static readonly uint[] crcTable = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = crcTable[(c ^ b) & 0xff] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
