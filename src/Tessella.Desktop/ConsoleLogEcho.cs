using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// What of the log reaches the terminal: errors only, so a player who starts the game from a terminal sees
/// nothing in normal play (the log file has every line), and of an error its message, never its stack trace;
/// with --verbose every line is echoed whole.
/// </summary>
internal sealed class ConsoleLogEcho : IDisposable
{
    private readonly Action<GameLog.Level, string> sink;

    public ConsoleLogEcho(bool verbose)
    {
        var least = verbose ? GameLog.Level.Debug : GameLog.Level.Error;
        sink = (level, line) =>
        {
            if (level < least) return;
            if (verbose) { Console.Error.WriteLine(level + " " + line); return; }
            Console.Error.WriteLine(GameLog.WithoutStackTrace(line));
        };
        GameLog.AddSink(sink);
    }

    public void Dispose() => GameLog.RemoveSink(sink);
}
