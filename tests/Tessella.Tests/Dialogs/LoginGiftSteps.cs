using Tessella.UI;

namespace Tessella.Tests.Dialogs;

/// <summary>A player's step for scene tests: the first home screen of a day opens the login gift, which covers it until confirmed.</summary>
public static class LoginGiftSteps
{
    public static void Confirm(HeadlessHost host)
    {
        foreach (var login in host.Canvas.GetComponentsInChildren<UITipDailyLogin>())
            if (login.GetDialogActiveSelf()) login.mOkBtn?.Press();
        host.AdvanceSeconds(1f);
    }
}
