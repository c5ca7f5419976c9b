namespace VX;

/// <summary>A third AdMob item with its own unit ids and priorities.</summary>
public class AdAdmob3 : AdAdmob
{
    public override string ToString() => "admob3";
}
