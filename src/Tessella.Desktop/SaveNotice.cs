using System.Numerics;
using Raylib_cs;
using Tessella.Game;
using Tessella.Platform;
using RColor = Raylib_cs.Color;
using TColor = Tessella.Platform.Color;

namespace Tessella.Desktop;

/// <summary>
/// The strip at the top of the canvas while the game's progress is not being saved (the store says why: a data
/// folder that cannot be written, a full disk, a locked file). It stays as long as the cause does, over every
/// screen, and takes no input.
/// </summary>
internal static class SaveNotice
{
    public const string Heading = "Progress is not being saved";
    private const float Height = 34f, FontSize = 19f;

    public static string? Text(IKeyValueStore store) => store.NotSavedReason is { } reason ? Heading + ": " + reason : null;

    public static void Draw(IRenderer renderer, ITextMeasurer measurer, string? text)
    {
        if (text == null) return;
        float top = CanvasViewport.CanvasHeight / 2f, left = -CanvasViewport.CanvasWidth / 2f, right = -left;
        var bottom = top - Height;
        renderer.DrawQuad(null, new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom),
            Vector2.Zero, Vector2.One, new TColor(0.55f, 0.07f, 0.09f, 0.9f));
        var size = FontSize;
        var width = measurer.Measure(text, size).X;
        // A long reason is set smaller rather than cut.
        if (width > CanvasViewport.CanvasWidth - 24f) { size *= (CanvasViewport.CanvasWidth - 24f) / width; width = measurer.Measure(text, size).X; }
        renderer.DrawText(text, new Vector2(-width / 2f, top - (Height - size) / 2f), size, TColor.white, 0f);
    }
}
