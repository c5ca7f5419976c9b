/*
 * Takes each family from the store, or builds and stores its defaults, and from then on works on
 * those entries in memory. The Check methods add progress through Advance and write back the
 * family they touched under its own key. The list queries build new lists around the same entry
 * objects, so an entry handed to FinishAchievement is the live one, and that call writes all
 * families together. Load must run before anything else, because the family fields are null until
 * then.
 */
namespace Tessella.Data;

/// <summary>
/// The player's achievements: 147 counters in eleven families, each family stored under its own key.
/// An advance adds to every entry an operation acts on, clamps at the target, and announces each entry
/// once, when it reaches its target, with "NEW_ACHIEVEMENT" and the entry's title.
/// Created through <c>Singleton&lt;DataGameAchievement&gt;.Instance</c>.
/// </summary>
public sealed partial class DataGameAchievement : ISingletonLoad
{
    public const string MessageNewAchievement = "NEW_ACHIEVEMENT";

    /// <summary>
    /// These strings are the names the saved families are found by: after a changed key the old
    /// progress is no longer found and the defaults take its place.
    /// </summary>
    public const string KeyFirstTry = "dataFirstTryName", KeyFirstHint = "dataFirstHintName",
        KeyFinishLevelIn10s = "dataFinishLevelIn10sName", KeyDailyPuzzle = "dataDailyPuzzleName",
        KeyContinuousLogin = "dataContinuousLoginName", KeyLevel = "dataLevelName", KeyChapter = "dataChapterName",
        KeyStar = "dataStarName", KeySquareLevel = "dataSquareLevelName", KeySquareChapter = "dataSquareChapterName",
        KeyGameMode = "dataGameModeName";

    public DataGameAchievementSave dataFirstTry;
    public DataGameAchievementSave dataFirstHint;
    public DataGameAchievementSave dataFinishLevelIn10s;
    public List<DataGameAchievementSave> dataDailyPuzzle;
    public List<DataGameAchievementSave> dataContinuousLogin;
    public List<List<DataGameAchievementSave>> dataLevel;
    public List<DataGameAchievementSave> dataChapter;
    public List<DataGameAchievementSave> dataStar;
    public List<List<DataGameAchievementSave>> dataSquareLevel;
    public List<DataGameAchievementSave> dataSquareChapter;
    public List<DataGameAchievementSave> dataGameMode;

    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load()
    {
        dataFirstTry = LoadOne(KeyFirstTry, DefaultFirstTry);
        dataFirstHint = LoadOne(KeyFirstHint, DefaultFirstHint);
        dataFinishLevelIn10s = LoadOne(KeyFinishLevelIn10s, DefaultFinishLevelIn10s);
        dataDailyPuzzle = LoadList(KeyDailyPuzzle, DefaultDailyPuzzle);
        dataContinuousLogin = LoadList(KeyContinuousLogin, DefaultContinuousLogin);
        dataLevel = LoadGroups(KeyLevel, DefaultLevel);
        dataChapter = LoadList(KeyChapter, DefaultChapter);
        dataStar = LoadList(KeyStar, DefaultStar);
        dataSquareLevel = LoadGroups(KeySquareLevel, DefaultSquareLevel);
        dataSquareChapter = LoadList(KeySquareChapter, DefaultSquareChapter);
        dataGameMode = LoadList(KeyGameMode, DefaultGameMode);
    }

    /// <summary>
    /// The usable check returns the reason a stored value must be refused, or null to accept it.
    /// Defaults are saved as soon as they are made, and DataGameProgress relies on that: it takes
    /// KeyStar next to stored progress as the sign that its fix-up pass has run. On a store with
    /// progress but no achievements, this class must therefore load after that check.
    /// </summary>
    private T LoadFamily<T>(string key, Func<T> defaults, Func<T, string?> usable) where T : class
    {
        var stored = saveData.Load(key, usable);
        if (stored != null) return stored;
        var made = defaults();
        saveData.Save(key, made);
        return made;
    }

    private DataGameAchievementSave LoadOne(string key, Func<DataGameAchievementSave> defaults) =>
        LoadFamily(key, defaults, _ => null);

