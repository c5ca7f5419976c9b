using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Tests.Play;

/// <summary>The hexagon stand-in controller with the square result dialogs (tests read its call list).</summary>
public class SquareControllerStandIn : HexControllerStandIn, ISquareScreenController
{
    public virtual void ShowTipScoreSquare(bool playAni, bool last, Callback? callback) { Note("ShowTipScoreSquare"); callback?.Invoke(); }
    public virtual void ShowTipScoreSquareRotate(bool playAni, bool last, Callback? callback) { Note("ShowTipScoreSquareRotate"); callback?.Invoke(); }
}
