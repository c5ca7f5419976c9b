namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>One chapter of a mode, with the state of every level.</summary>
public sealed class DataGameModeSave
{
    public int id;
    public string gameModeName;
    public string gameDesc;
    public string gameToUnLockDesc;
    public bool isLock;
    public bool isNew;
    public List<DataGameLevelSave> levels = new();
    public int levelNum;
}
