using System.Text;

namespace Tessella.Game;

/// <summary>
/// One level line: column groups separated by ",", the cells of a column separated by ";". Element c of a
/// grid is column c+1, element r of a column is row r+1. Values: negative no cell, 0 fixed, 1..12 pieces.
/// </summary>
public static class LevelLine
{
    public const int HexColumns = 9, HexRows = 6, SquareColumns = 10, SquareRows = 10;
    /// <summary>The highest piece number (and colour) a level may use.</summary>
    public const int MaxPieceNumber = 12;

    /// <summary>
    /// Reads a line into its grid. Returns false, with a reason and an empty grid, when a value is not a
    /// decimal integer; the shape is not checked here (see <see cref="CheckShape"/>).
    /// </summary>
    public static bool TryParse(string? line, out List<List<int>> grid, out string error)
    {
        grid = new List<List<int>>();
        error = "";
        if (string.IsNullOrWhiteSpace(line)) { error = "empty line"; return false; }
        var groups = line.Split(',');
        for (var c = 0; c < groups.Length; c++)
        {
            var parts = groups[c].Split(';');
            var column = new List<int>(parts.Length);
            for (var r = 0; r < parts.Length; r++)
            {
                if (!int.TryParse(parts[r].Trim(), System.Globalization.NumberStyles.AllowLeadingSign,
                        System.Globalization.CultureInfo.InvariantCulture, out var v))
                {
                    error = $"column {c + 1}, row {r + 1}: \"{Clip(parts[r])}\" is not an integer";
                    grid = new List<List<int>>();
                    return false;
                }
                column.Add(v);
            }
            grid.Add(column);
        }
        return true;
    }

    /// <summary>
    /// Why a line is not a level of a columns × rows board (the reason <see cref="TryParse"/> and then
    /// <see cref="CheckShape"/> would give), or null when it is one. Reads the text in place: a good line
    /// allocates nothing, which matters when every shipped level is checked at start.
    /// </summary>
    public static string? Check(ReadOnlySpan<char> line, int columns, int rows)
    {
        if (line.IsWhiteSpace()) return "empty line";
        var c = 0;
        foreach (var group in line.Split(','))
        {
            var r = 0;
            foreach (var part in line[group].Split(';'))
            {
                if (!int.TryParse(line[group][part].Trim(), System.Globalization.NumberStyles.AllowLeadingSign,
                        System.Globalization.CultureInfo.InvariantCulture, out _))
                    return $"column {c + 1}, row {r + 1}: \"{Clip(line[group][part].ToString())}\" is not an integer";
                r++;
            }
            c++;
        }
        if (c != columns) return $"{c} column groups, expected {columns}";
        c = 0;
        foreach (var group in line.Split(','))
        {
            var values = line[group];
            var count = values.Count(';') + 1;
            if (count != rows) return $"column {c + 1} has {count} values, expected {rows}";
            var r = 0;
            foreach (var part in values.Split(';'))
            {
                var v = int.Parse(values[part].Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
                if (v < -1 || v > MaxPieceNumber) return $"column {c + 1}, row {r + 1}: value {v} outside -1..{MaxPieceNumber}";
                r++;
            }
            c++;
        }
        return null;
    }

    /// <summary>Checks a grid is columns × rows with values −1, 0 or 1..12; "" when it is.</summary>
    public static string CheckShape(IReadOnlyList<IReadOnlyList<int>> grid, int columns, int rows)
    {
        if (grid.Count != columns) return $"{grid.Count} column groups, expected {columns}";
        for (var c = 0; c < grid.Count; c++)
        {
            if (grid[c].Count != rows) return $"column {c + 1} has {grid[c].Count} values, expected {rows}";
            for (var r = 0; r < rows; r++)
            {
                var v = grid[c][r];
                if (v < -1 || v > MaxPieceNumber) return $"column {c + 1}, row {r + 1}: value {v} outside -1..{MaxPieceNumber}";
            }
        }
        return "";
    }

    /// <summary>
    /// Checks only that a grid is columns × rows; "" when it is. Any value is a cell the board can show
    /// (negative: no cell, above 12: a piece without a colour), so values are not checked here.
    /// </summary>
    public static string CheckSize(IReadOnlyList<IReadOnlyList<int>> grid, int columns, int rows)
    {
        if (grid.Count != columns) return $"{grid.Count} column groups, expected {columns}";
        for (var c = 0; c < grid.Count; c++)
            if (grid[c].Count != rows) return $"column {c + 1} has {grid[c].Count} values, expected {rows}";
        return "";
    }

    public static string Format(IReadOnlyList<IReadOnlyList<int>> grid)
    {
        var sb = new StringBuilder();
        for (var c = 0; c < grid.Count; c++)
        {
            if (c > 0) sb.Append(',');
            for (var r = 0; r < grid[c].Count; r++)
            {
                if (r > 0) sb.Append(';');
                sb.Append(grid[c][r]);
            }
        }
        return sb.ToString();
    }

    /// <summary>Number of distinct positive values: the level's piece count.</summary>
    public static int PieceCount(IReadOnlyList<IReadOnlyList<int>> grid)
    {
        var seen = new HashSet<int>();
        foreach (var col in grid) foreach (var v in col) if (v > 0) seen.Add(v);
        return seen.Count;
    }

    private static string Clip(string s) => s.Length <= 20 ? s : s[..20] + "...";
}
