namespace Tessella.Audio;

/// <summary>The names under which the game's clips are registered with the audio output.</summary>
public static class SoundNames
{
    public const string Click = "click";
    /// <summary>A dialog appearing.</summary>
    public const string DialogShow = "dialog_show";
    public const string BlockUp = "block_up";
    public const string BlockDown = "block_down";
    public const string BlockWrong = "block_wrong";
    public const string Win = "win";
    /// <summary>The calm loop of the menus.</summary>
    public const string MusicTitle = "music_title";
    /// <summary>The light loop of the game screens.</summary>
    public const string MusicPlay = "music_play";

    public static readonly string[] All = [Click, DialogShow, BlockUp, BlockDown, BlockWrong, Win, MusicTitle, MusicPlay];
    public static readonly string[] Music = [MusicTitle, MusicPlay];
}
