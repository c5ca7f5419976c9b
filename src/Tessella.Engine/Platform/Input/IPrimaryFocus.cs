namespace Tessella.Platform;

/// <summary>
/// A view that names where its keyboard focus starts (Play on the home screen, the next level on a level
/// list). By default the focus comes back to the control the view had last; a dialog puts it on its
/// primary control every time it opens.
/// </summary>
public interface IPrimaryFocus
{
    Selectable? PrimaryFocus { get; }
    bool PrimaryOverHistory => false;
}
