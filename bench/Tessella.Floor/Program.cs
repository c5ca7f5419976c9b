using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessella.Floor;

/// <summary>
/// The floor the game's start and memory are measured against: a bare Raylib-cs program that does only what
/// any window of this size must, with nothing of the game in it. It opens a window of the same size, uploads
/// the same number of atlas pages of the same size (with their mip levels), draws into a canvas texture of
/// the same size the same number of sprites and texts as the game's first frame, then keeps drawing the
/// busiest screen's count for a while. It prints one line: the time from process start to the first drawn
/// frame and the peak working set, with the managed heap beside it.
/// </summary>
public static class Program
{
    public static unsafe int Main(string[] args)
    {
        var o = Options.Parse(args);
        if (o == null)
        {
            Console.Error.WriteLine("usage: Tessella.Floor [--window WxH] [--canvas WxH] [--pages N] [--page-size S] [--mips] " +
                                    "[--first-quads N] [--first-texts N] [--quads N] [--texts N] [--chars N] [--frames N]");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, "Tessella floor");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("floor: no window"); return 5; }
        Raylib.SetTargetFPS(0);

        // Pages filled with a pattern (not left zero, so the pixels are really there), uploaded and freed.
        var pages = new List<Texture2D>();
        var bytes = ChainBytes(o.PageSize, o.Mips, out var levels);
        var pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
        for (long i = 0; i < bytes; i += 4) *(uint*)(pixels + i) = 0xff80c0ffu ^ (uint)(i * 2654435761L);
        for (var p = 0; p < o.Pages; p++)
        {
            var image = new Image { Data = pixels, Width = o.PageSize, Height = o.PageSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            pages.Add(tex);
        }
        NativeMemory.Free(pixels);
        var canvas = Raylib.LoadRenderTexture(o.CanvasWidth, o.CanvasHeight);
        var font = Raylib.GetFontDefault();
        var text = new string('A', Math.Max(1, o.Chars));
        var rnd = new Random(7);
        var spots = Enumerable.Range(0, Math.Max(Math.Max(o.Quads, o.FirstQuads), Math.Max(o.Texts, o.FirstTexts)))
            .Select(_ => new Vector2(rnd.Next(0, Math.Max(1, o.CanvasWidth - 80)), rnd.Next(0, Math.Max(1, o.CanvasHeight - 80)))).ToArray();

        TimeSpan firstFrame = default;
        for (var frame = 0; frame < o.Frames && !Raylib.WindowShouldClose(); frame++)
        {
            var (quads, texts) = frame == 0 ? (o.FirstQuads, o.FirstTexts) : (o.Quads, o.Texts);
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new Color(94, 184, 255, 255));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            for (var i = 0; i < quads; i++)
                Raylib.DrawTexturePro(pages[i % pages.Count], new Rectangle(0, 0, 96, 96), new Rectangle(spots[i].X, spots[i].Y, 80, 80), Vector2.Zero, 0, Color.White);
            for (var i = 0; i < texts; i++) Raylib.DrawTextEx(font, text, spots[i], 36, 1, Color.White);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (frame == 0) firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
        }

        using var self = Process.GetCurrentProcess();
        self.Refresh();
        // Committed as of the last collection; a program this small may never have collected, then its live size.
        var managed = Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(false));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"floor first_frame_ms={firstFrame.TotalMilliseconds:0} peak_working_set_mb={self.PeakWorkingSet64 / 1048576.0:0.0} managed_committed_mb={managed / 1048576.0:0.0} pages={o.Pages}x{o.PageSize}"));
        foreach (var t in pages) Raylib.UnloadTexture(t);
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Bytes of a square page with (or without) its full mip chain, halving as the GL loader does.</summary>
    public static long ChainBytes(int size, bool mips, out int levels)
    {
        long total = 0;
        levels = 0;
        for (var s = size; ; s = Math.Max(1, s / 2))
        {
            total += (long)s * s * 4;
            levels++;
            if (!mips || s == 1) break;
        }
        return total;
    }

    private sealed class Options
    {
        public int Width = 450, Height = 800, CanvasWidth = 450, CanvasHeight = 800;
        public int Pages = 2, PageSize = 2048, FirstQuads = 10, FirstTexts = 2, Quads = 480, Texts = 24, Chars = 8, Frames = 120;
        public bool Mips;

        public static Options? Parse(string[] args)
        {
            var o = new Options();
            for (var i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : "";
                int Int() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : -1;
                bool Size(out int w, out int h)
                {
                    var parts = Next().Split('x');
                    w = h = 0;
                    return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w > 0 && h > 0;
                }
                var ok = args[i] switch
                {
                    "--window" => Size(out o.Width, out o.Height),
                    "--canvas" => Size(out o.CanvasWidth, out o.CanvasHeight),
                    "--pages" => (o.Pages = Int()) >= 1,
                    "--page-size" => (o.PageSize = Int()) >= 1,
                    "--mips" => o.Mips = true,
                    "--first-quads" => (o.FirstQuads = Int()) >= 0,
                    "--first-texts" => (o.FirstTexts = Int()) >= 0,
                    "--quads" => (o.Quads = Int()) >= 0,
                    "--texts" => (o.Texts = Int()) >= 0,
                    "--chars" => (o.Chars = Int()) >= 0,
                    "--frames" => (o.Frames = Int()) >= 1,
                    _ => false,
                };
                if (!ok) return null;
            }
            return o;
        }
    }
}
