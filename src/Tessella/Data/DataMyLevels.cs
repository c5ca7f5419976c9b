using Tessella.Game;

namespace Tessella.Data;

/// <summary>
/// The "My levels" list, a record of its own ("DataMyLevelsSave"): each level can be played, shared by its
/// code, renamed and deleted. Wins on these levels are counted here and nowhere in the catalogue's progress.
/// Created through <c>Singleton&lt;DataMyLevels&gt;.Instance</c>; every change is one write.
/// </summary>
public sealed class DataMyLevels : ISingletonLoad
{
    public const string Key = "DataMyLevelsSave";
    public const int MaxNameLength = 24, MaxLevels = 500;
    public const string OriginMade = "made", OriginCode = "code";

    private DataMyLevelsSave save = new();
    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load()
    {
        save = saveData.Load<DataMyLevelsSave>(Key) ?? new DataMyLevelsSave();
        save.levels ??= new List<MyLevelSave>();
        // An entry without an id cannot be addressed; one whose code no longer reads still shows (and can go).
        save.levels.RemoveAll(l => l == null || string.IsNullOrEmpty(l.id));
        foreach (var l in save.levels) { l.name ??= ""; l.code ??= ""; l.origin ??= ""; l.added ??= ""; l.lastWin ??= ""; }
        if (save.next < 1) save.next = 1;
        foreach (var l in save.levels)
            if (l.id.StartsWith('L') && int.TryParse(l.id[1..], out var n) && n >= save.next) save.next = n + 1;
    }

    public IReadOnlyList<MyLevelSave> Levels => save.levels;

    public MyLevelSave? Find(string? id) => id == null ? null : save.levels.FirstOrDefault(l => l.id == id);

    /// <summary>The level an entry holds, or null when its code does not read (said in <paramref name="error"/>).</summary>
    public static CodedLevel? LevelOf(MyLevelSave entry, out string error) =>
        LevelCode.TryDecode(entry.code, out var level, out error) ? level : null;

    /// <summary>
    /// Adds a level (the same board, family and start turns already in the list is not added twice: that
    /// entry is given back). Null when the list is full.
    /// </summary>
    public MyLevelSave? Add(CodedLevel level, string origin)
    {
        foreach (var l in save.levels)
            if (LevelOf(l, out _) is { } known && known.SameAs(level)) return l;
        if (save.levels.Count >= MaxLevels) return null;
        var n = save.next++;
        var entry = new MyLevelSave
        {
            id = "L" + n,
            name = (origin == OriginCode ? "Shared level " : "My level ") + n,
            code = LevelCode.Encode(level),
            origin = origin,
            added = Today(),
        };
        save.levels.Add(entry);
        Write();
        return entry;
    }

    /// <summary>A new name (trimmed, at most <see cref="MaxNameLength"/> characters, no control characters); false for an empty one.</summary>
    public bool Rename(string id, string name)
    {
        var entry = Find(id);
        var clean = new string((name ?? "").Where(ch => !char.IsControl(ch)).ToArray()).Trim();
        if (entry == null || clean.Length == 0) return false;
        if (clean.Length > MaxNameLength) clean = clean[..MaxNameLength].TrimEnd();
        entry.name = clean;
        Write();
        return true;
    }

    public bool Delete(string id)
    {
        if (save.levels.RemoveAll(l => l.id == id) == 0) return false;
        Write();
        return true;
    }

    /// <summary>A win on one of these levels (the win's transaction writes it with the rest of the win).</summary>
    public void RecordWin(string id)
    {
        var entry = Find(id);
        if (entry == null) return;
        if (entry.wins < int.MaxValue) entry.wins++;
        entry.lastWin = Today();
        Write();
    }

    private void Write() => saveData.Save(Key, save);

    private static string Today() => GameClock.Current.LocalNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
