using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.UI;
using Tessella.UI;

namespace Tessella.Tests.Reliability;

/// <summary>
/// Every key of the save store, in turn, holds bad text; the real main scene starts over it, keeps every other
/// key, keeps the bad text under the key's backup and shows the player a working home screen.
/// </summary>
public class CorruptDataTests
{
    public enum Damage { Garbage, Truncated, WrongType, Empty, Huge }

    /// <summary>A player with some progress: levels won in two modes, hints collected, music off, a rating given.</summary>
    private static void SeedPlayer()
    {
        var p = Singleton<DataGameProgress>.Instance!;
        for (var l = 1; l <= 7; l++) p.SetGameModeLevelFinish(1, l);
        for (var l = 1; l <= 3; l++) p.SetSquareGameModeLevelFinish(1, l);
        Singleton<DataGameUser>.Instance!.AddUserTipGifts(4);
        Singleton<DataSetting>.Instance!.SetGameMusic(false);
        Assert.NotNull(Singleton<DataGameAchievement>.Instance);
        Assert.NotNull(Singleton<DataStatistics>.Instance);
        Singletons.ResetAll();
        Messenger.Cleanup();
    }

    /// <summary>The store after the seeded player has started the game once with nothing damaged.</summary>
    private static Dictionary<string, string> CleanStart()
    {
        using var env = TestEnv.Fresh();
        SeedPlayer();
        var (host, _) = MainScene.Start();
        host.Dispose();
        return env.Store.Keys().ToDictionary(k => k, k => env.Store.GetString(k));
    }

    private static readonly Lazy<Dictionary<string, string>> Clean = new(CleanStart);

    public static TheoryData<string, Damage> Cases()
    {
        var data = new TheoryData<string, Damage>();
        foreach (var key in Clean.Value.Keys.Order(StringComparer.Ordinal))
            foreach (var d in Enum.GetValues<Damage>())
                data.Add(key, d);
        return data;
    }

    private static string Bad(string good, Damage d) => d switch
    {
        Damage.Garbage => "\u0001\u00ff}{ not json \"\\ \ud800",
        Damage.Truncated => good.Length > 1 ? good[..(good.Length / 2)] : "{\"",
        Damage.WrongType => good.StartsWith('[') ? "{\"id\":1}" : good.StartsWith('{') ? "[1,2,3]" : "\"seven\"",
        Damage.Empty => "",
        _ => "[" + new string('9', 4_000_000),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_key_is_kept_aside_and_the_game_starts_with_everything_else(string key, Damage damage)
    {
        var clean = Clean.Value;
        using var env = TestEnv.Fresh();
        SeedPlayer();
        var bad = Bad(clean[key], damage);
        env.Store.SetString(key, bad);

        var (host, c) = MainScene.Start();
        using var _ = host;
        // The statistics store is first used when a level starts: create it as that would.
        Assert.NotNull(Singleton<DataStatistics>.Instance);

        // A working game: the home screen shows and its first card opens the chapter menu.
        Assert.True(host.IsVisible(c.uihome.gameObject), "home not shown");
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1f);
        Assert.True(host.IsVisible(c.uimenu.gameObject), "chapter menu not shown");

        // The bad text is kept under the backup key (an empty text is an absent record, nothing to keep).
        if (damage == Damage.Empty) Assert.False(env.Store.HasKey(key + GameSaveData.CorruptSuffix));
        else Assert.Equal(bad, env.Store.GetString(key + GameSaveData.CorruptSuffix));
        Assert.True(env.Store.HasKey(key), key + " was not written back");
        Assert.NotEqual(bad, env.Store.GetString(key));

        // Every other key is as a start without damage leaves it. A progress count and its chapter list
        // are rebuilt from each other, so a damaged one comes back as it was.
        foreach (var (k, v) in clean)
            if (k != key || RebuiltFromItsPartner(k))
                Assert.True(v == env.Store.GetString(k), $"{k} changed after {key} was damaged ({damage}): {v} -> {env.Store.GetString(k)}");
    }

    [Fact]
    public void A_prefs_file_that_is_not_a_database_is_moved_aside_and_the_game_starts_fresh()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        var garbage = "not a database: the player's old file\n" + new string('#', 3000);
        File.WriteAllText(dir.File(SqliteKeyValueStore.FileName), garbage);
        using var store = SqliteKeyValueStore.Open(dir.Path);
        Prefs.Store = store;
        try
        {
            var (host, c) = MainScene.Start();
            using var _ = host;
            Assert.True(host.IsVisible(c.uihome.gameObject), "home not shown");
            Assert.Equal(garbage, File.ReadAllText(store.MovedAsidePath!));
            Assert.Contains(env.Log, l => l.Contains("is not a readable database") && l.Contains(store.MovedAsidePath!));
            Assert.Contains(DataGameProgress.KeyHexa, store.Keys());
        }
        finally { Prefs.Store = env.Store; }
    }

    private static bool RebuiltFromItsPartner(string key) => key.EndsWith("ProgressSave") || key.EndsWith("GameModeSave");
}
