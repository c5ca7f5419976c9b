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
        var (data, levels) = MipChain(Premultiply(sprite.Rgba), sprite.Width, sprite.Height);
        var tex = Upload(sprite.Width, sprite.Height, data, levels);
        textures.Add(tex);
        e = (tex.Id, 0f, 0f, 1f, 1f);
        entries[sprite.Id] = e;
        return e;
    }

    /// <summary>Sprites packed into pages, premultiplied, with their mip chains: the CPU half of
    /// <see cref="Preload"/>, safe on a worker thread (no GL).</summary>
    public sealed class PreparedPages
    {
        internal SpritePages Pack = new();
        internal (byte[] Data, int Levels)[] Chains = [];
    }

    public static PreparedPages Prepare(IEnumerable<Sprite> sprites)
    {
        var pack = SpritePages.Pack(sprites);
        var chains = new (byte[] Data, int Levels)[pack.Pages.Count];
        Parallel.For(0, pack.Pages.Count, i => chains[i] = MipChain(Premultiply(pack.Pages[i].Rgba), pack.Pages[i].Size, pack.Pages[i].Size));
        return new PreparedPages { Pack = pack, Chains = chains };
    }

    /// <summary>
    /// Uploads prepared pages, so the first frames do not stall on texture creation and whole screens draw
    /// from one texture (one draw call instead of one per sprite change).
    /// </summary>
    public void Preload(PreparedPages prepared)
    {
        var pack = prepared.Pack;
        var ids = new uint[pack.Pages.Count];
        for (var i = 0; i < pack.Pages.Count; i++)
        {
            var tex = Upload(pack.Pages[i].Size, pack.Pages[i].Size, prepared.Chains[i].Data, prepared.Chains[i].Levels);
            textures.Add(tex);
            ids[i] = tex.Id;
        }
        BenchMode.PagesUploaded(pack.Pages.Count, pack.Pages.Count > 0 ? pack.Pages[0].Size : 0, mips: true);
        foreach (var (id, p) in pack.Places)
        {
            float size = pack.Pages[p.Page].Size;
            entries[id] = (ids[p.Page], p.X / size, p.Y / size, (p.X + p.Width) / size, (p.Y + p.Height) / size);
        }
        // The GL driver has its own copy now: the packed pages and their mip chains (tens of megabytes) go.
        prepared.Chains = [];
        prepared.Pack = new();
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
            var src = cur;
            int sw = w, sh = h;
            Parallel.For(0, nh, y =>
            {
                var cur = src; int w = sw, h = sh;
                for (var x = 0; x < nw; x++)
                {
                int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1), y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = cur[(y0 * w + x0) * 4 + c] + cur[(y0 * w + x1) * 4 + c] + cur[(y1 * w + x0) * 4 + c] + cur[(y1 * w + x1) * 4 + c];
                    next[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
                }
            });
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
        const int chunk = 1 << 16;
        Parallel.For(0, (rgba.Length + chunk * 4 - 1) / (chunk * 4), c =>
        {
            var end = Math.Min(rgba.Length, (c + 1) * chunk * 4);
            for (var i = c * chunk * 4; i < end; i += 4)
            {
                int a = rgba[i + 3];
                if (a == 0) continue;
                o[i] = (byte)((rgba[i] * a + 127) / 255);
                o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
                o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
                o[i + 3] = (byte)a;
            }
        });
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
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        entries.Clear();
    }
}
