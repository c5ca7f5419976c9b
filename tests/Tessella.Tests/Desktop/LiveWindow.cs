using System.Diagnostics;
using Tessella.Diagnostics;

namespace Tessella.Tests.Desktop;

/// <summary>A fact that needs a private X server (Xvfb) and xdotool to play the real window.</summary>
public sealed class LiveWindowFactAttribute : FactAttribute
{
    public LiveWindowFactAttribute()
    {
        if (DesktopProgram.FindOnPath("Xvfb") == null || DesktopProgram.FindOnPath("xdotool") == null)
            Skip = "Needs Xvfb and xdotool (apt-get install xvfb xdotool) to play the real window.";
    }
}

/// <summary>
/// The desktop program running on an X server of its own (so no other test's window lies over it), driven
/// with xdotool the way a player's mouse and keyboard would, and read through its UI inspector and log.
/// Every wait is for a condition, with a generous limit: a loaded machine is slow, never wrong.
/// </summary>
internal sealed class LiveWindow : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly PrivateDisplay xvfb = new();
    private Process? game;
    private string display => xvfb.Name;
    private readonly System.Text.StringBuilder output = new();

    public string Dir { get; }
    public string DataDir => Path.Combine(Dir, "data");
    public string TreePath => Path.Combine(Dir, "tree.json");
    public string LogPath => Path.Combine(DataDir, "tessella.log");

    public LiveWindow()
    {
        Dir = Directory.CreateTempSubdirectory("tessella-live-").FullName;
    }

    public void Start(params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DesktopProgram.Dll());
        foreach (var a in new[] { "--data-dir", DataDir, "--no-audio", "--ui-tree", TreePath }.Concat(extra)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    public Process Game => game ?? throw new InvalidOperationException("not started");

    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return text.Trim();
    }

    /// <summary>The game's window id (waits until it is mapped).</summary>
    public string WindowId()
    {
        string id = "";
        Assert.True(WaitFor(() => (id = XDo("search", "--name", "^Tessella$").Split('\n')[0]).Length > 0),
            "the game window never appeared (the game " + (game is { HasExited: true } ? "exited with " + game.ExitCode : "is running")
            + ", display " + display + ")\n" + Output + (File.Exists(LogPath) ? File.ReadAllText(LogPath) : "no log"));
        return id;
    }

    public (int X, int Y, int W, int H) Geometry()
    {
        var text = XDo("getwindowgeometry", "--shell", WindowId());
        var v = text.Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (v["X"], v["Y"], v["WIDTH"], v["HEIGHT"]);
    }

    public UiTreeSnapshot? Tree()
    {
        try { return File.Exists(TreePath) ? UiTree.FromJson(File.ReadAllText(TreePath)) : null; }
        catch (IOException) { return null; }
    }

    /// <summary>Waits until the inspector's tree satisfies the condition and returns that tree.</summary>
    public UiTreeSnapshot WaitForTree(Func<UiTreeSnapshot, bool> condition, string what)
    {
        UiTreeSnapshot? tree = null;
        Assert.True(WaitFor(() => (tree = Tree()) != null && condition(tree)), $"never saw {what}; last screens: {string.Join(", ", tree?.Screens ?? [])}\n{Output}");
        return tree!;
    }

    /// <summary>Asks for fresh trees (F10) until one satisfies the condition (the inspector writes on its own only when the set of views changes).</summary>
    public UiTreeSnapshot WaitForFreshTree(Func<UiTreeSnapshot, bool> condition, string what)
    {
        UiTreeSnapshot? tree = null;
        Assert.True(WaitFor(() => condition(tree = FreshTree())), $"never saw {what}; last screens: {string.Join(", ", tree?.Screens ?? [])}\n{Output}");
        return tree!;
    }

    /// <summary>A fresh tree written on F10 (the frame number moves on).</summary>
    public UiTreeSnapshot FreshTree()
    {
        var before = Tree()?.Frame ?? -1;
        var written = LogCount("UI tree (");
        XDo("key", "F10");
        return WaitForTree(t => LogCount("UI tree (") > written && t.Frame != before, "a tree written on F10");
    }

    public int LogCount(string text)
    {
        try
        {
            using var s = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var r = new StreamReader(s);
            var n = 0;
            for (var line = r.ReadLine(); line != null; line = r.ReadLine()) if (line.Contains(text)) n++;
            return n;
        }
        catch (IOException) { return 0; }
    }

    /// <summary>Moves the pointer onto an object's centre (window pixels) and clicks: press and release at once.</summary>
    public void Click(UiNode node)
    {
        var c = node.Centre;
        XDo("mousemove", "--window", WindowId(), ((int)c.X).ToString(), ((int)c.Y).ToString());
        XDo("click", "1");
    }

    public static UiNode Interactable(UiTreeSnapshot tree, string pathEnd) =>
        tree.Objects.LastOrDefault(o => o.Path.EndsWith(pathEnd) && o.Interactable)
        ?? throw new Xunit.Sdk.XunitException($"no interactable {pathEnd} on {string.Join(", ", tree.Screens)}");

    public static bool WaitFor(Func<bool> condition, TimeSpan? limit = null)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < (limit ?? Patience))
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    public bool WaitForExit() => game == null || game.WaitForExit((int)Patience.TotalMilliseconds);

    public void Dispose()
    {
        if (game is { HasExited: false }) { game.Kill(entireProcessTree: true); game.WaitForExit(10_000); }
        xvfb.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
