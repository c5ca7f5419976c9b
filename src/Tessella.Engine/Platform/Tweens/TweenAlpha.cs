/*
 * Fades linearly from the alpha read when Begin is called, so the fade starts without a jump.
 * Begin leaves the start or the immediate finish to TweenPosition.Restart.
 */
namespace Tessella.Platform;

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
            // With neither component, alpha reads as 1 and the setter changes nothing.
            return GetComponent<Graphic>()?.color.a ?? 1f;
        }
        set
        {
            if (GetComponent<CanvasGroup>() is { } g) { g.alpha = value; return; }
            if (GetComponent<Graphic>() is { } gr) gr.color = gr.color with { a = value };
        }
    }

    /// <summary>
    /// f is not clamped here: from 0 to 1, f = 1.1 writes 1.1.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) => value = from + (to - from) * f;

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = BeginTween<TweenAlpha>(go, 0);
        t.from = t.value;
        t.to = alpha;
        return TweenPosition.Restart(t, duration);
    }
}
