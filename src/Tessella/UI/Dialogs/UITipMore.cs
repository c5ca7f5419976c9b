namespace Tessella.UI;

/// <summary>
/// What Options leads to beyond its switches: playing a level code, making a level, the player's own
/// levels and the statistics. Each entry closes this pop-up and opens its own view.
/// </summary>
public class UITipMore : UIDialog
{
    private static UIControl? C => UIControl.gUIControl;

    private void Then(Action next)
    {
        DialogHost.Current.PlayOnClick();
        afterCloseCallback = () => next();
        Close(true);
    }

    public void PlayCode() => Then(() => C?.ShowPlayCode(""));

    public void MakeLevel() => Then(() => C?.ShowMakeLevel());

    public void MyLevels() => Then(() => C?.ShowMyLevels());

    public void Statistics() => Then(() => C?.ShowStatistics());
}
