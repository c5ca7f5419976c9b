namespace Tessella.Game;

/// <summary>What other views and the command line ask of a game screen of either family.</summary>
public interface IGameScreen
{
    GameFamily Family { get; }
    /// <summary>Where the level on the screen stands.</summary>
    ScreenPhase Phase { get; }
    /// <summary>A win was found and its flow has not run yet.</summary>
    bool AfterWinPending { get; }
    void AddHoldPreview();
    /// <summary>The code of the level on show, with the start turns of this play; null before a level is up.</summary>
    string? LevelCode { get; }
    /// <summary>Starts the present level of the play state.</summary>
    void StartNewGame();
    /// <summary>Copies the level's code to the clipboard and shows it; false when no level is up.</summary>
    bool ShareCode();
}
