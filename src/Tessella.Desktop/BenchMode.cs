using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tessella.Platform;
using RColor = Raylib_cs.Color;

namespace Tessella.Desktop;

/// <summary>
/// `--bench`: the game in its window, measured. The normal start (main scene, home) records the time from
/// process start to the first drawn frame; then the hexagon game screen opens on a 12-piece level with a
/// piece held over the board (the busiest screen) and runs unthrottled for the measured seconds (frames per
/// second, CPU time of the whole process per frame). Then, in the same window, a bare Raylib loop draws
/// the same number of sprites and texts into a canvas texture of the same size (the floor), and both are
/// printed side by side with the peak memory.
/// </summary>
public static class BenchMode
{
    public static bool Active { get; private set; }
    public static bool StopRequested { get; private set; }
    public static double Seconds { get; private set; } = 10;

    private static TimeSpan firstFrame;
    private static (double fps, double cpuMs, double wallMs, int frames) game;
    private static int quads, texts, textChars;

    public static void Enable(double seconds)
    {
        Active = true;
        Seconds = seconds;
    }

    /// <summary>Called by the host after the first frame is on screen.</summary>
    public static void FirstFrameDrawn()
    {
        if (!Active) return;
        firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
    }

    /// <summary>Wraps the hosted game: opens the busiest screen, counts one frame's draws, measures.</summary>
    public static IHostedGame Wrap(IHostedGame inner) => new Measured(inner);

    private sealed class Measured(IHostedGame inner) : IHostedGame
    {
        private int frame;
        private long startTicks;
        private TimeSpan startCpu;
        private int startFrame = -1;
        private bool countNext;

        public void Frame(FrameInput input, float deltaSeconds)
        {
            frame++;
            // Home first: 3 s for the loading overlay to finish and the home screen to settle.
            if (frame == 180) OpenBusiestScreen();
            if (frame == 300) { countNext = true; }
            if (frame == 301)
            {
                startFrame = frame;
                startTicks = Stopwatch.GetTimestamp();
                startCpu = Process.GetCurrentProcess().TotalProcessorTime;
            }
            if (startFrame > 0 && Stopwatch.GetElapsedTime(startTicks).TotalSeconds >= Seconds && !StopRequested)
            {
                var wall = Stopwatch.GetElapsedTime(startTicks);
                var cpu = Process.GetCurrentProcess().TotalProcessorTime - startCpu;
                var n = frame - startFrame;
                game = (n / wall.TotalSeconds, cpu.TotalMilliseconds / n, wall.TotalMilliseconds / n, n);
                StopRequested = true;
            }
            inner.Frame(input, deltaSeconds);
        }

        public void Render(IRenderer renderer)
        {
            if (!countNext) { inner.Render(renderer); return; }
            countNext = false;
            var counter = new CountingRenderer(renderer);
            inner.Render(counter);
            (quads, texts, textChars) = (counter.Quads, counter.Texts, counter.Chars);
        }

        public void Dispose() => inner.Dispose();
    }

    private static void OpenBusiestScreen()
    {
        var c = Tessella.UI.UIControl.gUIControl;
        var csv = Singleton<Tessella.Game.DataLevelCsv>.Instance!;
        if (c == null || c.uigame == null) { GameLog.Error("--bench: no game screen in the main scene"); return; }
        if (!csv.IsLoaded) csv.InitAll();
        for (var chapter = 1; chapter <= csv.allLevelData.Count; chapter++)
            for (var level = 1; level <= csv.allLevelData[chapter - 1].Count; level++)
            {
                if (csv.GetLevelData(chapter, level).SelectMany(r => r).Where(v => v > 0).Distinct().Count() != 12) continue;
                c.gameMode = (int)GameMode.normal;
                c.mPresentMode = Singleton<Tessella.Data.DataGameProgress>.Instance!.GetGameModeData(chapter);
                c.mPresentLevelId = level;
                c.uihome.JumpTo(c.uigame);
                c.uihome.SetSonDialog(c.uigame);
                // Places the first piece and keeps holding the second just off its place, every frame.
                c.uigame.AddHoldPreview();
                GameLog.Log($"--bench: level {chapter}:{level} (12 pieces) with a piece held");
                return;
            }
        GameLog.Error("--bench: no 12-piece hexagon level");
    }

