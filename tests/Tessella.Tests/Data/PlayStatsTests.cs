/*
 * Tests the play statistics: wins and play time per day, the daily streak, and hints earned and
 * spent. The win tests play whole levels of either family through one generic helper; most others
 * call RecordWin or AddUserTipGifts directly, some moving the test clock between days. Results are
 * mostly read through Reloaded, which drops the singletons first, so a count that was never stored
 * fails the test. Store flush counts show that the statistics share a write with the progress or
 * hints that caused them.
 */
using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Play;
using Tessella.Tests.Square;

namespace Tessella.Tests.Data;

/// <summary>
/// The statistics record: wins of both families and daily puzzles counted in the win's own write, the
/// 30-day window and the streak across day changes, the hints' counts, and unreadable records.
/// </summary>
public class PlayStatsTests
{
    private static DataPlayStats Stats => Singleton<DataPlayStats>.Instance!;

    /// <summary>The record as a fresh start reads it.</summary>
    private static DataPlayStatsSave Reloaded()
    {
        // Everything in memory goes first, so the next line can only return what the store holds.
        Singletons.ResetAll();
        return Stats.save;
    }

    public enum Level { Hexagon, HexagonRotate, Square, HexagonDaily }

    public static TheoryData<Level, bool, int> WinCases() => new()
    {
        // level, a daily puzzle, hints the win gives
        { Level.Hexagon, false, 0 },
        { Level.HexagonRotate, false, 0 },
        { Level.Square, false, 0 },
        { Level.HexagonDaily, true, 3 },
    };

    [Theory]
    [MemberData(nameof(WinCases))]
    public void A_won_level_is_counted_on_its_day_with_its_play_time_in_the_wins_write(Level level, bool daily, int gift)
    {
        // The two families have different cell, piece, board and game types, so each play is
        // opened in its own branch and Win infers its type arguments from it.
        switch (level)
        {
            case Level.Square:
                using (var play = SquarePlay.Open(GameMode.square, 1, 1)) Win(play, daily, gift);
                break;
            case Level.HexagonRotate:
                using (var play = HexPlay.Open(GameMode.rotate, 1, 1, new FixedRandom(1, 2, 3, 4, 5, 0))) Win(play, daily, gift);
                break;
            case Level.HexagonDaily:
                using (var play = HexPlay.Open(GameMode.daily, 3, 1)) Win(play, daily, gift);
                break;
            default:
                using (var play = HexPlay.Open(GameMode.normal, 1, 1)) Win(play, daily, gift);
                break;
        }
    }

