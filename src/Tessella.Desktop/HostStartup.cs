using Raylib_cs;
using Tessella.Art;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The host's start-up: everything the first frame needs that is not GL runs on workers (the save store, the
/// art and font caches, the sounds, the reflection the first screen would wait for) while the window and its
/// GL context come up; the game's world is built on a worker while the art goes up to the GPU.
/// </summary>
internal static class HostStartup
{
    /// <summary>The smallest window; a saved place is never restored smaller.</summary>
    private const int MinWidth = 180, MinHeight = 320;

    /// <summary>The session ready for its first frame, or null with the program's exit code.</summary>
    public static HostSession? Open(StartRequest request, PlayerDataFolder data, System.Diagnostics.Stopwatch started, BenchProbe? bench, out int exitCode)
    {
        exitCode = 0;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Fail("Tessella needs an X11 display, and DISPLAY is not set." + Environment.NewLine +
                        "Start it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Tessella.Desktop", 4, out exitCode);

        var work = Workers.Start(data, request);
        var placement = OpenWindow(request, data.Folder, unthrottled: bench != null);
        if (placement == null) return Fail("Tessella could not open a window (no usable OpenGL on this display?).", 5, out exitCode);
        GameLog.Log($"Desktop: window open after {started.ElapsedMilliseconds} ms");
        // The font first: the world built below measures its labels with it.
        var font = new GameFont(work.Font.Result);
        // The sound device opens after the first frame (see the loop), off that frame's path.
        var audio = new RaylibAudio(work.AudioOn, work.AudioDir);
        GameLog.Log($"Desktop: font ready after {started.ElapsedMilliseconds} ms");

        var quit = new System.Runtime.CompilerServices.StrongBox<bool>();
        OsBridge.QuitHandler = () => quit.Value = true;
        // Nothing on this thread touches the game until it is joined below; the builder reads the art, the store
        // and the font's glyph metrics (its layouts measure their labels: no GL in that), and the sound device is
        // not open yet.
        var gameTask = Task.Run(() =>
        {
            work.Warm.Wait();
            work.Store.Wait();
            var game = GameFactory.Create(new HostServices(work.Art.Result.Sprites, audio, font, data.Folder), request);
            return bench?.Wrap(game) ?? game;
        });

        // A measured run goes unthrottled: no frame cap.
        var window = SetUpWindow(data.Folder, placement.Saved, targetFps: bench != null ? 0 : 60);
        var canvas = new CanvasTexture(fullSize: request.ScreenshotPath != null || request.Script != null);
        var renderer = UploadArt(font, work.Art.Result, started);

        IHostedGame built;
        try
        {
            built = gameTask.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            GameLog.Error("Tessella could not start the game: " + e);
            OsBridge.QuitHandler = null;
            HostSession.Close(window, canvas, renderer, font, audio);
            return Fail("Tessella could not start the game: " + e.Message, 6, out exitCode);
        }
        var session = new HostSession
        {
            Request = request, Data = data, Started = started, Window = window, Canvas = canvas, Renderer = renderer, Font = font, Audio = audio,
            Sounds = new SoundLoading(work.Sounds, audio, started), Game = built, Quit = quit,
        };
        session.Sounds.RegisterWhenReady();
        return session;
    }

    private static HostSession? Fail(string message, int code, out int exitCode)
    {
        Console.Error.WriteLine(message);
        exitCode = code;
        return null;
    }

    private static WindowKeeper SetUpWindow(string dataFolder, WindowPlacement? saved, int targetFps)
    {
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        return new WindowKeeper(dataFolder, saved);
    }

    /// <summary>The window's icon, then the atlas pages up to the GPU.</summary>
    private static RaylibRenderer UploadArt(GameFont font, CachedArt art, System.Diagnostics.Stopwatch started)
    {
        var renderer = new RaylibRenderer(font);
        if (art.Sprites.TryGetValue("ui_logo", out var logo)) SetWindowIcon(logo);
        GameLog.Log($"Desktop: art ready after {started.ElapsedMilliseconds} ms");
        renderer.Preload(art);
        GameLog.Log($"Desktop: textures uploaded after {started.ElapsedMilliseconds} ms");
        return renderer;
    }

    /// <summary>The place the window was opened at (and the one saved last time, if it was used); null when no window opened.</summary>
    private sealed record Placement(WindowPlacement? Saved);

    private static Placement? OpenWindow(StartRequest request, string dataFolder, bool unthrottled)
    {
        Raylib.SetTraceLogLevel(request.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        // A measured run goes unthrottled: no vertical sync.
        Raylib.SetConfigFlags(unthrottled ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // The window opens where it was left, unless the command line gives a size.
        var saved = request.SizeGiven ? null : WindowPlacement.Load(dataFolder);
        Raylib.InitWindow(saved?.Width ?? request.WindowWidth, saved?.Height ?? request.WindowHeight, "Tessella");
        return Raylib.IsWindowReady() ? new Placement(saved) : null;
    }

    private static unsafe void SetWindowIcon(Sprite sprite)
    {
        fixed (byte* data = sprite.Rgba)
        {
            // GLFW copies the pixels, so they need to live only for this call.
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The work started before the window opens, each on a worker.</summary>
    private sealed record Workers(Task Store, Task<CachedArt> Art, Task Warm, Task<GameFont.Prepared?> Font, bool AudioOn, string AudioDir,
        Task<(IReadOnlyDictionary<string, string>? Files, IReadOnlyDictionary<string, byte[]>? Clips)> Sounds)
    {
        public static Workers Start(PlayerDataFolder data, StartRequest request)
        {
            var store = Task.Run(data.OpenStore);
            var cacheDir = data.CacheDir;
            var art = Task.Run(() =>
            {
                var cache = ArtCache.Load(cacheDir);
                cache.WarmFileCache();
                // The window icon is the one picture needed as pixels; painted here, off the window's thread.
                if (cache.Sprites.TryGetValue("ui_logo", out var logo)) _ = logo.Rgba;
                return cache;
            });
            var audioOn = request.Audio && request.ScreenshotPath == null;
            var audioDir = Path.Combine(cacheDir, "audio");
            var sounds = SoundLoading.Make(audioOn, audioDir);
            // Reflection the first screen would otherwise wait for: the stored layouts and the record serialiser.
            var warm = Task.Run(() => { Layouts.Prepare(); Tessella.Data.StoredRecordTypes.Warm(); });
            // The resource folder is resolved now, before the working directory moves.
            _ = AssetFiles.Root;
            var font = Task.Run(() => GameFont.Prepare(cacheDir));
            // raylib writes its own F12 screenshot into its base path (the working directory at start-up); point it
            // at the cache so that file never lands where the player started the game, and remove it there.
            try { Directory.SetCurrentDirectory(cacheDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GameLog.Warning("Desktop: cannot work in " + cacheDir + ": " + e.Message); }
            return new Workers(store, art, warm, font, audioOn, audioDir, sounds);
        }
    }
}
