namespace Tessella.Platform;

/// <summary>
/// The host's sound device. Clips are registered once as WAV bytes under a name; a host without an
/// audio device accepts every call and plays nothing.
/// </summary>
public interface IAudioOutput
{
    void RegisterClip(string name, byte[] wav);
    void PlayEffect(string name, float volume = 1f);
    /// <summary>Starts the named loop from its beginning, replacing any loop that plays.</summary>
    void PlayMusic(string name, float volume = 1f);
    void StopMusic();
    void SetMusicVolume(float volume);
    /// <summary>Called every frame so streamed music keeps its buffer full.</summary>
    void Update();
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public readonly List<string> Played = new();
    public string? Music { get; private set; }
    public void RegisterClip(string name, byte[] wav) { }
    public void PlayEffect(string name, float volume = 1f) => Played.Add(name);
    public void PlayMusic(string name, float volume = 1f) => Music = name;
    public void StopMusic() => Music = null;
    public void SetMusicVolume(float volume) { }
    public void Update() { }
}
