namespace Tessella.Data;

/// <summary>The banner that announces a newly complete achievement; a tap leads to the achievements screen.</summary>
public class UITipTopNewAchievement : UIDialog
{
    public const float StaySeconds = 2f;
    public Text? mAchievementName;

    public void SetDesc(string name)
    {
        if (mAchievementName != null) mAchievementName.text = name;
    }

    public override void BeforeShow() => transform.SetAsLastSibling();

    public override void Show(bool playAnim)
    {
        // In front of every other dialog from the first frame.
        transform.SetAsLastSibling();
        base.Show(playAnim);
    }

    public override void AfterShow() => StartCoroutine(CloseLater());

    private System.Collections.IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(StaySeconds);
        Close(true);
    }

    public void GetBtn()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        StopAllCoroutines();
        JumpToCallback = () => host.ShowAchievement(true, null, null);
        CloseToJump(true);
    }

    public override void BackKey() { }
    public override void DoClose() { }
}
