namespace Tessella.Platform;

public sealed partial class GameWorld
{
    /// <summary>
    /// Whether anything in the world moves or waits on time: a playing tween or clip (any
    /// <see cref="IAnimating"/>), a held pointer, work queued from other threads, a routine that runs next
    /// frame or counts frames; otherwise the time until the next timed routine or delayed destroy.
    /// Hosts use it to stop drawing a still screen; it walks the behaviours and routines, nothing else.
    /// </summary>
    public WorldActivity Activity()
    {
        if (MainThread.Pending > 0 || Input.Held || Input.PressedThisFrame || Input.ReleasedThisFrame) return WorldActivity.Running;
        RebuildBehavioursIfNeeded();
        var list = behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started && b.isActiveAndEnabled) return WorldActivity.Running;
            if (b is IAnimating a && b.isActiveAndEnabled && a.IsAnimating) return WorldActivity.Running;
        }
        var next = double.PositiveInfinity;
        var polls = false;
        for (int i = 0; i < routines.Count; i++)
        {
            var s = routines[i].SecondsUntilDue(this);
            if (double.IsNaN(s)) { polls = true; continue; }
            if (s <= 0) return WorldActivity.Running;
            next = Math.Min(next, s);
        }
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var left = pendingDestroys[i].due - TimeSeconds;
            if (left <= 0) return WorldActivity.Running;
            next = Math.Min(next, TimeScale > 0 ? left / TimeScale : double.PositiveInfinity);
        }
        return new WorldActivity(false, next, polls);
    }

    /// <summary>
    /// Time that passed while the host drew nothing because nothing moved: the clocks move on by it in one
    /// go (not cut to <see cref="MaximumDeltaTime"/> as a stalled frame is), so timed waits end on time.
    /// </summary>
    public void AdvanceIdleTime(double seconds)
    {
        if (seconds <= 0) return;
        UnscaledTimeSeconds += seconds;
        RealtimeSeconds += seconds;
        TimeSeconds += seconds * TimeScale;
    }
}
