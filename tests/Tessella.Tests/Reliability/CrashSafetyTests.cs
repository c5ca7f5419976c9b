using Tessella.Data;
using Tessella.Game;
using Tessella.StoreWorker;

namespace Tessella.Tests.Reliability;

/// <summary>The player's progress survives the game being killed at any instant while it plays and saves.</summary>
public class CrashSafetyTests
{
    /// <summary>
    /// A child process wins levels and collects gifts through the game's own stores and is killed (SIGKILL)
    /// at random moments, again and again on the same folder. After every kill the store opens without being
    /// moved aside, every record parses, and every round the child had reported saved is still there.
    /// TESSELLA_PLAY_KILLS sets the number of kills (CI 12, long run 200).
    /// </summary>
    [Fact]
    public void Killing_the_game_while_it_plays_and_saves_never_loses_a_completed_save()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var kills = ReliabilityEnv.Size("TESSELLA_PLAY_KILLS", 12, 200);
        var worker = SqliteKeyValueStoreTests.WorkerPath();
        var random = new Random(2026);
        var acknowledged = 0;
        var survived = 0;
        for (var i = 0; i < kills; i++)
        {
            var done = SqliteKeyValueStoreTests.RunAndKill(worker, dir.Path, TimeSpan.FromMilliseconds(random.Next(0, 600)), "play");
            acknowledged = Math.Max(acknowledged, done);
            if (!File.Exists(dir.File("prefs.db"))) continue; // killed before the file existed

            using (var store = SqliteKeyValueStore.Open(dir.Path))
            {
                Assert.Null(store.MovedAsidePath);
                Prefs.Store = store;
                Singletons.ResetAll();
                env.Log.Clear();
                var progress = Singleton<DataGameProgress>.Instance!;
                var gifts = Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;
                CreateTheOtherStores();
                Assert.DoesNotContain(store.Keys(), k => k.Contains(GameSaveData.CorruptSuffix));
                Assert.DoesNotContain(env.Log, l => l.Contains("GameSaveData Load"));

                // A round is saved once the gift is: the level of the round in flight may be saved already.
                var rounds = gifts - StoreWorkerFormat.StartGifts;
                Assert.True(rounds >= acknowledged, $"kill {i}: {rounds} rounds stored, {acknowledged} had been reported saved");
                var finished = FinishedLevels(progress);
                var cap = StoreWorkerFormat.PlayedChapters * StoreWorkerFormat.LevelsPerChapter;
                Assert.InRange(finished, Math.Min(rounds, cap), Math.Min(rounds + 1, cap));
                Singletons.ResetAll();
            }
            Prefs.Store = env.Store;
            survived++;
        }
        Assert.True(acknowledged > 0, "the worker never completed a round");
        ReliabilityEnv.Report($"crash safety: {kills} kills, {survived} reopened and checked, {acknowledged} rounds saved");
    }

    private static void CreateTheOtherStores()
    {
        Assert.NotNull(Singleton<DataGameAchievement>.Instance);
        Assert.NotNull(Singleton<DataSetting>.Instance);
        Assert.NotNull(Singleton<DataStatistics>.Instance);
    }

    private static int FinishedLevels(DataGameProgress progress) =>
        progress.GetDataGameModeList().Sum(c => c.levels.Count(l => l.levelState == LevelState.isFinish));
}
