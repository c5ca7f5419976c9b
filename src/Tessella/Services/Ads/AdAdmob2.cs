namespace VX;

/// <summary>A second AdMob item with its own unit ids and priorities.</summary>
public class AdAdmob2 : AdAdmob
{
    public override string ToString() => "admob2";
}