    private static void Win<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, bool daily, int gift)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        var today = DataPlayStats.Today;
        // Four seconds of looking before the first piece goes down.
        play.Host.AdvanceSeconds(4f);
        // Taken after the waiting time, so that writes from opening the level and looking at it
        // are not charged to the win.
        var flushes = play.Env.Store.FlushCount;
        play.PlayAll();
        play.Host.Step();
        Assert.True(play.Game.mWin);

        var s = Reloaded();
        var day = Assert.Single(s.days);
        Assert.Equal(today, day.day);
        Assert.Equal(1, day.wins);
        Assert.Equal(daily ? 1 : 0, day.dailyWins);
        // The lower bound proves that the 4 seconds before the first piece count; the upper one
        // leaves 5 for placing the pieces.
        Assert.InRange(day.seconds, 4, 9);
        Assert.Equal(gift, s.hintsEarned);
        Assert.Equal(0, s.hintsSpent);
        Assert.Equal(daily ? 1 : 0, s.dailyStreak);
        // The win is one write: the record came with the level's progress, not after it.
        Assert.Equal(flushes + 1, play.Env.Store.FlushCount);
    }

    /// <summary>Each step: days after the start, whether a daily puzzle was won (null: only look, no win).</summary>
    public static TheoryData<string, (int day, bool? daily)[], int[], int, int> DayCases() => new()
    {
        // name, steps, wins of the last 30 days that are not 0 (oldest first), the current streak, the best streak
        { "one day, three wins", [(0, false), (0, true), (0, false)], [3], 1, 1 },
        { "daily wins three days running", [(0, true), (1, true), (2, true)], [1, 1, 1], 3, 3 },
        { "a missed day starts the streak again", [(0, true), (1, true), (3, true)], [1, 1, 1], 1, 2 },
        { "two days later the streak is over, its best kept", [(0, true), (1, true), (3, null)], [1, 1], 0, 2 },
        { "yesterday's win still holds the streak", [(0, true), (1, null)], [1], 1, 1 },
        { "a level that is not daily does not count for the streak", [(0, true), (1, false)], [1, 1], 1, 1 },
        { "the 30th day back is in the window, the 31st is not", [(0, false), (1, false), (30, null)], [1], 0, 0 },
        { "a clock set back keeps the days in order and the streak", [(5, true), (4, true), (5, false)], [1, 2], 1, 1 },
    };

    /// <summary>
    /// With the clock set back, wins fall on days 5, 4 and 5 again: day 4 shows 1 and day 5 shows
    /// 2, in date order, and the streak stays 1. In the window case today is day 30, so days 1 to
    /// 30 are shown and the win on day 0 drops out.
    /// </summary>
    [Theory]
    [MemberData(nameof(DayCases))]
    public void The_30_day_window_and_the_streak_follow_the_days(string name, (int day, bool? daily)[] steps, int[] shownWins, int streak, int best)
    {
        _ = name;
        using var env = TestEnv.Fresh();
        var start = env.Clock.UtcNow;
        foreach (var (day, daily) in steps)
        {
            // Offsets count from the start, not from the previous step, so a step can also move
            // the clock back.
            env.Clock.UtcNow = start.AddDays(day);
            if (daily is { } d) Stats.RecordWin(d, 30);
        }
        var s = Reloaded();
        Assert.Equal(s.days.OrderBy(x => x.day).Select(x => x.day), s.days.Select(x => x.day));
        var last = Stats.LastDays();
        Assert.Equal(DataPlayStats.ChartDays, last.Length);
        Assert.Equal(DataPlayStats.Today, last[^1].day);
        Assert.Equal(shownWins, last.Where(x => x.wins > 0).Select(x => x.wins));
        // The current streak depends on today's date: after wins on days 0 and 1 it is 0 when seen
        // from day 3, while the stored best is still 2.
        Assert.Equal(streak, Stats.CurrentDailyStreak);
        Assert.Equal(best, s.bestDailyStreak);
    }

    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(-7f, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(3e12f, int.MaxValue)]
    public void A_play_time_out_of_range_never_makes_the_day_negative(float seconds, int stored)
    {
        using var env = TestEnv.Fresh();
        Stats.RecordWin(false, seconds);
        // The second win adds to the same day: for 3e12 the first already reaches int.MaxValue,
        // and a plain int addition would wrap to a negative number.
        Stats.RecordWin(false, seconds);
        Assert.Equal(stored, Assert.Single(Reloaded().days).seconds);
    }

    [Fact]
    public void The_record_keeps_a_bounded_number_of_days()
    {
        using var env = TestEnv.Fresh();
        var start = env.Clock.UtcNow;
        for (var d = 0; d < DataPlayStats.KeptDays + 40; d++)
        {
            env.Clock.UtcNow = start.AddDays(d);
            Stats.RecordWin(true, 12);
        }
        var s = Reloaded();
        Assert.Equal(DataPlayStats.KeptDays, s.days.Count);
        Assert.Equal(DataPlayStats.Today, s.days[^1].day);
        // The streak runs on past the oldest kept day, so it cannot be recounted from the trimmed
        // list.
        Assert.Equal(DataPlayStats.KeptDays + 40, s.dailyStreak);
        Assert.All(Stats.LastDays(), d => Assert.Equal(1, d.wins));
    }

    public static TheoryData<int[], int, int> HintCases() => new()
    {
        // moves of the hint balance, earned, spent
        { [5], 5, 0 },
        { [-1, -1], 0, 2 },
        { [3, -1, 50, -2, 0], 53, 3 },
    };

    [Theory]
    [MemberData(nameof(HintCases))]
    public void Hints_earned_and_spent_are_counted_in_the_write_that_moves_them(int[] moves, int earned, int spent)
    {
        using var env = TestEnv.Fresh();
        var user = Singleton<DataGameUser>.Instance!;
        // A first start already owns hints that do not count as earned, so the balance is checked
        // as a change: 3, -1, 50, -2 and 0 give 53 earned, 3 spent and 50 more than before.
        var before = user.GetDataGameUser().tipGifts;
        foreach (var m in moves)
        {
            var flushes = env.Store.FlushCount;
            user.AddUserTipGifts(m);
            // No write at all is accepted too, since a move of 0 changes nothing.
            Assert.True(env.Store.FlushCount <= flushes + 1, "the hints and their counts took more than one write");
        }
        var s = Reloaded();
        Assert.Equal(earned, s.hintsEarned);
        Assert.Equal(spent, s.hintsSpent);
        Assert.Equal(before + moves.Sum(), Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
    }

    /// <summary>
    /// Goes through the game's own HitTip instead of AddUserTipGifts, to show that a hint used in
    /// play reaches the same count.
    /// </summary>
    [Fact]
    public void A_hint_used_in_a_level_counts_as_spent()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        play.Game.HitTip();
        play.Host.Step();
        Assert.Equal(1, Reloaded().hintsSpent);
    }

    public static TheoryData<string, bool> StoredTexts() => new()
    {
        // stored text, whether it is kept aside as unreadable
        { "{\"days\":[{\"day\":", true },
        { "[1,2,3]", true },
        { "\"days\"", true },
        { "{\"days\":null,\"hintsEarned\":-4,\"dailyStreak\":-1}", false },
        { "{\"days\":[{\"day\":739000,\"wins\":2},{\"day\":739000,\"wins\":-3},null,{\"day\":-1,\"wins\":9}]}", false },
    };

    /// <summary>
    /// Cut-off text, an array and a bare string cannot become a record and are set aside. The other
    /// two parse but hold bad values, which loading repairs: of the four entries in the last case
    /// only day 739000 can pass the checks below, and only once.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_damaged_record_never_crashes_and_an_unreadable_one_is_kept_aside(string text, bool unreadable)
    {
        using var env = TestEnv.Fresh();
        env.Store.SetString(DataPlayStats.Key, text);
        var s = Stats.save;
        Assert.Equal(unreadable, env.Store.HasKey(DataPlayStats.Key + GameSaveData.CorruptSuffix));
        if (unreadable) Assert.Equal(text, env.Store.GetString(DataPlayStats.Key + GameSaveData.CorruptSuffix));
        Assert.All(s.days, d => Assert.True(d.day > 0 && d.wins >= 0));
        Assert.True(s.hintsEarned >= 0 && s.dailyStreak >= 0);
        Assert.Equal(s.days.Select(d => d.day).Distinct(), s.days.Select(d => d.day));

        Stats.RecordWin(false, 5);
        var after = Reloaded();
        Assert.Contains(after.days, d => d.day == DataPlayStats.Today && d.wins >= 1);
    }

    [Fact]
    public void An_older_save_without_the_record_starts_it_empty_and_writes_nothing_until_a_win()
    {
        using var env = TestEnv.Fresh();
        var s = Stats.save;
        Assert.Empty(s.days);
        Assert.Equal(0, s.hintsEarned + s.hintsSpent + s.dailyStreak);
        // Checked after the record was read, so it shows that loading alone does not create the
        // key.
        Assert.False(env.Store.HasKey(DataPlayStats.Key));
    }
}
