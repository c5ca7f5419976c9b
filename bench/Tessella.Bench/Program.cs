/*
 * Picks a mode from the first argument: a table of timings, a memory line, a timed frame loop, or
 * the BenchmarkDotNet switcher. For the table, single calls are timed into a list, the list is
 * reduced to a median and a 99th percentile, and the result is added as text to a shared row list
 * that is printed once at the end. Console output is silenced in the hand-written modes, so they
 * write through Report, which Main must set first. Budgets are only text in the last column: no
 * figure is compared with them, and a missed one does not change the exit code.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Tessella.Bench;

/// <summary>
/// `figures`: a quick pass that prints every headless figure (median, 99th percentile, bytes per frame)
/// beside its budget in a few seconds each. Anything else goes to BenchmarkDotNet (`--filter *`, `--list flat`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The service layer writes its log to standard output; keep the figures readable.
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null);
        // The field's initializer may not run until this first access, when Console.Out is already
        // the null writer, so the saved writer has to be assigned here.
        Report = stdout;
        if (args.Length > 0 && args[0] == "figures") return Figures(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "memory")
        {
            var art = Tessella.Art.GameArt.Shared;
            var pixels = art.Values.Sum(a => (long)a.Rgba.Length);
            using var scene = BenchScene.Start();
            GC.Collect();
            using var self = Process.GetCurrentProcess();
            Report.WriteLine($"{art.Count} sprites, {pixels / 1048576.0:0.0} MB of RGBA; managed heap after the main scene {GC.GetTotalMemory(true) / 1048576.0:0.0} MB; working set {self.WorkingSet64 / 1048576.0:0} MB, peak {self.PeakWorkingSet64 / 1048576.0:0} MB");
            return 0;
        }
        // `loop Home 30` runs for 30 seconds and `loop Home` for 10; a bare `loop` fails the
        // length test and goes on to BenchmarkDotNet.
        if (args.Length > 1 && args[0] == "loop") return Loop(args[1], args.Length > 2 ? double.Parse(args[2]) : 10);
        Console.SetOut(stdout); // BenchmarkDotNet reports on standard output
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>
    /// Each row needs exactly as many cells as the header in Print (five), because the column
    /// widths are indexed by cell; use "" for an empty one.
    /// </summary>
    private static readonly List<string[]> rows = new();
    private static TextWriter Report = Console.Out;

    private static int Figures(string[] only)
    {
        // No names means every part; `figures save solver` runs those two, and an unknown name
        // selects nothing.
        bool Want(string part) => only.Length == 0 || only.Contains(part);
        if (Want("frames"))
            foreach (var name in ScreenDriver.Names)
            {
                // Disposed at the end of each pass, before the next screen is created: scenes
                // share global state such as the store, the clock and the singletons.
                using var d = ScreenDriver.Create(name);
                // Frames until the runtime has finished optimising the frame's code (tiered compilation
                // replaces the first quick code after a few hundred milliseconds): the game runs for minutes.
                WarmUp(d.Frame, seconds: 2);
                var (median, p99) = Time(d.Frame, 3000);
                // A separate pass keeps Time's sample list out of the count, which covers this
                // thread only. 40 bytes over 1000 frames is 0.04 a frame and prints as 0.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 1000; i++) d.Frame();
                var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
                rows.Add([$"frame {name}", Ms(median), Ms(p99), $"{bytes:0.#} B/frame", name == "HexGameDrag" ? "≤ 100 µs median, 0 B/frame" : "< 0.2 ms median, 0 B/frame"]);
            }
        if (Want("catalogue"))
        {
            var bench = new CatalogueBenchmarks();
            bench.Setup();
            for (var i = 0; i < 5; i++) bench.SevenSteps();
            var (median, p99) = Time(() => bench.SevenSteps(), 40);
            rows.Add(["catalogue, 7 steps", Ms(median), Ms(p99), "", "< 30 ms"]);
        }
        if (Want("save"))
        {
            using var rig = new SaveRig();
            WarmUp(() => { rig.FinishSave(); rig.BareCommit(); }, seconds: 2);
            // Interleaved, so both see the same disk and the same neighbours' load.
            var finish = new List<double>(); var floor = new List<double>(); var same = new List<double>();
            for (var i = 0; i < 1000; i++)
            {
                finish.Add(Once(rig.FinishSave));
                floor.Add(Once(rig.BareCommit));
                // Must follow BareCommit, which advances the turn: this call steps back one and
                // writes the same records again.
                same.Add(Once(rig.BareCommitUnchanged));
            }
            var (fm, f99) = Stats(finish); var (bm, b99) = Stats(floor); var (sm, s99) = Stats(same);
            rows.Add([$"level-finish save ({rig.Bytes} B, {rig.Rows} records)", Ms(fm), Ms(f99), $"{fm / bm:0.00} × floor at p50, {f99 / b99:0.00} × at p99", "p99 ≤ 2 × floor"]);
            rows.Add(["bare SQLite upsert + commit of the same records, changed as a win changes them (floor)", Ms(bm), Ms(b99), "", ""]);
            rows.Add(["the same bare commit with records unchanged since the last (for reference)", Ms(sm), Ms(s99), "", ""]);
        }
        if (Want("solver"))
            foreach (var level in HardLevel.Hardest())
            {
                // With five samples the p99 is simply the slowest solve.
                var (median, p99) = Time(() => LevelSolver.Solve(level.Board, level.Turns), 5);
                rows.Add([$"solver {level.Name} ({level.Nodes} nodes)", Ms(median), Ms(p99), "", "(none)"]);
            }
        Print();
        return 0;
    }

    /// <summary>Frames of one screen for a while, for a profiler attached from outside (dotnet-trace).</summary>
    private static int Loop(string screen, double seconds)
    {
        using var d = ScreenDriver.Create(screen);
        var t = Stopwatch.StartNew();
        var frames = 0;
        while (t.Elapsed.TotalSeconds < seconds) { d.Frame(); frames++; }
        // The division is in double, so a run of no frames prints infinity instead of throwing.
        Report.WriteLine($"{frames} frames of {screen} in {seconds} s: {t.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs a frame; {AdTaskHost.Instance.Count} ad-layer tasks waiting");
        return 0;
    }

    private static void WarmUp(Action a, double seconds)
    {
        // The clock is read only between calls, so the warm-up can overrun by one call.
        var t = Stopwatch.StartNew();
        while (t.Elapsed.TotalSeconds < seconds) a();
    }

    private static double Once(Action a)
    {
        var t = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    private static (double median, double p99) Time(Action a, int n)
    {
        var list = new List<double>(n);
        for (var i = 0; i < n; i++) list.Add(Once(a));
        return Stats(list);
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one sample. For 1000 samples it returns
    /// items 500 (the upper of the two middle ones) and 989; for 5, items 2 and 4.
    /// </summary>
    private static (double median, double p99) Stats(List<double> xs)
    {
        xs.Sort();
        return (xs[xs.Count / 2], xs[Math.Min(xs.Count - 1, (int)Math.Ceiling(xs.Count * 0.99) - 1)]);
    }

    /// <summary>
    /// 0.0834 becomes "83.4 µs" and 1.5 becomes "1.50 ms".
    /// </summary>
    private static string Ms(double ms) => ms < 1 ? $"{ms * 1000:0.0} µs" : $"{ms:0.00} ms";

    private static void Print()
    {
        string[] head = ["what", "median", "p99", "other", "budget"];
        // The machine is shared: the load beside the figures says how far to trust them.
        var load = File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
        Report.WriteLine($"load average {load}; {Environment.ProcessorCount} cores");
        var all = rows.Prepend(head).ToList();
        var widths = Enumerable.Range(0, head.Length).Select(i => all.Max(r => r[i].Length)).ToArray();
        foreach (var r in all)
            Report.WriteLine("| " + string.Join(" | ", r.Select((c, i) => c.PadRight(widths[i]))) + " |");
    }
}