    /// <summary>
    /// One null entry refuses the whole list, because the advance loops and the queries read
    /// entries without a null check. An empty list is accepted.
    /// </summary>
    private List<DataGameAchievementSave> LoadList(string key, Func<List<DataGameAchievementSave>> defaults) =>
        LoadFamily(key, defaults, l => l.Any(a => a == null) ? "an entry is null" : null);

    private List<List<DataGameAchievementSave>> LoadGroups(string key, Func<List<List<DataGameAchievementSave>>> defaults) =>
        LoadFamily(key, defaults, g => g.Any(l => l == null || l.Any(a => a == null)) ? "a group or an entry is null" : null);

    // ---- advance rule ----

    /// <summary>Adds <paramref name="times"/> unless already at the target; announces reaching it.</summary>
    private static void Advance(DataGameAchievementSave a, int times)
    {
        // An entry already at its target leaves here, which is what keeps the announcement to one.
        // With 8 of 10 and times 5, the sum 13 is cut back to 10 and announced; the next call
        // stops at this line. The change is in memory only, and the caller saves it.
        if (a.currentAmount >= a.targetAmount) return;
        a.currentAmount = Counts.Add(a.currentAmount, times);
        if (a.currentAmount >= a.targetAmount)
        {
            a.currentAmount = a.targetAmount;
            Messenger.Broadcast(MessageNewAchievement, a.title);
        }
    }

    private void AdvanceOne(DataGameAchievementSave a, string key, int times)
    {
        // The same test as in Advance, made here too so that a full entry costs no write to the
        // store.
        if (a.currentAmount >= a.targetAmount) return;
        Advance(a, times);
        saveData.Save(key, a);
    }

    /// <summary>
    /// Each entry gets the full amount, so the entries act as steps on one count: from 0, adding 20
    /// fills a target of 10 and leaves a target of 50 at 20. The list is saved even when nothing
    /// changed.
    /// </summary>
    private void AdvanceAll(List<DataGameAchievementSave> list, string key, int times)
    {
        foreach (var a in list) Advance(a, times);
        saveData.Save(key, list);
    }

    public void CheckFirstTry(int times) => AdvanceOne(dataFirstTry, KeyFirstTry, times);

    public void CheckFirstHint(int times) => AdvanceOne(dataFirstHint, KeyFirstHint, times);

    public void CheckFinishLevelIn10s(int times) => AdvanceOne(dataFinishLevelIn10s, KeyFinishLevelIn10s, times);

    public void CheckDailyPuzzle(int times) => AdvanceAll(dataDailyPuzzle, KeyDailyPuzzle, times);

    public void CheckContinuousLogin(int times) => AdvanceAll(dataContinuousLogin, KeyContinuousLogin, times);

    public void CheckStar(int times) => AdvanceAll(dataStar, KeyStar, times);

    /// <summary>Advances Hexagon level group <paramref name="modeId"/> (chapter id − 1); nothing for chapters past the groups.</summary>
    public void CheckLevel(int modeId, int times)
    {
        if (modeId < 0 || modeId >= dataLevel.Count) return;
        foreach (var a in dataLevel[modeId]) Advance(a, times);
        // The groups share one key, so the whole nested list is written although one group
        // changed.
        saveData.Save(KeyLevel, dataLevel);
    }

    /// <summary>
    /// The index is zero-based, one entry per chapter. The amount counts finished levels, not
    /// chapters: the fix-up pass in DataGameProgress hands over each chapter's finished-level
    /// count.
    /// </summary>
    public void CheckChapter(int modeId, int times)
    {
        if (modeId < 0 || modeId >= dataChapter.Count) return;
        Advance(dataChapter[modeId], times);
        saveData.Save(KeyChapter, dataChapter);
    }

    public void CheckSquareLevel(int modeId, int times)
    {
        if (modeId < 0 || modeId >= dataSquareLevel.Count) return;
        foreach (var a in dataSquareLevel[modeId]) Advance(a, times);
        saveData.Save(KeySquareLevel, dataSquareLevel);
    }

