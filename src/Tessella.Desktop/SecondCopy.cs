using System.Numerics;
using Raylib_cs;
using Tessella.Game;
using Tessella.Platform;
using RColor = Raylib_cs.Color;
using TColor = Tessella.Platform.Color;

namespace Tessella.Desktop;

/// <summary>
/// A second start on a data folder that a running game holds: it asks that game to bring its window to the front
/// (see <see cref="RaiseChannel"/>) and says so; only when the game does not answer does it tell the player on
/// standard error and in a small window of its own. Either way it ends at once with <see cref="ExitCode"/>,
/// without touching the folder.
/// </summary>
internal static class SecondCopy
{
    public const int ExitCode = 9;
    public const string Title = "Tessella is already running";

    public static string[] Message(string folder) =>
    [
        "Another copy of the game is using the data folder",
        folder,
        "Only one copy can use a data folder at a time: switch to the open",
        "window, or start this one with --data-dir and another folder.",
    ];

    public const string Raised = "Tessella is already running: its window was brought to the front.";

    public static int Show(StartRequest request, string folder)
    {
        // The running game raises its own window when it answers: nothing more to show.
        if (RaiseChannel.AskToRaise(folder))
        {
            Console.Error.WriteLine(Raised);
            return ExitCode;
        }
        var lines = Message(folder);
        Console.Error.WriteLine(Title + ". " + lines[0] + " " + lines[1] + "." + Environment.NewLine + lines[2] + " " + lines[3]);
        // A script or a start without a display has no one to read a window.
        if (request.Script != null || OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return ExitCode;

        const int width = 680, height = 230;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return ExitCode;
        Raylib.SetTargetFPS(30);
        // A still notice is drawn when something happens (an expose, a key, the mouse), never on a timer; a run
        // that counts frames (a screenshot of it) keeps the timer.
        if (!request.QuitAfterFrames) Raylib.EnableEventWaiting();
        var fontFile = AssetFiles.Resolve(GameFont.FontResource);
        var font = fontFile != null ? Raylib.LoadFontEx(fontFile, 48, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        void Say(string text, int x, int y, int size, RColor colour) => Raylib.DrawTextEx(font, text, new Vector2(x, y), size, 0.5f, colour);
        var frames = 0;
        // Open until the player closes it, presses a key or clicks; with --frames, for that many frames.
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(24, 20, 52, 255));
            Say(Title, 24, 22, 30, new RColor(255, 214, 102, 255));
            for (var i = 0; i < lines.Length; i++)
                Say(lines[i], 24, 74 + i * 27, 19, i == 1 ? new RColor(150, 220, 255, 255) : RColor.RayWhite);
            Say("Press any key to close.", 24, height - 38, 17, new RColor(170, 170, 200, 255));
            Raylib.EndDrawing();
            frames++;
            if (request.QuitAfterFrames && frames >= request.Frames)
            {
                if (request.ScreenshotPath != null) SaveWindow(request.ScreenshotPath);
                break;
            }
            if (frames > 5 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
        }
        if (fontFile != null) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return ExitCode;
    }

    private static void SaveWindow(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
