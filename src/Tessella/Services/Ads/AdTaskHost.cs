using System.Collections;

namespace VX;

/// <summary>
/// Runs the waiting tasks of the ad layer (configuration polling, delayed shows, retries) on the main
/// thread, on frame time. A task is an iterator: yield null to wait one frame, an <see cref="AdWait"/> to
/// wait seconds. Starting a task runs it at once up to its first wait. The host object of the ad layer
/// lives for the whole run, so its tasks never end early; a task that throws is logged and dropped.
/// </summary>
public sealed class AdTaskHost
{
    private sealed class Running(IEnumerator body)
    {
        public readonly IEnumerator Body = body;
        public double Remaining;
        public bool Done;
    }

    private readonly List<Running> running = new();
    private readonly List<Running> started = new();
    private readonly List<Action> perFrame = new();
    private readonly List<Action> stepScratch = new();
    private readonly List<Running> taskScratch = new();

    public static AdTaskHost Instance => Singleton<AdTaskHost>.Instance ?? new AdTaskHost();

    /// <summary>Total frame time ticked so far; the tasks' own clock.</summary>
    public double Time { get; private set; }

    public int Count => running.Count + started.Count;

    private AdSdkHost? host;

    /// <summary>
    /// Makes sure the running world carries the host object that ticks these tasks (and shows the ad
    /// network's view). Without a world (plain unit tests) the caller ticks by hand.
    /// </summary>
    public void EnsureHosted()
    {
        var world = GameWorld.Current;
        if (world == null) return;
        if (host != null && host.gameObject != null && host.gameObject.World == world) return;
        host = AdSdkHost.Create(world);
    }

    public void Start(IEnumerator body)
    {
        EnsureHosted();
        var task = new Running(body);
        if (Step(task)) started.Add(task);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> (0: next frame).</summary>
    public void Delay(double seconds, Action action) => Start(DelayBody(seconds, action));

    private static IEnumerator DelayBody(double seconds, Action action)
    {
        yield return new AdWait(seconds);
        action();
    }

    /// <summary>A step run at the start of every frame (event queues), before the tasks resume.</summary>
    public void AddPerFrame(Action step)
    {
        EnsureHosted();
        if (!perFrame.Contains(step)) perFrame.Add(step);
    }

    public void Tick(double deltaSeconds)
    {
        Time += deltaSeconds;
        // Runs every frame: copies into reused lists (steps may add steps, tasks may start tasks), so a
        // frame allocates nothing.
        stepScratch.Clear();
        stepScratch.AddRange(perFrame);
        foreach (var step in stepScratch)
        {
            try { step(); }
            catch (Exception e) { GameLog.Error("[VX] ad frame step failed: " + e); }
        }
        stepScratch.Clear();
        running.AddRange(started);
        started.Clear();
        // Tasks started while these run join at the next frame.
        taskScratch.Clear();
        taskScratch.AddRange(running);
        foreach (var task in taskScratch)
        {
            if (task.Done) continue;
            task.Remaining -= deltaSeconds;
            if (task.Remaining > 1e-9) continue;
            if (!Step(task)) task.Done = true;
        }
        taskScratch.Clear();
        running.RemoveAll(static t => t.Done);
    }

    /// <summary>Advances a task to its next wait; false when it ended.</summary>
    private static bool Step(Running task)
    {
        try
        {
            if (!task.Body.MoveNext()) { task.Done = true; return false; }
        }
        catch (Exception e)
        {
            GameLog.Error("[VX] ad task failed: " + e);
            task.Done = true;
            return false;
        }
        task.Remaining = task.Body.Current is AdWait w ? Math.Max(0, w.Seconds) : 0;
        return true;
    }
}
