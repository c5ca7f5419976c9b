namespace Tessella.Platform;

/// <summary>
/// Resources by path: "Prefabs/" + name gives a stored layout's template (instantiate it for a fresh
/// tree), "UI/" + name a sprite, anything else a text file of the assets folder. Missing: null and a log line
/// naming it.
/// </summary>
public static class Resources
{
    /// <summary>A stored layout template for "Prefabs/…" paths; null otherwise.</summary>
    public static GameObject? Load(string path)
    {
        if (path.StartsWith(Layouts.Prefix, StringComparison.Ordinal)) return Layouts.Template(path);
        GameLog.Warning("Resources.Load: nothing of that kind at " + path);
        return null;
    }

    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return Load(path) as T;
        if (typeof(T) == typeof(Sprite))
        {
            var slash = path.LastIndexOf('/');
            return SpriteAtlas.GetSprite(slash >= 0 ? path[(slash + 1)..] : path) as T;
        }
        if (typeof(T) == typeof(TextAsset))
        {
            var text = AssetFiles.LoadText(path);
            return text == null ? null : new TextAsset(Path.GetFileName(path), text) as T;
        }
        GameLog.Warning("Resources.Load<" + typeof(T).Name + ">: unsupported type for " + path);
        return null;
    }

    /// <summary>All sprites of a folder ("UI").</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        if (typeof(T) == typeof(Sprite)) return (T[])(object)SpriteAtlas.GetAll(folder.TrimEnd('/'));
        GameLog.Warning("Resources.LoadAll<" + typeof(T).Name + ">: unsupported type for " + folder);
        return [];
    }
}
