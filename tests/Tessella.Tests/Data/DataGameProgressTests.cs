/*
 * Checks how progress through the chapters of the four level modes is created, advanced, unlocked
 * and saved, and how it is rebuilt when stored records are lost or damaged. The tests call the
 * progress singleton directly, without a scene, and compare its lists with the text in the store.
 * A restart is played by dropping the singletons: the next access reads the store again, brings
 * old texts up to date, repairs what it can and hands old progress to the achievements. Chapter
 * lists, star counts and the lock record are stored apart, which is why one can be rebuilt from
 * the others.
 */
using Tessella.Data;
using Tessella.Game;

namespace Tessella.Tests;

public class DataGameProgressTests
{
    /// <summary>
    /// Looked up at each use, so a test that drops the singletons gets the newly loaded progress
    /// and not the old object.
    /// </summary>
    private static DataGameProgress Progress => Singleton<DataGameProgress>.Instance!;

    /// <summary>The win flow's unlock rule, as the game screens apply it after a win with star total s.</summary>
    private static List<string> ApplyUnlockRule(int s)
    {
        var p = Progress;
        var opened = new List<string>();
        // Chapters are matched by the exact total: 240 opens two, 241 none. A total that is
        // skipped therefore opens nothing later on.
        foreach (var (mode, chapter) in new UnlockRule().ChaptersOpenedAt(s))
        {
            switch (mode)
            {
                case GameMode.normal: opened.Add(p.GetGameModeName(chapter)!); p.OpenGameMode(chapter); break;
                case GameMode.rotate: opened.Add(p.GetRotateGameModeName(chapter)!); p.OpenRotateGameMode(chapter); break;
                case GameMode.square: opened.Add(p.GetSquareGameModeName(chapter)!); p.OpenSquareGameMode(chapter); break;
                case GameMode.squarerotate: opened.Add(p.GetSquareRotateGameModeName(chapter)!); p.OpenSquareRotateGameMode(chapter); break;
            }
        }
        // Unlike the chapters, the rotate modes open at any total from the threshold up; the lock
        // flags keep them from being opened and marked new a second time.
        if (s >= UnlockRule.RotateModesStars)
        {
            var locks = p.GetDataGameModeLock();
            if (locks.rotateLock) { p.SetRotateModeLockAndNew(false, true); opened.Add("rotate mode"); }
            if (locks.squarerotateLock) { p.SetRotateSquareModeLockAndNew(false, true); opened.Add("square rotate mode"); }
        }
        return opened;
    }

    [Fact]
    public void A_fresh_store_opens_the_first_chapters_with_level_1_playable()
    {
        using var env = TestEnv.Fresh();
        var p = Progress;
        (List<DataGameModeSave> list, int count, int open)[] modes =
        [
            (p.GetDataGameModeList(), 25, 6), (p.GetDataRotateGameModeList(), 25, 1),
            (p.GetDataSquareGameModeList(), 11, 6), (p.GetDataSquareRotateGameModeList(), 10, 1),
        ];
        // The numbers are the chapters in the mode and those open from the start: with open at 6,
        // ids 1 to 6 are unlocked and 7 onward locked.
        foreach (var (list, count, open) in modes)
        {
            Assert.Equal(count, list.Count);
            Assert.Equal(Enumerable.Range(1, count).Select(id => id > open), list.Select(c => c.isLock));
            Assert.All(list, c => Assert.Equal(c.levelNum, c.levels.Count));
            // Level 1 stands unlocked even in a locked chapter, so opening a chapter has just the
            // chapter's own lock to lift.
            Assert.All(list, c => Assert.Equal(Enumerable.Range(1, c.levelNum).Select(l => l == 1 ? LevelState.unLock : LevelState.isLock), c.levels.Select(l => l.levelState)));
            Assert.All(list, c => Assert.False(c.isNew));
        }
        Assert.Equal(0, p.GetStarTotal());
        Assert.Equal(25, p.GetDataGameModeProgressList().Count);
        Assert.Equal(new[] { 60, 60, 100, 80, 100 }, new[] { 1, 14, 15, 24, 25 }.Select(id => p.GetGameModeData(id)!.levelNum));
        Assert.True(p.GetDataGameModeLock().rotateLock);
        Assert.True(p.GetDataGameModeLock().squarerotateLock);
    }

