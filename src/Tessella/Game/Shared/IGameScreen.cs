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
}
