using System.Runtime;
using System.Runtime.InteropServices;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// Once the first screen has come to rest after start-up, the garbage of loading (level lists read, layouts
/// built, staging buffers of the uploads) is given back to the system: one full, compacting collection that
/// returns the freed heap, and the C allocator's free pages. Done when nothing moves, so no animation can
/// hitch on it; a start that never comes to rest simply keeps that memory.
/// </summary>
internal sealed class StartupTrim
{
    private bool done;

    public bool Done => done;

    /// <summary>Called after each frame until it has run: runs when <paramref name="still"/>.</summary>
    public void AfterFrame(bool still)
    {
        if (done || !still) return;
        done = true;
        var before = Environment.WorkingSet;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        GameLog.Log($"Desktop: start-up memory returned in {watch.ElapsedMilliseconds} ms, working set {before / 1048576.0:0} MB to {Environment.WorkingSet / 1048576.0:0} MB");
    }

    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { } // not glibc: nothing to ask
    }

    [DllImport("libc")] private static extern int malloc_trim(nuint pad);
}
