using System.Runtime.CompilerServices;

namespace Tessella.Art;

/// <summary>
/// A small software canvas for generated art. Pixels are premultiplied floats while painting, so layers
/// composite exactly; <see cref="ToRgba"/> converts back to the straight alpha sprites store. Shapes are
/// signed distance functions whose edge gets one pixel of coverage anti-aliasing.
/// </summary>
public sealed class ArtCanvas
{
    // Painting runs once at start-up: the per-pixel code is compiled fully optimised at once instead of
    // spending the first frames in unoptimised code.
    internal const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    public int Width { get; }
    public int Height { get; }
    private readonly float[] px;

    public ArtCanvas(int width, int height)
    {
        Width = width; Height = height;
        px = new float[width * height * 4];
    }

    public static Paint Solid(Rgba c) => [MethodImpl(Hot)] (_, _) => c;

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(Rgba top, Rgba bottom, float y0, float y1) => [MethodImpl(Hot)] (_, y) =>
    {
        var t = Math.Clamp((y - y0) / MathF.Max(1e-3f, y1 - y0), 0, 1);
        return Rgba.Lerp(top, bottom, t);
    };

    public static Paint Radial(Rgba inner, Rgba outer, float cx, float cy, float r) => [MethodImpl(Hot)] (x, y) =>
    {
        var t = Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0, 1);
        return Rgba.Lerp(inner, outer, t);
    };

    /// <summary>Paints a shape: coverage from its distance with an edge <paramref name="soft"/> pixels wide.</summary>
    /// <summary>When set, plain fills only touch this pixel box (left, top, right, bottom): a speed-up for
    /// painting a small shape onto a big picture. The caller makes sure the shape lies inside.</summary>
    public (float L, float T, float R, float B)? Region { get; set; }

    public void Fill(Sdf shape, Paint paint, float soft = 1f, float opacity = 1f)
    {
        var (l, t, r, b) = Region ?? (0, 0, Width, Height);
        FillIn(l, t, r, b, shape, paint, soft, opacity);
    }

    /// <summary>As <see cref="Fill(Sdf, Paint, float, float)"/> but only inside a pixel box, for small shapes on big pictures.</summary>
    [MethodImpl(Hot)]
    public void FillIn(float left, float top, float right, float bottom, Sdf shape, Paint paint, float soft = 1f, float opacity = 1f)
    {
        var inv = 1f / MathF.Max(soft, 1e-3f);
        int x0 = Math.Max(0, (int)MathF.Floor(left)), y0 = Math.Max(0, (int)MathF.Floor(top));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(right)), y1 = Math.Min(Height, (int)MathF.Ceiling(bottom));
        for (var y = y0; y < y1; y++)
        {
            var fy = y + 0.5f;
            var row = y * Width * 4;
            for (var x = x0; x < x1; x++)
            {
                var fx = x + 0.5f;
                var d = shape(fx, fy);
                var cov = Math.Clamp(0.5f - d * inv, 0f, 1f);
                if (cov <= 0f) continue;
                var c = paint(fx, fy);
                Blend(row + x * 4, c, cov * opacity);
            }
        }
    }

    public void Fill(Sdf shape, Rgba color, float soft = 1f, float opacity = 1f) => Fill(shape, Solid(color), soft, opacity);

    /// <summary>A soft drop shadow of a shape: offset, blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Sdf shape, float dx, float dy, float blur, Rgba color)
    {
        Fill((x, y) => shape(x - dx, y - dy) + blur * 0.25f, (_, _) => color, soft: blur);
    }

    /// <summary>A soft outer glow: like a shadow with no offset and its own spread.</summary>
    public void Glow(Sdf shape, float spread, Rgba color) => Fill(shape, color, soft: spread * 2f);

    /// <summary>Paints only where <paramref name="clip"/> is inside (multiplies coverage), e.g. a gloss inside a body.</summary>
    public void FillClipped(Sdf shape, Sdf clip, Paint paint, float soft = 1f, float opacity = 1f) =>
        Fill((x, y) => MathF.Max(shape(x, y), clip(x, y)), paint, soft, opacity);

    /// <summary>Lays another canvas over this one, moved by whole pixels.</summary>
    [MethodImpl(Hot)]
    public void Composite(ArtCanvas top, int dx, int dy)
    {
        for (var y = 0; y < Height; y++)
        {
            var sy = y - dy;
            if (sy < 0 || sy >= top.Height) continue;
            for (var x = 0; x < Width; x++)
            {
                var sx = x - dx;
                if (sx < 0 || sx >= top.Width) continue;
                int i = (y * Width + x) * 4, j = (sy * top.Width + sx) * 4;
                var k = 1f - top.px[j + 3];
                px[i] = top.px[j] + px[i] * k;
                px[i + 1] = top.px[j + 1] + px[i + 1] * k;
                px[i + 2] = top.px[j + 2] + px[i + 2] * k;
                px[i + 3] = top.px[j + 3] + px[i + 3] * k;
            }
        }
    }

    /// <summary>A copy softened by two box blurs of the given radius (about a Gaussian).</summary>
    public ArtCanvas Blurred(int radius)
    {
        var a = new ArtCanvas(Width, Height);
        Array.Copy(px, a.px, px.Length);
        var tmp = new float[px.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            BoxBlur(a.px, tmp, Width, Height, radius, horizontal: true);
            BoxBlur(tmp, a.px, Width, Height, radius, horizontal: false);
        }
        return a;
    }

    [MethodImpl(Hot)]
    private static void BoxBlur(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        var n = 2 * r + 1;
        int outer = horizontal ? h : w, inner = horizontal ? w : h;
        for (var o = 0; o < outer; o++)
        for (var ch = 0; ch < 4; ch++)
        {
            float sum = 0;
            for (var k = -r; k <= r; k++) sum += At(k);
            for (var i = 0; i < inner; i++)
            {
                dst[Index(i)] = sum / n;
                sum += At(i + r + 1) - At(i - r);
            }

            int Index(int i) => (horizontal ? o * w + i : i * w + o) * 4 + ch;
            float At(int i) => i < 0 || i >= inner ? 0f : src[Index(i)];
        }
    }

    [MethodImpl(Hot)]
    private void Blend(int i, Rgba c, float coverage)
    {
        var a = c.A * coverage;
        if (a <= 0f) return;
        var k = 1f - a;
        px[i] = c.R * a + px[i] * k;
        px[i + 1] = c.G * a + px[i + 1] * k;
        px[i + 2] = c.B * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>Straight-alpha bytes. Fully transparent pixels take the colour of the nearest painted neighbour,
    /// so a renderer that filters straight alpha shows no dark fringe either.</summary>
    [MethodImpl(Hot)]
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = px[i * 4 + 3];
            if (a <= 1e-5f) continue;
            var inv = 1f / a;
            bytes[i * 4] = ToByte(px[i * 4] * inv);
            bytes[i * 4 + 1] = ToByte(px[i * 4 + 1] * inv);
            bytes[i * 4 + 2] = ToByte(px[i * 4 + 2] * inv);
            bytes[i * 4 + 3] = ToByte(a);
        }
        BleedEdges(bytes);
        return bytes;
    }

    [MethodImpl(Hot)]
    private void BleedEdges(byte[] b)
    {
        // Two passes of neighbour averaging into transparent pixels covers bilinear and one mip level.
        for (var pass = 0; pass < 2; pass++)
        {
            var src = (byte[])b.Clone();
            for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                if (src[i + 3] != 0 || src[i] != 0 || src[i + 1] != 0 || src[i + 2] != 0) continue;
                int r = 0, g = 0, bl = 0, n = 0;
                for (var oy = -1; oy <= 1; oy++)
                for (var ox = -1; ox <= 1; ox++)
                {
                    int nx = x + ox, ny = y + oy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                    var j = (ny * Width + nx) * 4;
                    if (src[j + 3] == 0 && src[j] == 0 && src[j + 1] == 0 && src[j + 2] == 0) continue;
                    r += src[j]; g += src[j + 1]; bl += src[j + 2]; n++;
                }
                if (n == 0) continue;
                b[i] = (byte)(r / n); b[i + 1] = (byte)(g / n); b[i + 2] = (byte)(bl / n);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public Tessella.Platform.Sprite ToSprite(string name, Tessella.Platform.SpriteBorder border = default, float pixelsPerUnit = 1f) =>
        new(name, Width, Height, ToRgba(), border, pixelsPerUnit);
}
