namespace VX;

/// <summary>The consent record: whether the dialog is still to be shown, and the player's choice.</summary>
public sealed class GDPRConfirm
{
    public bool firstShow = true;
    public bool agree = true;
}
