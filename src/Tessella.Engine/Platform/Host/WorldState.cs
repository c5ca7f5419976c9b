namespace Tessella.Platform;

/// <summary>
/// What a running game keeps apart from its scene: singletons and stores, the message bus, clocks, the
/// play context, service settings. Each <see cref="GameWorld"/> has one (<see cref="GameWorld.State"/>).
/// The static accessors the game is written against (<c>Singleton&lt;T&gt;.Instance</c>, <c>Prefs.Store</c>,
/// <c>Messenger</c> ...) reach the state of the world the calling code runs in: the world whose frame runs on
/// this thread, else the one that flows with the calling code (it follows the frame into the threads, tasks
/// and awaits it starts). Code that reaches for state where none flows gets a state of its own, so two
/// worlds in one process never see each other's.
/// </summary>
public sealed class WorldState
{
    // The frame's world, for the many reads of a frame: a thread-static read is cheaper than the flowing one.
    [ThreadStatic] private static WorldState? frame;
    private static readonly AsyncLocal<WorldState?> flow = new();
    private static int slotCount;

    private readonly object gate = new();
    private volatile object?[] slots = new object?[64];
    private readonly List<IResettable> resettable = new();

    /// <summary>The state of the world the calling code runs in (made for the calling flow when none flows).</summary>
    public static WorldState Current => frame ?? flow.Value ?? EnterNew();

    /// <summary>The state the calling code runs in, or null when none flows (nothing is made).</summary>
    public static WorldState? Ambient => frame ?? flow.Value;

    private static WorldState EnterNew()
    {
        var s = new WorldState();
        flow.Value = s;
        return s;
    }

    /// <summary>A new state, made the calling flow's (what a test or a program starts with).</summary>
    public static WorldState Fresh() => EnterNew();

    /// <summary>Makes this the state of the calling code and of everything it starts from here on.</summary>
    public void Enter()
    {
        if (!ReferenceEquals(flow.Value, this)) flow.Value = this;
    }

    /// <summary>Gives the calling flow back the state it had (none: the next access makes one), as a scope's end does.</summary>
    public static void Restore(WorldState? state)
    {
        if (!ReferenceEquals(flow.Value, state)) flow.Value = state;
    }

    /// <summary>The world last made or run with this state.</summary>
    public GameWorld? World { get; internal set; }

    /// <summary>Set once the program began to close: singletons return null and are not made again.</summary>
    public bool ShuttingDown { get; internal set; }

    /// <summary>What a frame puts back when it ends: the thread's frame world and the calling flow's state.</summary>
    internal readonly struct FrameScope(WorldState? frame, WorldState? flow, bool entered)
    {
        public readonly WorldState? Frame = frame, Flow = flow;
        public readonly bool Entered = entered;
    }

    /// <summary>
    /// Runs the frame in this state: on this thread, and in what the frame starts (tasks, threads, awaits),
    /// since the flowing state is this one until <see cref="EndFrame"/> puts the caller's back.
    /// </summary>
    internal FrameScope BeginFrame()
    {
        var previousFlow = flow.Value;
        var scope = new FrameScope(frame, previousFlow, !ReferenceEquals(previousFlow, this));
        frame = this;
        if (scope.Entered) flow.Value = this;
        return scope;
    }

    internal static void EndFrame(in FrameScope scope)
    {
        frame = scope.Frame;
        if (scope.Entered) flow.Value = scope.Flow;
    }

    // ---- slots: one per world-scoped value, numbered once per process ----

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    /// <summary>The value in a slot, or null when it was never made.</summary>
    internal object? Peek(int slot)
    {
        var s = slots;
        return slot < s.Length ? s[slot] : null;
    }

    /// <summary>The value in a slot, made with <paramref name="create"/> on first use.</summary>
    internal T Get<T>(int slot, Func<T> create) where T : class
    {
        var s = slots;
        if (slot < s.Length && s[slot] is T found) return found;
        lock (gate)
        {
            s = slots;
            if (slot < s.Length && s[slot] is T again) return again;
            var made = create();
            if (slot >= s.Length)
            {
                var grown = new object?[Math.Max(slot + 1, s.Length * 2)];
                Array.Copy(s, grown, s.Length);
                s = grown;
            }
            s[slot] = made;
            slots = s;
            if (made is IResettable r) resettable.Add(r);
            return made;
        }
    }

    internal interface IResettable { void Reset(); }

    /// <summary>Drops every singleton of this state, so the next access makes and loads it afresh.</summary>
    internal void ResetSingletons()
    {
        IResettable[] all;
        lock (gate) { all = resettable.ToArray(); ShuttingDown = false; }
        foreach (var r in all) r.Reset();
    }
}
