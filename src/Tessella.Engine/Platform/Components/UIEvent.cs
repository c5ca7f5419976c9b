namespace Tessella.Platform;

/// <summary>
/// A list of listeners invoked in the order added (button clicks, value changes). A listener added or
/// removed during Invoke takes effect from the next Invoke; one that throws is logged and the rest still run.
/// </summary>
public class UIEvent : IListenerCopy
{
    private readonly List<Action> listeners = new();
    private Action[]? snapshot;

    public void AddListener(Action call) { if (call != null) { listeners.Add(call); snapshot = null; } }
    public void RemoveListener(Action call) { if (listeners.Remove(call)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }
    public int GetListenerCount() => listeners.Count;

    public void Invoke()
    {
        var s = snapshot ??= listeners.ToArray();
        foreach (var a in s)
        {
            try { a(); }
            catch (Exception e) { Report(e); }
        }
    }

    internal static void Report(Exception e)
    {
        GameLog.Error("Event listener failed: " + e);
        if (GameWorld.Current?.RethrowExceptions == true) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    /// <summary>A new list with the same listeners (copying an object tree).</summary>
    internal UIEvent Clone()
    {
        var e = new UIEvent();
        e.listeners.AddRange(listeners);
        return e;
    }

    object IListenerCopy.Copy() => Clone();
}
