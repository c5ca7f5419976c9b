/*
 * Tests the stored user record: the new-day step with its login counter and daily puzzle number,
 * the daily tasks, the last played level, hints and the share day. Each test opens a fresh
 * environment with a settable clock and a store, then drives the DataGameUser singleton.
 * Singletons.ResetAll plays the part of a restart: the next access reloads from the store, so what
 * is asserted after it must have been saved. The second class damages one stored field before such
 * a restart and checks what loading keeps.
 */
using Tessella.Data;
using Tessella.UI;

namespace Tessella.Tests;

public class DataGameUserTests
{
    /// <summary>
    /// Looked up at each use, because an instance held across Singletons.ResetAll would still show
    /// the old memory instead of the reloaded record.
    /// </summary>
    private static DataGameUser User => Singleton<DataGameUser>.Instance!;

    private static DateTimeOffset Day(int year, int month, int day) => new(year, month, day, 9, 0, 0, TimeSpan.Zero);

    /// <summary>The home screen's new-day step; returns whether the day counted as new.</summary>
    private static bool HomeAppears()
    {
        var u = User;
        // The stored login day is a day of the month, or 0 after a first start on the 1st. The
        // check must come before SetUserLoginTime, which stores today and so makes a second call
        // on the same day return false.
        if (!NavigationRules.IsNewDay(GameClock.Current.LocalNow.Day, u.GetDataGameUser().loginTime)) return false;
        u.SetUserLoginTime();
        u.FinishDailyTimesPlus();
        // Read after FinishDailyTimesPlus has moved it on, so the four tasks of one day share the
        // new set number.
        var set = u.GetDataGameUser().finishDailyTimes;
        u.SetUserSquareDailyTask(new DataGameLevelSave(set, LevelState.unLock));
        u.SetUserSquareRotateDailyTask(new DataGameLevelSave(set, LevelState.unLock));
        u.SetUserHexaDailyTask(new DataGameLevelSave(set, LevelState.unLock));
        u.SetUserHexaRotateDailyTask(new DataGameLevelSave(set, LevelState.unLock));
        return true;
    }

    [Fact]
    public void Eight_days_of_logins_run_the_counter_through_the_7_day_cycle()
    {
        using var env = TestEnv.Fresh(Day(2026, 3, 10));
        var counters = new List<int>();
        for (var d = 0; d < 8; d++)
        {
            Assert.True(HomeAppears());
            Assert.False(HomeAppears()); // the same day again counts nothing
            counters.Add(User.GetContinuouseLoginTimes());
            env.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], counters);
    }

    [Theory]
    [InlineData(2026, 1, 1, 0)]  // first start on the 1st: the stored day is 0, so the first visit is a new day
    [InlineData(2026, 3, 10, 9)]
    [InlineData(2026, 2, 28, 27)]
    public void A_first_start_stores_yesterday_so_its_first_visit_is_a_new_day(int y, int m, int d, int stored)
    {
        using var env = TestEnv.Fresh(Day(y, m, d));
        // This reference is kept across HomeAppears, and the later asserts rely on the record
        // being changed in place.
        var u = User.GetDataGameUser();
        Assert.Equal((stored, 0, 5, 5, 0, 1, "normal"), (u.loginTime, u.continuousLoginTimes, u.tipGifts, u.coins, u.finishDailyTimes, u.lastModeId, u.GameModeName));
        Assert.True(User.CanShare());
        Assert.True(HomeAppears());
        Assert.Equal((1, 1, d), (User.GetContinuouseLoginTimes(), u.finishDailyTimes, u.loginTime));
        Assert.Equal((1, LevelState.unLock), (u.dailyHexaRotateTask!.id, u.dailyHexaRotateTask.levelState));
    }

    [Fact]
    public void Across_month_ends_only_the_day_of_the_month_counts()
    {
        using var env = TestEnv.Fresh(Day(2026, 1, 31));
        Assert.True(HomeAppears());
        env.Clock.UtcNow = Day(2026, 2, 1);
        Assert.True(HomeAppears());          // 31 → 1: a new day
        env.Clock.UtcNow = Day(2026, 3, 1);
        Assert.False(HomeAppears());         // the same day of the next month: no gift, no new puzzles
        // Two visits counted, 31 January and 1 February; 1 March compares equal to the stored 1,
        // so neither number moved.
        Assert.Equal((2, 2), (User.GetContinuouseLoginTimes(), User.GetDataGameUser().finishDailyTimes));
        env.Clock.UtcNow = Day(2026, 3, 2);
        Assert.True(HomeAppears());
        Assert.Equal(3, User.GetContinuouseLoginTimes()); // skipped days do not reset the counter
    }

    [Fact]
    public void The_daily_set_number_runs_1_to_200_then_starts_again()
    {
        using var env = TestEnv.Fresh(Day(2026, 3, 10));
        // Consecutive dates never share a day of the month, so all 200 visits count, whatever
        // month ends they cross.
        for (var d = 1; d <= 200; d++)
        {
            Assert.True(HomeAppears());
            env.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal(200, User.GetDataGameUser().finishDailyTimes);
        // The clock already stands on the 201st day here, the visit that takes the number from 200
        // to 1.
        Assert.True(HomeAppears());
        Assert.Equal(1, User.GetDataGameUser().finishDailyTimes);
        Assert.Equal(1, User.GetDataGameUser().dailySquareTask!.id);
        Singletons.ResetAll();
        Assert.Equal(1, User.GetDataGameUser().finishDailyTimes);
    }

    [Fact]
    public void Daily_tasks_are_finished_one_by_one_and_saved()
    {
        using var env = TestEnv.Fresh();
        User.FinishHexaDailyTaskState(); // no tasks before the first new day: logged, nothing else
        Assert.Null(User.GetDataGameUser().dailyHexaTask);
        HomeAppears();
        // The delegates are bound to the current instance, which stays the right one because no
        // reset happens until the loop is over.
        Action[] finish = [User.FinishSquareDailyTaskState, User.FinishSquareRotateDailyTaskState, User.FinishHexaDailyTaskState, User.FinishHexaRotateDailyTaskState];
        foreach (var f in finish)
        {
            Assert.False(User.AllDailyTasksFinished());
            f();
        }
        Assert.True(User.AllDailyTasksFinished());
        Singletons.ResetAll();
        Assert.Equal(LevelState.isFinish, User.GetDataGameUser().dailySquareRotateTask!.levelState);
        Assert.True(User.AllDailyTasksFinished());
    }

    [Theory]
    [InlineData(GameMode.normal, "normal")]
    [InlineData(GameMode.rotate, "rotate")]
    [InlineData(GameMode.square, "square")]
    [InlineData(GameMode.squarerotate, "squarerotate")]
    [InlineData(GameMode.daily, "rotate")]       // a daily mode keeps the stored name
    [InlineData(GameMode.dailyrotate, "rotate")]
    public void The_last_played_level_keeps_its_mode_name_for_daily_modes(GameMode mode, string name)
    {
        using var env = TestEnv.Fresh();
        // Gives the daily modes a name to keep: they still replace the two ids with 4 and 17, but
        // leave "rotate" in place.
        User.SetLastPlayedLevel(2, 9, GameMode.rotate);
        User.SetLastPlayedLevel(4, 17, mode);
        var u = User.GetDataGameUser();
        Assert.Equal((4, 17, name), (u.lastModeId, u.lastLevelId, u.GameModeName));
        // Matches the stored text before any restart, so it depends on the order of these fields
        // and on JSON without spaces.
        Assert.Contains("\"lastLevelId\":17,\"lastModeId\":4,\"GameModeName\":\"" + name + "\"", env.Store.GetString("DataGameUserSave"));
    }

    [Fact]
    public void Hints_and_the_share_day_are_written_through()
    {
        using var env = TestEnv.Fresh();
        User.AddUserTipGifts(-1);
        User.AddUserTipGifts(5);
        User.AddUserTipGifts(-10);
        // The balance goes from 5 to 4, 9 and then -1: it is not held at zero here.
        Assert.Equal(-1, User.GetDataGameUser().tipGifts);
        User.SetUserShareTime();
        Assert.False(User.CanShare());
        env.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(User.CanShare());
        Singletons.ResetAll();
        Assert.Equal(-1, User.GetDataGameUser().tipGifts);
        Assert.Equal("{\"shareTime\":10}", env.Store.GetString("DataFBShareSave"));
    }
}

