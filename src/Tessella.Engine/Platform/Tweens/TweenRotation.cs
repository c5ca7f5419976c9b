using System.Numerics;

namespace Tessella.Platform;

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
