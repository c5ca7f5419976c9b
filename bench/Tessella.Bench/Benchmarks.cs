using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;

namespace Tessella.Bench;

/// <summary>One headless frame (update, layout, render into a null renderer) of a screen in use.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [ParamsSource(nameof(Screens))]
    public string Screen { get; set; } = "";

    public static IEnumerable<string> Screens => ScreenDriver.Names;

    private ScreenDriver driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        driver = ScreenDriver.Create(Screen);
        for (var i = 0; i < 240; i++) driver.Frame(); // first-use state made, pools filled
    }

    [GlobalCleanup]
    public void Cleanup() => driver.Dispose();

    [Benchmark]
    public void Frame() => driver.Frame();
}

/// <summary>The seven steps of the level catalogue (every shipped level file read and split into lines).</summary>
[MemoryDiagnoser]
public class CatalogueBenchmarks
{
    [GlobalSetup]
    public void Setup() => Prefs.Store = new MemoryKeyValueStore();

    [Benchmark]
    public DataLevelCsv SevenSteps()
    {
        var csv = new DataLevelCsv();
        csv.InitPartOne(); csv.InitPartTwo(); csv.InitPartThree(); csv.InitPartFour();
        csv.InitPartFive(); csv.InitPartSix(); csv.InitPartSeven();
        return csv;
    }
}

/// <summary>
/// A level-finish save on the real SQLite store (both records of the mode rewritten in one transaction,
/// WAL, synchronous=FULL), beside the floor: a bare write-and-commit of the same number of bytes.
/// </summary>
public class SaveBenchmarks
{
    private SaveRig rig = null!;

    [GlobalSetup]
    public void Setup() => rig = new SaveRig();

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark(Baseline = true)]
    public void BareSqliteCommit() => rig.BareCommit();

    [Benchmark]
    public void LevelFinishSave() => rig.FinishSave();
}

/// <summary>The level solver on the shipped levels that take it the most work.</summary>
public class SolverBenchmarks
{
    public static IEnumerable<HardLevel> Levels => HardLevel.Hardest();

    [ParamsSource(nameof(Levels))]
    public HardLevel Level { get; set; } = null!;

    [Benchmark]
    public SolveResult Solve() => LevelSolver.Solve(Level.Board, Level.Turns);
}

