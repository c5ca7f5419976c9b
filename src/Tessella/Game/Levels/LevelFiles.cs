/*
 * Builds the fixed catalogue of level files once, when the class is first used, by pairing the
 * name and description tables by index. Build walks the tables group by group, and PieceRange
 * turns each description into the piece limits stored with the file. LevelValidator then goes
 * through All by position to find, check and compare the files, so the order of All also sets the
 * order in which faults are reported. ByPath searches the same list, ignoring the slash direction
 * but not letter case.
 */
using System.Text.RegularExpressions;

namespace Tessella.Game;

/// <summary>Every level file of the game, in catalogue order, with the chapter tables they must agree with.</summary>
public static partial class LevelFiles
{
    /// <summary>
    /// Index i holds chapter i + 1. The turning files reuse these names with "r_" in front, so a
    /// rename here affects two files.
    /// </summary>
    public static readonly string[] HexagonNames =
    {
        "1_3_5", "2_5_6", "3_3_6", "4_3_6", "5_6_7", "6_7_8", "7_8_9", "8_9_10", "9_6_10", "10_7_10", "11_7_10", "12_5",
        "13_6", "14_7", "15_6_7", "16_7_8", "17_5_9", "18_5_9", "19_8_9", "20_9_10", "21_10_11", "22_8_11", "23_8_11",
        "24_6_11", "25_6_12",
    };

    /// <summary>
    /// Runs parallel to HexagonNames and serves both the plain and the turning files. The piece
    /// limits come from this text, not from the digits in the names.
    /// </summary>
    public static readonly string[] HexagonDescriptions =
    {
        "block 3 to 5 levels", "block 5 to 6 levels", "block 3 to 6 levels", "block 3 to 6 levels", "block 6 to 7 levels",
        "block 7 to 8 levels", "block 8 to 9 levels", "block 9 to 10 levels", "block 6 to 10 levels", "block 7 to 10 levels",
        "block 7 to 10 levels", "block 5 levels", "block 6 levels", "block 7 levels", "block 6 to 7 levels",
        "block 7 to 8 levels", "block 5 to 9 levels", "block 5 to 9 levels", "block 8 to 9 levels", "block 9 to 10 levels",
        "block 10 to 11 levels", "block 8 to 11 levels", "block 8 to 11 levels", "block 6 to 11 levels", "block 6 to 12 levels",
    };

    /// <summary>
    /// Takes the chapter number counted from 1: chapter 14 gives 60, 15 gives 100, 24 gives 80 and
    /// 25 gives 100. The validator treats the result as a minimum, so extra levels are no fault.
    /// </summary>
    public static int HexagonLevelCount(int chapter) => chapter <= 14 ? 60 : chapter == 24 ? 80 : 100;

    public static readonly string[] SquareNames =
    {
        "1.Beginner", "2.Steady", "3.Proceed", "4.Colorful", "5.Proficient", "6.Champion", "7.Honor", "8.Leader", "9.knight",
        "10.SteadyPro", "11.ColorfulPro",
    };

    /// <summary>
    /// Needs an entry for each of SquareNames, since Build indexes both with the same i.
    /// </summary>
    public static readonly string[] SquareDescriptions =
    {
        "block 3 to 5 levels", "block 5 to 6 levels", "block 3 to 6 levels", "block 3 to 6 levels", "block 6 to 7 levels",
        "block 7 to 8 levels", "block 8 to 9 levels", "block 9 to 10 levels", "block 6 to 10 levels", "block 9 to 10 levels",
        "block 6 to 10 levels",
    };

    public static readonly string[] SquareRotateNames =
    {
        "1.RNovice", "2.RSteady", "3.RColorful", "4.RRainbow", "5.RProficient", "6.RChampion", "7.RHonor", "8.RLeader",
        "9.Rknight", "10.RKing",
    };

    public static readonly string[] SquareRotateDescriptions =
    {
        "block 7 to 10 levels", "block 7 to 10 levels", "block 5 levels", "block 6 levels", "block 7 levels",
        "block 6 to 7 levels", "block 7 to 8 levels", "block 5 to 9 levels", "block 5 to 9 levels", "block 5 to 9 levels",
    };

