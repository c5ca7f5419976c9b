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
