using System.Numerics;
using Raylib_cs;
using Tessella.Platform;
using RColor = Raylib_cs.Color;

namespace Tessella.Desktop;

/// <summary>
/// The frames of a run: input, the game's step, its render into a recording, and a draw to the window only
/// when the picture changed (or an observer wants every frame); then the observers look at the frame, and a
/// still screen sleeps until input, posted work or the world's next timed event.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>Longest sleep of a still screen before the world is stepped once to look (not drawn).</summary>
    private const double IdleCheckSeconds = 0.25;

    private static readonly RColor BarColour = new(24, 20, 52, 255);
    private static readonly RColor CanvasColour = new(94, 184, 255, 255);

    private readonly HostSession session;
    private readonly IReadOnlyList<IFrameObserver> observers;
    private readonly HostFrame frame;
    private readonly FrameRecorder recorder = new();
    // The game's steps as made once, so a frame of the loop allocates nothing of its own.
    private readonly Action stepGame, renderGame, replay;
    private readonly StartupTrim trim = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private TimeSpan firstFrameAt;
    private float slowest;
    private double lastStep, idleSeconds;

    public FrameLoop(HostSession session, IReadOnlyList<IFrameObserver> observers)
    {
        this.session = session;
        this.observers = observers;
        frame = new HostFrame(session);
        stepGame = () => session.Game.Frame(frame.Input, frame.DeltaSeconds);
        renderGame = () => session.Game.Render(recorder);
        replay = () => recorder.Replay(session.Renderer);
    }

    /// <summary>Runs until the window closes, the game quits or an observer ends the run; the exit code.</summary>
    public int Run()
    {
        // The raw button listener (a second X connection) starts after the first frame, off its path.
        using var pump = new InputPump();
        using var waiter = new EventWait();
        while (!Raylib.WindowShouldClose() && !session.QuitRequested && !frame.Stopped)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            ReadInput(pump, frameStart);
            Step();
            var drawn = Draw();
            session.Audio.Update();
            if (drawn && frame.Count > 0) slowest = MathF.Max(slowest, (float)(clock.Elapsed.TotalSeconds - frameStart));
            if (frame.Count == 0) FirstFrame(pump);
            frame.Count++;
            if (Observe()) break;
            session.Window.Notice();
            // Until the start-up trim has run, the world's activity is looked at every frame (it waits for rest).
            WorldActivity? looked = null;
            if (!trim.Done) { looked = session.Game.Activity; trim.AfterFrame(!looked.Value.Busy && !pump.HasPending); }
            if (drawn) continue; // EndDrawing kept the pace and read the input
            Sleep(waiter, pump, looked ?? session.Game.Activity, frameStart);
            Raylib.PollInputEvents();
        }
        if (frame.Count > 1)
        {
            var seconds = (session.Started.Elapsed - firstFrameAt).TotalSeconds;
            GameLog.Log($"Desktop: {frame.Count} frames ({frame.DrawnCount} drawn), {frame.Count / Math.Max(seconds, 1e-3):F1} per second on average, slowest drawn {slowest * 1000:F1} ms");
        }
        return frame.ExitCode;
    }

    private void ReadInput(InputPump pump, double frameStart)
    {
        var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        pump.Harvest(viewport);
        for (var n = pump.TakeFullscreenToggles(); n > 0; n--) session.Window.ToggleFullscreen();
        if (session.Window.Changed()) recorder.Invalidate();
        frame.Viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var input = pump.Next(frame.Viewport);
        frame.Input = input;
        frame.F12 = input.KeysPressed?.Contains("F12") == true;
        frame.F10 = input.KeysPressed?.Contains("F10") == true;
        // Time that passed while nothing moved reaches the world whole (timed waits end on time); a frame's own
        // step stays short, as a stalled frame's is.
        var dt = (float)Math.Clamp(frameStart - lastStep, 0, 0.1);
        lastStep = frameStart;
        if (idleSeconds > 0)
        {
            // Timers kept in Update see the sleep as one long frame (as long as a stalled frame may count); a
            // longer sleep, up to a routine's timed wait, goes to the clocks directly.
            dt = (float)Math.Min(idleSeconds, IdleCheckSeconds);
            session.Game.AdvanceIdleTime(idleSeconds - dt);
            idleSeconds = 0;
        }
        frame.DeltaSeconds = dt;
    }

    private void Step()
    {
        for (var i = 0; i < observers.Count; i++) observers[i].BeforeStep(frame);
        session.Sounds.RegisterWhenReady();
        DesktopHost.Guard(stepGame, "frame");
        session.Canvas.Fit(frame.Viewport, session.Renderer);
        recorder.Begin();
        DesktopHost.Guard(renderGame, "render");
        SaveNotice.Draw(recorder, session.Font, SaveNotice.Text(Prefs.Store));
    }

    /// <summary>Draws the recorded frame to the window when it is wanted; whether it was.</summary>
    private bool Draw()
    {
        // A minimised window shows nothing: its frames are stepped, never drawn.
        frame.WasDrawn = AnyWantsDrawing() || (!recorder.SameAsPrevious() && !Raylib.IsWindowMinimized());
        if (!frame.WasDrawn) return false;
        var canvas = session.Canvas;
        Raylib.BeginTextureMode(canvas.Target);
        Raylib.ClearBackground(CanvasColour);
        session.Renderer.BeginFrame();
        DesktopHost.Guard(replay, "render");
        session.Renderer.EndFrame();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        var viewport = frame.Viewport;
        Raylib.DrawTexturePro(canvas.Texture,
            new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height),
            new Rectangle(viewport.OffsetX, viewport.OffsetY, viewport.PixelWidth, viewport.PixelHeight),
            Vector2.Zero, 0f, RColor.White);
        Raylib.EndDrawing();
        frame.DrawnCount++;
        for (var i = 0; i < observers.Count; i++) observers[i].Drawn(frame);
        return true;
    }

    private bool AnyWantsDrawing()
    {
        for (var i = 0; i < observers.Count; i++)
            if (observers[i].WantsDrawing(frame)) return true;
        return false;
    }

    private void FirstFrame(InputPump pump)
    {
        firstFrameAt = session.Started.Elapsed;
        for (var i = 0; i < observers.Count; i++) observers[i].FirstFrame(frame);
        if (session.Request.Script == null) pump.Attach(XRawButtons.TryStart("Tessella"));
        session.Audio.Start();
        GameLog.Log($"Desktop: first frame after {session.Started.ElapsedMilliseconds} ms");
    }

    /// <summary>The observers look at the frame in turn; true when one ended the run.</summary>
    private bool Observe()
    {
        for (var i = 0; i < observers.Count; i++)
        {
            observers[i].AfterFrame(frame);
            if (frame.Stopped) return true;
        }
        return false;
    }

    /// <summary>
    /// Nothing new to show: sleeps until input, posted work or the world's next timed event. A world that moves
    /// (or input that waits, or an observer that wants frames) gets the next frame at the usual pace instead.
    /// </summary>
    private void Sleep(EventWait waiter, InputPump pump, WorldActivity activity, double frameStart)
    {
        var pace = frameStart + 1.0 / 60 - clock.Elapsed.TotalSeconds;
        if (activity.Busy || pump.HasPending || AnyKeepsFramesComing())
        {
            waiter.Wait(pace);
            return;
        }
        // Now and then the world is stepped anyway (not drawn unless its picture changed): a few things move
        // without saying so (a condition a routine waits on, a timer kept in Update).
        var limit = Math.Min(activity.SecondsToNextEvent, IdleCheckSeconds);
        // A gamepad's presses wake nothing: with one connected the loop looks at it often.
        if (pump.PadConnected) limit = Math.Min(limit, InputPump.PadPollSeconds);
        var before = clock.Elapsed.TotalSeconds;
        waiter.Wait(Math.Max(limit, pace));
        idleSeconds = clock.Elapsed.TotalSeconds - before;
    }

    private bool AnyKeepsFramesComing()
    {
        for (var i = 0; i < observers.Count; i++)
            if (observers[i].KeepsFramesComing) return true;
        return false;
    }
}
