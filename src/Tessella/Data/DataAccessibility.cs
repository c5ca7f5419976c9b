namespace Tessella.Data;

/// <summary>Options that help players who cannot tell the piece colours apart, kept apart from the sound switches.</summary>
public sealed class DataAccessibilitySave
{
    /// <summary>Draw each piece colour's symbol on its cells.</summary>
    public bool colourMarks;
}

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
