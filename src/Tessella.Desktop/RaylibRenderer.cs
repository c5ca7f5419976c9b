using System.Numerics;
using Raylib_cs;
using Tessella.Art;
using Tessella.Platform;
using RColor = Raylib_cs.Color;
using TColor = Tessella.Platform.Color;
using Image = Raylib_cs.Image;

namespace Tessella.Desktop;

/// <summary>
/// Draws the game's quads and text into the canvas texture with rlgl. Everything is premultiplied alpha:
/// sprites and the font atlas are premultiplied once at upload and the blend mode is premultiplied, so scaled
/// and mipmapped edges never darken. Textures are cached by <see cref="Sprite.Id"/> and uploaded once.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int RlQuads = 0x0007, RlTriangles = 0x0004;
    /// <summary>Where each sprite is: its texture and the uv rectangle it covers there (pages hold many).</summary>
    private readonly Dictionary<int, (uint Texture, float U0, float V0, float U1, float V1)> entries = new();
    private readonly List<Texture2D> textures = new();
    private readonly Stack<Rect> clips = new();
    private readonly GameFont font;

    public RaylibRenderer(GameFont font) => this.font = font;

    /// <summary>The first atlas page (the benchmark's bare loop draws from it).</summary>
    internal Texture2D? FirstPage => textures.Count > 0 ? textures[0] : null;

    /// <summary>The full atlas pages uploaded: how many, their size, whether they have mip levels.</summary>
    internal (int Count, int Size, bool Mips) Pages { get; private set; }

    /// <summary>Pixels of the canvas texture per canvas unit: the window's scale, so the canvas is drawn at the
    /// window's own resolution (sharp, and no more pixels than shown); 1 for screenshots of the full canvas.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Starts a canvas frame: premultiplied blending inside the canvas texture.</summary>
    public void BeginFrame()
    {
        clips.Clear();
        Rlgl.PushMatrix();
        Rlgl.Scalef(Scale, Scale, 1f);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Mirrored images (negative scale) wind the other way; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends the canvas frame; scissor must be off before the texture mode ends.</summary>
    public void EndFrame()
    {
        if (clips.Count > 0) { clips.Clear(); Raylib.EndScissorMode(); }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, TColor tint)
    {
        if (tint.a <= 0f) return;
        var (id, u0, v0, u1, v1) = sprite == null ? (Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f) : EntryOf(sprite);
        float Ux(float u) => u0 + (u1 - u0) * u;
        float Vy(float v) => v0 + (v1 - v0) * v;
        var c = Premultiplied(tint);
        var p0 = CanvasViewport.CanvasToTexture(tl);
        var p1 = CanvasViewport.CanvasToTexture(bl);
        var p2 = CanvasViewport.CanvasToTexture(br);
        var p3 = CanvasViewport.CanvasToTexture(tr);
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(Ux(uvMin.X), Vy(uvMin.Y)); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(Ux(uvMin.X), Vy(uvMax.Y)); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(Ux(uvMax.X), Vy(uvMax.Y)); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(Ux(uvMax.X), Vy(uvMin.Y)); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured triangle with a uv per corner (radial fills).</summary>
    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, TColor tint)
    {
        if (tint.a <= 0f) return;
        var (id, u0, v0, u1, v1) = sprite == null ? (Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f) : EntryOf(sprite);
        Vector2 Uv(Vector2 uv) => new(u0 + (u1 - u0) * uv.X, v0 + (v1 - v0) * uv.Y);
        uvA = Uv(uvA); uvB = Uv(uvB); uvC = Uv(uvC);
        var col = Premultiplied(tint);
        var pa = CanvasViewport.CanvasToTexture(a);
        var pb = CanvasViewport.CanvasToTexture(b);
        var pc = CanvasViewport.CanvasToTexture(c);
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y); Rlgl.Vertex2f(pa.X, pa.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex2f(pb.X, pb.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex2f(pc.X, pc.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 origin, float fontSize, TColor color, float rotationDegrees)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f || fontSize <= 0f) return;
        var p = CanvasViewport.CanvasToTexture(origin);
        // Canvas rotation is counter-clockwise with y up; on the y-down texture that is clockwise negative.
        font.Draw(text, p, fontSize, Premultiplied(color), -rotationDegrees);
    }

    public void PushClip(Rect canvasRect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(canvasRect) : canvasRect;
        clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0) Raylib.EndScissorMode();
        else ApplyClip(clips.Peek());
    }

    private void ApplyClip(Rect r)
    {
        // Scissor works in the texture's pixels, outside the scaling matrix.
        var topLeft = CanvasViewport.CanvasToTexture(new Vector2(r.x, r.yMax)) * Scale;
        var x0 = (int)MathF.Floor(topLeft.X);
        var y0 = (int)MathF.Floor(topLeft.Y);
        Raylib.BeginScissorMode(x0, y0, (int)MathF.Ceiling(topLeft.X + r.width * Scale) - x0, (int)MathF.Ceiling(topLeft.Y + r.height * Scale) - y0);
    }

    private (uint, float, float, float, float) EntryOf(Sprite sprite)
    {
        if (entries.TryGetValue(sprite.Id, out var e)) return e;
        // A sprite made after start-up (a downloaded picture) gets a texture of its own.
        var (data, levels) = TexturePrep.Chain(sprite.Rgba, sprite.Width, sprite.Height);
        var tex = Upload(sprite.Width, sprite.Height, data, levels);
        textures.Add(tex);
        e = (tex.Id, 0f, 0f, 1f, 1f);
        entries[sprite.Id] = e;
        return e;
    }

    /// <summary>
    /// Uploads the art's textures (atlas pages and the few large pictures) a few rows at a time from the cache,
    /// through one small buffer: the GL driver keeps the only full copy. Whole screens then draw from one
    /// texture (one draw call instead of one per sprite change).
    /// </summary>
    public unsafe void Preload(CachedArt art)
    {
        var ids = new uint[art.Textures.Count];
        for (var i = 0; i < art.Textures.Count; i++)
        {
            var t = art.Textures[i];
            // Storage for every level first (no pixels), then the rows as they are read.
            var id = Rlgl.LoadTexture(null, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, t.Levels);
            Gl.glBindTexture(Gl.Texture2D, id);
            art.ForEachStrip(i, (level, y, width, rows, pixels) =>
                Gl.glTexSubImage2D(Gl.Texture2D, level, 0, y, width, rows, Gl.Rgba, Gl.UnsignedByte, pixels));
            Gl.glBindTexture(Gl.Texture2D, 0);
            var tex = new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = t.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(tex, t.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            textures.Add(tex);
            ids[i] = id;
        }
        var pageCount = art.Textures.Count(t => t.Width == ArtCache.PageSize && t.Height == ArtCache.PageSize);
        Pages = (pageCount, ArtCache.PageSize, true);
        foreach (var (name, sprite) in art.Sprites)
        {
            if (!art.Places.TryGetValue(sprite.Id, out var p)) continue;
            var t = art.Textures[p.Texture];
            float w = t.Width, h = t.Height;
            entries[sprite.Id] = (ids[p.Texture], p.X / w, p.Y / h, (p.X + sprite.Width) / w, (p.Y + sprite.Height) / h);
        }
    }

    internal static unsafe Texture2D Upload(int width, int height, byte[] rgba, int mipLevels)
    {
        fixed (byte* data = rgba) return Upload(width, height, data, mipLevels);
    }

    /// <summary>Uploads pixels (optionally followed by their smaller mip levels) with bilinear or trilinear filtering.</summary>
    internal static unsafe Texture2D Upload(int width, int height, byte* data, int mipLevels)
    {
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = mipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, mipLevels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    internal static RColor Premultiplied(TColor c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RColor(B(Math.Clamp(c.r, 0f, 1f) * a), B(Math.Clamp(c.g, 0f, 1f) * a), B(Math.Clamp(c.b, 0f, 1f) * a), B(a));
    }

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        entries.Clear();
    }

    /// <summary>The few GL 1.1 calls raylib does not wrap (libGL exports them directly).</summary>
    internal static class Gl
    {
        public const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] public static extern void glBindTexture(int target, uint texture);
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] public static extern void glTexParameteri(int target, int name, int value);
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] public static extern void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, nint pixels);
    }
}
