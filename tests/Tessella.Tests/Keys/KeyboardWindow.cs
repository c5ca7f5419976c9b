using System.Diagnostics;
using Tessella.Diagnostics;
using Tessella.Tests.Desktop;

namespace Tessella.Tests.Keys;

/// <summary>A fact that needs a window and xdotool to type into it.</summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    public KeyboardWindowFactAttribute()
    {
        if (DesktopProgram.Launcher() == null) Skip = "No X display and no xvfb-run: the window cannot open (apt-get install xvfb xauth).";
        else if (DesktopProgram.FindOnPath("xdotool") == null) Skip = "No xdotool to type into the window (apt-get install xdotool).";
    }
}

/// <summary>
/// The real program in a window, typed at with xdotool as a player types, and read through its UI tree
/// (F10 writes it at once). Every wait is for a condition, with a generous limit for a loaded machine.
/// </summary>
public sealed class KeyboardWindow : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly Process process;
    private readonly DirectoryInfo dir;
    private readonly Dictionary<string, string> xEnv = new();
    private string? window;
    public string TreePath { get; }
    public string DataDir { get; }

    public KeyboardWindow(params string[] extraArgs)
    {
        dir = Directory.CreateTempSubdirectory("tessella-keys-");
        TreePath = Path.Combine(dir.FullName, "tree.json");
        DataDir = Path.Combine(dir.FullName, "data");
        var envFile = Path.Combine(dir.FullName, "x.env");
        var args = new List<string> { "--data-dir", DataDir, "--no-audio", "--ui-tree", TreePath };
        // Ads only where the test asks for them (by giving the network's fill).
        if (!extraArgs.Contains("--ad-fill")) args.Add("--no-ads");
        args.AddRange(extraArgs);
        // The program tells where its display is, so xdotool types into the same one (xvfb-run makes its own).
        var inner = "printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" > " + Quote(envFile) + "; exec dotnet " + Quote(DesktopProgram.Dll())
                    + " " + string.Join(' ', args.Select(Quote));
        var all = DesktopProgram.Launcher()!.Concat(["sh", "-c", inner]).ToArray();
        var psi = new ProcessStartInfo(all[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in all.Skip(1)) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (Output) Output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Output) Output.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Until(() => File.Exists(envFile) && File.ReadAllLines(envFile).Length >= 1, "the display");
        var lines = File.ReadAllLines(envFile);
        xEnv["DISPLAY"] = lines[0];
        if (lines.Length > 1 && lines[1].Length > 0) xEnv["XAUTHORITY"] = lines[1];
        Until(() => (window = Xdotool("search", "--name", "^Tessella$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()) != null, "the window");
        Xdotool("windowfocus", window!);
    }

    public List<string> Output { get; } = new();

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in xEnv) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    /// <summary>
    /// Types keys as a player does, each held a moment so that a busy frame still sees it. A key is an
    /// xdotool name ("Tab", "Return", "shift+Tab", "Left", "1").
    /// </summary>
    public void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            var parts = key.Split('+');
            foreach (var part in parts) Xdotool("keydown", part);
            Thread.Sleep(120);
            foreach (var part in parts.Reverse()) Xdotool("keyup", part);
            Thread.Sleep(120);
        }
    }

    /// <summary>The UI tree as the program sees it now (F10 writes it).</summary>
    public UiTreeSnapshot? Tree()
    {
        var before = File.Exists(TreePath) ? File.GetLastWriteTimeUtc(TreePath) : DateTime.MinValue;
        Keys("F10");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < until && (!File.Exists(TreePath) || File.GetLastWriteTimeUtc(TreePath) == before)) Thread.Sleep(50);
        try { return UiTree.FromJson(File.ReadAllText(TreePath)); }
        catch (IOException) { return null; }
    }

    /// <summary>Waits until the tree shows what <paramref name="condition"/> asks; fails naming <paramref name="what"/>.</summary>
    public UiTreeSnapshot WaitFor(Func<UiTreeSnapshot, bool> condition, string what)
    {
        UiTreeSnapshot? last = null;
        Until(() => (last = Tree()) is { } t && condition(t), what, () => last == null ? "no tree" :
            "screens " + string.Join(",", last.Screens) + ", focused " + Focused(last));
        return last!;
    }

    public static string? Focused(UiTreeSnapshot t) => t.Objects.FirstOrDefault(o => o.Focused == true)?.Path;

    /// <summary>Waits until <paramref name="screen"/> is the front view and the focus lies inside it.</summary>
    public UiTreeSnapshot WaitForScreen(string screen) =>
        WaitFor(t => t.Screens.Count > 0 && t.Screens[^1] == screen && Focused(t)?.Contains("/" + screen + "/") == true, screen + " with the focus in it");

    private void Until(Func<bool> condition, string what, Func<string>? state = null)
    {
        var until = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (process.HasExited) throw new Xunit.Sdk.XunitException($"the program ended (exit {process.ExitCode}) while waiting for {what}:\n" + string.Join('\n', Output.TakeLast(30)));
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException($"timed out waiting for {what}; {state?.Invoke()}");
            Thread.Sleep(200);
        }
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); process.WaitForExit(10000); } catch (InvalidOperationException) { }
        process.Dispose();
        try { dir.Delete(true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
