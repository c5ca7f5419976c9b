using System.Collections;

namespace Tessella.UI;

/// <summary>
/// Starting somewhere other than home, for looking at a screen (the desktop's --open): the controller
/// walks there through the screens' own buttons, as a player would, once home is up.
/// </summary>
public partial class UIControl
{
    /// <summary>Screen to walk to after start; null for home.</summary>
    public static string? StartScreen { get; set; }

    public static readonly string[] StartScreens =
        ["home", "menu", "rotatemenu", "squaremenu", "squarerotatemenu", "level", "rotatelevel", "squarelevel", "squarerotatelevel", "game", "daily"];

    private IEnumerator WalkTo(string screen)
    {
        yield return new WaitForSeconds(0.6f);
        // A first start shows the day's login gift over home: take it, as the player would first.
        foreach (var gift in FindObjectsOfType<UITipDailyLogin>())
            if (gift.GetDialogActiveSelf()) gift.mOkBtn?.Press();
        yield return new WaitForSeconds(0.6f);
        if (screen.Contains("rotate"))
        {
            var p = Singleton<DataGameProgress>.Instance;
            p?.SetRotateModeLockAndNew(false, false);
            p?.SetRotateSquareModeLockAndNew(false, false);
        }
        switch (screen)
        {
            case "menu": case "level": case "game": uihome.HexaMode(); break;
            case "rotatemenu": case "rotatelevel": uihome.HexaRotateMode(); break;
            case "squaremenu": case "squarelevel": uihome.SquareMode(); break;
            case "squarerotatemenu": case "squarerotatelevel": uihome.SquareRotateMode(); break;
            case "daily": uihome.DailyTask(); yield break;
            default: yield break;
        }
        if (!screen.Contains("level") && screen != "game") yield break;
        yield return new WaitForSeconds(0.8f);
        var menu = new UIMenuVertical[] { uimenu, uiBrainMenu, uiSquareMenu, uiSquareRotateMenu }.FirstOrDefault(m => m.GetDialogActiveSelf());
        if (menu == null || menu.uiMenuItemList.Count == 0) yield break;
        menu.uiMenuItemList[0].OnClick();
        if (screen != "game") yield break;
        yield return new WaitForSeconds(0.8f);
        uilevel.uiLevelItemList.FirstOrDefault()?.OnClick();
    }
}
