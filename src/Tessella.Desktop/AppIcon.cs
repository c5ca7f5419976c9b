/*
 * Paints the logo once, centres it on a transparent square as wide as its longer side, then
 * shrinks that square separately for each size and writes it as a PNG. The result is 0, or 1 when
 * there is no logo to paint.
 */
using Tessella.Art;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The application icon for desktop menus: the game's logo on a square, written at the icon theme's usual
/// sizes as DIR/NxN/apps/tessella.png (the layout of a hicolor theme folder).
/// </summary>
public static class AppIcon
{
    public const string Name = "tessella";
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static int Write(string dir)
    {
        var logo = GameArt.Paint("ui_logo");
        if (logo == null) { Console.Error.WriteLine("--write-icons: the logo could not be painted"); return 1; }
        var side = Math.Max(logo.Width, logo.Height);
        var square = new byte[side * side * 4];
        // A 200x100 logo gives side 200, ox 0 and oy 50, so its first row lands at byte 50 * 200 *
        // 4 = 40000; the bytes around it stay zero, which is transparent.
        int ox = (side - logo.Width) / 2, oy = (side - logo.Height) / 2;
        for (var y = 0; y < logo.Height; y++)
            Array.Copy(logo.Rgba, y * logo.Width * 4, square, ((y + oy) * side + ox) * 4, logo.Width * 4);
        foreach (var size in Sizes)
        {
            var path = Path.Combine(dir, $"{size}x{size}", "apps", Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PngFile.Encode(size, size, Shrink(square, side, size)));
        }
        return 0;
    }

    /// <summary>Box-filtered shrink of a square RGBA picture, weighting colour by alpha so edges stay clean.</summary>
    private static byte[] Shrink(byte[] src, int from, int to)
    {
        var dst = new byte[to * to * 4];
        var step = (double)from / to;
        for (var y = 0; y < to; y++)
            for (var x = 0; x < to; x++)
            {
                // The box is at least one pixel wide, so enlarging works too: from 100 to 256, x =
                // 0 would otherwise cover 0 to 0 and leave n at zero.
                int x0 = (int)(x * step), x1 = Math.Max(x0 + 1, (int)((x + 1) * step));
                int y0 = (int)(y * step), y1 = Math.Max(y0 + 1, (int)((y + 1) * step));
                double r = 0, g = 0, b = 0, a = 0;
                var n = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = (sy * from + sx) * 4;
                        var al = src[i + 3] / 255.0;
                        r += src[i] * al; g += src[i + 1] * al; b += src[i + 2] * al; a += al;
                        n++;
                    }
                var o = (y * to + x) * 4;
                // Colour is divided by the summed alpha, but alpha by the pixel count: half opaque
                // red, half clear gives red 255 with alpha 128. A fully clear box skips the
                // division by zero.
                if (a > 0) { dst[o] = (byte)Math.Round(r / a); dst[o + 1] = (byte)Math.Round(g / a); dst[o + 2] = (byte)Math.Round(b / a); }
                dst[o + 3] = (byte)Math.Round(255 * a / n);
            }
        return dst;
    }
}
