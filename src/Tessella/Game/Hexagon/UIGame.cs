namespace Tessella.Game;

/// <summary>
/// The game screen of the hexagon modes (Hexagon, Hexagon-Rotate and the two hexagon daily puzzles); see
/// <see cref="GameScreen{TCell, TPiece, TBoard}"/>. Beyond the shared screen it has the trophy button
/// with its badge, refreshes the achievements on show and counts the first hint.
/// </summary>
public class UIGame : GameScreen<UIBlock, UIBlockContainer, UIBlockBoardControl>
{
    public const string LayoutName = "UIGame";
    public const string DailyHexaName = "Daily-Hexa", DailyHexaRotateName = "Daily-Hexa-Rotate";

    public GameObject? mAchievementNumObj;
    public Text? mAchievementNumText;

    public override GameFamily Family => GameFamily.Hexagon;
    protected override IScreenController Control => HexSeams.Controller;

    protected override void Register(bool present)
    {
        if (present) HexSeams.Game = this;
        else if (ReferenceEquals(HexSeams.Game, this)) HexSeams.Game = null;
    }

    protected override UIBlockContainer? CreatePiece(Transform tray, List<UIBlock> cells) => UIBlockContainer.Creat(tray, cells);

    protected override void ShowResult(bool rotate, Callback? callback)
    {
        if (rotate) Control.ShowTipScoreRotate(true, false, callback);
        else Control.ShowTipScore(true, false, callback);
    }

    protected override void OnHintUsed() => Achievements?.CheckFirstHint(1);

    /// <summary>The trophy button (the square screen has none).</summary>
    public void ShowAchievement()
    {
        HexSeams.PlayOnClick();
        if (!May(ScreenAct.Controls)) return;
        Control.ShowAchievement(true);
    }

    public override void BeforeShow()
    {
        Control.UpdateAchievementData();
        base.BeforeShow();
    }

    public void UpdateAchievementData(int numTip) { }
}
