// Every test builds its own world (TestEnv: a WorldState of its own), so test classes run side by side;
// the window tests start the real program, each on a display of its own where they send keys and clicks.

namespace Tessella.Tests;

internal static class TestThreads
{
    // Many tests wait on worker-thread events side by side: enough pool threads from the start that those
    // events are not held up while the pool grows slowly.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Init()
    {
        System.Threading.ThreadPool.GetMinThreads(out var workers, out var io);
        System.Threading.ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
