namespace Tessella.Platform;

/// <summary>
/// A layer in front of the whole game (a full-screen ad, the ad break) that takes every key while it is up:
/// nothing it covers hears one, not even the views' back key. The layer may act on some (closing itself).
/// </summary>
public interface IKeyCover
{
    bool CoversKeys { get; }
    void OnCoveredKey(string key);
}
