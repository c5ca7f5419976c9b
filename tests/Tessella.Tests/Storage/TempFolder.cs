namespace Tessella.Tests;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessella-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The two stores the data tests run over.</summary>
public enum StoreKind { Memory, Sqlite }

/// <summary>A fresh world whose key/value store is the in-memory one or a real SQLite file.</summary>
public sealed class StoreEnv : IDisposable
{
    public TestEnv Env { get; }
    public IKeyValueStore Store => Prefs.Store;
    private readonly TempFolder? folder;
    private SqliteKeyValueStore? sqlite;

    public StoreEnv(StoreKind kind, DateTimeOffset? start = null)
    {
        Env = TestEnv.Fresh(start);
        if (kind == StoreKind.Sqlite)
        {
            folder = new TempFolder();
            Prefs.Store = sqlite = SqliteKeyValueStore.Open(folder.Path);
        }
    }

    public ManualWallClock Clock => Env.Clock;
    public List<string> Log => Env.Log;

    /// <summary>As at the next start of the game: the file reopened (when there is one), every store created afresh.</summary>
    public void Restart()
    {
        if (sqlite != null)
        {
            sqlite.Dispose();
            Prefs.Store = sqlite = SqliteKeyValueStore.Open(folder!.Path);
        }
        Singletons.ResetAll();
        Messenger.Cleanup();
    }

    public void Dispose()
    {
        Env.Dispose();
        sqlite?.Dispose();
        folder?.Dispose();
        Prefs.Store = new MemoryKeyValueStore();
    }
}
