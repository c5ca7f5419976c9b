// Stand-in for the square game screen until the square family lands: it carries the operations the
// screen controller and the result dialogs call, so navigation into the square modes already runs.
namespace Tessella.UI.Pending;

public class UISquareGame : UIDialog
{
    public void StartNewGame() { }
    public void ReStartGame() { }
    public void UpdateHintsNum() { }
    public void UpdateAchievementData(int numTip) { }
}
