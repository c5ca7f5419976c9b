namespace Tessella.Data;

/// <summary>
/// Shows a hint gift that is already the player's: level gifts, daily puzzles, the rating thank-you, the
/// rewarded video and achievement rewards all credit their hints when earned and then open this dialog,
/// so no quit while it is up can lose them. Only the confirm button closes it.
/// </summary>
public class UITipGetGift : UIDialog
{
    public GameObject? mGiftBulb;
    public Text? mTipsNum;
    public Text? mMessage;
    public int tipsNum;
    public Callback? onClickCallback;
    private bool closing;

    public void SetGiftText(int giftnum, string desc)
    {
        if (giftnum == 0)
        {
            mGiftBulb?.SetActive(false);
            if (mMessage != null) mMessage.text = DailyPuzzles.AlreadySolvedText;
            tipsNum = 0;
            return;
        }
        mGiftBulb?.SetActive(true);
        tipsNum = giftnum;
        if (mTipsNum != null) mTipsNum.text = "+" + giftnum;
        if (mMessage != null) mMessage.text = desc;
    }

    public void SetClickCallback(Callback? cb) => onClickCallback = cb;

    public override void Show(bool playAnim)
    {
        closing = false;
        base.Show(playAnim);
    }

    public void OKBtn()
    {
        // A second press while the close animation runs must not run the callback twice.
        if (closing) return;
        closing = true;
        DialogHost.Current.PlayOnClick();
        afterCloseCallback = AfterConfirm;
        Close(true);
    }

    private void AfterConfirm()
    {
        DialogHost.Current.ReloadHints();
        var cb = onClickCallback;
        onClickCallback = null;
        cb?.Invoke();
    }

    public override void BackKey() { }
    public override void DoClose() { }
}
