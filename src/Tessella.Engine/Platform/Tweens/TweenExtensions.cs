using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Tweens started from code: each returns the tween (stop it with <c>enabled = false</c>, chain with
/// <c>AddOnFinished</c>). One code tween of each kind per object; starting another replaces it. They belong
/// to the object and end with it.
/// </summary>
public static class TweenExtensions
{
    public static TweenPosition TweenMove(this Transform t, Vector3 to, float seconds, UITweener.Method ease = UITweener.Method.EaseOut)
    { var tw = TweenPosition.Begin(t.gameObject, seconds, to, worldSpace: true); tw.method = ease; return tw; }

    public static TweenPosition TweenMoveLocal(this Transform t, Vector3 to, float seconds, UITweener.Method ease = UITweener.Method.EaseOut)
    { var tw = TweenPosition.Begin(t.gameObject, seconds, to); tw.method = ease; return tw; }

    public static TweenScale TweenScaleTo(this Transform t, Vector3 to, float seconds, UITweener.Method ease = UITweener.Method.EaseOut)
    { var tw = TweenScale.Begin(t.gameObject, seconds, to); tw.method = ease; return tw; }

    public static TweenRotation TweenRotateTo(this Transform t, float zDegrees, float seconds, UITweener.Method ease = UITweener.Method.EaseOut)
    { var tw = TweenRotation.Begin(t.gameObject, seconds, new Vector3(0, 0, zDegrees)); tw.method = ease; return tw; }

    public static TweenAlpha TweenFade(this GameObject go, float to, float seconds, UITweener.Method ease = UITweener.Method.Linear)
    { var tw = TweenAlpha.Begin(go, seconds, to); tw.method = ease; return tw; }
}
