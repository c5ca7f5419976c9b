namespace Tessella.Platform;

/// <summary>An overlay object that takes every key while it is shown (the ad break): add it to the overlay.</summary>
public sealed class KeyCover : Behaviour, IKeyCover
{
    public bool CoversKeys => isActiveAndEnabled;
    public void OnCoveredKey(string key) { }
}
