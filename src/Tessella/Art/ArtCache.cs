using System.Runtime.InteropServices;
using Tessella.Platform;

namespace Tessella.Art;

/// <summary>
/// The painted art kept in one file of the cache folder in the form the GPU takes it: the sprites packed into
/// pages (large ones each a texture of its own), premultiplied, with their mip levels. A warm start reads each
/// texture straight into the buffer it uploads from and paints, packs and decodes nothing; the sprites carry
/// no pixels (they are painted again only if something asks for them). The file is tied to the exact build
/// of the art code: another build (or a damaged file) is ignored and replaced. Writing goes through a
/// temporary file, so a crash never leaves half a cache that is used.
/// </summary>
public static class ArtCache
{
    private const uint Magic = 0x32415354; // "TSA2"
    public const int PageSize = 2048, Margin = 8, MaxPackedSide = 720;

    /// <summary>Changes whenever the art code is rebuilt differently.</summary>
    public static string BuildKey => typeof(GameArt).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public static string FileIn(string cacheDir) => Path.Combine(cacheDir, "art.bin");

    /// <summary>The cached art, or art painted now and written to the cache (kept in memory when it cannot be written).</summary>
    public static CachedArt Load(string cacheDir, Func<IReadOnlyDictionary<string, Sprite>>? paint = null)
    {
        var file = FileIn(cacheDir);
        var cached = TryOpen(file, BuildKey);
        if (cached != null) return cached;
        var sprites = (paint ?? GameArt.CreateAll)();
        if (TryWrite(file, BuildKey, sprites) && TryOpen(file, BuildKey) is { } written) return written;
        return CachedArt.InMemory(sprites);
    }

