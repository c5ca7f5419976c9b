using Tessella.Data;
using Tessella.Game;

namespace Tessella.UI;

/// <summary>
/// The level editor opened from the game (Options → More → Make a level, or My levels): paint a board, see
/// the live solver's verdict, switch between the hexagon and the square board, and save the level into My
/// levels, which only a level the solver solves (within the code's time cap) may enter.
/// </summary>
public class UIMakeLevel : UIDialog
{
    public RectTransform? holder;
    public Text? note;
    public Text? boardText;
    public BoardKind kind = BoardKind.Hexagon;
    public UIBlockEditor? editor;
    public const float EditorScale = 0.88f;

    /// <summary>Where Back leads: the view the editor was opened from (none: home).</summary>
    public VXView? from;

    public override void BeforeShow()
    {
        if (editor == null) Build();
        Say("");
    }

    private void Build()
    {
        if (editor != null) Destroy(editor.gameObject);
        var root = kind == BoardKind.Square
            ? EditorLayouts.Build(LevelLine.SquareColumns, LevelLine.SquareRows, false)
            : EditorLayouts.Build(LevelLine.HexColumns, LevelLine.HexRows, false);
        root.transform.SetParent(holder ?? transform, false);
        // A little smaller than the whole canvas: clear of this screen's bar above and the ad banner below.
        root.transform.localScale = new System.Numerics.Vector3(EditorScale, EditorScale, 1);
        root.transform.anchoredPosition = new System.Numerics.Vector2(0, -5);
        // This screen's own bar stands where the editor's title was.
        if (root.transform.Find("Title")?.GetComponent<Text>() is { } title) title.text = "";
        editor = root.GetComponent<UIBlockEditor>();
        if (boardText != null) boardText.text = kind == BoardKind.Hexagon ? "Board: hexagon" : "Board: square";
    }

    public void SwitchBoard()
    {
        DialogHost.Current.PlayOnClick();
        kind = kind == BoardKind.Hexagon ? BoardKind.Square : BoardKind.Hexagon;
        Build();
        Say("");
    }

    private void Say(string text)
    {
        if (note != null) note.text = text;
    }

    /// <summary>Why the drawn level cannot be saved, or null when it can (with the level).</summary>
    public static string? Refusal(LevelEditorModel model, out CodedLevel level)
    {
        level = null!;
        if (string.IsNullOrWhiteSpace(model.LineText)) return "it has no pieces yet";
        if (!LevelBoard.TryRead(model.LineText, model.Kind, out var board, out var error)) return "not a level: " + error;
        var impossible = LevelCode.Impossible(board);
        if (impossible != "") return impossible;
        var solved = LevelSolver.Solve(board, model.Turns, cap: 1, nodeLimit: LevelCode.SolveNodeLimit);
        if (!solved.Solvable) return solved.Complete ? "its pieces cannot cover the board" : "the solver finds no covering within its time";
        level = new CodedLevel(model.Kind, model.Turns, board.ToGrid(), null);
        return null;
    }

    public void Save()
    {
        DialogHost.Current.PlayOnClick();
        if (editor?.Model is not { } model) return;
        if (Refusal(model, out var level) is { } why)
        {
            Say("Not saved: " + why + ".");
            return;
        }
        var entry = Singleton<DataMyLevels>.Instance!.Add(level, DataMyLevels.OriginMade);
        Say(entry == null ? "Not saved: My levels is full; delete one first." : "Saved in My levels as \"" + entry.name + "\".");
    }

    public override void DoClose()
    {
        // A pop-up over the screen takes the back key itself.
        if (!ScreenRules.IsOnlyActiveDialog(this)) return;
        DialogHost.Current.PlayOnClick();
        Close(true);
    }

    public override void BackKey() => DoClose();
}
