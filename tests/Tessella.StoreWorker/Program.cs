using Tessella.Data;
using Tessella.Platform;
using Tessella.StoreWorker;

// Writes records into prefs.db in a loop until it is killed. Usage: Tessella.StoreWorker <folder> [play]
// Each round r writes, for every key, a value that carries r and checks itself, so a reader can tell a
// complete value from a torn one; after a round has returned it prints "done r" (the round is durable).
// Rounds continue from the highest round already stored, so one folder survives many kills.
// With "play" the worker plays instead, through the game's own stores: each round wins the next hexagon
// level and collects one hint gift, then prints "done r" (see StoreWorkerFormat.PlayedLevel).
// With "steps" the worker plays one round per "win" line on standard input, printing "won r pending=N
// reason=R"; "space" lifts its file-size limit (set by the test with ulimit -f to stand for a full disk),
// "wait" waits until nothing waits in memory and prints "saved" (or "unsaved N"); the end of input ends it.
// With "win LEVEL" the worker opens LEVEL (a --play text) on its game screen, wins it and walks the win flow
// one moment at a time, waiting for a line before each next one (see WinSteps).
if (args.Length < 1) { Console.Error.WriteLine("usage: Tessella.StoreWorker <folder> [play|steps|win LEVEL]"); return 2; }
if (args.Length > 1 && args[1] == "steps") SqliteKeyValueStore.RetryInterval = TimeSpan.FromMilliseconds(100);
using var store = SqliteKeyValueStore.Open(args[0]);
if (args.Length > 1 && args[1] == "play") return Play(store);
if (args.Length > 1 && args[1] == "steps") return Steps(store);
if (args.Length > 2 && args[1] == "win") { Prefs.Store = store; return WinSteps.Run(args[2]); }
var round = store.GetInt(StoreWorkerFormat.RoundKey, 0);
Console.Out.WriteLine("open " + round);
Console.Out.Flush();
while (true)
{
    round++;
    for (var k = 0; k < StoreWorkerFormat.StringKeys; k++)
        store.SetString(StoreWorkerFormat.StringKey(k), StoreWorkerFormat.Value(k, round));
    store.SetStrings([(StoreWorkerFormat.PairA, StoreWorkerFormat.Value(100, round)), (StoreWorkerFormat.PairB, StoreWorkerFormat.Value(101, round))]);
    store.SetInt(StoreWorkerFormat.RoundKey, round);
    store.Flush();
    Console.Out.WriteLine("done " + round);
    Console.Out.Flush();
}

static int Play(SqliteKeyValueStore store)
{
    Prefs.Store = store;
    var progress = Singleton<DataGameProgress>.Instance!;
    var user = Singleton<DataGameUser>.Instance!;
    // The gifts collected so far are the rounds played so far: a start with its 5 free hints is round 0.
    var round = user.GetDataGameUser().tipGifts - StoreWorkerFormat.StartGifts;
    Console.Out.WriteLine("open " + round);
    Console.Out.Flush();
    while (true)
    {
        round++;
        var (chapter, level) = StoreWorkerFormat.PlayedLevel(round);
        progress.SetGameModeLevelFinish(chapter, level);
        user.AddUserTipGifts(1);
        Console.Out.WriteLine("done " + round);
        Console.Out.Flush();
    }
}

static int Steps(SqliteKeyValueStore store)
{
    Prefs.Store = store;
    var progress = Singleton<DataGameProgress>.Instance!;
    var user = Singleton<DataGameUser>.Instance!;
    var round = user.GetDataGameUser().tipGifts - StoreWorkerFormat.StartGifts;
    Console.Out.WriteLine("open " + round);
    Console.Out.Flush();
    for (var line = Console.In.ReadLine(); line != null; line = Console.In.ReadLine())
    {
        switch (line)
        {
            case "win":
                round++;
                var (chapter, level) = StoreWorkerFormat.PlayedLevel(round);
                progress.SetGameModeLevelFinish(chapter, level);
                user.AddUserTipGifts(1);
                Console.Out.WriteLine("won " + round + " pending=" + store.PendingCount + " reason=" + store.NotSavedReason);
                break;
            case "space":
                FileSizeLimit.Lift();
                Console.Out.WriteLine("space");
                break;
            case "wait":
                // The store's own retry timer writes what waits; nothing else is changed meanwhile.
                var until = DateTime.UtcNow.AddSeconds(60);
                while (store.PendingCount > 0 && DateTime.UtcNow < until) Thread.Sleep(50);
                Console.Out.WriteLine(store.PendingCount == 0 && store.NotSavedReason == null ? "saved" : "unsaved " + store.PendingCount);
                break;
        }
        Console.Out.Flush();
    }
    return 0;
}

static class FileSizeLimit
{
    private struct RLimit { public ulong Current, Max; }
    private const int RLIMIT_FSIZE = 1;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out RLimit limit);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int setrlimit(int resource, ref RLimit limit);

    /// <summary>Raises the soft file-size limit to the hard one (ulimit -S -f set it lower).</summary>
    public static void Lift()
    {
        if (getrlimit(RLIMIT_FSIZE, out var limit) != 0) throw new InvalidOperationException("getrlimit failed");
        limit.Current = limit.Max;
        if (setrlimit(RLIMIT_FSIZE, ref limit) != 0) throw new InvalidOperationException("setrlimit failed");
    }
}
