using System.Diagnostics;

namespace Tessella.Platform;

/// <summary>
/// The desktop's stand-in for the phone's system calls: open an address in the browser, send the game to
/// the background, ask whether a package is installed, show a desktop notification.
/// Every address from configuration, a campaign or a dialog goes through <see cref="OpenUrl"/>, which only
/// accepts http, https and store (market://) links and starts the browser directly, never through a shell.
/// </summary>
public static class OsBridge
{
    /// <summary>The store page that market://details?id=X stands for on a desktop.</summary>
    public const string StorePageBase = "https://play.google.com/store/apps/details?id=";

    private static readonly WorldValue<Func<string, IReadOnlyList<string>, bool>> launcherOfWorld = new(static () => StartProcess);
    /// <summary>
    /// Starts a program with its arguments (no shell). Replaced by tests; the default starts the process and
    /// returns whether it started.
    /// </summary>
    public static Func<string, IReadOnlyList<string>, bool> Launcher { get => launcherOfWorld.Value; set => launcherOfWorld.Value = value; }

    private static readonly WorldValue<Action?> quitHandlerOfWorld = new(static () => null);
    /// <summary>Set by the windowed host: ends the program as closing its window does. Null: no host to end.</summary>
    public static Action? QuitHandler { get => quitHandlerOfWorld.Value; set => quitHandlerOfWorld.Value = value; }

    /// <summary>
    /// The player asked to leave the game. A desktop program ends (everything is stored already); without a
    /// host that can end, the game goes to the background as on a phone.
    /// </summary>
    public static void Quit()
    {
        var quit = QuitHandler;
        if (quit == null) { MoveToBackground(); return; }
        GameLog.Log("OsBridge: quit");
        try { quit(); }
        catch (Exception e) { GameLog.Warning("OsBridge: quit failed: " + e.Message); }
    }

    private static readonly WorldValue<Action?> moveToBackgroundHandlerOfWorld = new(static () => null);
    /// <summary>Set by the windowed host (minimise the window); headless it does nothing.</summary>
    public static Action? MoveToBackgroundHandler { get => moveToBackgroundHandlerOfWorld.Value; set => moveToBackgroundHandlerOfWorld.Value = value; }

    /// <summary>The addresses opened so far in this run, for tests and the debug overlay.</summary>
    public static List<string> OpenedUrls => openedUrls.Value;
    private static readonly WorldValue<List<string>> openedUrls = new(static () => new List<string>());

