namespace Tessella.UI;

/// <summary>The twin buttons ask their own mode's store and stay silent on a locked level.</summary>
public abstract class UITwinLevelItem : UILevelItem
{
    public override void OnClick()
    {
        var record = Record();
        GameLog.Log("Click gamelevel is " + Describe(record));
        if (!IsPlayable(record)) return;
        Speaker.Instance?.PlayOnClick();
        callback?.Invoke(gameLevelId);
    }
}
