namespace Tessella.Platform;

/// <summary>A component that moves on its own while it is playing (a tween, a clip, a countdown).</summary>
public interface IAnimating
{
    bool IsAnimating { get; }
}
