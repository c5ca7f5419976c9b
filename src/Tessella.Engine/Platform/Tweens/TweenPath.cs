using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Moves the object through <see cref="points"/> (local positions): a smooth Catmull-Rom curve through
/// every point, or straight segments. Segments are timed by their length.
/// </summary>
public sealed class TweenPath : UITweener
{
    public enum PathType { CatmullRom = 0, Linear = 1 }

    public Vector3[] points { get; set; } = [];
    public PathType pathType { get; set; } = PathType.CatmullRom;
    public bool worldSpace { get; set; }

    protected override void OnUpdate(float f, bool isFinished)
    {
        var p = Evaluate(f);
        if (p is not { } v) return;
        if (worldSpace) transform.position = v; else transform.localPosition = v;
    }

    /// <summary>The point at progress f (0..1), or null with no points.</summary>
    public Vector3? Evaluate(float f)
    {
        var pts = points;
        if (pts == null || pts.Length == 0) return null;
        if (pts.Length == 1 || f <= 0) return pts[0];
        if (f >= 1) return pts[^1];
        float total = 0;
        for (int i = 1; i < pts.Length; i++) total += Vector3.Distance(pts[i - 1], pts[i]);
        if (total <= 0) return pts[0];
        var target = Math.Clamp(f, 0f, 1f) * total;
        // overshooting easings stay on the end segments
        if (f > 1) target = total; else if (f < 0) target = 0;
        int seg = 0;
        float acc = 0;
        for (; seg < pts.Length - 2; seg++)
        {
            var len = Vector3.Distance(pts[seg], pts[seg + 1]);
            if (acc + len >= target) break;
            acc += len;
        }
        var segLen = Vector3.Distance(pts[seg], pts[seg + 1]);
        var u = segLen > 0 ? (target - acc) / segLen : 1f;
        if (pathType == PathType.Linear) return Vector3.Lerp(pts[seg], pts[seg + 1], u);
        var p0 = seg > 0 ? pts[seg - 1] : pts[seg] * 2 - pts[seg + 1];
        var p3 = seg + 2 < pts.Length ? pts[seg + 2] : pts[seg + 1] * 2 - pts[seg];
        return CatmullRom(p0, pts[seg], pts[seg + 1], p3, u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
