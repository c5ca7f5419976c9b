using Tessella.Platform;

namespace Tessella.Audio;

/// <summary>
/// The synthesised sounds kept as WAV files in the cache folder, the form the sound device loads and streams
/// from: a warm start synthesises nothing and holds no clip in memory (effects load from their file on first
/// use, music streams from its file). The files belong to one build of the sound code (a key file names it);
/// another build's files are made again. Each file is written through a temporary file, the key last, so an
/// interrupted write is never taken for a finished one.
/// </summary>
public static class SoundCache
{
    public const string KeyFile = "sounds.key";

    /// <summary>Changes whenever the sound code is rebuilt differently.</summary>
    public static string BuildKey => typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// Every clip's file by <see cref="SoundNames"/> name, synthesising the set when the folder does not hold
    /// this build's; null (logged) when the folder cannot be written, and the caller keeps the clips in memory.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? Files(string dir, Func<IReadOnlyDictionary<string, byte[]>>? synthesise = null)
    {
        var files = SoundNames.All.ToDictionary(n => n, n => Path.Combine(dir, n + ".wav"), StringComparer.Ordinal);
        var keyPath = Path.Combine(dir, KeyFile);
        try
        {
            if (File.Exists(keyPath) && File.ReadAllText(keyPath) == BuildKey && files.Values.All(f => File.Exists(f) && new FileInfo(f).Length > 44))
                return files;
            var clips = (synthesise ?? GameSounds.CreateAll)();
            Directory.CreateDirectory(dir);
            File.Delete(keyPath);
            foreach (var (name, path) in files)
            {
                File.WriteAllBytes(path + ".tmp", clips[name]);
                File.Move(path + ".tmp", path, overwrite: true);
            }
            File.WriteAllText(keyPath, BuildKey);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("SoundCache: cannot keep the sounds in " + dir + ": " + e.Message);
            return null;
        }
    }
}
