using System.Collections;

namespace Tessella.Platform;

/// <summary>
/// A scripted component with the usual lifecycle: Awake (once, when its object is first active in the
/// world), OnEnable / OnDisable (balanced), Start (before its first Update), Update, LateUpdate and
/// OnDestroy (only after Awake). Exceptions thrown by these are logged with the object's path and do
/// not stop the frame. Routines started here belong to this component and end silently when its object
/// is hidden or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;
    internal bool awakened, started, enableDelivered, destroyCalled;
    internal int routineCount;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (gameObject == null) return;
            gameObject.world?.Touch();
            if (!gameObject.activeInHierarchyCached || destroyed) return;
            if (value) DeliverEnable();
            else DeliverDisable();
        }
    }

    public bool isActiveAndEnabled => enabledValue && !destroyed && gameObject != null && gameObject.activeInHierarchyCached;

    // ---- lifecycle hooks for game code ----
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    /// <summary>The program went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool pause) { }
    public virtual void OnApplicationFocus(bool focus) { }
    public virtual void OnApplicationQuit() { }

    // ---- physics messages ----
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A press went down on a collider of this object (it was the topmost thing under the pointer).</summary>
    public virtual void OnMouseDown() { }
    /// <summary>Every frame while a press that began on this object's collider is held.</summary>
    public virtual void OnMouseDrag() { }
    public virtual void OnMouseUp() { }
    /// <summary>The press ended over the same collider it began on.</summary>
    public virtual void OnMouseUpAsButton() { }

    // ---- engine hooks, run around the public ones ----
    internal virtual void EngineEnable() { }
    /// <summary>Runs just before Awake, so subclasses that override Awake cannot skip it.</summary>
    internal virtual void EngineAwake() { }
    internal virtual void EngineDisable() { }

    internal override void OnCopied()
    {
        base.OnCopied();
        awakened = started = enableDelivered = destroyCalled = false;
        routineCount = 0;
    }

    internal void OnHierarchyActivated()
    {
        if (destroyed) return;
        if (!awakened)
        {
            awakened = true;
            try { EngineAwake(); Awake(); } catch (Exception e) { GameWorld.Report(e, this, "Awake"); }
        }
        if (enabledValue && !destroyed && gameObject.activeInHierarchyCached) DeliverEnable();
    }

    internal void OnHierarchyDeactivated()
    {
        if (enableDelivered) DeliverDisable();
        if (routineCount > 0) StopAllCoroutines();
    }

    private void DeliverEnable()
    {
        if (enableDelivered) return;
        if (!awakened)
        {
            awakened = true;
            try { EngineAwake(); Awake(); } catch (Exception e) { GameWorld.Report(e, this, "Awake"); }
        }
        enableDelivered = true;
        EngineEnable();
        try { OnEnable(); } catch (Exception e) { GameWorld.Report(e, this, "OnEnable"); }
    }

    private void DeliverDisable()
    {
        if (!enableDelivered) return;
        enableDelivered = false;
        try { OnDisable(); } catch (Exception e) { GameWorld.Report(e, this, "OnDisable"); }
        EngineDisable();
    }

    internal void RunDestroyCallback()
    {
        if (routineCount > 0) StopAllCoroutines();
        if (!awakened || destroyCalled) return;
        destroyCalled = true;
        try { OnDestroy(); } catch (Exception e) { GameWorld.Report(e, this, "OnDestroy"); }
    }

    internal void RunStart()
    {
        started = true;
        try { Start(); } catch (Exception e) { GameWorld.Report(e, this, "Start"); }
    }

    // ---- routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it from the frame loop:
    /// <c>yield return null</c> (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFrames"/>, <see cref="WaitUntil"/>, another
    /// <see cref="Coroutine"/>, or a nested IEnumerator. Null (with a log line) when this object is not active.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator? routine)
    {
        if (routine == null) return null;
        var world = gameObject?.world;
        if (world == null || !gameObject!.activeInHierarchyCached || destroyed)
        {
            GameLog.Warning("Coroutine couldn't be started because the game object '" + (gameObject?.name ?? "?") + "' is inactive!");
            return null;
        }
        var co = new Coroutine(this, routine);
        routineCount++;
        world.AddRoutine(co);
        co.Advance(world);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null) return;
        gameObject?.world?.StopRoutines(this, routine);
    }

    public void StopAllCoroutines()
    {
        if (routineCount == 0) return;
        gameObject?.world?.StopRoutines(this, null);
    }
}
