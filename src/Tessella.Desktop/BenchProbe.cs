using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tessella.Game;
using Tessella.Platform;
using RColor = Raylib_cs.Color;

namespace Tessella.Desktop;

/// <summary>
/// `--bench`: the game in its window, measured against bare Raylib-cs floors. The normal start (main scene,
/// home) records the time from process start to the first drawn frame; then the hexagon game screen opens on
/// a 12-piece level with a piece held over the board (the busiest screen) and runs unthrottled for the
/// measured seconds (frames per second, CPU time of the whole process per frame). Then, in the same window, a
/// bare loop draws the same number of sprites and texts into a canvas texture of the same size. After the
/// window closes, the bare floor program (bench/Tessella.Floor: same window, same atlas pages, same draw
/// counts) and more starts of the game run one after the other for the first-frame and peak-memory floors,
/// and every figure is printed beside its floor with the ratio. The probe watches the frame loop as its last
/// observer and wraps the game to open the busiest screen and count its draws.
/// </summary>
internal sealed class BenchProbe(BenchRequest request) : IFrameObserver
{
    /// <summary>Only the start is measured (the extra starts of a --bench run): first frame, then exit.</summary>
    private bool StartOnly => request.StartOnly;
    private double Seconds => request.Seconds;
    private bool stopRequested;

    /// <summary>Starts of the game and of the floor compared for the first frame (medians of each).</summary>
    private const int Starts = 3;
    private const int StartOnlyFrames = 60;
    /// <summary>Frames of the busiest screen in each extra start (the floor draws its busiest count for 300).</summary>
    private const int BusyFrames = 300;

    private TimeSpan firstFrame;
    private (double fps, double cpuMs, double wallMs, int frames) game;
    private (double fps, double cpuMs, double wallMs) cpuFloor;
    private int quads, texts, textChars, firstQuads, firstTexts;
    private int windowWidth, windowHeight, canvasWidth, canvasHeight;
    /// <summary>The atlas pages the renderer uploaded (the floor uploads as many of the same size).</summary>
    private (int Count, int Size, bool Mips) pages;
    private long managedPeak;
    private int drawn;
    private long lastDrawn;
    /// <summary>Whether the host draws every frame (all measurements but the still screen's).</summary>
    private bool drawEveryFrame = true;
    // The still home screen, drawn only when it changes, against the same screen drawn every frame.
    private (double cpuMsPerSecond, double framesPerSecond) stillIdle, stillDrawn;

    public void FirstFrame(HostFrame frame) => firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;

    public bool WantsDrawing(HostFrame frame) => drawEveryFrame;

    public void Drawn(HostFrame frame) { drawn++; lastDrawn = Stopwatch.GetTimestamp(); }

    /// <summary>A measurement is over: the run ends after this frame.</summary>
    public void AfterFrame(HostFrame frame)
    {
        if (stopRequested) frame.Stop();
    }

    /// <summary>Before the window closes: the bare loop in the same window.</summary>
    public void AfterLoop(HostSession session)
    {
        pages = session.Renderer.Pages;
        RunCpuFloor(session.Canvas.Target, session.Renderer, session.Font);
    }

    /// <summary>After the window has closed: the other starts and the report.</summary>
    public void AfterShutdown() => Report();

    /// <summary>Wraps the hosted game: opens the busiest screen, counts one frame's draws, measures.</summary>
    public IHostedGame Wrap(IHostedGame inner) => new Measured(this, inner);

    // The GC reports its committed size as of its last collection: sampled now and then, the highest is kept.
    private void SampleManaged() => managedPeak = Math.Max(managedPeak, GC.GetGCMemoryInfo().TotalCommittedBytes);

    private sealed class Measured(BenchProbe probe, IHostedGame inner) : IHostedGame
    {
        private int frame;
        private int busyFrom = -1;
        private long startTicks;
        private TimeSpan startCpu;
        private int startFrame = -1;
        private bool countNext = true, countFirst = true;
        private int stillStage;
        private long stageTicks;
        private TimeSpan stageCpu;
        private int stageDrawn;

        public WorldActivity Activity => inner.Activity;
        public void AdvanceIdleTime(double seconds) => inner.AdvanceIdleTime(seconds);

