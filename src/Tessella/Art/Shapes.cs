using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessella.Art;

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
