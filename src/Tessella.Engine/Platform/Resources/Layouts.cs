using System.Reflection;

namespace Tessella.Platform;

/// <summary>
/// The stored layouts by name: functions that build a fresh object tree with its components and bound
/// fields. Methods marked <see cref="StoredLayoutAttribute"/> in any assembly built on the engine are found on first use;
/// <see cref="Register"/> adds or replaces one. Names may be given with or without "Prefabs/". A missing
/// name returns null and logs it.
/// </summary>
public static class Layouts
{
    public const string Prefix = "Prefabs/";
    private static readonly Dictionary<string, Func<GameObject>> factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private static bool scanned;

    public static string Normalize(string name) => name.StartsWith(Prefix, StringComparison.Ordinal) ? name[Prefix.Length..] : name;

    public static void Register(string name, Func<GameObject> build)
    {
        EnsureScanned();
        var key = Normalize(name);
        factories[key] = build;
        templates.Remove(key);
    }

    public static bool Exists(string name)
    {
        EnsureScanned();
        return factories.ContainsKey(Normalize(name));
    }

    public static IReadOnlyCollection<string> Names
    {
        get { EnsureScanned(); return factories.Keys.ToArray(); }
    }

    /// <summary>Builds a fresh tree of the layout under <paramref name="parent"/> (the top of the scene when null).</summary>
    public static GameObject? Instantiate(string name, Transform? parent = null)
    {
        var go = Build(name);
        if (go == null) return null;
        var target = parent ?? GameWorld.Current?.Root.transform;
        if (target != null) go.transform.SetParent(target, false);
        return go;
    }

    /// <summary>A detached fresh tree of the layout (nothing wakes until it is parented into a world).</summary>
    public static GameObject? Build(string name)
    {
        EnsureScanned();
        var key = Normalize(name);
        if (!factories.TryGetValue(key, out var f))
        {
            GameLog.Warning("Stored layout not found: " + Prefix + key);
            return null;
        }
        GameObject go;
        try { go = f(); }
        catch (Exception e)
        {
            GameLog.Error("Stored layout " + Prefix + key + " failed to build: " + e);
            if (GameWorld.Current?.RethrowExceptions == true) throw;
            return null;
        }
        if (go == null) { GameLog.Error("Stored layout " + Prefix + key + " built nothing"); return null; }
        // Parented into a world, the tree must not sit under whatever the builder left it in.
        if (go.transform.parent != null && go.world == null) go.transform.SetParent(null, false);
        go.layoutName = key;
        return go;
    }

    /// <summary>The layout as a template object (what loading "Prefabs/" + name returns); instantiating it builds afresh.</summary>
    public static GameObject? Template(string name)
    {
        var key = Normalize(name);
        if (templates.TryGetValue(key, out var t)) return t;
        var built = Build(key);
        if (built == null) return null;
        built.isLayoutTemplate = true;
        templates[key] = built;
        return built;
    }

    /// <summary>Forgets one layout (tests that registered their own).</summary>
    public static void Unregister(string name)
    {
        var key = Normalize(name);
        factories.Remove(key);
        templates.Remove(key);
    }

    /// <summary>Forgets layouts registered by hand and rescans the marked methods.</summary>
    public static void Reset()
    {
        lock (scanGate)
        {
            factories.Clear();
            templates.Clear();
            scannedAssemblies.Clear();
            scanned = false;
        }
    }

    // Layout builders live in the game's assemblies, not the engine's: every loaded assembly that
    // references the engine is scanned once, and one loaded later is scanned when it arrives.
    private static readonly HashSet<Assembly> scannedAssemblies = new();
    private static bool watching;

    private static readonly object scanGate = new();

    /// <summary>
    /// Finds the marked methods now. A host calls it on a worker thread while its window opens, so the first
    /// layout built on the main thread does not wait for the reflection pass.
    /// </summary>
    public static void Prepare() => EnsureScanned();

    private static void EnsureScanned()
    {
        if (Volatile.Read(ref scanned)) return;
        lock (scanGate)
        {
            if (scanned) return;
            if (!watching)
            {
                watching = true;
                AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Volatile.Write(ref scanned, false);
            }
            var engine = typeof(Layouts).Assembly;
            var engineName = engine.GetName().Name;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic || !scannedAssemblies.Add(asm)) continue;
                if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
                ScanAssembly(asm);
            }
            Volatile.Write(ref scanned, true);
        }
    }

    private static void ScanAssembly(Assembly asm)
    {
        foreach (var type in SafeTypes(asm))
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                foreach (var a in m.GetCustomAttributes<StoredLayoutAttribute>())
                {
                    if (m.ReturnType != typeof(GameObject) || m.GetParameters().Length != 0)
                    {
                        GameLog.Error("Stored layout " + a.Name + ": " + type.Name + "." + m.Name + " must be static GameObject()");
                        continue;
                    }
                    factories[Normalize(a.Name)] = m.CreateDelegate<Func<GameObject>>();
                }
            }
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
