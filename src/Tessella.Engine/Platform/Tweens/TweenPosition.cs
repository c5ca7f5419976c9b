/*
 * Moves an object along a straight line from its position when Begin is called, and holds the
 * Restart step that other tweens' Begin methods also end with.
 */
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
        // Must be set before value is read below, since the getter picks world or local position
        // by it.
        t.worldSpace = worldSpace;
        t.from = t.value;
        t.to = pos;
        return Restart(t, duration);
    }

    internal static T Restart<T>(T t, float duration) where T : UITweener
    {
        t.duration = duration;
        // With no time to play, the tween is sampled at its end and left disabled.
        if (duration <= 0) { t.Sample(1, true); t.enabled = false; return t; }
        t.ResetToBeginning();
        t.enabled = true;
        return t;
    }

}
