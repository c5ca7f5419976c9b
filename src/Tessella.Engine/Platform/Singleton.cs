namespace Tessella.Platform;

/// <summary>
/// The one instance of T in the world the calling code runs in (<see cref="WorldState"/>), created (and
/// loaded) on first use. After shutdown has begun it returns null and creates nothing.
/// </summary>
public static class Singleton<T> where T : class, new()
{
    private static readonly int slot = WorldState.NewSlot();

    private sealed class Cell : WorldState.IResettable
    {
        public readonly object Gate = new();
        public T? Instance;
        // The instance once loaded: read without the lock, since the frame loop asks for some singletons every
        // frame. Until loading has finished, callers on other threads still wait on the lock.
        public volatile T? Loaded;

        public void Reset() { lock (Gate) { Instance = null; Loaded = null; } }
    }

    private static Cell CellOf(WorldState state) => state.Peek(slot) as Cell ?? state.Get(slot, static () => new Cell());

    /// <summary>The instance when it has been created and loaded, without creating it.</summary>
    public static T? IfLoaded
    {
        get
        {
            var state = WorldState.Current;
            return state.ShuttingDown ? null : (state.Peek(slot) as Cell)?.Loaded;
        }
    }

    public static T? Instance
    {
        get
        {
            var state = WorldState.Current;
            var cell = CellOf(state);
            var ready = cell.Loaded;
            if (ready != null && !state.ShuttingDown) return ready;
            if (state.ShuttingDown)
            {
                GameLog.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (cell.Gate)
            {
                if (cell.Instance == null)
                {
                    var created = new T();
                    // Published before loading so a load step that reaches back to its own store sees it.
                    cell.Instance = created;
                    GameLog.Log("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '(singleton) " + typeof(T).Name + "' was created with DontDestroyOnLoad.");
                    (created as ISingletonLoad)?.Load();
                    if (ReferenceEquals(cell.Instance, created)) cell.Loaded = created;
                }
                return cell.Instance;
            }
        }
    }

    public static bool Exists => (WorldState.Current.Peek(slot) as Cell)?.Instance != null;
}
