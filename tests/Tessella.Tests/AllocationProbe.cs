namespace Tessella.Tests;

/// <summary>
/// Bytes the test thread allocates over a run of frames, as the least of a few runs. Work posted by an
/// earlier test's worker threads (ad network, downloads) can land in any one run; an allocation that
/// belongs to the frame itself shows up in every run.
/// </summary>
public static class AllocationProbe
{
    public static long Least(int runs, Action run)
    {
        var least = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0) break;
        }
        return least;
    }
}
