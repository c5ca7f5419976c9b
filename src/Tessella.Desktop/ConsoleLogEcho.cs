using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// What of the log reaches the terminal: errors only, so a player who starts the game from a terminal sees
/// nothing in normal play (the log file has every line); with --verbose every line is echoed.
/// </summary>
internal sealed class ConsoleLogEcho : IDisposable
{
    private readonly Action<GameLog.Level, string> sink;

    public ConsoleLogEcho(bool verbose)
    {
        var least = verbose ? GameLog.Level.Debug : GameLog.Level.Error;
        sink = (level, line) =>
        {
            if (level >= least) Console.Error.WriteLine(verbose ? level + " " + line : line);
        };
        GameLog.AddSink(sink);
    }

    public void Dispose() => GameLog.RemoveSink(sink);
}