    public void CheckSquareChapter(int modeId, int times)
    {
        if (modeId < 0 || modeId >= dataSquareChapter.Count) return;
        Advance(dataSquareChapter[modeId], times);
        saveData.Save(KeySquareChapter, dataSquareChapter);
    }

    /// <summary>Mode entry <paramref name="id"/>: 0 Hexagon, 1 Hexagon-Rotate, 2 Square, 3 Square-Rotate.</summary>
    public void CheckGameModeFinish(int id, int times)
    {
        // Advance looks only at the amounts, so the finished test here also keeps a collected
        // entry unchanged if its amount is below its target.
        if (id < 0 || id >= dataGameMode.Count || dataGameMode[id].finished) return;
        Advance(dataGameMode[id], times);
        saveData.Save(KeyGameMode, dataGameMode);
    }

    // ---- lists and queries ----

    /// <summary>The Hexagon page's entries (the stored entries themselves), in display order.</summary>
    public List<DataGameAchievementSave> GetAllAchievement()
    {
        // The order of these additions is the display order, and Sort keeps it within each of its
        // three parts.
        var all = new List<DataGameAchievementSave> { dataFirstTry, dataFirstHint, dataFinishLevelIn10s };
        all.AddRange(dataDailyPuzzle);
        all.AddRange(dataContinuousLogin);
        foreach (var group in dataLevel) all.AddRange(group);
        all.AddRange(dataChapter);
        all.AddRange(dataStar);
        all.AddRange(dataGameMode);
        return all;
    }

    /// <summary>The Square page's entries: the Square level groups, then the Square chapters.</summary>
    public List<DataGameAchievementSave> GetAllSquareAchievement()
    {
        var all = new List<DataGameAchievementSave>();
        foreach (var group in dataSquareLevel) all.AddRange(group);
        all.AddRange(dataSquareChapter);
        return all;
    }

    /// <summary>
    /// The three parts of Sort exclude each other and together cover every entry, so the result is
    /// as long as the input and holds the same objects.
    /// </summary>
    public List<DataGameAchievementSave> GetSortAchievement() => Sort(GetAllAchievement());

    public List<DataGameAchievementSave> GetSquareSortAchievement() => Sort(GetAllSquareAchievement());

    /// <summary>Complete entries first, then those in progress, then the collected ones, each in list order.</summary>
    private static List<DataGameAchievementSave> Sort(List<DataGameAchievementSave> list) =>
        list.Where(a => a.IsComplete)
            .Concat(list.Where(a => !a.finished && a.currentAmount < a.targetAmount))
            .Concat(list.Where(a => a.finished))
            .ToList();

    /// <summary>"X/Y": entries complete or collected, over all entries of both pages.</summary>
    public string GetProgress()
    {
        // Both pages are counted together: 10 entries awaiting collection and 5 collected, out of
        // 147, give "15/147".
        var all = GetAllAchievement().Concat(GetAllSquareAchievement()).ToList();
        return all.Count(a => a.finished || a.currentAmount >= a.targetAmount) + "/" + all.Count;
    }

    /// <summary>The reward of this entry was collected.</summary>
    public void FinishAchievement(DataGameAchievementSave achievement)
    {
        // Pass an entry taken from the lists above; a copy would be marked but not stored. This
        // only sets the flag and does not hand out rewardAmount.
        achievement.finished = true;
        SaveAll();
    }

    /// <summary>
    /// An entry does not tell which family it belongs to, so all are written. A new family must be
    /// added here, in Load and in one of the two page lists, or its collected marks are not stored.
    /// </summary>
    private void SaveAll() =>
        saveData.SaveAll(
            (KeyFirstTry, dataFirstTry), (KeyFirstHint, dataFirstHint), (KeyFinishLevelIn10s, dataFinishLevelIn10s),
            (KeyDailyPuzzle, dataDailyPuzzle), (KeyContinuousLogin, dataContinuousLogin), (KeyLevel, dataLevel),
            (KeyChapter, dataChapter), (KeyStar, dataStar), (KeySquareLevel, dataSquareLevel),
            (KeySquareChapter, dataSquareChapter), (KeyGameMode, dataGameMode));
}
