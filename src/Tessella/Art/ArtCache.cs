using Tessella.Platform;

namespace Tessella.Art;

/// <summary>
/// The painted sprites kept in one file of the cache folder, so later starts read them instead of painting.
/// The file is tied to the exact build of the art code: another build (or a damaged file) is ignored and
/// replaced. Writing goes through a temporary file, so a crash never leaves half a cache that is used.
/// </summary>
public static class ArtCache
{
    private const uint Magic = 0x31415354; // "TSA1"

    /// <summary>Changes whenever the art code is rebuilt differently.</summary>
    public static string BuildKey => typeof(GameArt).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public static string FileIn(string cacheDir) => Path.Combine(cacheDir, "art.bin");

    /// <summary>The cached sprites, or painted ones (then written to the cache for next time).</summary>
    public static IReadOnlyDictionary<string, Sprite> LoadOrCreate(string cacheDir, Func<IReadOnlyDictionary<string, Sprite>>? paint = null)
    {
        var file = FileIn(cacheDir);
        var cached = TryRead(file, BuildKey);
        if (cached != null) return cached;
        var made = (paint ?? GameArt.CreateAll)();
        // Written beside the start-up, not in its way; an interrupted write leaves only a temporary file.
        Task.Run(() => TryWrite(file, BuildKey, made));
        return made;
    }

    public static IReadOnlyDictionary<string, Sprite>? TryRead(string file, string key)
    {
        if (!File.Exists(file)) return null;
        try
        {
            using var r = new BinaryReader(File.OpenRead(file));
            if (r.ReadUInt32() != Magic || r.ReadString() != key) return null;
            var count = r.ReadInt32();
            if (count is < 0 or > 100_000) return null;
            var result = new Dictionary<string, Sprite>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var name = r.ReadString();
                int w = r.ReadInt32(), h = r.ReadInt32();
                var border = new SpriteBorder(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var ppu = r.ReadSingle();
                if (w is <= 0 or > 8192 || h is <= 0 or > 8192) return null;
                var rgba = r.ReadBytes(w * h * 4);
                if (rgba.Length != w * h * 4) return null;
                result[name] = new Sprite(name, w, h, rgba, border, ppu);
            }
            return r.BaseStream.Position == r.BaseStream.Length ? result : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException)
        {
            GameLog.Warning("ArtCache: ignoring unreadable " + file + ": " + e.Message);
            return null;
        }
    }

    public static void TryWrite(string file, string key, IReadOnlyDictionary<string, Sprite> sprites)
    {
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var w = new BinaryWriter(File.Create(temp)))
            {
                w.Write(Magic);
                w.Write(key);
                w.Write(sprites.Count);
                foreach (var s in sprites.Values.OrderBy(s => s.Name, StringComparer.Ordinal))
                {
                    w.Write(s.Name); w.Write(s.Width); w.Write(s.Height);
                    w.Write(s.Border.left); w.Write(s.Border.bottom); w.Write(s.Border.right); w.Write(s.Border.top);
                    w.Write(s.PixelsPerUnit);
                    w.Write(s.Rgba);
                }
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("ArtCache: cannot write " + file + ": " + e.Message);
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
