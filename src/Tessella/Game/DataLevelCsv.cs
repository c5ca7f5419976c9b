namespace Tessella.Game;

/// <summary>
/// Every level of the game: the level files kept as lists of lines, one list per chapter, turned into a
/// grid on request. Filled by the loading overlay in seven steps (<see cref="InitPartOne"/> …
/// <see cref="InitPartSeven"/>); chapter n of a mode is the n-th file name of that mode.
/// Created through <c>Singleton&lt;DataLevelCsv&gt;.Instance</c>; it holds no player data.
/// <para>
/// Every line is checked when its file loads: a line that is not a list of integers, a grid that is not the
/// board's size (9 × 6 hexagon, 10 × 10 square) or a value other than −1, 0 or 1…12 gets an error line
/// naming the file and the line, and keeps its place (so the levels after it keep their numbers) but is never
/// handed out: its query logs the same reason and gives an empty grid. So a game screen never sees a value
/// it could loop or allocate by. A query never throws.
/// </para>
/// </summary>
public sealed class DataLevelCsv
{
    public const string HexagonFolder = "Level/", DailyFolder = "Level/Daily/", SquareFolder = "Level/Square/";

    public readonly List<List<string>> allLevelData = new();
    public readonly List<List<string>> allRotateLevelData = new();
    public readonly List<List<string>> allDailyLevelData = new();
    public readonly List<List<string>> allSquareLevelData = new();
    public readonly List<List<string>> allSquareRotateLevelData = new();

    // Where each chapter came from, in step with the lists above, for the error lines: the resource, the
    // line of the file (from 1) that each level was read from, and why a level was refused at load (null: good).
    private readonly Dictionary<List<List<string>>, List<(string resource, int[] fileLines, string?[] refused)>> sources = new();

    public string conf1 = "1_3_5", conf2 = "2_5_6", conf3 = "3_3_6", conf4 = "4_3_6", conf5 = "5_6_7",
        conf6 = "6_7_8", conf7 = "7_8_9", conf8 = "8_9_10", conf9 = "9_6_10", conf10 = "10_7_10",
        conf11 = "11_7_10", conf12 = "12_5", conf13 = "13_6", conf14 = "14_7", conf15 = "15_6_7",
        conf16 = "16_7_8", conf17 = "17_5_9", conf18 = "18_5_9", conf19 = "19_8_9", conf20 = "20_9_10",
        conf21 = "21_10_11", conf22 = "22_8_11", conf23 = "23_8_11", conf24 = "24_6_11", conf25 = "25_6_12";

    public string rconf1 = "r_1_3_5", rconf2 = "r_2_5_6", rconf3 = "r_3_3_6", rconf4 = "r_4_3_6", rconf5 = "r_5_6_7",
        rconf6 = "r_6_7_8", rconf7 = "r_7_8_9", rconf8 = "r_8_9_10", rconf9 = "r_9_6_10", rconf10 = "r_10_7_10",
        rconf11 = "r_11_7_10", rconf12 = "r_12_5", rconf13 = "r_13_6", rconf14 = "r_14_7", rconf15 = "r_15_6_7",
        rconf16 = "r_16_7_8", rconf17 = "r_17_5_9", rconf18 = "r_18_5_9", rconf19 = "r_19_8_9", rconf20 = "r_20_9_10",
        rconf21 = "r_21_10_11", rconf22 = "r_22_8_11", rconf23 = "r_23_8_11", rconf24 = "r_24_6_11", rconf25 = "r_25_6_12";

    public string dconf1 = "SquareDaily", dconf2 = "SquareRotateDaily", dconf3 = "HexaDaily", dconf4 = "HexaRotateDaily";

    public string sconf1 = "1.Beginner", sconf2 = "2.Steady", sconf3 = "3.Proceed", sconf4 = "4.Colorful",
        sconf5 = "5.Proficient", sconf6 = "6.Champion", sconf7 = "7.Honor", sconf8 = "8.Leader", sconf9 = "9.knight",
        sconf10 = "10.SteadyPro", sconf11 = "11.ColorfulPro";

    public string srconf1 = "1.RNovice", srconf2 = "2.RSteady", srconf3 = "3.RColorful", srconf4 = "4.RRainbow",
        srconf5 = "5.RProficient", srconf6 = "6.RChampion", srconf7 = "7.RHonor", srconf8 = "8.RLeader",
        srconf9 = "9.Rknight", srconf10 = "10.RKing";

