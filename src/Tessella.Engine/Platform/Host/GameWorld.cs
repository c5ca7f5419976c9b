using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Tessella.Platform;

/// <summary>
/// The scene and its frame loop. <see cref="Root"/> is the canvas ("Canvas", 720 × 1280 units, origin at
/// its centre). A host drives it once per frame with <see cref="Frame"/> (or Step / Render / EndFrame):
/// <list type="number">
/// <item>queued main-thread actions, input and clock;</item>
/// <item>physics (trigger stay/exit) and pointer dispatch (press to the topmost collider or UI element);</item>
/// <item>Start, then Update of every active behaviour in hierarchy order;</item>
/// <item>routines whose wait is over;</item>
/// <item>LateUpdate, then layout groups;</item>
/// <item>render (host), then end-of-frame routines and the destroys asked for during the frame.</item>
/// </list>
/// The steady-state frame allocates nothing: lists are cached and rebuilt only when the tree changed.
/// </summary>
public sealed partial class GameWorld
{
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    /// <summary>
    /// The world the calling code runs in: the one whose frame runs on this thread, else the last one made or
    /// run with the state that flows here (<see cref="WorldState"/>); static facades (Input, Time) read it.
    /// </summary>
    public static GameWorld? Current
    {
        get => WorldState.Current.World;
        set => WorldState.Current.World = value;
    }

    /// <summary>The world's state beyond its scene: singletons, stores, bus, clocks, play context.</summary>
    public WorldState State { get; }

    private WorldState.FrameScope BeginFrameScope()
    {
        State.World = this;
        return State.BeginFrame();
    }

    private readonly List<Behaviour> behaviours = new(256);
    private int hierarchyVersion = 1, behavioursVersion;
    private readonly List<Coroutine> routines = new(64);
    private readonly List<(SceneObject obj, double due)> pendingDestroys = new();
    internal readonly List<Collider2D> colliders = new();
    internal readonly List<LayoutGroup> layoutGroups = new();
    internal readonly List<ContentSizeFitter> sizeFitters = new();

    /// <summary>A world with the state of the calling code (made for it when none flows), or with <paramref name="state"/>.</summary>
    public GameWorld(WorldState? state = null)
    {
        State = state ?? WorldState.Current;
        State.Enter();
        State.World = this;
        Root = new GameObject("Canvas");
        Root.transform.sizeDelta = new Vector2(CanvasWidth, CanvasHeight);
        Root.SetWorldRecursive(this);
        Input = new InputState();
        Events = new EventSystem(this);
        Physics = new PhysicsWorld(this);
        Focus = new KeyboardNavigation(this);
        Root.RefreshActive();
    }

