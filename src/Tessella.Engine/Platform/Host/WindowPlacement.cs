using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessella.Platform;

/// <summary>A monitor's area in desktop pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was and whether it was fullscreen, kept by the desktop host in its own small file in
/// the data folder (not among the game's stored keys). <see cref="X"/>..<see cref="Height"/> are the
/// windowed place, also while fullscreen, so leaving fullscreen returns there.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    /// <summary>The record in <paramref name="dir"/>, or null when there is none or it cannot be read (logged).</summary>
    public static WindowPlacement? Load(string dir)
    {
        var path = Path.Combine(dir, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), json);
            if (p == null || p.Width <= 0 || p.Height <= 0) throw new JsonException("no size");
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GameLog.Warning("Desktop: window record " + path + " unreadable (" + e.Message + "), the window opens at its default place");
            return null;
        }
    }

    /// <summary>Writes the record whole or not at all (a new file moved over the old one).</summary>
    public bool Save(string dir)
    {
        var path = Path.Combine(dir, FileName);
        var temp = path + ".new";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(this, json));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("Desktop: cannot write the window record " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The same place fitted to the monitors present now: on the monitor it overlaps most (the first one
    /// when it overlaps none, as after a monitor was unplugged), no larger than that monitor and no smaller
    /// than the minimum, and moved inside it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this with { Width = Math.Max(Width, minWidth), Height = Math.Max(Height, minHeight) };
        var best = monitors[0];
        long bestArea = 0;
        foreach (var m in monitors)
        {
            long w = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            long h = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
            var area = w > 0 && h > 0 ? w * h : 0;
            if (area > bestArea) { bestArea = area; best = m; }
        }
        var width = Math.Clamp(Width, Math.Min(minWidth, best.Width), best.Width);
        var height = Math.Clamp(Height, Math.Min(minHeight, best.Height), best.Height);
        var x = Math.Clamp(X, best.X, best.X + best.Width - width);
        var y = Math.Clamp(Y, best.Y, best.Y + best.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
