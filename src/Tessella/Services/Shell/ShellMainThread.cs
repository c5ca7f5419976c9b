using System.Collections;
using System.Collections.Concurrent;

namespace VX;

/// <summary>
/// Hands work of the service layer back to the main thread: results of downloads and file reads are
/// posted here from any thread and run by <see cref="Drain"/> in the frame loop, in posting order.
/// Step tasks (parsers that do one item per frame) advance one step per drain.
/// </summary>
public static class ShellMainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static readonly List<IEnumerator> steppers = new();

    public static void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs <paramref name="steps"/> one step per frame until it ends.</summary>
    public static void StartSteps(IEnumerator steps)
    {
        lock (steppers) steppers.Add(steps);
    }

    public static bool Idle
    {
        get { lock (steppers) return queue.IsEmpty && steppers.Count == 0; }
    }

    /// <summary>Runs what was posted (and what those actions post meanwhile is left for the next frame).</summary>
    public static void Drain()
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a)) Run(a);
        IEnumerator[] current;
        lock (steppers) current = steppers.ToArray();
        foreach (var s in current)
        {
            bool more;
            try { more = s.MoveNext(); }
            catch (Exception e)
            {
                VXLog.Error("Service step task failed: " + e.Message);
                more = false;
            }
            if (!more) lock (steppers) steppers.Remove(s);
        }
    }

    public static void Reset()
    {
        queue.Clear();
        lock (steppers) steppers.Clear();
    }

    private static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { VXLog.Error("Service task failed: " + e.Message); }
    }
}
