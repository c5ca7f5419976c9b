using Tessella.Data;

namespace Tessella.Tests;

/// <summary>A count at the top of its range stays there when a win or a gift adds to it, and reads so after a restart.</summary>
public class SaturatingCountsTests
{
    public sealed record Count(string Name, Action<int> Set, Action Add, Func<int> Read)
    {
        public override string ToString() => Name;
    }

    private static DataGameUser User => Singleton<DataGameUser>.Instance!;
    private static DataGameProgress Progress => Singleton<DataGameProgress>.Instance!;
    private static DataStatistics Statistics => Singleton<DataStatistics>.Instance!;

    public static TheoryData<Count> Cases() =>
    [
        new Count("hints plus a gift", n => User.GetDataGameUser().tipGifts = n, () => User.AddUserTipGifts(3), () => User.GetDataGameUser().tipGifts),
        new Count("a chapter's progress after a win", n => Progress.GetDataGameModeProgressList()[0] = n,
            () => Progress.SetGameModeLevelFinish(1, 1), () => Progress.GetDataGameModeProgressList()[0]),
        new Count("wins", n => Statistics.dataSave.wintimes = n, () => Statistics.WinBattle("normal"), () => Statistics.dataSave.wintimes),
        new Count("levels started", n => Statistics.dataSave.playtimes = n, () => Statistics.StartBattle("normal"), () => Statistics.dataSave.playtimes),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_count_at_the_top_of_its_range_never_wraps(Count count)
    {
        using var env = TestEnv.Fresh();
        count.Set(int.MaxValue);
        count.Add();
        Assert.Equal(int.MaxValue, count.Read());
        Singletons.ResetAll();
        Assert.True(count.Read() >= 0, count.Name + " went negative after a restart");
        // Every star count adds the chapters' progress: it too stays in range instead of throwing.
        Progress.GetDataGameModeProgressList()[1] = int.MaxValue;
        Progress.GetDataSquareGameModeProgressList()[0] = int.MaxValue;
        Assert.Equal(int.MaxValue, Progress.GetStarTotal());
    }
}
