namespace Tessella.Data;

/// <summary>
/// Counts of started and won levels; the started count paces the interstitial ads.
/// Created through <c>Singleton&lt;DataStatistics&gt;.Instance</c>.
/// </summary>
public sealed class DataStatistics : ISingletonLoad
{
    public const string Key = "DataStatistics";

    public DataStatisticsSave dataSave = new();

    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load()
    {
        DataStatisticsSave? stored = null;
        try
        {
            stored = saveData.LoadStrict<DataStatisticsSave>(Key);
        }
        catch (Exception e)
        {
            // The message names the key the unreadable text was kept under; statistics start again.
            GameLog.Log("InitData exception = " + e.Message);
        }
        if (stored != null) { dataSave = stored; return; }
        dataSave = new DataStatisticsSave { isRated = false, playtimes = 0, wintimes = 0 };
        saveData.Save(Key, dataSave);
    }

    public int playTimes => dataSave.playtimes;

    /// <summary>A level started (daily puzzles included); <paramref name="modename"/> is not used.</summary>
    public void StartBattle(string modename)
    {
        dataSave.playtimes = Counts.Add(dataSave.playtimes, 1);
        saveData.Save(Key, dataSave);
    }

    /// <summary>A level won (daily puzzles and replays included); <paramref name="modename"/> is not used.</summary>
    public void WinBattle(string modename)
    {
        dataSave.wintimes = Counts.Add(dataSave.wintimes, 1);
        saveData.Save(Key, dataSave);
    }
}
