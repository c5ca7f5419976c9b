/*
 * Lets a child opt out of its LayoutGroup or replace its measured size; a negative size means
 * unset.
 */
namespace Tessella.Platform;

/// <summary>Per-child layout settings.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
}