    /// <summary>The daily files in daily chapter order (1 square, 2 square rotate, 3 hexagon, 4 hexagon rotate).</summary>
    public static readonly (string Name, BoardKind Kind, bool Turns, string Description)[] Daily =
    {
        ("SquareDaily", BoardKind.Square, false, "block 4 to 5 levels"),
        ("SquareRotateDaily", BoardKind.Square, true, "block 6 to 7 levels"),
        ("HexaDaily", BoardKind.Hexagon, false, "block 6 to 7 levels"),
        ("HexaRotateDaily", BoardKind.Hexagon, true, "block 8 to 9 levels"),
    };

    /// <summary>One daily puzzle per daily puzzle number.</summary>
    public const int DailyLevels = 200;

    /// <summary>
    /// Must stay below the tables: static initialisers run in textual order, so Build would
    /// otherwise meet null arrays.
    /// </summary>
    public static readonly IReadOnlyList<LevelFileInfo> All = Build();

    private static List<LevelFileInfo> Build()
    {
        var all = new List<LevelFileInfo>();
        LevelFileInfo Make(string folder, string name, BoardKind kind, bool turns, int chapter, int levels, string desc, string mode)
        {
            var (min, max) = PieceRange(desc);
            return new LevelFileInfo(folder, name, kind, turns, chapter, levels, desc, min, max, mode);
        }
        // The bound is fixed at 25, so a chapter added to the tables is left out until both
        // hexagon loops are raised.
        for (var i = 0; i < 25; i++)
            all.Add(Make("Level/", HexagonNames[i], BoardKind.Hexagon, false, i + 1, HexagonLevelCount(i + 1), HexagonDescriptions[i], "Hexagon"));
        for (var i = 0; i < 25; i++)
            all.Add(Make("Level/", "r_" + HexagonNames[i], BoardKind.Hexagon, true, i + 1, HexagonLevelCount(i + 1), HexagonDescriptions[i], "Hexagon-Rotate"));
        // The chapter number here is the position in Daily plus 1, so reordering that table
        // renumbers the daily chapters.
        for (var i = 0; i < Daily.Length; i++)
            all.Add(Make("Level/Daily/", Daily[i].Name, Daily[i].Kind, Daily[i].Turns, i + 1, DailyLevels, Daily[i].Description, "Daily"));
        for (var i = 0; i < SquareNames.Length; i++)
            all.Add(Make("Level/Square/", SquareNames[i], BoardKind.Square, false, i + 1, 60, SquareDescriptions[i], "Square"));
        // A description table shorter than its names would throw here, making the whole class
        // unusable because this runs during static initialisation.
        for (var i = 0; i < SquareRotateNames.Length; i++)
            all.Add(Make("Level/Square/", SquareRotateNames[i], BoardKind.Square, true, i + 1, 60, SquareRotateDescriptions[i], "Square-Rotate"));
        return all;
    }

    /// <summary>"block 3 to 5 levels" → (3, 5); "block 5 levels" → (5, 5).</summary>
    public static (int Min, int Max) PieceRange(string description)
    {
        var m = RangeText().Match(description);
        // Text of another form gives (0, 0), and the validator then rejects any level that has a
        // piece.
        if (!m.Success) return (0, 0);
        var min = int.Parse(m.Groups[1].Value);
        // Group 2 is the optional upper number; without it the range is a single count.
        var max = m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : min;
        return (min, max);
    }

    [GeneratedRegex(@"^block (\d+)(?: to (\d+))? levels$")]
    private static partial Regex RangeText();

    /// <summary>The file whose path (relative to the resource folder, "/" separated) is given, or null.</summary>
    public static LevelFileInfo? ByPath(string relativePath) =>
        All.FirstOrDefault(f => string.Equals(f.RelativePath, relativePath.Replace('\\', '/'), StringComparison.Ordinal));
}
