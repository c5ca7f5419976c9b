/*
 * Pins down the saved form of the player's data: the keys, their exact JSON text, and what happens
 * when a record is absent, unreadable or unchanged. The first tests go through the data
 * singletons, which load their records when first asked for and write defaults for what is absent;
 * CreateAllStores triggers that for them together. The later ones call SaveJson or GameSaveData
 * directly to check escaping, backups and skipped writes. A test that needs a prepared record must
 * put it in the store before it touches the singleton that reads it. Changing a key or a member
 * name here means existing saves no longer match.
 */
using Tessella.Data;
using Tessella.Game;
using VX;

namespace Tessella.Tests;

/// <summary>The stored form of the player's data: which keys a first start writes and their exact text.</summary>
public class SaveStoreTests
{
    private static readonly string[] AllKeys =
    [
        "DataGameModeSave", "DataGameModeProgressSave", "DataRotateGameModeSave", "DataRotateGameModeProgressSave",
        "DataGameModeLockSave", "DataSquareGameModeSave", "DataSquareGameModeProgressSave", "DataSquareRotateGameModeSave",
        "DataSquareRotateGameModeProgressSave", "DataProgressFixAchievementTimes", "DataGameUserSave", "DataFBShareSave",
        "DataUserFixAchievementTimes", "dataFirstTryName", "dataFirstHintName", "dataFinishLevelIn10sName",
        "dataDailyPuzzleName", "dataContinuousLoginName", "dataLevelName", "dataChapterName", "dataStarName",
        "dataSquareLevelName", "dataSquareChapterName", "dataGameModeName", "DataSettingSave", "DataStatistics",
    ];

    /// <summary>
    /// Asking for Instance is what creates a store and makes it load or write its records. NotNull
    /// also guards against a singleton that is already shut down, which would give null.
    /// </summary>
    private static void CreateAllStores()
    {
        Assert.NotNull(Singleton<DataGameProgress>.Instance);
        Assert.NotNull(Singleton<DataGameUser>.Instance);
        Assert.NotNull(Singleton<DataGameAchievement>.Instance);
        Assert.NotNull(Singleton<DataSetting>.Instance);
        Assert.NotNull(Singleton<DataStatistics>.Instance);
    }

