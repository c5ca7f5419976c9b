using System.Numerics;
using Raylib_cs;
using Tessella.Art;
using Tessella.Audio;
using Tessella.Platform;
using RColor = Raylib_cs.Color;

namespace Tessella.Desktop;

/// <summary>What the desktop host runs: one step per frame with that frame's input and time, then a render.</summary>
public interface IHostedGame : IDisposable
{
    void Frame(FrameInput input, float deltaSeconds);
    void Render(IRenderer renderer);
}

/// <summary>Everything a hosted game gets from the desktop host.</summary>
public sealed record HostServices(IReadOnlyDictionary<string, Sprite> Sprites, IAudioOutput Audio, ITextMeasurer Text, string DataDir);

/// <summary>
/// The window: a 720 × 1280 canvas texture letterboxed into a resizable window, 60 frames a second, mouse as
/// touch 0, Escape as the back key, F12 saves a canvas screenshot into the data folder. All raylib calls
/// happen on this one thread.
/// </summary>
public static class DesktopHost
{
    private static readonly RColor BarColour = new(24, 20, 52, 255);

    public static int Run(HostOptions options, Func<HostServices, IHostedGame>? makeGame = null)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        if (!PrepareDataFolder(options.DataDir)) return 3;
        using var log = new FileLogSink(Path.Combine(options.DataDir, "tessella.log"));

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Tessella needs an X11 display, and DISPLAY is not set." + Environment.NewLine +
                                    "Start it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Tessella.Desktop");
            return 4;
        }

        // Paint the art and synthesise the sounds while the window and GL context come up.
        var cacheDir = Path.Combine(options.DataDir, "cache");
        var artTask = Task.Run(() =>
        {
            var art = ArtCache.Load(cacheDir);
            art.Prefetch();
            // The window icon is the one picture needed as pixels; painted here, off the window's thread.
            if (art.Sprites.TryGetValue("ui_logo", out var logo)) _ = logo.Rgba;
            return art;
        });
        var soundTask = Task.Run(GameSounds.CreateAll);
        // Reflection the first screen would otherwise wait for: the stored layouts and the record serialiser.
        var warmTask = Task.Run(() => { Layouts.Prepare(); Tessella.Data.StoredRecordTypes.Warm(); });
        _ = AssetFiles.Root;
        var fontTask = Task.Run(GameFont.Prepare);
        // (the resource folder is resolved above, before the working directory moves)

        // raylib writes its own F12 screenshot into its base path (the working directory at start-up); point it
        // at the cache so that file never lands where the player started the game, and remove it there.
        Directory.CreateDirectory(cacheDir);
        Directory.SetCurrentDirectory(cacheDir);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // --bench runs unthrottled: no vertical sync, no frame cap.
        Raylib.SetConfigFlags(BenchMode.Active ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Tessella");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tessella could not open a window (no usable OpenGL on this display?).");
            return 5;
        }
        GameLog.Log($"Desktop: window open after {started.ElapsedMilliseconds} ms");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(BenchMode.Active ? 0 : 60);

        var canvas = Raylib.LoadRenderTexture((int)CanvasViewport.CanvasWidth, (int)CanvasViewport.CanvasHeight);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        // The canvas texture follows the window's size (full 720 × 1280 for screenshots of the canvas).
        void FitCanvas(CanvasViewport viewport, RaylibRenderer r)
        {
            var scale = options.ScreenshotPath != null || options.Script != null ? 1f : Math.Clamp(viewport.Scale, 0.1f, 4f);
            int w = Math.Max(1, (int)MathF.Ceiling(CanvasViewport.CanvasWidth * scale)), h = Math.Max(1, (int)MathF.Ceiling(CanvasViewport.CanvasHeight * scale));
            r.Scale = scale;
            if (canvas.Texture.Width == w && canvas.Texture.Height == h) return;
            Raylib.UnloadRenderTexture(canvas);
            canvas = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        }
        var font = new GameFont(fontTask.Result);
        var renderer = new RaylibRenderer(font);
        var audio = new RaylibAudio(options.Audio && options.ScreenshotPath == null, Path.Combine(cacheDir, "audio"));

        GameLog.Log($"Desktop: font and audio device ready after {started.ElapsedMilliseconds} ms");
        var art = artTask.Result;
        var sprites = art.Sprites;
        if (sprites.TryGetValue("ui_logo", out var logo)) SetWindowIcon(logo);
        GameLog.Log($"Desktop: art ready after {started.ElapsedMilliseconds} ms");
        renderer.Preload(art);
        GameLog.Log($"Desktop: textures uploaded after {started.ElapsedMilliseconds} ms");
        // The music takes longer to synthesise than the window takes to open: the first frames run without
        // it and the clips register as soon as they exist (a loop asked for meanwhile starts then).
        var soundsRegistered = false;
        void RegisterSoundsWhenReady()
        {
            if (soundsRegistered || !soundTask.IsCompleted) return;
            soundsRegistered = true;
            if (soundTask.IsFaulted) { GameLog.Error("Desktop: sounds could not be made: " + soundTask.Exception?.GetBaseException().Message); return; }
            GameSounds.RegisterAll(audio, soundTask.Result);
            GameLog.Log($"Desktop: sounds ready after {started.ElapsedMilliseconds} ms");
        }
        RegisterSoundsWhenReady();

        warmTask.Wait();
        var services = new HostServices(sprites, audio, font, options.DataDir);
        IHostedGame game;
        try
        {
            game = makeGame != null ? makeGame(services) : GameFactory.Create(services, options);
        }
        catch (Exception e)
        {
            GameLog.Error("Tessella could not start the game: " + e);
            Console.Error.WriteLine("Tessella could not start the game: " + e.Message);
            Shutdown(canvas, font, renderer, audio);
            return 6;
        }

        var frame = 0;
        var exitCode = 0;
        var world = (game as WorldGame)?.World;
        var script = options.Script != null && world != null ? new Tessella.Diagnostics.ScriptRunner(options.Script) : null;
        var inspector = options.UiTreePath != null && world != null ? new UiInspector(options.UiTreePath) : null;
        var firstFrameLogged = false;
        var firstFrameAt = TimeSpan.Zero;
        var slowest = 0f;
        while (!Raylib.WindowShouldClose() && !BenchMode.StopRequested)
        {
            var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var input = PollInput(viewport, out var f12);
            var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            var f10 = input.KeysPressed?.Contains("F10") == true;
            if (script != null)
            {
                // Scripted frames: the script's pointer, fixed frame time, so a tour plays the same everywhere.
                input = script.Next(world!);
                dt = Tessella.Diagnostics.ScriptRunner.FrameSeconds;
            }

            RegisterSoundsWhenReady();
            Guard(() => game.Frame(input, dt), "frame");
            FitCanvas(viewport, renderer);

            Raylib.BeginTextureMode(canvas);
            Raylib.ClearBackground(new RColor(94, 184, 255, 255));
            renderer.BeginFrame();
            Guard(() => game.Render(renderer), "render");
            renderer.EndFrame();
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColour);
            Raylib.DrawTexturePro(canvas.Texture,
                new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height),
                new Rectangle(viewport.OffsetX, viewport.OffsetY, CanvasViewport.CanvasWidth * viewport.Scale, CanvasViewport.CanvasHeight * viewport.Scale),
                Vector2.Zero, 0f, RColor.White);
            Raylib.EndDrawing();
            audio.Update();

            if (firstFrameLogged) slowest = MathF.Max(slowest, Raylib.GetFrameTime());
            if (!firstFrameLogged)
            {
                firstFrameLogged = true;
                firstFrameAt = started.Elapsed;
                BenchMode.FirstFrameDrawn();
                GameLog.Log($"Desktop: first frame after {started.ElapsedMilliseconds} ms");
            }
            frame++;
            inspector?.AfterFrame(world!, viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame, f10);
            if (script?.PendingShot is { } shotName)
            {
                script.PendingShot = null;
                var png = Path.Combine(options.ShotsDir, shotName + ".png");
                if (SaveCanvas(canvas, png))
                {
                    // The tree of a shot is in the PNG's pixels (the canvas at scale 1, y down).
                    var tree = Tessella.Diagnostics.UiTree.Collect(world!, CanvasViewport.CanvasToTexture, canvas.Texture.Width, canvas.Texture.Height, frame);
                    Tessella.Diagnostics.UiTree.Write(Path.Combine(options.ShotsDir, shotName + ".json"), tree);
                    Console.WriteLine("Shot " + png);
                }
                else exitCode = 7;
            }
            if (script is { Done: true })
            {
                if (script.Failure != null) { Console.Error.WriteLine(script.Failure); exitCode = 8; }
                break;
            }
            if (f12)
            {
                var shot = Path.Combine(options.DataDir, "screenshots", $"tessella-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                if (SaveCanvas(canvas, shot)) GameLog.Log("Desktop: screenshot saved to " + shot);
                RemoveRaylibScreenshots(cacheDir);
            }
            if (options.QuitAfterFrames && frame >= options.Frames)
            {
                if (options.ScreenshotPath != null)
                {
                    exitCode = SaveCanvas(canvas, options.ScreenshotPath) ? 0 : 7;
                    if (exitCode == 0) Console.WriteLine("Screenshot saved to " + options.ScreenshotPath);
                }
                break;
            }
        }

        if (frame > 1)
        {
            var seconds = (started.Elapsed - firstFrameAt).TotalSeconds;
            GameLog.Log($"Desktop: {frame} frames, {frame / Math.Max(seconds, 1e-3):F1} per second on average, slowest {slowest * 1000:F1} ms");
        }
        BenchMode.RunCpuFloor(canvas, renderer, font);
        game.Dispose();
        Shutdown(canvas, font, renderer, audio);
        RemoveRaylibScreenshots(cacheDir);
        BenchMode.Report();
        return exitCode;
    }

    private static unsafe void SetWindowIcon(Sprite sprite)
    {
        fixed (byte* data = sprite.Rgba)
        {
            // GLFW copies the pixels, so they need to live only for this call.
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static readonly HashSet<string> reportedFaults = new();

    /// <summary>A fault that escapes the game is logged (once per kind) and the window goes on running.</summary>
    private static void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e)
        {
            if (reportedFaults.Add(what + e.GetType().Name + e.Message)) GameLog.Error($"Desktop: {what} failed: {e}");
        }
    }

    private static void Shutdown(RenderTexture2D canvas, GameFont font, RaylibRenderer renderer, RaylibAudio audio)
    {
        audio.Dispose();
        renderer.Dispose();
        font.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
    }

    private static bool PrepareDataFolder(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            DataFolder.Path = dir;
            // The player's progress: every store reads and writes through this file from the first frame on.
            Prefs.Store = SqliteKeyValueStore.OpenOrMemory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tessella cannot use the data folder {dir}: {e.Message}");
            return false;
        }
    }

    private static readonly (KeyboardKey Key, string Name)[] ToolKeys =
    [
        (KeyboardKey.F1, "F1"), (KeyboardKey.F2, "F2"), (KeyboardKey.F3, "F3"), (KeyboardKey.F4, "F4"),
        (KeyboardKey.F5, "F5"), (KeyboardKey.F6, "F6"), (KeyboardKey.F7, "F7"), (KeyboardKey.F8, "F8"),
        (KeyboardKey.F9, "F9"), (KeyboardKey.F10, "F10"), (KeyboardKey.F11, "F11"), (KeyboardKey.F12, "F12"),
        (KeyboardKey.Enter, "Enter"), (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Tab, "Tab"),
        (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        (KeyboardKey.Space, "Space"), (KeyboardKey.KpEnter, "Enter"), (KeyboardKey.R, "R"), (KeyboardKey.H, "H"),
        (KeyboardKey.Zero, "0"), (KeyboardKey.One, "1"), (KeyboardKey.Two, "2"), (KeyboardKey.Three, "3"), (KeyboardKey.Four, "4"),
        (KeyboardKey.Five, "5"), (KeyboardKey.Six, "6"), (KeyboardKey.Seven, "7"), (KeyboardKey.Eight, "8"), (KeyboardKey.Nine, "9"),
        (KeyboardKey.Kp0, "0"), (KeyboardKey.Kp1, "1"), (KeyboardKey.Kp2, "2"), (KeyboardKey.Kp3, "3"), (KeyboardKey.Kp4, "4"),
        (KeyboardKey.Kp5, "5"), (KeyboardKey.Kp6, "6"), (KeyboardKey.Kp7, "7"), (KeyboardKey.Kp8, "8"), (KeyboardKey.Kp9, "9"),
    ];

    private static FrameInput PollInput(CanvasViewport viewport, out bool f12)
    {
        var mouse = Raylib.GetMousePosition();
        var pos = viewport.WindowToCanvas(mouse, out var inside);
        List<string>? keys = null;
        foreach (var (key, name) in ToolKeys)
            if (Raylib.IsKeyPressed(key)) (keys ??= new()).Add(name);
        f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
        var input = new FrameInput
        {
            PointerPosition = pos,
            PointerInCanvas = inside,
            PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
            BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape),
            KeysPressed = keys,
            ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        };
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            GameLog.Write(GameLog.Level.Debug, $"Desktop: press at ({pos.X:F0}, {pos.Y:F0}){(inside ? "" : " outside the canvas")}");
        var typed = ReadTypedText();
        input.TypedText = typed.Length > 0 ? typed : null;
        return input;
    }

    private static string ReadTypedText()
    {
        var sb = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    /// <summary>Reads the canvas back (not the window), flips it upright and writes a PNG.</summary>
    public static unsafe bool SaveCanvas(RenderTexture2D canvas, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(canvas.Texture);
            byte[] rgba;
            try
            {
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
            finally { Raylib.UnloadImage(image); }
            // A link at the name is replaced, never written through: a shot stays in its folder.
            SafeFile.Write(path, ImageFile.EncodePng(image.Width, image.Height, rgba));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("Desktop: could not write screenshot " + path + ": " + e.Message);
            return false;
        }
    }

    private static void RemoveRaylibScreenshots(string dir)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "screenshot*.png")) File.Delete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// The UI inspector of --ui-tree: writes the visible objects as JSON when the set of views on screen changes
