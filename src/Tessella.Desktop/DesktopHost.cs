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

    /// <summary>Whether the game moves on its own; the host draws no frame of a still game.</summary>
    WorldActivity Activity => WorldActivity.Running;

    /// <summary>Time that passed without frames while nothing moved.</summary>
    void AdvanceIdleTime(double seconds) { }
}

/// <summary>Everything a hosted game gets from the desktop host.</summary>
public sealed record HostServices(IReadOnlyDictionary<string, Sprite> Sprites, IAudioOutput Audio, ITextMeasurer Text, string DataDir);

/// <summary>
/// The window: a 720 × 1280 canvas texture letterboxed into a resizable window, 60 frames a second, mouse as
/// touch 0, Escape as the back key, F12 saves a canvas screenshot into the data folder. Every raylib call
/// that touches the window or GL happens on this one thread (the world's builder only measures text, which
/// reads the font's glyph boxes and nothing of GL).
/// </summary>
public static class DesktopHost
{
    private static readonly RColor BarColour = new(24, 20, 52, 255);

    public static int Run(HostOptions options, Func<HostServices, IHostedGame>? makeGame = null)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        using var console = new ConsoleLogEcho(options.Verbose);
        // The service log's lines reach the terminal through the echo above, like every other line.
        VX.VXLog.ConsoleOutput = false;
        // The folder's lock first (one game per folder), then the log, so the store's problems reach it. Both are
        // quick; the store itself opens on a worker while the window comes up (below).
        using var data = PlayerDataFolder.Take(options.DataDir);
        if (data.HeldElsewhere) return SecondCopy.Show(options, data.Requested);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => GameLog.Error("Desktop: unhandled exception: " + e.ExceptionObject);

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Tessella needs an X11 display, and DISPLAY is not set." + Environment.NewLine +
                                    "Start it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Tessella.Desktop");
            return 4;
        }

        // Everything the first frame needs that is not GL runs on workers while the window and GL context come up:
        // the save store, the art and font caches, the sounds, the reflection the first screen would wait for.
        var storeTask = Task.Run(data.OpenStore);
        var cacheDir = data.CacheDir;
        var artTask = Task.Run(() =>
        {
            var art = ArtCache.Load(cacheDir);
            art.WarmFileCache();
            // The window icon is the one picture needed as pixels; painted here, off the window's thread.
            if (art.Sprites.TryGetValue("ui_logo", out var logo)) _ = logo.Rgba;
            return art;
        });
        // The sounds are files of the cache (synthesised once per build); nothing to make when audio is off.
        var audioOn = options.Audio && options.ScreenshotPath == null;
        var audioDir = Path.Combine(cacheDir, "audio");
        var soundTask = audioOn
            ? Task.Run(() => SoundCache.Files(audioDir) is { } f ? (Files: f, Clips: null) : (Files: (IReadOnlyDictionary<string, string>?)null, Clips: GameSounds.CreateAll()))
            : Task.FromResult<(IReadOnlyDictionary<string, string>? Files, IReadOnlyDictionary<string, byte[]>? Clips)>((null, null));
        // Reflection the first screen would otherwise wait for: the stored layouts and the record serialiser.
        var warmTask = Task.Run(() => { Layouts.Prepare(); Tessella.Data.StoredRecordTypes.Warm(); });
        _ = AssetFiles.Root;
        var fontTask = Task.Run(() => GameFont.Prepare(cacheDir));
        // (the resource folder is resolved above, before the working directory moves)

        // raylib writes its own F12 screenshot into its base path (the working directory at start-up); point it
        // at the cache so that file never lands where the player started the game, and remove it there.
        try { Directory.SetCurrentDirectory(cacheDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GameLog.Warning("Desktop: cannot work in " + cacheDir + ": " + e.Message); }

        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        // --bench runs unthrottled: no vertical sync, no frame cap.
        Raylib.SetConfigFlags(BenchMode.Active ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // The window opens where it was left, unless the command line gives a size.
        var placement = options.SizeGiven ? null : WindowPlacement.Load(data.Folder);
        Raylib.InitWindow(placement?.Width ?? options.WindowWidth, placement?.Height ?? options.WindowHeight, "Tessella");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tessella could not open a window (no usable OpenGL on this display?).");
            return 5;
        }
        GameLog.Log($"Desktop: window open after {started.ElapsedMilliseconds} ms");
        // The font first: the world built below measures its labels with it.
        var font = new GameFont(fontTask.Result);
        // The sound device opens after the first frame (see below), off that frame's path.
        var audio = new RaylibAudio(audioOn, audioDir);
        GameLog.Log($"Desktop: font ready after {started.ElapsedMilliseconds} ms");

        // Exit in the game's quit window ends the program the way closing the window does.
        var quitRequested = false;
        OsBridge.QuitHandler = () => quitRequested = true;
        // The game's world is built on a worker while the art goes up to the GPU. Nothing on this thread touches
        // the game until it is joined below; the builder reads the art, the store and the font's glyph metrics
        // (its layouts measure their labels: no GL in that), and the sound device is not open yet.
        var gameTask = Task.Run(() =>
        {
            warmTask.Wait();
            storeTask.Wait();
            var services = new HostServices(artTask.Result.Sprites, audio, font, data.Folder);
            return makeGame != null ? makeGame(services) : GameFactory.Create(services, options);
        });

        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(BenchMode.Active ? 0 : 60);
        var window = new WindowKeeper(data.Folder, placement);

        var canvas = Raylib.LoadRenderTexture((int)CanvasViewport.CanvasWidth, (int)CanvasViewport.CanvasHeight);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        // The canvas texture follows the window's size (full 720 × 1280 for screenshots of the canvas).
        void FitCanvas(CanvasViewport viewport, RaylibRenderer r)
        {
            var scale = options.ScreenshotPath != null || options.Script != null ? 1f : Math.Clamp(viewport.Scale, 0.1f, 4f);
            // Whole pixels the drawing covers (a texel left uncovered would show the clear colour at the edge).
            var fit = new CanvasViewport(scale, 0, 0);
            int w = fit.PixelWidth, h = fit.PixelHeight;
            r.Scale = scale;
            if (canvas.Texture.Width == w && canvas.Texture.Height == h) return;
            Raylib.UnloadRenderTexture(canvas);
            canvas = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        }

        var renderer = new RaylibRenderer(font);
        var art = artTask.Result;
        if (art.Sprites.TryGetValue("ui_logo", out var logo)) SetWindowIcon(logo);
        GameLog.Log($"Desktop: art ready after {started.ElapsedMilliseconds} ms");
        renderer.Preload(art);
        GameLog.Log($"Desktop: textures uploaded after {started.ElapsedMilliseconds} ms");

        IHostedGame game;
        try
        {
            game = gameTask.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            GameLog.Error("Tessella could not start the game: " + e);
            Console.Error.WriteLine("Tessella could not start the game: " + e.Message);
            OsBridge.QuitHandler = null;
            window.Dispose();
            Shutdown(canvas, font, renderer, audio);
            return 6;
        }

        // The music takes longer to synthesise than the window takes to open: the first frames run without
        // it and the clips register as soon as they exist (a loop asked for meanwhile starts then).
        var soundsRegistered = false;
        void RegisterSoundsWhenReady()
        {
            if (soundsRegistered || !soundTask.IsCompleted) return;
            soundsRegistered = true;
            if (soundTask.IsFaulted) { GameLog.Error("Desktop: sounds could not be made: " + soundTask.Exception?.GetBaseException().Message); return; }
            var (files, clips) = soundTask.Result;
            if (files != null) foreach (var (name, path) in files) audio.RegisterFile(name, path);
            if (clips != null) GameSounds.RegisterAll(audio, clips);
            GameLog.Log($"Desktop: sounds ready after {started.ElapsedMilliseconds} ms");
        }
        RegisterSoundsWhenReady();

        var frame = 0;
        var drawnFrames = 0;
        var exitCode = 0;
        var world = (game as WorldGame)?.World;
        var script = options.Script != null && world != null ? new Tessella.Diagnostics.ScriptRunner(options.Script) : null;
        var inspector = options.UiTreePath != null && world != null ? new UiInspector(options.UiTreePath) : null;
        // The raw button listener (a second X connection) starts after the first frame, off its path.
        using var pump = new InputPump();
        using var waiter = new EventWait();
        var recorder = new FrameRecorder();
        // Runs that count frames (screenshots, scripts, --frames, the bench) draw every frame; the player's
        // game draws only frames that differ from the one on screen.
        var countsFrames = options.QuitAfterFrames || script != null;
        var firstFrameLogged = false;
        var firstFrameAt = TimeSpan.Zero;
        var slowest = 0f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var lastStep = 0.0;
        var idleSeconds = 0.0;
        var trim = new StartupTrim();
        while (!Raylib.WindowShouldClose() && !BenchMode.StopRequested && !quitRequested)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            pump.Harvest(viewport);
            for (var n = pump.TakeFullscreenToggles(); n > 0; n--) window.ToggleFullscreen();
            if (window.Changed()) recorder.Invalidate();
            viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var input = pump.Next(viewport);
            var f12 = input.KeysPressed?.Contains("F12") == true;
            var f10 = input.KeysPressed?.Contains("F10") == true;
            // Time that passed while nothing moved reaches the world whole (timed waits end on time);
            // a frame's own step stays short, as a stalled frame's is.
            var dt = (float)Math.Clamp(frameStart - lastStep, 0, 0.1);
            lastStep = frameStart;
            if (idleSeconds > 0)
            {
                // Timers kept in Update see the sleep as one long frame (as long as a stalled frame may
                // count); a longer sleep, up to a routine's timed wait, goes to the clocks directly.
                dt = (float)Math.Min(idleSeconds, IdleCheckSeconds);
                game.AdvanceIdleTime(idleSeconds - dt);
                idleSeconds = 0;
            }
            if (script != null)
            {
                // Scripted frames: the script's pointer, fixed frame time, so a tour plays the same everywhere.
                input = script.Next(world!);
                dt = Tessella.Diagnostics.ScriptRunner.FrameSeconds;
            }

            RegisterSoundsWhenReady();
            Guard(() => game.Frame(input, dt), "frame");
            FitCanvas(viewport, renderer);

            recorder.Begin();
            Guard(() => game.Render(recorder), "render");
            SaveNotice.Draw(recorder, font, SaveNotice.Text(Prefs.Store));
            // A minimised window shows nothing: its frames are stepped, never drawn.
            var draw = countsFrames || (BenchMode.Active && BenchMode.DrawsEveryFrame) || f12 || (!recorder.SameAsPrevious() && !Raylib.IsWindowMinimized());
            if (draw)
            {
                Raylib.BeginTextureMode(canvas);
                Raylib.ClearBackground(new RColor(94, 184, 255, 255));
                renderer.BeginFrame();
                Guard(() => recorder.Replay(renderer), "render");
                renderer.EndFrame();
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(BarColour);
                Raylib.DrawTexturePro(canvas.Texture,
                    new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height),
                    new Rectangle(viewport.OffsetX, viewport.OffsetY, viewport.PixelWidth, viewport.PixelHeight),
                    Vector2.Zero, 0f, RColor.White);
                Raylib.EndDrawing();
                drawnFrames++;
                BenchMode.FrameDrawn();
            }
            audio.Update();

            if (firstFrameLogged && draw) slowest = MathF.Max(slowest, (float)(clock.Elapsed.TotalSeconds - frameStart));
            if (!firstFrameLogged)
            {
                firstFrameLogged = true;
                firstFrameAt = started.Elapsed;
                BenchMode.FirstFrameDrawn();
                if (script == null) pump.Attach(XRawButtons.TryStart("Tessella"));
                audio.Start();
                GameLog.Log($"Desktop: first frame after {started.ElapsedMilliseconds} ms");
            }
            frame++;
            inspector?.AfterFrame(world!, viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame, drawnFrames, f10);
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
            // --play of a level that does not exist: the error is on the terminal already; end, do not linger on home.
            if (Tessella.UI.UIControl.StartLevelFailed) { exitCode = 2; break; }
            if (script is { Done: true })
            {
                if (script.Failure != null) { Console.Error.WriteLine(script.Failure); exitCode = 8; }
                break;
            }
            if (f12)
            {
                var shot = Path.Combine(options.ScreenshotsDir ?? Path.Combine(data.Folder, "screenshots"), $"tessella-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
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
            window.Notice();

            // Until the start-up trim has run, the world's activity is looked at every frame (it waits for rest).
            WorldActivity? looked = null;
            if (!trim.Done) { looked = game.Activity; trim.AfterFrame(!looked.Value.Busy && !pump.HasPending); }
            if (draw) continue; // EndDrawing kept the pace and read the input
            // Nothing new to show: sleep until input, posted work or the world's next timed event. A world
            // that moves (or input that waits) gets the next frame at the usual pace instead.
            var activity = looked ?? game.Activity;
            var pace = frameStart + 1.0 / 60 - clock.Elapsed.TotalSeconds;
            if (activity.Busy || pump.HasPending || inspector?.Settling == true)
            {
                waiter.Wait(pace);
            }
            else
            {
                // Now and then the world is stepped anyway (not drawn unless its picture changed): a few
                // things move without saying so (a condition a routine waits on, a timer kept in Update).
                var limit = Math.Min(activity.SecondsToNextEvent, IdleCheckSeconds);
                // A gamepad's presses wake nothing: with one connected the loop looks at it often.
                if (pump.PadConnected) limit = Math.Min(limit, InputPump.PadPollSeconds);
                var before = clock.Elapsed.TotalSeconds;
                waiter.Wait(Math.Max(limit, pace));
                idleSeconds = clock.Elapsed.TotalSeconds - before;
            }
            Raylib.PollInputEvents();
        }

        if (frame > 1)
        {
            var seconds = (started.Elapsed - firstFrameAt).TotalSeconds;
            GameLog.Log($"Desktop: {frame} frames ({drawnFrames} drawn), {frame / Math.Max(seconds, 1e-3):F1} per second on average, slowest drawn {slowest * 1000:F1} ms");
        }
        BenchMode.RunCpuFloor(canvas, renderer, font);
        OsBridge.QuitHandler = null;
        Guard(game.Dispose, "quit");
        window.Dispose();
        Shutdown(canvas, font, renderer, audio);
        RemoveRaylibScreenshots(cacheDir);
        BenchMode.Report();
        return exitCode;
    }

    /// <summary>The smallest window; a saved place is never restored smaller.</summary>
    private const int MinWidth = 180, MinHeight = 320;

    /// <summary>Longest sleep of a still screen before the world is stepped once to look (not drawn).</summary>
    private const double IdleCheckSeconds = 0.25;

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
    private const double SettleSeconds = 0.66;
    private string written = "\0";
    private string seen = "\0";
    private readonly System.Diagnostics.Stopwatch stable = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>A new set of views waits to be written: the host keeps frames coming until it is.</summary>
    public bool Settling => seen != written;

    public void AfterFrame(GameWorld world, CanvasViewport viewport, int width, int height, int frame, int drawnFrames, bool now)
    {
        // What a press can reach is part of what the file tells, so a control that becomes pressable once
        // the loading overlay or a show animation is gone counts as a change, as a new view does.
        var snapshot = Tessella.Diagnostics.UiTree.Collect(world, viewport.CanvasToWindow, width, height, frame) with { DrawnFrames = drawnFrames };
        var signature = Signature(snapshot);
        if (signature != seen) { seen = signature; stable.Restart(); }
        if (!now && (signature == written || stable.Elapsed.TotalSeconds < SettleSeconds)) return;
        written = signature;
        if (Tessella.Diagnostics.UiTree.Write(path, snapshot))
            GameLog.Log($"Desktop: UI tree ({snapshot.Objects.Count} objects, screens {string.Join(", ", snapshot.Screens)}) written to {path}");
    }

    private static string Signature(Tessella.Diagnostics.UiTreeSnapshot snapshot)
    {
        var sb = new System.Text.StringBuilder(string.Join("|", snapshot.Screens));
        foreach (var o in snapshot.Objects)
            if (o.Interactable) sb.Append('#').Append(o.Path);
        return sb.ToString();
    }
}
