namespace Tessella.Data;

/// <summary>
/// Adding to a stored count: the sum stays at the end of the int range instead of wrapping round, so a count
/// near the top (a damaged or edited record, years of play) never turns negative by a win or a gift.
/// </summary>
public static class Counts
{
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, int.MinValue, int.MaxValue);

    /// <summary>The sum of counts, kept in range the same way (a plain Sum throws on overflow).</summary>
    public static int Sum(IEnumerable<int>? counts)
    {
        long total = 0;
        if (counts != null) foreach (var n in counts) total = Math.Clamp(total + n, int.MinValue, int.MaxValue);
        return (int)total;
    }
}
