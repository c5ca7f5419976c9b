namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>Counts of started and won levels.</summary>
public sealed class DataStatisticsSave
{
    public bool isRated;
    public int playtimes;
    public int wintimes;
}
