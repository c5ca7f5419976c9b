namespace VX;

/// <summary>Where a configuration source gets its values.</summary>
public enum RemoteMode
{
    Undefine = 0,
    Local = 1,
    Engine = 2,
    Firebase = 3,
}
