/*
 * Pins down the achievement lists, their counting, their announcements and their storage. The
 * Check methods advance the entries of one family, clamp them at their targets and broadcast
 * NEW_ACHIEVEMENT on completion; FinishAchievement marks a reward as collected. The tests read the
 * results through the family lists, the sorted pages, the progress text and the raw store. Flush
 * counts show whether a call wrote anything, and resetting the singletons forces a reload from the
 * store.
 */
using Tessella.Data;

namespace Tessella.Tests;

public class DataGameAchievementTests
{
    /// <summary>
    /// Looks the singleton up on each use, so after Singletons.ResetAll it gives the reloaded
    /// instance, while a local variable taken earlier still points to the old one.
    /// </summary>
    private static DataGameAchievement Achievements => Singleton<DataGameAchievement>.Instance!;

    /// <summary>
    /// The returned list fills as messages arrive and keeps their order, so it must be registered
    /// before the checks whose announcements are tested.
    /// </summary>
    private static List<string> ListenForNew()
    {
        var titles = new List<string>();
        Messenger.AddListener<string>("NEW_ACHIEVEMENT", titles.Add);
        return titles;
    }

    /// <summary>
    /// The columns are list index, title, description, target and reward. Many samples sit on
    /// family borders, so an entry added or lost in one family shifts the later ones: levels end at
    /// 53, packages run from 54 to 78, stars from 79 to 87 and modes from 88 to 91.
    /// </summary>
    public static TheoryData<int, string, string, int, int> HexagonListSamples => new()
    {
        { 0, "First try", "Enjoy the 1st game time", 1, 2 },
        { 1, "First hint", "Enjoy the 1st game hint", 1, 2 },
        { 2, "Speedy!", "Clear 30 puzzles in 10 seconds", 30, 10 },
        { 3, "Everyday Block!", "Solve 1 Daily puzzle", 1, 2 },
        { 8, "Daily holic", "Solve 100 Daily puzzle", 100, 50 },
        { 17, "Login day 365", "Login for 365 days", 365, 100 },
        { 18, "Simple 1", "Clear Simple 1st level", 1, 1 },
        { 19, "Simple 3", "Clear Simple 3rd level", 3, 1 },
        { 20, "Simple 5", "Clear Simple 5th level", 5, 1 },
        { 25, "Simple 55", "Clear Simple 55th level", 55, 3 },
        { 26, "Regular 1", "Clear Regular 1st level", 1, 1 },
        { 27, "Regular 15", "Clear Regular 15th level", 15, 1 },
        { 31, "Normal 25", "Clear Normal 25th level", 25, 2 },
        { 53, "Mad-Max 55", "Clear Mad-Max 55th level", 55, 3 },
        { 54, "Simple", "Complete Simple package", 60, 10 },
        { 68, "Normal-S", "Complete Normal-S package", 100, 10 },
        { 77, "Block-Abstract", "Complete Block-Abstract package", 80, 10 },
        { 78, "Block-Artist", "Complete Block-Artist package", 100, 10 },
        { 79, "50 Stars", "Collect 50 Stars", 50, 5 },
        { 87, "1680 Stars", "Collect 1680 Stars", 1680, 160 },
        { 88, "Hexagon", "First times play Hexagon Mode", 1, 2 },
        { 91, "Square-Rotate", "First times play Square-Rotate Mode", 1, 2 },
    };

    [Theory]
    [MemberData(nameof(HexagonListSamples))]
    public void The_hexagon_page_lists_every_family_in_order(int index, string title, string desc, int target, int reward)
    {
        using var env = TestEnv.Fresh();
        var all = Achievements.GetAllAchievement();
        Assert.Equal(92, all.Count);
        var a = all[index];
        Assert.Equal((title, desc, target, reward, 0, false), (a.title, a.desc, a.targetAmount, a.rewardAmount, a.currentAmount, a.finished));
    }

    [Fact]
    public void A_fresh_store_has_147_entries_none_complete()
    {
        // The 55 square entries are 44 level entries (0 to 43) followed by 11 packages (44 to 54).
        // With the 92 of the hexagon page they make the 147 in the progress text.
        using var env = TestEnv.Fresh();
        var square = Achievements.GetAllSquareAchievement();
        Assert.Equal(55, square.Count);
        Assert.Equal(("Easy 10", "Clear Easy 10th level", 10, 1), (square[0].title, square[0].desc, square[0].targetAmount, square[0].rewardAmount));
        Assert.Equal(("Splendid 55", 3), (square[43].title, square[43].rewardAmount));
        Assert.Equal(("Splendid", "Complete Splendid package", 60, 10), (square[54].title, square[54].desc, square[54].targetAmount, square[54].rewardAmount));
        Assert.Equal("0/147", Achievements.GetProgress());
        Assert.Equal(147, Achievements.GetAllAchievement().Concat(square).Select(a => a.title).Count());
    }

    [Fact]
    public void The_star_entry_of_50_completes_on_the_50th_win_and_announces_itself_once()
    {
        using var env = TestEnv.Fresh();
        var titles = ListenForNew();
        for (var i = 0; i < 50; i++) Achievements.CheckStar(1);
        Assert.Equal(["50 Stars"], titles);
        Achievements.CheckStar(1);
        Assert.Equal(["50 Stars"], titles);
        // One win advances the star entries together: after 51 wins the first is held at its
        // target of 50 while the second has reached 51.
        Assert.Equal(new[] { 50, 51 }, Achievements.dataStar.Take(2).Select(a => a.currentAmount));
        Assert.Equal("1/147", Achievements.GetProgress());
    }

