namespace Tessella.UI;

/// <summary>
/// Keeps a round count badge round for short numbers and draws it out into a pill as the number grows
/// (130 hints, 1288), so the digits always sit inside the white ring. The badge's sprite is 9-sliced,
/// which stretches only its middle column.
/// </summary>
public sealed class CountBadgeFit : Behaviour
{
    public Text? number;
    /// <summary>The badge's round size: its height, and its width while the number fits that.</summary>
    public float size;
    /// <summary>Room between the digits and the badge's sides, both together.</summary>
    public float padding = 28f;

    private string? fitted;

    public override void LateUpdate()
    {
        if (number == null || ReferenceEquals(fitted, number.text)) return;
        fitted = number.text;
        if (GetComponent<Image>() is { sprite: { } sprite } image && !sprite.Border.IsZero)
        {
            // Ends drawn at the badge's own scale, so they stay half circles.
            image.type = Image.Type.Sliced;
            image.pixelsPerUnitMultiplier = sprite.Height / (sprite.PixelsPerUnit * size);
        }
        var width = MathF.Max(size, number.preferredWidth + padding);
        if (transform.sizeDelta.X != width) transform.sizeDelta = new System.Numerics.Vector2(width, size);
        var digits = number.transform;
        if (digits.sizeDelta.X < width) digits.sizeDelta = new System.Numerics.Vector2(width, digits.sizeDelta.Y);
    }
}
