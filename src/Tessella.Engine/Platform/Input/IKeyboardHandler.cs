namespace Tessella.Platform;

/// <summary>
/// A behaviour that takes keys before the focus ring does (a game board that moves a piece with the arrows).
/// Handlers are asked front to back (last in the hierarchy first); the first that returns true consumes the key.
/// </summary>
public interface IKeyboardHandler
{
    bool OnKeyDown(string key, bool shift);
}
