/*
 * Couples a clip with one mutable playhead, held in time; normalizedTime only converts to and from
 * it.
 */
namespace Tessella.Platform;

/// <summary>Playback state of one clip in an <see cref="Animation"/>.</summary>
public sealed class AnimationState(AnimationClip clip)
{
    public AnimationClip clip { get; } = clip;
    public string name => clip.name;
    public float time { get; set; }
    public float speed { get; set; } = 1f;
    public bool enabled { get; set; }
    public WrapMode wrapMode { get; set; } = clip.wrapMode;
    public float length => clip.length;
    /// <summary>
    /// Not clamped: time 3 on a clip of length 2 reads 1.5, and a zero-length clip reads 0.
    /// </summary>
    public float normalizedTime { get => length > 0 ? time / length : 0; set => time = value * length; }
}
