namespace Tessella.Platform;

/// <summary>
/// The player's data folder opened for one run, in the order that lets every problem be told: the folder's lock
/// (one game per folder), the log file, the save store, the cache folder. It never throws. What the folder
/// cannot hold falls back: the store to memory (showing what the file holds, keeping nothing, with
/// <see cref="IKeyValueStore.NotSavedReason"/> saying why; a file locked by another program is tried again, see
/// <see cref="ReopeningStore"/>), the log, the service files and the caches to a temporary folder of this run,
/// removed when the run ends. Sets <see cref="DataFolder.Path"/> and <see cref="Prefs.Store"/>.
/// A host in a hurry takes the folder with <see cref="Take"/> and opens the store with <see cref="OpenStore"/> on a
/// worker thread (SQLite's first open is the slow part) while its window comes up.
/// </summary>
public sealed class PlayerDataFolder : IDisposable
{
    public const string LogFileName = "tessella.log";

    private readonly DataFolderLock? folderLock;
    // Why nothing may be written in the folder (the store then shows what the file holds, keeping nothing); null when it may.
    private readonly string? problem;
    // What the player is told about it ("the disk is full", "the data folder cannot be written").
    private readonly string? problemReason;
    // Temporary folders this run made to stand in for the data folder or its caches: removed when it ends.
    private readonly List<string> madeFolders;
    private readonly object storeGate = new();
    private bool closed;

    /// <summary>The folder asked for.</summary>
    public string Requested { get; }

    /// <summary>Where this run's files go: <see cref="Requested"/>, or a temporary folder standing in for it.</summary>
    public string Folder { get; }

    /// <summary>The folder for caches (art, sounds): Folder/cache, or a temporary one when that cannot be made.</summary>
    public string CacheDir { get; }

    /// <summary>Another running game holds the folder; nothing was opened, read or written.</summary>
    public bool HeldElsewhere { get; }

    public LogFile? Log { get; }

    /// <summary>The save store once opened (null before <see cref="OpenStore"/>, and for a folder held elsewhere).</summary>
    public IKeyValueStore? Store { get; private set; }

    private PlayerDataFolder(string requested, bool held)
    {
        Requested = Folder = CacheDir = requested;
        HeldElsewhere = held;
        madeFolders = new List<string>();
    }

    private PlayerDataFolder(string requested, string folder, string cacheDir, DataFolderLock? folderLock, LogFile? log, string? problem,
        string? problemReason, List<string> madeFolders)
    {
        Requested = requested;
        Folder = folder;
        CacheDir = cacheDir;
        this.folderLock = folderLock;
        Log = log;
        this.problem = problem;
        this.problemReason = problemReason;
        this.madeFolders = madeFolders;
    }

    /// <summary>The whole folder at once: <see cref="Take"/>, then <see cref="OpenStore"/>.</summary>
    public static PlayerDataFolder Open(string dir)
    {
        var data = Take(dir);
        if (!data.HeldElsewhere) data.OpenStore();
        return data;
    }

    /// <summary>
    /// The folder's lock, the log and the cache folder, all quick; the store waits for <see cref="OpenStore"/>.
    /// A folder held by another game comes back <see cref="HeldElsewhere"/> with nothing opened.
    /// </summary>
    public static PlayerDataFolder Take(string dir)
    {
        dir = Path.GetFullPath(dir);
        string? problem = null, reason = null;
        DataFolderLock? taken = null;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { (problem, reason) = (e.Message, SqliteKeyValueStore.WriteFailure(e)); }
        if (problem == null)
        {
            switch (DataFolderLock.TryTake(dir, out taken, out var error))
            {
                case DataFolderLock.Outcome.HeldElsewhere: return new PlayerDataFolder(dir, held: true);
                case DataFolderLock.Outcome.Unavailable: problem = error; break;
                default: (problem, reason) = WriteProblem(dir); break;
            }
        }

        // Without the lock nothing may write here (another game could be writing unseen), nor where nothing can be made.
        var made = new List<string>();
        var folder = problem == null ? dir : TemporaryFolder();
        if (problem != null && folder != null) made.Add(folder);
        LogFile? log = null;
        string? logError = "no temporary folder could be made";
        if (folder != null) log = LogFile.Open(Path.Combine(folder, LogFileName), out logError)?.Attach();
        if (log == null) GameLog.Error("Log: cannot write " + Path.Combine(folder ?? dir, LogFileName) + " (" + logError + ")");
        if (problem != null) GameLog.Error("Data folder: cannot write in " + dir + " (" + problem + "); this run keeps its log and caches in " + folder);

        // With nowhere to write at all, files simply fail to be written (each writer copes) and caches stay in memory.
        folder ??= dir;
        var cacheDir = CacheFolder(folder, made);
        DataFolder.Path = folder;
        return new PlayerDataFolder(dir, folder, cacheDir, taken, log, problem, reason, made);
    }

