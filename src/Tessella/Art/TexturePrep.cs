namespace Tessella.Art;

/// <summary>
/// Pixels in the form a GPU texture takes them: premultiplied alpha, followed by every smaller mip level
/// (halving as the GL loader does: integer halves, never below 1), all in one buffer. Built on the CPU,
/// because generating mipmaps in a software GL driver is far slower.
/// </summary>
public static class TexturePrep
{
    /// <summary>Bytes of a picture (RGBA, or <paramref name="channels"/> bytes a pixel) with its full mip chain, and the number of levels.</summary>
    public static long ChainBytes(int width, int height, out int levels, int channels = 4)
    {
        long total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1) break;
        }
        return total;
    }

    /// <summary>Straight alpha to premultiplied, in place.</summary>
    public static void PremultiplyInPlace(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            if (a == 0) { rgba[i] = rgba[i + 1] = rgba[i + 2] = 0; continue; }
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>
    /// Fills the smaller levels of <paramref name="chain"/> (sized by <see cref="ChainBytes"/>) from level 0,
    /// which must already be in it; each level is the rounded mean of its 2 × 2 block above.
    /// </summary>
    public static unsafe void FillMips(byte* chain, int width, int height, int channels = 4)
    {
        var n = channels;
        int w = width, h = height;
        var src = chain;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = src + (long)w * h * n;
            var (s, d, sw, sh) = ((nint)src, (nint)dst, w, h);
            void Row(int y)
            {
                var from = (byte*)s; var to = (byte*)d;
                int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                    for (var c = 0; c < n; c++)
                    {
                        var sum = from[((long)y0 * sw + x0) * n + c] + from[((long)y0 * sw + x1) * n + c] + from[((long)y1 * sw + x0) * n + c] + from[((long)y1 * sw + x1) * n + c];
                        to[((long)y * nw + x) * n + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            if (nh >= 64) Parallel.For(0, nh, Row);
            else for (var y = 0; y < nh; y++) Row(y);
            src = dst; w = nw; h = nh;
        }
    }

    /// <inheritdoc cref="FillMips(byte*, int, int, int)"/>
    public static unsafe void FillMips(Span<byte> chain, int width, int height, int channels = 4)
    {
        if (chain.Length < ChainBytes(width, height, out _, channels)) throw new ArgumentException("chain too small for its levels");
        fixed (byte* p = chain) FillMips(p, width, height, channels);
    }

    /// <summary>A premultiplied mip chain of straight-alpha pixels, as a new array (for pictures made at run time).</summary>
    public static unsafe (byte[] Data, int Levels) Chain(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var all = new byte[ChainBytes(width, height, out var levels)];
        rgba.CopyTo(all);
        PremultiplyInPlace(all.AsSpan(0, width * height * 4));
        fixed (byte* p = all) FillMips(p, width, height);
        return (all, levels);
    }
}
