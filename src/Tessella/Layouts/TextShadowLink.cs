namespace Tessella.UI;

/// <summary>Keeps a title's shadow text equal to the title, in its size too.</summary>
public sealed class TextShadowLink : Behaviour
{
    public Text? shadow;
    private Text? own;

    public override void LateUpdate()
    {
        own ??= GetComponent<Text>();
        if (own == null || shadow == null) return;
        if (shadow.text != own.text) shadow.text = own.text;
        if (shadow.fontSize != own.fontSize) shadow.fontSize = own.fontSize;
        if (shadow.resizeTextMaxSize != own.resizeTextMaxSize) shadow.resizeTextMaxSize = own.resizeTextMaxSize;
    }
}
