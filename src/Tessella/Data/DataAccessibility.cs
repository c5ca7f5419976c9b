/*
 * Holds the options record in memory: Load swaps in the stored record, or a fresh one when that is
 * null, and the setter changes the record before storing all of it.
 */
namespace Tessella.Data;

/// <summary>The accessibility options; absent means all off. Created through <c>Singleton&lt;DataAccessibility&gt;.Instance</c>.</summary>
public sealed class DataAccessibility : ISingletonLoad
{
    public const string Key = "DataAccessibilitySave";

    public DataAccessibilitySave save = new();

    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load() => save = saveData.Load<DataAccessibilitySave>(Key) ?? new DataAccessibilitySave();

    public bool GetColourMarks() => save.colourMarks;

    public void SetColourMarks(bool on)
    {
        save.colourMarks = on;
        saveData.Save(Key, save);
    }
}
