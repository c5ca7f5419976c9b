using System.Collections.Concurrent;

namespace Tessella.Platform;

/// <summary>
/// Work handed to the frame loop from other threads (ad client events, downloads). Post from any thread;
/// the actions run on the main thread at the start of the next frame of the poster's world, in the order posted.
/// </summary>
public static class MainThread
{
    private sealed class Queue
    {
        public readonly ConcurrentQueue<Action> Actions = new();
        public Action? Posted;
    }

    private static readonly WorldValue<Queue> queues = new(static () => new Queue());

    private static ConcurrentQueue<Action> queue => queues.Value.Actions;

    public static void Post(Action action)
    {
        if (action == null) return;
        var q = queues.Value;
        q.Actions.Enqueue(action);
        q.Posted?.Invoke();
    }

    /// <summary>Called (on the posting thread) after each post, so a host sleeping on a still screen wakes up.</summary>
    public static Action? Posted { get => queues.Value.Posted; set => queues.Value.Posted = value; }

    public static int Pending => queue.Count;

    /// <summary>Runs the actions queued before this call; ones they post wait for the next frame.</summary>
    internal static void Drain()
    {
        var queue = MainThread.queue;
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
    public static void Clear() { var q = queue; while (q.TryDequeue(out _)) { } }
}
