namespace Tessella.Platform;

/// <summary>
/// A player of clips on the host's <see cref="AudioOutput"/>: a looping source plays its clip as the music
/// stream (one at a time), a plain one plays effects. Disabled or muted sources play nothing.
/// </summary>
public sealed class AudioSource
{
    private bool playingMusic;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool enabled { get; set; } = true;
    public bool mute { get; set; }
    public float volume { get; set; } = 1f;
    public bool isPlaying => playingMusic;

    private static IAudioOutput Out => AudioOutput.Current;

    /// <summary>Plays the clip from its start (a loop replaces the music that plays).</summary>
    public void Play()
    {
        if (!enabled || clip == null) return;
        if (loop)
        {
            Out.PlayMusic(clip.name, mute ? 0 : volume);
            playingMusic = true;
        }
        else if (!mute) Out.PlayEffect(clip.name, volume);
    }

    public void Stop()
    {
        if (!playingMusic) return;
        playingMusic = false;
        Out.StopMusic();
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!enabled || mute || oneShot == null) return;
        Out.PlayEffect(oneShot.name, volume * volumeScale);
    }
}
