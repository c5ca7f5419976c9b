using Raylib_cs;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The sound device behind <see cref="IAudioOutput"/>. It opens in <see cref="Start"/>, which the host calls
/// once the first frame is on screen, so opening it never delays that frame; a loop asked for before then
/// starts with it. When there is no device (or audio is switched off on the command line) every call is
/// accepted and nothing touches raylib's audio, whose calls can crash on buffers that were never created.
/// Clips are files of the sound cache (effects load on first use, music streams from its file); a clip given
/// as bytes is written into the cache folder first, because raylib keeps reading a music buffer after loading it.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly bool enabled;
    private bool ready, tried;

    public const string NoSoundLine = "Tessella: no sound device found; the game runs without sound.";
    private readonly string cacheDir;
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> musics = new(StringComparer.Ordinal);
    private string? playing, pendingMusic;
    private float musicVolume = 1f;

    public bool Ready => ready;

    public RaylibAudio(bool enabled, string cacheDir)
    {
        this.enabled = enabled;
        this.cacheDir = cacheDir;
        if (!enabled) GameLog.Log("Audio: switched off");
    }

    /// <summary>Opens the sound device (once); a loop asked for earlier starts now.</summary>
    public void Start()
    {
        if (!enabled || ready || tried) return;
        tried = true;
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        GameLog.Log(ready ? "Audio: device ready" : "Audio: no sound device, playing silently");
        // The one line a player starting the game from a terminal sees about it (the sound library's own are silenced).
        if (!ready) Console.Error.WriteLine(NoSoundLine);
        if (ready && (pendingMusic ?? playing) is { } loop) { playing = null; PlayMusic(loop, musicVolume); }
    }

    /// <summary>A clip kept as a WAV file (the sound cache's).</summary>
    public void RegisterFile(string name, string path)
    {
        files[name] = path;
        if (ready && pendingMusic == name) PlayMusic(name, musicVolume);
    }

    public void RegisterClip(string name, byte[] wav)
    {
        clips[name] = wav;
        // A loop asked for before its clip existed starts now.
        if (ready && pendingMusic == name) PlayMusic(name, musicVolume);
    }

    public void PlayEffect(string name, float volume = 1f)
    {
        if (!ready) return;
        if (!sounds.TryGetValue(name, out var sound))
        {
            Wave wave;
            if (files.TryGetValue(name, out var path)) wave = Raylib.LoadWave(path);
            else if (clips.TryGetValue(name, out var wav)) wave = Raylib.LoadWaveFromMemory(".wav", wav);
            else { GameLog.Warning("Audio: no clip " + name); return; }
            if (wave.SampleCount == 0) { GameLog.Warning("Audio: unreadable clip " + name); files.Remove(name); clips.Remove(name); return; }
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            sounds[name] = sound;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string name, float volume = 1f)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (!ready) { playing = name; pendingMusic = null; return; }
        StopMusic();
        pendingMusic = null;
        if (!musics.TryGetValue(name, out var music))
        {
            var path = MusicFile(name);
            if (path == null) { pendingMusic = name; return; }
            music = Raylib.LoadMusicStream(path);
            if (music.FrameCount == 0) { GameLog.Warning("Audio: unreadable music " + name); return; }
            music.Looping = true;
            musics[name] = music;
        }
        Raylib.SetMusicVolume(music, musicVolume);
        Raylib.PlayMusicStream(music);
        playing = name;
    }

    /// <summary>The file a loop streams from: the cache's, or its bytes written there now; null while it has neither.</summary>
    private string? MusicFile(string name)
    {
        if (files.TryGetValue(name, out var cached)) return cached;
        if (!clips.TryGetValue(name, out var wav)) return null;
        try
        {
            Directory.CreateDirectory(cacheDir);
            var path = Path.Combine(cacheDir, SafeFileName(name) + ".wav");
            if (!File.Exists(path) || new FileInfo(path).Length != wav.Length) File.WriteAllBytes(path, wav);
            files[name] = path;
            clips.Remove(name);
            return path;
        }
        catch (IOException e) { GameLog.Warning("Audio: cannot write music cache: " + e.Message); }
        catch (UnauthorizedAccessException e) { GameLog.Warning("Audio: cannot write music cache: " + e.Message); }
        return null;
    }

    public void StopMusic()
    {
        pendingMusic = null;
        if (ready && playing != null && musics.TryGetValue(playing, out var m)) Raylib.StopMusicStream(m);
        playing = null;
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (ready && playing != null && musics.TryGetValue(playing, out var m)) Raylib.SetMusicVolume(m, musicVolume);
    }

    public void Update()
    {
        if (ready && playing != null && musics.TryGetValue(playing, out var m)) Raylib.UpdateMusicStream(m);
    }

    private static string SafeFileName(string name) =>
        string.Concat(name.Select(ch => char.IsLetterOrDigit(ch) || ch is '_' or '-' ? ch : '_'));

    public void Dispose()
    {
        if (!ready) return;
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        foreach (var m in musics.Values) Raylib.UnloadMusicStream(m);
        sounds.Clear(); musics.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }
}
