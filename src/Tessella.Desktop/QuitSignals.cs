using System.Runtime.InteropServices;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// SIGTERM (a logout, a shutdown, kill), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal closed) end the
/// game as closing its window does: the frame loop sees <see cref="Received"/>, stops, and everything is stored and
/// closed in the usual order, with the usual closing lines, and the program exits 0. A second signal while that
/// runs takes its default course, so a game that cannot close can still be ended.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    /// <summary>The signal that asked the game to end ("SIGTERM", ...), or null.</summary>
    public string? Received => received;

    private void OnSignal(PosixSignalContext context)
    {
        if (received != null) return; // the second one: its default action ends the process
        context.Cancel = true;
        received = context.Signal.ToString();
        GameLog.Log("Desktop: " + received + " received; closing as when the window closes");
        // Wakes the frame loop if it sleeps on a still screen.
        MainThread.Posted?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
