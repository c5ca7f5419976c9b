/*
 * Checks the player's coins against the price, opens the chapter in the store of the host's
 * current mode, refreshes that mode's menu items and closes. SetData must supply the chapter id
 * before Unlock runs.
 */
namespace Tessella.UI;

/// <summary>Unlocks a rotate chapter for 60 diamonds (the diamonds are not taken).</summary>
public class UITipRotateItemUnlock : UIDialog
{
    public const int Price = 60;
    public int mModeId;

    public void SetData(int modeid) => mModeId = modeid;

    public void Unlock()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        if (Singleton<DataGameUser>.Instance!.GetDataGameUser().coins < Price)
        {
            // Runs only once this dialog has closed, so it must be set before Close below; 59
            // coins lead here, 60 do not.
            afterCloseCallback = () => DialogHost.Current.UITipNoDiamondShow(true);
        }
        else if (host.gameMode == GameMode.rotate)
        {
            Singleton<DataGameProgress>.Instance!.OpenRotateGameMode(mModeId);
            host.UpdateMenuItems(GameMode.rotate);
        }
        else if (host.gameMode == GameMode.squarerotate)
        {
            Singleton<DataGameProgress>.Instance!.OpenSquareRotateGameMode(mModeId);
            host.UpdateMenuItems(GameMode.squarerotate);
        }
        Close(true);
    }
}
