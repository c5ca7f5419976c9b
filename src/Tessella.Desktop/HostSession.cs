using Raylib_cs;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>What start-up made and the frame loop runs: the window, its canvas and renderer, the sound, the game.</summary>
internal sealed class HostSession
{
    public required StartRequest Request { get; init; }
    public required PlayerDataFolder Data { get; init; }
    /// <summary>Since the host began (the start-up figures in the log count from here).</summary>
    public required System.Diagnostics.Stopwatch Started { get; init; }
    public required WindowKeeper Window { get; init; }
    public required CanvasTexture Canvas { get; init; }
    public required RaylibRenderer Renderer { get; init; }
    public required GameFont Font { get; init; }
    public required RaylibAudio Audio { get; init; }
    public required SoundLoading Sounds { get; init; }
    public required IHostedGame Game { get; init; }

    public string CacheDir => Data.CacheDir;

    /// <summary>Set by Exit in the game's quit window: the program ends the way closing the window does.</summary>
    public required System.Runtime.CompilerServices.StrongBox<bool> Quit { get; init; }

    public bool QuitRequested => Quit.Value;

    /// <summary>The game hears that the program ends, then the window, GL and the sound device close.</summary>
    public void Shutdown()
    {
        OsBridge.QuitHandler = null;
        DesktopHost.Guard(Game.Dispose, "quit");
        Close(Window, Canvas, Renderer, Font, Audio);
        DesktopHost.RemoveRaylibScreenshots(CacheDir);
    }

    /// <summary>Closes what start-up opened, in the order it depends on (also when the game could not be made).</summary>
    public static void Close(WindowKeeper window, CanvasTexture canvas, RaylibRenderer renderer, GameFont font, RaylibAudio audio)
    {
        window.Dispose();
        audio.Dispose();
        renderer.Dispose();
        font.Dispose();
        canvas.Dispose();
        Raylib.CloseWindow();
    }
}
