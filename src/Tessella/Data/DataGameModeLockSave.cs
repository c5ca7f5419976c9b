namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>The mode-wide locks and "new" marks of the home screen.</summary>
public sealed class DataGameModeLockSave
{
    public bool dailyLock;
    public bool normalLock;
    public bool rotateLock = true;
    public bool squarerotateLock = true;
    public bool rotateNew;
    public bool squarerotateNew;
}
