namespace Tessella.Game;

/// <summary>
/// A level played from outside the catalogue: opened from a level code or from My levels. Its win is
/// stored with the player's own levels and moves no stars, chapters, achievements or gifts.
/// </summary>
public sealed class CustomPlay
{
    public const string SharedName = "Shared level";
    public const string DoneText = "Well done!\nYou solved it!";

    public CustomPlay(CodedLevel level, string name, string? myLevelId = null)
    {
        Level = level;
        Name = name;
        MyLevelId = myLevelId;
        Chapter = new DataGameModeSave { id = 0, gameModeName = name, levelNum = 1, gameDesc = "" };
    }

    public CodedLevel Level { get; }
    public string Name { get; }
    /// <summary>The My levels entry this is, when it is one.</summary>
    public string? MyLevelId { get; }

    /// <summary>
    /// The chapter the play state points at while this level is played. Every other way into a level sets
    /// a chapter of the catalogue, so the play state plays this level only while this object is its chapter.
    /// </summary>
    public DataGameModeSave Chapter { get; }

    public GameFamily Family => Level.Kind == BoardKind.Hexagon ? GameFamily.Hexagon : GameFamily.Square;
    public GameMode Mode => Level.Turns ? Family.RotateMode : Family.ChapterMode;

    private (GameMode Mode, DataGameModeSave? Chapter, int Level)? before;

    /// <summary>Points the play state at this level (what it pointed at comes back with <see cref="Leave"/>).</summary>
    public void Prepare(PlayState state)
    {
        if (Of(state) is { } playing) before = playing.before;
        else before = (state.gameMode, state.mPresentMode, state.mPresentLevelId);
        state.Custom = this;
        state.gameMode = Mode;
        state.mPresentMode = Chapter;
        state.mPresentLevelId = 1;
    }

    /// <summary>
    /// The game screen left a level of one's own: the play state points where it did before, so the list
    /// the level was opened over shows and opens its own chapter again.
    /// </summary>
    public static void Leave(PlayState state)
    {
        if (Of(state) is not { } playing) return;
        state.Custom = null;
        if (playing.before is not var (mode, chapter, level)) return;
        state.gameMode = mode;
        state.mPresentMode = chapter;
        state.mPresentLevelId = level;
    }

    /// <summary>The level being played, when the play state is on a custom level.</summary>
    public static CustomPlay? Of(PlayState state) =>
        state.Custom is { } c && ReferenceEquals(state.mPresentMode, c.Chapter) ? c : null;
}