    /// <summary>
    /// Opens the save store (once; later calls return it) and makes it <see cref="Prefs.Store"/>. Safe on any one
    /// thread while the rest of the program leaves the store alone; <see cref="Dispose"/> waits for it.
    /// </summary>
    public IKeyValueStore OpenStore()
    {
        if (HeldElsewhere) throw new InvalidOperationException("the data folder is held by another game");
        lock (storeGate)
        {
            if (closed) throw new ObjectDisposedException(nameof(PlayerDataFolder));
            if (Store != null) return Store;
            var store = problem == null ? SqliteKeyValueStore.OpenOrMemory(Requested) : SqliteKeyValueStore.ReadOnlyCopy(Requested, problemReason ?? "the data folder cannot be written");
            Prefs.Store = store;
            return Store = store;
        }
    }

    /// <summary>
    /// Why a new file cannot be made in the folder (a lock file left from before opens in a read-only one), and what
    /// the player is told of it; nulls when it can.
    /// </summary>
    private static (string? problem, string? reason) WriteProblem(string dir)
    {
        var probe = Path.Combine(dir, ".tessella-write-check");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return (null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (e.Message, SqliteKeyValueStore.WriteFailure(e)); }
    }

    /// <summary>A fresh folder of this run's own (never a fixed name that another user could have made first), or null.</summary>
    private static string? TemporaryFolder(string prefix = "tessella-")
    {
        try { return Directory.CreateTempSubdirectory(prefix).FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string CacheFolder(string folder, List<string> made)
    {
        var cache = Path.Combine(folder, "cache");
        try
        {
            Directory.CreateDirectory(cache);
            return cache;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var temporary = TemporaryFolder();
            if (temporary != null) made.Add(temporary);
            var standIn = Path.Combine(temporary ?? folder, "cache");
            GameLog.Warning("Data folder: cannot make " + cache + " (" + e.Message + "); caches go to " + standIn);
            try { Directory.CreateDirectory(standIn); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            return standIn;
        }
    }

    /// <summary>
    /// A throw-away copy of the player's data for a run that must not change it (the diagnostic starts): a fresh
    /// temporary folder holding a consistent copy of the save file (taken through SQLite, so a game running on the
    /// folder meanwhile is no problem), the service files and the caches (so a bench measures a warm start), without
    /// logs, screenshots or the lock. The folder in <paramref name="dir"/> is only read. <paramref name="error"/> tells what could not be copied;
    /// null when no temporary folder can be made.
    /// </summary>
    public static string? CopyForDiagnostics(string dir, out string? error)
    {
        error = null;
        var scratch = TemporaryFolder("tessella-scratch-");
        if (scratch == null)
        {
            error = "no temporary folder could be made in " + Path.GetTempPath();
            return null;
        }
        var source = Path.Combine(Path.GetFullPath(dir), SqliteKeyValueStore.FileName);
        try
        {
            if (File.Exists(source)) SqliteKeyValueStore.CopyFile(source, Path.Combine(scratch, SqliteKeyValueStore.FileName));
            if (Directory.Exists(dir)) CopyServiceFiles(dir, scratch, top: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error = e.Message;
        }
        return scratch;
    }

    private static readonly string[] NotCopied = [LogFileName, "service.log", DataFolderLock.FileName, "screenshots"];

    private static void CopyServiceFiles(string from, string to, bool top)
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(path);
            if (top && (name.StartsWith(SqliteKeyValueStore.FileName, StringComparison.Ordinal)
                        || NotCopied.Any(n => name == n || name.StartsWith(n + ".", StringComparison.Ordinal)))) continue;
            var info = new FileInfo(path);
            if (info.LinkTarget != null) continue; // a link is followed nowhere
            var target = Path.Combine(to, name);
            if (info.Attributes.HasFlag(FileAttributes.Directory))
            {
                Directory.CreateDirectory(target);
                CopyServiceFiles(path, target, top: false);
            }
            else File.Copy(path, target);
        }
    }

    /// <summary>
    /// Closes the store (writing what waits), then the log, then releases the folder; a temporary folder that
    /// stood in for it is removed (its log is lost with it: the lines reached the terminal's error echo).
    /// </summary>
    public void Dispose()
    {
        lock (storeGate)
        {
            if (closed) return;
            closed = true;
        }
        (Store as IDisposable)?.Dispose();
        Log?.Dispose();
        folderLock?.Dispose();
        foreach (var made in madeFolders)
        {
            try { Directory.Delete(made, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GameLog.Warning("Data folder: cannot remove " + made + ": " + e.Message); }
        }
    }
}
