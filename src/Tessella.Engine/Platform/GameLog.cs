namespace Tessella.Platform;

/// <summary>
/// The platform log: plain lines from game code. Hosts add sinks (console, file); tests capture lines.
/// Every control character and line separator inside a message is escaped, so outside text can neither
/// forge a line (for any reader's idea of a line break) nor drive the terminal that shows the log.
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

    /// <summary>
    /// The text with C0 controls, DEL, C1 controls (NEL among them) and the Unicode line and paragraph
    /// separators written as escapes: \r, \n and \t by name, the others as \xHH or \uHHHH.
    /// </summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\r' => "\\r",
                '\n' => "\\n",
                '\t' => "\\t",
                < '\u0100' => "\\x" + ((int)c).ToString("x2"),
                _ => "\\u" + ((int)c).ToString("x4"),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// A logged line up to an exception's stack trace (lines reach the sinks escaped, so a trace's line breaks are
    /// the two letters "\n" followed by "   at "), marked as cut; the whole line when it holds none. For a terminal:
    /// the trace is for the log file.
    /// </summary>
    public static string WithoutStackTrace(string line)
    {
        var end = line.IndexOf("\\n   at ", StringComparison.Ordinal);
        if (end < 0) return line;
        if (end >= 2 && line.AsSpan(end - 2, 2).SequenceEqual("\\r")) end -= 2;
        return line[..end] + " (details in the log file)";
    }

    private static bool NeedsEscape(char c) => c < ' ' || c is >= '\u007f' and <= '\u009f' or '\u2028' or '\u2029';

    public static void Write(Level level, string message)
    {
        var line = Escape(message);
        Action<Level, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var sink in copy) sink(level, line);
    }
}
