namespace Tessella.Platform;

/// <summary>
/// Every sprite of the game by name, in resource folders ("UI" holds the interface and board art). The
/// art code registers sprites (or a provider that makes them on first request). A later sprite with the
/// same name in the same folder wins. A missing name returns null and logs it once.
/// </summary>
public static class SpriteAtlas
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, List<Sprite>> folders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private static readonly List<Func<string, Sprite?>> providers = new();
    private static readonly HashSet<string> reportedMissing = new();

    public const string DefaultFolder = "UI";

    // Looks a world puts in the place of the shared sprites of the same name (a player's option), its own.
    private sealed class Overrides { public readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal); public volatile bool Any; }
    private static readonly WorldValue<Overrides> overrides = new(static () => new Overrides());

    /// <summary>
    /// Shows <paramref name="sprite"/> in the place of the sprite of the same name, in the calling code's world
    /// only (other worlds keep the shared one); <paramref name="shared"/> as the sprite ends the override.
    /// </summary>
    public static void Override(Sprite sprite, Sprite shared)
    {
        var o = overrides.Value;
        lock (o.ByName)
        {
            if (ReferenceEquals(sprite, shared)) o.ByName.Remove(sprite.Name);
            else o.ByName[sprite.Name] = sprite;
            o.Any = o.ByName.Count > 0;
        }
    }

    private static Sprite InWorld(Sprite s)
    {
        var o = overrides.Value;
        if (!o.Any) return s;
        lock (o.ByName) return o.ByName.TryGetValue(s.Name, out var own) ? own : s;
    }

    public static void Register(Sprite sprite, string folder = DefaultFolder)
    {
        lock (gate)
        {
            if (!folders.TryGetValue(folder, out var list)) folders[folder] = list = new List<Sprite>();
            list.Add(sprite);
            byName[sprite.Name] = sprite;
            reportedMissing.Remove(sprite.Name);
        }
    }

    /// <summary>
    /// Puts <paramref name="sprite"/> in the place of every sprite of the same name in the folder (registers it
    /// when there is none), so a switch between two looks of the same name does not grow the folder.
    /// </summary>
    public static void Replace(Sprite sprite, string folder = DefaultFolder)
    {
        lock (gate)
        {
            if (!folders.TryGetValue(folder, out var list)) folders[folder] = list = new List<Sprite>();
            bool found = false;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Name == sprite.Name) { list[i] = sprite; found = true; }
            if (!found) list.Add(sprite);
            byName[sprite.Name] = sprite;
            reportedMissing.Remove(sprite.Name);
        }
    }

    /// <summary>A source asked for names not registered yet; what it returns is registered in "UI".</summary>
    public static void AddProvider(Func<string, Sprite?> provider)
    {
        lock (gate) providers.Add(provider);
    }

    public static bool Contains(string name)
    {
        lock (gate) return byName.ContainsKey(name);
    }

    /// <summary>The sprite of that name, or null (logged) when there is none.</summary>
    public static Sprite? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Func<string, Sprite?>[] sources;
        lock (gate)
        {
            if (byName.TryGetValue(name, out var s)) return InWorld(s);
            sources = providers.ToArray();
        }
        foreach (var p in sources)
        {
            Sprite? made = null;
            try { made = p(name); }
            catch (Exception e) { GameLog.Error("Sprite provider failed for " + name + ": " + e.Message); }
            if (made != null) { Register(made); return made; }
        }
        bool first;
        lock (gate) first = reportedMissing.Add(name);
        if (first) GameLog.Warning("Sprite not found: " + name);
        return null;
    }

    /// <summary>All sprites of a folder in registration order (the "UI" array of the sprite pool).</summary>
    public static Sprite[] GetAll(string folder = DefaultFolder)
    {
        Sprite[] all;
        lock (gate) all = folders.TryGetValue(folder, out var list) ? list.ToArray() : [];
        for (int i = 0; i < all.Length; i++) all[i] = InWorld(all[i]);
        return all;
    }

    /// <summary>Forgets every sprite and provider. The atlas is process-wide: tests register names of their own instead.</summary>
    public static void Clear()
    {
        lock (gate) { folders.Clear(); byName.Clear(); providers.Clear(); reportedMissing.Clear(); }
    }
}
