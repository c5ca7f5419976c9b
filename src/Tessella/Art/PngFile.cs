/*
 * Turns sprites into PNG bytes, one file per sprite or a whole set on one sheet. ContactSheet
 * first only assigns positions, in ordinal name order, because the sheet's height, and with it the
 * buffer size, is known only once the last row is laid out. It then paints the checker and blends
 * each sprite over it.
 */
using Tessella.Platform;

namespace Tessella.Art;

/// <summary>PNG files of sprites for art dumps and contact sheets (written by <see cref="ImageFile"/>).</summary>
public static class PngFile
{
    public static byte[] Encode(int width, int height, byte[] rgba) => ImageFile.EncodePng(width, height, rgba);

    public static void Write(string path, Sprite sprite) => SafeFile.Write(path, Encode(sprite.Width, sprite.Height, sprite.Rgba));

    /// <summary>Every sprite on one sheet over a checker board, largest first, for looking at the whole set.</summary>
    public static byte[] ContactSheet(IEnumerable<Sprite> sprites, int sheetWidth = 1600)
    {
        var items = sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        const int pad = 8;
        var placed = new List<(Sprite S, int X, int Y)>();
        int x = pad, y = pad, rowH = 0;
        foreach (var s in items)
        {
            // Starts a new row when the sprite and its right padding would cross the edge. With
            // 500-pixel sprites on a 1600 sheet, x runs 8, 516, 1024, and the fourth at 1532
            // wraps.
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
                // Straight-alpha blend; the sheet's own alpha stays at the 255 the checker wrote.
                for (var ch = 0; ch < 3; ch++) px[i + ch] = (byte)(s.Rgba[j + ch] * a + px[i + ch] * (1 - a));
            }
        }
        return Encode(sheetWidth, height, px);
    }
}
