using Tessella.Data;
using Tessella.Tests.UI;

namespace Tessella.Tests;

/// <summary>
/// A damaged save file gives back every row that still reads whole and whose checksum matches, whether SQLite
/// opens the file or refuses it: the file is kept aside, the rows come back, the rest take their defaults.
/// </summary>
public class SalvageTests
{
    public enum Wreck { CutInHalf, HeaderZeroed, MiddlePagesWrecked }

    /// <summary>A player's store as the game leaves it: the scene started, Simple 1-9 won, hints and counts.</summary>
    private static Dictionary<string, string> SeedPlayer(string folder, bool leaveWal)
    {
        using var env = TestEnv.Fresh();
        var store = SqliteKeyValueStore.Open(folder);
        Prefs.Store = store;
        var (host, _) = MainScene.Start();
        host.Dispose();
        for (var l = 1; l <= 9; l++) Singleton<DataGameProgress>.Instance!.SetGameModeLevelFinish(1, l);
        Singleton<DataGameUser>.Instance!.AddUserTipGifts(40);
        Singleton<DataGameUser>.Instance!.SetLastPlayedLevel(1, 9, GameMode.normal);
        Singleton<DataStatistics>.Instance!.WinBattle("normal");
        var rows = store.Keys().ToDictionary(k => k, k => store.GetString(k, store.GetNonTextValue(k) ?? ""));
        Singletons.ResetAll();
        Prefs.Store = env.Store;
        if (leaveWal)
        {
            // Closed the way a killed game leaves it: the last writes only in the write-ahead log.
            File.Copy(Path.Combine(folder, "prefs.db"), Path.Combine(folder, "db.copy"));
            File.Copy(Path.Combine(folder, "prefs.db-wal"), Path.Combine(folder, "wal.copy"));
        }
        store.Dispose();
        if (leaveWal)
        {
            File.Move(Path.Combine(folder, "db.copy"), Path.Combine(folder, "prefs.db"), true);
            File.Move(Path.Combine(folder, "wal.copy"), Path.Combine(folder, "prefs.db-wal"), true);
        }
        return rows;
    }

    private static void Damage(string file, Wreck wreck)
    {
        var bytes = File.ReadAllBytes(file);
        switch (wreck)
        {
            case Wreck.CutInHalf:
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case Wreck.HeaderZeroed:
                Array.Clear(bytes, 0, 100);
                break;
            case Wreck.MiddlePagesWrecked:
                Array.Fill(bytes, (byte)0x5A, bytes.Length / 3, Math.Min(3 * 4096, bytes.Length / 3));
                break;
        }
        File.WriteAllBytes(file, bytes);
    }

    [Theory]
    [InlineData(Wreck.CutInHalf)]
    [InlineData(Wreck.HeaderZeroed)]
    [InlineData(Wreck.MiddlePagesWrecked)]
    public void Every_row_that_reads_whole_comes_back_from_a_damaged_file(Wreck wreck)
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var original = SeedPlayer(dir.Path, leaveWal: false);
        var file = dir.File(SqliteKeyValueStore.FileName);
        Damage(file, wreck);
        var damaged = File.ReadAllBytes(file);

        using var store = SqliteKeyValueStore.Open(dir.Path);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath!));
        var back = store.Keys();
        // Every salvaged row is exactly what was stored; a header alone lost costs nothing.
        foreach (var key in back) Assert.Equal(original[key], store.GetString(key, store.GetNonTextValue(key) ?? ""));
        if (wreck == Wreck.HeaderZeroed) Assert.Equal(original.Keys.Order(), back.Order());
        else Assert.InRange(back.Count, 1, original.Count);
        Assert.Contains(env.Log, l => l.StartsWith("Prefs: salvaged " + back.Count + " rows"));
        Assert.Contains(env.Log, l => l.Contains("is not a readable database") && l.Contains(store.MovedAsidePath!));
    }

    /// <summary>
    /// The page reader on a sound file left by a killed game (its last writes only in the write-ahead log) reads
    /// exactly the rows SQLite reads: the newest committed copy of every page, no stale row of a freed page.
    /// </summary>
    [Fact]
    public void The_page_reader_reads_the_rows_of_a_file_and_its_log_as_sqlite_does()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var original = SeedPlayer(dir.Path, leaveWal: true);
        Assert.True(new FileInfo(dir.File("prefs.db-wal")).Length > 0);
        var rows = PrefsPageReader.ReadRows(dir.File(SqliteKeyValueStore.FileName), r => r.Sum != null);
        Assert.Equal(original.Keys.Order(), rows.Select(r => r.Key).Order());
        foreach (var row in rows)
            Assert.Equal(original[row.Key], row.Value is long n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : row.Value);
    }

    /// <summary>The cut save of a player with Simple 1-9 won: the game goes on from the records that survived.</summary>
    [Fact]
    public void A_save_cut_in_half_keeps_the_player_where_they_were()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var original = SeedPlayer(dir.Path, leaveWal: false);
        Damage(dir.File(SqliteKeyValueStore.FileName), Wreck.CutInHalf);
        using var store = SqliteKeyValueStore.Open(dir.Path);
        Prefs.Store = store;
        try
        {
            var kept = store.Keys().ToHashSet();
            foreach (var key in new[] { DataGameUser.KeyUser, DataGameProgress.KeyHexaProgress, DataStatistics.Key })
                Assert.True(kept.Contains(key), key + " was not salvaged (kept: " + string.Join(", ", kept) + ")");
            var user = RecordsJson.Deserialize<DataGameUserSave>(original[DataGameUser.KeyUser])!;
            Assert.Equal(user.tipGifts, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
            Assert.Equal(9, user.lastLevelId);
            Assert.Equal(9, Singleton<DataGameProgress>.Instance!.GetDataGameModeProgressList()[0]);
            Assert.Equal(original[DataStatistics.Key], store.GetString(DataStatistics.Key));
        }
        finally
        {
            Singletons.ResetAll();
            Prefs.Store = env.Store;
        }
    }
}
