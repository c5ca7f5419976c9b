using System.Numerics;
using Raylib_cs;
using Tessella.Platform;
using RColor = Raylib_cs.Color;

namespace Tessella.Desktop;

/// <summary>
/// The game's TTF (assets/Fonts) loaded once, large, with mipmaps and trilinear filtering so every size on the
/// canvas stays smooth. The atlas is premultiplied to match <see cref="RaylibRenderer"/>. Falls back to
/// raylib's built-in font, with a log line, when the file is missing or unreadable.
/// </summary>
public sealed class GameFont : ITextMeasurer, IDisposable
{
    public const string FontResource = "Fonts/Comfortaa-Bold.ttf";
    private const int LoadSize = 112;
    private Font font;
    private readonly bool owned;

    /// <summary>Printable ASCII, Latin-1 and the punctuation and arrows the texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    /// <summary>The CPU half of loading (glyph rasterising, atlas packing, premultiplying, mip chain): no GL,
    /// so it runs on a worker thread while the window opens. The atlas is one byte a pixel (a quarter of
    /// RGBA) in native memory, freed once uploaded.</summary>
    public sealed unsafe class Prepared
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal int Count;
        internal int Width, Height, Levels;
        internal byte* Pixels;
    }

    /// <summary>
    /// The prepared font: from the cache folder when it holds this font file's atlas (read straight into the
    /// buffer it uploads from, nothing rasterised), else made from the file and written there for next time.
    /// </summary>
    public static unsafe Prepared? Prepare(string? cacheDir = null)
    {
        var path = AssetFiles.Resolve(FontResource);
        if (path == null) { GameLog.Warning("GameFont: " + FontResource + " not found"); return null; }
        byte[] ttf;
        try { ttf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GameLog.Warning("GameFont: cannot read " + path + ": " + e.Message); return null; }
        var cps = Codepoints();
        var key = CacheKey(ttf, cps);
        var cacheFile = cacheDir == null ? null : Path.Combine(cacheDir, "font.bin");
        if (cacheFile != null && ReadCache(cacheFile, key, cps.Length) is { } cached) return cached;
        var made = Rasterise(ttf, cps);
        if (made != null && cacheFile != null) WriteCache(cacheFile, key, made);
        return made;
    }

    private static string CacheKey(byte[] ttf, int[] cps) =>
        Convert.ToHexString(System.IO.Hashing.XxHash128.Hash(ttf)) + "/" + LoadSize + "/" + Padding + "/" + string.Join(",", cps);

    private const int Padding = 8;
    private const uint CacheMagic = 0x32465354; // "TSF2": one byte a pixel, rows in use only

    private static unsafe Prepared? ReadCache(string file, string key, int count)
    {
        if (!File.Exists(file)) return null;
        Prepared? p = null;
        try
        {
            using var stream = File.OpenRead(file);
            using var r = new BinaryReader(stream);
            if (r.ReadUInt32() != CacheMagic || r.ReadString() != key || r.ReadInt32() != count) return null;
            int w = r.ReadInt32(), h = r.ReadInt32();
            if (w is <= 0 or > 8192 || h is <= 0 or > 8192) return null;
            var bytes = Tessella.Art.TexturePrep.ChainBytes(w, h, out var levels, channels: 1);
            if (stream.Length - stream.Position != count * 32L + bytes) return null;
            // Allocated by raylib, as its font loader does: unloading the font frees them.
            p = new Prepared { Count = count, Width = w, Height = h, Levels = levels };
            p.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            p.Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (var i = 0; i < count; i++)
            {
                p.Glyphs[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
                p.Recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            }
            p.Pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
            stream.ReadExactly(new Span<byte>(p.Pixels, checked((int)bytes)));
            return p;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            GameLog.Warning("GameFont: ignoring unreadable " + file + ": " + e.Message);
            if (p != null) Free(p);
            return null;
        }
    }

    private static unsafe void Free(Prepared p)
    {
        if (p.Glyphs != null) Raylib.MemFree(p.Glyphs);
        if (p.Recs != null) Raylib.MemFree(p.Recs);
        if (p.Pixels != null) System.Runtime.InteropServices.NativeMemory.Free(p.Pixels);
        p.Glyphs = null; p.Recs = null; p.Pixels = null;
    }

    /// <summary>Writes the atlas and glyph boxes through a temporary file, so an interrupted write is never used.</summary>
    private static unsafe void WriteCache(string file, string key, Prepared p)
    {
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(temp))
            using (var w = new BinaryWriter(stream))
            {
                w.Write(CacheMagic); w.Write(key); w.Write(p.Count); w.Write(p.Width); w.Write(p.Height);
                for (var i = 0; i < p.Count; i++)
                {
                    var g = p.Glyphs[i];
                    w.Write(g.Value); w.Write(g.OffsetX); w.Write(g.OffsetY); w.Write(g.AdvanceX);
                    var rec = p.Recs[i];
                    w.Write(rec.X); w.Write(rec.Y); w.Write(rec.Width); w.Write(rec.Height);
                }
                w.Flush();
                stream.Write(new ReadOnlySpan<byte>(p.Pixels, checked((int)Tessella.Art.TexturePrep.ChainBytes(p.Width, p.Height, out _, channels: 1))));
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("GameFont: cannot write " + file + ": " + e.Message);
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static unsafe Prepared? Rasterise(byte[] ttf, int[] cps)
    {
        var p = new Prepared { Count = cps.Length };
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
        {
            p.Glyphs = Raylib.LoadFontData(data, ttf.Length, LoadSize, cp, cps.Length, FontType.Default);
            if (p.Glyphs == null) { GameLog.Warning("GameFont: " + FontResource + " is not a usable font"); return null; }
            Rectangle* recs;
            // Generous padding keeps neighbouring glyphs apart in the smaller mip levels.
            var atlas = Raylib.GenImageFontAtlas(p.Glyphs, &recs, cps.Length, LoadSize, Padding, 0);
            p.Recs = recs;
            // Rows are packed from the top and the square atlas is about half empty: keep only the rows in use.
            var used = 0f;
            for (var i = 0; i < cps.Length; i++) used = Math.Max(used, recs[i].Y + recs[i].Height);
            p.Width = atlas.Width;
            p.Height = Math.Min(atlas.Height, ((int)MathF.Ceiling(used) + Padding + 3) / 4 * 4);
            // Drawing needs only the atlas and the glyph boxes: each glyph's own bitmap goes now.
            for (var i = 0; i < cps.Length; i++)
            {
                Raylib.UnloadImage(p.Glyphs[i].Image);
                p.Glyphs[i].Image = default;
            }
            // The glyphs are white, so premultiplied every channel equals the alpha: one byte a pixel is the
            // whole picture (the texture reads it back as grey = alpha).
            var bytes = Tessella.Art.TexturePrep.ChainBytes(p.Width, p.Height, out p.Levels, channels: 1);
            p.Pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
            var src = (byte*)atlas.Data;
            for (long i = 0; i < (long)p.Width * p.Height; i++)
                p.Pixels[i] = (byte)((src[2 * i] * src[2 * i + 1] + 127) / 255);
            Raylib.UnloadImage(atlas);
            Tessella.Art.TexturePrep.FillMips(p.Pixels, p.Width, p.Height, channels: 1);
        }
        return p;
    }

    /// <summary>Finishes loading on the GL thread (uploads the atlas); null falls back to the built-in font.</summary>
    public unsafe GameFont(Prepared? prepared)
    {
        if (prepared == null)
        {
            GameLog.Warning("GameFont: using the built-in font");
            font = Raylib.GetFontDefault();
            return;
        }
        var image = new Raylib_cs.Image { Data = prepared.Pixels, Width = prepared.Width, Height = prepared.Height, Mipmaps = prepared.Levels, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(image);
        CoverageAsAlpha(texture.Id);
        System.Runtime.InteropServices.NativeMemory.Free(prepared.Pixels);
        prepared.Pixels = null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        font = new Font
        {
            BaseSize = LoadSize, GlyphCount = prepared.Count, GlyphPadding = Padding,
            Glyphs = prepared.Glyphs, Recs = prepared.Recs,
            Texture = texture,
        };
        owned = true;
    }

    /// <summary>
    /// A one-channel texture reads as (r, r, r, 1); the font's channel is its coverage, so alpha reads it too:
    /// premultiplied white text. (GL 3.3 texture swizzle, set once on the texture.)
    /// </summary>
    private static void CoverageAsAlpha(uint texture)
    {
        const int SwizzleA = 0x8E45, Red = 0x1903;
        RaylibRenderer.Gl.glBindTexture(RaylibRenderer.Gl.Texture2D, texture);
        RaylibRenderer.Gl.glTexParameteri(RaylibRenderer.Gl.Texture2D, SwizzleA, Red);
        RaylibRenderer.Gl.glBindTexture(RaylibRenderer.Gl.Texture2D, 0);
    }

    private static float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(string text, float fontSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, fontSize) : Raylib.MeasureTextEx(font, text, fontSize, Spacing(fontSize));

    /// <summary>Draws at a top-left point of the canvas texture, rotated clockwise by degrees about it.</summary>
    public void Draw(string text, Vector2 texturePoint, float fontSize, RColor premultipliedTint, float clockwiseDegrees) =>
        Raylib.DrawTextPro(font, text, texturePoint, Vector2.Zero, clockwiseDegrees, fontSize, Spacing(fontSize), premultipliedTint);

    /// <summary>True when the loaded font has a real glyph for the character (not the fallback).</summary>
    public bool HasGlyph(int codepoint)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        return owned && index >= 0 && (codepoint == '?' || Raylib.GetGlyphIndex(font, '?') != index);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
