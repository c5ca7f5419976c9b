namespace Tessella.Platform;

/// <summary>Where pad readings come from: raylib in the window, recorded states in tests.</summary>
public interface IPadSource
{
    PadState Read();
}
