namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>Every type the game stores as a record (what <see cref="GameSaveData"/> reads and writes).</summary>
public static class StoredRecordTypes
{
    public static readonly Type[] All =
    [
        typeof(List<DataGameModeSave>), typeof(List<int>), typeof(DataGameModeLockSave), typeof(DataGameUserSave),
        typeof(DataFBShareSave), typeof(DataGameAchievementSave), typeof(List<DataGameAchievementSave>),
        typeof(List<List<DataGameAchievementSave>>), typeof(DataSettingSave), typeof(DataStatisticsSave), typeof(DataPlayStatsSave), typeof(int),
    ];

    /// <summary>
    /// Prepares the serialiser for every record type ahead of first use (its metadata and converters, the
    /// first call's code): the host runs it on a worker thread while its window opens, so the first screen
    /// reading the player's progress does not wait for it.
    /// </summary>
    public static void Warm()
    {
        foreach (var t in All)
        {
            var info = RecordsJson.InfoFor(t);
            var text = System.Text.Json.JsonSerializer.Serialize(Activator.CreateInstance(t), info);
            _ = System.Text.Json.JsonSerializer.Deserialize(text, info);
        }
    }
}
