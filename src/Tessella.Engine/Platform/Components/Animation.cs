namespace Tessella.Platform;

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
