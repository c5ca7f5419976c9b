namespace Tessella.UI;

/// <summary>Asks whether to leave the level; yes closes the hexagon game screen.</summary>
public class UITipQuit : UIDialog
{
    public void ClickToQuit()
    {
        DialogHost.Current.PlayOnClick();
        afterCloseCallback = () => DialogHost.Current.GameScreenIfMade(false)?.Close(true);
        Close(true);
    }
}
