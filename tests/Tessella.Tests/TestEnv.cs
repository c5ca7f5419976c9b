using Tessella.Game;

namespace Tessella.Tests;

/// <summary>
/// A fresh world for one test: a world state of its own (<see cref="WorldState"/>: empty in-memory store,
/// no singletons, no bus listeners, a play context whose controller only logs), a clock that only moves
/// when told to, and a data folder of its own (service log, analytics outbox, reminders, caches) that is
/// removed afterwards, so no test writes into the player's real data folder. Tests run side by side, each
/// in its own world; <see cref="Log"/> holds only this world's lines.
/// Use as `using var env = TestEnv.Fresh();`.
/// </summary>
public sealed class TestEnv : IDisposable
{
    public MemoryKeyValueStore Store { get; } = new();
    /// <summary>This test's world state; the calling code (and what it starts) runs in it.</summary>
    public WorldState State { get; }
    public ManualWallClock Clock { get; }
    public List<string> Log { get; } = new();
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "tessella-test-" + Guid.NewGuid().ToString("N"));
    private readonly Action<GameLog.Level, string> sink;
    // The world of the code around this one (a helper may make a world of its own inside a test's).
    private readonly WorldState? outer;

    private TestEnv(DateTimeOffset start)
    {
        Clock = new ManualWallClock(start);
        outer = WorldState.Ambient;
        State = WorldState.Fresh();
        Prefs.Store = Store;
        GameClock.Current = Clock;
        DataFolder.Path = DataDir;
        PlayContext.Current.Controller = new HexControllerStandIn();
        // The console is the process's, shared by every test running: the service log keeps off it unless a test asks.
        VX.VXLog.ConsoleOutput = false;
        sink = (_, line) => { lock (Log) Log.Add(line); };
        GameLog.AddSink(sink, State);
    }

    public static TestEnv Fresh(DateTimeOffset? start = null) =>
        new(start ?? new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));

    public void Dispose()
    {
        GameLog.RemoveSink(sink);
        // This world's own leftovers, whatever flow disposes it; then the flow has the world around it back.
        State.Enter();
        Singletons.ResetAll();
        Messenger.Cleanup();
        VX.VXLog.CloseFile();
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        WorldState.Restore(outer);
    }
}
