using Tessella.Data;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Tests.Play;

/// <summary>
/// The least a controller can do without its dialogs: logs each call, runs the callbacks that the real
/// dialogs run at once after showing (result, gift), counts stars from the progress store, and never
/// asks for a rating. Callbacks a dialog keeps for its confirm button are kept here too, so a caller can
/// confirm them (<see cref="ConfirmGift"/>, <see cref="ConfirmRate"/>).
/// </summary>
public class HexControllerStandIn : IScreenController
{
    public List<string> Calls { get; } = new();
    public Callback? giftClick, rateClick;
    public bool showRate;

    protected void Note(string call)
    {
        Calls.Add(call);
        GameLog.Log("HexController " + call);
    }

    public virtual void ShowTipScore(bool playAni, bool last, Callback? callback) { Note("ShowTipScore"); callback?.Invoke(); }
    public virtual void ShowTipScoreRotate(bool playAni, bool last, Callback? callback) { Note("ShowTipScoreRotate"); callback?.Invoke(); }
    public virtual void ShowTipRate(bool playAni) => Note("ShowTipRate");
    public virtual void UITipRateSetClickCallBack(Callback cb) { rateClick = cb; }
    public virtual void ShowTipTop(bool playAni) => Note("ShowTipTop");
    public virtual void UITipTopSetDesc(string modename) => Note("UITipTopSetDesc " + modename);
    public virtual void ShowTipGetGift(bool playAni, bool last, Callback? callback) { Note("ShowTipGetGift"); callback?.Invoke(); }
    public virtual void UITipGetGiftSetText(int giftnum, string desc) => Note("UITipGetGiftSetText " + giftnum + " " + GameLog.Escape(desc));
    public virtual void UITipGetGiftSetClickCallBack(Callback cb) { giftClick = cb; }
    public virtual int GetPresentStar() => Singleton<DataGameProgress>.Instance?.GetStarTotal() ?? 0;
    public virtual void ShowTipVideoAddHints(bool playAni) => Note("ShowTipVideoAddHints");
    public virtual void ShowOption(bool playAni) => Note("ShowOption");
    public virtual void UpdateAchievementData() { }
    public virtual void ShowAchievement(bool playAni) => Note("ShowAchievement");
    public virtual bool IsShowRate() => showRate;

    /// <summary>What the gift dialog's confirm does: run its one-shot callback (the gift was credited when earned).</summary>
    public void ConfirmGift()
    {
        Note("ConfirmGift");
        var cb = giftClick;
        giftClick = null;
        cb?.Invoke();
    }

    public void ConfirmRate()
    {
        Note("ConfirmRate");
        var cb = rateClick;
        rateClick = null;
        cb?.Invoke();
    }
}
