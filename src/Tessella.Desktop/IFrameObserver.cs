namespace Tessella.Desktop;

/// <summary>
/// Something that watches the frame loop and may steer it: the script runner, the UI inspector, the
/// screenshots, the bench probe. The loop calls each hook at one fixed point of every frame, observers in the
/// order they were given; a hook that ends the run (<see cref="HostFrame.Stop"/>) is the last one called.
/// </summary>
internal interface IFrameObserver
{
    /// <summary>Before the game's step: may stand in for the frame's input and time (a script does).</summary>
    void BeforeStep(HostFrame frame) { }

    /// <summary>After the game has rendered: this frame goes to the window even when it shows nothing new.</summary>
    bool WantsDrawing(HostFrame frame) => false;

    /// <summary>A frame went to the window.</summary>
    void Drawn(HostFrame frame) { }

    /// <summary>The first frame has been stepped and shown.</summary>
    void FirstFrame(HostFrame frame) { }

    /// <summary>After every frame, drawn or not: look at it, save it, or end the run.</summary>
    void AfterFrame(HostFrame frame) { }

    /// <summary>Frames keep coming at the usual pace: the loop does not sleep until something happens.</summary>
    bool KeepsFramesComing => false;

    /// <summary>The loop has ended; the window and its GL context are still open.</summary>
    void AfterLoop(HostSession session) { }

    /// <summary>The window has closed: the last thing the run does.</summary>
    void AfterShutdown() { }
}
