using Tessella.Game;

namespace Tessella.UI;

/// <summary>The square game screen reaches the controller through the hexagon seam plus the two square result dialogs.</summary>
public partial class UIControl : ISquareScreenController
{
    void ISquareScreenController.ShowTipScoreSquare(bool playAni, bool last, Callback? callback) => ShowTipScoreSquare(playAni, last, callback);
    void ISquareScreenController.ShowTipScoreSquareRotate(bool playAni, bool last, Callback? callback) => ShowTipScoreSquareRotate(playAni, last, callback);
}
