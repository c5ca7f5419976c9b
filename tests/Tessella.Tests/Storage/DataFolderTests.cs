/*
 * Tests opening the player's data folder, copying it, and writing whole files in it.
 * PlayerDataFolder.Open locks a folder, starts its log and puts its store in the static
 * Prefs.Store, which the game's singletons read and write, so the tests call Singletons.ResetAll
 * before a store goes away and put env.Store back at the end. The theory over bad folders builds
 * one kind of obstacle, opens the folder, plays a little, and checks the log and the fallbacks.
 * The copy test compares hashes of the real folder before and after, and the last class checks
 * SafeFile against long names.
 */
using Microsoft.Data.Sqlite;
using Tessella.Data;

namespace Tessella.Tests;

/// <summary>The player's data folder opened for a run: one game per folder, bad folders, and throw-away copies.</summary>
public class DataFolderTests
{
    [Fact]
    public void A_folder_locked_by_one_opening_is_refused_to_the_next_until_released()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        // The block's end is the release under test: disposing the first opening lets the third
        // one succeed.
        using (var first = PlayerDataFolder.Open(dir.Path))
        {
            Assert.False(first.HeldElsewhere);
            Assert.IsType<SqliteKeyValueStore>(first.Store);
            var second = PlayerDataFolder.Open(dir.Path);
            Assert.True(second.HeldElsewhere);
            Assert.Null(second.Store);
            // The refused opening must not replace the shared store, or the running game would go
            // on writing elsewhere.
            Assert.Same(first.Store, Prefs.Store);
        }
        using var third = PlayerDataFolder.Open(dir.Path);
        Assert.False(third.HeldElsewhere);
        Prefs.Store = env.Store;
    }

    /// <summary>
    /// Only InsideProc and PrefsIsAFolder leave the store unable to save; in the other three a
    /// working save file can still be made, so their expected reason is null.
    /// </summary>
    public enum BadFolder { InsideProc, CacheIsAFile, PrefsIsAFolder, OtherShape, Damaged }

    /// <summary>
    /// Opening never throws. What the folder cannot hold falls back, the store says why progress is not kept (or
    /// nothing, when it is), and the log file, opened first, has the store's lines.
    /// </summary>
    [Theory]
    [InlineData(BadFolder.InsideProc, "the data folder cannot be written")]
    [InlineData(BadFolder.CacheIsAFile, null)]
    [InlineData(BadFolder.PrefsIsAFolder, "prefs.db is a folder, not a save file")]
    [InlineData(BadFolder.OtherShape, null)]
    [InlineData(BadFolder.Damaged, null)]
    public void A_bad_folder_falls_back_and_says_why_in_the_log(BadFolder bad, string? notSaved)
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var folder = dir.Path;
        var expectInLog = "";
        switch (bad)
        {
            case BadFolder.InsideProc:
                // procfs refuses new folders even to root, so this does not depend on file
                // permissions.
                folder = "/proc/self/tessella-test";
                expectInLog = "Data folder: cannot write in " + folder;
                break;
            // A plain file holds the name the cache folder needs. Only the cache moves elsewhere;
            // progress is still saved.
            case BadFolder.CacheIsAFile:
                File.WriteAllText(dir.File("cache"), "not a folder");
                expectInLog = "cannot make " + dir.File("cache");
                break;
            case BadFolder.PrefsIsAFolder:
                Directory.CreateDirectory(dir.File(SqliteKeyValueStore.FileName));
                expectInLog = "Prefs: cannot open the store";
                break;
            case BadFolder.OtherShape:
                // With pooling on, the closed connection could keep the file open while the folder
                // is being opened.
                using (var c = new SqliteConnection("Data Source=" + dir.File(SqliteKeyValueStore.FileName) + ";Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A sound database with a prefs table, but with columns other than the key,
                    // value and sum of the store.
                    cmd.CommandText = "CREATE TABLE prefs (k, v)";
                    cmd.ExecuteNonQuery();
                }
                expectInLog = "of another shape";
                break;
            case BadFolder.Damaged:
                // The text does not begin with SQLite's file header, so SQLite refuses the file.
                File.WriteAllText(dir.File(SqliteKeyValueStore.FileName), "not a database" + new string('!', 4000));
                expectInLog = "is not a readable database";
                break;
        }
        // Where there is no procfs, this case ends without checking anything.
        if (bad == BadFolder.InsideProc && !Directory.Exists("/proc/self")) return;

        string logPath;
        List<string> logLines;
        string usedFolder, usedCache;
        using (var data = PlayerDataFolder.Open(folder))
        {
            Assert.False(data.HeldElsewhere);
            Assert.Equal(notSaved, data.Store!.NotSavedReason);
            Assert.Same(data.Store, Prefs.Store);
            Assert.True(Directory.Exists(data.CacheDir), "no cache folder");
            Assert.NotNull(data.Log);
            logPath = data.Log!.Path;
            Assert.Equal(data.Folder, DataFolder.Path);
            // The game plays on: a write is kept (in memory when the folder cannot hold it).
            Singleton<DataGameUser>.Instance!.AddUserTipGifts(3);
            // A new player starts with 5 gifts, so adding 3 gives 8, whether the store is on disk
            // or in memory.
            Assert.Equal(8, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
            Singletons.ResetAll();
            (usedFolder, usedCache) = (data.Folder, data.CacheDir);
            // The log is still open for writing here, so the reader has to share write access.
            // Reading before the folder closes also shows that the lines reach the file during the
            // run.
            using var read = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            logLines = new StreamReader(read).ReadToEnd().Split('\n').ToList();
        }
        Assert.Contains(logLines, l => l.Contains(expectInLog));
        if (bad == BadFolder.CacheIsAFile) Assert.Equal("not a folder", File.ReadAllText(dir.File("cache")));
        if (notSaved != null) Assert.Contains(logLines, l => l.Contains("progress of this session will not be kept"));
        // A temporary folder standing in for the data folder or its caches is gone with the run.
        if (usedFolder != Path.GetFullPath(folder)) Assert.False(Directory.Exists(usedFolder), usedFolder + " was left behind");
        if (bad == BadFolder.CacheIsAFile) Assert.False(Directory.Exists(usedCache), usedCache + " was left behind");
        Prefs.Store = env.Store;
    }

    /// <summary>
    /// The copy for a diagnostic run holds the player's progress (also while a game has the file open) and the
    /// service files; taking it, and playing on it, leaves every file of the real folder as it was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throw_away_copy_has_the_players_data_and_leaves_the_real_folder_untouched(bool gameRunning)
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(dir.Path))
        {
            Prefs.Store = store;
            Singleton<DataGameProgress>.Instance!.SetGameModeLevelFinish(1, 1);
            Singletons.ResetAll();
        }
        File.WriteAllText(dir.File("analytics-outbox.jsonl"), "{\"e\":1}\n");
        File.WriteAllText(dir.File("tessella.log"), "old log\n");
        Directory.CreateDirectory(dir.File("cache"));
        File.WriteAllText(dir.File("cache/art.bin"), "painted");
        // Stays open until the finally block, so the copy is taken while another connection has
        // the save file open.
        var running = gameRunning ? SqliteKeyValueStore.Open(dir.Path) : null;
        // Taken after the store above is opened, because opening can itself add or change files
        // beside the database.
        var before = Snapshot(dir.Path);

        var scratch = PlayerDataFolder.CopyForDiagnostics(dir.Path, out var error);
        try
        {
            Assert.Null(error);
            Assert.NotNull(scratch);
            Assert.True(File.Exists(Path.Combine(scratch, "analytics-outbox.jsonl")));
            // The log stays behind. This is checked before the copy is opened, since opening
            // starts a log.
            Assert.False(File.Exists(Path.Combine(scratch, "tessella.log")));
            Assert.Equal("painted", File.ReadAllText(Path.Combine(scratch, "cache", "art.bin")));
            using (var data = PlayerDataFolder.Open(scratch))
            {
                var progress = Singleton<DataGameProgress>.Instance!;
                // Mode 1, level 1 sits at index 0 of both lists. The reset after seeding makes
                // this load from the copy, not from memory.
                Assert.Equal(LevelState.isFinish, progress.GetDataGameModeList()[0].levels[0].levelState);
                progress.SetGameModeLevelFinish(1, 2);
                Singletons.ResetAll();
            }
            // Compared once the copy is closed, so writes made on closing count too.
            Assert.Equal(before, Snapshot(dir.Path));
        }
        finally
        {
            running?.Dispose();
            // The caller owns the copy and deletes it; closing it leaves the folder in place. It
            // is null when copying failed, and the asserts above then land here.
            if (scratch != null) Directory.Delete(scratch, true);
            Prefs.Store = env.Store;
        }
    }

    /// <summary>
    /// One line per entry: the path, then the SHA-256 of a file's bytes or "dir". Ordinal sorting
    /// makes two snapshots comparable whatever order the system lists entries in. Added, removed,
    /// renamed or altered files change the text; timestamps do not.
    /// </summary>
    private static string Snapshot(string folder) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => p + " " + (File.Exists(p) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "dir")));
}

/// <summary>A whole-file write under any name the system takes: short, long up to its limit, with spaces and accents.</summary>
public class SafeFileTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(200)]
    [InlineData(251)]
    public void A_file_is_written_whole_under_a_name_up_to_the_system_limit(int length)
    {
        using var dir = new TempFolder();
        // The length counts UTF-8 bytes: é takes 2 and .png takes 4, so 8 gives "éss.png" and 251
        // gives 245 times s. That is four bytes under the usual limit of 255, too few for a
        // temporary name made by adding a long suffix.
        var name = new string('é', 1) + new string('s', length - 6) + ".png";
        SafeFile.WriteText(dir.File(name), "picture");
        Assert.Equal("picture", File.ReadAllText(dir.File(name)));
        // Being the only file proves that no temporary file stays behind.
        Assert.Equal([name], Directory.EnumerateFiles(dir.Path).Select(Path.GetFileName));
    }
}
