using System.Collections.Concurrent;

namespace Tessella.Platform;

/// <summary>
/// Work handed to the frame loop from other threads (ad client events, downloads). Post from any thread;
/// the actions run on the main thread at the start of the next frame, in the order posted.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();

    public static void Post(Action action)
    {
        if (action == null) return;
        queue.Enqueue(action);
        Posted?.Invoke();
    }

    /// <summary>Called (on the posting thread) after each post, so a host sleeping on a still screen wakes up.</summary>
    public static Action? Posted { get; set; }

    public static int Pending => queue.Count;

    /// <summary>Runs the actions queued before this call; ones they post wait for the next frame.</summary>
    internal static void Drain()
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e)
            {
                GameLog.Error("Main-thread action failed: " + e);
                if (GameWorld.Current?.RethrowExceptions == true) throw;
            }
        }
    }

    /// <summary>Drops everything queued (tests).</summary>
    public static void Clear() { while (queue.TryDequeue(out _)) { } }
}
