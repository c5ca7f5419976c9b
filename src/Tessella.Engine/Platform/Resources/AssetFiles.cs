namespace Tessella.Platform;

/// <summary>
/// The shipped resource folder ("assets/"). Found next to the program or in a parent folder of it, so the
/// same lookup serves an installed build, `dotnet run` and the tests. Paths are resource names such as
/// "Level/HexagonLevel1" (the ".txt" extension is optional); a name that would leave the folder is refused.
/// </summary>
public static class AssetFiles
{
    private static readonly WorldValue<string?> rootOfWorld = new(static () => null);
    private static string? root { get => rootOfWorld.Value; set => rootOfWorld.Value = value; }

    public static string Root
    {
        get => root ??= Locate();
        set => root = Path.GetFullPath(value);
    }

    /// <summary>The text of a resource, or null (with a log line naming it) when there is none.</summary>
    public static string? LoadText(string name)
    {
        var path = Resolve(name);
        if (path == null)
        {
            GameLog.Warning("Resource not found: " + name);
            return null;
        }
        return File.ReadAllText(path);
    }

    public static bool Exists(string name) => Resolve(name) != null;

    /// <summary>The full path of an existing resource file, trying the name as given and with ".txt".</summary>
    public static string? Resolve(string name)
    {
        var baseDir = Root;
        foreach (var candidate in new[] { name, name + ".txt" })
        {
            var full = Path.GetFullPath(Path.Combine(baseDir, candidate));
            if (!full.StartsWith(baseDir + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private static string Locate()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(candidate)) return Path.GetFullPath(candidate);
            }
        }
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));
    }
}
