namespace Tessella.Platform;

/// <summary>
/// Broadcast bus of named messages. The first listener of a name fixes its argument signature; a later
/// listener or broadcast with another signature is an error that names the message. Broadcasting a name
/// nobody listens to does nothing. One bus per world (<see cref="WorldState"/>). Main thread only.
/// </summary>
public static class Messenger
{
    private sealed class Bus
    {
        public readonly Dictionary<string, Delegate?> Table = new();
        public List<Action>? Held;
    }

    private static readonly WorldValue<Bus> bus = new(static () => new Bus());

    private static Dictionary<string, Delegate?> table => bus.Value.Table;

    public static void AddListener(string name, Callback handler) => Add(name, handler);
    public static void AddListener<T>(string name, Callback<T> handler) => Add(name, handler);
    public static void AddListener<T, U>(string name, Callback<T, U> handler) => Add(name, handler);
    public static void AddListener<T, U, V>(string name, Callback<T, U, V> handler) => Add(name, handler);

    public static void RemoveListener(string name, Callback handler) => Remove(name, handler);
    public static void RemoveListener<T>(string name, Callback<T> handler) => Remove(name, handler);
    public static void RemoveListener<T, U>(string name, Callback<T, U> handler) => Remove(name, handler);
    public static void RemoveListener<T, U, V>(string name, Callback<T, U, V> handler) => Remove(name, handler);

    public static void Broadcast(string name) { if (Held(() => Broadcast(name))) return; if (Get<Callback>(name) is { } d) d(); }
    public static void Broadcast<T>(string name, T a) { if (Held(() => Broadcast(name, a))) return; if (Get<Callback<T>>(name) is { } d) d(a); }
    public static void Broadcast<T, U>(string name, T a, U b) { if (Held(() => Broadcast(name, a, b))) return; if (Get<Callback<T, U>>(name) is { } d) d(a, b); }
    public static void Broadcast<T, U, V>(string name, T a, U b, V c) { if (Held(() => Broadcast(name, a, b, c))) return; if (Get<Callback<T, U, V>>(name) is { } d) d(a, b, c); }

    private static bool Held(Action delivery)
    {
        var held = bus.Value.Held;
        if (held == null) return false;
        held.Add(delivery);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="work"/> with its broadcasts held back and returns them, to be delivered later in
    /// their order: what a change announces can be shown at its own moment while the change itself is made
    /// (and stored) at once. Nested captures collect into the outermost.
    /// </summary>
    public static List<Action> Capture(Action work)
    {
        var b = bus.Value;
        if (b.Held != null)
        {
            work();
            return new List<Action>();
        }
        var list = b.Held = new List<Action>();
        try { work(); }
        finally { b.Held = null; }
        return list;
    }

    /// <summary>Forgets every listener; for a new scene and for tests.</summary>
    public static void Cleanup() => table.Clear();

    public static bool HasListener(string name) => table.TryGetValue(name, out var d) && d != null;

    private static void Add(string name, Delegate handler)
    {
        if (table.TryGetValue(name, out var existing) && existing != null && existing.GetType() != handler.GetType())
            throw new MessengerSignatureException(name, existing.GetType(), handler.GetType());
        table[name] = Delegate.Combine(existing, handler);
    }

    private static void Remove(string name, Delegate handler)
    {
        if (!table.TryGetValue(name, out var existing) || existing == null) return;
        if (existing.GetType() != handler.GetType())
            throw new MessengerSignatureException(name, existing.GetType(), handler.GetType());
        table[name] = Delegate.Remove(existing, handler);
    }

    private static TDel? Get<TDel>(string name) where TDel : Delegate
    {
        if (!table.TryGetValue(name, out var d) || d == null) return null;
        return d as TDel ?? throw new MessengerSignatureException(name, d.GetType(), typeof(TDel));
    }

}
