namespace Tessella.Game;

/// <summary>
/// The checks every shipped level passes: the line format, one connected group of cells per piece, a piece
/// count inside the chapter's range, pieces that fit the tray, a covering the solver can find, and in the
/// rotate modes at least one piece that turning changes. Across files no two levels may be the same.
/// </summary>
public static class LevelValidator
{
    /// <summary>"" when the line is a good level for the file, else the first reason it is not.</summary>
    public static string CheckLine(LevelFileInfo file, string line)
    {
        if (!LevelBoard.TryRead(line, file.Kind, out var board, out var error)) return error;
        return CheckBoard(file, board);
    }

    public static string CheckBoard(LevelFileInfo file, LevelBoard board)
    {
        var count = board.Pieces.Count;
        if (count < file.MinPieces || count > file.MaxPieces)
            return $"{count} pieces, the chapter (\"{file.Description}\") allows {file.MinPieces} to {file.MaxPieces}";
        foreach (var piece in board.Pieces)
            if (!PieceShape.IsConnected(board.Kind, piece.Cells))
                return $"piece {piece.Id} is not one connected group of cells";
        var tray = TrayFit.Check(board);
        if (tray != "") return tray;
        if (file.Turns && board.Pieces.All(p => PieceShape.DistinctTurns(board.Kind, p.Cells) == 1))
            return "no piece changes when turned, so turning plays no part";
        var solved = LevelSolver.Solve(board, file.Turns, cap: 1);
        if (!solved.Solvable) return solved.Complete ? "the pieces cannot cover the board" : "no covering found within the search limit";
        return "";
    }

    /// <summary>Every fault of one file's text, in line order; stops at the first when asked to.</summary>
    public static List<LevelFault> CheckFile(LevelFileInfo file, string text, bool firstOnly = false)
    {
        var faults = new List<LevelFault>();
        if (text.Contains('\r')) faults.Add(new(file.RelativePath, 0, "line ends must be \"\\n\" only"));
        if (text.Length > 0 && !text.EndsWith('\n')) faults.Add(new(file.RelativePath, 0, "the last line has no line end"));
        if (firstOnly && faults.Count > 0) return faults;
        var lines = text.Replace("\r", "").Split('\n');
        var count = lines.Length > 0 && lines[^1] == "" ? lines.Length - 1 : lines.Length;
        var levels = 0;
        for (var i = 0; i < count; i++)
        {
            if (lines[i].Length == 0) { faults.Add(new(file.RelativePath, i + 1, "empty line")); if (firstOnly) return faults; continue; }
            levels++;
            var reason = CheckLine(file, lines[i]);
            if (reason != "") { faults.Add(new(file.RelativePath, i + 1, reason)); if (firstOnly) return faults; }
        }
        if (levels < file.Levels) faults.Add(new(file.RelativePath, 0, $"{levels} levels, the chapter declares {file.Levels}"));
        return faults;
    }

    /// <summary>
    /// Checks every level file of the game under a resource folder; missing files and levels repeated
    /// anywhere in the game are faults too. Files are checked in parallel, faults reported in catalogue order.
    /// </summary>
    public static List<LevelFault> CheckAll(string assetsRoot, bool firstOnly = false, Action? fileDone = null)
    {
        var perFile = new List<LevelFault>[LevelFiles.All.Count];
        var texts = new string?[LevelFiles.All.Count];
        Parallel.For(0, LevelFiles.All.Count, i =>
        {
            var file = LevelFiles.All[i];
            var path = Path.Combine(assetsRoot, file.RelativePath);
            if (!File.Exists(path)) perFile[i] = new() { new(file.RelativePath, 0, "file is missing") };
            else
            {
                texts[i] = File.ReadAllText(path);
                perFile[i] = CheckFile(file, texts[i]!, firstOnly);
            }
            fileDone?.Invoke();
        });
        var faults = new List<LevelFault>();
        foreach (var f in perFile)
        {
            faults.AddRange(f);
            if (firstOnly && faults.Count > 0) return faults;
        }
        faults.AddRange(CheckRepeats(texts, firstOnly));
        return firstOnly ? faults.Take(1).ToList() : faults;
    }

    private static List<LevelFault> CheckRepeats(string?[] texts, bool firstOnly)
    {
        var faults = new List<LevelFault>();
        var seen = new Dictionary<string, string>();
        for (var i = 0; i < texts.Length; i++)
        {
            if (texts[i] == null) continue;
            var file = LevelFiles.All[i];
            var lines = texts[i]!.Replace("\r", "").Split('\n');
            for (var k = 0; k < lines.Length; k++)
            {
                if (lines[k].Length == 0 || !LevelBoard.TryRead(lines[k], file.Kind, out var board, out _)) continue;
                var key = (file.Kind == BoardKind.Hexagon ? "h" : "s") + board.SameLevelKey();
                var here = $"{file.RelativePath}:{k + 1}";
                if (seen.TryGetValue(key, out var first))
                {
                    faults.Add(new(file.RelativePath, k + 1, $"the same board and pieces as {first}"));
                    if (firstOnly) return faults;
                }
                else seen[key] = here;
            }
        }
        return faults;
    }
}
