// Stand-ins for screens and pop-ups that other parts of the game provide. They carry only the operations
// the screen controller calls, so navigation runs before those parts exist. A real class of the same
// name in Tessella.UI takes precedence over these automatically; the rest are removed once they exist.
namespace Tessella.UI.Pending;

public class Speaker : Behaviour
{
    public static Speaker? Instance => null;
    public void PlayOnClick() { }
    public void PlayShowDialog() { }
    public void PlayMusicTitle() { }
    public void PlayMusicPlay() { }
}


public class UISquareGame : UIDialog
{
    public void StartNewGame() { }
    public void ReStartGame() { }
    public void UpdateHintsNum() { }
    public void UpdateAchievementData(int numTip) { }
}

public class UIDaily : UIDialog
{
    public void UpdateAchievementData(int numTip) { }
}

public class UIAchievement : UIDialog { }
public class UITipOption : UIDialog { public void UpdateBtnState() { } }
public class UITipQuit : UIDialog { }
public class UITipScore : UIDialog { public void UpdateBtnState() { } }
public class UITipRotateScore : UITipScore { }
public class UITipSquareScore : UITipScore { }
public class UITipSquareRotateScore : UITipScore { }
public class UITipRate : UIDialog { public void SetClickCallback(Callback? cb) { } }
public class UITipTop : UIDialog { public void SetDesc(string modename) { } }
public class UITipTopNewAchievement : UIDialog { public void SetDesc(string name) { } }
public class UITipLock : UIDialog { }
public class UITipVideoUnavailable : UIDialog { }
public class UITipVideoOpen : UIDialog { }
public class UITipVideoAddHints : UIDialog { }
public class UITipGetGift : UIDialog
{
    public void SetGiftText(int giftnum, string desc) { }
    public void SetClickCallback(Callback? cb) { }
}
public class UITipAchievement : UIDialog { public void SetContent(string title, string desc) { } }
public class UITipDailyLogin : UIDialog { public void SetDate(int date) { } }
public class UITipRotateItemUnlock : UIDialog { public void SetData(int modeid) { } }
public class UITipNoDiamond : UIDialog { }

public class UISpritePool
{
    public void LoadSomeImage() { }
}