/// (once it has settled, so the rectangles are the resting ones, not mid-animation) and at once on F10.
/// </summary>
internal sealed class UiInspector(string path)
{
    private const int SettleFrames = 40;
    private string written = "\0";
    private string seen = "\0";
    private int stableFrames;

    public void AfterFrame(GameWorld world, CanvasViewport viewport, int width, int height, int frame, bool now)
    {
        var signature = Tessella.Diagnostics.UiTree.ScreenSignature(world);
        if (signature != seen) { seen = signature; stableFrames = 0; }
        else stableFrames++;
        if (!now && (signature == written || stableFrames < SettleFrames)) return;
        written = signature;
        var snapshot = Tessella.Diagnostics.UiTree.Collect(world, viewport.CanvasToWindow, width, height, frame);
        if (Tessella.Diagnostics.UiTree.Write(path, snapshot))
            GameLog.Log($"Desktop: UI tree ({snapshot.Objects.Count} objects, screens {string.Join(", ", snapshot.Screens)}) written to {path}");
    }
}

/// <summary>Log lines to the console (warnings and errors) and to a log file in the data folder (everything).</summary>
internal sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter? writer;
    private readonly Action<GameLog.Level, string> sink;

    public FileLogSink(string path)
    {
        try { writer = new StreamWriter(path, append: false) { AutoFlush = true }; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("Log file unavailable: " + e.Message); }
        sink = (level, line) =>
        {
            if (level >= GameLog.Level.Warning) Console.Error.WriteLine(line);
            lock (this) writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {level} {line}");
        };
        GameLog.AddSink(sink);
    }

    public void Dispose()
    {
        GameLog.RemoveSink(sink);
        lock (this) writer?.Dispose();
    }
}
