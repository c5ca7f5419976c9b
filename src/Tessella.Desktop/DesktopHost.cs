using Tessella.Audio;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The window: a 720 × 1280 canvas texture letterboxed into a resizable window, 60 frames a second, mouse as
/// touch 0, Escape as the back key, F12 saves a canvas screenshot into the data folder. A run has three phases:
/// start-up (<see cref="HostStartup"/>), the frames (<see cref="FrameLoop"/>, with the observers the start
/// request asks for) and shutdown. Every raylib call that touches the window or GL happens on this one thread
/// (the world's builder only measures text, which reads the font's glyph boxes and nothing of GL).
/// </summary>
public static class DesktopHost
{
    public static int Run(StartRequest request)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        using var console = new ConsoleLogEcho(request.Verbose);
        // The service log's lines reach the terminal through the echo above, like every other line.
        VX.VXLog.ConsoleOutput = false;
        // The folder's lock first (one game per folder), then the log, so the store's problems reach it. Both are
        // quick; the store itself opens on a worker while the window comes up.
        using var data = PlayerDataFolder.Take(request.DataDir);
        if (data.HeldElsewhere) return SecondCopy.Show(request, data.Requested);
        // From here a signal to end (logout, kill, Ctrl+C, a closed terminal) closes the game as its window does.
        using var signals = new QuitSignals();
        // A second start on this folder asks through it for this window, instead of opening its own.
        using var raise = data.Folder == data.Requested ? RaiseChannel.Listen(data.Folder) : null;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => GameLog.Error("Desktop: unhandled exception: " + e.ExceptionObject);

        var bench = request.Bench is { } measured ? new BenchProbe(measured) : null;
        var session = HostStartup.Open(request, data, started, bench, out var failed);
        if (session == null) return failed;
        var observers = Observers(session, bench);
        observers.Insert(0, new OutsideRequests(signals, raise));
        var exitCode = new FrameLoop(session, observers).Run();
        foreach (var o in observers) o.AfterLoop(session);
        session.Shutdown();
        foreach (var o in observers) o.AfterShutdown();
        return exitCode;
    }

    /// <summary>What watches this run's frames, in the order they see each one.</summary>
    private static List<IFrameObserver> Observers(HostSession session, BenchProbe? bench)
    {
        var request = session.Request;
        var world = (session.Game as WorldGame)?.World;
        var observers = new List<IFrameObserver>();
        if (request.UiTreePath != null && world != null) observers.Add(new UiInspector(request.UiTreePath));
        if (request.Level != null) observers.Add(new StartLevelWatch(request));
        if (request.Script != null && world != null) observers.Add(new ScriptObserver(request.Script, request.ShotsDir));
        observers.Add(new F12Screenshots(request.ScreenshotsDir ?? Path.Combine(session.Data.Folder, "screenshots"), session.CacheDir));
        if (request.QuitAfterFrames) observers.Add(new FrameLimit(request.Frames, request.ScreenshotPath));
        if (bench != null) observers.Add(bench);
        return observers;
    }

    private static readonly HashSet<string> reportedFaults = new();

    /// <summary>A fault that escapes the game is logged (once per kind) and the window goes on running.</summary>
    internal static void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e)
        {
            if (reportedFaults.Add(what + e.GetType().Name + e.Message)) GameLog.Error($"Desktop: {what} failed: {e}");
        }
    }

    /// <summary>raylib's own F12 shots (in its working folder, the cache): never kept.</summary>
    internal static void RemoveRaylibScreenshots(string dir)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "screenshot*.png")) File.Delete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