    /// <summary>
    /// Builds the JSON of a fresh chapter's levels: ids from 1, with levelState 1 for the first
    /// level and 0 for the others.
    /// </summary>
    private static string Levels(int count) =>
        string.Join(",", Enumerable.Range(1, count).Select(i => "{\"id\":" + i + ",\"levelState\":" + (i == 1 ? 1 : 0) + "}"));

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void A_first_start_writes_every_key_with_its_default(StoreKind kind)
    {
        // The same expectations run against both kinds of store, so the stored text may not depend
        // on where it is kept.
        using var env = new StoreEnv(kind); // 10 March
        CreateAllStores();

        // Both sides are sorted because the order of keys does not matter; a missing key and an
        // unexpected extra one both fail.
        Assert.Equal(AllKeys.Order(StringComparer.Ordinal), env.Store.Keys().Order(StringComparer.Ordinal));
        var s = env.Store;
        Assert.Equal("{\"sound\":true,\"music\":true}", s.GetString("DataSettingSave"));
        Assert.Equal("{\"isRated\":false,\"playtimes\":0,\"wintimes\":0}", s.GetString("DataStatistics"));
        // On 10 March the login day is stored as 9, the day before, so the first visit counts as a
        // new day. The share day below is 9 for the same effect: sharing is open at once.
        Assert.Equal("{\"loginTime\":9,\"continuousLoginTimes\":0,\"tipGifts\":5,\"coins\":5,\"finishDailyTimes\":0,"
            + "\"dailySquareTask\":null,\"dailySquareRotateTask\":null,\"dailyHexaTask\":null,\"dailyHexaRotateTask\":null,"
            + "\"lastLevelId\":0,\"lastModeId\":1,\"GameModeName\":\"normal\"}", s.GetString("DataGameUserSave"));
        Assert.Equal("{\"shareTime\":9}", s.GetString("DataFBShareSave"));
        Assert.Equal("{\"dailyLock\":false,\"normalLock\":false,\"rotateLock\":true,\"squarerotateLock\":true,"
            + "\"rotateNew\":false,\"squarerotateNew\":false}", s.GetString("DataGameModeLockSave"));
        // A plain number is stored as bare JSON text, with no object around it.
        Assert.Equal("1", s.GetString("DataProgressFixAchievementTimes"));
        Assert.Equal("1", s.GetString("DataUserFixAchievementTimes"));
        // Ten zeros, one for each of the ten square-rotate chapters listed below.
        Assert.Equal("[0,0,0,0,0,0,0,0,0,0]", s.GetString("DataSquareRotateGameModeProgressSave"));
        Assert.Equal("[{\"title\":\"Hexagon\",\"desc\":\"First times play Hexagon Mode\",\"currentAmount\":0,\"targetAmount\":1,\"rewardAmount\":2,\"finished\":false},"
            + "{\"title\":\"Hexagon-Rotate\",\"desc\":\"First times play Hexagon-Rotate Mode\",\"currentAmount\":0,\"targetAmount\":1,\"rewardAmount\":2,\"finished\":false},"
            + "{\"title\":\"Square\",\"desc\":\"First times play Square Mode\",\"currentAmount\":0,\"targetAmount\":1,\"rewardAmount\":2,\"finished\":false},"
            + "{\"title\":\"Square-Rotate\",\"desc\":\"First times play Square-Rotate Mode\",\"currentAmount\":0,\"targetAmount\":1,\"rewardAmount\":2,\"finished\":false}]",
            s.GetString("dataGameModeName"));
        Assert.Equal("{\"title\":\"Speedy!\",\"desc\":\"Clear 30 puzzles in 10 seconds\",\"currentAmount\":0,\"targetAmount\":30,\"rewardAmount\":10,\"finished\":false}",
            s.GetString("dataFinishLevelIn10sName"));

        (string name, string desc)[] squareRotate =
        [
            ("R Freshman", "block 7 to 10 levels"), ("R Bronze", "block 7 to 10 levels"), ("R Silver", "block 5 levels"),
            ("R Gold", "block 6 levels"), ("R Trophy", "block 7 levels"), ("R Scholar", "block 6 to 7 levels"),
            ("R Professor", "block 7 to 8 levels"), ("R Mystic", "block 5 to 9 levels"), ("R Glory", "block 5 to 9 levels"),
            ("R Splendid", "block 5 to 9 levels"),
        ];
        // The first chapter is open from the start; the second needs 570 and each later one 60
        // more, so the tenth needs 570 + 8·60 = 1050.
        string[] unlock = ["0", "570", "630", "690", "750", "810", "870", "930", "990", "1050"];
        // The whole record is built from the two tables by position: id is the index plus one,
        // only index 0 is unlocked, and each chapter has 60 levels.
        var expected = "[" + string.Join(",", squareRotate.Select((c, i) =>
            "{\"id\":" + (i + 1) + ",\"gameModeName\":\"" + c.name + "\",\"gameDesc\":\"" + c.desc + "\",\"gameToUnLockDesc\":\""
            + unlock[i] + " To Unlock\",\"isLock\":" + (i == 0 ? "false" : "true") + ",\"isNew\":false,\"levels\":[" + Levels(60)
            + "],\"levelNum\":60}")) + "]";
        Assert.Equal(expected, s.GetString("DataSquareRotateGameModeSave"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void A_second_start_reads_what_the_first_wrote_and_writes_nothing_new(StoreKind kind)
    {
        using var env = new StoreEnv(kind);
        CreateAllStores();
        // Three changes in three different stores, each away from its default, so that a restart
        // that fell back to defaults would show.
        Singleton<DataGameUser>.Instance!.AddUserTipGifts(3);
        Singleton<DataGameProgress>.Instance!.SetSquareGameModeLevelFinish(2, 1);
        Singleton<DataSetting>.Instance!.SetGameMusic(false);
        // Taken after the changes and before the restart, so the comparison at the end covers the
        // text of each key and not just the set of keys.
        var before = env.Store.Keys().ToDictionary(k => k, k => env.Store.GetString(k));

        env.Restart();
        CreateAllStores();
        // 5 hints by default plus the 3 added.
        Assert.Equal(8, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
        Assert.Equal(LevelState.isFinish, Singleton<DataGameProgress>.Instance!.GetSquareGameLevelData(2, 1)!.levelState);
        // Finishing level 1 of chapter 2 also opened level 2, and that has to survive the restart
        // too.
        Assert.Equal(LevelState.unLock, Singleton<DataGameProgress>.Instance!.GetSquareGameLevelData(2, 2)!.levelState);
        Assert.False(Singleton<DataSetting>.Instance!.GetGameMusic());
        Assert.Equal(before, env.Store.Keys().ToDictionary(k => k, k => env.Store.GetString(k)));
    }

    [Theory]
    [InlineData("")]        // an empty text is an absent record
    [InlineData("null")]
    public void An_empty_or_null_record_counts_as_absent(string stored)
    {
        using var env = TestEnv.Fresh();
        // Has to be stored before the first use of DataSetting, which loads its record when it is
        // created.
        env.Store.SetString("DataSettingSave", stored);
        Assert.True(Singleton<DataSetting>.Instance!.GetGameSound());
        Assert.Equal("{\"sound\":true,\"music\":true}", env.Store.GetString("DataSettingSave"));
        // Unlike an unreadable text, an absent record leaves nothing worth keeping, so no backup
        // is made.
        Assert.False(env.Store.HasKey("DataSettingSave.corrupt"));
    }

    [Fact]
    public void Reading_matches_members_by_name_and_keeps_defaults_for_absent_ones()
    {
        using var env = TestEnv.Fresh();
        // One text covers several rules: the unknown member "extra" is ignored, "tipgifts" matches
        // in spite of its case, and the task's members come in reverse order.
        env.Store.SetString("DataGameUserSave", "{\"extra\":[1,2],\"coins\":9,\"tipgifts\":2,\"dailyHexaTask\":{\"levelState\":2,\"id\":17}}");
        var u = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        // Coins and hints come from the text. The last mode, mode name and login day are absent
        // there and keep their defaults, the login day again being 9.
        Assert.Equal((9, 2, 1, "normal", 9), (u.coins, u.tipGifts, u.lastModeId, u.GameModeName, u.loginTime));
        Assert.Equal((17, LevelState.isFinish), (u.dailyHexaTask!.id, u.dailyHexaTask.levelState));
        Assert.Null(u.dailySquareTask);
    }

    [Fact]
    public void Text_is_escaped_only_where_json_needs_it()
    {
        // Accented letters, the plus sign, angle brackets, the apostrophe and the ampersand stay
        // as they are; the double quote, backslash, line break and tab are escaped.
        var record = new DataGameAchievementSave("Ünïcode + <b> 'x' & \"q\" \\", "line\nnext\ttab", 1, 2);
        Assert.Equal("{\"title\":\"Ünïcode + <b> 'x' & \\\"q\\\" \\\\\",\"desc\":\"line\\nnext\\ttab\",\"currentAmount\":0,"
            + "\"targetAmount\":1,\"rewardAmount\":2,\"finished\":false}", SaveJson.Serialize(record));
        var back = SaveJson.Deserialize<DataGameAchievementSave>(SaveJson.Serialize(record))!;
        Assert.Equal((record.title, record.desc), (back.title, back.desc));
    }

    /// <summary>
    /// Broken syntax is not the only ground for refusal: a list with a null entry is valid JSON but
    /// is refused as well, since code that walks the chapters would meet the null.
    /// </summary>
    public static TheoryData<string, string> UnreadableRecords => new()
    {
        { "DataGameUserSave", "{\"tipGifts\":12,\"coins\":" },                 // cut off mid-write by an old build
        { "DataGameUserSave", "{\"tipGifts\":\"many\"}" },                       // wrong kind of value
        { "DataGameModeSave", "[null]" },                                        // a chapter that is not there
        { "DataSquareGameModeSave", "{\"id\":1}" },                              // a record where a list belongs
        { "dataStarName", "[{\"title\":\"50 Stars\"},null]" },
        { "DataSettingSave", "not json at all" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void An_unreadable_record_is_kept_aside_logged_and_replaced_by_defaults(string key, string text)
    {
        using var env = TestEnv.Fresh();
        // The bad text must be in place before CreateAllStores, because the load during creation
        // is what finds it.
        env.Store.SetString(key, text);
        CreateAllStores();

        Assert.Equal(text, env.Store.GetString(key + ".corrupt"));
        Assert.NotEqual(text, env.Store.GetString(key));
        Assert.Contains(env.Log, l => l.Contains("GameSaveData Load name = " + key) && l.Contains(key + ".corrupt"));
        // Exactly one backup: a bad record does not affect the records under the other keys.
        Assert.Single(env.Store.Keys(), k => k.EndsWith(".corrupt"));
    }

    [Fact]
    public void A_backup_is_never_overwritten_and_the_same_text_is_not_kept_twice()
    {
        using var env = TestEnv.Fresh();
        var save = new GameSaveData();
        env.Store.SetString("DataSettingSave", "first bad");
        // Load returns null for unreadable text and leaves the text under its key; writing
        // defaults is up to the store that called it.
        Assert.Null(save.Load<DataSettingSave>("DataSettingSave"));
        Assert.Null(save.Load<DataSettingSave>("DataSettingSave")); // read again: no second copy
        env.Store.SetString("DataSettingSave", "second bad");
        Assert.Null(save.Load<DataSettingSave>("DataSettingSave"));

        Assert.Equal("first bad", env.Store.GetString("DataSettingSave.corrupt"));
        // A different bad text gets the next free name, so the first backup stays as it was.
        Assert.Equal("second bad", env.Store.GetString("DataSettingSave.corrupt2"));
        // The record itself and its two backups; the repeated read added nothing.
        Assert.Equal(3, env.Store.Keys().Count);
    }

    [Fact]
    public void Saved_values_read_back_and_every_save_flushes()
    {
        using var env = TestEnv.Fresh();
        var save = new GameSaveData();
        save.Save("n", 1);
        save.Save("b", true);
        save.Save("list", new List<List<int>> { new() { 1, -1 }, new() });
        Assert.Equal(("1", "true", "[[1,-1],[]]"), (save.GetData("n"), save.GetData("b"), save.GetData("list")));
        Assert.Equal((1, true), (save.Load<int>("n"), save.Load<bool>("b")));
        // An absent key gives the type's default, so a stored 0 and a missing number look alike to
        // Load; Exist tells them apart.
        Assert.Equal((0, false, null), (save.Load<int>("absent"), save.Load<bool>("absent"), save.Load<DataSettingSave>("absent")));
        Assert.True(save.Exist("n"));
        Assert.False(save.Exist("absent"));
        // One flush for each of the three saves; the loads and the Exist calls add none.
        Assert.Equal(3, env.Store.FlushCount);
    }

    [Fact]
    public void A_record_saved_unchanged_is_not_written_again_unless_the_store_holds_something_else()
    {
        using var env = TestEnv.Fresh();
        var save = new GameSaveData();
        save.SaveAll(("a", new List<int> { 1 }), ("b", new DataSettingSave()));
        // The baseline after the first write; the checks below count flushes from here.
        var flushes = env.Store.FlushCount;

        // New objects with equal content: what counts is the serialized text, not the identity of
        // the object.
        save.SaveAll(("a", new List<int> { 1 }), ("b", new DataSettingSave()));
        save.Save("a", new List<int> { 1 });
        Assert.Equal(flushes, env.Store.FlushCount);

        // A changed record is written; its unchanged partner is left as it is.
        save.SaveAll(("a", new List<int> { 1, 2 }), ("b", new DataSettingSave()));
        // One more flush for the whole call, although two records were passed.
        Assert.Equal((flushes + 1, "[1,2]"), (env.Store.FlushCount, save.GetData("a")));

        // Something else wrote the store: the same text is written over it.
        env.Store.SetString("b", "{}");
        save.SaveAll(("a", new List<int> { 1, 2 }), ("b", new DataSettingSave()));
        Assert.Equal("{\"sound\":true,\"music\":true}", save.GetData("b"));

        // What a load read counts as written.
        env.Store.SetString("c", "7");
        Assert.Equal(7, save.Load<int>("c"));
        flushes = env.Store.FlushCount;
        // The load already showed that the store holds "7", so saving 7 needs no write even though
        // this object never saved the key before.
        save.Save("c", 7);
        Assert.Equal(flushes, env.Store.FlushCount);
    }

    [Fact]
    public void After_shutdown_a_store_is_no_longer_created()
    {
        using var env = TestEnv.Fresh();
        // No store has been created yet, so this also covers a first request that comes only after
        // shutdown.
        Singletons.ShutdownAll();
        Assert.Null(Singleton<DataSetting>.Instance);
        Assert.False(Singleton<DataSetting>.Exists);
        // With no instance created, no defaults were written either.
        Assert.Empty(env.Store.Keys());
        Assert.Contains(env.Log, l => l.StartsWith("[Singleton] Instance 'DataSetting' already destroyed"));
    }
}