    [Fact]
    public void Every_start_renames_the_hexagon_chapters_and_rewrites_the_rotate_unlock_texts()
    {
        using var env = TestEnv.Fresh();
        var p = Progress;
        Assert.Equal("Simple", p.GetGameModeName(1));
        Assert.Equal("Block-Artist", p.GetRotateGameModeName(25));
        Assert.Equal("Easy", p.GetSquareGameModeName(1));
        Assert.Equal("R Freshman", p.GetSquareRotateGameModeName(1));
        // The totals fit steps of 60 stars from chapter 2 on: 570 plus 23 times 60 is 1950 for
        // chapter 25.
        Assert.Equal(("0 To Unlock", "570 To Unlock", "1950 To Unlock"),
            (p.GetRotateGameModeData(1)!.gameToUnLockDesc, p.GetRotateGameModeData(2)!.gameToUnLockDesc, p.GetRotateGameModeData(25)!.gameToUnLockDesc));
        Assert.Equal("1050 To Unlock", p.GetSquareRotateGameModeData(10)!.gameToUnLockDesc);
        Assert.Equal(("240 To Unlock", "1320 To Unlock", "480 To Unlock"),
            (p.GetGameModeData(7)!.gameToUnLockDesc, p.GetGameModeData(25)!.gameToUnLockDesc, p.GetSquareGameModeData(11)!.gameToUnLockDesc));

        // A store written by the first release (old names and texts) is brought up to date on the next start.
        var old = SaveJson.Deserialize<List<DataGameModeSave>>(env.Store.GetString("DataRotateGameModeSave"))!;
        old[0].gameModeName = "Beginner";
        old[1].gameToUnLockDesc = "60 To Unlock";
        env.Store.SetString("DataRotateGameModeSave", SaveJson.Serialize(old));
        Singletons.ResetAll();
        Assert.Equal(("Simple", "570 To Unlock"), (Progress.GetRotateGameModeName(1), Progress.GetRotateGameModeData(2)!.gameToUnLockDesc));
        Assert.Contains("\"gameModeName\":\"Simple\"", env.Store.GetString("DataRotateGameModeSave"));
    }

    [Fact]
    public void Lookups_past_the_end_give_none()
    {
        using var env = TestEnv.Fresh();
        var p = Progress;
        // Ids count from 1: Hexagon ends at chapter 25, the square rotate mode at 10 and chapter 1
        // at level 60, and there is no chapter 0.
        Assert.Null(p.GetGameModeData(26));
        Assert.Null(p.GetGameModeName(26));
        Assert.Null(p.GetSquareRotateGameModeData(11));
        Assert.Null(p.GetGameLevelData(1, 61));
        Assert.Null(p.GetGameLevelData(0, 1));
        Assert.NotNull(p.GetGameLevelData(25, 100));
        p.SetSquareGameModeLevelFinish(12, 1); // no such chapter: logged, nothing changes
        Assert.Equal(0, p.GetStarTotal());
        Assert.Contains(env.Log, l => l.StartsWith("SetSquareGameModeLevelFinish modeid = 12"));
    }

