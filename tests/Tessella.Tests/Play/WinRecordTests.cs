using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Square;

namespace Tessella.Tests.Play;

/// <summary>What a first win of a chapter level stores, played on the real game screen of either family.</summary>
public class WinRecordTests
{
    /// <summary>A store that notes the keys of each write it is given: each write is one transaction of a durable store.</summary>
    private sealed class WriteLog : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner;

        public List<List<string>> Writes { get; } = new();

        public WriteLog(MemoryKeyValueStore inner) => this.inner = inner;

        private void Note(IEnumerable<string> keys) { lock (Writes) Writes.Add(keys.ToList()); }

        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public string? GetNonTextValue(string key) => inner.GetNonTextValue(key);
        public void SetString(string key, string value) { Note([key]); inner.SetString(key, value); }
        public void SetInt(string key, int value) { Note([key]); inner.SetInt(key, value); }
        public void SetStrings(IReadOnlyList<(string key, string value)> pairs) { Note(pairs.Select(p => p.key)); inner.SetStrings(pairs); }
        public void SetUtf8Strings(IReadOnlyList<(string key, ReadOnlyMemory<byte> utf8)> pairs) { Note(pairs.Select(p => p.key)); ((IKeyValueStore)inner).SetUtf8Strings(pairs); }
        public void SetValues(IReadOnlyList<(string key, object value)> pairs) { Note(pairs.Select(p => p.key)); inner.SetValues(pairs); }
        public void DeleteKey(string key) { Note([key]); inner.DeleteKey(key); }
        public IReadOnlyList<string> Keys() => inner.Keys();
        public void Flush() => inner.Flush();
        public string? NotSavedReason => inner.NotSavedReason;
    }

    /// <summary>
    /// The win frame writes everything the win earns (level, stars, last level, achievements, statistics) in
    /// one transaction, and the chapter achievement that moves is the won chapter's own (index k - 1 for
    /// chapter k), in its family's list only.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void A_first_win_is_one_transaction_and_advances_its_own_chapters_finish_achievement(bool square, int chapter)
    {
        if (square)
        {
            using var play = SquarePlay.Open(GameMode.square, chapter, 1);
            Check(play, square, chapter);
        }
        else
        {
            using var play = HexPlay.Open(GameMode.normal, chapter, 1);
            Check(play, square, chapter);
        }
    }

    private static void Check<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, bool square, int chapter)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        var numbers = play.PieceNumbers.ToList();
        foreach (var n in numbers.SkipLast(1)) play.Place(n);
        var log = new WriteLog(play.Env.Store);
        Prefs.Store = log;
        play.Place(numbers[^1]);
        play.Host.Step();
        Assert.True(play.Game.mWin);

        var write = Assert.Single(log.Writes);
        Assert.Contains(DataStatistics.Key, write);
        Assert.Contains(DataGameUser.KeyUser, write);
        Assert.Contains(square ? DataGameProgress.KeySquare : DataGameProgress.KeyHexa, write);
        Assert.Contains(DataGameAchievement.KeyStar, write);

        var a = Singleton<DataGameAchievement>.Instance!;
        var own = square ? a.dataSquareChapter : a.dataChapter;
        var other = square ? a.dataChapter : a.dataSquareChapter;
        Assert.Equal(Enumerable.Range(0, own.Count).Select(i => i == chapter - 1 ? 1 : 0), own.Select(x => x.currentAmount));
        Assert.All(other, x => Assert.Equal(0, x.currentAmount));
    }
}
