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
    private static readonly ConcurrentQueue<Action> queue = new();
    private static int pending;

    public static void Post(Action action)
    {
        Interlocked.Increment(ref pending);
        void Run()
        {
            try { action(); }
            catch (Exception e) { VXLog.Error("Service task failed: " + e.Message); }
            finally { Interlocked.Decrement(ref pending); }
        }
        if (GameWorld.Current != null) MainThread.Post(Run);
        else queue.Enqueue(Run);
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
    public static bool Idle => Volatile.Read(ref pending) == 0;

    /// <summary>Runs what was posted without a world (what those actions post is left for the next call).</summary>
    public static void Drain()
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a)) a();
    }

    public static void Reset()
    {
        queue.Clear();
        Interlocked.Exchange(ref pending, 0);
    }
}
