using System.Numerics;
using Raylib_cs;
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
    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Stack<Rect> clips = new();
    private readonly GameFont font;

    public RaylibRenderer(GameFont font) => this.font = font;

    /// <summary>Starts a canvas frame: premultiplied blending inside the canvas texture.</summary>
    public void BeginFrame()
    {
        clips.Clear();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Mirrored images (negative scale) wind the other way; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends the canvas frame; scissor must be off before the texture mode ends.</summary>
    public void EndFrame()
    {
        if (clips.Count > 0) { clips.Clear(); Raylib.EndScissorMode(); }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, TColor tint)
    {
        if (tint.a <= 0f) return;
        var id = sprite == null ? Rlgl.GetTextureIdDefault() : TextureOf(sprite).Id;
        var c = Premultiplied(tint);
        var p0 = CanvasViewport.CanvasToTexture(tl);
        var p1 = CanvasViewport.CanvasToTexture(bl);
        var p2 = CanvasViewport.CanvasToTexture(br);
        var p3 = CanvasViewport.CanvasToTexture(tr);
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured triangle with a uv per corner (radial fills).</summary>
    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, TColor tint)
    {
        if (tint.a <= 0f) return;
        var id = sprite == null ? Rlgl.GetTextureIdDefault() : TextureOf(sprite).Id;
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

    private static void ApplyClip(Rect r)
    {
        var topLeft = CanvasViewport.CanvasToTexture(new Vector2(r.x, r.yMax));
        Raylib.BeginScissorMode((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y),
            (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Id, out var tex)) return tex;
        var (data, levels) = MipChain(Premultiply(sprite.Rgba), sprite.Width, sprite.Height);
        tex = Upload(sprite.Width, sprite.Height, data, levels);
        textures[sprite.Id] = tex;
        return tex;
    }

    /// <summary>Uploads these sprites now (their mip chains built on all cores), so the first frames do not
    /// stall on texture creation. Sprites not preloaded upload on first use.</summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        var todo = sprites.Where(s => !textures.ContainsKey(s.Id)).ToList();
        var chains = new (byte[] Data, int Levels)[todo.Count];
        Parallel.For(0, todo.Count, i => chains[i] = MipChain(Premultiply(todo[i].Rgba), todo[i].Width, todo[i].Height));
        for (var i = 0; i < todo.Count; i++) textures[todo[i].Id] = Upload(todo[i].Width, todo[i].Height, chains[i].Data, chains[i].Levels);
    }

    /// <summary>Uploads pixels (optionally followed by their smaller mip levels) with bilinear or trilinear filtering.</summary>
    internal static unsafe Texture2D Upload(int width, int height, byte[] rgba, int mipLevels)
    {
        Texture2D tex;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = mipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, mipLevels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// The full mip chain of premultiplied pixels, level after level, halving as the GL loader does (integer
    /// halves, never below 1). Built on the CPU: generating mipmaps in a software GL driver is far slower.
    /// </summary>
    public static (byte[] Data, int Levels) MipChain(byte[] rgba, int width, int height)
    {
        var levels = new List<byte[]> { rgba };
        int w = width, h = height;
        var cur = rgba;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new byte[nw * nh * 4];
            for (var y = 0; y < nh; y++)
            for (var x = 0; x < nw; x++)
            {
                int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1), y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = cur[(y0 * w + x0) * 4 + c] + cur[(y0 * w + x1) * 4 + c] + cur[(y1 * w + x0) * 4 + c] + cur[(y1 * w + x1) * 4 + c];
                    next[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
            levels.Add(next);
            cur = next; w = nw; h = nh;
        }
        var all = new byte[levels.Sum(l => l.Length)];
        var o = 0;
        foreach (var l in levels) { l.CopyTo(all, o); o += l.Length; }
        return (all, levels.Count);
    }

    /// <summary>Straight to premultiplied alpha, the form the blend mode expects.</summary>
    public static byte[] Premultiply(byte[] rgba)
    {
        var o = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            o[i] = (byte)((rgba[i] * a + 127) / 255);
            o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
        return o;
    }

    internal static RColor Premultiplied(TColor c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RColor(B(Math.Clamp(c.r, 0f, 1f) * a), B(Math.Clamp(c.g, 0f, 1f) * a), B(Math.Clamp(c.b, 0f, 1f) * a), B(a));
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
