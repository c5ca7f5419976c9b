using System.Numerics;

namespace Tessella.Platform;

/// <summary>Moves the object from <see cref="from"/> to <see cref="to"/> (local position, or world when <see cref="worldSpace"/>).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
    public bool worldSpace { get; set; }

    public Vector3 value
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set { if (worldSpace) transform.position = value; else transform.localPosition = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false)
    {
        var t = BeginTween<TweenPosition>(go, 0);
        t.worldSpace = worldSpace;
        t.from = t.value;
        t.to = pos;
        return Restart(t, duration);
    }

    internal static T Restart<T>(T t, float duration) where T : UITweener
    {
        t.duration = duration;
        if (duration <= 0) { t.Sample(1, true); t.enabled = false; return t; }
        t.ResetToBeginning();
        t.enabled = true;
        return t;
    }

}

/// <summary>Scales the object from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from { get; set; } = Vector3.One;
    public Vector3 to { get; set; } = Vector3.One;
    public Vector3 value { get => transform.localScale; set => transform.localScale = value; }

    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var t = BeginTween<TweenScale>(go, 0);
        t.from = t.value;
        t.to = scale;
        return TweenPosition.Restart(t, duration);
    }
}

/// <summary>Turns the object between two sets of Euler angles (z matters); angles interpolate linearly, so 0 → 720 spins twice.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
    public Vector3 value { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }

    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;

    public static TweenRotation Begin(GameObject go, float duration, Vector3 euler)
    {
        var t = BeginTween<TweenRotation>(go, 0);
        t.from = t.value;
        t.to = euler;
        return TweenPosition.Restart(t, duration);
    }
}

/// <summary>Fades the object's canvas group (or, without one, its graphic's colour alpha).</summary>
public sealed class TweenAlpha : UITweener
{
    public float from { get; set; } = 1f;
    public float to { get; set; } = 1f;

    public float value
    {
        get
        {
            if (GetComponent<CanvasGroup>() is { } g) return g.alpha;
            return GetComponent<Graphic>()?.color.a ?? 1f;
        }
        set
        {
            if (GetComponent<CanvasGroup>() is { } g) { g.alpha = value; return; }
            if (GetComponent<Graphic>() is { } gr) gr.color = gr.color with { a = value };
        }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = BeginTween<TweenAlpha>(go, 0);
        t.from = t.value;
        t.to = alpha;
        return TweenPosition.Restart(t, duration);
    }
}

/// <summary>Blends the object's graphic colour.</summary>
public sealed class TweenColor : UITweener
{
    public Color from { get; set; } = Color.white;
    public Color to { get; set; } = Color.white;

    public Color value
    {
        get => GetComponent<Graphic>()?.color ?? Color.white;
        set { if (GetComponent<Graphic>() is { } g) g.color = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = Color.Lerp(from, to, f);

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var t = BeginTween<TweenColor>(go, 0);
        t.from = t.value;
        t.to = color;
        return TweenPosition.Restart(t, duration);
    }
}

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

/// <summary>
/// Shakes the object around its rest pose: position offsets up to <see cref="strength"/> and turns up to
/// <see cref="rotationStrength"/> degrees, <see cref="shakes"/> swings per play; it is at rest at both ends,
/// so ping-pong and reverse play come back to the rest pose.
/// </summary>
public sealed class TweenShake : UITweener
{
    public Vector3 strength { get; set; } = new(10, 0, 0);
    public float rotationStrength { get; set; }
    public float shakes { get; set; } = 4;
    /// <summary>When true, the swing dies down towards the end of each play.</summary>
    public bool fadeOut { get; set; }

    private bool haveRest;
    private Vector3 restPosition, restEuler;

    /// <summary>Takes the current pose as the rest pose (call after moving the object).</summary>
    public void ResetRest()
    {
        restPosition = transform.localPosition;
        restEuler = transform.localEulerAngles;
        haveRest = true;
    }

    protected override void OnUpdate(float f, bool isFinished)
    {
        if (!haveRest) ResetRest();
        var swing = MathF.Sin(f * shakes * 2f * MathF.PI) * (fadeOut ? 1f - f : 1f);
        if (isFinished && (f <= 0 || f >= 1)) swing = 0;
        transform.localPosition = restPosition + strength * swing;
        transform.localEulerAngles = restEuler + new Vector3(0, 0, rotationStrength * swing);
    }

    internal override void EngineDisable() { if (haveRest) { transform.localPosition = restPosition; transform.localEulerAngles = restEuler; } }
}
