/*
 * Sorts the keyframes by time at construction, then evaluates by finding the two keys around a
 * time and blending their values and tangents.
 */
namespace Tessella.Platform;

/// <summary>A curve through keyframes (cubic Hermite between keys, clamped outside them).</summary>
public sealed class AnimationCurve
{
    public Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys.OrderBy(k => k.time).ToArray();

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Two equal times would divide by zero, so the slope is then 0; from (0, 0) to (2, 4) it
        // is 2.
        var slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        // The clamps above leave t before the last key, so this scan stops within the array.
        int i = 1;
        while (k[i].time < t) i++;
        var a = k[i - 1]; var b = k[i];
        var dt = b.time - a.time;
        if (dt <= 0) return b.value;
        var u = (t - a.time) / dt;
        float u2 = u * u, u3 = u2 * u;
        // Tangents are per unit of time, so dt scales them to the segment's 0..1 range.
        return (2 * u3 - 3 * u2 + 1) * a.value + (u3 - 2 * u2 + u) * dt * a.outTangent
             + (-2 * u3 + 3 * u2) * b.value + (u3 - u2) * dt * b.inTangent;
    }

    public float Duration => keys.Length == 0 ? 0 : keys[^1].time - keys[0].time;
}
