using System.Collections;

namespace Tessella.Platform;

/// <summary>
/// A running routine: a stack of enumerators (a yielded IEnumerator runs nested, at once) and the wait it is
/// in. Owned by the behaviour that started it; stopped when that object is hidden or destroyed. Yield a
/// Coroutine to wait until it has finished.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private enum Wait { None, NextFrame, GameTime, RealTime, EndOfFrame, Frames, Until, While, Routine }

    private readonly List<IEnumerator> stack = new(2);
    private Wait wait;
    private double until;
    private int yieldFrame, untilFrame;
    private Func<bool>? condition;
    private Coroutine? other;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        stack.Add(root);
    }

    public Behaviour Owner { get; }
    internal IEnumerator Root { get; }

    /// <summary>Finished, stopped, or ended with its owner.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => !IsDone && wait == Wait.EndOfFrame;

    /// <summary>
    /// How long the frame loop could wait before this routine needs a frame: 0 when it runs in the next
    /// frame, the seconds left of a timed wait (game time through the time scale), infinity when it waits
    /// on another routine, and NaN when it waits on a condition that can only be known by asking it.
    /// </summary>
    internal double SecondsUntilDue(GameWorld world)
    {
        if (IsDone) return double.PositiveInfinity;
        switch (wait)
        {
            case Wait.GameTime:
                return world.TimeScale > 0 ? Math.Max(0, (until - world.TimeSeconds) / world.TimeScale) : double.PositiveInfinity;
            case Wait.RealTime: return Math.Max(0, until - world.RealtimeSeconds);
            case Wait.Until:
            case Wait.While: return double.NaN;
            case Wait.Routine: return double.PositiveInfinity;
            default: return 0;
        }
    }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner.routineCount--;
    }

    /// <summary>Whether the wait is over in the routine phase of this frame.</summary>
    internal bool IsReady(GameWorld world)
    {
        if (IsDone) return false;
        if (world.FrameCount <= yieldFrame) return false;
        switch (wait)
        {
            case Wait.None:
            case Wait.NextFrame: return true;
            case Wait.GameTime: return world.TimeSeconds >= until - 1e-7;
            case Wait.RealTime: return world.RealtimeSeconds >= until - 1e-7;
            case Wait.Frames: return world.FrameCount >= untilFrame;
            case Wait.Until: return SafeCondition(true);
            case Wait.While: return !SafeCondition(false);
            case Wait.Routine: return other == null || other.IsDone;
            default: return false;
        }
    }

    private bool SafeCondition(bool onError)
    {
        try { return condition!(); }
        catch (Exception e) { GameWorld.Report(e, Owner, "routine wait condition"); return onError; }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    internal void Advance(GameWorld world)
    {
        while (!IsDone)
        {
            if (Owner.destroyed || !Owner.gameObject.activeInHierarchyCached) { Stop(); return; }
            var top = stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                GameWorld.Report(e, Owner, "routine");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0) { IsDone = true; Owner.routineCount--; return; }
                continue; // the parent routine goes on in the same frame
            }
            yieldFrame = world.FrameCount;
            switch (top.Current)
            {
                case null: wait = Wait.NextFrame; return;
                case IEnumerator nested: stack.Add(nested); continue;
                case WaitForSeconds s: wait = Wait.GameTime; until = world.TimeSeconds + s.Seconds; return;
                case WaitForSecondsRealtime r: wait = Wait.RealTime; until = world.RealtimeSeconds + r.Seconds; return;
                case WaitForEndOfFrame: wait = Wait.EndOfFrame; yieldFrame = int.MinValue; return;
                case WaitForFrames f: wait = Wait.Frames; untilFrame = world.FrameCount + Math.Max(1, f.Frames); return;
                case WaitUntil u: wait = Wait.Until; condition = u.Condition; return;
                case WaitWhile w: wait = Wait.While; condition = w.Condition; return;
                case Coroutine c: wait = Wait.Routine; other = c; return;
                default: wait = Wait.NextFrame; return;
            }
        }
    }

    internal void ResumeAtEndOfFrame(GameWorld world)
    {
        if (!WaitsForEndOfFrame) return;
        wait = Wait.None;
        Advance(world);
    }
}