/// <summary>One field of the user record that cannot be read takes its own default; every other field is kept.</summary>
public class UserRecordFieldTests
{
    /// <summary>
    /// The bad values fail in different ways: text or an array where a number belongs, a number too
    /// large for an int, and an object where text belongs.
    /// </summary>
    [Theory]
    [InlineData("\"tipGifts\":12", "\"tipGifts\":\"abc\"", "tipGifts")]
    [InlineData("\"tipGifts\":12", "\"tipGifts\":1e20", "tipGifts")]
    [InlineData("\"lastLevelId\":9", "\"lastLevelId\":[9]", "lastLevelId")]
    [InlineData("\"GameModeName\":\"square\"", "\"GameModeName\":{\"a\":1}", "GameModeName")]
    public void A_bad_field_takes_only_its_own_default(string good, string bad, string field)
    {
        using var env = TestEnv.Fresh();
        var user = Singleton<DataGameUser>.Instance!;
        user.SetUserLoginTime();
        user.AddUserTipGifts(7);
        user.SetLastPlayedLevel(3, 9, GameMode.square);
        var stored = env.Store.GetString(DataGameUser.KeyUser);
        // Without this check a changed stored format would make Replace do nothing, and the test
        // would run on an undamaged record.
        Assert.Contains(good, stored);
        var damaged = stored.Replace(good, bad);
        env.Store.SetString(DataGameUser.KeyUser, damaged);
        // Must follow the write: the reset makes the next access read the damaged text, while the
        // old instance would still answer from memory.
        Singletons.ResetAll();

        var u = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        var fresh = new DataGameUserSave();
        Assert.Equal(field == "tipGifts" ? fresh.tipGifts : 12, u.tipGifts);
        Assert.Equal(field == "lastLevelId" ? fresh.lastLevelId : 9, u.lastLevelId);
        Assert.Equal(field == "GameModeName" ? fresh.GameModeName : "square", u.GameModeName);
        Assert.Equal(3, u.lastModeId);
        // The login day is kept: the day's gift is not paid again.
        Assert.Equal(1, u.continuousLoginTimes);
        Assert.Equal(GameClock.Current.LocalNow.Day, u.loginTime);
        // The complete damaged text is kept under a second key, so the unreadable value survives
        // although the record now holds a default.
        Assert.Equal(damaged, env.Store.GetString(DataGameUser.KeyUser + GameSaveData.CorruptSuffix));
        Assert.Contains(env.Log, l => l.Contains(DataGameUser.KeyUser) && l.Contains(field) && l.Contains("the others are kept"));
    }
}