    private int stepsDone;

    public DataLevelCsv()
    {
        foreach (var list in new[] { allLevelData, allRotateLevelData, allDailyLevelData, allSquareLevelData, allSquareRotateLevelData })
            sources[list] = new();
    }

    /// <summary>The file names of each mode, in chapter order (from the settings above).</summary>
    public string[] HexagonFiles => [conf1, conf2, conf3, conf4, conf5, conf6, conf7, conf8, conf9, conf10, conf11, conf12, conf13,
        conf14, conf15, conf16, conf17, conf18, conf19, conf20, conf21, conf22, conf23, conf24, conf25];
    public string[] RotateFiles => [rconf1, rconf2, rconf3, rconf4, rconf5, rconf6, rconf7, rconf8, rconf9, rconf10, rconf11, rconf12,
        rconf13, rconf14, rconf15, rconf16, rconf17, rconf18, rconf19, rconf20, rconf21, rconf22, rconf23, rconf24, rconf25];
    public string[] DailyFiles => [dconf1, dconf2, dconf3, dconf4];
    public string[] SquareFiles => [sconf1, sconf2, sconf3, sconf4, sconf5, sconf6, sconf7, sconf8, sconf9, sconf10, sconf11];
    public string[] SquareRotateFiles => [srconf1, srconf2, srconf3, srconf4, srconf5, srconf6, srconf7, srconf8, srconf9, srconf10];

    // ---- the seven loading steps ----

    public void InitPartOne() => Step(1, () => Each(HexagonFiles[0..10], InitData));

    public void InitPartTwo() => Step(2, () => Each(HexagonFiles[10..20], InitData));

    public void InitPartThree() => Step(3, () =>
    {
        Each(HexagonFiles[20..25], InitData);
        Each(RotateFiles[0..5], InitRotateData);
    });

    public void InitPartFour() => Step(4, () => Each(RotateFiles[5..15], InitRotateData));

    public void InitPartFive() => Step(5, () => Each(RotateFiles[15..25], InitRotateData));

    public void InitPartSix() => Step(6, () =>
    {
        Each(DailyFiles, InitDailyData);
        Each(SquareFiles[0..9], InitSquareData);
    });

    public void InitPartSeven() => Step(7, () =>
    {
        Each(SquareFiles[9..11], InitSquareData);
        Each(SquareRotateFiles, InitSquareRotateData);
    });

    /// <summary>All seven steps at once, for tools and tests.</summary>
    public void InitAll()
    {
        InitPartOne(); InitPartTwo(); InitPartThree(); InitPartFour(); InitPartFive(); InitPartSix(); InitPartSeven();
    }

    public bool IsLoaded => stepsDone == 7;

    // Chapter numbers come from the order the files are appended in, so each step runs once and in order:
    // a repeated step is ignored, and a step called early first runs the ones before it.
    private void Step(int n, Action load)
    {
        if (n <= stepsDone)
        {
            GameLog.Warning("DataLevelCsv step " + n + " has already run; ignored");
            return;
        }
        if (n > stepsDone + 1)
        {
            GameLog.Warning("DataLevelCsv step " + n + " called before step " + (stepsDone + 1) + "; running the earlier steps first");
            Action[] steps = [InitPartOne, InitPartTwo, InitPartThree, InitPartFour, InitPartFive, InitPartSix];
            while (stepsDone < n - 1) steps[stepsDone]();
        }
        load();
        stepsDone = n;
    }

    private static void Each(string[] names, Action<string> loader)
    {
        foreach (var name in names) loader(name);
    }

    // ---- the five loaders ----

    public void InitData(string dataName) => LoadFile(HexagonFolder, dataName, allLevelData, Hex);

    public void InitRotateData(string dataName) => LoadFile(HexagonFolder, dataName, allRotateLevelData, Hex);

    // The daily chapters 1 and 2 are the square dailies (see GetDailyLevelData).
    public void InitDailyData(string dataName) => LoadFile(DailyFolder, dataName, allDailyLevelData, DailySize(allDailyLevelData.Count + 1));

    public void InitSquareData(string dataName) => LoadFile(SquareFolder, dataName, allSquareLevelData, Square);