    /// <summary>The canvas: the top of the scene. Objects parented to null land here.</summary>
    public GameObject Root { get; }
    public InputState Input { get; }
    public EventSystem Events { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Keyboard focus and its ring.</summary>
    public KeyboardNavigation Focus { get; }
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Rethrow exceptions from game code after logging them (tests); the desktop logs and goes on.</summary>
    public bool RethrowExceptions { get; set; }

    // ---- time ----
    public int FrameCount { get; private set; }
    public double TimeSeconds { get; private set; }
    public double UnscaledTimeSeconds { get; private set; }
    public double RealtimeSeconds { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long for game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Target frame rate the game asked for (recorded; the desktop host honours it).</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Touch() => hierarchyVersion++;

    /// <summary>Changes whenever an object is added, removed, shown or hidden.</summary>
    internal int HierarchyVersion => hierarchyVersion;

    /// <summary>The active, enabled behaviours in hierarchy order (drawing order), into <paramref name="into"/>.</summary>
    internal void CollectActive(List<Behaviour> into)
    {
        RebuildBehavioursIfNeeded();
        into.Clear();
        into.AddRange(behaviours);
    }

    /// <summary>One whole frame: <see cref="Step"/>, <see cref="Render"/> (when a renderer is given) and <see cref="EndFrame"/>.</summary>
    public void Frame(in FrameInput input, double deltaSeconds, IRenderer? renderer = null, double? realDeltaSeconds = null)
    {
        Step(input, deltaSeconds, realDeltaSeconds);
        if (renderer != null) Render(renderer);
        EndFrame();
    }

    /// <summary>Steps 1 to 5 of the frame.</summary>
    public void Step(in FrameInput input, double deltaSeconds, double? realDeltaSeconds = null)
    {
        var previous = BeginFrameScope();
        try { StepInWorld(input, deltaSeconds, realDeltaSeconds); }
        finally { WorldState.EndFrame(previous); }
    }

    private void StepInWorld(in FrameInput input, double deltaSeconds, double? realDeltaSeconds)
    {
        FrameCount++;
        var dt = Math.Max(0, deltaSeconds);
        UnscaledDeltaTime = (float)dt;
        UnscaledTimeSeconds += dt;
        RealtimeSeconds += Math.Max(0, realDeltaSeconds ?? dt);
        DeltaTime = (float)(Math.Min(dt, MaximumDeltaTime) * TimeScale);
        TimeSeconds += DeltaTime;

        MainThread.Drain();
        Input.Begin(input);

        Physics.Step();
        Events.Process();
        Focus.Process();

        RebuildBehavioursIfNeeded();
        var list = behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started && b.isActiveAndEnabled) b.RunStart();
        }
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled || !b.started) continue;
            try { b.Update(); } catch (Exception e) { Report(e, b, "Update"); }
        }

        ResumeRoutines();

        RebuildBehavioursIfNeeded();
        list = behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled || !b.started) continue;
            try { b.LateUpdate(); } catch (Exception e) { Report(e, b, "LateUpdate"); }
        }

        RunLayout();
    }

    /// <summary>Step 6's second half: end-of-frame routines, then the destroys due.</summary>
    public void EndFrame()
    {
        var previous = BeginFrameScope();
        try { EndFrameInWorld(); }
        finally { WorldState.EndFrame(previous); }
    }

    private void EndFrameInWorld()
    {
        var count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++) routines[i].ResumeAtEndOfFrame(this);
        ProcessDestroys();
        CompactRoutines();
    }

    /// <summary>Tells every active behaviour that the program was paused (sent to the background) or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        var previous = BeginFrameScope();
        try
        {
            RebuildBehavioursIfNeeded();
            var snapshot = behaviours.ToArray();
            foreach (var b in snapshot)
            {
                if (!b.isActiveAndEnabled) continue;
                try { b.OnApplicationFocus(!paused); b.OnApplicationPause(paused); } catch (Exception e) { Report(e, b, "OnApplicationPause"); }
            }
        }
        finally { WorldState.EndFrame(previous); }
    }

    /// <summary>The program is closing: OnApplicationQuit for every active behaviour.</summary>
    public void Quit()
    {
        var previous = BeginFrameScope();
        try
        {
            RebuildBehavioursIfNeeded();
            foreach (var b in behaviours.ToArray())
            {
                if (!b.isActiveAndEnabled) continue;
                try { b.OnApplicationQuit(); } catch (Exception e) { Report(e, b, "OnApplicationQuit"); }
            }
        }
        finally { WorldState.EndFrame(previous); }
    }

    private void RebuildBehavioursIfNeeded()
    {
        if (behavioursVersion == hierarchyVersion) return;
        behavioursVersion = hierarchyVersion;
        behaviours.Clear();
        CollectBehaviours(Root);
    }

    private void CollectBehaviours(GameObject go)
    {
        if (!go.activeInHierarchyCached) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.enabled) behaviours.Add(b);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectBehaviours(children[i].gameObject);
    }

    // ---- routines ----

    internal void AddRoutine(Coroutine c) => routines.Add(c);

    private void ResumeRoutines()
    {
        // Routines started while this runs take their first step at once and wait at least a frame,
        // so visiting them here is harmless (IsReady is false for them).
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsReady(this)) r.Advance(this);
        }
        CompactRoutines();
    }

    private void CompactRoutines()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            routines[w++] = r;
        }
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }

    internal void StopRoutines(Behaviour owner, System.Collections.IEnumerator? root)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && ReferenceEquals(r.Owner, owner) && (root == null || ReferenceEquals(r.Root, root))) r.Stop();
        }
    }

    /// <summary>Routines still running (for tests and diagnostics).</summary>
    public int RunningRoutineCount
    {
        get { int n = 0; foreach (var r in routines) if (!r.IsDone) n++; return n; }
    }

    // ---- destroy ----

    internal void RequestDestroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0) obj.destroyRequested = true;
        pendingDestroys.Add((obj, TimeSeconds + Math.Max(0, delaySeconds)));
    }

    private void ProcessDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        int w = 0;
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var (obj, due) = pendingDestroys[i];
            if (obj.destroyed) continue;
            if (due <= TimeSeconds + 1e-9) SceneObject.DestroyImmediate(obj);
            else pendingDestroys[w++] = pendingDestroys[i];
        }
        // OnDestroy handlers may have asked for more; those run next frame, as they were asked during this one.
        if (w < pendingDestroys.Count) pendingDestroys.RemoveRange(w, pendingDestroys.Count - w);
    }

    // ---- lookups ----

    /// <summary>An object by name (depth first) or by path from the root ("Canvas/UIHome/Play" or "UIHome/Play").</summary>
    public GameObject? FindObject(string nameOrPath, bool includeInactive)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            if (path.StartsWith(Root.name + "/", StringComparison.Ordinal)) path = path[(Root.name.Length + 1)..];
            var t = Root.transform.Find(path);
            if (t == null) return null;
            return includeInactive || t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        if (Root.name == nameOrPath) return Root;
        return FindByName(Root, nameOrPath, includeInactive);
    }

    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].gameObject;
            if (!includeInactive && !c.activeSelf) continue;
            if (c.name == name && !c.destroyed) return c;
            var found = FindByName(c, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    // ---- errors ----

    /// <summary>Logs an exception thrown by game code with where it happened; rethrows when the world asks for it.</summary>
    internal static void Report(Exception e, Component? where, string phase)
    {
        var path = where?.gameObject != null ? where.transform.GetPath() : "?";
        GameLog.Error(phase + " of " + (where?.GetType().Name ?? "?") + " on " + path + " failed: " + e);
        var world = where?.gameObject?.world ?? Current;
        if (world != null && world.RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
    }
}
