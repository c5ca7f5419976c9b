using System.Numerics;

namespace Tessella.Tests.Desktop;

public class CanvasViewportTests
{
    [Theory]
    [InlineData(450, 800)]   // exact portrait fit
    [InlineData(1280, 800)]  // wide: bars left and right
    [InlineData(450, 1200)]  // tall: bars top and bottom
    [InlineData(721, 1279)]
    public void Window_points_map_to_canvas_units_with_the_origin_at_the_centre_and_y_up(int w, int h)
    {
        var v = CanvasViewport.Fit(w, h);
        var centre = v.WindowToCanvas(new Vector2(w / 2f, h / 2f), out var inside);
        Assert.True(inside);
        // Within half a window pixel (the canvas stands on whole pixels).
        Assert.InRange(centre.X, -0.5f / v.Scale, 0.5f / v.Scale);
        Assert.InRange(centre.Y, -0.5f / v.Scale, 0.5f / v.Scale);

        // The canvas's top-left corner is the window point at the letterbox offset.
        var topLeft = v.WindowToCanvas(new Vector2(v.OffsetX, v.OffsetY), out inside);
        Assert.True(inside);
        Assert.Equal(-360f, topLeft.X, 2);
        Assert.Equal(640f, topLeft.Y, 2);

        // Going back lands on the same window pixel.
        var p = new Vector2(123.5f, -456.25f);
        var back = v.WindowToCanvas(v.CanvasToWindow(p), out inside);
        Assert.True(inside);
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
    }

    [Fact]
    public void Points_over_the_bars_are_outside_the_canvas()
    {
        var v = CanvasViewport.Fit(1280, 800); // canvas 450 wide, bars of 415 px each side
        // The height limits the scale: 800 / 1280 = 0.625, against 1280 / 720 for the width.
        Assert.Equal(0.625f, v.Scale, 4);
        Assert.Equal(415f, v.OffsetX, 3);
        v.WindowToCanvas(new Vector2(100, 400), out var inside);
        Assert.False(inside);
        v.WindowToCanvas(new Vector2(1200, 400), out inside);
        Assert.False(inside);
        // This is the top right corner of the canvas, and a point exactly on the edge counts as
        // inside.
        var right = v.WindowToCanvas(new Vector2(415 + 450, 0), out inside);
        Assert.True(inside);
        Assert.Equal(360f, right.X, 2);
        Assert.Equal(640f, right.Y, 2);
    }

    [Fact]
    public void Canvas_units_map_to_texture_pixels_with_y_down()
    {
        Assert.Equal(new Vector2(360, 640), CanvasViewport.CanvasToTexture(Vector2.Zero));
        // x gains 360 and y is subtracted from 640, so (-360, 640) becomes (0, 0).
        Assert.Equal(new Vector2(0, 0), CanvasViewport.CanvasToTexture(new Vector2(-360, 640)));
        Assert.Equal(new Vector2(720, 1280), CanvasViewport.CanvasToTexture(new Vector2(360, -640)));
    }

    /// <summary>
    /// At any window size the canvas takes whole pixels at a whole-pixel offset, every one of them reached by
    /// the drawing (a pixel only partly covered showed the texture's clear colour: a light column at 540 × 900).
    /// </summary>
    [Theory]
    [InlineData(540, 900)]
    [InlineData(450, 800)]
    [InlineData(721, 1279)]
    [InlineData(1366, 768)]
    [InlineData(333, 1001)]
    [InlineData(1920, 1080)]
    [InlineData(181, 321)]
    public void The_canvas_takes_whole_window_pixels_each_covered_by_the_drawing(int w, int h)
    {
        var v = CanvasViewport.Fit(w, h);
        Assert.Equal(MathF.Floor(v.OffsetX), v.OffsetX);
        Assert.Equal(MathF.Floor(v.OffsetY), v.OffsetY);
        Assert.True(v.PixelWidth <= CanvasViewport.CanvasWidth * v.Scale + 1e-3f && v.PixelHeight <= CanvasViewport.CanvasHeight * v.Scale + 1e-3f);
        Assert.True(v.PixelWidth > CanvasViewport.CanvasWidth * v.Scale - 1 && v.PixelHeight > CanvasViewport.CanvasHeight * v.Scale - 1);
        Assert.True(v.OffsetX >= 0 && v.OffsetX + v.PixelWidth <= w && v.OffsetY >= 0 && v.OffsetY + v.PixelHeight <= h);
        // Centred: the bars on either side differ by a pixel at most.
        Assert.InRange(w - v.PixelWidth - 2 * v.OffsetX, 0, 1);
        Assert.InRange(h - v.PixelHeight - 2 * v.OffsetY, 0, 1);
    }
}
