using System.Runtime.InteropServices;
using Tessella.Platform;

namespace Tessella.Art;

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
