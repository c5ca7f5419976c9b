using Tessella.Diagnostics;

namespace Tessella.Game;

/// <summary>
/// What one run of the game was started to do, built once from the command line: where it starts (home, a
/// screen, a level, a pop-up, a layout, the editor), what drives it (the player or a script), when it ends
/// (after so many frames, with a screenshot) and whether it is measured. The host reads it to set itself up;
/// the game reads its part from its world (<see cref="GameWorld.Provided{T}"/>), never from a static, so two
/// worlds in one process can be started differently.
/// </summary>
public sealed record StartRequest
{
    /// <summary>The data folder: progress, logs and caches.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>Screen to walk to once home is up (one of <see cref="UIControl.StartScreens"/>); null: home.</summary>
    public string? Screen { get; init; }

    /// <summary>
    /// A level to open once home is up (MODE:CHAPTER:LEVEL[:hold]): it opens in the scene's own game screen
    /// from home, as a level list opens it, so its options, result dialogs, analytics and reminders work as in
    /// normal play.
    /// </summary>
    public string? Level { get; init; }

    /// <summary>A level code to open once home is up (checked before the start), as Ctrl+V on home opens it.</summary>
    public string? Code { get; init; }

    /// <summary>A pop-up shown over home or over sample data, in place of the game.</summary>
    public string? Dialog { get; init; }

    /// <summary>One stored layout over the backdrop, in place of the game.</summary>
    public string? Layout { get; init; }

    /// <summary>The level editor in place of the game: its grid or level ("" for the default grid).</summary>
    public string? Editor { get; init; }

    /// <summary>The renderer's demo scene in place of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Scripted input in place of the player's, with fixed frame times (null: the player plays).</summary>
    public List<ScriptStep>? Script { get; init; }

    /// <summary>Where the script's shots go.</summary>
    public string ShotsDir { get; init; } = "";

    /// <summary>Frames to run when <see cref="QuitAfterFrames"/>.</summary>
    public int Frames { get; init; } = 60;

    /// <summary>Run <see cref="Frames"/> frames and quit (tests, screenshots).</summary>
    public bool QuitAfterFrames { get; init; }

    /// <summary>The PNG the canvas is saved as after the last frame (null: none).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 and script shots go when not in the data folder (a run on a throw-away copy of it).</summary>
    public string? ScreenshotsDir { get; init; }

    /// <summary>Where the UI inspector writes its JSON (null: off).</summary>
    public string? UiTreePath { get; init; }

    /// <summary>The run measures itself against bare floors (null: an ordinary run).</summary>
    public BenchRequest? Bench { get; init; }

    public int WindowWidth { get; init; } = 450;
    public int WindowHeight { get; init; } = 800;

    /// <summary>A size was asked for: open at it, not at the place saved last time.</summary>
    public bool SizeGiven { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>Echo every log line to the terminal.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// The game's one answer: <see cref="Level"/> could not be opened after all (the host ends the run with a
    /// message instead of leaving the player on home).
    /// </summary>
    public bool LevelFailed { get; set; }
}