    /// <summary>The cache file's table (sprites without pixels, where each lies); null when it is missing, of another build or damaged.</summary>
    public static CachedArt? TryOpen(string file, string key)
    {
        if (!File.Exists(file)) return null;
        try
        {
            using var stream = File.OpenRead(file);
            using var r = new BinaryReader(stream);
            if (r.ReadUInt32() != Magic || r.ReadString() != key) return null;
            var count = r.ReadInt32();
            if (count is < 0 or > 100_000) return null;
            var rows = new List<(string Name, int W, int H, SpriteBorder Border, float Ppu, int Texture, int X, int Y)>(count);
            for (var i = 0; i < count; i++)
            {
                var name = r.ReadString();
                int w = r.ReadInt32(), h = r.ReadInt32();
                var border = new SpriteBorder(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var ppu = r.ReadSingle();
                int texture = r.ReadInt32(), x = r.ReadInt32(), y = r.ReadInt32();
                if (w is <= 0 or > 8192 || h is <= 0 or > 8192) return null;
                rows.Add((name, w, h, border, ppu, texture, x, y));
            }
            var textureCount = r.ReadInt32();
            if (textureCount is < 0 or > 10_000) return null;
            var textures = new CachedTexture[textureCount];
            for (var i = 0; i < textureCount; i++)
            {
                int w = r.ReadInt32(), h = r.ReadInt32(), levels = r.ReadInt32();
                long offset = r.ReadInt64(), length = r.ReadInt64();
                if (w is <= 0 or > 8192 || h is <= 0 or > 8192 || length != TexturePrep.ChainBytes(w, h, out var expect) || levels != expect) return null;
                textures[i] = new CachedTexture(w, h, levels, offset, length);
            }
            var end = stream.Position;
            foreach (var t in textures)
            {
                if (t.Offset != end) return null;
                end += t.Length;
            }
            if (end != stream.Length) return null;

            var sprites = new Dictionary<string, Sprite>(count, StringComparer.Ordinal);
            var places = new Dictionary<int, (int, int, int)>(count);
            foreach (var row in rows)
            {
                if (row.Texture < 0 || row.Texture >= textureCount) return null;
                var t = textures[row.Texture];
                if (row.X < 0 || row.Y < 0 || row.X + row.W > t.Width || row.Y + row.H > t.Height) return null;
                var (name, w, h) = (row.Name, row.W, row.H);
                var sprite = new Sprite(name, w, h, () => GameArt.Paint(name)?.Rgba ?? new byte[w * h * 4], row.Border, row.Ppu);
                sprites[name] = sprite;
                places[sprite.Id] = (row.Texture, row.X, row.Y);
            }
            return new CachedArt(sprites, textures, places, file, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException)
        {
            GameLog.Warning("ArtCache: ignoring unreadable " + file + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Packs, premultiplies and mips the sprites into the cache file, one texture at a time.</summary>
    public static bool TryWrite(string file, string key, IReadOnlyDictionary<string, Sprite> sprites)
    {
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var layout = Layout.Of(sprites);
            using (var stream = File.Create(temp))
            {
                using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    w.Write(Magic);
                    w.Write(key);
                    w.Write(layout.Rows.Count);
                    foreach (var (s, texture, x, y) in layout.Rows)
                    {
                        w.Write(s.Name); w.Write(s.Width); w.Write(s.Height);
                        w.Write(s.Border.left); w.Write(s.Border.bottom); w.Write(s.Border.right); w.Write(s.Border.top);
                        w.Write(s.PixelsPerUnit);
                        w.Write(texture); w.Write(x); w.Write(y);
                    }
                    w.Write(layout.Textures.Count);
                    var offset = stream.Position + layout.Textures.Count * (3 * 4 + 2 * 8);
                    foreach (var (tw, th) in layout.Textures)
                    {
                        var length = TexturePrep.ChainBytes(tw, th, out var levels);
                        w.Write(tw); w.Write(th); w.Write(levels); w.Write(offset); w.Write(length);
                        offset += length;
                    }
                }
                for (var i = 0; i < layout.Textures.Count; i++)
                    layout.Build(i, chain => stream.Write(chain));
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("ArtCache: cannot write " + file + ": " + e.Message);
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Which texture each sprite lies on: the pages first, then one texture per sprite too large to pack.</summary>
    internal sealed class Layout
    {
        public List<(Sprite Sprite, int Texture, int X, int Y)> Rows { get; } = new();
        public List<(int Width, int Height)> Textures { get; } = new();
        private readonly List<List<(Sprite Sprite, int X, int Y)>> content = new();
        private int pages;

        public static Layout Of(IReadOnlyDictionary<string, Sprite> sprites)
        {
            var l = new Layout();
            var ordered = sprites.Values.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
            var (places, pages) = SpritePages.Plan(ordered, PageSize, Margin, MaxPackedSide);
            l.pages = pages;
            for (var i = 0; i < pages; i++) { l.Textures.Add((PageSize, PageSize)); l.content.Add(new()); }
            foreach (var s in ordered)
            {
                if (places.TryGetValue(s.Id, out var p))
                {
                    l.Rows.Add((s, p.Page, p.X, p.Y));
                    l.content[p.Page].Add((s, p.X, p.Y));
                    continue;
                }
                l.Rows.Add((s, l.Textures.Count, 0, 0));
                l.Textures.Add((s.Width, s.Height));
                l.content.Add([(s, 0, 0)]);
            }
            return l;
        }

        /// <summary>Texture <paramref name="index"/> as a premultiplied mip chain, lent to <paramref name="use"/> (native memory, freed after).</summary>
        public unsafe void Build(int index, Action<ReadOnlySpan<byte>> use)
        {
            var (w, h) = Textures[index];
            var bytes = TexturePrep.ChainBytes(w, h, out _);
            var buffer = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
            try
            {
                var level0 = new Span<byte>(buffer, w * h * 4);
                foreach (var (s, x, y) in content[index])
                {
                    if (index < pages) SpritePages.Blit(s, level0, w, new SpritePages.Place(index, x, y, s.Width, s.Height), Margin);
                    else s.Rgba.CopyTo(level0);
                }
                TexturePrep.PremultiplyInPlace(level0);
                TexturePrep.FillMips(buffer, w, h);
                use(new ReadOnlySpan<byte>(buffer, checked((int)bytes)));
            }
            finally { NativeMemory.Free(buffer); }
        }
    }
}
