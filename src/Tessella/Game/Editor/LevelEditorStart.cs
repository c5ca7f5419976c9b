namespace Tessella.Game;

/// <summary>
/// Opens the level editor as the whole scene, for the desktop's --editor switch. The argument chooses the
/// grid: nothing or "hexagon" (9 × 6), "square" (10 × 10), "hexagon-rotate" or "square-rotate" (the solver
/// may turn pieces), or a shipped level such as "Level/r_3_3_6:12", which opens the grid of its mode with
/// that level drawn.
/// </summary>
public static class LevelEditorStart
{
    public static (BoardKind Kind, bool Turns, string? Level) Parse(string? argument)
    {
        var a = (argument ?? "").Trim();
        if (a.StartsWith("Level/", StringComparison.Ordinal))
        {
            var name = a.Split(' ', ':')[0];
            var file = LevelFiles.All.FirstOrDefault(f => f.Resource == name);
            return (file?.Kind ?? (name.StartsWith("Level/Square/", StringComparison.Ordinal) ? BoardKind.Square : BoardKind.Hexagon),
                file?.Turns ?? false, a);
        }
        return a.ToLowerInvariant() switch
        {
            "square" => (BoardKind.Square, false, null),
            "square-rotate" => (BoardKind.Square, true, null),
            "hexagon-rotate" or "rotate" => (BoardKind.Hexagon, true, null),
            "" or "hexagon" or "hexa" => (BoardKind.Hexagon, false, null),
            _ => LogUnknown(a),
        };
    }

    private static (BoardKind, bool, string?) LogUnknown(string a)
    {
        GameLog.Warning($"Level editor: unknown grid \"{a}\" (use hexagon, square, hexagon-rotate, square-rotate or a level such as Level/1_3_5:12); opening the hexagon grid");
        return (BoardKind.Hexagon, false, null);
    }

    public static GameObject Open(Transform canvas, string? argument)
    {
        var (kind, turns, level) = Parse(argument);
        var root = kind == BoardKind.Square
            ? EditorLayouts.Build(LevelLine.SquareColumns, LevelLine.SquareRows, turns)
            : EditorLayouts.Build(LevelLine.HexColumns, LevelLine.HexRows, turns);
        root.transform.SetParent(canvas, false);
        var editor = root.GetComponent<UIBlockEditor>()!;
        if (level != null && editor.uiTextInput != null)
        {
            editor.uiTextInput.text = level.Replace(':', ' ');
            editor.DrawBoard();
        }
        GameLog.Log($"Level editor opened: {kind}{(turns ? ", turning on" : "")}");
        return root;
    }
}
