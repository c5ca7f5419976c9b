namespace Tessella.Platform;

/// <summary>A text box that takes the keys while it is being typed in: the focus keys then leave them to it.</summary>
public interface ITextEntry
{
    bool IsTakingText { get; }
}
