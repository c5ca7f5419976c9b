using System.Collections;

namespace Tessella.Data;

/// <summary>
/// The once-a-day login gift: seven day marks, today's gift (added as soon as the dialog has appeared)
/// and a confirm button. A new dialog is made each day and destroyed when it closes.
/// </summary>
public class UITipDailyLogin : UIDialog
{
    /// <summary>Seconds after appearing until today's mark is set and the gift picture goes.</summary>
    public const float MarkDelay = 3.5f;

    private static readonly Color TodayFace = Color.Lerp(UITheme.Star, Color.white, 0.8f);

    public GameObject?[] mGot = new GameObject?[DailyLoginGift.CycleDays];
    /// <summary>Highlights of the day tiles (today's is lit); not required by the logic.</summary>
    public GameObject?[] mToday = new GameObject?[DailyLoginGift.CycleDays];
    /// <summary>The tiles' faces and day names: today's is painted warm and strong, the days to come stay soft.</summary>
    public Image?[] mFace = new Image?[DailyLoginGift.CycleDays];
    public Text?[] mName = new Text?[DailyLoginGift.CycleDays];
    public GameObject? mGifts;
    public GameObject? mGiftHint;
    public GameObject? mGiftDiamond;
    public Text? mGiftHintText;
    public Button? mOkBtn;
    public int mDate;
    private bool given, wired, closing;
    /// <summary>Runs once the player confirms: the login achievement's announcement waits for it.</summary>
    public Callback? onConfirm;

    public override void Awake() => Wire();

    private void Wire()
    {
        if (wired || mOkBtn == null) return;
        wired = true;
        mOkBtn.onClick.AddListener(Confirm);
    }

    private void Confirm()
    {
        if (closing) return;
        closing = true;
        DialogHost.Current.PlayOnClick();
        afterCloseCallback = () =>
        {
            var cb = onConfirm;
            onConfirm = null;
            SceneObject.Destroy(gameObject);
            cb?.Invoke();
        };
        Close(true);
    }

    public void SetDate(int date)
    {
        mDate = date;
        for (int i = 0; i < mGot.Length; i++) mGot[i]?.SetActive(i < date - 1);
        for (int i = 0; i < mToday.Length; i++) mToday[i]?.SetActive(i == date - 1);
        // Three states that must read apart at a glance: claimed (solid green, check), today (a gold frame
        // round a warm face with its name in full ink) and the days to come (pale, soft ink).
        for (int i = 0; i < mFace.Length; i++)
        {
            if (mFace[i] is { } face) face.color = i == date - 1 ? TodayFace : UITheme.PanelInset;
            if (mName[i] is { } name) name.color = i == date - 1 ? UITheme.Ink : UITheme.InkSoft;
        }
        mGiftHint?.SetActive(false);
        mGiftDiamond?.SetActive(false);
    }

    public override void AfterShow()
    {
        mGifts?.SetActive(true);
        if (!given && mDate is >= 1 and <= DailyLoginGift.CycleDays)
        {
            // Shown once per dialog; the home screen paid it with the new day.
            given = true;
            mGiftHint?.SetActive(true);
            if (mGiftHintText != null) mGiftHintText.text = DailyLoginGift.TextOfDay(mDate);
        }
        StartCoroutine(MarkToday());
    }

    private IEnumerator MarkToday()
    {
        yield return new WaitForSeconds(MarkDelay);
        if (mDate >= 1 && mDate <= mGot.Length) mGot[mDate - 1]?.SetActive(true);
        mGifts?.SetActive(false);
    }

    /// <summary>No per-frame step: the back key never closes the login gift.</summary>
    public override void Update() { }

    public override void BackKey() { }
    public override void DoClose() { }
}
