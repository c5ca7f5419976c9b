using Tessella.Audio;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The sounds, made on a worker while the window comes up. The music takes longer to synthesise than the
/// window takes to open: the first frames run without it and the clips register as soon as they exist (a
/// loop asked for meanwhile starts then).
/// </summary>
internal sealed class SoundLoading(Task<(IReadOnlyDictionary<string, string>? Files, IReadOnlyDictionary<string, byte[]>? Clips)> made, RaylibAudio audio, System.Diagnostics.Stopwatch started)
{
    private bool registered;

    /// <summary>Starts making them: files of the cache (synthesised once per build); nothing when audio is off.</summary>
    public static Task<(IReadOnlyDictionary<string, string>? Files, IReadOnlyDictionary<string, byte[]>? Clips)> Make(bool audioOn, string audioDir) => audioOn
        ? Task.Run(() => SoundCache.Files(audioDir) is { } f ? (Files: f, Clips: null) : (Files: (IReadOnlyDictionary<string, string>?)null, Clips: GameSounds.CreateAll()))
        : Task.FromResult<(IReadOnlyDictionary<string, string>? Files, IReadOnlyDictionary<string, byte[]>? Clips)>((null, null));

    /// <summary>Called every frame: registers the sounds once they are made.</summary>
    public void RegisterWhenReady()
    {
        if (registered || !made.IsCompleted) return;
        registered = true;
        if (made.IsFaulted) { GameLog.Error("Desktop: sounds could not be made: " + made.Exception?.GetBaseException().Message); return; }
        var (files, clips) = made.Result;
        if (files != null) foreach (var (name, path) in files) audio.RegisterFile(name, path);
        if (clips != null) GameSounds.RegisterAll(audio, clips);
        GameLog.Log($"Desktop: sounds ready after {started.ElapsedMilliseconds} ms");
    }
}
