/*
 * Holds curves that each drive one property of one object, and writes their values at a given time
 * into an object tree. SampleAnimation applies them in list order, so a later curve on the same
 * target and property wins. No playback position is kept here: the caller passes the time, already
 * wrapped as wrapMode asks.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>A named clip: curves of position, scale, rotation, alpha and colour over time.</summary>
public sealed class AnimationClip(string name)
{
    public string name { get; } = name;
    public WrapMode wrapMode { get; set; } = WrapMode.Once;
    public List<AnimationCurveBinding> curves { get; } = new();

    public float length
    {
        get
        {
            // Takes the greatest last-key time, so last keys at 0.5 and 2 give 2, and a clip
            // without keys gives 0. This relies on each curve's keys being in time order.
            float l = 0;
            foreach (var c in curves) if (c.curve.keys.Length > 0) l = MathF.Max(l, c.curve.keys[^1].time);
            return l;
        }
    }

    public AnimationClip Add(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        curves.Add(new AnimationCurveBinding(path, property, new AnimationCurve(keys)));
        return this;
    }

    /// <summary>Applies the clip at time t to the tree under <paramref name="root"/>.</summary>
    public void SampleAnimation(GameObject root, float t)
    {
        foreach (var b in curves)
        {
            var target = b.path.Length == 0 ? root.transform : root.transform.Find(b.path);
            // An unmatched path skips only its own curve.
            if (target == null) continue;
            var v = b.curve.Evaluate(t);
            switch (b.property)
            {
                // Writes back the whole vector with one component changed, so separate X and Y
                // curves combine.
                case AnimatedProperty.PositionX: { var p = target.anchoredPosition; p.X = v; target.anchoredPosition = p; break; }
                case AnimatedProperty.PositionY: { var p = target.anchoredPosition; p.Y = v; target.anchoredPosition = p; break; }
                case AnimatedProperty.ScaleX: { var s = target.localScale; s.X = v; target.localScale = s; break; }
                case AnimatedProperty.ScaleY: { var s = target.localScale; s.Y = v; target.localScale = s; break; }
                case AnimatedProperty.Scale: target.localScale = new Vector3(v, v, target.localScale.Z); break;
                // Also sets the X and Y angles to 0.
                case AnimatedProperty.RotationZ: target.localEulerAngles = new Vector3(0, 0, v); break;
                case AnimatedProperty.Alpha:
                    // A CanvasGroup takes precedence; the Graphic's own alpha is then left alone.
                    if (target.gameObject.GetComponent<CanvasGroup>() is { } g) g.alpha = v;
                    else if (target.gameObject.GetComponent<Graphic>() is { } gr) gr.color = gr.color with { a = v };
                    break;
                case AnimatedProperty.ColorR: if (target.gameObject.GetComponent<Graphic>() is { } r) r.color = r.color with { r = v }; break;
                case AnimatedProperty.ColorG: if (target.gameObject.GetComponent<Graphic>() is { } gg) gg.color = gg.color with { g = v }; break;
                case AnimatedProperty.ColorB: if (target.gameObject.GetComponent<Graphic>() is { } bb) bb.color = bb.color with { b = v }; break;
            }
        }
    }
}
