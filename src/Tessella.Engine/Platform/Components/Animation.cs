/*
 * Drives transforms, alpha and colour of an object tree from keyframed curves, one clip at a time
 * per player. A clip holds only curves and can be shared, while each player wraps it in its own
 * state carrying time, speed and wrap mode. Playing a clip selects its state and poses the tree at
 * once; after that the per-frame update advances the state's time, maps it through the wrap mode
 * and samples the clip into the tree. Clips have to be added before they can be played by name.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty { PositionX, PositionY, ScaleX, ScaleY, Scale, RotationZ, Alpha, ColorR, ColorG, ColorB }

public enum WrapMode { Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>One keyframed curve of a clip: the object at <see cref="path"/> (relative, "" = the animated object itself).</summary>
public sealed class AnimationCurveBinding(string path, AnimatedProperty property, AnimationCurve curve)
{
    public string path { get; } = path;
    public AnimatedProperty property { get; } = property;
    public AnimationCurve curve { get; } = curve;
}

/// <summary>A named clip: curves of position, scale, rotation, alpha and colour over time.</summary>
public sealed class AnimationClip(string name)
{
    public string name { get; } = name;
    public WrapMode wrapMode { get; set; } = WrapMode.Once;
    public List<AnimationCurveBinding> curves { get; } = new();

    /// <summary>
    /// The latest end among the curves, taking each curve's last key as its end, so this relies on
    /// keys being in time order. Curves without keys are skipped, and a clip with none has length
    /// 0. It is recomputed on every read.
    /// </summary>
    public float length
    {
        get
        {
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
        // Bindings apply in list order, so when two drive the same property of one object the
        // later one wins.
        foreach (var b in curves)
        {
            var target = b.path.Length == 0 ? root.transform : root.transform.Find(b.path);
            // A path that finds no object is skipped silently, so one clip can run on trees that
            // lack some of its targets.
            if (target == null) continue;
            var v = b.curve.Evaluate(t);
            switch (b.property)
            {
                case AnimatedProperty.PositionX: { var p = target.anchoredPosition; p.X = v; target.anchoredPosition = p; break; }
                case AnimatedProperty.PositionY: { var p = target.anchoredPosition; p.Y = v; target.anchoredPosition = p; break; }
                case AnimatedProperty.ScaleX: { var s = target.localScale; s.X = v; target.localScale = s; break; }
                case AnimatedProperty.ScaleY: { var s = target.localScale; s.Y = v; target.localScale = s; break; }
                case AnimatedProperty.Scale: target.localScale = new Vector3(v, v, target.localScale.Z); break;
                // Replaces the whole rotation: X and Y angles become 0, unlike the position and
                // scale cases, which keep the other components.
                case AnimatedProperty.RotationZ: target.localEulerAngles = new Vector3(0, 0, v); break;
                case AnimatedProperty.Alpha:
                    // A CanvasGroup takes precedence because its alpha fades the whole subtree;
                    // the Graphic's own colour is touched only when there is no group.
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

/// <summary>Playback state of one clip in an <see cref="Animation"/>.</summary>
public sealed class AnimationState(AnimationClip clip)
{
    public AnimationClip clip { get; } = clip;
    public string name => clip.name;
    public float time { get; set; }
    public float speed { get; set; } = 1f;
    public bool enabled { get; set; }
    /// <summary>
    /// Copied from the clip when the state is made, so changing the clip's mode later does not
    /// affect existing states.
    /// </summary>
    public WrapMode wrapMode { get; set; } = clip.wrapMode;
    public float length => clip.length;
    /// <summary>
    /// With a length of 2, a time of 0.5 reads as 0.25. A clip of length 0 reads as 0, which avoids
    /// dividing by zero.
    /// </summary>
    public float normalizedTime { get => length > 0 ? time / length : 0; set => time = value * length; }
}

/// <summary>
/// The clip animation player: named clips, <see cref="Play(string)"/> one (from where it stands; Rewind to
/// start over), <see cref="IsPlaying"/>, <see cref="speed"/>. A Once clip stops at its end; Loop and PingPong
/// repeat. It plays while its object is active; <see cref="playAutomatically"/> starts <see cref="clip"/> on enable.
/// </summary>
public sealed class Animation : Behaviour, IAnimating
{
    private Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private AnimationState? playing;

    internal override void OnCopied()
    {
        base.OnCopied();
        // A copy plays on its own: fresh playback states over the same clips.
        var fresh = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        // Wrap mode and speed carry over, but time starts at 0 and the state is not enabled.
        foreach (var (name, st) in states) fresh[name] = new AnimationState(st.clip) { wrapMode = st.wrapMode, speed = st.speed };
        states = fresh;
        playing = null;
    }

    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; }
    public float speed { get; set; } = 1f;

    public AnimationState? this[string name] => states.GetValueOrDefault(name);

    public void AddClip(AnimationClip c, string? name = null)
    {
        var key = name ?? c.name;
        // Adding under a name already in use replaces that state, losing its time, speed and wrap
        // mode.
        states[key] = new AnimationState(c);
        // The first clip added becomes the default unless one was already set.
        clip ??= c;
    }

    public int GetClipCount() => states.Count;

    public bool isPlaying => playing is { enabled: true };
    bool IAnimating.IsAnimating => isPlaying;
    public bool IsPlaying(string name) => playing is { enabled: true } p && p.name == name;

    public bool Play() => clip != null && Play(clip.name);

    public bool Play(string name)
    {
        if (!states.TryGetValue(name, out var s))
        {
            GameLog.Warning("Animation on " + gameObject.name + ": no clip named " + name);
            return false;
        }
        // The clip being replaced is disabled but keeps its time, so playing it again resumes
        // there.
        if (playing != null && !ReferenceEquals(playing, s)) playing.enabled = false;
        playing = s;
        // A finished Once clip rests at its full length, so without this reset playing it again
        // would end on the next update.
        if (s.time >= s.length && s.wrapMode == WrapMode.Once) s.time = 0;
        s.enabled = true;
        // Poses the object immediately instead of showing the old pose until the next update.
        s.clip.SampleAnimation(gameObject, s.time);
        return true;
    }

    /// <summary>
    /// Only the time changes: the pose stays until the next sample, and a playing clip goes on from
    /// 0.
    /// </summary>
    public void Rewind(string name) { if (states.TryGetValue(name, out var s)) s.time = 0; }
    public void Rewind() { foreach (var s in states.Values) s.time = 0; }

    public void Stop()
    {
        // Resets the time but does not sample, so the object keeps the pose it had.
        if (playing != null) { playing.enabled = false; playing.time = 0; }
        playing = null;
    }

    public void Stop(string name) { if (playing?.name == name) Stop(); }

    /// <summary>Applies the playing clip at its current time.</summary>
    public void Sample() { if (playing != null) playing.clip.SampleAnimation(gameObject, playing.time); }

    internal override void EngineEnable()
    {
        // A clip still playing continues from its time, while a finished Once clip starts over
        // through Play.
        if (playAutomatically && clip != null && !isPlaying) Play(clip.name);
    }

    public override void Update()
    {
        var s = playing;
        if (s == null || !s.enabled) return;
        var len = s.length;
        s.time += Time.deltaTime * speed * s.speed;
        var t = s.time;
        bool done = false;
        switch (s.wrapMode)
        {
            // The wrapped time is stored back: with a length of 2, a time of 2.5 becomes 0.5.
            case WrapMode.Loop: if (len > 0) t %= len; s.time = t; break;
            // Here only the sampled time is folded; the state's own time keeps growing, since it
            // also determines the direction.
            case WrapMode.PingPong: t = len > 0 ? Mathf.PingPong(t, len) : 0; break;
            // Holds the last pose but stays enabled, so isPlaying remains true until something
            // stops it.
            case WrapMode.ClampForever: t = MathF.Min(t, len); break;
            // Clamping makes the last sample land exactly on the end: with a length of 2, a step
            // to 2.05 samples at 2.
            default: if (t >= len) { t = len; done = true; } break;
        }
        s.clip.SampleAnimation(gameObject, t);
        if (done) { s.enabled = false; s.time = len; playing = null; }
    }
}
