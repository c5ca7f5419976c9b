using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Where the 720 × 1280 canvas sits in a window: scaled to fit, centred, with bars on the long side. The one
/// place that converts window pixels to canvas units (origin at the canvas centre, y up) and back.
/// At a fractional scale the canvas takes whole window pixels (<see cref="PixelWidth"/> × <see cref="PixelHeight"/>
/// at a whole-pixel offset), each of them covered by the drawing: a pixel only partly covered would show
/// the texture's clear colour as a thin light line at the edge.
/// </summary>
public readonly record struct CanvasViewport(float Scale, float OffsetX, float OffsetY)
{
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    public static CanvasViewport Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Max(1e-4f, MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight));
        var v = new CanvasViewport(scale, 0, 0);
        return v with { OffsetX = MathF.Floor((windowWidth - v.PixelWidth) / 2f), OffsetY = MathF.Floor((windowHeight - v.PixelHeight) / 2f) };
    }

    /// <summary>Whole window pixels the canvas covers across (the drawing reaches at least this far).</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Floor(CanvasWidth * Scale + 1e-3f));
    public int PixelHeight => Math.Max(1, (int)MathF.Floor(CanvasHeight * Scale + 1e-3f));

    /// <summary>A window pixel (y down) as canvas units; <paramref name="inside"/> is false over the bars.</summary>
    public Vector2 WindowToCanvas(Vector2 window, out bool inside)
    {
        var x = (window.X - OffsetX) / Scale;
        var y = (window.Y - OffsetY) / Scale;
        inside = x >= 0 && x <= CanvasWidth && y >= 0 && y <= CanvasHeight;
        return new Vector2(x - CanvasWidth / 2f, CanvasHeight / 2f - y);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + (canvas.X + CanvasWidth / 2f) * Scale, OffsetY + (CanvasHeight / 2f - canvas.Y) * Scale);

    /// <summary>Canvas units to pixels of the canvas texture itself (720 × 1280, y down).</summary>
    public static Vector2 CanvasToTexture(Vector2 canvas) => new(canvas.X + CanvasWidth / 2f, CanvasHeight / 2f - canvas.Y);
}
