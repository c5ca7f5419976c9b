/*
 * Plain data for a message-box button, with defaults for its look.
 */
namespace VX;

/// <summary>One button of a message box.</summary>
public sealed class MsgBtnData
{
    public int id;
    public string? text;
    public Color textColor = Color.white;
    public Color bgColor = Color.black;
    public int textSize = 35;
    public Callback? callback;

    /// <summary>
    /// Does nothing when no callback was set.
    /// </summary>
    public void SefeCallback() => callback?.Invoke();
}
