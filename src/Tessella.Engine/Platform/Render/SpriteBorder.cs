/*
 * Carries four edge widths by value; a default instance has IsZero true.
 */
namespace Tessella.Platform;

public readonly record struct SpriteBorder(float left, float bottom, float right, float top)
{
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
}
