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

/// <summary>One texture of the art cache: its size, mip levels and where its bytes lie in the file.</summary>
public readonly record struct CachedTexture(int Width, int Height, int Levels, long Offset, long Length);

/// <summary>
/// The art as the renderer uploads it: sprites by name, the textures, and where each sprite lies on its
/// texture (by <see cref="Sprite.Id"/>, in pixels). Textures are read from the cache file on demand.
/// </summary>
public sealed class CachedArt
{
    private readonly string? file;
    private readonly ArtCache.Layout? memory;

    internal CachedArt(IReadOnlyDictionary<string, Sprite> sprites, IReadOnlyList<CachedTexture> textures,
        IReadOnlyDictionary<int, (int Texture, int X, int Y)> places, string? file, ArtCache.Layout? memory)
    {
        Sprites = sprites; Textures = textures; Places = places; this.file = file; this.memory = memory;
    }

    /// <summary>Art that could not be cached: the textures are built from the painted sprites when asked for.</summary>
    internal static CachedArt InMemory(IReadOnlyDictionary<string, Sprite> sprites)
    {
        var layout = ArtCache.Layout.Of(sprites);
        var textures = layout.Textures.Select(t => new CachedTexture(t.Width, t.Height, TexturePrep.ChainBytes(t.Width, t.Height, out var l) is var n ? l : 0, 0, n)).ToList();
        var places = layout.Rows.ToDictionary(r => r.Sprite.Id, r => (r.Texture, r.X, r.Y));
        return new CachedArt(sprites, textures, places, null, layout);
    }

    public IReadOnlyDictionary<string, Sprite> Sprites { get; }
    public IReadOnlyList<CachedTexture> Textures { get; }
    public IReadOnlyDictionary<int, (int Texture, int X, int Y)> Places { get; }

    /// <summary>
    /// Reads the textures' bytes once and drops them (a worker thread does it while the window opens), so the
    /// upload that follows finds the file in the system's cache and never waits for the disk.
    /// </summary>
    public void WarmFileCache()
    {
        if (file == null) return;
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            using var handle = File.OpenHandle(file);
            var end = Textures.Count == 0 ? 0 : Textures.Max(t => t.Offset + t.Length);
            for (long at = Textures.Count == 0 ? 0 : Textures.Min(t => t.Offset); at < end;)
            {
                var n = RandomAccess.Read(handle, chunk.AsSpan(0, (int)Math.Min(chunk.Length, end - at)), at);
                if (n <= 0) break;
                at += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GameLog.Warning("ArtCache: cannot read " + file + ": " + e.Message); }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(chunk); }
    }

    /// <summary>Receives rows <paramref name="y"/> … y + rows − 1 of one mip level (RGBA, premultiplied, rows of <paramref name="width"/> pixels).</summary>
    public delegate void Rows(int level, int y, int width, int rows, nint pixels);

    /// <summary>
    /// Texture <paramref name="index"/>'s mip chain, level by level from the largest, handed to
    /// <paramref name="use"/> a few rows at a time through one buffer of about <paramref name="stripBytes"/>:
    /// uploading a page never holds a whole copy of it beside the one the GPU keeps.
    /// </summary>
    public unsafe void ForEachStrip(int index, Rows use, int stripBytes = 1 << 20)
    {
        var t = Textures[index];
        if (memory != null)
        {
            memory.Build(index, chain =>
            {
                fixed (byte* p = chain)
                {
                    var start = (nint)p;
                    Strips(t, stripBytes, (level, y, w, rows, offset, _) => use(level, y, w, rows, start + (nint)offset));
                }
            });
            return;
        }
        var size = Math.Max(stripBytes, t.Width * 4);
        var buffer = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            using var handle = File.OpenHandle(file!);
            Strips(t, stripBytes, (level, y, w, rows, offset, bytes) =>
            {
                var span = new Span<byte>(buffer, bytes);
                for (var read = 0; read < bytes;)
                {
                    var n = RandomAccess.Read(handle, span[read..], t.Offset + offset + read);
                    if (n <= 0) throw new EndOfStreamException("art cache ends inside texture " + index);
                    read += n;
                }
                use(level, y, w, rows, (nint)buffer);
            });
        }
        finally { NativeMemory.Free(buffer); }
    }

    /// <summary>The chain's levels cut into runs of whole rows of at most about stripBytes: where each run lies in the chain.</summary>
    private static void Strips(CachedTexture t, int stripBytes, Action<int, int, int, int, long, int> run)
    {
        long offset = 0;
        int w = t.Width, h = t.Height;
        for (var level = 0; level < t.Levels; level++)
        {
            var perStrip = Math.Max(1, stripBytes / (w * 4));
            for (var y = 0; y < h; y += perStrip)
            {
                var rows = Math.Min(perStrip, h - y);
                run(level, y, w, rows, offset, rows * w * 4);
                offset += (long)rows * w * 4;
            }
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
        }
    }
}
