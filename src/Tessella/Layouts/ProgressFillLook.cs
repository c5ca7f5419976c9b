using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// Draws a progress bar's fill no narrower than it is tall: a small share (1 of 60) shows as a round dot at the
/// bar's start instead of a squeezed sliver. The fill's own rectangle keeps the width the rules give it; only
/// this picture on it is widened.
/// </summary>
public sealed class ProgressFillLook : Behaviour
{
    public RectTransform? fill;
    private float drawnFor = -1;

    public override void LateUpdate()
    {
        if (fill == null) return;
        var width = fill.sizeDelta.X;
        if (width == drawnFor) return;
        drawnFor = width;
        var height = fill.sizeDelta.Y;
        // Round ends at the bar's own height, whatever height the picture was painted at.
        if (GetComponent<Image>() is { sprite: { } sprite } image && height > 0)
            image.pixelsPerUnitMultiplier = sprite.Height / (sprite.PixelsPerUnit * height);
        transform.sizeDelta = new Vector2(width <= 0 ? 0 : MathF.Max(width, height), height);
    }
}