public sealed class SaveRig : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "tessella-bench-save-" + Guid.NewGuid().ToString("N"));
    private readonly SqliteKeyValueStore store;
    private readonly SqliteConnection bare;
    private readonly SqliteCommand bareWrite;
    private readonly DataGameProgress progress;
    private readonly List<(string key, string value)> lastWrite = new();
    private int level;
    public int Bytes { get; }

    public SaveRig()
    {
        Directory.CreateDirectory(Dir);
        store = SqliteKeyValueStore.Open(Dir);
        var counting = new CountingStore(store, lastWrite);
        Prefs.Store = counting;
        GameClock.Current = new ManualWallClock(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        Singletons.ResetAll();
        progress = Singleton<DataGameProgress>.Instance!;
        lastWrite.Clear();
        progress.SetGameModeLevelFinish(1, 1);
        Bytes = lastWrite.Sum(p => System.Text.Encoding.UTF8.GetByteCount(p.key) + System.Text.Encoding.UTF8.GetByteCount(p.value));
        // The floor writes what the game writes: the records after a level's first win and after it is set back.
        var won = lastWrite.ToArray();
        var first = progress.GetGameModeData(1)!.levels[0];
        first.levelState = LevelState.unLock;
        progress.GetDataGameModeProgressList()[0]--;
        progress.Save();
        var back = lastWrite.ToArray();
        progress.SetGameModeLevelFinish(1, 1);
        bareRows = [won, back];
        // Measured on the store itself: the counting wrapper was only there to size the floor.
        Prefs.Store = store;
        // The floor: its own file, same journal and sync settings, same table shape, the same records per commit.
        bare = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Dir, "bare.db"), Pooling = false }.ToString());
        bare.Open();
        foreach (var sql in new[] { "PRAGMA journal_mode = WAL", "PRAGMA synchronous = FULL", "CREATE TABLE t (key TEXT PRIMARY KEY NOT NULL, value, sum INTEGER) WITHOUT ROWID" })
        {
            using var c = bare.CreateCommand(); c.CommandText = sql; c.ExecuteNonQuery();
        }
        bareWrite = bare.CreateCommand();
        bareWrite.CommandText = "INSERT INTO t(key, value, sum) VALUES($k, $v, 0) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        bareWrite.Parameters.Add("$k", SqliteType.Text);
        bareWrite.Parameters.Add("$v", SqliteType.Text);
    }

    /// <summary>The two sets of records the floor writes in turn (a real change every commit, as the game's saves).</summary>
    private readonly (string key, string value)[][] bareRows;
    private int bareTurn;

    public int Rows => bareRows[0].Length;

    private bool reset;

    /// <summary>
    /// One save of a level finish: in turn the first win of a level and that level set back again, each written
    /// as a win is (the mode's chapter list and progress list, both changed, in one transaction). Setting the
    /// level back is not a game operation, but it makes every timed save a real change of both records, with
    /// the same sizes and the same code path.
    /// </summary>
    public void FinishSave()
    {
        if (reset)
        {
            var record = progress.GetGameModeData(1)!.levels[level - 1];
            record.levelState = LevelState.unLock;
            progress.GetDataGameModeProgressList()[0]--;
            progress.Save();
        }
        else
        {
            level = level % 59 + 1;
            progress.SetGameModeLevelFinish(1, level);
        }
        reset = !reset;
    }

    public void BareCommit() => BareCommit(bareRows[bareTurn++ & 1]);

    /// <summary>The floor's commit with records that have not changed since the last one (SQLite writes far less then).</summary>
    public void BareCommitUnchanged() => BareCommit(bareRows[(bareTurn - 1) & 1]);

    private void BareCommit((string key, string value)[] rows)
    {
        using var tx = bare.BeginTransaction();
        bareWrite.Transaction = tx;
        foreach (var (k, v) in rows)
        {
            bareWrite.Parameters[0].Value = k;
            bareWrite.Parameters[1].Value = v;
            bareWrite.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public void Dispose()
    {
        bareWrite.Dispose();
        bare.Dispose();
        store.Dispose();
        Prefs.Store = new MemoryKeyValueStore();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }

    /// <summary>Passes everything on and remembers the records of the last write.</summary>
    private sealed class CountingStore(IKeyValueStore inner, List<(string key, string value)> last) : IKeyValueStore
    {
        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetString(string key, string value) { last.Clear(); last.Add((key, value)); inner.SetString(key, value); }
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetStrings(IReadOnlyList<(string key, string value)> pairs) { last.Clear(); last.AddRange(pairs); inner.SetStrings(pairs); }
        public void SetUtf8Strings(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs)
        {
            last.Clear();
            foreach (var (key, utf8) in pairs) last.Add((key, System.Text.Encoding.UTF8.GetString(utf8.Span)));
            inner.SetUtf8Strings(pairs);
        }
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public IReadOnlyList<string> Keys() => inner.Keys();
        public void Flush() => inner.Flush();
    }
}

/// <summary>A shipped level picked for the solver benchmark.</summary>
public sealed class HardLevel(string name, LevelBoard board, bool turns, long nodes)
{
    public string Name { get; } = name;
    public LevelBoard Board { get; } = board;
    public bool Turns { get; } = turns;
    public long Nodes { get; } = nodes;
    public override string ToString() => Name;

    private static List<HardLevel>? hardest;

    /// <summary>Of each family's last (hardest) chapter, the level whose solve visits the most nodes.</summary>
    public static List<HardLevel> Hardest()
    {
        if (hardest != null) return hardest;
        var csv = new DataLevelCsv();
        csv.InitAll();
        var families = new (string name, List<List<string>> data, BoardKind kind, bool turns, Func<int, int, List<List<int>>> get)[]
        {
            ("hexagon", csv.allLevelData, BoardKind.Hexagon, false, csv.GetLevelData),
            ("hexagon-rotate", csv.allRotateLevelData, BoardKind.Hexagon, true, csv.GetRotateLevelData),
            ("square", csv.allSquareLevelData, BoardKind.Square, false, csv.GetSquareLevelData),
            ("square-rotate", csv.allSquareRotateLevelData, BoardKind.Square, true, csv.GetSquareRotateLevelData),
        };
        hardest = new();
        foreach (var f in families)
        {
            if (f.data.Count == 0) continue;
            var chapter = f.data.Count;
            HardLevel? best = null;
            for (var level = 1; level <= f.data[chapter - 1].Count; level++)
            {
                var grid = f.get(chapter, level);
                if (grid.Count == 0) continue;
                var board = LevelBoard.FromGrid(f.kind, grid.Select(c => (IReadOnlyList<int>)c).ToList());
                var r = LevelSolver.Solve(board, f.turns);
                if (best == null || r.Nodes > best.Nodes) best = new HardLevel($"{f.name} {chapter}:{level}", board, f.turns, r.Nodes);
            }
            if (best != null) hardest.Add(best);
        }
        return hardest;
    }
}
