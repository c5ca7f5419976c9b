namespace Tessella.Game;

/// <summary>
/// What the level editor holds, apart from how it is drawn: an x × y grid of cell labels (each the cell's
/// value as text) with the colour of each cell button, a palette of values −1, 0, 1…12 (button k carries
/// value k − 1), the value being painted, the palette buttons of piece numbers already used (hidden), and the
/// level line in the text field. After every change the line is read back and the solver tells whether the
/// drawn pieces cover the board and how many ways.
/// </summary>
public sealed class LevelEditorModel
{
    public const int PaletteSize = 14;

    public int x { get; }
    public int y { get; }
    public BoardKind Kind { get; }
    /// <summary>Whether the solver may turn pieces (the rotate modes).</summary>
    public bool Turns { get; set; }

    private readonly string[,] labels;
    private readonly Color[,] cellColours;
    private readonly Color[] paletteColours;
    private readonly List<int> btnObj = new();
    private readonly HashSet<int> hidden = new();

    public string selectedNumber { get; private set; } = "-1";
    public Color selectedColor { get; private set; }
    /// <summary>The text field: the level line.</summary>
    public string LineText { get; set; } = "";
    /// <summary>What the solver says of the line in the field, or why the line cannot be read.</summary>
    public string CoveringStatus { get; private set; } = "";
    public bool CoveringFound { get; private set; }
    /// <summary>A message for the author when the last action could not be done ("" when it could).</summary>
    public string Message { get; private set; } = "";

    public LevelEditorModel(int columns, int rows, bool turns = false)
    {
        x = columns; y = rows; Turns = turns;
        Kind = columns == LevelLine.SquareColumns && rows == LevelLine.SquareRows ? BoardKind.Square : BoardKind.Hexagon;
        labels = new string[x, y];
        cellColours = new Color[x, y];
        paletteColours = Enumerable.Range(0, PaletteSize).Select(k => ValueColour(Kind, k - 1)).ToArray();
        selectedColor = paletteColours[0];
        for (var c = 0; c < x; c++)
            for (var r = 0; r < y; r++) { labels[c, r] = "-1"; cellColours[c, r] = Color.black; }
        GameLog.Log($"Level editor {x} x {y} ({Kind})");
    }

    public string Label(int column, int row) => labels[column - 1, row - 1];
    public Color CellColour(int column, int row) => cellColours[column - 1, row - 1];
    public Color PaletteColour(int k) => paletteColours[k];
    public bool PaletteVisible(int k) => !hidden.Contains(k);

    /// <summary>A palette button click: button k chooses value k − 1; a piece number's button is listed to hide once used.</summary>
    public void ClickPalette(int k)
    {
        if (k < 0 || k >= PaletteSize) return;
        selectedNumber = (k - 1).ToString();
        selectedColor = paletteColours[k];
        GameLog.Log($"On Color Button Click selectedNumber = {selectedNumber}, selectedColor = {selectedColor}");
        if (k >= 2 && !btnObj.Contains(k)) btnObj.Add(k);
    }

    /// <summary>A cell button click: paint the chosen value and colour there, then refresh the line.</summary>
    public void ClickCell(int column, int row)
    {
        if (column < 1 || column > x || row < 1 || row > y) return;
        cellColours[column - 1, row - 1] = selectedColor;
        labels[column - 1, row - 1] = selectedNumber;
        UpdateText();
    }

    /// <summary>Clear the grid: every label "-1", every cell black, every hidden palette button back.</summary>
    public void Restart()
    {
        for (var c = 0; c < x; c++)
            for (var r = 0; r < y; r++) { labels[c, r] = "-1"; cellColours[c, r] = Color.black; }
        UpdateText();
        ShowListed();
        Message = "";
    }

    /// <summary>
    /// Draw the field's line onto the grid. A line needs at least x groups of at least y integers (extra
    /// groups and values are ignored); a line that falls short, or holds something other than an integer,
    /// leaves the grid as it was and says what is wrong.
    /// </summary>
    public bool DrawBoard()
    {
        var text = (LineText ?? "").Trim();
        var groups = text.Split(',');
        if (text.Length == 0 || groups.Length < x)
        {
            Message = $"The line has {(text.Length == 0 ? 0 : groups.Length)} column groups; {x} are needed.";
            return false;
        }
        var values = new int[x, y];
        for (var c = 0; c < x; c++)
        {
            var parts = groups[c].Split(';');
            if (parts.Length < y) { Message = $"Column {c + 1} has {parts.Length} values; {y} are needed."; return false; }
            for (var r = 0; r < y; r++)
            {
                if (!int.TryParse(parts[r].Trim(), System.Globalization.NumberStyles.AllowLeadingSign,
                        System.Globalization.CultureInfo.InvariantCulture, out values[c, r]))
                {
                    Message = $"Column {c + 1}, row {r + 1}: \"{parts[r].Trim()}\" is not a whole number.";
                    return false;
                }
            }
        }
        for (var c = 0; c < x; c++)
            for (var r = 0; r < y; r++)
            {
                labels[c, r] = values[c, r].ToString();
                cellColours[c, r] = ValueColour(Kind, values[c, r]);
            }
        ShowListed();
        UpdateText();
        Message = "";
        return true;
    }

