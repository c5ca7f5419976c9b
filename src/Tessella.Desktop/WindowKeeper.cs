using Raylib_cs;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The window's place between starts and its fullscreen mode. At start the saved place is fitted to the
/// monitors present now; while the game runs, a moved or resized window is written back (a second after
/// it came to rest) and so is every fullscreen toggle and the place at exit. Fullscreen is borderless,
/// over the whole monitor, with the canvas letterboxed as in a window. Also tells the host when the window
/// changed in a way that needs a fresh picture (size, focus, restored from the task bar).
/// </summary>
internal sealed class WindowKeeper : IDisposable
{
    private const int MinWidth = 180, MinHeight = 320;
    private readonly string dir;
    private WindowPlacement windowed;
    private bool fullscreen;
    private bool dirty;
    private readonly System.Diagnostics.Stopwatch sinceChange = new();
    private (int W, int H, bool Focused, bool Minimised) last;

    public WindowKeeper(string dataDir, WindowPlacement? saved)
    {
        dir = dataDir;
        if (saved != null)
        {
            var monitors = Monitors();
            var p = saved.ClampTo(monitors, MinWidth, MinHeight);
            if (p != saved) GameLog.Log($"Desktop: saved window place {saved} fitted to the monitors as {p}");
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
            windowed = p with { Fullscreen = false };
            if (p.Fullscreen) ToggleFullscreen();
        }
        else windowed = Current();
        last = State();
    }

    public bool IsFullscreen => fullscreen;

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var pos = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)pos.X, (int)pos.Y, w, h));
        }
        return list;
    }

    private WindowPlacement Current()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private static (int, int, bool, bool) State() =>
        (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

    /// <summary>F11 or Alt+Enter: borderless over the monitor the window is on, or back to the window's place.</summary>
    public void ToggleFullscreen()
    {
        if (!fullscreen) windowed = Current() with { Fullscreen = false };
        Raylib.ToggleBorderlessWindowed();
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        GameLog.Log("Desktop: " + (fullscreen ? "fullscreen" : "windowed") + $" ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
        Save();
    }

    /// <summary>Whether the window changed since the last call in a way that needs the picture drawn again.</summary>
    public bool Changed()
    {
        var now = State();
        if (now == last) return false;
        last = now;
        return true;
    }

    /// <summary>After each frame: a windowed place that moved or changed size is saved once it has rested.</summary>
    public void Notice()
    {
        if (!fullscreen && !Raylib.IsWindowMinimized())
        {
            var now = Current() with { Fullscreen = false };
            if (now != windowed)
            {
                windowed = now;
                dirty = true;
                sinceChange.Restart();
            }
        }
        if (dirty && sinceChange.Elapsed.TotalSeconds >= 1) Save();
    }

    private void Save()
    {
        dirty = false;
        (windowed with { Fullscreen = fullscreen }).Save(dir);
    }

    public void Dispose()
    {
        if (!fullscreen && !Raylib.IsWindowMinimized()) windowed = Current() with { Fullscreen = false };
        Save();
    }
}
