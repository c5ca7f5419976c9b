using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessella.Art;

/// <summary>A signed distance in pixels at a pixel centre (negative inside the shape).</summary>
public delegate float Sdf(float x, float y);

/// <summary>The colour a shape takes at a pixel centre (straight alpha).</summary>
public delegate Rgba Paint(float x, float y);

/// <summary>A straight-alpha colour in 0..1 used while painting.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, a);

    public Rgba WithA(float a) => this with { A = a };

    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);

    /// <summary>Towards white by t (0..1).</summary>
    public Rgba Lighter(float t) => Lerp(this, new Rgba(1, 1, 1, A), t);
    /// <summary>Towards a deep navy (not black, so shades keep their warmth) by t (0..1).</summary>
    public Rgba Darker(float t) => Lerp(this, new Rgba(0.08f, 0.06f, 0.16f, A), t);
}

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

/// <summary>Signed distance shapes (pixel units, y down) and their combinations.</summary>
public static class Shapes
{
    private const MethodImplOptions Hot = ArtCanvas.Hot;

    public static Sdf Circle(float cx, float cy, float r) => [MethodImpl(Hot)] (x, y) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => [MethodImpl(Hot)] (x, y) =>
    {
        // A cheap ellipse distance: exact on the axes, good enough for soft art.
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        var k = MathF.Sqrt(nx * nx + ny * ny);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>Rounded rectangle from its box (left, top, width, height) and corner radius.</summary>
    public static Sdf RoundRect(float left, float top, float w, float h, float r)
    {
        float cx = left + w / 2, cy = top + h / 2, hw = w / 2 - r, hh = h / 2 - r;
        return [MethodImpl(Hot)] (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hw, qy = MathF.Abs(y - cy) - hh;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        };
    }

    /// <summary>Flat-topped hexagon by its circumradius (centre to vertex), corners rounded by <paramref name="round"/>.</summary>
    public static Sdf Hexagon(float cx, float cy, float circumradius, float round = 0f)
    {
        const float kx = -0.866025404f, ky = 0.5f, kz = 0.577350269f;
        var apothem = circumradius * 0.866025404f - round;
        return [MethodImpl(Hot)] (x, y) =>
        {
            // Fold into one sixth; the flat edges lie at y = ±apothem (flat top and bottom).
            float px = MathF.Abs(x - cx), py = MathF.Abs(y - cy);
            var d = MathF.Min(kx * px + ky * py, 0f) * 2f;
            px -= d * kx; py -= d * ky;
            var clampX = Math.Clamp(px, -kz * apothem, kz * apothem);
            float dx = px - clampX, dy = py - apothem;
            return MathF.Sqrt(dx * dx + dy * dy) * MathF.Sign(dy) - round;
        };
    }

    /// <summary>A five-pointed star, point up: outer radius r, inner ratio rf.</summary>
    public static Sdf Star(float cx, float cy, float r, float rf = 0.5f, float round = 0f)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var ang = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r - round * 1.6f : (r - round * 1.6f) * rf;
            pts[i] = new Vector2(cx + MathF.Cos(ang) * rr, cy + MathF.Sin(ang) * rr);
        }
        var poly = Polygon(pts);
        return [MethodImpl(Hot)] (x, y) => poly(x, y) - round;
    }

    /// <summary>Any simple polygon (points in pixel units).</summary>
    public static Sdf Polygon(params Vector2[] v)
    {
        var n = v.Length;
        return [MethodImpl(Hot)] (x, y) =>
        {
            var p = new Vector2(x, y);
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>A capsule: the segment a-b thickened to radius r.</summary>
    public static Sdf Segment(float ax, float ay, float bx, float by, float r) => [MethodImpl(Hot)] (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        var h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    /// <summary>A polyline of capsules.</summary>
    public static Sdf Path(float r, params Vector2[] pts)
    {
        var parts = new Sdf[pts.Length - 1];
        for (var i = 0; i < parts.Length; i++) parts[i] = Segment(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, r);
        return Union(parts);
    }

    /// <summary>The outline band of a shape, <paramref name="thickness"/> wide, centred on its edge.</summary>
    public static Sdf Ring(Sdf s, float thickness) => [MethodImpl(Hot)] (x, y) => MathF.Abs(s(x, y)) - thickness / 2;

    public static Sdf Union(params Sdf[] s) => [MethodImpl(Hot)] (x, y) =>
    {
        var d = s[0](x, y);
        for (var i = 1; i < s.Length; i++) d = MathF.Min(d, s[i](x, y));
        return d;
    };

    public static Sdf Subtract(Sdf a, Sdf b) => [MethodImpl(Hot)] (x, y) => MathF.Max(a(x, y), -b(x, y));
    public static Sdf Intersect(Sdf a, Sdf b) => [MethodImpl(Hot)] (x, y) => MathF.Max(a(x, y), b(x, y));
    public static Sdf Offset(Sdf s, float by) => [MethodImpl(Hot)] (x, y) => s(x, y) - by;
    public static Sdf Move(Sdf s, float dx, float dy) => [MethodImpl(Hot)] (x, y) => s(x - dx, y - dy);

    /// <summary>A half plane: inside where y is below (greater than) <paramref name="y0"/>.</summary>
    public static Sdf Below(float y0) => [MethodImpl(Hot)] (_, y) => y0 - y;
    public static Sdf Above(float y0) => [MethodImpl(Hot)] (_, y) => y - y0;
    public static Sdf RightOf(float x0) => [MethodImpl(Hot)] (x, _) => x0 - x;
    public static Sdf LeftOf(float x0) => [MethodImpl(Hot)] (x, _) => x - x0;

    /// <summary>The shape rotated by <paramref name="degrees"/> about (cx, cy).</summary>
    public static Sdf Rotate(Sdf s, float cx, float cy, float degrees)
    {
        var a = -degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), si = MathF.Sin(a);
        return [MethodImpl(Hot)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return s(cx + dx * c - dy * si, cy + dx * si + dy * c);
        };
    }
}
