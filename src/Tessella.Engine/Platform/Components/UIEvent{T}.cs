/*
 * Calls its listeners in the order added, from a cached array that each change to the list drops,
 * so a listener may add or remove listeners during Invoke without disturbing the running loop.
 */
namespace Tessella.Platform;

/// <summary>A listener list with one argument (toggle on/off, slider value, text).</summary>
public class UIEvent<T> : IListenerCopy
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[]? snapshot;

    public void AddListener(Action<T> call) { if (call != null) { listeners.Add(call); snapshot = null; } }
    public void RemoveListener(Action<T> call) { if (listeners.Remove(call)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }
    public int GetListenerCount() => listeners.Count;

    public void Invoke(T value)
    {
        var s = snapshot ??= listeners.ToArray();
        foreach (var a in s)
        {
            try { a(value); }
            catch (Exception e) { UIEvent.Report(e); }
        }
    }

    internal UIEvent<T> Clone()
    {
        var e = new UIEvent<T>();
        // The clone shares the delegates but has its own list, so later changes stay separate.
        e.listeners.AddRange(listeners);
        return e;
    }

    object IListenerCopy.Copy() => Clone();
}
