namespace Tessella.UI;

/// <summary>Keeps a title's shadow text equal to the title.</summary>
public sealed class TextShadowLink : Behaviour
{
    public Text? shadow;
    private Text? own;

    public override void LateUpdate()
    {
        own ??= GetComponent<Text>();
        if (own != null && shadow != null && shadow.text != own.text) shadow.text = own.text;
    }
}
