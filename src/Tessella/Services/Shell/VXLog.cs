namespace VX;

/// <summary>
/// The service layer's logger: "yyyy-MM-dd HH:mm:ss [TAG] text" lines at four levels that the settings
/// asset can switch off. Every allowed line goes to the platform log, to the console and to the service
/// log file in the data folder. Line breaks in the text are escaped, so outside text (a server's answer,
/// a campaign field) cannot forge extra lines.
/// </summary>
public static class VXLog
{
    public const string TAG = "[VX]";
    public const string TAG_INTEGRATION = "[VX.Integration]";

    public const int Enable_None = 0;
    public const int Enable_Debug = 1;
    public const int Enable_Info = 2;
    public const int Enable_Warning = 4;
    public const int Enable_Error = 8;

    public const string LogFileName = "service.log";
    public const long MaxLogFileBytes = 4 * 1024 * 1024;

    public static int flag = Enable_Debug | Enable_Info | Enable_Warning | Enable_Error;

    /// <summary>The service log as a whole; SetLogType(Enable_None) switches it off.</summary>
    public static bool platformLogEnabled = true;

    /// <summary>Also print lines on standard output (the desktop's console).</summary>
    public static bool ConsoleOutput { get; set; } = true;

    /// <summary>Also append lines to <see cref="LogFileName"/> in the data folder.</summary>
    public static bool FileOutput { get; set; } = true;

    private static readonly object fileGate = new();
    private static StreamWriter? writer;
    private static string? writerPath;
    private static long fileBytes;

    public static void Debug(string text) => Debug(TAG, text);
    public static void Debug(string module, string text) => Write(Enable_Debug, GameLog.Level.Info, module, text);
    public static void Info(string text) => Info(TAG, text);
    public static void Info(string module, string text) => Write(Enable_Info, GameLog.Level.Info, module, text);
    public static void Warning(string text) => Warning(TAG, text);
    public static void Warning(string module, string text) => Write(Enable_Warning, GameLog.Level.Warning, module, text);
    public static void Error(string text) => Error(TAG, text);
    public static void Error(string module, string text) => Write(Enable_Error, GameLog.Level.Error, module, text);
    public static void IntegrationLog(string text) => Info(TAG_INTEGRATION, text);

    public static bool IsAllow(int permission) => (permission & flag) == permission;

    public static void SetLogType(int logType)
    {
        flag = logType;
        platformLogEnabled = logType != Enable_None;
        Platform(GameLog.Level.Info, "IsAllow Enable_Debug" + Bool(IsAllow(Enable_Debug)));
        Platform(GameLog.Level.Info, "IsAllow Enable_Info" + Bool(IsAllow(Enable_Info)));
        Platform(GameLog.Level.Info, "IsAllow Enable_Warning" + Bool(IsAllow(Enable_Warning)));
        Platform(GameLog.Level.Info, "IsAllow Enable_Error" + Bool(IsAllow(Enable_Error)));
    }

    public static string Format(string tag, string text) =>
        GameClock.Current.LocalNow.ToString("yyyy-MM-dd HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture)
        + GameLog.Escape(tag ?? "") + " " + GameLog.Escape(text ?? "");

    /// <summary>"True" or "False", as the service log prints booleans.</summary>
    public static string Bool(bool b) => b ? "True" : "False";

    /// <summary>Back to the start state (all levels on); for tests and a new run.</summary>
    public static void Reset()
    {
        flag = Enable_Debug | Enable_Info | Enable_Warning | Enable_Error;
        platformLogEnabled = true;
    }

    private static void Write(int permission, GameLog.Level level, string module, string text)
    {
        // The line is built whether or not the level is on, as the platform's logger does.
        var line = Format(module, text);
        if (!IsAllow(permission)) return;
        Platform(level, line);
    }

    private static void Platform(GameLog.Level level, string line)
    {
        if (!platformLogEnabled) return;
        GameLog.Write(level, line);
        if (ConsoleOutput)
        {
            try { Console.Out.WriteLine(line); } catch { /* a closed console must not stop the game */ }
        }
        if (FileOutput) AppendToFile(line);
    }

    private static void AppendToFile(string line)
    {
        lock (fileGate)
        {
            try
            {
                var path = Path.Combine(DataFolder.Path, LogFileName);
                // The file moves to ".1" (the one before goes) once it holds MaxLogFileBytes, at opening and
                // within a run alike: the two files together never pass twice that.
                if (writer != null && writerPath == path && fileBytes + line.Length + 1 > MaxLogFileBytes)
                {
                    writer.Dispose();
                    writer = null;
                    File.Move(path, path + ".1", overwrite: true);
                }
                if (writer == null || writerPath != path)
                {
                    writer?.Dispose();
                    writer = null;
                    Directory.CreateDirectory(DataFolder.Path);
                    var info = new FileInfo(path);
                    if (info.Exists && info.Length > MaxLogFileBytes) File.Move(path, path + ".1", overwrite: true);
                    var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                    fileBytes = stream.Length;
                    writer = new StreamWriter(stream) { AutoFlush = true };
                    writerPath = path;
                }
                writer.WriteLine(line);
                // Characters, not bytes: close enough for a cap on a mostly ASCII file.
                fileBytes += line.Length + 1;
            }
            catch (Exception)
            {
                // The log file is a convenience; a full disk or a read-only folder must not reach the game. Closing
                // the writer flushes what it holds, which fails the same way on a full disk.
                try { writer?.Dispose(); } catch (Exception) { }
                writer = null;
                FileOutput = false;
            }
        }
    }

    /// <summary>Closes the log file (the next line opens it again).</summary>
    public static void CloseFile()
    {
        lock (fileGate)
        {
            try { writer?.Dispose(); } catch (IOException) { } // a full disk: the last lines are lost, nothing more
            writer = null;
            writerPath = null;
        }
    }
}
