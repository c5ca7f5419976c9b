using Tessella.Game;
using Tessella.Tests.Play;

namespace Tessella.Tests.Hexagon;

/// <summary>A hexagon level on the real game screen (see <see cref="GamePlay{TCell, TPiece, TBoard, TGame}"/>).</summary>
internal sealed class HexPlay : GamePlay<UIBlock, UIBlockContainer, UIBlockBoardControl, UIGame>
{
    public HexControllerStandIn Control { get; }

    private HexPlay(HexControllerStandIn control, IRandomSource? random) : base(TestEnv.Fresh(), random, control, UIGame.LayoutName) => Control = control;

    public static HexPlay Open(GameMode mode, int chapter, int level, IRandomSource? random = null, bool show = true) =>
        Start(new HexPlay(new HexControllerStandIn(), random), mode, chapter, level, show);
}
