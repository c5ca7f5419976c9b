using Tessella.Data;
using Tessella.Platform;
using Tessella.StoreWorker;

// Writes records into prefs.db in a loop until it is killed. Usage: Tessella.StoreWorker <folder> [play]
// Each round r writes, for every key, a value that carries r and checks itself, so a reader can tell a
// complete value from a torn one; after a round has returned it prints "done r" (the round is durable).
// Rounds continue from the highest round already stored, so one folder survives many kills.
// With "play" the worker plays instead, through the game's own stores: each round wins the next hexagon
// level and collects one hint gift, then prints "done r" (see StoreWorkerFormat.PlayedLevel).
if (args.Length < 1) { Console.Error.WriteLine("usage: Tessella.StoreWorker <folder> [play]"); return 2; }
using var store = SqliteKeyValueStore.Open(args[0]);
if (args.Length > 1 && args[1] == "play") return Play(store);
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
