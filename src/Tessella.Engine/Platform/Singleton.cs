namespace Tessella.Platform;

/// <summary>Implemented by stores and managers that load their state when first created.</summary>
public interface ISingletonLoad
{
    void Load();
}

/// <summary>
/// The one process-wide instance of T, created (and loaded) on first use. After shutdown has begun it
/// returns null and creates nothing. Tests call <see cref="Singletons.ResetAll"/> between cases.
/// </summary>
public static class Singleton<T> where T : class, new()
{
    private static readonly object gate = new();
    private static T? instance;
    // The instance once loaded: read without the lock, since the frame loop asks for some singletons every
    // frame. Until loading has finished, callers on other threads still wait on the lock.
    private static volatile T? loaded;
    private static volatile bool shuttingDown;

    static Singleton() => Singletons.Register(Reset, BeginShutdown);

    /// <summary>The instance when it has been created and loaded, without creating it.</summary>
    public static T? IfLoaded => shuttingDown ? null : loaded;

    public static T? Instance
    {
        get
        {
            var ready = loaded;
            if (ready != null && !shuttingDown) return ready;
            if (shuttingDown)
            {
                GameLog.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (gate)
            {
                if (instance == null)
                {
                    var created = new T();
                    // Published before loading so a load step that reaches back to its own store sees it.
                    instance = created;
                    GameLog.Log("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '(singleton) " + typeof(T).Name + "' was created with DontDestroyOnLoad.");
                    (created as ISingletonLoad)?.Load();
                    if (ReferenceEquals(instance, created)) loaded = created;
                }
                return instance;
            }
        }
    }

    public static bool Exists => instance != null;

    private static void Reset()
    {
        lock (gate) { instance = null; loaded = null; shuttingDown = false; }
    }

    private static void BeginShutdown() => shuttingDown = true;
}

public static class Singletons
{
    private static readonly object gate = new();
    private static readonly List<(Action reset, Action shutdown)> all = new();

    internal static void Register(Action reset, Action shutdown) { lock (gate) all.Add((reset, shutdown)); }

    /// <summary>Drops every instance so the next access creates and loads afresh.</summary>
    public static void ResetAll() { lock (gate) foreach (var s in all) s.reset(); }

    /// <summary>Marks every singleton destroyed: access returns null from now on.</summary>
    public static void ShutdownAll() { lock (gate) foreach (var s in all) s.shutdown(); }
}
