namespace Tessella.Platform;

/// <summary>
/// The platform log: plain lines from game code. Hosts add sinks (console, file); tests capture lines.
/// Line breaks inside a message are escaped so that outside text cannot forge a line.
/// </summary>
public static class GameLog
{
    public enum Level { Debug = 1, Info = 2, Warning = 4, Error = 8 }

    private static readonly object gate = new();
    private static readonly List<Action<Level, string>> sinks = new();

    public static void AddSink(Action<Level, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<Level, string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Log(string message) => Write(Level.Info, message);
    public static void Warning(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    public static string Escape(string text) =>
        text.IndexOfAny(['\r', '\n']) < 0 ? text : text.Replace("\r", "\\r").Replace("\n", "\\n");

    public static void Write(Level level, string message)
    {
        var line = Escape(message);
        Action<Level, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var sink in copy) sink(level, line);
    }
}
