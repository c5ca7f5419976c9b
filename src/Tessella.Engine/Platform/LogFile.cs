namespace Tessella.Platform;

/// <summary>
/// The game's log file, keeping the last few runs: opening moves "name" to "name.1", "name.1" to "name.2" and so
/// on up to <see cref="Keep"/> (the oldest goes), so the log of a run that crashed is still there after the next
/// start. One run's file stops growing at <see cref="MaxBytes"/>, with a last line that says so. Lines arrive
/// escaped (see <see cref="GameLog.Escape"/>); writing is safe across threads and never throws.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Earlier runs kept beside the current one.</summary>
    public const int Keep = 3;

    public const long MaxBytes = 8 * 1024 * 1024;

    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;
    private Action<GameLog.Level, string>? sink;

    public string Path { get; }

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    /// <summary>Rotates the earlier runs' files and opens a fresh one; null (with the reason) when the folder cannot hold it.</summary>
    public static LogFile? Open(string path, out string? error)
    {
        error = null;
        try
        {
            Rotate(path);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void Rotate(string path)
    {
        for (var n = Keep - 1; n >= 0; n--)
        {
            var from = n == 0 ? path : path + "." + n;
            if (File.Exists(from)) File.Move(from, path + "." + (n + 1), overwrite: true);
        }
    }

    /// <summary>Writes every line of the platform log, from now until disposed.</summary>
    public LogFile Attach()
    {
        sink ??= (level, line) => WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture) + level + " " + line);
        GameLog.AddSink(sink);
        return this;
    }

    public void WriteLine(string line)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                if (written + line.Length + 1 > MaxBytes)
                {
                    writer.WriteLine("(log size limit of " + MaxBytes / (1024 * 1024) + " MB reached; later lines of this run are not written)");
                    writer.Dispose();
                    writer = null;
                    return;
                }
                writer.WriteLine(line);
                // Characters, not bytes: close enough for a cap on a mostly ASCII file.
                written += line.Length + 1;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not reach the game; the file simply ends here.
                try { writer?.Dispose(); } catch (IOException) { }
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        if (sink != null) GameLog.RemoveSink(sink);
        lock (gate)
        {
            try { writer?.Dispose(); } catch (IOException) { }
            writer = null;
        }
    }
}
