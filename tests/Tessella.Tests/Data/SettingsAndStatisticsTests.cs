/*
 * Checks that the settings and statistics singletons begin at their defaults, save changes to the
 * store and come back after a restart, on both kinds of store. Each test opens its store
 * environment before touching a singleton, and compares the exact stored JSON as well as the
 * values in memory.
 */
using Tessella.Data;

namespace Tessella.Tests;

public class SettingsAndStatisticsTests
{
    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void Switches_and_counts_start_at_their_defaults_and_are_written_through(StoreKind kind)
    {
        using var env = new StoreEnv(kind);
        var settings = Singleton<DataSetting>.Instance!;
        var stats = Singleton<DataStatistics>.Instance!;
        Assert.True(settings.GetGameSound() && settings.GetGameMusic());
        Assert.Equal(0, stats.playTimes);

        settings.SetGameSound(false);
        stats.StartBattle("normal");
        stats.StartBattle("normal"); // started, left and started again: two plays
        stats.WinBattle("daily");

        // Instance is fetched again after the restart, because settings and stats are variables
        // captured before it.
        env.Restart();
        Assert.False(Singleton<DataSetting>.Instance!.GetGameSound());
        Assert.True(Singleton<DataSetting>.Instance!.GetGameMusic());
        Assert.Equal(2, Singleton<DataStatistics>.Instance!.playTimes);
        // Two StartBattle calls and one WinBattle give 2 and 1, so a win adds no play.
        Assert.Equal("{\"isRated\":false,\"playtimes\":2,\"wintimes\":1}", env.Store.GetString("DataStatistics"));
        Assert.Equal("{\"sound\":false,\"music\":true}", env.Store.GetString("DataSettingSave"));
    }

    [Fact]
    public void Unreadable_statistics_start_again_after_one_log_line_and_the_text_is_kept()
    {
        using var env = TestEnv.Fresh();
        // The text breaks off after the comma, so it does not parse and its 41 must not reach
        // playTimes.
        env.Store.SetString("DataStatistics", "{\"playtimes\":41,");
        Assert.Equal(0, Singleton<DataStatistics>.Instance!.playTimes);
        var line = Assert.Single(env.Log, l => l.Contains("could not be read"));
        Assert.StartsWith("InitData exception = ", line);
        Assert.Contains("DataStatistics.corrupt", line);
        Assert.Equal("{\"isRated\":false,\"playtimes\":0,\"wintimes\":0}", env.Store.GetString("DataStatistics"));
        Assert.Equal("{\"playtimes\":41,", env.Store.GetString("DataStatistics.corrupt"));
    }
}
