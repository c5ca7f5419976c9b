namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>One achievement: progress towards its target and whether its reward was collected.</summary>
public sealed class DataGameAchievementSave
{
    public string title;
    public string desc;
    public int currentAmount;
    public int targetAmount;
    public int rewardAmount;
    public bool finished;

    public DataGameAchievementSave() { }
    public DataGameAchievementSave(string title, string desc, int targetAmount, int rewardAmount)
    {
        this.title = title;
        this.desc = desc;
        this.targetAmount = targetAmount;
        this.rewardAmount = rewardAmount;
    }

    /// <summary>Reached its target, reward not yet collected.</summary>
    public bool IsComplete => !finished && currentAmount >= targetAmount;
}
