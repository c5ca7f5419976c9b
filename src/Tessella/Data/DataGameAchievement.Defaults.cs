/*
 * Builds the achievement entries that a first start begins with, one method per family, each
 * returning a single entry, a list or a list of groups. All of them end in Entry, the level
 * families by way of LevelGroup and LevelEntry. Most texts are composed from the same target that
 * the entry stores, so wording and threshold change together. Package names come from
 * DataGameProgress, so a name added there also gains entries here.
 */
namespace Tessella.Data;

// The achievements of a first start. A stored family keeps the entries it was first stored with.
public sealed partial class DataGameAchievement
{
    private static DataGameAchievementSave Entry(string title, string desc, int target, int reward) => new(title, desc, target, reward);

    private static DataGameAchievementSave DefaultFirstTry() => Entry("First try", "Enjoy the 1st game time", 1, 2);

    private static DataGameAchievementSave DefaultFirstHint() => Entry("First hint", "Enjoy the 1st game hint", 1, 2);

    /// <summary>
    /// The target of 30 counts puzzles; the ten seconds appear here only as text.
    /// </summary>
    private static DataGameAchievementSave DefaultFinishLevelIn10s() => Entry("Speedy!", "Clear 30 puzzles in 10 seconds", 30, 10);

    private static List<DataGameAchievementSave> DefaultDailyPuzzle() =>
    [
        .. new (string title, int target, int reward)[]
        {
            ("Everyday Block!", 1, 2), ("Daily novice", 3, 5), ("Daily expert", 10, 10),
            ("Daily mania", 20, 20), ("Daily lover", 50, 30), ("Daily holic", 100, 50),
        }.Select(d => Entry(d.title, "Solve " + d.target + " Daily puzzle", d.target, d.reward)),
    ];

    private static List<DataGameAchievementSave> DefaultContinuousLogin() =>
    [
        .. new (int target, int reward)[] { (2, 2), (3, 5), (5, 10), (7, 20), (10, 30), (15, 40), (30, 50), (100, 60), (365, 100) }
            .Select(d => Entry("Login day " + d.target, "Login for " + d.target + " days", d.target, d.reward)),
    ];

    /// <summary>
    /// Fits only numbers that take "th": 5 gives "Clear Simple 5th level". Levels 1 and 3 are
    /// therefore written out by the caller and passed as fixedFirst.
    /// </summary>
    private static DataGameAchievementSave LevelEntry(string group, int target, int reward) =>
        Entry(group + " " + target, "Clear " + group + " " + target + "th level", target, reward);

    /// <summary>
    /// The fixed entries come first, then one per target. Rewards pair with targets by index, so a
    /// shorter rewards array throws.
    /// </summary>
    private static List<DataGameAchievementSave> LevelGroup(string group, int[] targets, int[] rewards, params DataGameAchievementSave[] fixedFirst)
    {
        var list = new List<DataGameAchievementSave>(fixedFirst);
        for (var i = 0; i < targets.Length; i++) list.Add(LevelEntry(group, targets[i], rewards[i]));
        return list;
    }

    /// <summary>
    /// Groups differ in length: Simple has eight entries, Regular five, the next three groups three
    /// each and the last seven two each.
    /// </summary>
    private static List<List<DataGameAchievementSave>> DefaultLevel()
    {
        var groups = new List<List<DataGameAchievementSave>>
        {
            LevelGroup("Simple", [5, 8, 15, 25, 40, 55], [1, 2, 2, 3, 3, 3],
                Entry("Simple 1", "Clear Simple 1st level", 1, 1), Entry("Simple 3", "Clear Simple 3rd level", 3, 1)),
            LevelGroup("Regular", [15, 25, 40, 55], [1, 2, 3, 3], Entry("Regular 1", "Clear Regular 1st level", 1, 1)),
        };
        foreach (var g in new[] { "Normal", "Difficult", "Superior" })
            groups.Add(LevelGroup(g, [25, 40, 55], [2, 3, 3]));
        foreach (var g in new[] { "Professional", "Master", "Normal-A", "Difficult-A", "Very-Hard", "Super-Hard", "Mad-Max" })
            groups.Add(LevelGroup(g, [25, 55], [2, 3]));
        return groups;
    }

    /// <summary>
    /// The index is raised by one because HexagonLevelCount is asked by package number, the first
    /// name being package 1; the target is thus that package's own level count.
    /// </summary>
    private static List<DataGameAchievementSave> DefaultChapter() =>
    [
        .. DataGameProgress.HexagonNames.Select((name, i) =>
            Entry(name, "Complete " + name + " package", DataGameProgress.HexagonLevelCount(i + 1), 10)),
    ];

    private static List<DataGameAchievementSave> DefaultStar() =>
    [
        .. new (int target, int reward)[] { (50, 5), (100, 10), (200, 20), (300, 30), (400, 40), (500, 50), (840, 80), (1000, 100), (1680, 160) }
            .Select(d => Entry(d.target + " Stars", "Collect " + d.target + " Stars", d.target, d.reward)),
    ];

    private static List<List<DataGameAchievementSave>> DefaultSquareLevel() =>
    [
        .. DataGameProgress.SquareNames.Select(g => LevelGroup(g, [10, 25, 40, 55], [1, 2, 3, 3])),
    ];

    /// <summary>
    /// Unlike the hexagon packages, the target is a fixed 60 for each name, so it must be changed
    /// here if a square package's size changes.
    /// </summary>
    private static List<DataGameAchievementSave> DefaultSquareChapter() =>
    [
        .. DataGameProgress.SquareNames.Select(name => Entry(name, "Complete " + name + " package", 60, 10)),
    ];

    private static List<DataGameAchievementSave> DefaultGameMode() =>
    [
        .. new[] { "Hexagon", "Hexagon-Rotate", "Square", "Square-Rotate" }
            .Select(m => Entry(m, "First times play " + m + " Mode", 1, 2)),
    ];
}
