/*
 * Checks that the SQLite key/value store keeps what it was given: across reopening, when its file
 * is garbage or partly wrecked, when the folder cannot be used, and when the writing process is
 * killed. Each test takes a fresh TestEnv, whose log it can inspect, and a TempFolder, and proves
 * persistence by closing the store and opening another on the same folder. The kill test drives a
 * separate worker program: WorkerPath finds it, RunAndKill starts and kills it and returns the
 * last round it printed, and the test then compares that with the file. StoreFaultTests also
 * relies on WorkerPath.
 */
using System.Diagnostics;
using System.Reflection;
using Tessella.StoreWorker;

namespace Tessella.Tests;

public class SqliteKeyValueStoreTests
{
    [Fact]
    public void Values_keep_their_kind_and_survive_reopening()
    {
        using var env = TestEnv.Fresh();
        // Disposed after the stores, whose using blocks end earlier; TempFolder swallows a failed
        // delete, so a store still open could leave the folder behind unnoticed.
        using var dir = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("s"));
            Assert.Equal("dflt", store.GetString("s", "dflt"));
            store.SetString("s", "{\"title\":\"Speedy!\",\"é\":\"ü\"}");
            store.SetString("empty", "");
            store.SetInt("n", -42);
            store.SetInt("big", int.MaxValue);
            store.SetInt("n", 7); // overwrite
            store.SetStrings([("a", "1"), ("b", "2")]);
            store.DeleteKey("b");
        }
        // The first store is closed by now, so everything read here comes from the file.
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.Equal("{\"title\":\"Speedy!\",\"é\":\"ü\"}", store.GetString("s"));
            Assert.True(store.HasKey("empty"));
            // An empty string is a stored value, not a missing key: the default "x" must not come
            // back.
            Assert.Equal("", store.GetString("empty", "x"));
            Assert.Equal(7, store.GetInt("n"));
            Assert.Equal(int.MaxValue, store.GetInt("big"));
            // A key read as the other kind gives the default, as the in-memory store does.
            Assert.Equal(5, store.GetInt("s", 5));
            Assert.Equal("d", store.GetString("n", "d"));
            // n is listed once after two writes, and b is gone although it was written as part of
            // a batch.
            Assert.Equal(["a", "big", "empty", "n", "s"], store.Keys());
            Assert.Null(store.MovedAsidePath);
        }
        Assert.True(File.Exists(dir.File("prefs.db")));
    }

    [Fact]
    public void Text_given_as_utf8_bytes_is_stored_as_the_same_row_as_the_string_and_in_one_transaction()
    {
        using var env = TestEnv.Fresh();
        using var asText = new TempFolder();
        using var asBytes = new TempFolder();
        (string, string)[] pairs = [("plain", "[{\"id\":1,\"levelState\":2}]"), ("accents", "{\"é\":\"ü · 漢\"}"), ("empty", ""), ("long", new string('x', 60_000))];
        using (var store = SqliteKeyValueStore.Open(asText.Path)) store.SetStrings(pairs);
        using (var store = SqliteKeyValueStore.Open(asBytes.Path))
        {
            store.SetUtf8Strings(pairs.Select(p => (p.Item1, (ReadOnlyMemory<byte>)System.Text.Encoding.UTF8.GetBytes(p.Item2))).ToList());
            // Changes that could not be written stay pending in memory, so zero means the rows
            // reached the file.
            Assert.Equal(0, store.PendingCount);
            Assert.Equal(pairs[1].Item2, store.GetString("accents"));
        }
        Assert.DoesNotContain(env.Log, l => l.Contains("Prefs:"));

        // Reads the table through a connection of its own, because the store's getters would not
        // show the SQLite type or the sum column.
        static List<string> Rows(string folder)
        {
            // Without pooling, disposing the connection really closes the file instead of keeping
            // a handle on it in the pool.
            using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, "prefs.db") + ";Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            // typeof tells text from a blob; GetString alone could return the same characters for
            // both.
            cmd.CommandText = "SELECT key, typeof(value), value, sum FROM prefs ORDER BY key";
            using var r = cmd.ExecuteReader();
            var rows = new List<string>();
            while (r.Read()) rows.Add($"{r.GetString(0)}|{r.GetString(1)}|{r.GetString(2)}|{r.GetInt64(3)}");
            return rows;
        }
        Assert.Equal(Rows(asText.Path), Rows(asBytes.Path));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_a_fresh_store_starts()
    {
        // The fixed clock makes the moved file's name predictable: 2026-05-04 03:02:01 becomes the
        // suffix 20260504-030201.
        using var env = TestEnv.Fresh(new DateTimeOffset(2026, 5, 4, 3, 2, 1, TimeSpan.Zero));
        using var dir = new TempFolder();
        var garbage = "this is a player's file, not a database\n" + new string('x', 5000);
        File.WriteAllText(dir.File("prefs.db"), garbage);

        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.Equal(dir.File("prefs.db.damaged-20260504-030201"), store.MovedAsidePath);
            Assert.Empty(store.Keys());
            store.SetInt("k", 1);
        }
        Assert.Equal(garbage, File.ReadAllText(dir.File("prefs.db.damaged-20260504-030201")));
        Assert.Contains(env.Log, l => l.Contains("is not a readable database") && l.Contains("prefs.db.damaged-20260504-030201"));

        // A second damaged file at the same second gets a name of its own; neither is overwritten.
        File.WriteAllText(dir.File("prefs.db"), "more garbage, not a database either.............................................................................");
        // The clock has not moved, so the plain name is already taken and -2 is added.
        using (var store = SqliteKeyValueStore.Open(dir.Path))
            Assert.Equal(dir.File("prefs.db.damaged-20260504-030201-2"), store.MovedAsidePath);
        Assert.Equal(garbage, File.ReadAllText(dir.File("prefs.db.damaged-20260504-030201")));
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_and_its_readable_values_are_kept()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(dir.Path))
            for (var i = 0; i < 300; i++) store.SetString("k" + i.ToString("D3"), new string((char)('a' + i % 26), 1500));
        // Wreck a stretch of pages in the middle of the file.
        using (var f = new FileStream(dir.File("prefs.db"), FileMode.Open))
        {
            // The middle is well clear of the database header at the start, so the file still
            // looks like a database but some of its content is unreadable.
            f.Position = f.Length / 2;
            f.Write(Enumerable.Repeat((byte)0x5A, 16384).ToArray());
        }

        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.NotNull(store.MovedAsidePath);
            var kept = store.Keys();
            // The upper bound of 299 proves that the damage really cost at least one of the 300
            // rows.
            Assert.InRange(kept.Count, 100, 299); // most rows come back; the wrecked ones are left behind
            // The key alone gives the expected value: k027 must hold 1500 times 'b', since 27 % 26
            // is 1.
            Assert.All(kept, k => Assert.Equal(new string((char)('a' + int.Parse(k[1..]) % 26), 1500), store.GetString(k)));
        }
        Assert.Contains(env.Log, l => l.Contains("values that could still be read"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_store_gives_an_in_memory_one_for_the_session()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("taken"), "a file where the data folder should be");
        var store = SqliteKeyValueStore.OpenOrMemory(dir.File("taken"));
        Assert.IsType<MemoryKeyValueStore>(store);
        Assert.Contains(env.Log, l => l.StartsWith("Prefs: cannot open the store in"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(dir.File("taken")));
    }

    /// <summary>
    /// A worker process writes records in a loop and is killed at random moments, again and again, on the
    /// same file. After every kill each key holds a complete value, no older than the last round the worker
    /// had reported as written, and the two keys written together hold the same round.
    /// TESSELLA_STORE_KILLS sets the number of kills (default 30).
    /// </summary>
    [Fact]
    public void Killing_a_writer_at_random_moments_never_loses_or_tears_a_value()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        // An unset, non-numeric, zero or negative setting falls back to 30.
        var kills = int.TryParse(Environment.GetEnvironmentVariable("TESSELLA_STORE_KILLS"), out var k) && k > 0 ? k : 30;
        var worker = WorkerPath();
        // The fixed seed repeats the same delays on each run; where a kill lands in the worker's
        // work still varies.
        var random = new Random(12345);
        // Highest round reported by any run so far. A run killed before its first report returns
        // 0, and Math.Max keeps that from lowering the bar.
        var acknowledged = 0;
        var completed = 0;
        for (var i = 0; i < kills; i++)
        {
            var done = RunAndKill(worker, dir.Path, TimeSpan.FromMilliseconds(random.Next(0, 400)));
            acknowledged = Math.Max(acknowledged, done);
            if (!File.Exists(dir.File("prefs.db"))) continue; // killed before it even created the file

            // Disposed at the end of each pass, also on continue, so the next worker starts with
            // the file closed here.
            using var store = SqliteKeyValueStore.Open(dir.Path);
            Assert.Null(store.MovedAsidePath);
            var round = store.GetInt(StoreWorkerFormat.RoundKey, 0);
            // The stored round may be ahead of the report, since the kill can fall between the
            // write and the reading of its line: 13 stored with 12 reported passes, 11 fails.
            Assert.True(round >= acknowledged, $"kill {i}: round {round} stored, but {acknowledged} had been reported written");
            if (round == 0) continue;
            completed = round;
            // With the counter at 7, a kill during round 8 may leave some records at 8 and the
            // rest at 7; a record at 6 would be a lost write.
            for (var key = 0; key < StoreWorkerFormat.StringKeys; key++)
            {
                var r = StoreWorkerFormat.RoundOf(key, store.GetString(StoreWorkerFormat.StringKey(key)));
                // Written before the round counter: the round stored or the one being written when killed.
                Assert.True(r == round || r == round + 1, $"kill {i}: record{key} holds round {r}, counter {round}");
            }
            var a = StoreWorkerFormat.RoundOf(100, store.GetString(StoreWorkerFormat.PairA));
            var b = StoreWorkerFormat.RoundOf(101, store.GetString(StoreWorkerFormat.PairB));
            // Either round is acceptable, but 7 beside 8 would mean that half of a joint write was
            // kept.
            Assert.Equal(a, b);
            Assert.True(a == round || a == round + 1);
        }
        // If no run got past round 0, the record checks were all skipped and the test would
        // otherwise pass without proving anything.
        Assert.True(completed > 0, "the worker never completed a round");
    }

    internal static string WorkerPath()
    {
        // The path is assembly metadata under the key StoreWorker; Single throws unless exactly
        // one such entry exists.
        var path = typeof(SqliteKeyValueStoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWorker").Value!;
        Assert.True(File.Exists(path), "store worker not built at " + path);
        return path;
    }

    /// <summary>Starts the worker, kills it after <paramref name="after"/>, returns the last round it reported.</summary>
    /// <remarks>The reliability tests reuse this with the worker's "play" mode.</remarks>
    internal static int RunAndKill(string worker, string folder, TimeSpan after, string? mode = null)
    {
        // The dotnet that runs the tests (set by the SDK for its children), else the one on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        // Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(worker);
        info.ArgumentList.Add(folder);
        if (mode != null) info.ArgumentList.Add(mode);
        using var p = Process.Start(info)!;
        // Written by the output callback and read by the test thread, hence the Volatile calls.
        var last = 0;
        var opened = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data == null) return;
            if (e.Data.StartsWith("open ")) opened.Set();
            else if (e.Data.StartsWith("done ") && int.TryParse(e.Data[5..], out var r)) Volatile.Write(ref last, r);
        };
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Reading starts only once the handlers are attached, and both streams are drained so that
        // a full pipe cannot stall the worker.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Half the kills come while the process starts and opens the file, half while it writes.
        if (after.TotalMilliseconds >= 200) opened.Wait(TimeSpan.FromSeconds(30));
        // For 200 ms and more the delay counts from the worker's "open" line, below that from
        // process start.
        Thread.Sleep(after);
        // Taken before the kill, so a line arriving later is left out and the result stays a lower
        // bound.
        var reported = Volatile.Read(ref last);
        // Kill throws this when the worker has already ended by itself.
        try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        // Without a timeout this also waits for the redirected streams to end, so the error text
        // is complete when checked.
        p.WaitForExit();
        lock (errors) Assert.True(errors.Length == 0, "worker failed: " + errors);
        return reported;
    }
}
