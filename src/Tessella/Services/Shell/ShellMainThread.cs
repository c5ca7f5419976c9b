using System.Collections;
using System.Collections.Concurrent;

namespace VX;

/// <summary>
/// Hands work of the service layer back to the main thread: results of downloads and file reads are
/// posted here from any thread and run at the start of the next frame, in posting order (through the
/// running world's main-thread queue; without a world, by <see cref="Drain"/>). Step tasks (parsers that
/// do one item per frame) advance one step per frame.
/// </summary>
public static class ShellMainThread
{
    // Each world's posts and their count.
    private sealed class Posts
    {
        public readonly ConcurrentQueue<Action> Queue = new();
        public int Pending;
    }

    private static readonly WorldValue<Posts> posts = new(static () => new Posts());
    private static ConcurrentQueue<Action> queue => posts.Value.Queue;

    public static void Post(Action action)
    {
        var p = posts.Value;
        Interlocked.Increment(ref p.Pending);
        void Run()
        {
            try { action(); }
            catch (Exception e) { VXLog.Error("Service task failed: " + e.Message); }
            finally { Interlocked.Decrement(ref p.Pending); }
        }
        if (GameWorld.Current != null) MainThread.Post(Run);
        else p.Queue.Enqueue(Run);
    }

    /// <summary>Runs <paramref name="steps"/> one step per frame until it ends.</summary>
    public static void StartSteps(IEnumerator steps)
    {
        void Step()
        {
            bool more;
            try { more = steps.MoveNext(); }
            catch (Exception e)
            {
                VXLog.Error("Service step task failed: " + e.Message);
                more = false;
            }
            if (more) Post(Step);
        }
        Post(Step);
    }

    /// <summary>Nothing posted is waiting to run.</summary>
    public static bool Idle => Volatile.Read(ref posts.Value.Pending) == 0;

    /// <summary>Runs what was posted without a world (what those actions post is left for the next call).</summary>
    public static void Drain()
    {
        var q = queue;
        var n = q.Count;
        while (n-- > 0 && q.TryDequeue(out var a)) a();
    }

    public static void Reset()
    {
        var p = posts.Value;
        p.Queue.Clear();
        Interlocked.Exchange(ref p.Pending, 0);
    }
}