        /// <summary>
        /// Before the busy screen: the home screen at the usual 60 frames a second, left alone, first drawn
        /// only when it changes, then drawn every frame; CPU time of the whole process per second of each.
        /// </summary>
        private bool MeasureStillScreen()
        {
            if (stillStage == 3) return false;
            var seconds = Math.Min(probe.Seconds, 5);
            if (stillStage == 0 && stageTicks == 0) { stageTicks = Stopwatch.GetTimestamp(); Raylib.SetTargetFPS(60); }
            var elapsed = Stopwatch.GetElapsedTime(stageTicks).TotalSeconds;
            // The loading overlay finishes and the home screen (with the day's gift on a first start) comes
            // to rest: at least 4 s, and a second without a frame drawn (at most 20 s in all).
            if (stillStage == 0 && elapsed < 20 && (elapsed < 4 || Stopwatch.GetElapsedTime(probe.lastDrawn).TotalSeconds < 1)) return true;
            if (stillStage > 0 && elapsed < seconds) return true;
            if (stillStage > 0)
            {
                var cpu = (Process.GetCurrentProcess().TotalProcessorTime - stageCpu).TotalMilliseconds / elapsed;
                var figure = (cpu, (probe.drawn - stageDrawn) / elapsed);
                if (stillStage == 1) probe.stillIdle = figure; else probe.stillDrawn = figure;
            }
            stillStage++;
            probe.drawEveryFrame = stillStage != 1;
            if (stillStage == 3) { Raylib.SetTargetFPS(0); return false; }
            stageTicks = Stopwatch.GetTimestamp();
            stageCpu = Process.GetCurrentProcess().TotalProcessorTime;
            stageDrawn = probe.drawn;
            return true;
        }

        public void Frame(FrameInput input, float deltaSeconds)
        {
            if (!probe.StartOnly && MeasureStillScreen()) { inner.Frame(input, deltaSeconds); return; }
            frame++;
            if (frame % 30 == 0) probe.SampleManaged();
            if (probe.StartOnly)
            {
                // A start as the player has it, then the busiest screen: home first, until it has come to
                // rest (the loading is over and its garbage returned), then the held piece for a while.
                if (busyFrom < 0 && (frame >= StartOnlyFrames && !inner.Activity.Busy || frame >= 20 * StartOnlyFrames))
                {
                    busyFrom = frame;
                    OpenBusiestScreen();
                }
                if (busyFrom >= 0 && frame >= busyFrom + BusyFrames) probe.stopRequested = true;
                inner.Frame(input, deltaSeconds);
                return;
            }
            // Home first: 3 s for the loading overlay to finish and the home screen to settle.
            if (frame == 180) OpenBusiestScreen();
            if (frame == 300) { countNext = true; }
            if (frame == 301)
            {
                startFrame = frame;
                startTicks = Stopwatch.GetTimestamp();
                startCpu = Process.GetCurrentProcess().TotalProcessorTime;
            }
            if (startFrame > 0 && Stopwatch.GetElapsedTime(startTicks).TotalSeconds >= probe.Seconds && !probe.stopRequested)
            {
                var wall = Stopwatch.GetElapsedTime(startTicks);
                var cpu = Process.GetCurrentProcess().TotalProcessorTime - startCpu;
                var n = frame - startFrame;
                probe.game = (n / wall.TotalSeconds, cpu.TotalMilliseconds / n, wall.TotalMilliseconds / n, n);
                probe.stopRequested = true;
            }
            inner.Frame(input, deltaSeconds);
        }

