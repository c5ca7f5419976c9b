/*
 * Records effect and music names in memory instead of producing sound; clip data and volumes are
 * dropped.
 */
namespace Tessella.Platform;

public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>
    /// Keeps repeats in call order; nothing here clears it.
    /// </summary>
    public readonly List<string> Played = new();
    public string? Music { get; private set; }
    public void RegisterClip(string name, byte[] wav) { }
    public void PlayEffect(string name, float volume = 1f) => Played.Add(name);
    public void PlayMusic(string name, float volume = 1f) => Music = name;
    public void StopMusic() => Music = null;
    public void SetMusicVolume(float volume) { }
    public void Update() { }
}