    /// <summary>
    /// Opens an address in the default browser. Returns false (with a log line) for anything that is not
    /// an absolute http/https address or a market://details?id= link; market links are turned into the
    /// web store page, since a desktop has no store app.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        var target = NormaliseUrl(url);
        if (target == null)
        {
            GameLog.Warning("OsBridge: refused to open address " + Quote(url));
            return false;
        }
        lock (OpenedUrls) OpenedUrls.Add(target);
        var (program, args) = BrowserCommand(target);
        bool ok;
        try { ok = Launcher(program, args); }
        catch (Exception e) { GameLog.Warning("OsBridge: cannot start " + program + ": " + e.Message); ok = false; }
        GameLog.Log("OsBridge: open " + target + (ok ? "" : " (no browser started)"));
        return ok;
    }

    /// <summary>The address that would be opened, or null when it is refused.</summary>
    public static string? NormaliseUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        url = url.Trim();
        if (url.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                if (string.IsNullOrEmpty(uri.Host)) return null;
                return uri.AbsoluteUri;
            case "market":
                // market://details?id=com.example.app → the store's web page of that app.
                if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
                var id = QueryValue(uri.Query, "id");
                if (string.IsNullOrEmpty(id) || !IsPackageId(id)) return null;
                return StorePageBase + id;
            default:
                return null;
        }
    }

    /// <summary>Package ids are dotted names of letters, digits and underscores.</summary>
    public static bool IsPackageId(string id) =>
        id.Length is > 0 and <= 255 && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_');

    /// <summary>Sends the game to the background; the process keeps running.</summary>
    public static void MoveToBackground()
    {
        GameLog.Log("OsBridge: move to background");
        try { MoveToBackgroundHandler?.Invoke(); }
        catch (Exception e) { GameLog.Warning("OsBridge: move to background failed: " + e.Message); }
    }

    /// <summary>A desktop cannot see which phone apps are installed.</summary>
    public static bool IsPackageInstalled(string packageName) => false;

    public static bool IsTabletDevice() => false;

    private static readonly WorldValue<string?> notificationCommandOfWorld = new(static () => FindOnPath("notify-send"));
    /// <summary>The desktop's notification command (notify-send), or null when there is none.</summary>
    public static string? NotificationCommand { get => notificationCommandOfWorld.Value; set => notificationCommandOfWorld.Value = value; }

    /// <summary>Shows a desktop notification when the desktop has a notification command.</summary>
    public static bool ShowNotification(string title, string text)
    {
        var cmd = NotificationCommand;
        if (cmd == null) return false;
        try { return Launcher(cmd, new[] { "--app-name=" + AppInfo.DisplayName, "--", title, text }); }
        catch (Exception e) { GameLog.Warning("OsBridge: notification failed: " + e.Message); return false; }
    }

    private static readonly WorldValue<Func<string, string, Task<bool>>> clickableNotifierOfWorld = new(static () => DefaultClickableNotifier);
    /// <summary>
    /// Shows a desktop notification with an "Open" action; the task ends true when the player clicked it.
    /// Replaced by tests. The default waits for the notification in a worker (never the frame loop) and
    /// falls back to a plain notification where the command has no actions.
    /// </summary>
    public static Func<string, string, Task<bool>> ClickableNotifier { get => clickableNotifierOfWorld.Value; set => clickableNotifierOfWorld.Value = value; }

    private static readonly WorldValue<TimeSpan> notificationWaitOfWorld = new(static () => TimeSpan.FromHours(1));
    /// <summary>How long a shown notification is waited for before its click no longer counts.</summary>
    public static TimeSpan NotificationWait { get => notificationWaitOfWorld.Value; set => notificationWaitOfWorld.Value = value; }

    private static bool? notifyHasActions;

    /// <summary>Forgets what the notification command was found to support (a new command, tests).</summary>
    public static void ResetNotificationSupport() => notifyHasActions = null;

    public static Task<bool> DefaultClickableNotifier(string title, string text)
    {
        var cmd = NotificationCommand;
        if (cmd == null) return Task.FromResult(false);
        return Task.Run(async () =>
        {
            try
            {
                notifyHasActions ??= (await RunCapturedAsync(cmd, new[] { "--help" }, TimeSpan.FromSeconds(5)).ConfigureAwait(false) is { } help
                    && help.Contains("--action") && help.Contains("--wait"));
                if (notifyHasActions != true)
                {
                    ShowNotification(title, text);
                    return false;
                }
                var output = await RunCapturedAsync(cmd,
                    new[] { "--app-name=" + AppInfo.DisplayName, "--action=default=Open", "--wait", "--", title, text }, NotificationWait).ConfigureAwait(false);
                return output != null && output.Split('\n').Any(l => l.Trim() == "default");
            }
            catch (Exception e)
            {
                GameLog.Warning("OsBridge: notification failed: " + e.Message);
                return false;
            }
        });
    }

    /// <summary>Runs a program without a shell and returns its standard output (capped), or null when it failed or ran too long.</summary>
    private static async Task<string?> RunCapturedAsync(string program, IReadOnlyList<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return null;
        var stderr = p.StandardError.ReadToEndAsync();
        var read = ReadCappedAsync(p.StandardOutput, 64 * 1024);
        using var cts = new CancellationTokenSource(timeout);
        try { await p.WaitForExitAsync(cts.Token).ConfigureAwait(false); }
        catch (OperationCanceledException)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return null;
        }
        _ = await stderr.ConfigureAwait(false);
        return p.ExitCode == 0 ? await read.ConfigureAwait(false) : null;
    }

    private static async Task<string> ReadCappedAsync(StreamReader reader, int maxChars)
    {
        var buffer = new char[4096];
        var sb = new System.Text.StringBuilder();
        int n;
        while ((n = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            if (sb.Length < maxChars) sb.Append(buffer, 0, Math.Min(n, maxChars - sb.Length));
        return sb.ToString();
    }

    private static (string, IReadOnlyList<string>) BrowserCommand(string url)
    {
        if (OperatingSystem.IsWindows()) return ("rundll32", new[] { "url.dll,FileProtocolHandler", url });
        if (OperatingSystem.IsMacOS()) return ("open", new[] { url });
        return ("xdg-open", new[] { url });
    }

    private static bool StartProcess(string program, IReadOnlyList<string> args)
    {
        // No shell: the program is started directly and the address is one argument, so nothing in it
        // is ever interpreted as a command. The child keeps our standard streams; we do not wait for it.
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        return p != null;
    }

    private static string? FindOnPath(string program)
    {
        if (OperatingSystem.IsWindows()) return null;
        var pathVar = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in pathVar.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, program);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private static string? QueryValue(string query, string key)
    {
        string? found = null;
        foreach (var piece in query.TrimStart('?').Split('&'))
        {
            var kv = piece.Split('=');
            if (kv.Length == 2 && kv[0] == key) found = Uri.UnescapeDataString(kv[1]);
        }
        return found;
    }

    private static string Quote(string? s) => s == null ? "(none)" : "\"" + (s.Length > 200 ? s[..200] + "..." : s) + "\"";
}
