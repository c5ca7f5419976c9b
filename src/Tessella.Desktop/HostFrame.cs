using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The frame the loop is running, as its observers see it. One object serves the whole run (a frame
/// allocates nothing); the loop fills it in as the frame goes.
/// </summary>
internal sealed class HostFrame(HostSession session)
{
    public HostSession Session { get; } = session;

    /// <summary>The game's world when the game is one (the dialog previews, the editor and the game; not the demo).</summary>
    public GameWorld? World { get; } = (session.Game as WorldGame)?.World;

    /// <summary>This frame's input and step time; an observer may stand in for them before the step.</summary>
    public FrameInput Input { get; set; }
    public float DeltaSeconds { get; set; }

    /// <summary>The window's letterbox of the canvas this frame.</summary>
    public CanvasViewport Viewport { get; set; }

    /// <summary>Keys the player pressed this frame (read before a script stands in for the input).</summary>
    public bool F10 { get; set; }
    public bool F12 { get; set; }

    /// <summary>Frames run so far, this one included (0 before the first ends).</summary>
    public int Count { get; set; }
    public int DrawnCount { get; set; }

    /// <summary>Whether this frame went to the window.</summary>
    public bool WasDrawn { get; set; }

    /// <summary>What the program exits with when the loop ends (an observer may change it on the way).</summary>
    public int ExitCode { get; set; }

    public bool Stopped { get; private set; }

    /// <summary>Ends the run after this frame; no later observer sees it.</summary>
    public void Stop() => Stopped = true;
}
