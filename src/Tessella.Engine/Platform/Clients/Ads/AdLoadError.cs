namespace Tessella.Platform;

/// <summary>Why a load failed: the network's code and message.</summary>
public sealed record AdLoadError(int Code, string Message)
{
    public override string ToString() => Code + "," + Message;
}
