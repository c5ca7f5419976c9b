using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tessella.Data;
using Tessella.StoreWorker;

namespace Tessella.Tests;

/// <summary>The save file under faults: values of other kinds, tables of other shapes, writes that fail, files that cannot be opened.</summary>
public class StoreFaultTests
{
    private static SqliteConnection Raw(string file)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // {"sound":false,"music":true} as UTF-8 bytes.
    private const string SettingsJsonHex = "7B22736F756E64223A66616C73652C226D75736963223A747275657D";

    /// <summary>
    /// A record written by other means as another SQLite kind: UTF-8 bytes are read as the record they hold;
    /// anything else is kept under the backup key, in text form, before the defaults replace it.
    /// </summary>
    [Theory]
    [InlineData("x'" + SettingsJsonHex + "'", null)]
    [InlineData("x'EFBBBF" + SettingsJsonHex + "'", null)]
    [InlineData("7", "7")]
    [InlineData("NULL", "NULL")]
    [InlineData("1.5", "1.5")]
    [InlineData("x'FF00FE'", "x'FF00FE'")]
    public void A_record_of_another_kind_is_read_when_it_is_text_and_kept_aside_when_not(string sqlValue, string? kept)
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(dir.Path)) { }
        using (var c = Raw(dir.File(SqliteKeyValueStore.FileName)))
            Exec(c, "INSERT INTO prefs(key, value, sum) VALUES('" + DataSetting.Key + "', " + sqlValue + ", 0)");

        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Prefs.Store = store;
            var settings = Singleton<DataSetting>.Instance!;
            if (kept == null)
            {
                Assert.False(settings.GetGameSound());
                Assert.True(settings.GetGameMusic());
                Assert.False(store.HasKey(DataSetting.Key + GameSaveData.CorruptSuffix));
            }
            else
            {
                Assert.Equal(kept, store.GetString(DataSetting.Key + GameSaveData.CorruptSuffix));
                Assert.True(settings.GetGameSound());
                Assert.Equal("{\"sound\":true,\"music\":true}", store.GetString(DataSetting.Key));
                Assert.Contains(env.Log, l => l.Contains(DataSetting.Key) && l.Contains("is not text"));
            }
            Singletons.ResetAll();
            Prefs.Store = env.Store;
        }
    }

    [Fact]
    public void A_fix_up_marker_stored_as_a_number_still_reads_as_that_number()
    {
        using var env = TestEnv.Fresh();
        env.Store.SetInt(DataGameProgress.KeyFixAchievement, 1);
        Assert.Equal(1, GameSaveData.Shared.Load<int>(DataGameProgress.KeyFixAchievement));
        Assert.False(env.Store.HasKey(DataGameProgress.KeyFixAchievement + GameSaveData.CorruptSuffix));
    }

    /// <summary>A sound database whose prefs table is not this store's is kept whole, and its key/value rows carry over.</summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT, value); INSERT INTO prefs VALUES('a', 'one'), ('n', 7)", 2)]
    [InlineData("CREATE TABLE prefs (name TEXT PRIMARY KEY, data BLOB)", 0)]
    [InlineData("CREATE TABLE t (x); CREATE VIEW prefs AS SELECT x AS key, x AS value FROM t", 0)]
    public void A_table_of_another_shape_is_moved_aside_and_its_rows_are_copied(string sql, int rows)
    {
        using var env = TestEnv.Fresh(new DateTimeOffset(2026, 5, 4, 3, 2, 1, TimeSpan.Zero));
        using var dir = new TempFolder();
        using (var c = Raw(dir.File(SqliteKeyValueStore.FileName))) Exec(c, sql);

        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.Equal(dir.File("prefs.db.other-20260504-030201"), store.MovedAsidePath);
            Assert.Equal(rows, store.Keys().Count);
            if (rows > 0)
            {
                Assert.Equal("one", store.GetString("a"));
                Assert.Equal(7, store.GetInt("n"));
            }
            store.SetString("k", "v");
        }
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal("v", store.GetString("k"));
        }
        Assert.Contains(env.Log, l => l.Contains("of another shape") || l.Contains("is not a table"));
        using (var old = Raw(dir.File("prefs.db.other-20260504-030201")))
        using (var cmd = old.CreateCommand())
        {
            cmd.CommandText = "SELECT count(*) FROM sqlite_master";
            Assert.True((long)cmd.ExecuteScalar()! >= 1, "the other file was not kept whole");
        }
    }

    /// <summary>
    /// While another program holds the file's write lock, a change waits in memory (reads see it), the store says
    /// why it is not saved, and the next change writes both once the lock is gone.
    /// </summary>
    [Fact]
    public void A_write_that_fails_is_kept_in_memory_and_written_with_the_next_change()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            store.SetString("a", "1");
            store.SetString("b", "gone soon");
            using (var other = Raw(dir.File(SqliteKeyValueStore.FileName)))
            {
                Exec(other, "BEGIN IMMEDIATE");
                store.SetString("a", "2");
                store.DeleteKey("b");
                Assert.Equal(2, store.PendingCount);
                Assert.Equal("2", store.GetString("a"));
                Assert.False(store.HasKey("b"));
                Assert.Equal(["a"], store.Keys());
                Assert.Equal("the save file is locked by another program", store.NotSavedReason);
                Exec(other, "ROLLBACK");
            }
            store.SetString("c", "3");
            Assert.Equal(0, store.PendingCount);
            Assert.Null(store.NotSavedReason);
        }
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.Equal("2", store.GetString("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal("3", store.GetString("c"));
        }
        // One line when saving stopped (not one per failed write), one when it resumed.
        Assert.Single(env.Log, l => l.StartsWith("Prefs: writing") && l.Contains("kept in memory"));
        Assert.Single(env.Log, l => l.Contains("are saved now"));
    }

    /// <summary>
    /// An integer written inside a batch goes in the batch's one transaction with the records, also while the file
    /// is locked (it then waits in memory, reads find it, and the retry writes it).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_integer_written_inside_a_batch_is_stored_with_the_records(bool locked)
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Prefs.Store = store;
            var other = locked ? Raw(dir.File(SqliteKeyValueStore.FileName)) : null;
            if (other != null) Exec(other, "BEGIN IMMEDIATE");
            using (Prefs.Batch())
            {
                VX.VXPlayerPrefs.SaveInt("counter", 41);
                VX.VXPlayerPrefs.SaveBool("flag", true);
                Singleton<DataSetting>.Instance!.SetGameMusic(false);
                Assert.Equal(41, VX.VXPlayerPrefs.GetInt("counter", 0));
            }
            Assert.Equal(41, store.GetInt("counter"));
            Assert.True(VX.VXPlayerPrefs.GetBool("flag", false));
            if (other != null)
            {
                Assert.Equal(3, store.PendingCount);
                VX.VXPlayerPrefs.SaveInt("later", 5);
                Exec(other, "ROLLBACK");
                other.Dispose();
                Assert.True(store.RetryPending());
            }
            Singletons.ResetAll();
            Prefs.Store = env.Store;
        }
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Assert.Equal(41, store.GetInt("counter"));
            Assert.Equal(1, store.GetInt("flag"));
            Assert.Equal("{\"sound\":true,\"music\":false}", store.GetString(DataSetting.Key));
            if (locked) Assert.Equal(5, store.GetInt("later"));
        }
    }

    public static TheoryData<Exception, string> WriteFailures() => new()
    {
        { new IOException("No space left on device : '/x/prefs.db'", 28), "the disk is full" },
        { new IOException("Disk quota exceeded", 122), "the disk is full" },
        { new SqliteException("database or disk is full", 13), "the disk is full" },
        { new IOException("Read-only file system", 30), "the data folder cannot be written" },
        { new UnauthorizedAccessException("Access to the path is denied."), "the data folder cannot be written" },
    };

    /// <summary>The strip tells a full disk from a folder that cannot be written.</summary>
    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void A_full_disk_is_told_as_a_full_disk(Exception e, string reason) =>
        Assert.Equal(reason, SqliteKeyValueStore.WriteFailure(e));

    public enum Unusable { FileForFolder, FolderForFile, LockedFile }

    /// <summary>A folder that cannot hold the store gives an in-memory one that says why, with an error line; nothing there is touched.</summary>
    [Theory]
    [InlineData(Unusable.FileForFolder, "the data folder cannot be written")]
    [InlineData(Unusable.FolderForFile, "prefs.db is a folder, not a save file")]
    [InlineData(Unusable.LockedFile, "the save file is locked by another program")]
    public void A_store_that_cannot_open_gives_an_in_memory_one_that_says_why(Unusable how, string reason)
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var folder = dir.Path;
        SqliteConnection? holder = null;
        switch (how)
        {
            case Unusable.FileForFolder:
                folder = dir.File("taken");
                File.WriteAllText(folder, "a file where the data folder should be");
                break;
            case Unusable.FolderForFile:
                Directory.CreateDirectory(dir.File(SqliteKeyValueStore.FileName));
                break;
            case Unusable.LockedFile:
                using (var s = SqliteKeyValueStore.Open(folder)) s.SetString("x", "1");
                holder = Raw(dir.File(SqliteKeyValueStore.FileName));
                Exec(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = '2'");
                break;
        }
        try
        {
            var store = SqliteKeyValueStore.OpenOrMemory(folder);
            Assert.IsType(how == Unusable.LockedFile ? typeof(ReopeningStore) : typeof(MemoryKeyValueStore), store);
            Assert.Equal(reason, store.NotSavedReason);
            (store as IDisposable)?.Dispose();
            Assert.Contains(env.Log, l => l.StartsWith("Prefs: cannot open the store in") && l.Contains(reason));
        }
        finally { holder?.Dispose(); }
        if (how == Unusable.FileForFolder) Assert.Equal("a file where the data folder should be", File.ReadAllText(folder));
    }

    /// <summary>
    /// A save file another program holds locked at start: the game plays in memory on what the file held, tries the
    /// file again, and once it opens writes everything earned meanwhile (deletes included) and goes on saving there.
    /// </summary>
    [Fact]
    public void A_file_locked_at_start_is_opened_later_and_gets_what_was_earned_meanwhile()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        using (var s = SqliteKeyValueStore.Open(dir.Path))
        {
            Prefs.Store = s;
            Singleton<DataGameUser>.Instance!.AddUserTipGifts(10);
            s.SetString("gone", "soon");
            Singletons.ResetAll();
        }
        var holder = Raw(dir.File(SqliteKeyValueStore.FileName));
        Exec(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value");
        var store = Assert.IsType<ReopeningStore>(SqliteKeyValueStore.OpenOrMemory(dir.Path));
        Prefs.Store = store;
        try
        {
            // The player sees their hints and earns more while the file is held.
            var user = Singleton<DataGameUser>.Instance!;
            Assert.Equal(15, user.GetDataGameUser().tipGifts);
            using (Prefs.Batch())
            {
                user.AddUserTipGifts(2);
                Singleton<DataGameProgress>.Instance!.SetGameModeLevelFinish(1, 1);
                VX.VXPlayerPrefs.SaveInt("counter", 3);
            }
            store.DeleteKey("gone");
            Assert.False(store.TryReopen());
            Assert.Equal("the save file is locked by another program", store.NotSavedReason);

            holder.Dispose();
            Assert.True(store.TryReopen());
            Assert.Null(store.NotSavedReason);
            Assert.Equal(0, store.PendingCount);
            user.AddUserTipGifts(1);
            Assert.Contains(env.Log, l => l.Contains("opens now") && l.Contains("values changed meanwhile"));
        }
        finally
        {
            holder.Dispose();
            Singletons.ResetAll();
            store.Dispose();
            Prefs.Store = env.Store;
        }
        using var reopened = SqliteKeyValueStore.Open(dir.Path);
        Prefs.Store = reopened;
        try
        {
            Assert.Equal(18, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
            Assert.Equal(LevelState.isFinish, Singleton<DataGameProgress>.Instance!.GetGameLevelData(1, 1)!.levelState);
            Assert.Equal(3, reopened.GetInt("counter"));
            Assert.False(reopened.HasKey("gone"));
        }
        finally
        {
            Singletons.ResetAll();
            Prefs.Store = env.Store;
        }
    }

    /// <summary>
    /// A real full disk: a child process whose file-size limit (ulimit -f) stops its save file from growing wins
    /// levels until a write fails, wins once more, then gets its space back. Nothing it earned is lost: the store
    /// keeps the values in memory, says why, and its retry writes them without another change.
    /// </summary>
    [Fact]
    public void Wins_made_while_the_disk_is_full_are_kept_and_written_once_space_returns()
    {
        if (!OperatingSystem.IsLinux() || Tessella.Tests.Desktop.DesktopProgram.FindOnPath("bash") == null) return;
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var worker = SqliteKeyValueStoreTests.WorkerPath();
        // First start with room: every default record is written, the file closes checkpointed.
        using (var first = Steps(worker, dir.Path, null)) first.Finish();

        int rounds;
        using (var child = Steps(worker, dir.Path, 48))
        {
            string line;
            var tries = 0;
            do
            {
                line = child.Ask("win");
                Assert.True(++tries < 40, "no write failed under the file-size limit: " + line);
            } while (line.Contains("pending=0 "));
            Assert.Contains("reason=the save file cannot be written", line);
            Assert.StartsWith("won", child.Ask("win"));
            Assert.Equal("space", child.Ask("space"));
            Assert.Equal("saved", child.Ask("wait"));
            rounds = tries + 1;
            child.Finish();
        }

        using var store = SqliteKeyValueStore.Open(dir.Path);
        Prefs.Store = store;
        try
        {
            Assert.Equal(StoreWorkerFormat.StartGifts + rounds, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
            var progress = Singleton<DataGameProgress>.Instance!;
            Assert.Equal(rounds, progress.GetDataGameModeList().Sum(c => c.levels.Count(l => l.levelState == LevelState.isFinish)));
        }
        finally
        {
            Singletons.ResetAll();
            Prefs.Store = env.Store;
        }
    }

    /// <summary>The worker in its step mode, optionally under a file-size limit in KiB.</summary>
    private static StepWorker Steps(string worker, string folder, int? limitKiB)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var info = new ProcessStartInfo("bash") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        // SIGXFSZ ignored: a write past the limit then fails with an error, as on a full disk, instead of killing.
        var limit = limitKiB is { } k ? "trap '' XFSZ; ulimit -S -f " + k + "; " : "";
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(limit + "exec \"$0\" \"$1\" \"$2\" steps");
        info.ArgumentList.Add(dotnet);
        info.ArgumentList.Add(worker);
        info.ArgumentList.Add(folder);
        // The runtime's double-mapped code memory is a file too, and must not meet the limit.
        info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        return new StepWorker(Process.Start(info)!);
    }

    private sealed class StepWorker : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> errors;

        public StepWorker(Process process)
        {
            this.process = process;
            errors = process.StandardError.ReadToEndAsync();
            Assert.StartsWith("open", Read());
        }

        private string Read()
        {
            var line = process.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(TimeSpan.FromSeconds(120)), "the worker did not answer");
            return line.Result ?? throw new Xunit.Sdk.XunitException("the worker ended: " + errors.Result);
        }

        public string Ask(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
            return Read();
        }

        public void Finish()
        {
            process.StandardInput.Close();
            Assert.True(process.WaitForExit(60_000), "the worker did not end");
            Assert.True(process.ExitCode == 0, "worker failed: " + errors.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}
