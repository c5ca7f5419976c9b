using System.Numerics;
using Raylib_cs;
using Tessella.Platform;
using RColor = Raylib_cs.Color;
using TColor = Tessella.Platform.Color;

namespace Tessella.Desktop;

/// <summary>
/// Draws the game's quads and text into the canvas texture with rlgl. Everything is premultiplied alpha:
/// sprites and the font atlas are premultiplied once at upload and the blend mode is premultiplied, so scaled
/// and mipmapped edges never darken. Textures are cached by <see cref="Sprite.Id"/> and uploaded once.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int RlQuads = 0x0007;
    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Stack<Rect> clips = new();
    private readonly GameFont font;

    public RaylibRenderer(GameFont font) => this.font = font;

    /// <summary>Starts a canvas frame: premultiplied blending inside the canvas texture.</summary>
    public void BeginFrame()
    {
        clips.Clear();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Ends the canvas frame; scissor must be off before the texture mode ends.</summary>
    public void EndFrame()
    {
        if (clips.Count > 0) { clips.Clear(); Raylib.EndScissorMode(); }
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
        tex = Upload(sprite.Width, sprite.Height, Premultiply(sprite.Rgba), mipmaps: true);
        textures[sprite.Id] = tex;
        return tex;
    }

    /// <summary>Uploads every sprite now, so the first frames do not stall on texture creation.</summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites) TextureOf(s);
    }

    internal static unsafe Texture2D Upload(int width, int height, byte[] rgba, bool mipmaps)
    {
        Texture2D tex;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps && width > 1 && height > 1)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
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
