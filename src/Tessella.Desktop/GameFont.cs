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

    public GameFont()
    {
        var path = AssetFiles.Resolve(FontResource);
        if (path != null)
        {
            var cps = Codepoints();
            font = Raylib.LoadFontEx(path, LoadSize, cps, cps.Length);
        }
        if (path == null || !Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            GameLog.Warning("GameFont: cannot load " + FontResource + ", using the built-in font");
            font = Raylib.GetFontDefault();
            return;
        }
        owned = true;
        PremultiplyAtlas();
    }

    private void PremultiplyAtlas()
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = tex;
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
