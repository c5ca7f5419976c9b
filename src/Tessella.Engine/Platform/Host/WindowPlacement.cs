using System.Text.Json;

namespace Tessella.Platform;

/// <summary>
/// Where the window was and whether it was fullscreen, kept by the desktop host in its own small file in
/// the data folder (not among the game's stored keys). <see cref="X"/>..<see cref="Height"/> are the
/// windowed place, also while fullscreen, so leaving fullscreen returns there.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    // Compiler-made metadata for writing (at exit); reading takes the plain reader, see Parse.
    private static readonly System.Text.Json.Serialization.Metadata.JsonTypeInfo<WindowPlacement> json = WindowPlacementJson.Default.WindowPlacement;

    /// <summary>The record in <paramref name="dir"/>, or null when there is none or it cannot be read (logged).</summary>
    public static WindowPlacement? Load(string dir)
    {
        var path = Path.Combine(dir, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var p = Parse(File.ReadAllBytes(path));
            if (p == null || p.Width <= 0 || p.Height <= 0) throw new JsonException("no size");
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or FormatException)
        {
            GameLog.Warning("Desktop: window record " + path + " unreadable (" + e.Message + "), the window opens at its default place");
            return null;
        }
    }

    /// <summary>
    /// The record from its JSON text, read with the plain reader: it is read before the window opens, while
    /// worker threads are busy setting up the serialiser, whose first use would wait for them.
    /// </summary>
    private static WindowPlacement? Parse(ReadOnlySpan<byte> utf8)
    {
        var r = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!r.Read()) throw new JsonException("empty");
        if (r.TokenType == JsonTokenType.Null) return null;
        if (r.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        int x = 0, y = 0, width = 0, height = 0;
        var fullscreen = false;
        while (r.Read() && r.TokenType != JsonTokenType.EndObject)
        {
            if (r.TokenType != JsonTokenType.PropertyName) throw new JsonException("expected a name");
            var name = r.GetString();
            r.Read();
            switch (name)
            {
                case "x": x = r.GetInt32(); break;
                case "y": y = r.GetInt32(); break;
                case "width": width = r.GetInt32(); break;
                case "height": height = r.GetInt32(); break;
                case "fullscreen": fullscreen = r.GetBoolean(); break;
                default: r.Skip(); break;
            }
        }
        if (r.TokenType != JsonTokenType.EndObject) throw new JsonException("unfinished");
        return new WindowPlacement(x, y, width, height, fullscreen);
    }

    /// <summary>Writes the record whole or not at all (a new file moved over the old one; none left behind when that fails).</summary>
    public bool Save(string dir)
    {
        var path = Path.Combine(dir, FileName);
        try
        {
            SafeFile.WriteText(path, JsonSerializer.Serialize(this, json));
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