    public void InitSquareRotateData(string dataName) => LoadFile(SquareFolder, dataName, allSquareRotateLevelData, Square);

    private void LoadFile(string folder, string dataName, List<List<string>> target, (int columns, int rows) size)
    {
        GameLog.Log("DataLevelCsv InitData dataName = " + dataName);
        var resource = folder + dataName;
        var text = AssetFiles.LoadText(resource);
        if (text == null)
        {
            // The chapter stays in its place (empty) so the chapters after it keep their numbers.
            GameLog.Error("DataLevelCsv: level file " + resource + " is missing; its chapter has no levels");
            text = "";
        }
        var pieces = text.Replace("\r\n", "\n").Split('\n');
        GameLog.Log("lines.count = " + pieces.Length);
        // A line of nothing but white space is a blank line too, not a level.
        var kept = Enumerable.Range(0, pieces.Length).Where(i => !string.IsNullOrWhiteSpace(pieces[i])).ToArray();
        var lines = kept.Select(i => pieces[i]).ToList();
        var refused = new string?[lines.Count];
        for (var k = 0; k < lines.Count; k++)
        {
            var reason = LevelLine.Check(lines[k], size.columns, size.rows);
            if (reason == null) continue;
            refused[k] = reason;
            GameLog.Error(NotALevel(resource, kept[k] + 1, k + 1) + reason);
        }
        target.Add(lines);
        sources[target].Add((resource, kept.Select(i => i + 1).ToArray(), refused));
    }

    private static string NotALevel(string resource, int fileLine, int level) =>
        "DataLevelCsv " + resource + " line " + fileLine + " (level " + level + ") is not a level: ";

    /// <summary>Why a line is not a level of a board of that size (null when it is one), and its grid.</summary>
    private static string? Check(string line, (int columns, int rows) size, out List<List<int>> grid)
    {
        if (!LevelLine.TryParse(line, out grid, out var error)) return error;
        var shape = LevelLine.CheckShape(grid, size.columns, size.rows);
        return shape == "" ? null : shape;
    }

    // ---- the five queries ----

    public List<List<int>> GetLevelData(int chapter, int level) => Query(allLevelData, chapter, level, _ => Hex);

    public List<List<int>> GetRotateLevelData(int chapter, int level) => Query(allRotateLevelData, chapter, level, _ => Hex);

    /// <summary>Daily chapters: 1 square daily, 2 square rotate daily, 3 hexagon daily, 4 hexagon rotate daily.</summary>
    public List<List<int>> GetDailyLevelData(int chapter, int level) =>
        Query(allDailyLevelData, chapter, level, DailySize);

    public List<List<int>> GetSquareLevelData(int chapter, int level) => Query(allSquareLevelData, chapter, level, _ => Square);

    public List<List<int>> GetSquareRotateLevelData(int chapter, int level) => Query(allSquareRotateLevelData, chapter, level, _ => Square);

    private static readonly (int columns, int rows) Hex = (LevelLine.HexColumns, LevelLine.HexRows);
    private static readonly (int columns, int rows) Square = (LevelLine.SquareColumns, LevelLine.SquareRows);
    private static (int columns, int rows) DailySize(int chapter) => chapter <= 2 ? Square : Hex;

    private List<List<int>> Query(List<List<string>> list, int chapter, int level, Func<int, (int columns, int rows)> sizeOf)
    {
        if (chapter < 1 || chapter > list.Count)
        {
            GameLog.Error("GetLevelData chapter = " + chapter + ", level = " + level);
            return new List<List<int>>();
        }
        var lines = list[chapter - 1];
        var (file, fileLines, refused) = sources[list][chapter - 1];
        if (level < 1 || level > lines.Count)
        {
            GameLog.Error("GetLevelData chapter = " + chapter + ", level = " + level + ": " + file + " has " + lines.Count + " levels");
            return new List<List<int>>();
        }
        // Checked again (not only at load): the line lists are open to tools and tests that change them.
        var grid = new List<List<int>>();
        var error = level <= refused.Length && refused[level - 1] != null ? refused[level - 1] : Check(lines[level - 1], sizeOf(chapter), out grid);
        if (error != null)
        {
            var fileLine = level <= fileLines.Length ? fileLines[level - 1] : level;
            GameLog.Error(NotALevel(file, fileLine, level) + error);
            return new List<List<int>>();
        }
        return grid;
    }
}
