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
    /// so it runs on a worker thread while the window opens.</summary>
    public sealed unsafe class Prepared
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal int Count;
        internal int Width, Height, Levels;
        internal byte[] Pixels = [];
    }

    public static unsafe Prepared? Prepare()
    {
        var path = AssetFiles.Resolve(FontResource);
        if (path == null) { GameLog.Warning("GameFont: " + FontResource + " not found"); return null; }
        byte[] ttf;
        try { ttf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GameLog.Warning("GameFont: cannot read " + path + ": " + e.Message); return null; }
        var cps = Codepoints();
        var p = new Prepared { Count = cps.Length };
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
        {
            p.Glyphs = Raylib.LoadFontData(data, ttf.Length, LoadSize, cp, cps.Length, FontType.Default);
            if (p.Glyphs == null) { GameLog.Warning("GameFont: " + FontResource + " is not a usable font"); return null; }
            Rectangle* recs;
            // Generous padding keeps neighbouring glyphs apart in the smaller mip levels.
            var atlas = Raylib.GenImageFontAtlas(p.Glyphs, &recs, cps.Length, LoadSize, 8, 0);
            p.Recs = recs;
            p.Width = atlas.Width; p.Height = atlas.Height;
            // The atlas is grey+alpha with white grey: premultiplied that is alpha in every channel.
            var src = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            var rgba = new byte[atlas.Width * atlas.Height * 4];
            for (var i = 0; i < atlas.Width * atlas.Height; i++)
            {
                var a = src[i * 2 + 1];
                var g = (byte)((src[i * 2] * a + 127) / 255);
                rgba[i * 4] = g; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = g; rgba[i * 4 + 3] = a;
            }
            Raylib.UnloadImage(atlas);
            (p.Pixels, p.Levels) = RaylibRenderer.MipChain(rgba, p.Width, p.Height);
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
        font = new Font
        {
            BaseSize = LoadSize, GlyphCount = prepared.Count, GlyphPadding = 8,
            Glyphs = prepared.Glyphs, Recs = prepared.Recs,
            Texture = RaylibRenderer.Upload(prepared.Width, prepared.Height, prepared.Pixels, prepared.Levels),
        };
        owned = true;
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
