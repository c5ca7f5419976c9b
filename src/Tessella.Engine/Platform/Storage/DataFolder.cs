namespace Tessella.Platform;

/// <summary>
/// The player's data folder: the key/value store, the log file, the analytics outbox, the reminder
/// schedule and the cross-promotion cache live here. The host sets it from --data-dir before anything
/// writes; tests point it at a temporary folder. Default: $XDG_DATA_HOME/tessella, else
/// ~/.local/share/tessella.
/// </summary>
public static class DataFolder
{
    private static readonly WorldValue<string> path = new(Default);

    /// <summary>The data folder of the world the calling code runs in.</summary>
    public static string Path
    {
        get => path.Value;
        set => path.Value = System.IO.Path.GetFullPath(value);
    }

    /// <summary>A file or folder inside the data folder; the folder itself is created when missing.</summary>
    public static string File(string name)
    {
        var dir = Path;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) { GameLog.Warning("DataFolder: cannot create " + dir + ": " + e.Message); }
        return System.IO.Path.Combine(dir, name);
    }

    public static string Default() => Resolve(null, Environment.GetEnvironmentVariable);

    /// <summary>The folder for an optional override (--data-dir) and an environment lookup (pure, for tests).</summary>
    public static string Resolve(string? overridePath, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return System.IO.Path.GetFullPath(overridePath);
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "tessella");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(home, ".local", "share", "tessella");
    }
}
