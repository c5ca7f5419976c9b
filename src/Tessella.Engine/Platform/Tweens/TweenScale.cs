/*
 * Scales an object linearly from its local scale when Begin is called, then relies on
 * TweenPosition.Restart to play or finish at once.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>Scales the object from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from { get; set; } = Vector3.One;
    public Vector3 to { get; set; } = Vector3.One;
    public Vector3 value { get => transform.localScale; set => transform.localScale = value; }

    /// <summary>
    /// Each axis moves on its own: from 1 to 3, f = 0.5 gives 2.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var t = BeginTween<TweenScale>(go, 0);
        t.from = t.value;
        t.to = scale;
        return TweenPosition.Restart(t, duration);
    }
}
