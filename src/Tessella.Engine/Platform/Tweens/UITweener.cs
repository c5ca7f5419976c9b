namespace Tessella.Platform;

/// <summary>
/// Base of the layout tweens. A tween plays while it is enabled: after <see cref="delay"/> its factor runs
/// from 0 to 1 over <see cref="duration"/> seconds (or back, when played in reverse), eased by
/// <see cref="method"/> or <see cref="animationCurve"/>. Once: stops at the end, disables itself and runs
/// <see cref="onFinished"/>. Loop / PingPong: repeats (a ping-pong loop is one leg), forever or
/// <see cref="loops"/> times, then finishes the same way. It belongs to its object: hidden, it pauses;
/// destroyed, it is gone.
/// </summary>
public abstract class UITweener : Behaviour, IAnimating
{
    public enum Style { Once = 0, Loop = 1, PingPong = 2 }
    public enum Method { Linear = 0, EaseIn = 1, EaseOut = 2, EaseInOut = 3, BounceIn = 4, BounceOut = 5, BackOut = 6, ElasticOut = 7 }
    public enum Direction { Reverse = -1, Toggle = 0, Forward = 1 }

    private float durationValue = 1f;
    private float factor;
    private float amountPerDelta = 1f;
    private bool startedPlaying;
    private double startTime;
    private int legsDone;

    public Style style { get; set; } = Style.Once;
    public Method method { get; set; } = Method.Linear;
    public AnimationCurve? animationCurve { get; set; }
    public float delay { get; set; }
    /// <summary>For Loop and PingPong: how many loops before finishing; 0 or less means forever.</summary>
    public int loops { get; set; }
    public bool ignoreTimeScale { get; set; }
    /// <summary>Runs each time the tween finishes (Once: at its end; counted loops: after the last).</summary>
    public UIEvent onFinished { get; set; } = new();
    /// <summary>A tag layouts use to pick one of several tweens on an object.</summary>
    public int tweenGroup { get; set; }

    public float duration
    {
        get => durationValue;
        set { durationValue = MathF.Max(0, value); amountPerDelta = MathF.Sign(amountPerDelta == 0 ? 1 : amountPerDelta) * (durationValue > 0 ? 1f / durationValue : 1000f); }
    }

    public UITweener() => duration = 1f;

    /// <summary>Progress 0..1 before easing.</summary>
    public float tweenFactor { get => factor; set => factor = Mathf.Clamp01(value); }

    public Direction direction => amountPerDelta < 0 ? Direction.Reverse : Direction.Forward;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => delay + durationValue * (style == Style.Once ? 1 : loops > 0 ? loops : float.PositiveInfinity);

    public bool isPlaying => isActiveAndEnabled;
    bool IAnimating.IsAnimating => isPlaying;

    public void AddOnFinished(Action a) => onFinished.AddListener(a);
    public void SetOnFinished(Action a) { onFinished.RemoveAllListeners(); onFinished.AddListener(a); }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays from the current factor in the given direction (enables the component).</summary>
    public void Play(bool forward)
    {
        amountPerDelta = MathF.Abs(amountPerDelta) * (forward ? 1 : -1);
        legsDone = 0;
        // Each play waits its delay again, so a play lasts FullDuration.
        startedPlaying = false;
        enabled = true;
    }

    public void Toggle() => Play(amountPerDelta < 0);

    /// <summary>Back to the start of the current direction (factor 0 forward, 1 reverse), delay included, and samples it.</summary>
    public void ResetToBeginning()
    {
        startedPlaying = false;
        legsDone = 0;
        factor = amountPerDelta < 0 ? 1f : 0f;
        Sample(factor, false);
    }

    /// <summary>Jumps to the given progress and applies it.</summary>
    public void Sample(float progress, bool isFinished)
    {
        var t = Mathf.Clamp01(progress);
        OnUpdate(Ease(t), isFinished);
    }

    /// <summary>Applies the eased value (0..1, may overshoot for back/elastic easing).</summary>
    protected abstract void OnUpdate(float value, bool isFinished);

    public override void Update()
    {
        var dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var now = ignoreTimeScale ? GameWorld.Current!.UnscaledTimeSeconds : GameWorld.Current!.TimeSeconds;
        if (!startedPlaying)
        {
            startedPlaying = true;
            startTime = now - dt + delay;
        }
        if (now < startTime) return;
        // The first frame after the delay counts only the part of the frame past it.
        var step = (float)Math.Min(dt, now - startTime);
        factor += amountPerDelta * step;

        if (style == Style.Once)
        {
            // Finish in the frame the end is reached, not one later through float drift.
            if (amountPerDelta > 0 ? factor >= 1f - 1e-5f : factor <= 1e-5f)
            {
                factor = amountPerDelta > 0 ? 1f : 0f;
                Finish();
                return;
            }
            Sample(factor, false);
            return;
        }

        bool crossed = false;
        if (style == Style.Loop)
        {
            while (factor > 1f) { factor -= 1f; legsDone++; crossed = true; }
            while (factor < 0f) { factor += 1f; legsDone++; crossed = true; }
        }
        else
        {
            while (factor > 1f || factor < 0f)
            {
                factor = factor > 1f ? 2f - factor : -factor;
                amountPerDelta = -amountPerDelta;
                legsDone++;
                crossed = true;
            }
        }
        if (crossed && loops > 0 && legsDone >= loops)
        {
            // End exactly at the last loop's end.
            factor = style == Style.Loop ? (amountPerDelta > 0 ? 1f : 0f) : (amountPerDelta > 0 ? 0f : 1f);
            Finish();
            return;
        }
        Sample(factor, false);
    }

    private void Finish()
    {
        Sample(factor, true);
        enabled = false;
        onFinished.Invoke();
    }

    private float Ease(float t)
    {
        if (animationCurve != null) return animationCurve.Evaluate(t);
        return method switch
        {
            Method.EaseIn => 1f - MathF.Sin(0.5f * MathF.PI * (1f - t)),
            Method.EaseOut => MathF.Sin(0.5f * MathF.PI * t),
            Method.EaseInOut => t - MathF.Sin(t * 2f * MathF.PI) / (2f * MathF.PI),
            Method.BounceIn => 1f - BounceOut(1f - t),
            Method.BounceOut => BounceOut(t),
            Method.BackOut => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
            Method.ElasticOut => t <= 0 ? 0 : t >= 1 ? 1 : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            _ => t,
        };
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d; return n * t * t + 0.984375f;
    }

    /// <summary>Gets (or adds) the code tween of type T on the object, reset to a plain once-play of <paramref name="seconds"/> (not yet started).</summary>
    protected static T BeginTween<T>(GameObject go, float seconds) where T : UITweener, new()
    {
        T? tween = null;
        foreach (var t in go.GetComponents<T>()) if (t.isCodeTween) { tween = t; break; }
        if (tween == null)
        {
            tween = go.AddComponent<T>();
            tween.isCodeTween = true;
        }
        tween.style = Style.Once;
        tween.loops = 0;
        tween.delay = 0;
        tween.duration = seconds;
        tween.factor = 0;
        tween.amountPerDelta = MathF.Abs(tween.amountPerDelta);
        tween.startedPlaying = false;
        tween.legsDone = 0;
        tween.onFinished.RemoveAllListeners();
        return tween;
    }

    internal bool isCodeTween;
}
