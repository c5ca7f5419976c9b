namespace Tessella.Game;

/// <summary>
/// The screen controller's operations the square game screen needs beyond the hexagon ones: the two
/// square result dialogs.
/// </summary>
public interface ISquareScreenController : IScreenController
{
    void ShowTipScoreSquare(bool playAni, bool last, Callback? callback);
    void ShowTipScoreSquareRotate(bool playAni, bool last, Callback? callback);
}
