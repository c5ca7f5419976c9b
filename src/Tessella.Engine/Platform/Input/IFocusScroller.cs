namespace Tessella.Platform;

/// <summary>
/// A component above controls that brings one of them into view when it takes the keyboard focus
/// (a pager turns to its page). Without one, the nearest scroll view scrolls its content.
/// </summary>
public interface IFocusScroller
{
    void ScrollIntoView(RectTransform target);
}
