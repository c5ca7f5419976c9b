namespace Tessella.Platform;

/// <summary>
/// Who the running application is: its package id (the store identity that cross-promotion and the
/// upgrade redirect compare against), display name (title of reminders) and version.
/// </summary>
public static class AppInfo
{
    public static string PackageName { get; set; } = "com.tessella.puzzle";
    public static string DisplayName { get; set; } = "Tessella";
    public static string Version { get; set; } =
        typeof(AppInfo).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}" : "1.0.0";
}
