namespace Tessella.Game;

/// <summary>
/// The game screen of the square modes (Square, Square-Rotate and the two square daily puzzles) on the
/// 10 × 10 board; see <see cref="GameScreen{TCell, TPiece, TBoard}"/>. It has no trophy button and gives
/// no first-hint achievement.
/// </summary>
public class UISquareGame : GameScreen<UISquareBlock, UISquareBlockContainer, UISquareBlockBoardControl>
{
    public const string LayoutName = "UISquareGame";
    public const string DailySquareName = "Daily-Square", DailySquareRotateName = "Daily-Square-Rotate";
    /// <summary>Chapter ids of the square daily puzzles.</summary>
    public const int DailySquareId = 1, DailySquareRotateId = 2;

    public override GameFamily Family => GameFamily.Square;
    protected override IScreenController Control => Play.SquareController;

    protected override void Register(bool present)
    {
        if (present) Play.SquareGame = this;
        else if (ReferenceEquals(Play.SquareGame, this)) Play.SquareGame = null;
    }

    protected override UISquareBlockContainer? CreatePiece(Transform tray, List<UISquareBlock> cells) => UISquareBlockContainer.Creat(tray, cells);

    protected override void ShowResult(bool rotate, Callback? callback)
    {
        if (rotate) Play.SquareController.ShowTipScoreSquareRotate(true, false, callback);
        else Play.SquareController.ShowTipScoreSquare(true, false, callback);
    }

    /// <summary>The hint refresh under the name the square screen has always had.</summary>
    public void updataHintsNum() => UpdateHintsNum();
}