    [Fact]
    public void A_big_advance_clamps_at_each_target()
    {
        using var env = TestEnv.Fresh();
        var titles = ListenForNew();
        Achievements.CheckContinuousLogin(12);
        // Twelve days complete the targets 2, 3, 5, 7 and 10, which stop there; the four larger
        // ones hold 12. A single call can therefore announce several entries, in list order.
        Assert.Equal(new[] { 2, 3, 5, 7, 10, 12, 12, 12, 12 }, Achievements.dataContinuousLogin.Select(a => a.currentAmount));
        Assert.Equal(["Login day 2", "Login day 3", "Login day 5", "Login day 7", "Login day 10"], titles);
    }

    /// <summary>
    /// Indexes are zero-based: with 25 hexagon chapters, 11 square chapters and 4 modes, the values
    /// 25, 11 and 4 are the first ones past the end. The -1 row covers the other side.
    /// </summary>
    [Theory]
    [InlineData("CheckLevel", 12)]
    [InlineData("CheckChapter", 25)]
    [InlineData("CheckSquareLevel", 11)]
    [InlineData("CheckSquareChapter", 11)]
    [InlineData("CheckGameModeFinish", 4)]
    [InlineData("CheckLevel", -1)]
    public void An_index_past_the_family_does_nothing_and_writes_nothing(string op, int index)
    {
        using var env = TestEnv.Fresh();
        // Creates the instance before the snapshot, so anything written while loading is not
        // mistaken for a write by the checked call.
        var a = Achievements;
        var before = env.Store.Keys().ToDictionary(k => k, k => env.Store.GetString(k));
        var flushes = env.Store.FlushCount;
        // The method is found by name, so renaming one of these Check methods breaks the test at
        // run time, not at compile time.
        typeof(DataGameAchievement).GetMethod(op)!.Invoke(a, [index, 1]);
        Assert.Equal(flushes, env.Store.FlushCount);
        Assert.Equal(before, env.Store.Keys().ToDictionary(k => k, k => env.Store.GetString(k)));
        Assert.Equal("0/147", a.GetProgress());
    }

    [Fact]
    public void The_first_win_of_a_hexagon_level_on_the_countdown()
    {
        using var env = TestEnv.Fresh();
        var titles = ListenForNew();
        var a = Achievements;
        // As the game screen does for chapter 2, level 1, won within ten seconds.
        a.CheckFirstTry(1);
        a.CheckFinishLevelIn10s(1);
        a.CheckStar(1);
        // Chapter 2 is index 1 here, because the achievement families count from zero while
        // chapter ids count from one.
        a.CheckLevel(1, 1);
        a.CheckChapter(1, 1);
        a.CheckGameModeFinish(0, 1);
        Assert.Equal(["First try", "Regular 1", "Hexagon"], titles);
        // These entries have moved to 1 without completing, the last star entry for example
        // standing at 1 of 1680. They therefore add nothing to the 3 in the progress text.
        Assert.Equal((1, 1, 1, 1), (a.dataFinishLevelIn10s.currentAmount, a.dataStar[8].currentAmount, a.dataLevel[1][4].currentAmount, a.dataChapter[1].currentAmount));
        Assert.Equal(0, a.dataLevel[0][0].currentAmount);
        Assert.Equal("3/147", a.GetProgress());

        // The sort puts the three complete ones first, in list order.
        Assert.Equal(["First try", "Regular 1", "Hexagon", "First hint"], a.GetSortAchievement().Take(4).Select(e => e.title));

        // Collecting the reward of the mode entry: it moves to the end and later checks skip it without a save.
        a.FinishAchievement(a.dataGameMode[0]);
        // Collected entries sort behind the untouched ones too, so the entry is now the very last
        // of the page.
        Assert.Equal("Hexagon", a.GetSortAchievement()[^1].title);
        Assert.Contains("\"title\":\"Hexagon\",\"desc\":\"First times play Hexagon Mode\",\"currentAmount\":1,\"targetAmount\":1,\"rewardAmount\":2,\"finished\":true", env.Store.GetString("dataGameModeName"));
        var flushes = env.Store.FlushCount;
        a.CheckGameModeFinish(0, 1);
        a.CheckFirstTry(1); // complete: returns without a save
        Assert.Equal(flushes, env.Store.FlushCount);
        a.CheckDailyPuzzle(0); // a list operation saves, but records whose text is unchanged are not written again
        Assert.Equal(flushes, env.Store.FlushCount);
        // Still 3 after the reward was collected: a finished entry goes on counting as complete.
        Assert.Equal("3/147", a.GetProgress());

        // Drops the live instances but keeps the store, so the lines below read what was saved.
        // They use the property because the local variable still holds the old instance.
        Singletons.ResetAll();
        Assert.True(Achievements.dataGameMode[0].finished);
        Assert.Equal(1, Achievements.dataChapter[1].currentAmount);
        Assert.Equal("3/147", Achievements.GetProgress());
    }

    [Fact]
    public void The_square_page_sorts_complete_then_in_progress_then_collected()
    {
        using var env = TestEnv.Fresh();
        var a = Achievements;
        a.CheckSquareLevel(2, 10);   // Medium 10 complete
        a.CheckSquareLevel(0, 25);   // Easy 10 and Easy 25 complete
        a.FinishAchievement(a.dataSquareLevel[0][0]);
        var sorted = a.GetSquareSortAchievement();
        Assert.Equal(55, sorted.Count);
        // Within the completed group list order decides, not time: Easy 25 precedes Medium 10
        // although Medium 10 was completed first. Easy 40 follows as in progress, at 25 of 40.
        Assert.Equal(["Easy 25", "Medium 10", "Easy 40"], sorted.Take(3).Select(e => e.title));
        Assert.Equal("Easy 10", sorted[^1].title);
        Assert.Same(a.dataSquareLevel[0][1], sorted[0]); // the stored entries, not copies
    }
}
