namespace Tessella.Platform;

/// <summary>Children one under the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalLayoutGroup
{
    protected override bool vertical => true;
}
