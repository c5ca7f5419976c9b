/*
 * Copies a title and a description into two optional labels, skipping an unset one.
 */
namespace Tessella.Data;

/// <summary>Explains an achievement's reward.</summary>
public class UITipAchievement : UIDialog
{
    public Text? mTitle, mDesc;

    public void SetContent(string title, string desc)
    {
        if (mTitle != null) mTitle.text = title;
        if (mDesc != null) mDesc.text = desc;
    }
}
