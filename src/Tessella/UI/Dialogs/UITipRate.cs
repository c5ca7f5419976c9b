namespace Tessella.UI;

/// <summary>
/// The rating prompt after a won level: five star switches and a close button. Any star rates the game
/// for good and earns a thank-you gift of 2 hints; five stars also open the store page. The back key is
/// ignored, so the prompt is left only through a star or the close button.
/// </summary>
public class UITipRate : UIDialog
{
    public const int ThanksGift = 2;
    public const string ThanksText = "Congratulations!\nThanks for your appraise!";

    public List<Toggle> mStars = new();
    public bool init;
    public Callback? onClickCallback;
    private bool choosing;

    public override void Awake()
    {
        init = false;
        Init();
    }

    public void Init()
    {
        if (mStars is not { Count: 5 }) return;
        mStars[0].onValueChanged.AddListener(StarOne);
        mStars[1].onValueChanged.AddListener(StarTow);
        mStars[2].onValueChanged.AddListener(StarThree);
        mStars[3].onValueChanged.AddListener(StarFour);
        mStars[4].onValueChanged.AddListener(StarFive);
        init = true;
    }

    public void SetClickCallback(Callback? cb) => onClickCallback = cb;

    public override void Show(bool playAnim)
    {
        choosing = false;
        base.Show(playAnim);
    }

    public override void BeforeShow()
    {
        if (!init) Init();
        foreach (var star in mStars) star.isOn = false;
    }

    public void StarOne(bool ison) { if (ison) StarMark(1); }
    public void StarTow(bool ison) { if (ison) StarMark(2); }
    public void StarThree(bool ison) { if (ison) StarMark(3); }
    public void StarFour(bool ison) { if (ison) StarMark(4); }
    public void StarFive(bool ison) { if (ison) StarMark(5); }

    public void StarMark(int num)
    {
        // One choice per showing: a second star during the close animation would rate and pay twice.
        if (choosing) return;
        choosing = true;
        GameLog.Log("Starnum: " + num);
        DialogHost.Current.PlayOnClick();
        // The chosen star and those before it light up while the prompt closes.
        for (int i = 0; i < mStars.Count; i++) mStars[i].SetIsOnWithoutNotify(i < num);
        // The rating and its thank-you gift are stored together at the press; the dialogs only show them.
        using (Prefs.Batch())
        {
            RateController.Instance.Rate(num, "");
            Singleton<DataGameUser>.Instance?.AddUserTipGifts(ThanksGift);
        }
        afterCloseCallback = ThankYou;
        Close(true);
    }

    private void ThankYou()
    {
        var host = DialogHost.Current;
        host.ShowTipGetGift(true, null, null);
        host.UITipGetGiftSetText(ThanksGift, ThanksText);
        host.UITipGetGiftSetClickCallBack(() => onClickCallback?.Invoke());
    }

    public void CloseDialog()
    {
        if (choosing) return;
        choosing = true;
        DialogHost.Current.PlayOnClick();
        Close(true);
        onClickCallback?.Invoke();
    }

    public override void BackKey() { }
    public override void DoClose() { }
}