        public void Render(IRenderer renderer)
        {
            if (!countNext) { inner.Render(renderer); return; }
            countNext = false;
            var counter = new CountingRenderer(renderer);
            inner.Render(counter);
            if (countFirst) { countFirst = false; (probe.firstQuads, probe.firstTexts) = (counter.Quads, counter.Texts); }
            else (probe.quads, probe.texts, probe.textChars) = (counter.Quads, counter.Texts, counter.Chars);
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

    /// <summary>After the game's loop, in the same window: the bare loop drawing as much as the busiest screen.</summary>
    private void RunCpuFloor(RenderTexture2D canvas, RaylibRenderer renderer, GameFont font)
    {
        windowWidth = Raylib.GetScreenWidth(); windowHeight = Raylib.GetScreenHeight();
        canvasWidth = canvas.Texture.Width; canvasHeight = canvas.Texture.Height;
        SampleManaged();
        if (StartOnly) return;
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
        cpuFloor = (frames / wall.TotalSeconds, cpu.TotalMilliseconds / Math.Max(frames, 1), wall.TotalMilliseconds / Math.Max(frames, 1));
    }

    /// <summary>
    /// After the window has closed: more starts of the game and of the bare floor program, one after the
    /// other (so each has the machine's cores to itself and both see the same load), then the report.
    /// </summary>
    private void Report()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var peakMb = self.PeakWorkingSet64 / 1048576.0;
        var managedMb = managedPeak / 1048576.0;
        if (StartOnly)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start first_frame_ms={firstFrame.TotalMilliseconds:0} peak_working_set_mb={peakMb:0.0} managed_committed_mb={managedMb:0.0}"));
            return;
        }
        // This run's own start was the first on its display (an X server just started answers more slowly), so
        // the compared starts are all later ones: game and floor in turn, each alone on the machine.
        // Memory is compared the same way: each extra start of the game runs home and then the busiest screen,
        // warm, as the floor draws its first frame and then the busiest count. (This run's own peak is printed
        // apart: on a fresh data folder it is the start that paints the art and fills the caches.)
        var games = new List<Dictionary<string, string>>();
        var floors = new List<Dictionary<string, string>>();
        var copy = CopyDataFolder();
        for (var i = 0; i < Starts; i++)
        {
            if (RunChild(FloorCommand()) is { } f) floors.Add(f);
            if (copy != null && RunChild(GameStartCommand(copy)) is { } g) games.Add(g);
        }
        if (copy != null) try { Directory.Delete(copy, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        double Median(IEnumerable<double> xs) { var l = xs.OrderBy(x => x).ToList(); return l.Count == 0 ? double.NaN : l[l.Count / 2]; }
        double Of(List<Dictionary<string, string>> runs, string key) => Median(runs.Where(f => f.ContainsKey(key)).Select(f => Num(f[key])));
        var gameStarts = games.Where(g => g.ContainsKey("first_frame_ms")).Select(g => Num(g["first_frame_ms"])).ToList();
        var floorFirst = Of(floors, "first_frame_ms");
        var floorPeak = Of(floors, "peak_working_set_mb");
        var floorManaged = Of(floors, "managed_committed_mb");
        var ownPeakMb = peakMb;
        peakMb = Of(games, "peak_working_set_mb");
        managedMb = Of(games, "managed_committed_mb");
        var gameFirst = Median(gameStarts);
        var avgChars = texts > 0 ? Math.Max(1, textChars / texts) : 8;
        var load = File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
        string Ratio(double a, double b) => double.IsFinite(a / b) ? (a / b).ToString("0.00", CultureInfo.InvariantCulture) : "—";

        Console.WriteLine();
        Console.WriteLine($"Tessella --bench ({Seconds:0} s each, window {windowWidth}x{windowHeight}, canvas texture {canvasWidth}x{canvasHeight}, unthrottled; load average {load}; {Environment.ProcessorCount} cores)");
        Console.WriteLine($"busiest screen: hexagon game, 12-piece level, piece held; one frame draws {quads} sprites and {texts} texts (~{avgChars} characters each); first frame {firstQuads} sprites, {firstTexts} texts; {pages.Count} atlas pages of {pages.Size}²{(pages.Mips ? " with mip levels" : "")}");
        Console.WriteLine($"first frame: median of {gameStarts.Count} game starts ({string.Join(", ", gameStarts.Select(x => x.ToString("0", CultureInfo.InvariantCulture)))} ms) and {floors.Count} floor starts ({string.Join(", ", floors.Select(f => f.GetValueOrDefault("first_frame_ms", "?")))} ms), taken in turn; this run's own start, the first on its display: {firstFrame.TotalMilliseconds:0} ms");
        Console.WriteLine($"peak working set of this run itself (its own start, {Seconds:0} s of each measurement, the loop above): {ownPeakMb:0} MB");
        Console.WriteLine("| what | game | bare Raylib floor | game / floor | budget |");
        Console.WriteLine("|---|---|---|---|---|");
        Console.WriteLine($"| frames per second | {game.fps:0} | {cpuFloor.fps:0} | {Ratio(game.fps, cpuFloor.fps)} | |");
        Console.WriteLine($"| CPU time per frame (whole process) | {game.cpuMs:0.00} ms | {cpuFloor.cpuMs:0.00} ms | {Ratio(game.cpuMs, cpuFloor.cpuMs)} | ≤ 1.5 × floor |");
        Console.WriteLine($"| wall time per frame | {game.wallMs:0.00} ms | {cpuFloor.wallMs:0.00} ms | {Ratio(game.wallMs, cpuFloor.wallMs)} | |");
        Console.WriteLine($"| still home screen, CPU time per second (drawn only when it changes) | {stillIdle.cpuMsPerSecond:0} ms ({stillIdle.framesPerSecond:0.0} frames/s) | | | |");
        Console.WriteLine($"| the same screen drawn every frame at 60/s, CPU time per second | {stillDrawn.cpuMsPerSecond:0} ms ({stillDrawn.framesPerSecond:0.0} frames/s) | | still / drawn {Ratio(stillIdle.cpuMsPerSecond, stillDrawn.cpuMsPerSecond)} | |");
        Console.WriteLine($"| process start to first drawn frame | {gameFirst:0} ms | {floorFirst:0} ms | {Ratio(gameFirst, floorFirst)} | ≤ 1.5 × floor |");
        Console.WriteLine($"| peak working set (median of the same starts, each running home then the busiest screen) | {peakMb:0} MB | {floorPeak:0} MB | {Ratio(peakMb, floorPeak)} | ≤ 1.3 × floor |");
        Console.WriteLine($"| of which managed (GC committed, highest seen) | {managedMb:0} MB | {floorManaged:0} MB | | |");
        Console.WriteLine($"| of which native (the rest) | {peakMb - managedMb:0} MB | {floorPeak - floorManaged:0} MB | {Ratio(peakMb - managedMb, floorPeak - floorManaged)} | |");
    }

    private static double Num(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;

    private (string File, List<string> Args) FloorCommand()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tessella.Floor.dll");
        return (dll, [
            "--window", $"{windowWidth}x{windowHeight}", "--canvas", $"{canvasWidth}x{canvasHeight}",
            "--pages", Math.Max(1, pages.Count).ToString(CultureInfo.InvariantCulture), "--page-size", Math.Max(1, pages.Size).ToString(CultureInfo.InvariantCulture),
            .. pages.Mips ? new[] { "--mips" } : [],
            "--first-quads", firstQuads.ToString(CultureInfo.InvariantCulture), "--first-texts", firstTexts.ToString(CultureInfo.InvariantCulture),
            "--quads", quads.ToString(CultureInfo.InvariantCulture), "--texts", texts.ToString(CultureInfo.InvariantCulture),
            "--chars", (texts > 0 ? Math.Max(1, textChars / texts) : 8).ToString(CultureInfo.InvariantCulture),
            "--frames", "300",
        ]);
    }

    private (string File, List<string> Args) GameStartCommand(string dataDir)
    {
        var args = request.PassOn.ToList();
        var at = args.IndexOf("--data-dir");
        if (at >= 0) args[at + 1] = dataDir;
        return (typeof(BenchProbe).Assembly.Location, ["--bench-start", .. args]);
    }

    /// <summary>
    /// The extra starts get a throw-away copy of this run's data folder (progress and caches), so they start
    /// warm as the player's next start would, and never share a store or the folder's lock with this process.
    /// </summary>
    private static string? CopyDataFolder()
    {
        var copy = PlayerDataFolder.CopyForDiagnostics(DataFolder.Path, out var error);
        if (error != null) Console.Error.WriteLine("--bench: the extra starts run on a partial copy of the data folder (" + error + ")");
        return copy;
    }

    /// <summary>Runs a .NET program of this build and reads its "key=value" line; null (logged) when it fails.</summary>
    private static Dictionary<string, string>? RunChild((string File, List<string> Args) command)
    {
        if (!File.Exists(command.File)) { Console.Error.WriteLine("--bench: missing " + command.File); return null; }
        try
        {
            var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            // Started through the same host as this process (dotnet, or the game's own launcher).
            if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(command.File);
            else info.FileName = Path.ChangeExtension(command.File, null);
            foreach (var a in command.Args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').LastOrDefault(l => l.Contains("first_frame_ms="));
            if (p.ExitCode != 0 || line == null) { Console.Error.WriteLine($"--bench: {Path.GetFileName(command.File)} exited {p.ExitCode} without figures"); return null; }
            return line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => w.Split('=', 2)).Where(kv => kv.Length == 2)
                .ToDictionary(kv => kv[0], kv => kv[1].Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine("--bench: cannot start " + command.File + ": " + e.Message);
            return null;
        }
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