    /// <summary>Join the labels into the line (columns by ",", rows by ";"), hide used piece numbers, ask the solver.</summary>
    public void UpdateText()
    {
        var groups = new string[x];
        for (var c = 0; c < x; c++)
            groups[c] = string.Join(";", Enumerable.Range(0, y).Select(r => labels[c, r]));
        LineText = string.Join(",", groups);
        foreach (var k in btnObj) hidden.Add(k);
        CheckCovering();
    }

    private void ShowListed()
    {
        foreach (var k in btnObj) hidden.Remove(k);
        btnObj.Clear();
    }

    private void CheckCovering()
    {
        CoveringFound = false;
        if (!LevelBoard.TryRead(LineText, Kind, out var board, out var error)) { CoveringStatus = "Not a level line: " + error; return; }
        if (board.Pieces.Count == 0) { CoveringStatus = "No pieces yet"; return; }
        var apart = board.Pieces.FirstOrDefault(p => !PieceShape.IsConnected(Kind, p.Cells));
        var result = LevelSolver.Solve(board, Turns, cap: 100, nodeLimit: 500_000);
        CoveringFound = result.Solvable;
        var ways = result.Complete ? (result.Count == 1 ? "1 covering" : $"{result.Count} coverings") : $"at least {result.Count} coverings";
        var tray = TrayFit.Check(board);
        CoveringStatus = (result.Solvable ? $"Solvable: {ways}" : result.Complete ? "No covering" : "No covering found within the search limit")
                         + $", {board.Pieces.Count} pieces" + (Turns ? ", turning on" : "")
                         + (apart != null ? $"; piece {apart.Id} is in parts" : "")
                         + (tray != "" ? "; " + tray : "");
    }

    /// <summary>The colour that shows a value: no cell dark, fixed grey, pieces their colour (hexagon or square order).</summary>
    public static Color ValueColour(BoardKind kind, int value)
    {
        if (value < 0) return Color.black;
        if (value == 0) return new Color(0.55f, 0.57f, 0.62f);
        if (value > 12) return Color.white;
        var names = kind == BoardKind.Hexagon ? HexColours : SquareColours;
        return ColourByName[names[value - 1]];
    }

    /// <summary>The game's cell sprite for a value: the empty cell for no cell, the lock, or the piece colour.</summary>
    public static string CellSpriteName(BoardKind kind, int value)
    {
        var hex = kind == BoardKind.Hexagon;
        if (value < 0) return hex ? "g_block_border_medium" : "g_square_block_border_medium";
        if (value == 0) return hex ? "g_hexagon_lock_medium" : "g_square_lock_medium";
        if (value > 12) return "";
        return hex ? $"g_hexagon_{HexColours[value - 1]}_medium" : $"g_square_{SquareColours[value - 1]}_medium";
    }

    private static readonly string[] HexColours =
        { "pink", "yellow", "lightblue", "cyan", "brown", "blue", "purple", "orange", "peachblossom", "black", "red", "green" };
    private static readonly string[] SquareColours =
        { "peachblossom", "red", "blue", "yellow", "lightblue", "green", "black", "pink", "brown", "orange", "purple", "cyan" };

    private static readonly Dictionary<string, Color> ColourByName = new()
    {
        ["pink"] = Color.FromRgba(240, 110, 170), ["yellow"] = Color.FromRgba(245, 205, 60), ["lightblue"] = Color.FromRgba(120, 190, 240),
        ["cyan"] = Color.FromRgba(60, 210, 200), ["brown"] = Color.FromRgba(160, 105, 60), ["blue"] = Color.FromRgba(50, 95, 225),
        ["purple"] = Color.FromRgba(150, 85, 205), ["orange"] = Color.FromRgba(245, 140, 40), ["peachblossom"] = Color.FromRgba(250, 170, 175),
        ["black"] = Color.FromRgba(70, 70, 80), ["red"] = Color.FromRgba(225, 45, 45), ["green"] = Color.FromRgba(70, 185, 85),
    };
}
