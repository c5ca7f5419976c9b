namespace VX;

/// <summary>The stored rating record: how often a prompt was considered, and whether the player rated.</summary>
public sealed class RateCtrlSaveDate
{
    public int askedRateTime;
    public bool isRated;
}