    /// <summary>After the game's loop: the floor in the same window, then the report on standard output.</summary>
    public static void RunFloorAndReport(RenderTexture2D canvas, RaylibRenderer renderer, GameFont font)
    {
        if (!Active) return;
        var page = renderer.FirstPage;
        var avgChars = texts > 0 ? Math.Max(1, textChars / texts) : 8;
        var text = new string('A', avgChars);
        var rnd = new Random(7);
        var positions = Enumerable.Range(0, Math.Max(quads, 1)).Select(_ => new Vector2(rnd.Next(0, 640), rnd.Next(0, 1200))).ToArray();
        var textPositions = Enumerable.Range(0, Math.Max(texts, 1)).Select(_ => new Vector2(rnd.Next(0, 600), rnd.Next(0, 1200))).ToArray();
        var frames = 0;
        long start = 0;
        var startCpu = TimeSpan.Zero;
        var warm = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (warm == 60) { start = Stopwatch.GetTimestamp(); startCpu = Process.GetCurrentProcess().TotalProcessorTime; }
            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new RColor(94, 184, 255, 255));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            if (page is { } tex)
                for (var i = 0; i < quads; i++)
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 96, 96), new Rectangle(positions[i].X, positions[i].Y, 80, 80), Vector2.Zero, 0, RColor.White);
            for (var i = 0; i < texts; i++) font.Draw(text, textPositions[i], 36, RColor.White, 0);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RColor.Black);
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, RColor.White);
            Raylib.EndDrawing();
            warm++;
            if (warm > 60) frames++;
            if (warm > 60 && Stopwatch.GetElapsedTime(start).TotalSeconds >= Seconds) break;
        }
        var wall = Stopwatch.GetElapsedTime(start);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - startCpu;
        var floor = (fps: frames / wall.TotalSeconds, cpuMs: cpu.TotalMilliseconds / Math.Max(frames, 1), wallMs: wall.TotalMilliseconds / Math.Max(frames, 1));
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine();
        Console.WriteLine($"Tessella --bench ({Seconds:0} s each, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, canvas texture {canvas.Texture.Width}x{canvas.Texture.Height}, unthrottled)");
        Console.WriteLine($"busiest screen: hexagon game, 12-piece level, piece held; one frame draws {quads} sprites and {texts} texts (~{avgChars} characters each)");
        Console.WriteLine("| what | game | bare Raylib floor | game / floor | budget |");
        Console.WriteLine("|---|---|---|---|---|");
        Console.WriteLine($"| frames per second | {game.fps:0} | {floor.fps:0} | {game.fps / floor.fps:0.00} | |");
        Console.WriteLine($"| CPU time per frame (whole process) | {game.cpuMs:0.00} ms | {floor.cpuMs:0.00} ms | {game.cpuMs / floor.cpuMs:0.00} | ≤ 1.5 × floor |");
        Console.WriteLine($"| wall time per frame | {game.wallMs:0.00} ms | {floor.wallMs:0.00} ms | {game.wallMs / floor.wallMs:0.00} | |");
        Console.WriteLine($"| process start to first drawn home frame | {firstFrame.TotalMilliseconds:0} ms | | | < 1000 ms |");
        Console.WriteLine($"| peak memory (working set) | {peakMb:0} MB | | | < 200 MB |");
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"| of which managed heap (now / committed) | {GC.GetTotalMemory(false) / 1048576.0:0} MB / {gc.TotalCommittedBytes / 1048576.0:0} MB | | | |");
    }

    /// <summary>Passes every call on and counts them (one frame, to size the floor).</summary>
    private sealed class CountingRenderer(IRenderer inner) : IRenderer
    {
        public int Quads, Texts, Chars;
        public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Tessella.Platform.Color tint)
        {
            if (tint.a > 0f) Quads++;
            inner.DrawQuad(sprite, tl, tr, br, bl, uvMin, uvMax, tint);
        }
        public void DrawText(string text, Vector2 origin, float fontSize, Tessella.Platform.Color color, float rotationDegrees)
        {
            if (!string.IsNullOrEmpty(text) && color.a > 0f) { Texts++; Chars += text.Length; }
            inner.DrawText(text, origin, fontSize, color, rotationDegrees);
        }
        public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Tessella.Platform.Color tint)
        {
            if (tint.a > 0f) Quads++;
            inner.DrawTriangle(sprite, a, b, c, uvA, uvB, uvC, tint);
        }
        public void PushClip(Rect canvasRect) => inner.PushClip(canvasRect);
        public void PopClip() => inner.PopClip();
    }
}