    [Fact]
    public void Finishing_levels_counts_each_once_and_opens_only_the_next_level_of_the_chapter()
    {
        using var env = TestEnv.Fresh();
        var p = Progress;
        p.SetRotateGameModeLevelFinish(1, 1);
        p.SetRotateGameModeLevelFinish(1, 1); // a replay: still one star, saved again
        Assert.Equal(1, p.GetDataRotateGameModeProgressList()[0]);
        Assert.Equal(LevelState.unLock, p.GetRotateGameLevelData(1, 2)!.levelState);
        Assert.Equal(LevelState.isLock, p.GetRotateGameLevelData(1, 3)!.levelState);

        // The last level of a 60-level chapter opens nothing, in its own chapter or the next.
        p.SetSquareGameModeLevelFinish(3, 60);
        // Levels may be finished out of order: 60 is set with the rest of the chapter unplayed,
        // and the count goes to 1.
        Assert.Equal(1, p.GetDataSquareGameModeProgressList()[2]);
        Assert.Equal(LevelState.isLock, p.GetSquareGameLevelData(4, 2)!.levelState);
        Assert.Equal(LevelState.unLock, p.GetSquareGameLevelData(3, 1)!.levelState);

        // A finished level never goes back, even when the level before it is won later.
        p.SetGameModeLevelFinish(2, 3);
        // Winning level 2 would unlock level 3, so level 3 is finished first to show that its
        // state is kept.
        p.SetGameModeLevelFinish(2, 2);
        Assert.Equal(LevelState.isFinish, p.GetGameLevelData(2, 3)!.levelState);
        // One rotate level, one square level and two hexagon levels; the replay adds nothing.
        Assert.Equal(4, p.GetStarTotal());

        // The chapter list and its progress list were written together.
        Assert.Contains("[0,2,0", env.Store.GetString("DataGameModeProgressSave"));
        // The stored text equals the list as it is now, so no change is waiting to be saved.
        Assert.Equal(SaveJson.Serialize(p.GetDataSquareGameModeList()), env.Store.GetString("DataSquareGameModeSave"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void The_unlock_rule_opens_chapters_at_exact_totals_and_the_rotate_modes_once(StoreKind kind)
    {
        // Run over a store in memory and over SQLite, since the restart at the end must read the
        // same from both.
        using var env = new StoreEnv(kind);
        var p = Progress;
        // The total is handed to the rule as a number and no level is won here, which lets the
        // test jump between totals.
        Assert.Empty(ApplyUnlockRule(239));
        Assert.Equal(["Master", "Mystic"], ApplyUnlockRule(240));
        Assert.False(p.GetGameModeData(7)!.isLock);
        Assert.True(p.GetGameModeData(7)!.isNew);
        Assert.True(p.GetSquareGameModeData(7)!.isNew);
        Assert.True(p.GetGameModeData(8)!.isLock);
        Assert.Empty(ApplyUnlockRule(241));
        Assert.Equal(["Normal-A", "Further B"], ApplyUnlockRule(300));

        Assert.Equal(["rotate mode", "square rotate mode"], ApplyUnlockRule(510));
        Assert.Equal((false, true, false, true), (p.GetDataGameModeLock().rotateLock, p.GetDataGameModeLock().rotateNew,
            p.GetDataGameModeLock().squarerotateLock, p.GetDataGameModeLock().squarerotateNew));
        // The home screen clears the marks when the player enters a mode; a later win does not set them again.
        p.SetRotateModeLockAndNew(false, false);
        // 511 is past the threshold too, but the locks are off already, so the mark cleared above
        // stays cleared.
        Assert.Empty(ApplyUnlockRule(511));
        Assert.False(p.GetDataGameModeLock().rotateNew);

        Assert.Equal(["Regular", "R Bronze"], ApplyUnlockRule(570));
        // The menu clears the new mark of the chapter the player opens; opening an open chapter keeps it open.
        p.SetGameModeIsNew(7, false);
        p.OpenGameMode(7);
        Assert.False(p.GetGameModeData(7)!.isNew);

        // From here on p belongs to the time before the restart, so the checks go through
        // Progress.
        env.Restart();
        Assert.False(Progress.GetGameModeData(7)!.isLock);
        Assert.True(Progress.GetSquareGameModeData(8)!.isNew);
        Assert.False(Progress.GetRotateGameModeData(2)!.isLock);
        Assert.False(Progress.GetDataGameModeLock().squarerotateLock);
    }

    [Fact]
    public void The_fix_up_pass_hands_old_hexagon_progress_to_the_achievements_once()
    {
        using var env = TestEnv.Fresh();
        // An installation from before the achievements: progress stored, no fix-up marker.
        var p = Progress;
        // 60 stars in chapter 1 and 30 in chapter 13 make the 90 that the achievements are to be
        // given.
        for (var l = 1; l <= 60; l++) p.SetGameModeLevelFinish(1, l);
        for (var l = 1; l <= 30; l++) p.SetGameModeLevelFinish(13, l);
        env.Store.DeleteKey("DataProgressFixAchievementTimes");
        // The match is case-sensitive: keys beginning with a small "data" go, while the progress
        // records, which begin with "Data", stay.
        foreach (var key in env.Store.Keys().Where(k => k.StartsWith("data"))) env.Store.DeleteKey(key);
        Singletons.ResetAll();
        var titles = new List<string>();
        // Listening starts before the instance is made, because the pass runs while it is built
        // and announces the titles then.
        Messenger.AddListener<string>("NEW_ACHIEVEMENT", titles.Add);

        Assert.NotNull(Singleton<DataGameProgress>.Instance);
        var a = Singleton<DataGameAchievement>.Instance!;
        Assert.Equal("1", env.Store.GetString("DataProgressFixAchievementTimes"));
        // An achievement counts no further than its goal: 90 stars fill the first at 50, and the
        // next two stand at 90.
        Assert.Equal(new[] { 50, 90, 90 }, a.dataStar.Take(3).Select(s => s.currentAmount));
        Assert.All(a.dataLevel[0], e => Assert.Equal(e.targetAmount, e.currentAmount)); // Simple: all 8 complete
        Assert.Equal(60, a.dataChapter[0].currentAmount);
        Assert.Equal(30, a.dataChapter[12].currentAmount); // chapter 13 has a chapter entry but no level group
        Assert.Equal(0, a.dataLevel[1][0].currentAmount);
        // The second star goal is not reached at 90, so the titles are one for stars, eight for
        // levels and one for the chapter.
        Assert.Equal(["50 Stars", "Simple 1", "Simple 3", "Simple 5", "Simple 8", "Simple 15", "Simple 25", "Simple 40", "Simple 55", "Simple"], titles);

        // The next start does not count the same progress again.
        Singletons.ResetAll();
        Messenger.Cleanup();
        titles.Clear();
        Messenger.AddListener<string>("NEW_ACHIEVEMENT", titles.Add);
        Assert.NotNull(Singleton<DataGameProgress>.Instance);
        Assert.Equal(90, Singleton<DataGameAchievement>.Instance!.dataStar[1].currentAmount);
        Assert.Empty(titles);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a number")]
    public void A_lost_or_unreadable_fix_up_marker_on_a_played_store_does_not_count_the_progress_again(string? marker)
    {
        using var env = TestEnv.Fresh();
        var p = Progress;
        for (var l = 1; l <= 60; l++) p.SetGameModeLevelFinish(1, l);
        var a = Singleton<DataGameAchievement>.Instance!;
        // Gives the achievements a count of their own, which is what sets this store apart from an
        // old one without them.
        a.CheckStar(60);
        var stars = a.dataStar.Select(s => s.currentAmount).ToList();
        if (marker == null) env.Store.DeleteKey("DataProgressFixAchievementTimes");
        else env.Store.SetString("DataProgressFixAchievementTimes", marker);
        Singletons.ResetAll();

        Assert.NotNull(Singleton<DataGameProgress>.Instance);
        Assert.Equal(stars, Singleton<DataGameAchievement>.Instance!.dataStar.Select(s => s.currentAmount));
        Assert.Equal("1", env.Store.GetString("DataProgressFixAchievementTimes"));
    }

    [Fact]
    public void A_rebuilt_progress_list_counts_the_finished_levels_wherever_they_stand()
    {
        using var env = TestEnv.Fresh();
        var p = Progress;
        // The gap matters: three levels are finished though the last of them is number 5, so the
        // rebuild must count states and not take the highest.
        foreach (var l in new[] { 1, 2, 5 }) p.SetGameModeLevelFinish(1, l);
        env.Store.DeleteKey(DataGameProgress.KeyHexaProgress);
        Singletons.ResetAll();

        Assert.Equal(3, Progress.GetDataGameModeProgressList()[0]);
        Assert.Equal(3, Progress.GetStarTotal());
    }

    [Fact]
    public void A_lost_chapter_list_is_rebuilt_from_its_surviving_progress_counts()
    {
        using var env = TestEnv.Fresh();
        // The records are planted before Progress is first used, because the instance reads them
        // when it is made.
        env.Store.SetString("DataSquareGameModeSave", "[{\"id\":1,\"levels\":[{\"id\":1,\"levelSt");
        env.Store.SetString("DataSquareGameModeProgressSave", "[60,5,0,0,0,0,2,0,0,0,0]");
        env.Store.SetString("DataGameModeProgressSave", "[60,60,60,60,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]");
        var p = Progress;
        // 60, 5 and 2 from the square counts; the four full hexagon chapters add 240 to make 307.
        Assert.Equal(67, p.GetDataSquareGameModeProgressList().Sum());
        Assert.Equal(307, p.GetStarTotal());
        Assert.All(p.GetSquareGameModeData(1)!.levels, l => Assert.Equal(LevelState.isFinish, l.levelState));
        // A count says how many levels were won, not which, so the rebuild fills from level 1: a
        // count of 5 gives 1 to 5 finished, 6 unlocked and 7 locked.
        Assert.Equal(LevelState.isFinish, p.GetSquareGameLevelData(2, 5)!.levelState);
        Assert.Equal(LevelState.unLock, p.GetSquareGameLevelData(2, 6)!.levelState);
        Assert.Equal(LevelState.isLock, p.GetSquareGameLevelData(2, 7)!.levelState);
        Assert.False(p.GetSquareGameModeData(7)!.isLock); // played before, so it had been opened
        Assert.False(p.GetSquareGameModeData(8)!.isLock); // 300 To Unlock, and the player holds 307 stars
        // No count speaks for chapter 9, and 307 stars do not reach its total.
        Assert.True(p.GetSquareGameModeData(9)!.isLock);
        // The Hexagon list was missing too: rebuilt alike, its chapters 7 (240) and 8 (300) open again.
        Assert.Equal(LevelState.isFinish, p.GetGameLevelData(4, 60)!.levelState);
        Assert.Equal((false, false, true), (p.GetGameModeData(7)!.isLock, p.GetGameModeData(8)!.isLock, p.GetGameModeData(9)!.isLock));
        Assert.True(p.GetRotateGameModeData(2)!.isLock);  // nothing of Hexagon-Rotate survived: a fresh list
        Assert.StartsWith("[{\"id\":1,\"levels\"", env.Store.GetString("DataSquareGameModeSave.corrupt"));
    }

    [Theory]
    [InlineData(509, true)]
    [InlineData(510, false)]
    public void A_lost_lock_record_keeps_the_rotate_modes_open_for_a_player_with_the_stars(int stars, bool locked)
    {
        using var env = TestEnv.Fresh();
        var p = Progress;
        p.GetDataSquareGameModeProgressList()[0] = stars; // only the count matters here
        // Stores the changed count, without which the reset would lose it.
        p.SaveSquare();
        env.Store.SetString("DataGameModeLockSave", "{\"rotateLock\":fal");
        Singletons.ResetAll();
        // 510 is the first total at which the rotate modes open, so 509 and 510 stand on either
        // side of the limit.
        Assert.Equal((locked, locked), (Progress.GetDataGameModeLock().rotateLock, Progress.GetDataGameModeLock().squarerotateLock));
        Assert.Equal("{\"rotateLock\":fal", env.Store.GetString("DataGameModeLockSave.corrupt"));
    }
}

/// <summary>A stored chapter list whose shape cannot hold the game's levels is a damaged record: kept aside and rebuilt.</summary>
public class ChapterShapeTests
{
    /// <summary>
    /// Each action spoils a list in place while its JSON stays well-formed, so the shape alone
    /// gives the damage away. The short list keeps 5 levels, and the one with chapters missing
    /// keeps 3 of 25.
    /// </summary>
    public static TheoryData<string, Action<List<DataGameModeSave>>> Damages() => new()
    {
        { "an empty level list", l => l[0].levels.Clear() },
        { "a short level list", l => l[0].levels.RemoveRange(5, l[0].levels.Count - 5) },
        { "a level count of 0", l => l[0].levelNum = 0 },
        { "chapters missing", l => l.RemoveRange(3, l.Count - 3) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_chapter_list_that_cannot_hold_the_levels_is_rebuilt_from_the_other_records(string what, Action<List<DataGameModeSave>> damage)
    {
        using var env = TestEnv.Fresh();
        var p = Singleton<DataGameProgress>.Instance!;
        for (var l = 1; l <= 12; l++) p.SetGameModeLevelFinish(1, l);
        p.SetGameModeLevelFinish(2, 1);
        // Levels 1 and 4 leave a gap, so chapter 2 can be told from one rebuilt by count, which
        // would have 1 and 2 finished.
        p.SetGameModeLevelFinish(2, 4);
        // Read from the store as a separate copy, so the damage does not touch the list p holds.
        var list = RecordsJson.Deserialize<List<DataGameModeSave>>(env.Store.GetString(DataGameProgress.KeyHexa))!;
        damage(list);
        var bad = System.Text.Json.JsonSerializer.Serialize(list, RecordsJson.Options);
        env.Store.SetString(DataGameProgress.KeyHexa, bad);
        Singletons.ResetAll();

        p = Singleton<DataGameProgress>.Instance!;
        Assert.Equal(bad, env.Store.GetString(DataGameProgress.KeyHexa + GameSaveData.CorruptSuffix));
        Assert.True(env.Log.Exists(l => l.Contains("cannot hold the game's levels")), what + " was not taken for damage");
        // Chapter 1 from its progress count, chapter 2 as it was wherever it still fits.
        Assert.Equal(12, p.GetGameModeData(1)!.levels.Count(l => l.levelState == LevelState.isFinish));
        Assert.Equal(LevelState.unLock, p.GetGameLevelData(1, 13)!.levelState);
        // The damage hits chapter 1 or the chapters after the third, so chapter 2 is whole in each
        // case and keeps its gap.
        Assert.Equal(LevelState.isFinish, p.GetGameLevelData(2, 4)!.levelState);
        Assert.Equal(25, p.GetDataGameModeList().Count);
        // The next win is recorded (and counted once), so its gift is not paid again.
        p.SetGameModeLevelFinish(1, 13);
        Assert.Equal(13, p.GetDataGameModeProgressList()[0]);
        Singletons.ResetAll();
        Assert.Equal(LevelState.isFinish, Singleton<DataGameProgress>.Instance!.GetGameLevelData(1, 13)!.levelState);
        // A second copy would mean that the rebuilt list was itself taken for damage at the last
        // start.
        Assert.False(env.Store.HasKey(DataGameProgress.KeyHexa + GameSaveData.CorruptSuffix + "2"));
    }
}
