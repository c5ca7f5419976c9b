namespace Tessella.Platform;

/// <summary>
/// Who the running application is: its package id (the store identity that cross-promotion and the
/// upgrade redirect compare against), display name (title of reminders) and version.
/// </summary>
public static class AppInfo
{
    private static readonly WorldValue<string> packageNameOfWorld = new(static () => "com.tessella.puzzle");
    public static string PackageName { get => packageNameOfWorld.Value; set => packageNameOfWorld.Value = value; }
    private static readonly WorldValue<string> displayNameOfWorld = new(static () => "Tessella");
    public static string DisplayName { get => displayNameOfWorld.Value; set => displayNameOfWorld.Value = value; }
    public static string Version { get; } =
        typeof(AppInfo).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}" : "1.0.0";
}
